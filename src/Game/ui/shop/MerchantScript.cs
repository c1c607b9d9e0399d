using Questwood.Engine;

/// <summary>
/// A merchant standing on a tile: tapped, he opens the shop with his offer (in slot order; a
/// missing entry leaves its slot empty), greets the hero the first time, and says goodbye when the
/// shop closes while the farewell is unread.
/// </summary>
public class MerchantScript : Component
{
    public List<ItemInfo?> items = new();
    public int helloDialog = -1;
    public int shopNameId;
    public bool isByeDialog;
    public int byeDialog = -1;

    private readonly AvatarMenu.Container shopClosed;
    private AvatarMenu? menu;

    public MerchantScript() => shopClosed = OnShopClosed;

    /// <summary>Sets the offer from catalogue ids; an id outside the catalogue leaves its slot empty.</summary>
    public void SetOffer(params int[] ids)
    {
        items.Clear();
        var all = Items.Instance?.items;
        for (int i = 0; i < ids.Length; i++)
            items.Add(all is not null && ids[i] > 0 && ids[i] < all.Count ? all[ids[i]] : null);
    }

    public void OnMerchantTap()
    {
        var shop = ShopMenu.Instance;
        if (shop is null) return;
        shop.SetShop(this);
        if (!IsRead(helloDialog)) Say(helloDialog);
        menu = AvatarMenu.Instance;
        if (menu is not null)
        {
            // Subscribed once, however often the shop is opened before it closes.
            menu.OnShopClosed -= shopClosed;
            menu.OnShopClosed += shopClosed;
        }
    }

    public void OnShopClosed()
    {
        if (menu is not null) menu.OnShopClosed -= shopClosed;
        menu = null;
        if (isByeDialog && !IsRead(byeDialog)) Say(byeDialog);
    }

    protected override void OnDestroy()
    {
        if (menu is not null) menu.OnShopClosed -= shopClosed;
    }

    private static bool IsRead(int id) => DataControler.Instance?.state?.dialoguesRead?.Contains(id) == true;

    /// <summary>Starts a dialog the current language has lines for; a merchant without one stays silent.</summary>
    private static void Say(int id)
    {
        if (id < 0 || Questwood.Game.Foundation.Localisation.LocalData.data?.GetDialog(id) is not { lines.Count: > 0 }) return;
        DialogPlayer.Instance?.StartDialog(id);
    }
}
