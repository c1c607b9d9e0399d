/*
 * Builds the display's quest list, mini-map, banner, experience texts and spell book as trees of
 * objects, with their components added and wired by hand. BuildAids is the way in: it calls one
 * builder per aid, moves the finished pieces under the tab menu, links the reminder dots and
 * returns the components in an Aids. Quest, place and spell texts start empty, for the attached
 * components to fill. BannerRelay is attached by the banner's builder, MapButtonReminder is
 * attached by BuildAids to keep the map tab's dot current, and WorldPicture paints the texture
 * that BuildMiniMap shows.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The heads-up display's aids, built in code: the quest list under the hero's badge, the
/// mini-map and the spell book's button at the top right, the new-tile banner and the quest
/// experience texts, and the reminder-dot chain from the tabs to the menu button.
/// </summary>
public static partial class HudBuilder
{
    /// <summary>
    /// The handles BuildAids returns once everything is built and linked. The fields are required,
    /// so leaving one out of the initializer is a compile error rather than a null found later.
    /// </summary>
    public sealed class Aids
    {
        public required QuestUIManager Quests;
        public required MiniMap MiniMap;
        public required NewMapInfoLabel Banner;
        public required ExpExploder Exp;
        public required ExpTextPool ExpTexts;
        public required SpellBook SpellBook;
        /// <summary>
        /// The end of the dot chain: the tabs' dots name it as their parent, and the map cells'
        /// dots reach it through the map tab's.
        /// </summary>
        public required ReminderDot MenuDot;
        public required MapButtonReminder MapReminder;
    }

    /// <summary>
    /// The two heights are handed to each QuestLabelUI as smallH and bigH. The text inside is laid
    /// out at the open height from the start, so opening a label only uncovers more of it.
    /// </summary>
    public const float QuestWidth = 300, QuestClosedHeight = 64, QuestOpenHeight = 128;
    public const float MiniMapSize = 186;

    private static readonly Color DotRed = Color.Hex("#e8433a");

    /// <summary>A red dot at the element's top-right corner, shown while the dot holds something.</summary>
    public static ReminderDot Dot(RectTransform parent, string name = "Reminder Dot", float size = 18)
    {
        // Offsets place an element's top-left corner. At the default size of 18 the dot runs from
        // 12.6 left of the parent's corner to 5.4 right of it, and from 6.3 above to 11.7 below,
        // so it overhangs the corner a little.
        var rt = Rect(parent, name, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-size * 0.7f, size * 0.35f), new Vector2(size, size));
        var img = Image(rt, DotRed, ImageShape.Circle);
        img.BorderThickness = 2;
        img.BorderColor = Color.White;
        // The dot lies over a button's corner, so it must not take the taps meant for the button.
        img.RaycastTarget = false;
        rt.GameObject.SetActive(false);
        // The component sits on the parent and not on the circle, because the circle is the object
        // that gets switched off; the component stays active while its dot is hidden.
        var dot = parent.GameObject.AddComponent<ReminderDot>();
        dot.dot = rt.GameObject;
        return dot;
    }

    /// <summary>
    /// The order matters: the pieces must exist before they can be found by name and restacked, and
    /// the menu button's dot must exist before the tabs' dots can point to it. The menu's popup
    /// must already be built, since its children are read here.
    /// </summary>
    private static Aids BuildAids(RectTransform root, AvatarMenu menu, RectTransform menuButton)
    {
        var quests = BuildQuestList(root);
        var mini = BuildMiniMap(root);
        var banner = BuildBanner(root);
        var (exp, pool) = BuildExpTexts(root);
        var book = BuildSpellBook(root);
        // Part of the battle display: under the tab menu's window and screens.
        var host = menu.Transform;
        // Moving a later sibling to the host's index pushes the host up by one, so the next piece
        // lands between the two. With the host at 5, the quest list takes 5 and the host becomes
        // 6, then the mini-map takes 6. The spell book's window is not in this list and keeps its
        // place. Pieces are found by name, so a rename must be made here too, or the piece is
        // skipped without an error.
        foreach (var name in new[] { "Quest List", "Mini Map", "New Tile Banner", "New Tile Banner Label", "Quest Exp Point", "Exp Texts", "Spell Book Button" })
            if (root.Find(name) is { } t) t.SetSiblingIndex(host.GetSiblingIndex());

        // The tabs' dots light the menu button's; the map cells' dots light the map tab's.
        var menuDot = Dot(menuButton, "Menu Dot", 20);
        var window = (RectTransform)menu.popup!.Transform;
        ReminderDot? mapTabDot = null;
        for (int i = 0; i < window.ChildCount; i++)
        {
            // Tabs are told from the window's other children only by a name that ends in " Tab".
            if (window.GetChild(i) is not RectTransform tab || !tab.GameObject.Name.EndsWith(" Tab", StringComparison.Ordinal)) continue;
            var dot = tab.GameObject.GetComponent<ReminderDot>();
            // The map tab is given a dot if it has none, because the map cells and the
            // MapButtonReminder need one to light. Another tab without a dot is left out of the
            // chain.
            if (tab.GameObject.Name == "Map Tab") dot = mapTabDot = dot ?? Dot(tab);
            if (dot is not null) dot.parentDot = menuDot;
        }
        var mapReminder = root.GameObject.AddComponent<MapButtonReminder>();
        mapReminder.reminderDot = mapTabDot;
        // The search includes inactive objects, as the map screen may be closed while the display
        // is built. A menu without a map screen, or an empty cell, is passed over.
        if (menu.mapScreen?.GetComponentInChildren<MainMap>(true) is { } map)
            foreach (var cell in map.mapTiles)
                if (cell?.reminderDot is not null) cell.reminderDot.parentDot = mapTabDot;
        return new Aids { Quests = quests, MiniMap = mini, Banner = banner, Exp = exp, ExpTexts = pool, SpellBook = book, MenuDot = menuDot, MapReminder = mapReminder };
    }

    // ----- quests -----

    private static QuestUIManager BuildQuestList(RectTransform root)
    {
        // Six closed labels with their gaps measure 6 × 64 + 5 × 6 = 414, within the list's 420.
        var content = Rect(root, "Quest List", new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -162), new Vector2(QuestWidth, 420));
        content.GameObject.AddComponent<UprightShrink>();
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        // The layout only places the labels and leaves their size alone, so each can have its own
        // closed or open height and the ones below it follow.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        var manager = content.GameObject.AddComponent<QuestUIManager>();
        manager.content = content;
        // Labels are made on demand from this template. The parent it is given must be a
        // RectTransform, or the cast fails.
        manager.labelTemplate = new Template("Quest Label", parent => QuestLabel((RectTransform)parent!).GameObject);
        return manager;
    }

    /// <summary>
    /// Builds one quest entry at its closed height: icon at the left, clipped text beside it,
    /// progress bar at the foot and a reminder dot at the corner. QuestLabelUI receives references
    /// to the parts it drives, and a tap on the label goes to its OnButtonTap.
    /// </summary>
    private static QuestLabelUI QuestLabel(RectTransform parent)
    {
        var rt = Rect(parent, "Quest Label", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(QuestWidth, QuestClosedHeight));
        var bg = Image(rt, Panel, ImageShape.RoundedRectangle);
        bg.BorderThickness = 2;
        bg.BorderColor = new Color(0.96f, 0.76f, 0.26f, 0.55f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        var iconBox = Rect(rt, "Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(8, -8), new Vector2(46, 46));
        Image(iconBox, new Color(0.2f, 0.16f, 0.26f, 1f), ImageShape.Circle).RaycastTarget = false;
        var iconRt = Rect(iconBox, "Picture", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        iconRt.OffsetMin = new Vector2(7, 7);
        iconRt.OffsetMax = new Vector2(-7, -7);
        var icon = Sprite(iconRt, null);
        // The task's text, clipped to two lines while the label is closed.
        var clip = Rect(rt, "Text Box", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        // The left inset of 62 is the icon's 8 + 46 and another 8 of gap; with 10 at the right,
        // 300 - 72 = 228 is left, the width used for the text and the bar. The box stretches with
        // the label: 48 units high when closed (64 - 16) and 112 when open (128 - 16).
        clip.OffsetMin = new Vector2(62, 8);
        clip.OffsetMax = new Vector2(-10, -8);
        clip.GameObject.AddComponent<RectMask>();
        var text = Text(clip, "Text", Vector2.Zero, new Vector2(QuestWidth - 72, QuestOpenHeight), "", 17, Cream);
        text.WordWrap = true;
        text.RichText = true;
        text.LineSpacing = 1.1f;
        var textRtl = text.GameObject.AddComponent<LocalizedUILabel>();
        // Right-to-left lines start at the right edge, so a wrapped line reads on from where the first began.
        text.GameObject.AddComponent<LocalizeTextRtlAlignment>();
        // Anchored to the bottom edge, so the bar stays 8 units above it when the label changes
        // height: its top is at 24 and it is 16 high.
        var bar = Rect(rt, "Progress Bar", new Vector2(0, 0), new Vector2(0, 0), new Vector2(62, 24), new Vector2(QuestWidth - 72, 16));
        Image(bar, new Color(0.06f, 0.05f, 0.08f, 0.95f), ImageShape.RoundedRectangle, 6).RaycastTarget = false;
        var fillRt = Rect(bar, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fillRt.OffsetMin = new Vector2(2, 2);
        fillRt.OffsetMax = new Vector2(-2, -2);
        var fill = fillRt.GameObject.AddComponent<UIImage>();
        // A filled image is cut off at a fraction of its width, so progress can be shown without
        // resizing the rectangle or disturbing its 2-unit inset.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = Color.Hex("#7ad06a");
        fill.RaycastTarget = false;
        var progress = Text(bar, "Progress", Vector2.Zero, new Vector2(QuestWidth - 72, 16), "", 13, Color.White);
        progress.HorizontalAlignment = HorizontalAlignment.Center;
        progress.VerticalAlignment = VerticalAlignment.Middle;
        var dot = Dot(rt);
        var label = rt.GameObject.AddComponent<QuestLabelUI>();
        label.icon = icon;
        label.text = text;
        label.textRtl = textRtl;
        label.progressText = progress;
        label.fill = fill;
        label.progresBar = bar.GameObject;
        label.reminderDot = dot;
        label.bigH = QuestOpenHeight;
        label.smallH = QuestClosedHeight;
        label.textBox = clip;
        // Added once the label component exists, since the listener is one of its methods.
        button.OnClick.AddListener(label.OnButtonTap);
        return label;
    }

    // ----- mini-map -----

    /// <summary>The plate at the foot of the mini-map that names the location.</summary>
    public const float LocationPlateHeight = 30;

    /// <summary>
    /// The mini-map at the top right: the nine cells over the world picture, and under them, inside
    /// the same gold frame, the location's name on a plate of the display's own panel colour. The
    /// name stays within the mini-map's square, so it never stands over the scene's people below it.
    /// </summary>
    private static MiniMap BuildMiniMap(RectTransform root)
    {
        // The offset first puts the top-left corner at -186 - 20 = -206. Moving the pivot to the
        // right corner below needs the position given again as -20, which leaves the panel in the
        // same place.
        var panel = Rect(root, "Mini Map", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-MiniMapSize - 20, -152), new Vector2(MiniMapSize, MiniMapSize));
        // Held by its top-right corner, so it shrinks towards the corner in an upright window.
        panel.Pivot = new Vector2(1, 1);
        panel.AnchoredPosition = new Vector2(-20, -152);
        panel.GameObject.AddComponent<UprightShrink>();
        var frame = Rect(panel, "Frame", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(MiniMapSize, MiniMapSize));
        var frameImage = Image(frame, new Color(0.06f, 0.05f, 0.08f, 1f), ImageShape.RoundedRectangle);
        frameImage.BorderThickness = 3;
        frameImage.BorderColor = Gold;
        frameImage.RaycastTarget = false;
        // The cells keep a square over the plate: 4 units of frame round them, 2 between them and the plate.
        float size = MiniMapSize - 8 - LocationPlateHeight - 2;
        var view = Rect(frame, "View", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size, size));
        view.Pivot = new Vector2(0.5f, 1f);
        view.AnchoredPosition = new Vector2(0, -4);
        // The mask cuts the world picture and the cells to the square, so neither can show over
        // the frame or the plate.
        view.GameObject.AddComponent<RectMask>();
        var picture = Rect(view, "World Picture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        picture.Pivot = new Vector2(0.5f, 0.5f);
        picture.AnchoredPosition = Vector2.Zero;
        var image = picture.GameObject.AddComponent<UIImage>();
        image.Texture = WorldPicture.Get();
        image.RaycastTarget = false;
        // The cells' holder comes after the picture, so they are drawn over it; both share the
        // view's centre and size.
        var tiles = Rect(view, "Tiles", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        tiles.Pivot = new Vector2(0.5f, 0.5f);
        tiles.AnchoredPosition = Vector2.Zero;
        var mini = panel.GameObject.AddComponent<MiniMap>();
        mini.mapImage = image;
        mini.tilesRect = tiles;
        mini.cSize = size;
        // Each cell is a third of the view, about 48.7 units. The nine are created at the same
        // spot and differ here only in name, so spreading them out is left to MiniMap. CellNames
        // must have a name for each index from 0 to 8.
        for (int i = 0; i < 9; i++) mini.mapTiles[i] = MiniCell(tiles, "Mini Map Cell " + MiniMap.CellNames[i], size / 3f);
        var plate = Rect(frame, "Location Plate", new Vector2(0, 0), new Vector2(0, 0), new Vector2(4, 4 + LocationPlateHeight), new Vector2(MiniMapSize - 8, LocationPlateHeight));
        Image(plate, Panel, ImageShape.RoundedRectangle, 8).RaycastTarget = false;
        var name = Text(plate, "Location", new Vector2(6, 0), new Vector2(MiniMapSize - 20, LocationPlateHeight), "", 18, Cream);
        name.HorizontalAlignment = HorizontalAlignment.Center;
        name.VerticalAlignment = VerticalAlignment.Middle;
        name.WordWrap = false;
        name.RaycastTarget = false;
        mini.mapInfoText = name;
        mini.mapInfoRtl = name.GameObject.AddComponent<LocalizedUILabel>();
        name.GameObject.AddComponent<LocationNameFit>();
        // Called last, when the picture, the cells, the name label and cSize it may rely on are
        // all set.
        mini.Resize();
        return mini;
    }

    /// <summary>
    /// Builds one cell as a stack of overlays, one for each state a tile can be in, all switched
    /// off at first. Later children are drawn over earlier ones, so the reminder dot, added last,
    /// stays visible over every overlay.
    /// </summary>
    private static MapTile MiniCell(RectTransform parent, string name, float size)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        // Fully transparent, but still the target for taps. The overlay fills above it ignore
        // raycasts, so a tap gets through to the button whichever state is showing.
        var hit = Image(rt, new Color(1f, 1f, 1f, 0f), ImageShape.Rectangle);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var cell = rt.GameObject.AddComponent<MapTile>();
        cell.button = button;
        // Makes an overlay that covers the whole cell and starts hidden; zero offsets on stretched
        // anchors make it follow the cell's size.
        RectTransform Fill(string n, Color c)
        {
            var f = Rect(rt, n, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            f.OffsetMin = f.OffsetMax = Vector2.Zero;
            Image(f, c, ImageShape.Rectangle).RaycastTarget = false;
            f.GameObject.SetActive(false);
            return f;
        }
        // Half the size to the left and up from the middle centres an element that is placed by
        // its top-left corner.
        RectTransform Centre(RectTransform p, float s)
            => Rect(p, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-s / 2, s / 2), new Vector2(s, s));
        var none = Fill("Not Existed", new Color(0.04f, 0.03f, 0.06f, 0.85f));
        var locked = Fill("Locked", new Color(0.05f, 0.04f, 0.08f, 0.6f));
        Sprite(Centre(locked, size * 0.4f), MapArt.Lock());
        var unlock = Fill("Unlock", new Color(1f, 0.95f, 0.7f, 0.6f));
        var here = Rect(rt, "You Are Here", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        here.OffsetMin = new Vector2(3, 3);
        here.OffsetMax = new Vector2(-3, -3);
        var ring = Image(here, Gold, ImageShape.Outline, 6);
        ring.BorderThickness = 3;
        ring.RaycastTarget = false;
        Sprite(Rect(here, "Pin", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-12, 14), new Vector2(24, 24)), MapArt.Pin());
        here.GameObject.SetActive(false);
        var soon = Fill("Coming Soon", new Color(0.1f, 0.09f, 0.12f, 0.55f));
        var hatch = Rect(soon, "Pattern", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        hatch.OffsetMin = hatch.OffsetMax = Vector2.Zero;
        // The pattern stretches to fill the cell, where keeping its aspect could leave bare
        // strips.
        Sprite(hatch, MapArt.Hatch()).PreserveAspect = false;
        // One inner array per state, in the order not existed, locked, unlock, here, coming soon.
        // The entries carry no names, so their position is all that identifies them and the order
        // must be kept.
        cell.animationObjects = [[none.GameObject], [locked.GameObject], [unlock.GameObject], [here.GameObject], [soon.GameObject]];
        var dot = Dot(rt, "Reminder", 14);
        cell.reminderDot = dot;
        return cell;
    }

    // ----- banner and experience -----

    private static NewMapInfoLabel BuildBanner(RectTransform root)
    {
        var host = new GameObject("New Tile Banner", root).AddComponent<NewMapInfoLabel>();
        var rt = Rect(root, "New Tile Banner Label", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-260, -150), new Vector2(520, 76));
        var bg = Image(rt, new Color(0.1f, 0.08f, 0.14f, 0.88f), ImageShape.RoundedRectangle, 18);
        bg.BorderThickness = 2;
        bg.BorderColor = Gold;
        bg.RaycastTarget = false;
        var name = Text(rt, "Name", Vector2.Zero, new Vector2(520, 76), "", 36, Gold);
        name.HorizontalAlignment = HorizontalAlignment.Center;
        name.VerticalAlignment = VerticalAlignment.Middle;
        name.WordWrap = false;
        var fit = rt.GameObject.AddComponent<BannerFit>();
        fit.nameLabel = name;
        // Matches the 150 in the label's position above; change the two together.
        fit.designedTop = 150;
        rt.GameObject.AddComponent<CanvasGroup>();
        rt.GameObject.AddComponent<UITint>();
        var anim = rt.GameObject.AddComponent<Animator>();
        var c = new AnimatorController("tile-banner");
        c.AddParameter("Show", AnimatorParameterType.Trigger);
        // Fades in and grows over 0.35 seconds, holds until 2.4 and has faded out at 3. The event
        // sits at that last moment, so the label hears of the end only when nothing can be seen
        // any more.
        var show = c.AddClip(new AnimationClip("Show")
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Through([(0f, 0f), (0.35f, 1f), (2.4f, 1f), (3f, 0f)], true))
            .AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 0.8f), (0.35f, 1f)], true))
            .AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 0.8f), (0.35f, 1f)], true))
            .AddEvent(3f, nameof(BannerRelay.OnAnimEnd)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState("Show", show).AddTransition("Idle").AtExit(1f);
        // The trigger works from any state, not just from Idle. Idle has no clip, so nothing plays
        // until the trigger is set.
        layer.AddAnyStateTransition("Show").When("Show");
        anim.Controller = c;
        // The animation event is called on the animator's own object, while NewMapInfoLabel lives
        // on the host, so the relay has to sit here to pass the call on.
        rt.GameObject.AddComponent<BannerRelay>().label = host;
        host.animator = anim;
        host.label = rt.GameObject;
        host.mapNameText = name;
        host.mapNameRtl = name.GameObject.AddComponent<LocalizedUILabel>();
        return host;
    }

    private static (ExpExploder, ExpTextPool) BuildExpTexts(RectTransform root)
    {
        var point = Rect(root, "Quest Exp Point", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(2, 2));
        var poolObject = new GameObject("Exp Texts", root);
        // The object is inactive while the pool is set up and is switched on below, so the pool
        // wakes with its template already in the list.
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<ExpTextPool>();
        // Runs once for each text the pool creates, so every text has its own animator and
        // controller and several can play at different points of the clip.
        pool.textTemplates.Add(new Template("Exp Text", parent =>
        {
            var rt = RectTransform.Create("Exp Text", parent);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(360, 60);
            var label = rt.GameObject.AddComponent<Label>();
            label.FontSize = 44;
            label.Color = Color.Hex("#ffd75a");
            label.HorizontalAlignment = HorizontalAlignment.Center;
            label.VerticalAlignment = VerticalAlignment.Middle;
            label.WordWrap = false;
            rt.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
            rt.GameObject.AddComponent<CanvasGroup>();
            rt.GameObject.AddComponent<UITint>();
            var a = rt.GameObject.AddComponent<Animator>();
            var c = new AnimatorController("exp-text");
            // The text rises from -20 to 120 in two seconds, pops to 1.2 times its size at 0.25,
            // and fades during the last 0.4 seconds. The event at the end calls OnPlayEnd on the
            // ExpText added below to the same object.
            var play = c.AddClip(new AnimationClip("PlayExp")
                .AddCurve("", AnimatedProperty.PositionY, AnimationCurve.Through([(0f, -20f), (0.3f, 0f), (1.4f, 30f), (2f, 120f)], true))
                .AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 0.5f), (0.25f, 1.2f), (0.45f, 1f), (1.6f, 1f), (2f, 0.6f)], true))
                .AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 0.5f), (0.25f, 1.2f), (0.45f, 1f), (1.6f, 1f), (2f, 0.6f)], true))
                .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Through([(0f, 0f), (0.2f, 1f), (1.6f, 1f), (2f, 0f)], true))
                .AddEvent(2f, nameof(ExpText.OnPlayEnd)));
            var layer = c.AddLayer("Base");
            layer.DefaultState = "Idle";
            layer.AddState("Idle");
            // No transition leads into this state, so code has to play it by name; it then returns
            // to Idle by itself when the clip ends.
            layer.AddState("PlayExp", play).AddTransition("Idle").AtExit(1f);
            a.Controller = c;
            var text = rt.GameObject.AddComponent<ExpText>();
            text.anim = a;
            text.text = label;
            return rt.GameObject;
        }));
        poolObject.SetActive(true);
        var exp = root.GameObject.AddComponent<ExpExploder>();
        // Both ends use the same point, 250 units below the top centre, so the experience effect
        // and its particles' target stay together.
        exp.questPosition = point;
        exp.particleDestination = point;
        return (exp, pool);
    }

    // ----- spell book -----

    /// <summary>The book's button at the top right, left of the settings cog, and the book's window.</summary>
    private static SpellBook BuildSpellBook(RectTransform root)
    {
        var buttonRect = Rect(root, "Spell Book Button", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-204, -20), new Vector2(56, 56));
        var buttonBg = Image(buttonRect, Panel, ImageShape.RoundedRectangle);
        var iconRt = Rect(buttonRect, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-20, 20), new Vector2(40, 40));
        var icon = Sprite(iconRt, BookIcon());
        var button = buttonRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonBg;
        var sw = buttonRect.GameObject.AddComponent<ButtonSwitch>();
        sw.button = button;
        sw.images.Add(buttonBg);
        sw.images.Add(icon);
        var reminder = Dot(buttonRect);

        // The host fills the display and stays active with the SpellBook on it; only the window
        // inside is opened and closed. That keeps the component reachable while the book is shut.
        var host = Rect(root, "Spell Book", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        host.OffsetMin = host.OffsetMax = Vector2.Zero;
        var window = Rect(host, "Window", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-450, 290), new Vector2(900, 580));
        // Centred on its pivot, so the upright arrangement's other size stays centred too.
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = Vector2.Zero;
        Image(window, new Color(0.16f, 0.12f, 0.1f, 0.98f), ImageShape.RoundedRectangle).BorderColor = Gold;
        window.GameObject.AddComponent<AnimatedWindowFit>(); // shrinks to fit a window held upright
        var title = Text(window, "Title", new Vector2(24, -16), new Vector2(500, 44), "Spell book", 32, Gold);
        MapBuilder.Localize(title, 10);
        // 156 in from the window's right edge; SpellBookUpright uses the same distance for the
        // narrower window.
        var close = SmallButton(window, "Close", new Vector2(900 - 156, -16), "Close", Color.Hex("#4a4060"));
        MapBuilder.Localize(close.GameObject.GetComponentInChildren<Label>(true)!, MapBuilder.CloseText);
        var book = host.GameObject.AddComponent<SpellBook>();
        book.popup = window.GameObject;
        book.anim = PopupAnimations.AddWindowAnimator(host.GameObject, window.GameObject);
        book.bookButton = sw;
        book.reminder = reminder;
        close.OnClick.AddListener(book.OnCloseTap);
        for (int id = 0; id < HeroSpells.MaxHeroSpells; id++)
        {
            int col = id % 3, row = id / 3;
            // A page is 276 wide with a gap of 12, hence steps of 288. The first row holds three,
            // at 24, 312 and 600, ending 24 short of the 900 width. The next row starts at 168,
            // which centres two: 168 + 288 + 276 = 732, leaving 168 at the right. Rows step by
            // 246, a page's 234 and a gap of 12.
            float x = row == 0 ? 24 + col * 288 : 168 + col * 288;
            book.labels.Add(SpellPage(window, id, new Vector2(x, -80 - row * 246)));
        }
        // Must come after the loop, because it finds the pages by name among the window's
        // children.
        SpellBookUpright(window, close);
        button.OnClick.AddListener(book.OpenPopup);
        window.GameObject.SetActive(false);
        // Until a spell is learned there is nothing to read: the button wears a padlock and says so.
        sw.Set(false);
        book.bookLock = SpellBookLock.Add(buttonRect, button);
        return book;
    }

    /// <summary>The spell book's size in a window held upright: its pages two to a row instead of three.</summary>
    public static readonly Vector2 SpellBookPortrait = new(612, 836);

    /// <summary>
    /// Held upright, the book takes its pages two to a row, the last one alone in the middle, so
    /// it shrinks far less than the wide three-page rows would and its small print stays readable.
    /// </summary>
    private static void SpellBookUpright(RectTransform window, Button close)
    {
        // Only positions and sizes for the upright window are recorded here; the wide ones stay as
        // the builder set them.
        var a = window.GameObject.AddComponent<PortraitArrangement>();
        a.portraitSize = SpellBookPortrait;
        var closeRt = (RectTransform)close.Transform;
        a.Add(closeRt, new Vector2(SpellBookPortrait.X - 156, closeRt.AnchoredPosition.Y), closeRt.SizeDelta);
        for (int id = 0; id < HeroSpells.MaxHeroSpells; id++)
        {
            // The name must match the one SpellPage gives its root. A page that is not found is
            // left out of the arrangement.
            if (window.Find("Spell " + id) is not RectTransform page) continue;
            int col = id % 2, row = id / 2;
            // True only when the number of spells is odd, so that the last page starts a row. With
            // five, id 4 gives column 0 and row 2, and lands at x = (612 - 276) / 2 = 168 and y =
            // -80 - 492 = -572.
            bool alone = id == HeroSpells.MaxHeroSpells - 1 && col == 0;
            float x = alone ? (SpellBookPortrait.X - page.SizeDelta.X) / 2 : 24 + col * 288;
            a.Add(page, new Vector2(x, -80 - row * 246), page.SizeDelta);
        }
    }

    /// <summary>
    /// Builds one spell's page with its texts, mastery bar and two animators, and hands the parts
    /// to a SpellLabel. The id is used only for the object's name, by which SpellBookUpright finds
    /// the page. The page starts hidden.
    /// </summary>
    private static SpellLabel SpellPage(RectTransform window, int id, Vector2 pos)
    {
        var rt = Rect(window, "Spell " + id, new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(276, 234));
        Image(rt, new Color(0.1f, 0.08f, 0.07f, 0.95f), ImageShape.RoundedRectangle).RaycastTarget = false;
        var iconRt = Rect(rt, "Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -12), new Vector2(64, 64));
        var icon = Sprite(iconRt, null);
        var title = Text(rt, "Title", new Vector2(86, -12), new Vector2(180, 34), "", 24, Gold);
        title.WordWrap = false;
        var stats = Text(rt, "Stats", new Vector2(86, -46), new Vector2(180, 90), "", 19, Cream);
        stats.RichText = true;
        stats.LineSpacing = 1.15f;
        var formula = Text(rt, "Formula", new Vector2(12, -138), new Vector2(252, 54), "", 15, Color.Hex("#d9cbb0"));
        formula.WordWrap = true;
        var barRt = Rect(rt, "Mastery", new Vector2(0, 0), new Vector2(0, 0), new Vector2(12, 34), new Vector2(252, 24));
        Image(barRt, new Color(0.05f, 0.04f, 0.04f, 1f), ImageShape.RoundedRectangle, 8).RaycastTarget = false;
        var fillRt = Rect(barRt, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fillRt.OffsetMin = new Vector2(2, 2);
        fillRt.OffsetMax = new Vector2(-2, -2);
        var fill = fillRt.GameObject.AddComponent<UIImage>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = Color.Hex("#c9a3ff");
        fill.RaycastTarget = false;
        var fillText = Text(barRt, "Text", Vector2.Zero, new Vector2(252, 24), "", 16, Color.White);
        fillText.HorizontalAlignment = HorizontalAlignment.Center;
        fillText.VerticalAlignment = VerticalAlignment.Middle;
        var label = rt.GameObject.AddComponent<SpellLabel>();
        label.icon = icon;
        label.fillBar = fill;
        label.fillText = fillText;
        label.title = title;
        label.stats = stats;
        label.formula = formula;
        label.fillRtl = fillText.GameObject.AddComponent<LocalizedUILabel>();
        label.titleRtl = title.GameObject.AddComponent<LocalizedUILabel>();
        label.formulaRtl = formula.GameObject.AddComponent<LocalizedUILabel>();
        var anim = rt.GameObject.AddComponent<Animator>();
        // Unscaled time lets the page animate even while the game's time scale is zero; the bar's
        // animator below is set the same way.
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Closing the book disables the page; this keeps the animator's state over that instead of
        // starting again from Idle.
        anim.KeepStateOnDisable = true;
        var c = new AnimatorController("spell-page");
        c.AddParameter("master", AnimatorParameterType.Trigger);
        var learnClip = c.AddClip(new AnimationClip("LearnLabel")
            .AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 0.7f), (0.25f, 1.06f), (0.4f, 1f)], true))
            .AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 0.7f), (0.25f, 1.06f), (0.4f, 1f)], true)));
        // The path "Icon" is the name of the child object made above, so renaming that child would
        // stop the curves from finding it. The event fires at 0.3, when the icon is at its largest
        // (1.4), so the picture is swapped at the peak of the punch.
        var masterClip = c.AddClip(new AnimationClip("MasterLabel")
            .AddCurve("Icon", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.3f, 1.4f), (0.6f, 1f)], true))
            .AddCurve("Icon", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.3f, 1.4f), (0.6f, 1f)], true))
            .AddEvent(0.3f, nameof(SpellLabel.SetMasteredIcon)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        // Nothing leads into this state by transition, so it is played by name, while the master
        // state below is reached by its trigger. Neither has a way back to Idle, so the page rests
        // on the clip's last frame.
        layer.AddState("LearnLabel", learnClip);
        layer.AddState("MasterLabel", masterClip);
        layer.AddAnyStateTransition("MasterLabel").When("master");
        anim.Controller = c;
        label.anim = anim;
        var barAnim = barRt.GameObject.AddComponent<Animator>();
        barAnim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        barAnim.Controller = StatsBuilder.Punch("spell-fill", "fill", "", 1.08f, 0.3f);
        label.fillBarAnim = barAnim;
        rt.GameObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// Paints the icon by asking for a colour at each point of a 40 by 40 square. The tests run
    /// from the outside in and the first match wins, so their order decides what covers what: the
    /// spine comes before the cover and therefore crosses its edge.
    /// </summary>
    private static Sprite BookIcon() => IconArt.Paint("hud-book", 40, static (x, y) =>
    {
        // Two pages of a book seen from above, with a spine and a purple cover edge.
        if (y < 8 || y > 33 || x < 3 || x > 37) return Color.Clear;
        if (MathF.Abs(x - 20f) < 1.2f) return Color.Hex("#5a3d2b");
        if (y > 30 || x < 5 || x > 35) return Color.Hex("#8f6bff");
        // Rows of print fall where the whole part of y is 15, 20 or 25, on a strip of each page
        // that keeps clear of the spine and the cover.
        bool line = ((int)y % 5 == 0) && y > 11 && y < 29 && (x > 8 && x < 17 || x > 23 && x < 32);
        return line ? Color.Hex("#9a8a78") : Color.Hex("#f4ead5");
    });
}

/// <summary>Passes the banner animation's end to its label component.</summary>
public sealed class BannerRelay : Component
{
    /// <summary>
    /// May be null, in which case the end of the animation is simply dropped.
    /// </summary>
    public NewMapInfoLabel? label;

    public void OnAnimEnd() => label?.OnAnimEnd();
}

/// <summary>
/// The map tab's dot for tiles waiting for a first visit: it checks the whole world after every tile
/// load and unlock, so the dot is right whether or not the map was ever opened.
/// </summary>
public sealed class MapButtonReminder : Component
{
    public ReminderDot? reminderDot;
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the very object it subscribed to, even
    /// if the shared instance has changed or gone by then.
    /// </summary>
    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? onLoaded, onUnlocked;
    private bool checkAtFrameEnd;

    /// <summary>
    /// Subscribes first and then scans once, to catch tiles that were unlocked before this
    /// component existed. With no organizer there is neither a subscription nor a first scan.
    /// </summary>
    protected override void Start()
    {
        organizer = SceneOrganizer.Instance;
        if (organizer is null) return;
        onLoaded = TryHideReminder;
        onUnlocked = ShowReminder;
        organizer.OnTileLoaded += onLoaded;
        organizer.OnTileUnlocked += onUnlocked;
        CheckAll();
    }

    protected override void OnDestroy()
    {
        if (organizer is null) return;
        organizer.OnTileLoaded -= onLoaded;
        organizer.OnTileUnlocked -= onUnlocked;
    }

    /// <summary>
    /// No tile has a negative column or row, so -1, -1 leaves none out.
    /// </summary>
    public void CheckAll() => Check(-1, -1);

    /// <summary>
    /// An unlock can only add a reason to show the dot, so the one tile is tested and no scan is
    /// needed; this path never clears the dot.
    /// </summary>
    public void ShowReminder(Vector2Int tile)
    {
        if (SceneOrganizer.CanEdwardLetMeGoThere(tile.x, tile.y)) reminderDot?.RegisterReminder(ReminderType.NewTile);
    }

    // A tile load may be its first visit, which the watcher marks after this handler: check again at the frame's end too.
    public void TryHideReminder(Vector2Int tile)
    {
        // The tile being entered is left out, because it may still count as undiscovered at this
        // moment. If it was the only one waiting, the dot goes out at once, and the later full
        // check brings it back only if the tile was not marked after all.
        Check(tile.x, tile.y);
        checkAtFrameEnd = true;
    }

    protected override void LateUpdate()
    {
        if (!checkAtFrameEnd) return;
        // Cleared before the scan; several loads within one frame still lead to a single check.
        checkAtFrameEnd = false;
        CheckAll();
    }

    /// <summary>
    /// Registers the reminder at the first tile that is unlocked, may be entered and is not yet
    /// discovered, and withdraws it only after the whole world was searched without finding one.
    /// The skipped tile counts as visited. Without a dot or a DataControler, nothing changes.
    /// </summary>
    private void Check(int skipC, int skipR)
    {
        if (reminderDot is null || DataControler.Instance is null) return;
        for (int c = 0; c < SceneOrganizer.columns; c++)
            for (int r = 0; r < SceneOrganizer.rows; r++)
            {
                if (c == skipC && r == skipR) continue;
                if (SceneOrganizer.IsSceneUnlocked(c, r) && SceneOrganizer.CanEdwardLetMeGoThere(c, r) && !SceneOrganizer.IsTileDiscovered(c, r))
                {
                    reminderDot.RegisterReminder(ReminderType.NewTile);
                    return;
                }
            }
        reminderDot.UnregisterReminder(ReminderType.NewTile);
    }
}

/// <summary>The world picture under the mini-map: every tile in its region's colours where the mini-map's rectangles expect it.</summary>
public static class WorldPicture
{
    public const int Size = 512;

    /// <summary>
    /// Holds the painted texture in the game's own state rather than in a static field, so its
    /// lifetime follows that state.
    /// </summary>
    private sealed class PerGame
    {
        public Texture? texture;
    }

    public static Texture Get()
    {
        var state = GameServices.State<PerGame>();
        // Painted at the first request and reused from then on, since the work covers 512 × 512
        // points.
        return state.texture ??= Paint();
    }

    private static Texture Paint()
    {
        // Fractions of the picture: x0 and y0 are the corner where column 0 and row 0 begin, w and
        // h one tile's size. At 512 pixels a tile is 33.625 wide and column 0 starts at 48.125.
        // They have to agree with the rectangles the mini-map uses, or the cells will not lie over
        // their tiles.
        const float x0 = 0.093994140625f, y0 = 0.732177734375f, w = 0.065673828125f, h = 0.065673828125f;
        var sea = Color.Hex("#1d2a3a");
        var swell = Color.Hex("#25364a");
        // The tiles' palettes looked up once, not once per pixel.
        var palettes = new RegionPalette?[SceneOrganizer.columns, SceneOrganizer.rows];
        // A tile without a region keeps a null palette and is painted as water below.
        for (int c = 0; c < SceneOrganizer.columns; c++)
            for (int r = 0; r < SceneOrganizer.rows; r++)
                if (RegionMap.TryGetRegion(c, r, out var region)) palettes[c, r] = RegionMap.Palette(region);
        var sprite = IconArt.Paint("world-picture", Size, (px, py) =>
        {
            // v runs against py, so rows, which are counted downwards in v, grow with py.
            float u = px / Size, v = 1f - py / Size;
            // The whole part is the tile and the rest the place inside it. For px = 100 and py =
            // 200, fc = 51.875 / 33.625 = 1.54 and fr = 62.875 / 33.625 = 1.87: column 1, row 1,
            // at 0.54 across and 0.87 down.
            float fc = (u - x0) / w, fr = (y0 - v) / h;
            // Floor, not a plain cast: a point just outside the land, say -0.4, must become -1 and
            // count as water, where a cast would give 0 and smear the first column or row
            // outwards.
            int c = (int)MathF.Floor(fc), r = (int)MathF.Floor(fr);
            // The bounds are tested before the palette is read, so the array is never indexed
            // outside its range.
            if (c < 0 || r < 0 || c >= SceneOrganizer.columns || r >= SceneOrganizer.rows || palettes[c, r] is not { } p)
            {
                // Water with a faint swell where the world has no land.
                float wave = MathF.Sin(px * 0.35f + MathF.Sin(py * 0.2f) * 2f) * 0.5f + 0.5f;
                return Color.Lerp(sea, swell, wave * 0.5f);
            }
            float ix = fc - c, iy = fr - r;
            // Darker edges between tiles, a soft light from the top, and speckles of the region's near colour.
            float edge = MathF.Min(MathF.Min(ix, 1f - ix), MathF.Min(iy, 1f - iy));
            // The blend starts at the near colour and reaches the full ground colour at iy = 1 /
            // 1.2, about 0.83; the clamp holds it there for the rest of the tile.
            var baseColor = Color.Lerp(p.Near, p.Ground, Math.Clamp(iy * 1.2f, 0f, 1f));
            uint hash = (uint)(px * 73856093) ^ (uint)(py * 19349663);
            if ((hash & 31u) == 0u) baseColor = Color.Lerp(baseColor, p.Accent, 0.45f);
            if (edge < 0.035f) baseColor = Color.Lerp(baseColor, Color.Black, 0.45f);
            // Land is made opaque whatever alpha the palette's colours carry.
            return baseColor.WithAlpha(1f);
        });
        return sprite.Texture;
    }
}
