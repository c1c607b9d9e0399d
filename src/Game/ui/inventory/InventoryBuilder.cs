/*
 * Puts the inventory's interface together and hands the pieces back in a Parts. Build is the
 * entry: it makes the always-active "Inventory" object that carries the views and rule components,
 * then the quick bar, bag panel, equipment and chest screens, shop, tabs, item window and drag
 * icon, in that order. One builder method makes each larger piece from shared helpers such as
 * Slot, Screen, WindowButton, Fill and Text. The upright arrangements find their children again by
 * name, so they must run after the pages are filled, and renaming an object here means renaming it
 * there too.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.InputActions;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using CoreProject.Scripts.UI;

/// <summary>
/// Builds the inventory in code: the quick-slot bar and the bag button of the heads-up display,
/// the equipment and chest screens of the tab menu with the one bag panel that moves between
/// them, the item window, the floating drag icon, the drag and move rules and the two timed aids
/// (eating cooldown, timed equipping).
/// </summary>
public static class InventoryBuilder
{
    /// <summary>
    /// A bag or chest slot and its gap make a step of 76, so eight bag columns take 608 and six
    /// chest columns 456. The quick slots use the smaller size with a gap of their own.
    /// </summary>
    public const float SlotSize = 68f, SlotGap = 8f, QuickSize = 54f;
    public const int BagColumns = 8, ChestColumns = 6;
    /// <summary>
    /// The backdrop of a plain slot. BuildEquipmentSlots replaces it with the same colour at alpha
    /// 0.55, so a change here should be repeated there.
    /// </summary>
    private static readonly Color SlotBack = new(0.16f, 0.13f, 0.2f, 0.95f);
    private static readonly Color ScreenBack = new(0.07f, 0.06f, 0.1f, 1f);
    private static readonly Color PanelBack = new(0.12f, 0.1f, 0.16f, 1f);
    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");
    private static readonly Color Dim = Color.Hex("#8c8399");

    /// <summary>
    /// The result of Build. Its members are required, so the initializer at Build's end does not
    /// compile while one of them is left out.
    /// </summary>
    public sealed class Parts
    {
        public required InventoryMenu Bag;
        public required SlotsLap QuickBar;
        public required ChestMenu Chest;
        public required EquipmentMenu EquipmentView;
        public required ItemWindow Window;
        public required ItemHandler Handler;
        public required ShopMenu Shop;
        public required GameObject ShopScreen;
        public required Button BagButton, EquipTab, ChestTab;
        public required GameObject EquipScreen, ChestScreen;
    }

    /// <summary>Everything under the display's root; <paramref name="bagBox"/> is the bag icon's box at the top left.</summary>
    public static Parts Build(RectTransform root, AvatarMenu menu, RectTransform bagBox)
    {
        // Filled in only when still null, so a picture source set earlier stays in force.
        ItemSlot.spriteOf ??= IconArt.Icon;
        ItemPicture.spriteOf ??= IconArt.Icon;
        var host = (RectTransform)menu.Transform;
        // The tabs go on the menu's popup; a menu without one gets them on its own rectangle.
        var window = menu.popup?.Transform as RectTransform ?? host;

        // The rules and the views live on one object that is always on, so they follow the model
        // while their screens are closed; the slots they fill sit on the screens.
        var rules = new GameObject("Inventory", root);
        rules.AddComponent<ItemHandlerCases>();
        var eating = rules.AddComponent<HeroEatingStatusManager>();
        eating.slotStatusStyle = new IconStyle { icon = "action:consume", color = Color.Hex("#7ad06a") };
        var equipping = rules.AddComponent<HeroEquipmentActionManager>();
        equipping.slotStatusStyle = new IconStyle { icon = "action:equipment", color = Color.Hex("#e0b050") };

        var quick = BuildQuickBar(root);
        // Part of the battle display: under the tab menu's screens and windows.
        quick.Transform.SetSiblingIndex(host.GetSiblingIndex());

        // The bag panel: made once, moved under whichever screen opens.
        var bag = BuildBagPanel(host, rules);

        var equipScreen = Screen(host, "Equipment Screen", "Equipment", EquipmentText, out var equipPage, menu.OnEquipClose);
        var equipView = BuildEquipmentSlots(equipPage, rules);
        // An empty rectangle of the bag panel's size marks where the bag goes. The worn panel ends
        // at 40 + 480 = 520, so starting at 560 leaves a gap of 40.
        var equipAnchor = HudBuilder.Rect(equipPage, "Bag Place", new Vector2(0, 1), new Vector2(0, 1), new Vector2(560, -96), BagPanelSize);
        var chestScreen = Screen(host, "Chest Screen", "Storage chest", ChestText, out var chestPage, menu.OnChestClose);
        var chest = BuildChest(chestPage, rules);
        // The chest panel is 488 wide and ends at 528, so the same 560 leaves a gap of 32 here.
        var chestAnchor = HudBuilder.Rect(chestPage, "Bag Place", new Vector2(0, 1), new Vector2(0, 1), new Vector2(560, -96), BagPanelSize);
        // Only now do the pages hold their panels and bag places. Both methods find them by name,
        // and the equipment one also copies the positions of the worn panel's children as they
        // stand.
        EquipmentUpright(equipPage);
        ChestUpright(chestPage);
        // The shop gets the same bag instead of one of its own, and returns the place for the
        // panel on its screen.
        var shop = ShopBuilder.Build(host, menu, rules, bag);
        bag.equpipPanel = equipAnchor;
        bag.chestPanel = chestAnchor;
        bag.shopPanel = shop.BagPlace;
        // The equipment screen is the panel's first home; the three places set above tell
        // InventoryMenu where else it can go.
        bag.inventoryPanel?.SetParent(equipAnchor, false);

        menu.equipScreen = equipScreen;
        menu.chestScreen = chestScreen;
        menu.equipOpen = bag.OnEquipOpen;
        menu.chestOpen = bag.OnChestOpen;
        // The screens are switched off once they are complete. The views sit on the rules object,
        // so they can still fill the slots of a closed screen.
        equipScreen.SetActive(false);
        chestScreen.SetActive(false);

        // The two tabs share a row: the first covers x 24 to 194, the second starts at 204.
        var equipTab = Tab(window, "Equipment Tab", new Vector2(24, -330), "Equipment", EquipmentText, "sword", menu.OnEquipTap);
        var chestTab = Tab(window, "Chest Tab", new Vector2(204, -330), "Chest", ChestText, "bag", menu.OnChestTap);

        // The bag icon does the same as the equipment tab: both call menu.OnEquipTap.
        var bagButton = bagBox.GameObject.AddComponent<Button>();
        bagButton.OnClick.AddListener(menu.OnEquipTap);
        // The box's backdrop has to take the pointer for the new button to be clickable there. A
        // box without an image is left as it is.
        if (bagBox.GameObject.GetComponent<UIImage>() is { } bagBack) bagBack.RaycastTarget = true;

        var itemWindow = BuildItemWindow(root);

        // Added to the root after the item window, so it is drawn above the other pieces built
        // here. With the pivot in its middle, a position given to it is the icon's centre.
        var iconRect = HudBuilder.Rect(root, "Dragged Item", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(SlotSize, SlotSize));
        iconRect.Pivot = new Vector2(0.5f, 0.5f);
        var icon = HudBuilder.Sprite(iconRect, null);
        // The handler lives on the always-active object, while the icon it steers starts hidden.
        var handler = rules.AddComponent<ItemHandler>();
        handler.itemIcon = icon;
        iconRect.GameObject.SetActive(false);

        return new Parts
        {
            Bag = bag, QuickBar = quick, Chest = chest, EquipmentView = equipView, Window = itemWindow, Handler = handler, Shop = shop.Shop, ShopScreen = shop.Screen,
            BagButton = bagButton, EquipTab = equipTab, ChestTab = chestTab, EquipScreen = equipScreen, ChestScreen = chestScreen,
        };
    }

    /// <summary>
    /// 640 by 600: eight steps of 76 plus 32 for the margins. The bag places and the upright page
    /// sizes are computed from it, so a change here moves them as well.
    /// </summary>
    internal static readonly Vector2 BagPanelSize = new(BagColumns * (SlotSize + SlotGap) + 32, 600);

    /// <summary>The worn panel's height while the window is held upright: the six places and the worn total, without the wide page's empty foot.</summary>
    public const float PortraitWornHeight = 432f;
    /// <summary>Upright, the worn total sits this far under the worn panel's top, under the boots.</summary>
    private const float PortraitStatsTop = 356f;

    /// <summary>The equipment page's size in a window held upright: the worn places over the bag instead of beside it.</summary>
    public static readonly Vector2 PortraitEquipmentPage = new(BagPanelSize.X + 48, 84 + PortraitWornHeight + 16 + BagPanelSize.Y + 20);
    /// <summary>The chest panel's height while the window is held upright: wider, with the bag's eight columns, so four rows hold nearly what six did.</summary>
    public const float PortraitChestHeight = 400f;
    /// <summary>The storage chest page's size in a window held upright: the chest over the bag.</summary>
    public static readonly Vector2 PortraitChestPage = new(BagPanelSize.X + 48, 84 + PortraitChestHeight + 16 + BagPanelSize.Y + 20);

    /// <summary>Title and close button on top in the upright arrangements, as on the shop's.</summary>
    private static PortraitArrangement UprightPage(RectTransform page, Vector2 size)
    {
        // The component holds the upright place and size of the children handed to it. "Title" and
        // "Close" are the names that Screen gives.
        var a = page.GameObject.AddComponent<PortraitArrangement>();
        a.portraitSize = size;
        a.Add(page, "Title", new Vector2(24, -18), new Vector2(480, 50));
        // -164 is the button's width of 140 plus a margin of 24 from the right edge. On a page 688
        // wide it starts at 524, clear of the title, which ends at 504.
        a.Add(page, "Close", new Vector2(-164, -18), new Vector2(140, 50));
        return a;
    }

    /// <summary>
    /// Held upright, the equipment page stacks the worn places over the bag: the worn panel takes
    /// the bag's width with its places in the middle, and only the height they and the worn total need.
    /// </summary>
    private static void EquipmentUpright(RectTransform page)
    {
        var a = UprightPage(page, PortraitEquipmentPage);
        // Without a worn panel only the title, the close button and the bag place are arranged.
        if (page.Find("Worn") is RectTransform worn)
        {
            // (640 - 480) / 2 = 80: the places keep their spacing and move right together, so the
            // first column goes from x 40 to 120.
            float dx = (BagPanelSize.X - worn.SizeDelta.X) / 2;
            for (int i = 0; i < worn.ChildCount; i++)
                if (worn.GetChild(i) is RectTransform place) a.Add(place, place.AnchoredPosition + new Vector2(dx, 0), place.SizeDelta);
            a.Add(worn, new Vector2(24, -84), new Vector2(BagPanelSize.X, PortraitWornHeight));
        }
        // Under the worn panel with a gap of 16: -84 - 432 - 16 = -532. The bag then ends at 1132,
        // and the page's height of 1152 leaves 20 below it.
        a.Add(page, "Bag Place", new Vector2(24, -84 - PortraitWornHeight - 16), BagPanelSize);
    }

    /// <summary>The worn total under the boots, built after the page, takes its upright place in the middle of the worn panel.</summary>
    public static void PlaceWornStats(RectTransform page, RectTransform stats) =>
        page.GameObject.GetComponent<PortraitArrangement>()?.Add(stats, new Vector2(24 + (BagPanelSize.X - stats.SizeDelta.X) / 2, -84 - PortraitStatsTop), stats.SizeDelta);

    /// <summary>
    /// Held upright, the storage chest page stacks the chest over the bag; the chest takes the
    /// bag's width and columns and a shorter height, so the page shrinks no more than the shop's.
    /// </summary>
    private static void ChestUpright(RectTransform page)
    {
        var a = UprightPage(page, PortraitChestPage);
        if (page.Find("Chest") is RectTransform chest)
        {
            // The panel widens from 488 to the bag's 640 and drops from 600 to 400 in height, so
            // the chest and the bag share their left and right edges.
            a.Add(chest, new Vector2(24, -84), new Vector2(BagPanelSize.X, PortraitChestHeight));
            if (chest.Find("Slots") is RectTransform slots)
            {
                // Eight steps of 76 give 608. The height takes off the same 72 as the wide layout
                // (600 - 528): 400 - 72 = 328, enough for four rows, which need 296.
                a.Add(slots, slots.AnchoredPosition, new Vector2(BagColumns * (SlotSize + SlotGap), PortraitChestHeight - 72));
                var grid = slots.GameObject.GetComponent<GridLayoutGroup>();
                // The column count is neither a place nor a size, so it is switched in the
                // arrangement's callback. Without this the wider grid would still break its rows
                // after six slots.
                if (grid is not null) a.arranged = portrait => grid.ConstraintCount = portrait ? BagColumns : ChestColumns;
            }
        }
        // -84 - 400 - 16 = -500, so the bag ends at 1100 of the page's 1120.
        a.Add(page, "Bag Place", new Vector2(24, -84 - PortraitChestHeight - 16), BagPanelSize);
    }

    // ----- slots -----

    /// <summary>One slot: a backdrop that takes the pointer, the item, its count, price tag, quick-slot mark and charge bar.</summary>
    public static ItemSlot Slot(RectTransform parent, string name, float size, bool withPrice, bool withMark)
    {
        // The parts inside scale with the size, so this one method makes the slots of 54, 68 and
        // 96.
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(size, size));
        // This image is left able to take the pointer. The price tag, the mark and the charge bar
        // above it are taken out of raycasting, so that they do not keep the pointer from the
        // slot.
        var back = HudBuilder.Image(rt, SlotBack, ImageShape.RoundedRectangle, 10);
        back.BorderColor = new Color(0.35f, 0.3f, 0.42f, 1f);
        back.BorderThickness = 2;
        var slot = rt.GameObject.AddComponent<ItemSlot>();
        // An inset of 12 % (8.16 at size 68) keeps the picture off the border. The image starts
        // disabled, as it has no sprite yet.
        var itemRt = Fill(rt, "Item", size * 0.12f);
        slot.itemImage = HudBuilder.Sprite(itemRt, null);
        slot.itemImage.Enabled = false;
        slot.chargeBar = SlotBar(rt, size);
        // Sits in the lower right corner: at size 68 the box ends at x 65.28 and y 66.64 down.
        // Aligned right, longer numbers grow to the left.
        var count = Text(rt, "Count", new Vector2(size * 0.3f, -size * 0.62f), new Vector2(size * 0.66f, size * 0.36f), "", size * 0.3f, Cream);
        count.HorizontalAlignment = HorizontalAlignment.Right;
        count.GameObject.SetActive(false);
        slot.countText = count;
        if (withPrice)
        {
            // Sized to be read in a window held upright, where the page is shown smaller.
            var tag = HudBuilder.Rect(rt, "Price Tag", new Vector2(0, 0), new Vector2(0, 0), new Vector2(2, size * 0.34f), new Vector2(size * 0.72f, size * 0.32f));
            HudBuilder.Image(tag, new Color(0.1f, 0.08f, 0.05f, 0.85f), ImageShape.RoundedRectangle, 6).RaycastTarget = false;
            var price = Text(tag, "Price", Vector2.Zero, new Vector2(size * 0.72f, size * 0.32f), "", size * 0.25f, Gold);
            price.HorizontalAlignment = HorizontalAlignment.Center;
            price.VerticalAlignment = VerticalAlignment.Middle;
            price.WordWrap = false;
            slot.priceText = price;
            // The designed size, 17 for a slot of 68, is noted before ReadableSize takes charge of
            // the label. Later size changes go through FitPrice, which can start from it.
            slot.priceSize = price.FontSize;
            slot.priceReadable = ReadableSize.Add(price);
            slot.priceReadable.apply = _ => slot.FitPrice();
            // The whole tag is hidden, not just the label, so that no empty backdrop shows on an
            // unpriced slot.
            tag.GameObject.SetActive(false);
        }
        if (withMark)
        {
            var mark = HudBuilder.Rect(rt, "Quick Mark", new Vector2(0, 1), new Vector2(0, 1), new Vector2(3, -3), new Vector2(size * 0.26f, size * 0.26f));
            HudBuilder.Image(mark, Gold, ImageShape.Circle).RaycastTarget = false;
            // Set only when a mark was asked for, as priceText is only with a price. Code that
            // handles slots of different kinds must allow for both being unset.
            slot.QSIcon = mark.GameObject;
            mark.GameObject.SetActive(false);
        }
        // QuickSlotObject fetches this handler right after calling Slot and relies on its being
        // there.
        rt.GameObject.AddComponent<ItemSlotInputHandler>();
        return slot;
    }

    private static ActionChargeBar SlotBar(RectTransform slot, float size)
    {
        // A square of 40 % of the slot in its upper right corner, 27.2 at size 68.
        var rt = HudBuilder.Rect(slot, "Charge", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-size * 0.4f, 0), new Vector2(size * 0.4f, size * 0.4f));
        HudBuilder.Image(rt, HudBuilder.ChargeBack, ImageShape.Circle).RaycastTarget = false;
        // The inset of 2 leaves a rim of the backdrop visible around the radial fill.
        var fillRect = Fill(rt, "Fill", 2);
        var fill = fillRect.GameObject.AddComponent<UIImage>();
        fill.Shape = ImageShape.Circle;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.RaycastTarget = false;
        // Made after the fill, so the icon lies above it and stays visible at any charge.
        var iconRect = Fill(rt, "Icon", size * 0.08f);
        var icon = iconRect.GameObject.AddComponent<UIImage>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Color = IconArt.Ink;
        var bar = rt.GameObject.AddComponent<ActionChargeBar>();
        bar.icon = icon;
        bar.fill = fill;
        // The bar starts hidden; the slot keeps it in chargeBar to reach it later.
        rt.GameObject.SetActive(false);
        return bar;
    }

    // ----- heads-up display -----

    private static SlotsLap BuildQuickBar(RectTransform root)
    {
        // The box holds two rows of five. Its width is 5 * 60 - 6 = 294 and its height 2 * 80 - 6
        // = 154: one gap of 6 is taken off because none follows the last column or row.
        const int columns = 5;
        // Held by its bottom right corner: the band's layout sizes and scales it to the window.
        var box = HudBuilder.Rect(root, BattleBandLayout.QuickBarName, new Vector2(1, 0), new Vector2(1, 0),
            Vector2.Zero, new Vector2(columns * (QuickSize + 6) - 6, 2 * (QuickSize + 26) - 6));
        box.Pivot = new Vector2(1, 0);
        // Both values are distances from the lower right corner; x is negative because it leads
        // inward.
        box.AnchoredPosition = new Vector2(-BattleBandLayout.QuickRight, BattleBandLayout.QuickBottom);
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        // A cell is 20 taller than its slot, which leaves the strip for the key cap.
        grid.CellSize = new Vector2(QuickSize, QuickSize + 20);
        grid.Spacing = new Vector2(6, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = LayoutAnchor.LowerRight;
        var lap = box.GameObject.AddComponent<SlotsLap>();
        lap.content = box;
        // The template returns the inner slot's object, not the cell around it. The cell is what
        // the grid lays out, so code that moves or removes a quick slot in the grid must go to the
        // slot's parent.
        lap.slotTemplate = new Template("Quick Slot", parent => QuickSlotObject((RectTransform)parent!).GameObject);
        var system = InputActionSystem.Current;
        // The list is filled in order: entry 0 gets action number 8 and entry 9 gets number 17.
        for (int i = 0; i < 10; i++)
            lap.slotInputActions.Add(system.Find(InputMappingProviderBehaviour.CustomInputMapping.ActionName(8 + i)));

        var buy = HudBuilder.Rect(box, "Buy Quick Slot", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(QuickSize, QuickSize + 20));
        // The quick bar keeps no reference to the junk mark, so here that object simply stays
        // hidden.
        lap.button = BuyButton(buy, QuickSize, out lap.buttonText, out _);
        return lap;
    }

    private static QuickSlot QuickSlotObject(RectTransform parent)
    {
        // The cell is the grid's child; slot and key cap hang inside it and so move together.
        var cell = HudBuilder.Rect(parent, "Quick Slot", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(QuickSize, QuickSize + 20));
        var slot = Slot(cell, "Slot", QuickSize, withPrice: false, withMark: false);
        slot.isQuickSlot = true;
        // Slot has already added the handler. The flag marks that clicks come through the Button
        // added next, which calls quick.OnClicked.
        slot.GameObject.GetComponent<ItemSlotInputHandler>()!.clicksByButton = true;
        var button = slot.GameObject.AddComponent<Button>();
        button.TargetGraphic = slot.GameObject.GetComponent<UIImage>();
        var quick = slot.GameObject.AddComponent<QuickSlot>();
        button.OnClick.AddListener(quick.OnClicked);
        // The key under the slot.
        var cap = HudBuilder.Rect(cell, "Key", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-18, 20), new Vector2(36, 18));
        // The cap is centred, since -18 is half its width of 36, and its height of 18 fits the 20
        // below the slot.
        HudBuilder.Image(cap, new Color(0.95f, 0.93f, 0.86f, 0.95f), ImageShape.RoundedRectangle, 5).RaycastTarget = false;
        var text = Text(cap, "Text", Vector2.Zero, new Vector2(36, 18), "", 14, Color.Hex("#2a2233"));
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        var keyIcon = cap.GameObject.AddComponent<InputActionIcon>();
        keyIcon.text = text;
        // The binder holds both the key icon and the button, so one input action can serve the
        // two.
        var binder = slot.GameObject.AddComponent<InputActionButton>();
        binder.actionIcon = keyIcon;
        binder.button = button;
        return quick;
    }

    /// <summary>
    /// Shared by the bag and the quick bar. The caller brings the rectangle, as their cells differ
    /// in height, and gets the price label and the junk mark back to fill and show.
    /// </summary>
    private static Button BuyButton(RectTransform rt, float size, out Label? priceText, out GameObject junkIcon)
    {
        var back = HudBuilder.Image(rt, new Color(0.2f, 0.32f, 0.22f, 0.95f), ImageShape.RoundedRectangle, 10);
        var plus = Text(rt, "Plus", new Vector2(0, -2), new Vector2(size, size * 0.6f), "+", size * 0.5f, Cream);
        plus.HorizontalAlignment = HorizontalAlignment.Center;
        var price = Text(rt, "Price", new Vector2(0, -size * 0.58f), new Vector2(size, size * 0.36f), "", size * 0.26f, Gold);
        price.HorizontalAlignment = HorizontalAlignment.Center;
        ReadableSize.Add(price);
        priceText = price;
        // The offset equals the mark's own width, 30 % of the size, so the mark ends flush with
        // the right edge.
        var junk = HudBuilder.Rect(rt, "Junk Mark", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-size * 0.3f, 0), new Vector2(size * 0.3f, size * 0.3f));
        HudBuilder.Sprite(junk, IconArt.Named("purse", Gold));
        junk.GameObject.SetActive(false);
        junkIcon = junk.GameObject;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        return button;
    }

    // ----- bag -----

    private static InventoryMenu BuildBagPanel(RectTransform host, GameObject views)
    {
        // Built at offset zero under the host; Build then moves it under a bag place of the same
        // size.
        var panel = HudBuilder.Rect(host, "Bag Panel", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, BagPanelSize);
        HudBuilder.Image(panel, PanelBack, ImageShape.RoundedRectangle).RaycastTarget = false;
        MapBuilder.Localize(Text(panel, "Title", new Vector2(16, -10), new Vector2(200, 40), "Bag", 28, Gold), BagText);
        // The caption ends at 404 + 150 = 554 and the number starts at 560; right alignment keeps
        // the two close together.
        var freeLabel = Text(panel, "Free Label", new Vector2(BagPanelSize.X - 236, -14), new Vector2(150, 32), "Free slots", 20, Dim);
        freeLabel.HorizontalAlignment = HorizontalAlignment.Right;
        // The caption stays beside its number whatever the reading order.
        MapBuilder.Localize(freeLabel, FreeSlotsText);
        // The component is fetched without a null check, so it has to be on the label by now.
        // MapBuilder.Localize must therefore run first.
        freeLabel.GameObject.GetComponent<LocalizeTextRtlAlignment>()!.keepAlignment = true;
        var free = Text(panel, "Free", new Vector2(BagPanelSize.X - 80, -14), new Vector2(64, 32), "0", 20, Cream);
        // The counter gets its label here; left unset, its Start would look for one on the same
        // object.
        free.GameObject.AddComponent<FreeBagSlotsCounter>().counter = free;
        BuildSortButton(panel);
        // The slots start 56 down and take 600 - 72 - 34 = 494, so they end at 550, 10 above the
        // legend. Six rows need 448 and fit; a seventh would need 524.
        var content = HudBuilder.Rect(panel, "Slots", new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -56), new Vector2(BagPanelSize.X - 32, BagPanelSize.Y - 72 - LegendHeight));
        var legend = BuildQuickSlotLegend(panel);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(SlotSize, SlotSize);
        grid.Spacing = new Vector2(SlotGap, SlotGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = BagColumns;
        // The view goes on the always-active object and not on the panel, so it keeps running
        // while the panel's screen is closed.
        var bag = views.AddComponent<InventoryMenu>();
        bag.inventoryPanel = panel;
        bag.content = content;
        // A factory is stored instead of finished slots, so that InventoryMenu can make as many as
        // it needs. The isInventory flag tells these slots from chest, worn and quick slots.
        bag.slotTemplate = new Template("Bag Slot", parent =>
        {
            var slot = Slot((RectTransform)parent!, "Bag Slot", SlotSize, withPrice: true, withMark: true);
            slot.isInventory = true;
            return slot.GameObject;
        });
        // Sits in the same grid as the slots and has their size, so it takes a cell like one of
        // them.
        var buy = HudBuilder.Rect(content, "Buy Bag Slot", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(SlotSize, SlotSize));
        bag.button = BuyButton(buy, SlotSize, out bag.buttonText, out var junk);
        bag.buttonJunkIcon = junk;
        // The legend was made before this cell existed, so the link is set here.
        legend.lastCell = buy;
        return bag;
    }

    /// <summary>
    /// Serves both as the legend's height and as the amount taken off the slots' area, so the two
    /// change together.
    /// </summary>
    private const float LegendHeight = 34f;

    /// <summary>The line at the bag's foot that explains the gold marks of the quick slots, in the marks' own look.</summary>
    private static QuickSlotLegend BuildQuickSlotLegend(RectTransform panel)
    {
        // 600 - 34 - 6 = 560 down, so the line ends 6 above the panel's lower edge.
        var line = HudBuilder.Rect(panel, "Quick Slot Legend", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -(BagPanelSize.Y - LegendHeight - 6)), new Vector2(BagPanelSize.X, LegendHeight));
        // The same 26 % that Slot uses for its quick mark, 17.68 for a slot of 68. Change both
        // together, or the legend no longer looks like the marks it explains.
        float markSize = SlotSize * 0.26f;
        var mark = HudBuilder.Rect(line, "Mark", new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -(LegendHeight - markSize) / 2f), new Vector2(markSize, markSize));
        HudBuilder.Image(mark, Gold, ImageShape.Circle).RaycastTarget = false;
        // The mark ends at 33.68, so the words start about 8 after it. Their width of 582 ends 16
        // before the panel's right edge.
        var words = Text(line, "Text", new Vector2(42, 0), new Vector2(BagPanelSize.X - 58, LegendHeight), "", 17, Dim);
        words.VerticalAlignment = VerticalAlignment.Middle;
        words.WordWrap = false;
        ReadableSize.Add(words);
        var legend = line.GameObject.AddComponent<QuickSlotLegend>();
        legend.mark = mark;
        legend.text = words.GameObject.AddComponent<LocalizedUILabel>();
        return legend;
    }

    /// <summary>The sort button beside the bag's title: one caption per mode, the current one shown.</summary>
    private static void BuildSortButton(RectTransform panel)
    {
        // Runs from x 110 to 380, before the free-slots caption that starts at 404.
        var rt = HudBuilder.Rect(panel, "Sort", new Vector2(0, 1), new Vector2(0, 1), new Vector2(110, -10), new Vector2(270, 36));
        var back = HudBuilder.Image(rt, Color.Hex("#3d5a6b"), ImageShape.RoundedRectangle, 8);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var sorter = panel.GameObject.AddComponent<InventorySorterButton>();
        sorter.button = button;
        // The position is the mode's number: it picks the caption, the text ShopTexts.SortFirst +
        // i and the entry in buttonSortTypeVisuals. A new mode therefore needs a text id that
        // directly follows the others.
        string[] captions = ["Food first, dearest first", "Food first, cheapest first", "Gear first, dearest first", "Best sets first"];
        for (int i = 0; i < captions.Length; i++)
        {
            var label = Text(rt, "Mode " + i, new Vector2(10, 0), new Vector2(250, 36), captions[i], 17, Cream);
            label.VerticalAlignment = VerticalAlignment.Middle;
            LocalizeShopText.Add(label, ShopTexts.SortFirst + i);
            // The captions share one place, so only one may be active at a time; mode 0 is the one
            // at the start.
            label.GameObject.SetActive(i == 0);
            sorter.buttonSortTypeVisuals.Add(label.GameObject);
        }
    }

    // ----- screens -----

    internal static GameObject Screen(RectTransform host, string name, string title, int titleId, out RectTransform page, Action close)
        => Screen(host, name, title, titleId, out page, close, out _);

    /// <summary>A full screen of the tab menu with its title (localised unless <paramref name="titleId"/> is below 0) and close button.</summary>
    internal static GameObject Screen(RectTransform host, string name, string title, int titleId, out RectTransform page, Action close, out Label titleLabel)
    {
        // Anchors from 0 to 1 with zero offsets stretch the screen over its host, whatever size
        // that has.
        var screen = HudBuilder.Rect(host, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        screen.OffsetMin = screen.OffsetMax = Vector2.Zero;
        HudBuilder.Image(screen, ScreenBack, ImageShape.Rectangle);
        // The page keeps the fixed reference size and ScaleToFit scales it as a whole, so its
        // content can be placed in fixed units.
        page = HudBuilder.Rect(screen, "Page", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, HudBuilder.Reference);
        page.Pivot = new Vector2(0.5f, 0.5f);
        page.AnchoredPosition = Vector2.Zero;
        page.GameObject.AddComponent<ScaleToFit>();
        titleLabel = Text(page, "Title", new Vector2(40, -24), new Vector2(500, 50), title, 36, Gold);
        // An id of 0 or more binds the title to a language text. With a negative id the label gets
        // the components for text set by code, and the caller writes it through titleLabel.
        if (titleId >= 0) MapBuilder.Localize(titleLabel, titleId);
        else
        {
            titleLabel.GameObject.AddComponent<LocalizedUILabel>();
            titleLabel.GameObject.AddComponent<LocalizeTextRtlAlignment>();
        }
        // -180 is the button's width of 140 plus a margin of 40, the same margin as the title has
        // on the left.
        var closeRt = HudBuilder.Rect(page, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-180, -24), new Vector2(140, 50));
        HudBuilder.Image(closeRt, Color.Hex("#4a4060"), ImageShape.RoundedRectangle);
        var label = Text(closeRt, "Label", Vector2.Zero, new Vector2(140, 50), "Close", 24, Cream);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        MapBuilder.Localize(label, MapBuilder.CloseText);
        closeRt.GameObject.AddComponent<Button>().OnClick.AddListener(close);
        return screen.GameObject;
    }

    /// <summary>The language's interface texts of these screens.</summary>
    public const int EquipmentText = 2, ChestText = 8, BagText = 69, FreeSlotsText = 70;

    // Each place's caption is the language's interface text Caption.
    private static readonly (string Name, int Caption, ItemType Type, string Icon)[] EquipmentPlaces =
    [
        ("Helmet", 71, ItemType.Helmet, "cap"), ("Weapon", 72, ItemType.Weapon, "sword"), ("Armour", 73, ItemType.Armor, "tunic"),
        ("Shield / Ammo", 74, ItemType.Shield, "shield"), ("Legs", 75, ItemType.Legs, "jerkin"), ("Boots", 76, ItemType.Boots, "boots"),
    ];

    /// <summary>
    /// Adds the slots in the order of EquipmentPlaces. EquipmentMenu.FillSlot pairs slot i with
    /// worn item i, so reordering that table alone would show items in the wrong places.
    /// </summary>
    private static EquipmentMenu BuildEquipmentSlots(RectTransform page, GameObject views)
    {
        // EquipmentUpright finds this panel by the name "Worn".
        var panel = HudBuilder.Rect(page, "Worn", new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -96), new Vector2(480, 600));
        HudBuilder.Image(panel, PanelBack, ImageShape.RoundedRectangle).RaycastTarget = false;
        var view = views.AddComponent<EquipmentMenu>();
        const float big = 96f;
        for (int i = 0; i < EquipmentPlaces.Length; i++)
        {
            var (name, caption, type, icon) = EquipmentPlaces[i];
            // Three to a row, so the worn total fits under them.
            float x = 40 + (i % 3) * 150, y = -40 - (i / 3) * 170;
            // For i = 4 the place is x 40 + 150 = 190, y -40 - 170 = -210. The hint measures 60,
            // inset by 18 within the 96, and is made before the slot so that it lies under it.
            var hint = HudBuilder.Rect(panel, name + " Hint", new Vector2(0, 1), new Vector2(0, 1), new Vector2(x + 18, y - 18), new Vector2(big - 36, big - 36));
            HudBuilder.Sprite(hint, IconArt.Named(icon, new Color(0.4f, 0.36f, 0.46f, 0.6f)));
            var slot = Slot(panel, name, big, withPrice: false, withMark: false);
            ((RectTransform)slot.Transform).AnchoredPosition = new Vector2(x, y);
            // The backdrop shows through: the hint stays visible under an empty slot.
            slot.GameObject.GetComponent<UIImage>()!.Color = new Color(0.16f, 0.13f, 0.2f, 0.55f);
            slot.isEquipment = true;
            // EquipmentMenu.GetSlot searches by this type. No place has the type Ammunition;
            // GetSlot looks for Shield in that case.
            slot.itemType = type;
            // The caption takes its column's whole width, so it still fits on one line when it grows to stay readable.
            var label = Text(panel, name + " Label", new Vector2(x - 27, y - big - 6), new Vector2(150, 28), name, 18, Dim);
            // The label is 150 wide and the slot 96, so starting 27 further left puts both centres
            // on one line: 75 - 27 = 48.
            label.HorizontalAlignment = HorizontalAlignment.Center;
            MapBuilder.Localize(label, caption);
            ReadableSize.Add(label);
            view.slots.Add(slot);
        }
        return view;
    }

    private static ChestMenu BuildChest(RectTransform page, GameObject views)
    {
        // Six steps of 76 plus 32 give a width of 488. ChestUpright finds the panel by the name
        // "Chest" and the grid below it by "Slots".
        var panel = HudBuilder.Rect(page, "Chest", new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -96), new Vector2(ChestColumns * (SlotSize + SlotGap) + 32, 600));
        HudBuilder.Image(panel, PanelBack, ImageShape.RoundedRectangle).RaycastTarget = false;
        LocalizeShopText.Add(Text(panel, "Hint", new Vector2(16, -10), new Vector2(440, 40), "Drag items here to store them", 20, Dim), ShopTexts.ChestHint);
        var content = HudBuilder.Rect(panel, "Slots", new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -56), new Vector2(ChestColumns * (SlotSize + SlotGap), 528));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(SlotSize, SlotSize);
        grid.Spacing = new Vector2(SlotGap, SlotGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = ChestColumns;
        var chest = views.AddComponent<ChestMenu>();
        chest.content = content;
        chest.slotTemplate = new Template("Chest Slot", parent =>
        {
            var slot = Slot((RectTransform)parent!, "Chest Slot", SlotSize, withPrice: false, withMark: false);
            slot.isChest = true;
            return slot.GameObject;
        });
        // The drop target for a new kind of item. Its slot id of -1 is no list index, so
        // ChestMenu.SwapItems turns it down. It stays out of ChestMenu.slots, and Fill moves it
        // behind the shown slots.
        var empty = Slot(content, "Empty Chest Slot", SlotSize, withPrice: false, withMark: false);
        empty.isChest = true;
        empty.slotId = -1;
        chest.emptySlot = empty;
        return chest;
    }

    private static Button Tab(RectTransform window, string name, Vector2 pos, string text, int textId, string icon, Action tap)
    {
        var rt = HudBuilder.Rect(window, name, new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(170, 50));
        HudBuilder.Image(rt, Color.Hex("#3d5a6b"), ImageShape.RoundedRectangle);
        // The icon hangs from the middle of the left edge; 18 is half its height of 36, which
        // centres it.
        var iconRt = HudBuilder.Rect(rt, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 18), new Vector2(36, 36));
        HudBuilder.Sprite(iconRt, IconArt.Named(icon, Color.Hex("#e8d7a8")));
        var label = Text(rt, "Label", new Vector2(48, 0), new Vector2(120, 50), text, 22, Cream);
        label.VerticalAlignment = VerticalAlignment.Middle;
        MapBuilder.Localize(label, textId);
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(tap);
        return button;
    }

    // ----- item window -----

    private static readonly string[] ActionLabels = ["Buy", "Sell", "Equip", "Use", "Unequip", "To chest", "Take"];
    // The action buttons' captions: the interface texts, or the shop's own texts where the interface has none.
    private static readonly (bool Shop, int Id)[] ActionTexts = [(false, 18), (false, 19), (false, 21), (false, 22), (true, ShopTexts.Unequip), (true, ShopTexts.ToChest), (true, ShopTexts.Take)];

    /// <summary>
    /// The close button's place is computed from the width, but the other parts use fixed numbers
    /// that fit 540 by 450, so a new size means checking them too.
    /// </summary>
    public static readonly Vector2 ItemWindowSize = new(540, 450);
    public const float ItemWindowMargin = 10f;

    private static ItemWindow BuildItemWindow(RectTransform root)
    {
        // The host stays active and carries ItemWindow; only the popup below it is switched. The
        // component can thus be called while nothing is shown.
        var host = HudBuilder.Rect(root, "Item Window", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        host.OffsetMin = host.OffsetMax = Vector2.Zero;
        // The window and the shade behind it show together; a click on the shade closes the window.
        var shown = HudBuilder.Rect(host, "Popup", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        shown.OffsetMin = shown.OffsetMax = Vector2.Zero;
        // The popup's first child, so the window made after it lies on top.
        var shade = HudBuilder.Rect(shown, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        shade.OffsetMin = shade.OffsetMax = Vector2.Zero;
        HudBuilder.Image(shade, new Color(0f, 0f, 0f, 0.45f), ImageShape.Rectangle);
        // Its listener is added further down, because CloseWindow belongs to a component that does
        // not exist yet.
        var shadeButton = shade.GameObject.AddComponent<Button>();
        var w = HudBuilder.Rect(shown, "Window", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, ItemWindowSize);
        w.Pivot = new Vector2(0.5f, 0.5f);
        w.AnchoredPosition = Vector2.Zero;
        // In a narrow window (one held upright) the window shrinks as a whole, keeping its border in view.
        w.GameObject.AddComponent<ScaleToFit>().Margin = new Vector2(ItemWindowMargin, ItemWindowMargin);
        // Raycasting is not switched off here as it is on the decorative images: a click on an
        // empty part of the window would then reach the shade and close the window.
        var back = HudBuilder.Image(w, new Color(0.12f, 0.1f, 0.16f, 0.98f), ImageShape.RoundedRectangle);
        back.BorderColor = Gold;
        back.BorderThickness = 2;
        var window = host.GameObject.AddComponent<ItemWindow>();
        window.popup = shown.GameObject;
        window.rectTransform = w;
        shadeButton.OnClick.AddListener(window.CloseWindow);
        var iconRt = HudBuilder.Rect(w, "Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(96, 96));
        HudBuilder.Image(iconRt, SlotBack, ImageShape.RoundedRectangle).RaycastTarget = false;
        window.iconImage = HudBuilder.Sprite(Fill(iconRt, "Picture", 10), null);
        window.itemText = Dynamic(Text(w, "Name", new Vector2(140, -20), new Vector2(376, 40), "", 28, Gold));
        var description = Dynamic(Text(w, "Description", new Vector2(140, -62), new Vector2(376, 92), "", 18, Cream));
        description.WordWrap = true;
        window.descriptionText = description;

        // The stats, two columns of four rows.
        var statsRt = HudBuilder.Rect(w, "Stats", new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -158), new Vector2(492, 120));
        HudBuilder.Image(statsRt, new Color(0.08f, 0.07f, 0.11f, 0.9f), ImageShape.RoundedRectangle, 8).RaycastTarget = false;
        var rows = statsRt.GameObject.AddComponent<ItemStatRows>();
        // Rows 0 to 3 fill the left column and 4 to 7 the right. Row 5 stands at x 12 + 240 = 252,
        // y -8 - 26 = -34, and the lowest rows end at 112 of the 120.
        for (int i = 0; i < 8; i++)
            rows.rows.Add(Dynamic(Text(statsRt, "Row " + i, new Vector2(12 + (i / 4) * 240, -8 - (i % 4) * 26), new Vector2(234, 26), "", 17, Cream)));
        window.statLister = rows;

        // The amount: slider and count.
        var amount = HudBuilder.Rect(w, "Amount", new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -290), new Vector2(492, 40));
        // The slider ends at 330 and the count starts at 352. Both sit under the amount row, so
        // switching that one object shows or hides them together.
        window.slider = AmountSlider(amount);
        window.sliderText = Text(amount, "Count", new Vector2(352, 0), new Vector2(140, 40), "x1", 24, Cream);
        window.sliderText.VerticalAlignment = VerticalAlignment.Middle;
        amount.GameObject.SetActive(false);

        var caption = Text(w, "Price Label", new Vector2(24, -340), new Vector2(160, 34), "Price", 20, Dim);
        caption.VerticalAlignment = VerticalAlignment.Middle;
        LocalizeShopText.Add(caption, ShopTexts.Price);
        // Relies on LocalizeShopText.Add having put the component on the caption's object.
        window.priceCaption = caption.GameObject.GetComponent<LocalizeShopText>();
        var coin = HudBuilder.Rect(w, "Coin", new Vector2(0, 1), new Vector2(0, 1), new Vector2(186, -342), new Vector2(30, 30));
        HudBuilder.Sprite(coin, IconArt.Named("purse", Gold)).RaycastTarget = false;
        window.price = Text(w, "Price", new Vector2(222, -340), new Vector2(220, 34), "", 24, Gold);
        window.price.VerticalAlignment = VerticalAlignment.Middle;
        var priceAnim = window.price.GameObject.AddComponent<Animator>();
        priceAnim.Controller = ItemWindow.PriceController();
        window.priceAnim = priceAnim;

        // Stretched across the window's foot: the offsets below make a strip from 20 to 70 above
        // the lower edge, as high as the buttons.
        var row = HudBuilder.Rect(w, "Buttons", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, Vector2.Zero);
        row.OffsetMin = new Vector2(0, 20);
        row.OffsetMax = new Vector2(0, 70);
        window.buttonsTransform = row;
        window.yButtonAnchorsAlone = window.yButtonAnchorsSlider = Vector2.Zero;
        // Runs in step with ActionLabels and ActionTexts: entry i of all three describes button i,
        // and window.buttons keeps that order. Add, remove or move an action in all of them, or a
        // caption ends up on a button that does something else.
        Action[] ops = [window.BuyItem, window.SellItem, window.EquipItem, window.UseItem, window.UnequipItem, window.MoveToChest, window.MoveFromChest];
        for (int i = 0; i < ops.Length; i++)
        {
            // The action buttons start at x 24, one over another and hidden, so showing two at
            // once means placing them first.
            var b = WindowButton(row, ActionLabels[i], new Vector2(24, 0), Color.Hex("#3d6b4a"), 180);
            var label = b.GameObject.GetComponentInChildren<Label>()!;
            // The flag says which set of texts the id belongs to; the same number passed to the
            // other set would name a different text.
            if (ActionTexts[i].Shop) LocalizeShopText.Add(label, ActionTexts[i].Id);
            else MapBuilder.Localize(label, ActionTexts[i].Id);
            b.OnClick.AddListener(ops[i]);
            b.GameObject.SetActive(false);
            window.buttons.Add(b);
        }
        // Starts at 540 - 24 - 160 = 356 and ends 24 before the right edge. It stays out of
        // window.buttons and, unlike the actions, is not hidden.
        var close = WindowButton(row, "Close", new Vector2(ItemWindowSize.X - 24 - 160, 0), Color.Hex("#4a4060"), 160);
        MapBuilder.Localize(close.GameObject.GetComponentInChildren<Label>()!, MapBuilder.CloseText);
        close.OnClick.AddListener(window.CloseWindow);
        shown.GameObject.SetActive(false);
        return window;
    }

    /// <summary>A label whose text the code sets, shaped for right-to-left languages.</summary>
    private static Label Dynamic(Label label)
    {
        label.GameObject.AddComponent<LocalizedUILabel>();
        label.GameObject.AddComponent<LocalizeTextRtlAlignment>();
        return label;
    }

    /// <summary>
    /// Half the knob's width. The handle area's inset and the handle's own offsets both use it and
    /// must agree, or the knob would run past the track's ends.
    /// </summary>
    private const float KnobRadius = 16f;

    /// <summary>A horizontal slider: the track takes the pointer, the fill and the handle follow the value.</summary>
    private static Slider AmountSlider(RectTransform parent)
    {
        var track = HudBuilder.Rect(parent, "Slider", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 12), new Vector2(330, 24));
        var trackImage = HudBuilder.Image(track, new Color(0.08f, 0.07f, 0.11f, 1f), ImageShape.RoundedRectangle, 12);
        trackImage.BorderColor = new Color(0.35f, 0.3f, 0.42f, 1f);
        trackImage.BorderThickness = 2;
        // An inset of 3 in a track with corner radius 12 gives the fill its radius of 9, so the
        // two curves run parallel.
        var fillArea = Fill(track, "Fill Area", 3);
        var fill = Fill(fillArea, "Fill", 0);
        HudBuilder.Image(fill, Color.Hex("#3d6b4a"), ImageShape.RoundedRectangle, 9).RaycastTarget = false;
        // The knob's centre slides over the track inset by its radius, so at either end it stays on the track.
        var handleArea = Fill(track, "Handle Area", 0);
        // On a track 330 wide the knob's centre moves between x 16 and 314.
        handleArea.OffsetMin = new Vector2(KnobRadius, 0);
        handleArea.OffsetMax = new Vector2(-KnobRadius, 0);
        var handle = HudBuilder.Rect(handleArea, "Handle", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // With both x anchors at one point the handle is 32 wide. The track's height of 24 plus 4
        // above and below makes it 32 high as well, so the knob is round.
        handle.OffsetMin = new Vector2(-KnobRadius, -4);
        handle.OffsetMax = new Vector2(KnobRadius, 4);
        var knob = HudBuilder.Image(handle, Cream, ImageShape.Circle);
        knob.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = trackImage;
        // The value is a share from 0 to 1, not a number of items, so it has to be turned into an
        // amount by whoever reads it.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>
    /// The text also becomes the object's name. BuildItemWindow fetches the label with
    /// GetComponentInChildren to localise it, so a Label must stay below the button.
    /// </summary>
    internal static Button WindowButton(RectTransform parent, string text, Vector2 pos, Color color, float width = 140)
    {
        var rt = HudBuilder.Rect(parent, text, new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(width, 50));
        var back = HudBuilder.Image(rt, color, ImageShape.RoundedRectangle);
        var label = Text(rt, "Label", Vector2.Zero, new Vector2(width, 50), text, 22, Cream);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        return button;
    }

    // ----- small builders -----

    internal static RectTransform Fill(RectTransform parent, string name, float inset)
    {
        // Stretched over the parent. OffsetMax is measured from the upper right corner and so is
        // negative: an inset of 10 leaves 10 free on all four sides.
        var rt = HudBuilder.Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>
    /// Positions count from the parent's top left corner with y negative downwards: (16, -10) is 16
    /// to the right and 10 down.
    /// </summary>
    internal static Label Text(RectTransform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize, Color color)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        // Labels let the pointer through, so a caption does not block the button or slot beneath
        // it.
        label.RaycastTarget = false;
        return label;
    }
}
