using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Builds the shop screen of the tab menu: the merchant's offer on the left with the sell-junk
/// button and its announcement, the purse at the top, and the place the bag panel moves to.
/// </summary>
public static class ShopBuilder
{
    public const int OfferSlots = 18, OfferColumns = 6;
    private static readonly Color PanelBack = new(0.12f, 0.1f, 0.16f, 1f);
    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");
    private static readonly Color Dim = Color.Hex("#8c8399");

    public sealed class Parts
    {
        public required ShopMenu Shop;
        public required GameObject Screen;
        public required RectTransform BagPlace;
        public required VisualPouch Purse;
    }

    public static Parts Build(RectTransform host, AvatarMenu menu, GameObject views, InventoryMenu bag)
    {
        var shop = views.AddComponent<ShopMenu>();
        var screen = InventoryBuilder.Screen(host, "Shop Screen", "Shop", -1, out var page, shop.CloseShop, out var title);
        shop.shopName = title;

        const float size = InventoryBuilder.SlotSize, gap = InventoryBuilder.SlotGap;
        var panel = HudBuilder.Rect(page, "Offer", new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -96), new Vector2(OfferColumns * (size + gap) + 24, 600));
        HudBuilder.Image(panel, PanelBack, ImageShape.RoundedRectangle).RaycastTarget = false;
        var caption = InventoryBuilder.Text(panel, "Title", new Vector2(16, -10), new Vector2(300, 40), "Shop", 28, Gold);
        MapBuilder.Localize(caption, 3);
        var content = HudBuilder.Rect(panel, "Slots", new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -56), new Vector2(OfferColumns * (size + gap), 3 * (size + gap)));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(size, size);
        grid.Spacing = new Vector2(gap, gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = OfferColumns;
        for (int i = 0; i < OfferSlots; i++)
        {
            var slot = InventoryBuilder.Slot(content, "Shop Slot", size, withPrice: true, withMark: false);
            slot.isShop = true;
            slot.showPrice = true;
            shop.slots.Add(slot);
        }

        var hint = InventoryBuilder.Text(panel, "Sell Hint", new Vector2(16, -300), new Vector2(440, 60), "Tap an item to buy it. Drop an item from your bag here to sell it.", 18, Dim);
        ReadableSize.Add(hint);
        hint.WordWrap = true;
        LocalizeShopText.Add(hint, ShopTexts.SellHint);

        var junkRt = HudBuilder.Rect(panel, "Sell Junk", new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -380), new Vector2(200, 50));
        var junkBack = HudBuilder.Image(junkRt, Color.Hex("#6b4a3d"), ImageShape.RoundedRectangle);
        var junkLabel = InventoryBuilder.Text(junkRt, "Label", Vector2.Zero, new Vector2(200, 50), "Sell junk", 22, Cream);
        junkLabel.HorizontalAlignment = HorizontalAlignment.Center;
        junkLabel.VerticalAlignment = VerticalAlignment.Middle;
        MapBuilder.Localize(junkLabel, 20);
        var junk = junkRt.GameObject.AddComponent<Button>();
        junk.TargetGraphic = junkBack;
        shop.junkButton = junk;
        junkRt.GameObject.SetActive(false);

        var info = InventoryBuilder.Text(panel, "Junk Sold", new Vector2(16, -440), new Vector2(440, 40), "", 20, Gold);
        info.VerticalAlignment = VerticalAlignment.Middle;
        info.GameObject.AddComponent<LocalizedUILabel>();
        info.GameObject.AddComponent<LocalizeTextRtlAlignment>();
        var infoAnim = info.GameObject.AddComponent<Animator>();
        infoAnim.Controller = JunkSellInfoText.Controller();
        var sold = info.GameObject.AddComponent<JunkSellInfoText>();
        sold.text = info;
        sold.animator = infoAnim;

        // The purse, so the player sees what he can pay while the screen covers the display.
        var purseRt = HudBuilder.Rect(page, "Purse", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-420, -24), new Vector2(220, 50));
        purseRt.Pivot = new Vector2(0.5f, 0.5f);
        purseRt.AnchoredPosition = new Vector2(-310, -49);
        HudBuilder.Image(purseRt, PanelBack, ImageShape.RoundedRectangle).RaycastTarget = false;
        var coin = HudBuilder.Rect(purseRt, "Purse Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 20), new Vector2(40, 40));
        HudBuilder.Sprite(coin, IconArt.Named("purse", Gold)).RaycastTarget = false;
        var coins = InventoryBuilder.Text(purseRt, "Coins", new Vector2(56, 0), new Vector2(160, 50), "0", 26, Cream);
        coins.VerticalAlignment = VerticalAlignment.Middle;
        var purse = AddVisualPouch(purseRt.GameObject, coins, "Coins");

        var bagPlace = HudBuilder.Rect(page, "Bag Place", new Vector2(0, 1), new Vector2(0, 1), new Vector2(560, -96), InventoryBuilder.BagPanelSize);
        Upright(page, title, panel, purseRt, bagPlace);
        menu.shopScreen = screen;
        // While the shop is open the bag shows what each item sells for.
        menu.shopOpen = () => { bag.OnShopOpen(); bag.SetPrice(true); };
        menu.OnShopClosed += () => bag.SetPrice(false);
        screen.SetActive(false);
        return new Parts { Shop = shop, Screen = screen, BagPlace = bagPlace, Purse = purse };
    }

    /// <summary>The page's size in a window held upright: the offer over the bag instead of beside it.</summary>
    public static readonly Vector2 PortraitPage = new(688, 1116);

    /// <summary>
    /// The upright arrangement: the title and the close button on top, the offer across the page
    /// with the purse at the end of its caption row and its hint and sell-junk row under the slots,
    /// then the bag.
    /// </summary>
    private static void Upright(RectTransform page, Label title, RectTransform offer, RectTransform purse, RectTransform bagPlace)
    {
        var a = page.GameObject.AddComponent<PortraitArrangement>();
        a.portraitSize = PortraitPage;
        float width = InventoryBuilder.BagPanelSize.X;
        a.Add(title.RectTransform, new Vector2(24, -18), new Vector2(480, 50));
        a.Add(page, "Close", new Vector2(-164, -18), new Vector2(140, 50));
        a.Add(offer, new Vector2(24, -84), new Vector2(width, 400));
        a.Add(offer, "Sell Hint", new Vector2(16, -292), new Vector2(width - 32, 50));
        a.Add(offer, "Sell Junk", new Vector2(16, -344), new Vector2(200, 50));
        a.Add(offer, "Junk Sold", new Vector2(232, -344), new Vector2(width - 248, 50));
        a.Add(purse, new Vector2(24 + width - 110 - PortraitPage.X, -109), purse.SizeDelta);
        a.Add(bagPlace, new Vector2(24, -496), InventoryBuilder.BagPanelSize);
    }

    /// <summary>A coin counter with its rise, fall and cannot-afford animations on <paramref name="box"/>.</summary>
    public static VisualPouch AddVisualPouch(GameObject box, Label text, string textPath)
    {
        var anim = box.AddComponent<Animator>();
        anim.Controller = VisualPouch.Controller(textPath);
        anim.Enabled = false;
        var pouch = box.AddComponent<VisualPouch>();
        pouch.text = text;
        pouch.anim = anim;
        return pouch;
    }
}
