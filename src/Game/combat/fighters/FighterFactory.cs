using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;

/// <summary>
/// Builds fighter objects in code: the fighter component, its animator and figure from the kind's
/// data, and the stand, timer and puff points. The tile scenes and the game scene use it until
/// scene data describes them.
/// </summary>
public static class FighterFactory
{
    public static T Build<T>(string name, string look, float facing, Transform? parent = null, bool hopper = false) where T : CombatObject, new()
    {
        var data = FighterData.Get(look);
        var go = new GameObject(name, parent);
        var figure = go.AddComponent<Figure>();
        figure.Data = data.Figure;
        figure.FlipX = facing < 0f;
        go.AddComponent<Animator>().Controller = data.Controller;
        Shadow(go.Transform, data);
        if (data.hopper is { } sides)
        {
            HopperAnimation hop = sides.final ? go.AddComponent<FinalBossAnimation>() : go.AddComponent<HopperAnimation>();
            hop.attackAnimationName = sides.timing;
            hop.rightAttackTriggers = [.. sides.right];
            hop.leftAttackTriggers = [.. sides.left];
        }
        else if (hopper)
        {
            var hop = go.AddComponent<FinalBossAnimation>();
            hop.attackAnimationName = CombatObjectAnimation.attack;
            hop.rightAttackTriggers = ["attackRight1", "attackRight2"];
            hop.leftAttackTriggers = ["attackLeft1", "attackLeft2"];
        }
        var fighter = go.AddComponent<T>();
        var view = go.AddComponent<FighterLook>();
        go.AddComponent<SpriteTreeColor>();
        view.figure = figure;
        // The bars sit over what is drawn: a rider without a head has them over his shoulders.
        view.height = data.BarHeight;
        view.anims = go.GetComponent<CombatObjectAnimation>();
        fighter.standPos = new GameObject("Stand", go.Transform).Transform;
        float top = data.BarHeight;
        fighter.timerPos = new GameObject("Timer", go.Transform).Transform;
        fighter.timerPos.LocalPosition = new Vector3(0f, top + 1.1f, 0f);
        if (fighter is Enemy enemy)
        {
            enemy.puffPos = new GameObject("Puff", go.Transform).Transform;
            enemy.puffPos.LocalPosition = new Vector3(0f, 0.1f, 0f);
            float s = MathF.Max(0.7f, top / 2f);
            enemy.puffScale = new Vector3(s, s, 1f);
        }
        return fighter;
    }

    /// <summary>A soft dark ellipse on the ground, so the figure stands on the path rather than floats.</summary>
    private static void Shadow(Transform owner, FighterData data)
    {
        var s = new GameObject("Shadow", owner).AddComponent<SpriteRenderer>();
        s.GameObject.AddComponent<DontBlendThisSprite>(); // the shadow keeps its own soft colour
        s.Shape = ShapeKind.Ellipse;
        float w = Math.Clamp(data.height * 0.75f, 0.9f, 2.4f);
        s.Size = new Vector2(w, w * 0.2f);
        s.Color = new Color(0.1f, 0.07f, 0.05f, 0.3f);
        s.SortingLayer = SortingLayers.Default;
        s.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
    }

    /// <summary>An enemy of the catalogue entry, set up on the hub's enemy place and switched off until drawn.</summary>
    public static T BuildEnemy<T>(EnemyInfo info, string look, Transform place, Transform? parent = null, bool hopper = false) where T : Enemy, new()
    {
        var enemy = Build<T>(info.enemyName.Length > 0 ? info.enemyName : "Enemy " + info.id, look, -1f, parent, hopper);
        enemy.hasDash = info.hasDash;
        enemy.SetUpEnemy(info, place);
        enemy.GameObject.SetActive(false);
        return enemy;
    }
}
