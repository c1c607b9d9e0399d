/*
 * Builds coins and loot items wholly in code: object trees, renderers, physics, animators and the
 * references their components need. Each public template method returns a Template whose factory
 * delegate builds one object under a given parent and hands back its root. The private controller
 * builders describe the motion as scale and alpha curves, and clip events tie some moments to
 * named handlers. Curve paths and state names are plain strings, so the child names given here and
 * the names used in the controllers must stay in step. Parts needed only later start inactive or
 * at zero scale.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Physics;

/// <summary>
/// The loot's pooled objects, made in code: coins with their shadow, sparkle and bonus glow on a
/// physics body, and loot items whose die rolls, pops, turns into the item or puffs away.
/// </summary>
public static class LootArt
{
    /// <summary>A coin of a tier worth <paramref name="value"/>; larger tiers are larger coins.</summary>
    public static Template CoinTemplate(int tier, int value)
    {
        // Made here rather than inside the delegate, so the sprite and its texture are created
        // once per template and shared by each coin the delegate builds.
        var shadowSprite = CoinShadow();
        return new("Coin " + value, parent => Coin(parent, tier, value, shadowSprite));
    }

    /// <summary>How dark a coin's shadow is where the coin lies on the ground.</summary>
    public const float CoinShadowAlpha = 0.45f;

    /// <summary>A soft dark disc, translucent in itself, so the coin's shadow can run at full alpha on the ground.</summary>
    public static Sprite CoinShadow()
    {
        const int size = 32;
        var image = new Image(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance of the pixel's centre from the image centre, scaled so that 1 is the
                // rim; the half-pixel offset keeps the disc symmetrical.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f, size * 0.5f)) / (size * 0.5f);
                // Alpha stays flat at 0.45 up to d = 0.75, then falls in a straight line to 0 at
                // the rim: d = 0.9 gives 0.45 * 0.4 = 0.18. Corner pixels lie beyond 1 and are
                // fully clear.
                float a = d >= 1f ? 0f : CoinShadowAlpha * MathF.Min(1f, (1f - d) * 4f);
                image.SetPixel(x, y, new Color(0f, 0f, 0f, a));
            }
        return new Sprite(new Texture(image, "coin shadow"), pixelsPerUnit: 64f, name: "coin shadow");
    }

    private static GameObject Coin(Transform? parent, int tier, int value, Sprite shadowSprite)
    {
        // Each tier adds 0.06 to the diameter, so tier 1 is 0.34 across. The collider, shadow,
        // glow and sparkle below are all derived from this value and scale with it.
        float size = 0.28f + 0.06f * tier;
        var go = new GameObject("Coin", parent);
        var coin = go.AddComponent<Coin>();
        coin.value = value;
        var body = go.AddComponent<SpriteRenderer>();
        body.Sprite = IconArt.Coin(tier);
        body.UseNativeSize = false;
        body.Size = new Vector2(size, size);
        body.SortingLayer = SortingLayers.Effects;
        coin.coinRenderer = body;
        var rb = go.AddComponent<Rigidbody>();
        rb.Drag = 0.15f;
        coin.coinRigid = rb;
        // Half the drawn size, so the physical ball matches the visible coin.
        go.AddComponent<SphereCollider>().Radius = size * 0.5f;

        var shadow = new GameObject("Shadow", go.Transform);
        // Sits at the coin's lower edge, with a slight z offset to separate it from the coin,
        // since both use the same sorting layer.
        shadow.Transform.LocalPosition = new Vector3(0f, -size * 0.5f, 0.001f);
        var sh = shadow.AddComponent<SpriteRenderer>();
        sh.Sprite = shadowSprite;
        sh.UseNativeSize = false;
        sh.Size = new Vector2(size * 1.1f, size * 0.35f);
        sh.SortingLayer = SortingLayers.Effects;
        coin.shadow = shadow.Transform;
        coin.shadowRenderer = sh;

        var glow = new GameObject("Bonus Glow", go.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, coin.spriteDelta * 0.5f);
        var gr = glow.AddComponent<SpriteRenderer>();
        gr.Sprite = IconArt.Glow();
        gr.UseNativeSize = false;
        gr.Size = new Vector2(size * 2.4f, size * 2.4f);
        gr.SortingLayer = SortingLayers.Effects;
        coin.bonusGlow = glow;
        coin.bonusGlowRenderer = gr;
        glow.SetActive(false);

        var blink = new GameObject("Blink", go.Transform);
        var br = blink.AddComponent<SpriteRenderer>();
        br.Sprite = IconArt.Sparkle();
        br.UseNativeSize = false;
        br.Size = new Vector2(size * 0.7f, size * 0.7f);
        br.SortingLayer = SortingLayers.Effects;
        var anim = blink.AddComponent<Animator>();
        anim.Controller = Blink();
        // Routes the blink clip's event to the coin, which sits on the parent object and not
        // beside the animator.
        blink.AddComponent<AnimationEventBroker>().receiver = coin;
        coin.blink = blink.Transform;
        coin.blinkRenderer = br;
        coin.blinkAnim = anim;
        return go;
    }

    /// <summary>One loot item: a die that rolls in its tier's colour, and the item it turns into.</summary>
    public static Template LootItemTemplate(Color[] tierColors) => new("Loot Item", parent =>
    {
        var go = new GameObject("Loot Item", parent);
        var item = go.AddComponent<LootItem>();

        var diceObject = new GameObject("Dice", go.Transform);
        var dice = diceObject.AddComponent<DiceRoler>();
        item.dice = dice;
        var bodyObject = new GameObject("Body", diceObject.Transform);
        // Four renderers shifted by 0.05 right, left, up and down, in that order, form a rim
        // around the body: i = 2 gives (0, 0.05). Their order of 10 puts them behind the body's
        // 12.
        for (int i = 0; i < 4; i++)
        {
            var o = new GameObject("Outline", bodyObject.Transform);
            float dx = i switch { 0 => 0.05f, 1 => -0.05f, _ => 0f };
            float dy = i switch { 2 => 0.05f, 3 => -0.05f, _ => 0f };
            o.Transform.LocalPosition = new Vector3(dx, dy, 0.002f);
            dice.diceOutlineRenderers.Add(Renderer(o, 0.62f, 10));
        }
        dice.diceRenderer = Renderer(bodyObject, 0.62f, 12);
        // One frame list per tier, added in the order of tierColors, so an index into dicesSprites
        // is the same tier's index in the colours. The tint goes 45% of the way from white to the
        // tier colour.
        for (int t = 0; t < tierColors.Length; t++)
        {
            var list = diceObject.AddComponent<SpriteList>();
            list.sprites = IconArt.DiceFrames(Color.Lerp(Color.White, tierColors[t], 0.45f));
            dice.dicesSprites.Add(list);
        }
        dice.animDice = diceObject.AddComponent<Animator>();
        dice.animDice.Controller = DiceAnimations();

        var itemObject = new GameObject("Item", diceObject.Transform);
        // Starts at zero scale, which agrees with the default "Hidden" state of its controller.
        // The item's glow, halo, picture and sparkles are children, so they grow and shrink with
        // it.
        itemObject.Transform.LocalScale = Vector3.Zero;
        var glowObject = new GameObject("Glow", itemObject.Transform);
        glowObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.002f);
        dice.glowRenderer = Renderer(glowObject, 1.5f, 10);
        dice.glowRenderer.Sprite = IconArt.Glow();
        var halo = new GameObject("Halo", itemObject.Transform);
        halo.Transform.LocalPosition = new Vector3(0f, 0f, 0.001f);
        dice.yamatoRenderer = Renderer(halo, 1.05f, 11);
        dice.yamatoRenderer.Sprite = IconArt.Glow();
        halo.SetActive(false);
        var outline = new GameObject("Item Outline", itemObject.Transform);
        dice.haloOutlineRenderer = Renderer(outline, 0.8f, 12);
        dice.haloOutlineRenderer.Shape = ShapeKind.Circle;
        var picture = new GameObject("Picture", itemObject.Transform);
        dice.itemRenderer = Renderer(picture, 0.66f, 13);
        dice.animItem = itemObject.AddComponent<Animator>();
        dice.animItem.Controller = ItemAnimations();

        var cloud = new GameObject("Puff", diceObject.Transform);
        var cr = Renderer(cloud, 1.1f, 14);
        cr.Sprite = IconArt.Glow();
        // The alpha of 0.9 equals the first key of the puff clip's alpha curve, so there is no
        // jump when the clip starts.
        cr.Color = new Color(0.92f, 0.9f, 0.86f, 0.9f);
        dice.animCloud = cloud.AddComponent<Animator>();
        dice.animCloud.Controller = PuffAnimation();
        cloud.SetActive(false);

        var particle = new GameObject("Sparkles", itemObject.Transform);
        for (int i = 0; i < 4; i++)
        {
            var s = new GameObject("Sparkle", particle.Transform);
            // Spaces the sparkles a quarter turn apart on a circle of radius 0.5, turned by 0.4
            // radians so they are off the axes: the first lands near (0.46, 0.19).
            float a = i * MathF.PI / 2f + 0.4f;
            s.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, -0.001f);
            Renderer(s, 0.18f, 15).Sprite = IconArt.Sparkle();
        }
        dice.particle = particle;
        particle.SetActive(false);

        // Turned off last, once the whole tree below it is built. The root with its LootItem stays
        // active, while the die, item and puff stay hidden until the dice object is activated.
        diceObject.SetActive(false);
        return go;
    });

    /// <summary>
    /// Shared setup for the loot item's square sprites. They share one sorting layer, so the order
    /// argument decides the stacking, from 10 for glow and die outlines up to 15 for sparkles.
    /// </summary>
    private static SpriteRenderer Renderer(GameObject go, float size, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.UseNativeSize = false;
        r.Size = new Vector2(size, size);
        r.SortingLayer = SortingLayers.Effects;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Grows from 0 to the peak at 60% of the length, then settles at 1: Pop(1.2, 0.25) reaches 1.2
    /// at 0.15 s and 1 at 0.25 s.
    /// </summary>
    private static AnimationCurve Pop(float peak, float length) => AnimationCurve.Through([(0f, 0f), (length * 0.6f, peak), (length, 1f)], true);

    /// <summary>
    /// Puts one curve on both X and Y so the shape keeps its proportions. The path names a child of
    /// the animator's object, and an empty path means that object itself.
    /// </summary>
    private static AnimationClip Scale(string name, string path, AnimationCurve curve, bool loop = false)
        => new AnimationClip(name, loop).AddCurve(path, AnimatedProperty.ScaleX, curve).AddCurve(path, AnimatedProperty.ScaleY, curve);

    /// <summary>
    /// Animates only the "Body" child, so the item under the same dice object keeps its own scale.
    /// The die rests in "Rolling"; the "hide" and "transform" triggers interrupt whatever state is
    /// playing, and neither target state has a transition of its own back out.
    /// </summary>
    private static AnimatorController DiceAnimations()
    {
        var c = new AnimatorController("dice");
        c.AddParameter("hide", AnimatorParameterType.Trigger);
        c.AddParameter("transform", AnimatorParameterType.Trigger);
        var pop = c.AddClip(Scale("PopDice", "Body", Pop(1.2f, 0.25f)));
        // A constant scale of 1 brings the body back to full size whenever this state is entered.
        var roll = c.AddClip(Scale("Rolling", "Body", AnimationCurve.Constant(0f, 1f, 1f), loop: true));
        var hide = c.AddClip(Scale("Hide", "Body", AnimationCurve.EaseInOut(0f, 1f, 0.25f, 0f)));
        // Swells to 1.3, shrinks to 0 at 0.35 s and stays there. The event fires at that same
        // moment, so the item can appear just as the die vanishes; move the key and the event
        // together.
        var turn = c.AddClip(Scale("Transform", "Body", AnimationCurve.Through([(0f, 1f), (0.2f, 1.3f), (0.35f, 0f), (0.5f, 0f)], false))
            .AddEvent(0.35f, "TimeToItemShow"));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Rolling";
        layer.AddState("PopDice", pop).AddTransition("Rolling").AtExit(1f);
        layer.AddState("Rolling", roll);
        layer.AddState("Hide", hide);
        layer.AddState("Transform", turn);
        layer.AddAnyStateTransition("Hide").When("hide");
        layer.AddAnyStateTransition("Transform").When("transform");
        return c;
    }

    /// <summary>
    /// Driven by the "show" flag: true pops the item in, false shrinks it within 0.1 s. "Gone"
    /// returns to "Hidden" when its clip ends, whatever the flag says, so an item shown again
    /// during the shrink passes through "Hidden" before it pops.
    /// </summary>
    private static AnimatorController ItemAnimations()
    {
        var c = new AnimatorController("loot-item");
        c.AddParameter("show", AnimatorParameterType.Bool);
        c.AddParameter("rarity", AnimatorParameterType.Int);
        var hidden = c.AddClip(Scale("Hidden", "", AnimationCurve.Constant(0f, 1f, 0f), loop: true));
        var shown = c.AddClip(Scale("Shown", "", Pop(1.25f, 0.3f)));
        var gone = c.AddClip(Scale("Gone", "", AnimationCurve.EaseInOut(0f, 1f, 0.1f, 0f)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Hidden";
        layer.AddState("Hidden", hidden).AddTransition("Shown").When("show");
        layer.AddState("Shown", shown).AddTransition("Gone").When("show", ConditionMode.IfNot);
        layer.AddState("Gone", gone).AddTransition("Hidden").AtExit(1f);
        return c;
    }

    /// <summary>
    /// A single pass with no loop: over half a second the cloud grows from 0.4 to 1.7 while its
    /// alpha fades to 0, so it ends invisible.
    /// </summary>
    private static AnimatorController PuffAnimation()
    {
        var c = new AnimatorController("puff");
        var puff = c.AddClip(Scale("Puff", "", AnimationCurve.EaseInOut(0f, 0.4f, 0.5f, 1.7f))
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 0.9f, 0.5f, 0f)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Puff";
        layer.AddState("Puff", puff);
        return c;
    }

    /// <summary>The sparkle flashes once a second and hops to a new place on the rim at each flash.</summary>
    private static AnimatorController Blink()
    {
        var c = new AnimatorController("money-blink");
        // Visible only for the first 0.3 s of each one-second loop. The event comes at 0.99 s,
        // while the scale is 0, so the sparkle can be moved unseen before the next flash.
        var blink = c.AddClip(Scale("MoneyBlink", "", AnimationCurve.Through([(0f, 0f), (0.12f, 1f), (0.3f, 0f), (1f, 0f)], false), loop: true)
            .AddEvent(0.99f, "OnEvent"));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "MoneyBlink";
        layer.AddState("MoneyBlink", blink);
        return c;
    }
}
