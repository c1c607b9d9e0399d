/*
 * Creates the display's canvas and hangs elements under it in one run of Build, which returns the
 * finished pieces in Parts for the caller to hold. Rect, Image, Sprite, Text and SmallButton make
 * the plain elements; the larger methods combine them into charge bars, the quit question, the tab
 * menu and the loot objects, then hand the results to the components that run them. Order matters
 * in Build: input actions are installed before buttons look them up, a key icon is made before its
 * button is bound, and the menu exists before the inventory, the equipment stats and the menu
 * button use it. Some links leave through static hooks on DataLinks, ActionChargeBar and LootItem,
 * so they outlast a single call.
 */
using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.InputActions;
using Questwood.Engine.Physics;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using CoreProject.Scripts.UI;

/// <summary>
/// The game scene's heads-up display, built in code: the coin purse and the bag at the top left,
/// the tab-menu button at the top right, the toast line under the top edge, the search/flee and
/// block buttons with their key icons at the bottom centre, the critical-hit button over the fight, each fighter's charge bars above him,
/// the quit question and the tab menu. Everything is anchored to an edge or a corner of a
/// 1280×720 reference canvas that keeps its height, so a 4:3 window squeezes only the gaps and a
/// 21:9 one widens them. The loot (coins, dice) lives in the world beside it.
/// </summary>
public static partial class HudBuilder
{
    /// <summary>
    /// The handles a caller needs after Build. All are required except EquipmentStats, which is
    /// null when the equipment screen has no page to carry the list.
    /// </summary>
    public sealed class Parts
    {
        public required Canvas Canvas;
        public required BattleButtons Buttons;
        public required BlockButton Block;
        public required Button Critical;
        public required HeroSpells Spells;
        public required CombatActionUI HeroBars, EnemyBars;
        public required InfoLabel Toasts;
        public required LootManager Loot;
        public required AvatarMenu Menu;
        public required ExitPanel Exit;
        public required Label Purse;
        public required Avatar Avatar;
        public required IconExplainingPopup Tooltip;
        public StatLister? EquipmentStats;
        public required Aids Aids;
    }

    /// <summary>
    /// Shared by the display and the quit question's canvas. Both match height only, so the canvas
    /// stays 720 units high and its width follows the window: 960 units at 4:3, 1680 at 21:9.
    /// </summary>
    public static readonly Vector2 Reference = new(1280f, 720f);
    private static readonly Color Panel = new(0.09f, 0.08f, 0.12f, 0.82f);
    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");

    /// <summary>
    /// With keep set, the display's root, the quit question's canvas and the loot object each get
    /// their own DontDestroyThis, since none is a child of another. The tooltip builder is passed
    /// the same flag.
    /// </summary>
    public static Parts Build(bool keep = true)
    {
        GoogleDeviceUtilities.UpdateValues();
        WireArt();
        var canvas = Canvas.Create("HUD", Reference, matchWidthOrHeight: 1f);
        var root = canvas.RectTransform;
        if (keep) root.GameObject.AddComponent<DontDestroyThis>();
        // Must come before the KeyIcon and Bind calls below, because both look up their action by
        // name in this same InputActionSystem.Current at build time and do not look again.
        InputMappingProviderBehaviour.CustomInputMapping.Install(InputActionSystem.Current);
        root.GameObject.AddComponent<Tovik.Controls.SinglePlayerInputManager>();

        // Purse and bag, top left.
        StatsBuilder.EnsureTextSprites();
        var avatar = StatsBuilder.BuildAvatar(root, new Vector2(20, -86));
        // Covers x 20 to 210 from the left edge, so the bag at 222 leaves a gap of 12 units.
        // Widening the purse means moving the bag too.
        var purseBox = Rect(root, "Purse", new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(190, 56));
        Image(purseBox, Panel, ImageShape.RoundedRectangle).RaycastTarget = false;
        var purseIcon = Rect(purseBox, "Purse Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 22), new Vector2(44, 44));
        Sprite(purseIcon, IconArt.Named("purse", Gold));
        var purse = Text(purseBox, "Coins", new Vector2(60, 0), new Vector2(125, 56), "0", 28, Cream);
        purse.VerticalAlignment = VerticalAlignment.Middle;
        ShopBuilder.AddVisualPouch(purseBox.GameObject, purse, "Coins");

        var bagBox = Rect(root, "Bag", new Vector2(0, 1), new Vector2(0, 1), new Vector2(222, -20), new Vector2(56, 56));
        Image(bagBox, Panel, ImageShape.RoundedRectangle).RaycastTarget = false;
        var bagIcon = Rect(bagBox, "Bag Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-22, 22), new Vector2(44, 44));
        Sprite(bagIcon, IconArt.Named("bag", Color.Hex("#b07a45")));
        var bagAnim = bagBox.GameObject.AddComponent<Animator>();
        // The path is relative to the bag box that carries the animator, so it has to equal the
        // name given to the icon just above.
        bagAnim.Controller = ImagePop("Bag Icon");

        // Tab-menu button, top right.
        var menuButtonRect = Rect(root, "Menu Button", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-76, -20), new Vector2(56, 56));
        Image(menuButtonRect, Panel, ImageShape.RoundedRectangle);
        var menuIcon = Rect(menuButtonRect, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-20, 20), new Vector2(40, 40));
        Sprite(menuIcon, IconArt.Named("menu", Cream)).RaycastTarget = false;
        // The click listener is added further down, once the menu it opens has been built.
        var menuButton = menuButtonRect.GameObject.AddComponent<Button>();

        // Toast line, under the top edge in the middle.
        var toastRect = Rect(root, "Toast", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -86), new Vector2(420, 52));
        // Rect leaves a top-left pivot. Moving it to the top centre makes x = 0 centre the line,
        // and a change of width then spreads to both sides equally.
        toastRect.Pivot = new Vector2(0.5f, 1f);
        toastRect.AnchoredPosition = new Vector2(0, -86);
        var toastBg = Image(toastRect, new Color(0.1f, 0.08f, 0.14f, 0.9f), ImageShape.RoundedRectangle);
        toastBg.RaycastTarget = false;
        toastBg.BorderColor = Gold;
        toastRect.GameObject.AddComponent<CanvasGroup>();
        // The same distance as the anchored y of -86 above, written as a positive number; change
        // the two together.
        toastRect.GameObject.AddComponent<ToastPlace>().designedTop = 86;
        var toastIcon = Rect(toastRect, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 20), new Vector2(40, 40));
        var toastIconImage = Sprite(toastIcon, null);
        var toastText = Text(toastRect, "Text", new Vector2(64, 0), new Vector2(340, 52), "", 24, Cream);
        // Stretches the text over the toast in place of the fixed box made by Text. The left inset
        // of 64 is the icon's 14 + 40 plus a gap of 10, and the right inset is 20, so a 420-unit
        // toast leaves 336 for words.
        toastText.RectTransform.AnchorMin = new Vector2(0, 0);
        toastText.RectTransform.AnchorMax = new Vector2(1, 1);
        toastText.RectTransform.OffsetMin = new Vector2(64, 0);
        toastText.RectTransform.OffsetMax = new Vector2(-20, 0);
        toastText.VerticalAlignment = VerticalAlignment.Middle;
        toastText.WordWrap = false;
        toastText.GameObject.AddComponent<LocalizedUILabel>(); // shapes right-to-left notices
        // The component sits on an object of its own, not on the toast, because the toast is
        // switched off below and the component has to stay active to show it again.
        var labelHost = new GameObject("Toast Line", root).AddComponent<InfoLabel>();
        labelHost.label = toastRect;
        labelHost.text = toastText;
        labelHost.icon = toastIconImage;
        labelHost.backpackIcon = IconArt.Named("bag", Color.Hex("#b07a45"));
        labelHost.equipmentIcon = IconArt.Named("sword", Color.Hex("#c8d0d8"));
        labelHost.questIcon = IconArt.Named("map", Color.Hex("#e8d7a8"));
        labelHost.mapIcon = IconArt.Named("map", Color.Hex("#e8d7a8"));
        labelHost.consumeIcon = IconArt.Named("potion", Color.Hex("#c0392b"));
        labelHost.pouchIcon = IconArt.Named("purse", Gold);
        labelHost.edwardIcon = IconArt.Named("guard", Color.Hex("#9aa3ad"));
        labelHost.manaIcon = IconArt.Named("mana", Color.Hex("#3b6fd8"));
        labelHost.magicIcon = IconArt.Named("magic", Color.Hex("#c9a3ff"));
        // The quest argument is ignored, so all quests share one amber map icon.
        labelHost.questIconOf = static _ => IconArt.Named("map", Color.Hex("#f0b35a"));
        toastRect.GameObject.SetActive(false);
        DataLinks.ShowEquipError = InfoLabel.OnEquipError;

        // Search/flee and block, bottom centre.
        var searchRect = Rect(root, "Search Button", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-48, 150), new Vector2(96, 96));
        var searchBg = Image(searchRect, Color.Hex("#3d6b4a"), ImageShape.Circle);
        searchBg.BorderThickness = 4;
        searchBg.BorderColor = Cream;
        var searchIcon = Rect(searchRect, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-30, 30), new Vector2(60, 60));
        var searchIconImage = Sprite(searchIcon, IconArt.Named("sword", Color.Hex("#dfe6ee")));
        searchIconImage.RaycastTarget = false;
        // The loupe in the corner turns golden once the hunter skill halves the search.
        var loupeRect = Rect(searchRect, "Loupe", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-26, 4), new Vector2(30, 30));
        var loupe = loupeRect.GameObject.AddComponent<LoupeImageUpgrader>();
        loupe.loupeImage = Sprite(loupeRect, IconArt.Named("search", Cream));
        loupe.hunterIcon = IconArt.Named("search", Gold);
        var searchButton = searchRect.GameObject.AddComponent<Button>();
        searchButton.TargetGraphic = searchBg;
        KeyIcon(searchRect, "action-0", Vector2.Zero);
        var searching = Text(root, "Searching", new Vector2(-110, 120), new Vector2(220, 30), "Searching...", 22, Cream);
        searching.RectTransform.AnchorMin = searching.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        // Replaces the position given to Text, which was measured from the top left. From the
        // bottom centre, -110 centres the 220-unit line, and a top of 184 less its height of 30
        // puts its foot at 154, just above the search button's top at 150.
        searching.RectTransform.AnchoredPosition = new Vector2(-110, 184);
        searching.HorizontalAlignment = HorizontalAlignment.Center;
        searching.GameObject.AddComponent<Blinker>();
        FollowLanguage(searching, d => d.searchingText);
        // These positions last until BattleBandLayout's first late step. In a wide window it moves
        // the box to (-96, 194), makes it 192 wide and puts the enemy's marks at x 152; the hero's
        // marks stay at the box's left edge.
        var battle = Rect(root, "Battle Marks", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-150, 122), new Vector2(300, 40));
        var leftMelee = StyleMark(battle, "Hero Melee", new Vector2(0, 0), "sword");
        var leftRanged = StyleMark(battle, "Hero Ranged", new Vector2(0, 0), "bow");
        var rightMelee = StyleMark(battle, "Enemy Melee", new Vector2(260, 0), "sword");
        var rightRanged = StyleMark(battle, "Enemy Ranged", new Vector2(260, 0), "bow");

        var buttons = root.GameObject.AddComponent<BattleButtons>();
        buttons.searchButton = searchButton;
        buttons.searchButtonImage = searchIconImage;
        buttons.meleeSprite = IconArt.Named("sword", Color.Hex("#dfe6ee"));
        buttons.rangedSprite = IconArt.Named("bow", Color.Hex("#d9a86c"));
        buttons.fleeSprite = IconArt.Named("flee", Color.Hex("#f0c27a"));
        buttons.searchAnim = searching.GameObject;
        buttons.battleAnim = battle.GameObject;
        buttons.leftMeele = leftMelee;
        buttons.leftRanged = leftRanged;
        buttons.rightMeele = rightMelee;
        buttons.rightRanged = rightRanged;
        Bind(searchRect, "action-0");

        // Position and size repeat BlockBesideX, BlockBesideTop and BlockSize of BattleBandLayout,
        // which sets only the position later. A new size here needs the same change there, or the
        // layout reckons with the wrong room.
        var blockRect = Rect(root, "Block Button", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(80, 140), new Vector2(76, 76));
        var blockBg = Image(blockRect, Color.Hex("#35506e"), ImageShape.Circle);
        blockBg.BorderThickness = 3;
        blockBg.BorderColor = Cream;
        var blockIcon = Rect(blockRect, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-24, 24), new Vector2(48, 48));
        Sprite(blockIcon, IconArt.Named("shield", Color.Hex("#8fb8e0"))).RaycastTarget = false;
        // The count reaches x 84, 8 units past the button's right edge. With the block centred
        // above the search button that is 46 from the centre, which is why the marks there begin
        // at 50.
        var stacks = Text(blockRect, "Stacks", new Vector2(50, -4), new Vector2(34, 30), "0", 22, Cream);
        var blockButtonUi = blockRect.GameObject.AddComponent<Button>();
        blockButtonUi.TargetGraphic = blockBg;
        var block = blockRect.GameObject.AddComponent<BlockButton>();
        block.stackText = stacks;
        blockButtonUi.OnClick.AddListener(block.OnTap);
        KeyIcon(blockRect, "action-2", Vector2.Zero);
        // Follows KeyIcon, whose icon Bind searches for among the button's children.
        Bind(blockRect, "action-2");
        block.Hide();
        var spells = BuildSpellBar(root);

        // The critical-hit request, above the fighters while time runs slow.
        var critical = CriticalButton(root);

        // Charge bars above each fighter.
        var heroBars = ChargeRow(root, "Hero Charge");
        var enemyBars = ChargeRow(root, "Enemy Charge");
        RestNotice.Build((RectTransform)heroBars.Transform, 44);

        // The tab menu above the rest of the display; the quit question on a canvas of its own above everything.
        var exit = BuildExitPanel(keep);
        var menu = BuildMenu(root);
        // Possible only now that the menu exists. Popup.OpenPopup plays the open animation and
        // puts the menu's close operation on the back-key stack if back actions are allowed.
        menuButton.OnClick.AddListener(menu.OpenPopup);
        InventoryBuilder.Build(root, menu, bagBox);
        // The layout's SearchHalf and SearchTop constants repeat the search button's rectangle
        // above (48 units each side of the centre, top at 150), so moving that button means
        // changing them. Only the enemy's marks are passed, as the hero's stay at the box's left
        // edge. The quick bar need not exist yet, since the layout looks for it by name in its
        // late steps.
        BattleBandLayout.Attach(root, blockRect, battle, rightMelee, rightRanged);
        HeroScreen.ArrangeTabs((RectTransform)menu.popup!.Transform);
        // Comes after the menu and the inventory are built, because it picks its page from the
        // equipment screen's children as they are at this moment.
        var equipmentStats = EquipmentStats(menu);
        var tooltip = StatsBuilder.BuildTooltip(keep);
        var aids = BuildAids(root, menu, menuButtonRect);
        menuButtonRect.GameObject.AddComponent<InputActionButton>();

        var wiring = root.GameObject.AddComponent<HudWiring>();
        wiring.heroBars = heroBars;
        wiring.enemyBars = enemyBars;
        wiring.block = block;
        wiring.critical = critical;
        var loot = BuildLoot(purseIcon, bagIcon, bagAnim, keep);
        root.GameObject.AddComponent<TopRowFit>();
        return new Parts
        {
            Canvas = canvas, Buttons = buttons, Block = block, Critical = critical, Spells = spells, HeroBars = heroBars, EnemyBars = enemyBars,
            Toasts = labelHost, Loot = loot, Menu = menu, Exit = exit, Purse = purse, Avatar = avatar, Tooltip = tooltip,
            EquipmentStats = equipmentStats, Aids = aids,
        };
    }

    /// <summary>A large gold tap button with the crit mark and its key (C), hidden until a request shows it.</summary>
    private static Button CriticalButton(RectTransform root)
    {
        var rect = Rect(root, "Critical Button", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-64, 150), new Vector2(128, 128));
        var bg = Image(rect, Color.Hex("#b8452c"), ImageShape.Circle);
        bg.BorderThickness = 5;
        bg.BorderColor = Gold;
        var icon = Rect(rect, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40, 46), new Vector2(80, 80));
        Sprite(icon, IconArt.Named("sword", Gold));
        // Wider than the button on purpose of centring: from -36 to 164 its middle is at 64, half
        // of the button's 128, and longer translations have 200 units to fill.
        var text = Text(rect, "Text", new Vector2(-36, -86), new Vector2(200, 30), "Critical!", 24, Gold);
        text.HorizontalAlignment = HorizontalAlignment.Center;
        FollowLanguage(text, d => d.criticalText);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        KeyIcon(rect, "action-1", Vector2.Zero);
        Bind(rect, "action-1");
        // Hidden last, with the key icon and binding already in place, so showing it takes no more
        // than switching the object on.
        rect.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The pictures of action kinds and items by their descriptors.</summary>
    public static void WireArt()
    {
        // Set only when still empty: a picture function assigned earlier stays, and building the
        // display again changes nothing.
        ActionChargeBar.iconOf ??= IconArt.Icon;
        LootItem.itemSpriteOf ??= IconArt.Icon;
    }

    /// <summary>
    /// Makes one fighter's row: a large bar for the main action and a container that receives
    /// smaller bars, made on demand from a template, for the waiting ones.
    /// </summary>
    private static CombatActionUI ChargeRow(RectTransform root, string name)
    {
        var row = Rect(root, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 40));
        // With the pivot at the bottom centre and the anchors in the canvas's bottom left corner,
        // the row's position is the point on the canvas where the main bar's foot is centred.
        row.Pivot = new Vector2(0.5f, 0f);
        var ui = row.GameObject.AddComponent<CombatActionUI>();
        ui.mainBar = ChargeBar(row, 0, big: true);
        // The main bar is 44 wide around the row's centre and so ends at x 22; the container
        // starts at 26 to keep the waiting bars to its right.
        var container = Rect(row, "Waiting", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(26, 4), new Vector2(10, 10));
        ui.waitContainer = container;
        int made = 0;
        ui.waitBarTemplate = new Template("Wait Bar", parent =>
        {
            var rt = (RectTransform)parent!;
            // The number of bars already in the container is the new bar's index, read before
            // ChargeBar adds its own object. The first gets x 0, the second 34, the third 68. This
            // holds while bars stay in the container once made; removing one would give the next
            // bar a place already taken.
            made = rt.ChildCount;
            return ChargeBar(rt, made, big: false).GameObject;
        });
        row.GameObject.AddComponent<WorldAnchor>();
        return ui;
    }

    public static readonly Color ChargeBack = new(0.46f, 0.44f, 0.52f, 0.92f);

    /// <summary>
    /// The bar is returned switched off and without a picture; whoever uses it sets the icon and
    /// activates it. Children are added in drawing order, the disc first, then the fill, then the
    /// glyph on top.
    /// </summary>
    private static ActionChargeBar ChargeBar(RectTransform parent, int index, bool big)
    {
        // The side length sets the place as well: a main bar is centred by -22, while waiting bars
        // are 30 wide and step by 34, leaving 4 units between them.
        float s = big ? 44 : 30;
        var rt = Rect(parent, big ? "Main Bar" : "Wait Bar", new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            big ? new Vector2(-s / 2, s) : new Vector2(index * (s + 4), s), new Vector2(s, s));
        // A mid-grey disc: the dark glyph reads on it before the fill has grown under it, and the bright fill shows against it.
        var back = Image(rt, ChargeBack, ImageShape.Circle);
        back.RaycastTarget = false;
        // The anchors span the parent, so the zero size means no difference from it, and the
        // offsets below pull the fill in by 2 on each side. A main bar of 44 has a fill of 40
        // inside a thin rim of the disc.
        var fillRect = Rect(rt, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fillRect.OffsetMin = new Vector2(2, 2);
        fillRect.OffsetMax = new Vector2(-2, -2);
        var fill = fillRect.GameObject.AddComponent<UIImage>();
        fill.Shape = ImageShape.Circle;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.RaycastTarget = false;
        var iconRect = Rect(rt, "Icon", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The inset is a share of the side, so the glyph keeps its proportion in both sizes: about
        // 28 units in a main bar of 44 and about 19 in a waiting bar of 30.
        iconRect.OffsetMin = new Vector2(s * 0.18f, s * 0.18f);
        iconRect.OffsetMax = new Vector2(-s * 0.18f, -s * 0.18f);
        var icon = iconRect.GameObject.AddComponent<UIImage>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Dark glyphs over the kind's bright fill read at any charge.
        icon.Color = IconArt.Ink;
        var bar = rt.GameObject.AddComponent<ActionChargeBar>();
        bar.icon = icon;
        bar.fill = fill;
        rt.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>The quit question's canvas draws and takes taps above every other canvas and above the scene curtain.</summary>
    public const int ExitCanvasOrder = 100;

    /// <summary>
    /// The quit question on its own canvas on the overlay layer, so it shows above the dialog box
    /// and the curtain whatever is open when the back key asks it; a shade behind the window dims
    /// the screen and keeps taps from reaching anything under it.
    /// </summary>
    private static ExitPanel BuildExitPanel(bool keep)
    {
        var canvas = Canvas.Create("Exit Canvas", Reference, matchWidthOrHeight: 1f);
        canvas.SortingLayer = SortingLayers.Overlay;
        canvas.SortingOrder = ExitCanvasOrder;
        var host = canvas.RectTransform;
        if (keep) host.GameObject.AddComponent<DontDestroyThis>();
        // The window is a child of the shade, so switching the shade hides both, while the
        // animation scales the window alone and the dimming keeps its full size.
        var shade = Rect(host, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        shade.OffsetMin = shade.OffsetMax = Vector2.Zero;
        Image(shade, new Color(0.02f, 0.02f, 0.05f, 0.45f), ImageShape.Rectangle);
        var window = Rect(shade, "Window", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-200, 90), new Vector2(400, 180));
        Image(window, new Color(0.12f, 0.1f, 0.16f, 0.97f), ImageShape.RoundedRectangle).BorderColor = Gold;
        var q = Text(window, "Question", new Vector2(16, -16), new Vector2(368, 80), "Do you want to quit the game?", 26, Cream);
        q.HorizontalAlignment = HorizontalAlignment.Center;
        q.WordWrap = true;
        MapBuilder.Localize(q, QuitQuestionText);
        var panel = host.GameObject.AddComponent<ExitPanel>();
        // The popup object is the shade and not the host. The host carries the panel and the
        // animator and stays active, so both can still work while the question is hidden.
        panel.popup = shade.GameObject;
        // The window is two levels below the animator, so the path must be spelled out as
        // "Shade/Window". The default path, the window's name alone, would only reach a direct
        // child of the host.
        panel.anim = PopupAnimations.AddWindowAnimator(host.GameObject, window.GameObject, shade.GameObject.Name + "/" + window.GameObject.Name);
        // Both buttons are 140 wide, so x 40 and x 220 leave 40 units at each side and between
        // them in the 400-unit window.
        var yes = SmallButton(window, "Yes", new Vector2(40, -110), "Quit", Color.Hex("#a13d3d"));
        yes.OnClick.AddListener(panel.OnYes);
        var no = SmallButton(window, "No", new Vector2(220, -110), "Cancel", Color.Hex("#3d6b4a"));
        no.OnClick.AddListener(panel.OnCloseTap);
        MapBuilder.Localize(yes.GameObject.GetComponentInChildren<Label>(true)!, QuitButtonText);
        MapBuilder.Localize(no.GameObject.GetComponentInChildren<Label>(true)!, CancelText);
        shade.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The language's interface texts of the quit question, its quit button and its cancel button.</summary>
    public const int QuitQuestionText = 30, QuitButtonText = 31, CancelText = 17;

    /// <summary>The language's interface text of the hero menu's title.</summary>
    public const int HeroText = 68;

    private static AvatarMenu BuildMenu(RectTransform root)
    {
        // The host fills the display and stays active; only the window inside it is switched on
        // and off. It therefore carries the menu component and the animator.
        var host = Rect(root, "Avatar Menu", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        host.OffsetMin = host.OffsetMax = Vector2.Zero;
        var size = HeroScreen.WindowSize;
        var window = Rect(host, "Window", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Centred on its pivot, so the upright arrangement's other size stays centred too.
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = Vector2.Zero;
        Image(window, new Color(0.12f, 0.1f, 0.16f, 0.97f), ImageShape.RoundedRectangle);
        // A window held upright is narrower than the hero's page: the page shrinks to fit it.
        window.GameObject.AddComponent<AnimatedWindowFit>();
        var title = Text(window, "Title", new Vector2(24, -16), new Vector2(400, 40), "Hero", 30, Gold);
        title.RichText = true;
        MapBuilder.Localize(title, HeroText);
        // The same 16-unit margin from the window's top and right edges as the title keeps from its left.
        var close = SmallButton(window, "Close", new Vector2(size.X - 140 - 16, -16), "Close", Color.Hex("#4a4060"));
        MapBuilder.Localize(close.GameObject.GetComponentInChildren<Label>(true)!, MapBuilder.CloseText);
        var menu = host.GameObject.AddComponent<AvatarMenu>();
        menu.popup = window.GameObject;
        // No path is given because the window is a direct child of the host, so its name is enough
        // for the animation to find it.
        menu.anim = PopupAnimations.AddWindowAnimator(host.GameObject, window.GameObject);
        HeroScreen.Build(menu, window);
        close.OnClick.AddListener(menu.OnCloseTap);
        var map = MapBuilder.Build(menu, host, window);
        // The map panel calls this with itself when it wants its enemy cards; nothing is built
        // here.
        map.Panel.buildEnemyCards = static panel => EnemyCards.Build(panel, new Vector2(10, -240));
        TreeScreens.Build(menu, host, window);
        // Switched off only after all the pages have been added; OpenPopup switches it on again
        // through the popup field.
        window.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>The worn total under the equipment slots; the equipment model shows it on every change.</summary>
    private static StatLister? EquipmentStats(AvatarMenu menu)
    {
        // Without an equipment screen, or with one that has no children yet, there is nowhere to
        // put the list: the method returns null and leaves the DataLinks hook as it was.
        if (menu.equipScreen?.Transform is not RectTransform screen || screen.ChildCount == 0) return null;
        // Starts from the last child, or from the screen itself if that child is no RectTransform.
        // The loop below replaces this with a direct child named "Page"; it does not stop at the
        // first, so the last of several wins.
        var page = screen.GetChild(screen.ChildCount - 1) as RectTransform ?? screen;
        for (int i = 0; i < screen.ChildCount; i++)
            if (screen.GetChild(i) is RectTransform c && c.GameObject.Name == "Page") page = c;
        // Under the boots, inside the slots' panel: two rows of three.
        var lister = StatsBuilder.Lister(page, "Equipment Stat List", new Vector2(58, -634), new Vector2(456, 60),
            StatsBuilder.List(StatsBuilder.EquipmentStatsList), new Vector2(146, 28), 3, 19f); // 19: still 14 px on the 4:3 window's shrunk page
        // The hook is static and keeps hold of this list; a later Build replaces it with the new
        // display's list.
        DataLinks.ShowEquipmentStats = stats => lister.SetStats(stats, true);
        InventoryBuilder.PlaceWornStats(page, (RectTransform)lister.Transform);
        return lister;
    }

    /// <summary>
    /// The object has no parent, so it lies outside the canvas. The canvas icons are only handed
    /// over as references, which is why the purse and the bag must be built first.
    /// </summary>
    private static LootManager BuildLoot(RectTransform purseIcon, RectTransform bagIcon, Animator bagAnim, bool keep)
    {
        var go = new GameObject("Loot");
        if (keep) go.AddComponent<DontDestroyThis>();
        var tiers = go.AddComponent<ChanceGradation>();
        // The default settings stand in when no rarity asset is loaded, so the tiers still get
        // their five colours.
        var rarity = EngineRuntime.Current.Assets.Get<RaritySettings>() ?? new RaritySettings();
        // Thresholds run from high to low and pair by index with the colours on the next line: 50
        // with common, 25 with uncommon, down to 0 with legendary. Both lists must keep the same
        // length and order.
        tiers.greaterThan = [50f, 25f, 10f, 3f, 0f];
        tiers.tierColor = [rarity.commonColor, rarity.uncommonColor, rarity.rareColor, rarity.epicColor, rarity.legendaryColor];
        tiers.tierIcons = ChanceArt.TierIcons(tiers.tierColor);
        var groundObject = new GameObject("Loot Ground", go.Transform);
        groundObject.Transform.LocalPosition = new Vector3(0f, -3.1f, 0f);
        var ground = groundObject.AddComponent<BoxCollider>();
        ground.Size = new Vector3(60f, 1f, 8f);
        // The 60 by 8 slab is tilted 12 degrees about the X axis. Its surface rises towards
        // positive Z, by about 0.83 units (4 × sin 12°) from the middle to the far edge, and falls
        // as much on the other side.
        ground.Orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathF.PI / 180f);
        ground.Bounciness = 0.35f;
        ground.Friction = 0.6f;
        var loot = go.AddComponent<LootManager>();
        loot.pouch = purseIcon;
        loot.bag = bagIcon;
        loot.bagAnim = bagAnim;
        loot.ground = ground;
        // The templates below use the same factor: their second argument goes 1, 10, 100, each ten
        // times the one before. Change the multiplier and those values together.
        loot.coinMulti = 10;
        loot.coinTemplates = [LootArt.CoinTemplate(0, 1), LootArt.CoinTemplate(1, 10), LootArt.CoinTemplate(2, 100)];
        loot.lootItemTemplate = LootArt.LootItemTemplate(tiers.tierColor);
        return loot;
    }

    // ----- small builders -----

    public static RectTransform Rect(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // The top-left pivot makes pos the offset of the element's top-left corner from its
        // anchor, x to the right and y upwards, so places below a top anchor are negative. To
        // centre on a middle anchor, pass half the size: a 44-unit icon takes (-22, 22). A caller
        // that needs another pivot sets it afterwards.
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>A filled shape on an element (panels, buttons, caps).</summary>
    public static UIImage Image(RectTransform rt, Color color, ImageShape shape, float cornerRadius = 12)
    {
        // The raycast setting is left alone here, unlike in Sprite, so a panel that should let
        // taps through has to switch it off itself.
        var image = rt.GameObject.AddComponent<UIImage>();
        image.Shape = shape;
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>An icon that keeps its aspect and takes no hits.</summary>
    public static UIImage Sprite(RectTransform rt, Sprite? sprite)
    {
        var image = rt.GameObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A battle line with a single text of its own in the language data follows the language; it
    /// keeps its English words while no language is loaded or the language leaves the text empty.
    /// </summary>
    private static void FollowLanguage(Label line, Func<LocalizedData, string?> pick)
    {
        // Read once, now, because the label's text is replaced when a language is applied and
        // could no longer serve as the fallback. Call this after the English text has been set:
        // for "Critical!", a null or blank translation shows "Critical!" again.
        var english = line.Text;
        line.GameObject.AddComponent<BoundText>().text = d => pick(d) is { } words && !string.IsNullOrWhiteSpace(words) ? words : english;
    }

    /// <summary>
    /// Position and size are measured from the parent's top left corner; callers that want another
    /// anchor change it on the returned label. Each label gets a soft offset shadow, which KeyIcon
    /// removes again.
    /// </summary>
    private static Label Text(RectTransform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize, Color color)
    {
        var rt = Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        rt.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        return label;
    }

    /// <summary>
    /// The size is fixed at 140 by 50. The caption is a child label, which callers fetch with
    /// GetComponentInChildren to tie it to a language text.
    /// </summary>
    private static Button SmallButton(RectTransform parent, string name, Vector2 pos, string text, Color color)
    {
        var rt = Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(140, 50));
        Image(rt, color, ImageShape.RoundedRectangle);
        var label = Text(rt, "Label", Vector2.Zero, new Vector2(140, 50), text, 24, Cream);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>A key cap under a button showing its input action's key ("Space", "X").</summary>
    private static void KeyIcon(RectTransform button, string actionName, Vector2 offset)
    {
        // Centred by -36 and hung 4 units below the button, 26 high. For the block button above
        // the search button, whose foot is at 260 - 76 = 184, the cap covers 180 down to 154 and
        // so clears the search button's top at 150.
        var cap = Rect(button, "Key", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-36 + offset.X, -4), new Vector2(72, 26));
        Image(cap, new Color(0.95f, 0.93f, 0.86f, 0.95f), ImageShape.RoundedRectangle).RaycastTarget = false;
        var text = Text(cap, "Text", Vector2.Zero, new Vector2(72, 26), "", 18, Color.Hex("#2a2233"));
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        var shadow = text.GameObject.GetComponent<Shadow>();
        // The key's letters are dark on a pale cap, where the shadow that Text adds would only
        // blur them. It is destroyed at once rather than at the end of the frame, so it is never
        // drawn.
        if (shadow is not null) DestroyNowSafe(shadow);
        var icon = cap.GameObject.AddComponent<InputActionIcon>();
        icon.text = text;
        // An action that is not installed is replaced by a new one carrying just the name, so the
        // icon always receives an action. Bind has no such replacement and stores null.
        icon.Setup(InputActionSystem.Current.Find(actionName) ?? new InputAction(actionName));
    }

    private static void Bind(RectTransform button, string actionName)
    {
        var binder = button.GameObject.AddComponent<InputActionButton>();
        // Includes inactive children, and finds an icon only if KeyIcon has already run for this
        // button; otherwise the reference stays null.
        binder.actionIcon = button.GameObject.GetComponentInChildren<InputActionIcon>(true);
        binder.actionReference = InputActionSystem.Current.Find(actionName);
    }

    private static void DestroyNowSafe(Component c) => EngineObject.DestroyImmediate(c);

    private static GameObject StyleMark(RectTransform parent, string name, Vector2 pos, string kind)
    {
        // The side of 40 equals BattleBandLayout.MarkSize, which that layout uses to work out the
        // box's width and the enemy marks' place.
        var rt = Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(40, 40));
        Sprite(rt, IconArt.Named(kind, kind == "bow" ? Color.Hex("#d9a86c") : Color.Hex("#dfe6ee")));
        return rt.GameObject;
    }

    /// <summary>A short punch of the bag icon when an item arrives.</summary>
    private static AnimatorController ImagePop(string path)
    {
        // The icon grows to 1.3 times its size in 0.08 seconds, about 57 units for the 44-unit
        // bag, and is back at 1 after 0.25. No parameter or transition leads into the "ImagePop"
        // state, so it runs only when played by name; on finishing it returns to "Idle", which has
        // no clip.
        var c = new AnimatorController("image-pop");
        var pop = c.AddClip(new AnimationClip("ImagePop")
            .AddCurve(path, AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.08f, 1.3f), (0.25f, 1f)], true))
            .AddCurve(path, AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.08f, 1.3f), (0.25f, 1f)], true)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState("ImagePop", pop).AddTransition("Idle").AtExit(1f);
        return c;
    }
}
