using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Builds the world map screen of the tab menu in code: the 13 × 8 cells in the regions' colours,
/// each with its state overlays, selection frame, new-tile dot, kill counter and arrows, and the
/// side panel with the selected tile's name and the travel button. Adds the map tab to the menu.
/// </summary>
public static class MapBuilder
{
    public const float Cell = 62f, Gap = 4f;
    private static readonly Color Backdrop = Color.Hex("#15121c");
    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");

    public sealed class Parts
    {
        public required GameObject Screen;
        public required MainMap Map;
        public required TilePanel Panel;
        public required Button Tab;
    }

    /// <summary>The map screen under the menu's full-screen host, and its tab in the menu window.</summary>
    public static Parts Build(AvatarMenu menu, RectTransform host, RectTransform window)
    {
        var screen = HudBuilder.Rect(host, "Map Screen", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        screen.OffsetMin = screen.OffsetMax = Vector2.Zero;
        Image(screen, new Color(0.07f, 0.06f, 0.1f, 1f), ImageShape.Rectangle);
        // Everything else sits on one page of the reference size, centred on the screen and shrunk
        // as a whole where the window is narrower than 16:9, so the panel and its travel button stay in view.
        var page = HudBuilder.Rect(screen, "Page", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, HudBuilder.Reference);
        page.Pivot = new Vector2(0.5f, 0.5f);
        page.AnchoredPosition = Vector2.Zero;
        page.GameObject.AddComponent<ScaleToFit>();
        Localize(Text(page, "Title", new Vector2(40, -24), new Vector2(500, 50), "World Map", 36, Gold), TitleText);
        var close = TextButton(page, "Close", new Vector2(-180, -24), new Vector2(140, 50), "Close", Color.Hex("#4a4060"), new Vector2(1, 1));
        Localize(close.GameObject.GetComponentInChildren<Label>(true)!, CloseText);
        close.OnClick.AddListener(menu.OnMapClose);

        var panel = BuildPanel(page);
        var grid = HudBuilder.Rect(page, "Map", new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -96),
            new Vector2(SceneOrganizer.columns * (Cell + Gap) + Gap, SceneOrganizer.rows * (Cell + Gap) + Gap));
        // Child 0 is the backdrop; the cells follow column by column.
        var back = HudBuilder.Rect(grid, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        back.OffsetMin = back.OffsetMax = Vector2.Zero;
        Image(back, Backdrop, ImageShape.RoundedRectangle).RaycastTarget = false;
        for (int c = 0; c < SceneOrganizer.columns; c++)
            for (int r = 0; r < SceneOrganizer.rows; r++)
                BuildCell(grid, c, r);
        var map = grid.GameObject.AddComponent<MainMap>();
        map.panel = panel;
        map.CollectTiles();

        var legend = Text(page, "Hint", new Vector2(40, -640), new Vector2(860, 30),
            "Click a tile to see it. Double-click a tile to travel. Numbers count kills that open the tiles the arrows point to.", 18, Cream);
        legend.WordWrap = true;
        Localize(legend, HintText);
        ReadableSize.Add(legend);
        Upright(page, grid, (RectTransform)panel.Transform, legend.RectTransform);

        var tabRect = HudBuilder.Rect(window, "Map Tab", new Vector2(0, 1), new Vector2(0, 1), new Vector2(214, -16), new Vector2(140, 50));
        Image(tabRect, Color.Hex("#3d6b4a"), ImageShape.RoundedRectangle);
        var tabIcon = HudBuilder.Rect(tabRect, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 18), new Vector2(36, 36));
        Sprite(tabIcon, IconArt.Named("map", Color.Hex("#e8d7a8")));
        var tabText = Text(tabRect, "Label", new Vector2(48, 0), new Vector2(90, 50), "Map", 24, Cream);
        tabText.VerticalAlignment = VerticalAlignment.Middle;
        Localize(tabText, TabText);
        var tab = tabRect.GameObject.AddComponent<Button>();
        tab.OnClick.AddListener(menu.OnMapTap);

        menu.mapScreen = screen.GameObject;
        screen.GameObject.SetActive(false);
        return new Parts { Screen = screen.GameObject, Map = map, Panel = panel, Tab = tab };
    }

    /// <summary>The page's size while the window is held upright: the grid across it, the panel and the hint under it.</summary>
    public static readonly Vector2 PortraitPage = new(910, 1200);

    /// <summary>The tile panel while the window is held upright: the tile's name and state on the left, its enemy cards beside them.</summary>
    public static readonly Vector2 PortraitPanel = new(600, 528);
    /// <summary>Where the enemy cards sit in the upright panel: at the top, right of the name and the travel button.</summary>
    public static readonly Vector2 PortraitCards = new(300, -20);

    /// <summary>
    /// The upright arrangement: the title and the close button on top, the grid across the page,
    /// then under it the tile panel, widened so its enemy cards stand beside the tile's name and
    /// not under it, with the hint beside the panel; the page shrinks far less than the wide one would.
    /// </summary>
    private static void Upright(RectTransform page, RectTransform grid, RectTransform panel, RectTransform hint)
    {
        var a = page.GameObject.AddComponent<PortraitArrangement>();
        a.portraitSize = PortraitPage;
        a.Add(grid, new Vector2(24, -96), grid.SizeDelta);
        float top = -96 - grid.SizeDelta.Y - 20;
        a.Add(panel, new Vector2(24, top), PortraitPanel);
        a.Add(hint, new Vector2(24 + PortraitPanel.X + 24, top), new Vector2(grid.SizeDelta.X - PortraitPanel.X - 24, PortraitPanel.Y));
    }

    /// <summary>The enemy cards, built when the panel first shows a tile, take their upright place too.</summary>
    public static void PlaceEnemyCards(RectTransform cards) =>
        cards.GameObject.GetComponentInParent<PortraitArrangement>()?.Add(cards, PortraitCards, cards.SizeDelta);

    private static TilePanel BuildPanel(RectTransform screen)
    {
        var rt = HudBuilder.Rect(screen, "Tile Panel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(940, -96), new Vector2(300, 532));
        Image(rt, new Color(0.12f, 0.1f, 0.16f, 1f), ImageShape.RoundedRectangle).RaycastTarget = false;
        var panel = rt.GameObject.AddComponent<TilePanel>();
        var name = Text(rt, "Location", new Vector2(20, -20), new Vector2(260, 80), "", 28, Gold);
        name.WordWrap = true;
        panel.locationName = name;
        panel.locationRtl = name.GameObject.AddComponent<LocalizedUILabel>();
        name.GameObject.AddComponent<LocalizeTextRtlAlignment>();

        var unlocked = Option(rt, "Unlocked", "Not far from here. Double-click the tile, or:");
        Localize(unlocked.GameObject.GetComponentInChildren<Label>(true)!, UnlockedText);
        var travel = TextButton(unlocked, "Travel", new Vector2(0, -70), new Vector2(260, 56), "Travel", Color.Hex("#3d6b4a"));
        Localize(travel.GameObject.GetComponentInChildren<Label>(true)!, TravelText);
        travel.OnClick.AddListener(panel.Travel);
        var locked = Option(rt, "Locked", "Locked. Defeat enemies on a neighbouring tile to open the way.");
        Localize(locked.GameObject.GetComponentInChildren<Label>(true)!, LockedText);
        var current = Option(rt, "Current", "You are here.");
        Localize(current.GameObject.GetComponentInChildren<Label>(true)!, CurrentText);
        panel.options = [unlocked.GameObject, locked.GameObject, current.GameObject];
        return panel;
    }

    /// <summary>The entries of the language's interface texts shown on the map.</summary>
    public const int TabText = 0, TravelText = 11, CloseText = 12, HintText = 50, UnlockedText = 51, TitleText = 65, LockedText = 66, CurrentText = 67;

    /// <summary>The label shows interface text <paramref name="id"/> of the current language (the built-in English until one is loaded).</summary>
    internal static void Localize(Label label, int id)
    {
        label.GameObject.AddComponent<LocalizedUILabel>();
        label.GameObject.AddComponent<LocalizeTextUI>().id = id;
        label.GameObject.AddComponent<LocalizeTextRtlAlignment>();
    }

    private static RectTransform Option(RectTransform panel, string name, string text)
    {
        var rt = HudBuilder.Rect(panel, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -110), new Vector2(260, 200));
        Text(rt, "Text", Vector2.Zero, new Vector2(260, 64), text, 20, Cream).WordWrap = true;
        rt.GameObject.SetActive(false);
        return rt;
    }

    private static void BuildCell(RectTransform grid, int c, int r)
    {
        var pos = new Vector2(Gap + c * (Cell + Gap), -(Gap + r * (Cell + Gap)));
        var rt = HudBuilder.Rect(grid, "Cell " + Scenes.GetSceneName(c, r), new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(Cell, Cell));
        bool inWorld = RegionMap.TryGetRegion(c, r, out var region);
        var palette = RegionMap.Palette(region);
        var baseImage = Image(rt, inWorld ? palette.Ground : Backdrop, ImageShape.Gradient);
        baseImage.GradientColor = inWorld ? palette.Near : Backdrop;
        baseImage.BorderThickness = inWorld ? 2 : 0;
        baseImage.BorderColor = palette.Accent;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = baseImage;
        var cell = rt.GameObject.AddComponent<MapTile>();
        cell.button = button;
        cell.column = c;
        cell.row = r;

        var notExisted = Fill(rt, "Not Existed", Backdrop);
        var lockedShade = Fill(rt, "Locked", new Color(0.05f, 0.04f, 0.08f, 0.72f));
        Sprite(Centre(lockedShade, 28), MapArt.Lock());
        var unlockFlash = Fill(rt, "Unlock", new Color(1f, 0.95f, 0.7f, 0.7f));
        Sprite(Centre(unlockFlash, 40), IconArt.Sparkle());
        var here = HudBuilder.Rect(rt, "You Are Here", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        here.OffsetMin = here.OffsetMax = Vector2.Zero;
        // The pin sits in the corner so the kill counter and the arrows stay readable on the hero's tile.
        Sprite(HudBuilder.Rect(here, "Pin", new Vector2(0, 1), new Vector2(0, 1), new Vector2(3, -3), new Vector2(20, 20)), MapArt.Pin());
        var ring = Fill(here, "Ring", Gold);
        ring.GameObject.SetActive(true);
        var ringImage = ring.GameObject.GetComponent<UIImage>()!;
        ringImage.Shape = ImageShape.Outline;
        ringImage.BorderThickness = 4;
        ringImage.BorderColor = Gold;
        var soon = Fill(rt, "Coming Soon", new Color(0.1f, 0.09f, 0.12f, 0.55f));
        Sprite(Stretch(soon), MapArt.Hatch()).PreserveAspect = false;
        var soonText = Text(soon, "Soon", new Vector2(0, -20), new Vector2(Cell, 22), "soon", 16, Cream);
        soonText.HorizontalAlignment = HorizontalAlignment.Center;
        cell.animationObjects = [[notExisted.GameObject], [lockedShade.GameObject], [unlockFlash.GameObject], [here.GameObject], [soon.GameObject]];

        var focus = HudBuilder.Rect(rt, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        focus.OffsetMin = new Vector2(-3, -3);
        focus.OffsetMax = new Vector2(3, 3);
        var focusImage = Image(focus, Color.White, ImageShape.Outline);
        focusImage.BorderThickness = 3;
        focusImage.BorderColor = Color.White;
        focusImage.RaycastTarget = false;
        focus.GameObject.SetActive(false);
        cell.focusObject = focus.GameObject;

        var counter = cell.GameObject.AddComponent<TileKillCounter>();
        var pill = HudBuilder.Rect(rt, "Kill Counter", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-18, 4), new Vector2(36, 20));
        Image(pill, new Color(0.06f, 0.05f, 0.08f, 0.85f), ImageShape.RoundedRectangle).RaycastTarget = false;
        var count = Text(pill, "Count", Vector2.Zero, new Vector2(36, 20), "", 15, Color.White);
        count.HorizontalAlignment = HorizontalAlignment.Center;
        count.VerticalAlignment = VerticalAlignment.Middle;
        count.WordWrap = false;
        pill.GameObject.SetActive(false);
        counter.killAnim = pill.GameObject;
        counter.killTexts = [count];
        counter.upArrow = Arrow(rt, "Up Arrow", new Vector2(0.5f, 1), new Vector2(-7, 0), 0);
        counter.rightArrow = Arrow(rt, "Right Arrow", new Vector2(1, 0.5f), new Vector2(-14, 7), 1);
        counter.downArrow = Arrow(rt, "Down Arrow", new Vector2(0.5f, 0), new Vector2(-7, 14), 2);
        counter.leftArrow = Arrow(rt, "Left Arrow", new Vector2(0, 0.5f), new Vector2(0, 7), 3);
        cell.killCounter = counter;

        var dotRect = HudBuilder.Rect(rt, "Reminder", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, 2), new Vector2(14, 14));
        var dotImage = Image(dotRect, Color.Hex("#e8433a"), ImageShape.Circle);
        dotImage.BorderThickness = 2;
        dotImage.BorderColor = Color.White;
        dotImage.RaycastTarget = false;
        var dot = rt.GameObject.AddComponent<ReminderDot>();
        dot.dot = dotRect.GameObject;
        dotRect.GameObject.SetActive(false);
        cell.reminderDot = dot;
    }

    private static TileArrow Arrow(RectTransform cell, string name, Vector2 anchor, Vector2 pos, int direction)
    {
        var rt = HudBuilder.Rect(cell, name, anchor, anchor, pos, new Vector2(14, 14));
        Sprite(rt, MapArt.Arrow(direction));
        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<TileArrow>();
    }

    private static RectTransform Fill(RectTransform parent, string name, Color color)
    {
        var rt = HudBuilder.Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        Image(rt, color, ImageShape.Rectangle).RaycastTarget = false;
        rt.GameObject.SetActive(false);
        return rt;
    }

    private static RectTransform Centre(RectTransform parent, float size)
        => HudBuilder.Rect(parent, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-size / 2, size / 2), new Vector2(size, size));

    private static RectTransform Stretch(RectTransform parent)
    {
        var rt = HudBuilder.Rect(parent, "Pattern", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    private static UIImage Image(RectTransform rt, Color color, ImageShape shape) => HudBuilder.Image(rt, color, shape, 8);

    private static UIImage Sprite(RectTransform rt, Sprite? sprite) => HudBuilder.Sprite(rt, sprite);

    private static Label Text(RectTransform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize, Color color)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.RaycastTarget = false;
        rt.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(1, -1);
        return label;
    }

    private static Button TextButton(RectTransform parent, string name, Vector2 pos, Vector2 size, string text, Color color, Vector2? anchor = null)
    {
        var a = anchor ?? new Vector2(0, 1);
        var rt = HudBuilder.Rect(parent, name, a, a, pos, size);
        var bg = Image(rt, color, ImageShape.RoundedRectangle);
        var label = Text(rt, "Label", Vector2.Zero, size, text, 24, Cream);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }
}

/// <summary>The map's own small pictures, painted once per running game.</summary>
public static class MapArt
{
    /// <summary>The pictures painted so far: one set per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Sprite? lockSprite, pinSprite, hatchSprite;
        public readonly Sprite?[] arrows = new Sprite?[4];
    }

    private static Sprite? lockSprite { get => GameServices.State<PerGame>().lockSprite; set => GameServices.State<PerGame>().lockSprite = value; }
    private static Sprite? pinSprite { get => GameServices.State<PerGame>().pinSprite; set => GameServices.State<PerGame>().pinSprite = value; }
    private static Sprite? hatchSprite { get => GameServices.State<PerGame>().hatchSprite; set => GameServices.State<PerGame>().hatchSprite = value; }
    private static Sprite?[] arrows => GameServices.State<PerGame>().arrows;

    public static Sprite Lock() => lockSprite ??= IconArt.Paint("map-lock", 32, static (x, y) =>
    {
        var grey = Color.Hex("#b8b2c4");
        // Shackle: a ring over the body.
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(16, 13));
        if (y < 16 && d > 5.5f && d < 9f) return grey;
        if (x > 6 && x < 26 && y >= 15 && y < 29) return (MathF.Abs(x - 16) < 2 && y > 19 && y < 25) ? Color.Hex("#2a2233") : grey;
        return Color.Clear;
    });

    public static Sprite Pin() => pinSprite ??= IconArt.Paint("map-pin", 40, static (x, y) =>
    {
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(20, 15));
        if (d < 5f) return Color.Hex("#2a2233");
        if (d < 12f) return Color.Hex("#f5c342");
        // The point below the head.
        if (y >= 15 && y < 37 && MathF.Abs(x - 20) < (37 - y) * 0.45f) return Color.Hex("#f5c342");
        return Color.Clear;
    });

    public static Sprite Hatch() => hatchSprite ??= IconArt.Paint("map-hatch", 32, static (x, y) =>
        ((int)(x + y) % 8) < 3 ? new Color(1f, 0.85f, 0.4f, 0.35f) : Color.Clear);

    /// <summary>A filled triangle pointing up (0), right (1), down (2) or left (3).</summary>
    public static Sprite Arrow(int direction) => arrows[direction] ??= IconArt.Paint("map-arrow-" + direction, 16, (x, y) =>
    {
        // Along: 0 at the base, 16 at the tip; across: distance from the axis.
        float along = direction switch { 0 => 16 - y, 1 => x, 2 => y, _ => 16 - x };
        float across = direction is 0 or 2 ? MathF.Abs(x - 8) : MathF.Abs(y - 8);
        if (along < 1 || along > 15) return Color.Clear;
        float half = (15 - along) * 0.5f;
        if (across > half) return Color.Clear;
        return across > half - 1.5f ? Color.Hex("#2a2233") : Color.Hex("#ffd75a");
    });
}
