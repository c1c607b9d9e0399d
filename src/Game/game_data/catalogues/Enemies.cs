using System.Text.Json.Serialization;

/// <summary>Which enemy behaviour a catalogue enemy is built with.</summary>
public enum EnemyKind
{
    Enemy,
    Brat,
    Drunk,
    Rat,
    Ent,
    PoisonEnemy,
    MagicEnemy,
    MagicAdept,
    ManaLeech,
    Leviathan,
    Witch,
    Inventor,
    MagicBoss,
    GuardsCaptain,
}

/// <summary>The values an enemy's kind needs; the tile scenes copy them onto the enemy they build.</summary>
public class EnemyKindSettings
{
    /// <summary>The brat's slingshot or the drunk's shirt.</summary>
    [JsonConverter(typeof(CatalogRefConverter<ItemInfo>))]
    public ItemInfo? kindItem;

    public int poisonValue;
    public float poisonDuration;

    [JsonConverter(typeof(CatalogRefListConverter<SpellInfo>))]
    public List<SpellInfo> spells = new();
    public List<bool> isMastered = new();
    public List<float> firstCastDelays = new();
    public List<bool> repeat = new();
    public List<float> castDelays = new();

    /// <summary>The guards' captain: base stats after the armour change and the hp that starts it.</summary>
    public StatFile? secondStats;
    public int hpSwitchSkin = 2000;
    public string secondSkinName = string.Empty;
}

public class EnemyInfo : CatalogItem
{
    public string portrait = string.Empty;
    /// <summary>
    /// The fighter data it fights as when that is neither its kind's nor its portrait's look (the
    /// demon prince, a magic boss drawn as himself, not as Morvane); empty for the rest.
    /// </summary>
    public string figure = string.Empty;
    /// <summary>Experience for a kill.</summary>
    public int exp;
    public int maxCoin;
    public StatFile stats = new();

    [JsonConverter(typeof(CatalogRefListConverter<ItemInfo>))]
    public List<ItemInfo> drop = new();

    /// <summary>Drop chance of each entry of <see cref="drop"/>; the last entry is the rarest.</summary>
    public List<float> itemChance = new();

    /// <summary>Coins plus the sell value of the expected drops, kept by <see cref="UpdateAverageGold"/>.</summary>
    public float averageGold;

    /// <summary>The name used when the language has none.</summary>
    public string enemyName = string.Empty;
    /// <summary>The level the enemy is designed for.</summary>
    public int level;
    public EnemyKind kind;
    public bool hasDash;
    public EnemyKindSettings kindSettings = new();

    public const float ShopBuyRatio = 0.3f;

    public string localizedName
    {
        get
        {
            var names = DataLinks.Texts?.EnemyNames;
            return names is not null && id < names.Count ? names[id] : enemyName;
        }
    }

    public bool IsBoss => kind is EnemyKind.Witch or EnemyKind.Inventor or EnemyKind.MagicBoss or EnemyKind.GuardsCaptain;

    public void UpdateAverageGold()
    {
        float gold = maxCoin;
        for (int i = 0; i < drop.Count && i < itemChance.Count; i++) gold += itemChance[i] * drop[i].buyPrice * ShopBuyRatio;
        averageGold = gold;
    }
}

public class Enemies : Catalog<Enemies, EnemyInfo>
{
    public const int EnemyCount = 101;
    public const int UnicornId = 96;
    public const int YoungestBrotherId = 43;
    public const int MiddleBrotherId = 42;
    public const int EldestBrotherId = 41;
    public const int GuardsCaptainId = 65;
    public const int WitchId = 73;
    public const int InventorId = 90;
    public const int DemonPrinceId = 91;
    public const int FinalBossId = 95;

    public static int Exp(int id) => Get(id).exp;

    public static int MaxCoinDrop(int id) => Get(id).maxCoin;
}
