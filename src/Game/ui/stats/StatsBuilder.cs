/*
 * Assembles interface widgets as trees of named rectangles, adds their components, fills the
 * components' public fields and returns the main component or a template for later copies. The
 * animation clips find their targets by object name, so a name given to a rectangle and the path
 * used in a clip must change together. Colour curves reach the elements through UITint, which
 * splits a colour between a graphic and a canvas group. EnsureTextSprites stands apart: it fills
 * the shared sprite sheet from which label texts pick pictures by index or name, so it has to run
 * before such texts can show them.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Builds the stat widgets in code: stat-list rows and lists, bars with their shine layer, the
/// heads-up avatar, the tooltip on its own canvas, the skill-track labels, and the inline pictures
/// their texts use.
/// </summary>
public static class StatsBuilder
{
    /// <summary>
    /// The resting colour of a stat value: the row's label starts with it, the Idle clip holds it
    /// and each flash ends on it, so the three stay in step through this one field.
    /// </summary>
    public static readonly Color Cream = Color.Hex("#fff4d6");
    public static readonly Color Gold = Color.Hex("#f5c342");
    public static readonly Color PanelColor = new(0.09f, 0.08f, 0.12f, 0.82f);
    public static readonly Color Dark = new(0.06f, 0.05f, 0.08f, 0.9f);

    /// <summary>Above the dialog box, below the quit question.</summary>
    public const int TooltipCanvasOrder = 60;

    /// <summary>The asset keys of the stat-id lists.</summary>
    public const string HeroStatsList = "catalogues/IntegerList.HeroStats.json", EquipmentStatsList = "catalogues/IntegerList.EquipmentStats.json",
        ItemStatsList = "catalogues/IntegerList.ItemStats.json";

    public static IntegerList? List(string key) => EngineRuntime.Current.Assets.GetByKey<IntegerList>(key);

    /// <summary>
    /// Adds what labels of the heads-up display show inline: mana at 18, the cooldown clock at 19 and
    /// health at 20 (the help texts name these), and by name the comparison arrow "MapArrow", the
    /// experience star "Exp" and the spell power "SpellPower".
    /// </summary>
    public static void EnsureTextSprites()
    {
        TextSprites.Ensure();
        var sheet = UIRuntime.Current.DefaultSpriteSheet;
        // MapArrow is the first of the named sprites to be added, so finding it means an earlier
        // call did the work; a repeated call adds nothing.
        if (sheet is null || sheet.IndexOf("MapArrow") >= 0) return;
        // A fully transparent icon that fills unused indexes and replaces a coloured icon that
        // comes back null.
        var blank = IconArt.Icon("stat:level:#00000000")!;
        while (sheet.Count < 18) sheet.Add("sprite" + sheet.Count, blank);
        var mana = IconArt.Icon("stat:mp:#3B6FD8") ?? blank;
        var hp = IconArt.Icon("stat:hp:#E74C3C") ?? blank;
        // Each of the three goes in only when the count equals its own index. With 19 sprites
        // already present, 18 is taken and left alone, and adding starts with the clock at 19.
        if (sheet.Count == 18) sheet.Add("sprite18", mana);
        if (sheet.Count == 19) sheet.Add("sprite19", Clock());
        if (sheet.Count == 20) sheet.Add("sprite20", hp);
        // These are looked up by name, so they may land on whatever index comes next.
        sheet.Add("MapArrow", Arrow());
        sheet.Add("Exp", IconArt.Sparkle());
        sheet.Add("SpellPower", IconArt.Icon("stat:magic:#c9a3ff") ?? blank);
    }

    /// <summary>
    /// Paints the comparison arrow, with y growing downwards. It points up only; the DownArrow text
    /// of SingleStatDisplayer turns the same sprite by 180 degrees.
    /// </summary>
    private static Sprite Arrow() => IconArt.Paint("hud-arrow", 32, static (x, y) =>
    {
        // An upward triangle over a short shaft, white so the text colour tints it.
        float cx = MathF.Abs(x - 16f);
        // The half width grows by 0.75 for each step down from the tip: 0 at y = 3, 9.75 at y =
        // 16. The shaft below is narrower, with a half width under 4, which makes the head stand
        // out.
        if (y >= 3 && y < 17 && cx <= (y - 3) * 0.75f) return Color.White;
        if (y >= 17 && y < 29 && cx < 4f) return Color.White;
        return Color.Clear;
    });

    /// <summary>
    /// Paints the clock from the outside in, the first matching test deciding the pixel: beyond
    /// radius 14 nothing, down to 11.5 the rim, then the hands, and the face for what is left.
    /// </summary>
    private static Sprite Clock() => IconArt.Paint("hud-clock", 32, static (x, y) =>
    {
        float dx = x - 16f, dy = y - 16f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 14f) return Color.Clear;
        if (d > 11.5f) return Color.Hex("#d8dde6");
        // The hands: twelve o'clock and three o'clock.
        if (MathF.Abs(dx) < 1.6f && dy < 1f && dy > -9f) return Color.Hex("#2a2233");
        // Both hands run one unit past the centre so that they join there; this one reaches 7 to
        // the right, the upright one 9 up.
        if (MathF.Abs(dy) < 1.6f && dx > -1f && dx < 7f) return Color.Hex("#2a2233");
        return Color.Hex("#f4efe2");
    });

    // ----- stat lists -----

    /// <summary>One stat row: the icon (tap or hover explains it) and the value beside it.</summary>
    public static Template DisplayerTemplate(Vector2 size, float fontSize, bool compare = false, bool named = false) => new("Stat", parent =>
    {
        // StatLister takes the SingleStatDisplayer from the object returned here, so that
        // component has to sit on this root and not on a child.
        var rt = RectTransform.Create("Stat", parent);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = size;
        // The icon leaves 2 units above and below but stops growing at 36: a row 32 high gets an
        // icon of 28, a row 50 high one of 36.
        float iconSize = MathF.Min(size.Y - 4f, 36f);
        var icon = HudBuilder.Rect(rt, "Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(2, -2), new Vector2(iconSize, iconSize));
        var image = HudBuilder.Sprite(icon, null);
        // The hover check of SingleStatDisplayer compares the topmost raycast hit with this very
        // object, so without the raycast target neither hovering nor tapping would find the icon.
        image.RaycastTarget = true;
        // Receives the alpha that the Dim and Lit clips animate on "Icon".
        icon.GameObject.AddComponent<UITint>();
        var tap = icon.GameObject.AddComponent<Button>();
        var value = HudBuilder.Rect(rt, "Value", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        value.OffsetMin = new Vector2(iconSize + 10f, 0f);
        // With a name, the value starts 42% down the row while the name reaches down to 46%, so
        // the two boxes overlap slightly. In a row 50 high the value begins at 21 and the name
        // ends at 23.
        value.OffsetMax = named ? new Vector2(0f, -size.Y * 0.42f) : Vector2.Zero;
        Label? caption = null;
        if (named)
        {
            // The stat's name over its value, so the list reads without hovering.
            var nameRt = HudBuilder.Rect(rt, "Name", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
            nameRt.OffsetMin = new Vector2(iconSize + 10f, -size.Y * 0.46f);
            nameRt.OffsetMax = new Vector2(0f, -2f);
            caption = nameRt.GameObject.AddComponent<Label>();
            // The starting size only: SingleStatDisplayer.ShowName fits the text between this and
            // MinNameSize once the name is known.
            caption.FontSize = SingleStatDisplayer.NameSize;
            caption.Color = Color.Hex("#b9b2cc");
            caption.WordWrap = false;
            caption.VerticalAlignment = VerticalAlignment.Middle;
        }
        var label = value.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = Cream;
        label.RichText = true;
        label.WordWrap = false;
        // A comparison adds a second line with the arrow and the difference, so the value stays at
        // the top to leave room beneath it.
        label.VerticalAlignment = compare ? VerticalAlignment.Top : VerticalAlignment.Middle;
        value.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(1, -1);
        value.GameObject.AddComponent<UITint>();
        // The fields are filled after the component is added. An OnEnable that ran before then
        // would return early, since both SetVisibility and ShowName test their field for null;
        // Init shows the name later.
        var d = rt.GameObject.AddComponent<SingleStatDisplayer>();
        d.text = label;
        d.image = image;
        if (caption is not null) d.nameLabel = caption.GameObject.AddComponent<Questwood.Game.Foundation.Localisation.LocalizedUILabel>();
        var anim = rt.GameObject.AddComponent<Animator>();
        // Unscaled time keeps the flashes running while the game's time is slowed or stopped.
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        anim.Controller = DisplayerAnimation();
        d.anim = anim;
        // A tap calls the same method that the hover delay ends in, so both ways open the same
        // tooltip.
        tap.OnClick.AddListener(d.OnTap);
        return rt.GameObject;
    });

    /// <summary>
    /// "increase" flashes the value green and punches it, "decrease" flashes it red; "isSignificant"
    /// shows the icon and value at full strength, otherwise dimmed.
    /// </summary>
    public static AnimatorController DisplayerAnimation()
    {
        // The three parameter names must match the strings that SingleStatDisplayer hashes,
        // because it sets them by hash.
        var c = new AnimatorController("stat-displayer");
        c.AddParameter("increase", AnimatorParameterType.Trigger);
        c.AddParameter("decrease", AnimatorParameterType.Trigger);
        c.AddParameter("isSignificant", AnimatorParameterType.Bool);
        // Despite its name, the colour "to" is where the flash starts: the value jumps to it and
        // eases back to Cream over 0.6 seconds. The scale peaks at 1.15 after 0.1 seconds and is
        // back at 1 by 0.3. Alpha is left out because the Light layer drives it.
        AnimationClip Flash(string name, Color to)
        {
            const float t = 0.6f;
            var clip = new AnimationClip(name);
            clip.AddCurve("Value", AnimatedProperty.ColorR, AnimationCurve.Through([(0f, to.R), (t, Cream.R)], true));
            clip.AddCurve("Value", AnimatedProperty.ColorG, AnimationCurve.Through([(0f, to.G), (t, Cream.G)], true));
            clip.AddCurve("Value", AnimatedProperty.ColorB, AnimationCurve.Through([(0f, to.B), (t, Cream.B)], true));
            clip.AddCurve("Value", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.1f, 1.15f), (0.3f, 1f)], true));
            clip.AddCurve("Value", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.1f, 1.15f), (0.3f, 1f)], true));
            return c.AddClip(clip);
        }
        var idle = c.AddClip(new AnimationClip("Idle", loop: true)
            .AddCurve("Value", AnimatedProperty.ColorR, AnimationCurve.Constant(0f, 1f, Cream.R))
            .AddCurve("Value", AnimatedProperty.ColorG, AnimationCurve.Constant(0f, 1f, Cream.G))
            .AddCurve("Value", AnimatedProperty.ColorB, AnimationCurve.Constant(0f, 1f, Cream.B)));
        var up = Flash("Increase", Color.Hex("#6ee07a"));
        var down = Flash("Decrease", Color.Hex("#ff6b5e"));
        var baseLayer = c.AddLayer("Base");
        baseLayer.DefaultState = "Idle";
        baseLayer.AddState("Idle", idle);
        // The flash returns to Idle by itself once its clip has played to the end.
        baseLayer.AddState("Increase", up).AddTransition("Idle").AtExit(1f);
        baseLayer.AddState("Decrease", down).AddTransition("Idle").AtExit(1f);
        // Starting from any state lets a new change take over while an earlier flash is still
        // running, for example a decrease right after an increase.
        baseLayer.AddAnyStateTransition("Increase").When("increase");
        baseLayer.AddAnyStateTransition("Decrease").When("decrease");

        // A second layer that animates nothing but alpha, while Base animates red, green, blue and
        // scale. A value can therefore flash and change its brightness at the same time.
        var dim = c.AddClip(new AnimationClip("Dim", loop: true)
            .AddCurve("Icon", AnimatedProperty.ColorA, AnimationCurve.Constant(0f, 1f, 0.45f))
            .AddCurve("Value", AnimatedProperty.ColorA, AnimationCurve.Constant(0f, 1f, 0.6f)));
        var lit = c.AddClip(new AnimationClip("Lit", loop: true)
            .AddCurve("Icon", AnimatedProperty.ColorA, AnimationCurve.Constant(0f, 1f, 1f))
            .AddCurve("Value", AnimatedProperty.ColorA, AnimationCurve.Constant(0f, 1f, 1f)));
        var light = c.AddLayer("Light");
        // Dim matches a bool that starts as false. SetVisibility skips the write when the
        // parameter already equals the wanted state, so an insignificant stat must look right
        // without being set.
        light.DefaultState = "Dim";
        light.AddState("Dim", dim).AddTransition("Lit").When("isSignificant", ConditionMode.If);
        light.AddState("Lit", lit).AddTransition("Dim").When("isSignificant", ConditionMode.IfNot);
        return c;
    }

    /// <summary>A stat list laid out in a grid of <paramref name="columns"/> columns.</summary>
    public static StatLister Lister(RectTransform parent, string name, Vector2 pos, Vector2 size, IntegerList? ids, Vector2 cell, int columns,
        float fontSize = 22f, bool compare = false, bool named = false)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        // The same cell size goes to the row template below, whose icon and text offsets are
        // worked out from it; the two must agree.
        grid.CellSize = cell;
        grid.Spacing = new Vector2(8, 4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        var lister = rt.GameObject.AddComponent<StatLister>();
        // The rows become direct children of the object that carries the grid, which is what lets
        // the grid place them.
        lister.content = rt;
        // May be null: StatLister.Init then marks itself as done and creates no rows.
        lister.idListToShow = ids;
        // No row exists yet. StatLister builds them on the first SetStats or CompareStats call and
        // only once, so ids and template must be in place before that.
        lister.statTemplate = DisplayerTemplate(cell, fontSize, compare, named);
        return lister;
    }

    // ----- bars -----

    /// <summary>A horizontal bar: back, shine layer and main fill; with <paramref name="points"/> a point bar with its label.</summary>
    public static T Bar<T>(RectTransform parent, string name, Vector2 pos, Vector2 size, Color color, float fontSize = 0f) where T : BarChangeEffects, new()
    {
        // The type parameter chooses the behaviour placed on the bar; the drawing is the same for
        // each type.
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        // The corner radius follows the height: a bar 22 high gets 8.8.
        var back = HudBuilder.Image(rt, Dark, ImageShape.RoundedRectangle, size.Y * 0.4f);
        back.RaycastTarget = false;
        // Adds a layer that spans the bar less a margin of 2 on each side. The horizontal fill
        // type lets a fill amount cut the picture without resizing its rectangle.
        UIImage Layer(string n, Color c)
        {
            var l = HudBuilder.Rect(rt, n, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            l.OffsetMin = new Vector2(2, 2);
            l.OffsetMax = new Vector2(-2, -2);
            var img = l.GameObject.AddComponent<UIImage>();
            img.Shape = ImageShape.Rectangle;
            img.Type = ImageType.Filled;
            img.FillMethod = FillMethod.Horizontal;
            img.Color = c;
            img.RaycastTarget = false;
            return img;
        }
        // Created before the main fill and so drawn beneath it: the white shows only where the
        // shine reaches further than the fill.
        var shine = Layer("Shine", Color.White);
        var fill = Layer("Fill", color);
        var bar = rt.GameObject.AddComponent<T>();
        // One image plays both parts, the one whose fill amount moves and the one whose colour
        // changes; the same holds for the shine.
        bar.fillFill = bar.fillColor = fill;
        bar.shineFill = bar.shineColor = shine;
        bar.originalColor = color;
        // With the default size of 0 no text object is made. BuildAvatar relies on this and lays a
        // label of its own over the bar.
        if (fontSize > 0f)
        {
            var text = HudBuilder.Rect(rt, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            text.OffsetMin = text.OffsetMax = Vector2.Zero;
            var label = text.GameObject.AddComponent<Label>();
            label.FontSize = fontSize;
            label.Color = Color.White;
            label.HorizontalAlignment = HorizontalAlignment.Center;
            label.VerticalAlignment = VerticalAlignment.Middle;
            label.WordWrap = false;
            text.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(1, -1);
            // Of the possible bar types, PointBar is the one whose text field is filled here.
            if (bar is PointBar pb) pb.text = label;
        }
        return bar;
    }

    // ----- the avatar -----

    /// <summary>The hero's badge at the top left: a ring with the level, the experience bar beside it.</summary>
    public static Avatar BuildAvatar(RectTransform root, Vector2 pos)
    {
        var rt = HudBuilder.Rect(root, "Avatar", new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(262, 64));
        HudBuilder.Image(rt, PanelColor, ImageShape.RoundedRectangle).RaycastTarget = false;
        var badge = HudBuilder.Rect(rt, "Level Badge", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(6, 26), new Vector2(52, 52));
        // The badge is scaled by the level-up punch, so its pivot moves to the middle to let it
        // grow evenly. The position counts from the pivot and is set again afterwards: 32 is the
        // left margin of 6 plus half the width of 52.
        badge.Pivot = new Vector2(0.5f, 0.5f);
        badge.AnchoredPosition = new Vector2(32, 0);
        var ring = HudBuilder.Image(badge, Color.Hex("#3b2f52"), ImageShape.Circle);
        ring.BorderThickness = 3;
        ring.BorderColor = Gold;
        ring.RaycastTarget = false;
        // Half its size of 30 to the left and up from the centre puts the star in the middle of
        // the badge.
        var star = HudBuilder.Rect(badge, "Star", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-15, 15), new Vector2(30, 30));
        HudBuilder.Sprite(star, IconArt.Icon("stat:level:#f5c342"));
        var lvl = Text(rt, "Level", new Vector2(66, -4), new Vector2(190, 28), "Lv. 1", 22, Gold);
        var bar = Bar<BarChangeEffects>(rt, "Exp Bar", new Vector2(66, -34), new Vector2(186, 22), Color.Hex("#f0b35a"));
        // Parented to the bar after its layers exist, so the numbers are drawn over the fill; the
        // size equals the bar's, which makes the centring exact.
        var exp = Text((RectTransform)bar.Transform, "Exp Text", Vector2.Zero, new Vector2(186, 22), "0/0", 16, Color.White);
        exp.HorizontalAlignment = HorizontalAlignment.Center;
        exp.VerticalAlignment = VerticalAlignment.Middle;
        var anim = rt.GameObject.AddComponent<Animator>();
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The path must stay equal to the name of the badge rectangle above, or the punch has
        // nothing to scale.
        anim.Controller = Punch("avatar-level", "levelUp", "Level Badge", 1.35f, 0.45f);
        var avatar = rt.GameObject.AddComponent<Avatar>();
        avatar.animLvl = anim;
        avatar.lvlText = lvl;
        avatar.expText = exp;
        avatar.bar = bar;
        return avatar;
    }

    /// <summary>A trigger that punches the object at <paramref name="path"/> up to <paramref name="peak"/> and back.</summary>
    public static AnimatorController Punch(string name, string trigger, string path, float peak, float time)
    {
        var c = new AnimatorController(name);
        c.AddParameter(trigger, AnimatorParameterType.Trigger);
        // The peak comes at 30% of the time and the rest is the way back: with a time of 0.45 the
        // object is largest at 0.135 seconds. An empty path scales the animator's own object, as
        // the track's level box does.
        var curve = AnimationCurve.Through([(0f, 1f), (time * 0.3f, peak), (time, 1f)], true);
        var clip = c.AddClip(new AnimationClip("Punch").AddCurve(path, AnimatedProperty.ScaleX, curve).AddCurve(path, AnimatedProperty.ScaleY, curve));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        // Idle has no clip, so nothing is animated between punches.
        layer.AddState("Idle");
        layer.AddState("Punch", clip).AddTransition("Idle").AtExit(1f);
        layer.AddAnyStateTransition("Punch").When(trigger);
        return c;
    }

    // ----- the tooltip -----

    /// <summary>The tooltip on a canvas of its own above the display, the menu and the dialog box.</summary>
    public static IconExplainingPopup BuildTooltip(bool keep)
    {
        var canvas = Canvas.Create("Tooltip Canvas", HudBuilder.Reference, matchWidthOrHeight: 1f);
        canvas.SortingOrder = TooltipCanvasOrder;
        var host = canvas.RectTransform;
        if (keep) host.GameObject.AddComponent<DontDestroyThis>();
        // A rectangle without size that serves as an anchor point: the frame is centred on it, so
        // moving this one moves the whole tooltip.
        var popup = HudBuilder.Rect(host, "Tooltip", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var frame = HudBuilder.Rect(popup, "Frame", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 200));
        var bg = HudBuilder.Image(frame, new Color(0.1f, 0.08f, 0.14f, 0.97f), ImageShape.RoundedRectangle);
        bg.BorderThickness = 2;
        bg.BorderColor = Gold;
        // The frame must not catch the pointer. If it became the topmost hit over a stat's icon,
        // the displayer would take the mouse as gone and close the tooltip.
        bg.RaycastTarget = false;
        // With a canvas group present, UITint sends alpha to the group, so the frame fades
        // together with everything inside it.
        frame.GameObject.AddComponent<CanvasGroup>();
        frame.GameObject.AddComponent<UITint>();
        var holder = HudBuilder.Rect(frame, "Icon Holder", new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(60, 60));
        HudBuilder.Image(holder, Dark, ImageShape.RoundedRectangle).RaycastTarget = false;
        // The icon holder has its own group and tint because a separate animator drives it, apart
        // from the frame's fade.
        holder.GameObject.AddComponent<CanvasGroup>();
        holder.GameObject.AddComponent<UITint>();
        var iconRt = HudBuilder.Rect(holder, "Icon", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        iconRt.OffsetMin = new Vector2(6, 6);
        iconRt.OffsetMax = new Vector2(-6, -6);
        var icon = HudBuilder.Sprite(iconRt, null);
        // Unlike the frame, the icon does catch the pointer: SingleStatDisplayer counts a hit on
        // it as still hovering the stat it explains.
        icon.RaycastTarget = true;
        var name = Text(frame, "Name", new Vector2(88, -16), new Vector2(276, 60), "", 26, Gold);
        name.VerticalAlignment = VerticalAlignment.Middle;
        var nameRtl = name.GameObject.AddComponent<LocalizedUILabel>();
        var desc = Text(frame, "Description", new Vector2(16, -84), new Vector2(348, 60), "", 20, Cream);
        desc.WordWrap = true;
        desc.RichText = true;
        var descRtl = desc.GameObject.AddComponent<LocalizedUILabel>();
        var formulaRt = HudBuilder.Rect(frame, "Formula", new Vector2(0, 0), new Vector2(1, 0), new Vector2(16, 12), new Vector2(-32, 40));
        // The box hangs from the lower left corner, so the position is set again after the pivot.
        // It is 32 narrower than the frame, 348 at a frame width of 380.
        formulaRt.Pivot = new Vector2(0, 0);
        formulaRt.AnchoredPosition = new Vector2(16, 12);
        HudBuilder.Image(formulaRt, Dark, ImageShape.RoundedRectangle).RaycastTarget = false;
        var formula = Text(formulaRt, "Text", new Vector2(8, -8), new Vector2(332, 30), "", 18, Color.Hex("#c9d6ff"));
        // Replaces the fixed place and size passed to Text by a stretch to the whole box, less 8
        // at the sides and 4 above and below, so the text area follows the box when that is
        // resized.
        formula.RectTransform.AnchorMin = Vector2.Zero;
        formula.RectTransform.AnchorMax = Vector2.One;
        formula.RectTransform.OffsetMin = new Vector2(8, 4);
        formula.RectTransform.OffsetMax = new Vector2(-8, -4);
        formula.WordWrap = true;
        var formulaRtl = formula.GameObject.AddComponent<LocalizedUILabel>();
        // Sits on the canvas object and not on the popup, so it stays active while the popup is
        // switched off.
        var tip = host.GameObject.AddComponent<IconExplainingPopup>();
        tip.popup = popup;
        tip.frameRect = frame;
        tip.formulaRect = formulaRt;
        tip.descriptionRect = desc.RectTransform;
        tip.iconContent = holder.GameObject;
        tip.icon = icon;
        tip.iconName = name;
        tip.iconDescription = desc;
        tip.formulaText = formula;
        tip.nameRtl = nameRtl;
        tip.descriptionRtl = descRtl;
        tip.formulaRtl = formulaRtl;
        // Each path starts below the object its animator is on: the first animator sits on the
        // canvas and passes through "Tooltip", the second sits on the popup itself and starts at
        // "Frame".
        tip.frameAnim = AddAnimator(host.GameObject, IconExplainingPopup.FrameAnimation("Tooltip/Frame", icon: false));
        tip.iconAnim = AddAnimator(popup.GameObject, IconExplainingPopup.FrameAnimation("Frame/Icon Holder", icon: true));
        // Hidden at the end, once the parts are built and connected.
        popup.GameObject.SetActive(false);
        return tip;
    }

    private static Animator AddAnimator(GameObject go, AnimatorController controller)
    {
        var a = go.AddComponent<Animator>();
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The popup is deactivated while the tooltip is closed, and the icon's animator sits on
        // it; this keeps its state across that instead of starting over.
        a.KeepStateOnDisable = true;
        a.Controller = controller;
        return a;
    }

    // ----- skill-track labels -----

    /// <summary>The three skill-track labels stacked in a column.</summary>
    public static BattleTrainingUI BuildTraining(RectTransform parent, Vector2 pos, float width)
    {
        // Each track takes 104 units, a label of 96 and a gap of 8; TrackLabel steps down by the
        // same 104, so the two numbers must change together.
        var rt = HudBuilder.Rect(parent, "Battle Training", new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(width, 3 * 104));
        var ui = rt.GameObject.AddComponent<BattleTrainingUI>();
        // The name is more than a caption: TrackLabel compares it with "Combat" to choose the
        // title's stat id.
        ui.combatLabel = TrackLabel(rt, "Combat", 0, width, "stat:combat:#C0392B", Color.Hex("#d9534f"), false);
        ui.rangedLabel = TrackLabel(rt, "Distance", 1, width, "stat:ranged:#2ECC71", Color.Hex("#5cb85c"), false);
        ui.magicLabel = TrackLabel(rt, "Magic", 2, width, "stat:magic:#9B59B6", Color.Hex("#8f6bff"), true);
        return ui;
    }

    /// <summary>The width of a track's "gathered/needed" counter: eleven digits and the slash at its size.</summary>
    private const float ProgressWidth = 110f;

    private static StatLabel TrackLabel(RectTransform parent, string name, int index, float width, string icon, Color color, bool isMagic)
    {
        var rt = HudBuilder.Rect(parent, name + " Label", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -index * 104), new Vector2(width, 96));
        HudBuilder.Image(rt, Dark, ImageShape.RoundedRectangle).RaycastTarget = false;
        var iconRt = HudBuilder.Rect(rt, "Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -8), new Vector2(40, 40));
        HudBuilder.Sprite(iconRt, IconArt.Icon(icon));
        var lvlBox = HudBuilder.Rect(rt, "Level", new Vector2(0, 1), new Vector2(0, 1), new Vector2(8, -54), new Vector2(44, 32));
        var lvlBg = HudBuilder.Image(lvlBox, color, ImageShape.RoundedRectangle, 8);
        lvlBg.RaycastTarget = false;
        var lvl = Text(lvlBox, "Text", Vector2.Zero, new Vector2(44, 32), "0", 20, Color.White);
        lvl.HorizontalAlignment = HorizontalAlignment.Center;
        lvl.VerticalAlignment = VerticalAlignment.Middle;
        // The text column starts at 60 and leaves 10 at the right. At a width of 300 it is 230
        // wide; the title then runs from 60 to 176 and the counter from 182 to 292, so they do not
        // touch.
        float inner = width - 70;
        // The name and the counter share the top row; the counter keeps one line ("1234/5000"), and
        // a long name in another language takes what the counter leaves and shrinks rather than run under it.
        var title = Text(rt, "Name", new Vector2(60, -6), new Vector2(inner - ProgressWidth - 4, 26), name, 20, Gold);
        title.WordWrap = false;
        var fill = Text(rt, "Progress", new Vector2(width - 8 - ProgressWidth, -8), new Vector2(ProgressWidth, 24), "0/0", 15, Cream);
        fill.HorizontalAlignment = HorizontalAlignment.Right;
        fill.WordWrap = false;
        var fitTitle = rt.GameObject.AddComponent<TrackTitleFit>();
        fitTitle.title = title;
        fitTitle.counter = fill;
        var bar = Bar<BarChangeEffects>(rt, "Bar", new Vector2(60, -46), new Vector2(inner, 14), color);
        // The two captions split the column in halves, and the right one is aligned to the right
        // edge so that they spread apart.
        var dmg = Text(rt, "Damage Caption", new Vector2(60, -64), new Vector2(inner / 2, 22), "", 14, Color.Hex("#cfc6e0"));
        dmg.WordWrap = false;
        var spd = Text(rt, "Speed Caption", new Vector2(60 + inner / 2, -64), new Vector2(inner / 2, 22), "", 14, Color.Hex("#cfc6e0"));
        spd.WordWrap = false;
        spd.HorizontalAlignment = HorizontalAlignment.Right;
        // A strip 3 units high near the lower edge; despite the variable's name it is a plain
        // rectangle, handed to the label as levelUpSpdFill.
        var arrow = HudBuilder.Rect(rt, "Level Up Fill", new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -88), new Vector2(inner, 3));
        var arrowImage = HudBuilder.Image(arrow, color, ImageShape.Rectangle);
        arrowImage.RaycastTarget = false;

        // The floating gain texts rise from the bar.
        var pool = HudBuilder.Rect(rt, "Gains", new Vector2(0, 1), new Vector2(0, 1), new Vector2(width * 0.5f, -30), new Vector2(10, 10));
        var puller = pool.GameObject.AddComponent<AnimationPuller>();
        // Must equal the state name in RiseAndFade, since no transition leads into that state.
        puller.animName = "Rise";
        puller.animTemplate = new Template("Gain", p =>
        {
            var g = RectTransform.Create("Gain", p);
            g.Pivot = new Vector2(0.5f, 0.5f);
            g.SizeDelta = new Vector2(160, 30);
            var label = g.GameObject.AddComponent<Label>();
            label.FontSize = 22;
            label.Color = Color.Hex("#8ff0a4");
            label.RichText = true;
            label.HorizontalAlignment = HorizontalAlignment.Center;
            label.WordWrap = false;
            g.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(1, -1);
            // The group lets the fade cover the label as a whole. Group, tint and animator share
            // one object because the rise clip uses an empty path, which means the animator's own
            // object.
            g.GameObject.AddComponent<CanvasGroup>();
            g.GameObject.AddComponent<UITint>();
            var a = g.GameObject.AddComponent<Animator>();
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            a.Controller = RiseAndFade("gain-rise", 40f, 1.1f, "OnEvent");
            return g.GameObject;
        });

        // Two animators, one on the row for the icon and one on the level box for itself, so that
        // an activation and a level-up can play at once.
        var activation = rt.GameObject.AddComponent<Animator>();
        activation.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        activation.Controller = Punch("track-activation", "activation", "Icon", 1.2f, 0.3f);
        var lvlUp = lvlBox.GameObject.AddComponent<Animator>();
        lvlUp.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        lvlUp.Controller = Punch("track-level", "lvlup", "", 1.5f, 0.6f);

        var label = rt.GameObject.AddComponent<StatLabel>();
        label.dummyAnim = puller;
        label.animActivation = activation;
        label.animLvlUp = lvlUp;
        label.lvlText = lvl;
        label.fillText = fill;
        label.bar = bar;
        label.style = new IconStyle { icon = icon, color = color };
        label.levelUpSpdFill = arrowImage;
        label.damageText = dmg;
        label.speedText = spd;
        label.damageRtl = dmg.GameObject.AddComponent<LocalizedUILabel>();
        label.speedRtl = spd.GameObject.AddComponent<LocalizedUILabel>();
        label.isMagic = isMagic;
        label.titleRtl = title.GameObject.AddComponent<LocalizedUILabel>();
        // Magic gives 30, "Combat" 26 and the remaining track, "Distance", 28.
        label.titleStat = isMagic ? 30 : name == "Combat" ? 26 : 28;
        return label;
    }

    /// <summary>State "Rise": the object climbs <paramref name="height"/> units and fades, then calls <paramref name="endEvent"/>.</summary>
    public static AnimatorController RiseAndFade(string name, float height, float time, string endEvent)
    {
        var c = new AnimatorController(name);
        // Alpha stays at 1 for the first 60% of the climb and then falls to 0: with a time of 1.1
        // the fade begins at 0.66 seconds. The event sits on the last moment, when the object is
        // already invisible.
        var clip = c.AddClip(new AnimationClip("Rise")
            .AddCurve("", AnimatedProperty.PositionY, AnimationCurve.Through([(0f, 0f), (time, height)], true))
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Through([(0f, 1f), (time * 0.6f, 1f), (time, 0f)], true))
            .AddEvent(time, endEvent));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        // There is no parameter and no way from Idle to Rise, so the state has to be played by
        // name.
        layer.AddState("Idle");
        layer.AddState("Rise", clip).AddTransition("Idle").AtExit(1f);
        return c;
    }

    /// <summary>
    /// Makes a shadowed label anchored to the parent's top left corner, so a negative y moves it
    /// down. Alignment and wrapping are left to the caller.
    /// </summary>
    internal static Label Text(RectTransform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize, Color color)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.RichText = true;
        rt.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(1, -1);
        return label;
    }
}

/// <summary>
/// Lets colour clips drive an interface element: red, green and blue go to the element's graphic,
/// alpha to its canvas group when it has one (the whole element fades), else to the graphic.
/// </summary>
public sealed class UITint : Component, IColorAnimatable
{
    private Graphic? graphic;
    private CanvasGroup? group;
    /// <summary>
    /// A flag of its own, because a null graphic or group is a valid result and must not start the
    /// search again. Components added after the first use of the colour are not noticed.
    /// </summary>
    private bool found;

    private void Find()
    {
        if (found) return;
        found = true;
        graphic = GetComponent<Graphic>();
        group = GetComponent<CanvasGroup>();
    }

    public Color AnimatedColor
    {
        get
        {
            Find();
            var c = graphic?.Color ?? Color.White;
            // Reads alpha from the place the setter writes it to, so a colour that is read,
            // changed in one channel and written back keeps its other channels.
            return group is not null ? c.WithAlpha(group.Alpha) : c;
        }
        set
        {
            Find();
            if (group is not null)
            {
                group.Alpha = value.A;
                // The graphic keeps its own alpha, since the group already multiplies it. The
                // tooltip's background of 0.97 under a group at 0.5 shows at about 0.485; writing
                // the alpha to both would fade it twice.
                if (graphic is not null) graphic.Color = value.WithAlpha(graphic.Color.A);
            }
            else if (graphic is not null) graphic.Color = value;
        }
    }
}
