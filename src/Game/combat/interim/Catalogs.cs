namespace Questwood.Game.Combat.Interim;

// Stand-ins for the spell and enemy catalogues until the data branch lands: only the fields the
// battle reads.

public class SpellInfo
{
    public int id;
    public int castToMaster;
    public int cooldown;
    public int manaCost;
    public int power;
    public bool requaireTarget;
}

public class Spells
{
    public List<SpellInfo> items = new();

    public static Spells instance { get; set; } = CreateDefault();

    private static Spells CreateDefault()
    {
        var s = new Spells();
        int[] cost = [4, 6, 5, 6, 8, 3, 4, 4, 0, 6, 8, 8, 5, 10, 10];
        int[] power = [10, 12, 8, 10, 16, 0, 0, 0, 0, 6, 40, 30, 0, 30, 60];
        int[] cooldown = [8, 10, 10, 10, 14, 6, 6, 10, 10, 6, 8, 2, 3, 4, 8];
        for (int i = 0; i < 15; i++)
            s.items.Add(new SpellInfo { id = i, manaCost = cost[i], power = power[i], cooldown = cooldown[i], castToMaster = 20 });
        return s;
    }
}

public class EnemyInfo
{
    public int id;
    public int exp;
    public int maxCoin;
    public StatFile stats = new();
    public float averageGold;
}

public class Enemies
{
    public List<EnemyInfo> items = new();

    public static Enemies instance { get; set; } = new();

    public static int Exp(int id) => id >= 0 && id < instance.items.Count ? instance.items[id].exp : 0;
}

/// <summary>Stand-in for the item catalogue entry: the fields the hero's item use reads.</summary>
public class ItemInfo
{
    public int id;
    public string itemName = string.Empty;
    public StatFile stats = new();
}
