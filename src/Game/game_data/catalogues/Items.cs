/// <summary>
/// One kind of item. Pictures are descriptors read by the drawing code:
/// "item:&lt;shape&gt;:&lt;colour&gt;" for icons, "hero:&lt;shape&gt;:&lt;colour&gt;" for what the figure shows.
/// </summary>
public class ItemInfo : CatalogItem
{
    /// <summary>The name shown when the language has none for this id.</summary>
    public string itemName = string.Empty;
    public string sprite = string.Empty;
    public string sceneSprite = string.Empty;
    public string sceneSprite2 = string.Empty;
    public ItemType itemType;
    public int buyPrice;
    public bool twoHanded;
    /// <summary>A ranged weapon that shoots ammunition.</summary>
    public bool needAmmo;
    /// <summary>Stacks merge in one slot.</summary>
    public bool stacking;
    public StatFile stats = new();

    public string localizedName
    {
        get
        {
            var names = DataLinks.Texts?.ItemNames;
            return names is not null && id < names.Count ? names[id] : itemName;
        }
    }

    public string localizedDescription
    {
        get
        {
            var texts = DataLinks.Texts;
            var list = texts?.ItemDescriptions;
            if (list is not null && id < list.Count && !string.IsNullOrEmpty(list[id])) return list[id];
            return texts?.PlaceholderDescription ?? string.Empty;
        }
    }

    public bool IsDiscoveredForEnemy(int enemyId) => DataLinks.Save?.ItemDiscovered(enemyId)?.Contains(id) == true;

    public bool IsEverDiscoveredForEnemy(int enemyId) => DataLinks.Save?.TotalItemDiscovered(enemyId)?.Contains(id) == true;
}

public class Items : Catalog<Items, ItemInfo>
{
    /// <summary>The hero's first weapon.</summary>
    public const int StartWeaponId = 1;
    /// <summary>The first item in a new game's backpack.</summary>
    public const int FirstBackpackItemId = 6;
    /// <summary>The gift every run after the unicorn's first kill starts with.</summary>
    public const int RunResetGiftId = 193;
    /// <summary>Full restore that the fairy never spends on her own.</summary>
    public const int PhoenixTearId = 192;
    /// <summary>Using it opens tile M8 and travels there.</summary>
    public const int TravelItemId = 203;
}
