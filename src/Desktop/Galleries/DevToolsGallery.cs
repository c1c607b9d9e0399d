using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// The developer tools on one meadow (--scene devtools): the animation tester's seven buttons at
/// the top left drive a stand-in figure's triggers, the dice showcase throws a fan of loot dice
/// every seven seconds, a marker takes the scene tile's colour, and a camera resizer removes
/// itself because the scene is being played.
/// </summary>
public static class DevToolsGallery
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.2f;
        camera.BackgroundColor = Color.Hex("#8fc1e3");
        GalleryBackdrop.Meadow(40f);
        if (DataControler.Instance == null) new GameObject("DataControler").AddComponent<DataControler>();

        // A stand-in figure: each trigger plays a short move the eye can tell apart.
        var figure = new GameObject("Figure");
        figure.Transform.LocalPosition = new Vector3(-3f, -1.2f, 0f);
        var body = new GameObject("Body", figure.Transform).AddComponent<SpriteRenderer>();
        body.Shape = ShapeKind.Rectangle;
        body.Size = new Vector2(0.9f, 1.6f);
        body.Color = Color.Hex("#d9a86c");
        var anim = figure.AddComponent<Animator>();
        anim.Controller = FigureMoves();
        figure.AddComponent<RpgAnimationTester>();

        // The scene tile whose colour the marker takes.
        var tile = new GameObject("Scene Tile").AddComponent<SceneTile>();
        tile.sceneColor = Color.Hex("#9b6bd6");
        var marker = new GameObject("Tinted Marker").AddComponent<SpriteRenderer>();
        marker.Shape = ShapeKind.Ellipse;
        marker.Size = new Vector2(1f, 1f);
        marker.Transform.LocalPosition = new Vector3(4.5f, 2.2f, 0f);
        marker.GameObject.AddComponent<SceneTileColorPicker>();

        // The loot dice, launched from the middle of the meadow towards a bag on the right.
        var rarity = EngineRuntime.Current.Assets.Get<RaritySettings>() ?? new RaritySettings();
        var template = LootArt.LootItemTemplate([rarity.commonColor, rarity.uncommonColor, rarity.rareColor, rarity.epicColor, rarity.legendaryColor]);
        var showcase = new GameObject("Dice Showcase");
        showcase.SetActive(false);
        var begin = new GameObject("Begin", showcase.Transform).Transform;
        begin.LocalPosition = new Vector3(0f, -1f, 0f);
        var bag = new GameObject("Bag", showcase.Transform).Transform;
        bag.LocalPosition = new Vector3(6f, 3f, 0f);
        var dice = showcase.AddComponent<DiceEfectTest>();
        var items = new LootItem[3];
        for (int k = 0; k < items.Length; k++)
        {
            items[k] = template.Instantiate(showcase.Transform).GetComponent<LootItem>()!;
            items[k].Init(bag);
        }
        dice.lootItems = items;
        dice.begin = begin;
        dice.bag = bag;
        showcase.SetActive(true);

        new GameObject("Editor Camera").AddComponent<TestCameraResizer>();
    }

    private static AnimatorController FigureMoves()
    {
        var c = new AnimatorController("tester figure");
        var layer = c.AddLayer("Base");
        layer.DefaultState = "idle";
        layer.AddState("idle", c.AddClip(new AnimationClip("idle", loop: true).AddCurve("Body", AnimatedProperty.PositionY, AnimationCurve.Constant(0f, 1f, 0f))));
        void Move(string trigger, AnimatedProperty property, float peak)
        {
            c.AddParameter(trigger, AnimatorParameterType.Trigger);
            var clip = new AnimationClip(trigger).AddCurve("Body", property, AnimationCurve.EaseInOut(0f, peak, 0.4f, 0f));
            layer.AddState(trigger, c.AddClip(clip)).AddTransition("idle").AtExit(1f);
            layer.AddAnyStateTransition(trigger).When(trigger);
        }
        Move("attack", AnimatedProperty.PositionX, 0.8f);
        Move("ranged", AnimatedProperty.PositionX, -0.5f);
        Move("spell", AnimatedProperty.PositionY, 0.8f);
        Move("hit", AnimatedProperty.Rotation, 20f);
        Move("hit2", AnimatedProperty.Rotation, -20f);
        Move("death", AnimatedProperty.Rotation, 90f);
        Move("rest", AnimatedProperty.PositionY, -0.4f);
        c.AddParameter("idle", AnimatorParameterType.Trigger);
        layer.AddAnyStateTransition("idle").When("idle");
        return c;
    }
}
