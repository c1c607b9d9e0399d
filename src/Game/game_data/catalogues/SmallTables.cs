using System.Globalization;
using System.Text.Json.Serialization;
using Questwood.Engine;

/// <summary>How each stat is computed, as shown in the stat tooltip.</summary>
public class StatFormulas : DataAssetSingleton<StatFormulas>
{
    public class StatFormula
    {
        public int statId;
        public string formula = string.Empty;
    }

    public List<StatFormula> formulas = new();

    public static string? Get(int statId)
    {
        var list = Instance.formulas;
        for (int i = 0; i < list.Count; i++)
            if (list[i].statId == statId) return list[i].formula;
        return null;
    }
}

/// <summary>Stat icons: one picture per stat pair, and each stat's inline-sprite number in rich text.</summary>
public class StatsIcons : DataAssetSingleton<StatsIcons>
{
    public List<string> statSprites = new();
    public List<int> statTextSpriteIndex = new();

    public static int GetTextSpriteIndex(int statId)
    {
        var list = Instance.statTextSpriteIndex;
        return statId < 0 || statId >= list.Count ? -1 : list[statId];
    }

    public static string Get(int statId) => Instance.statSprites[statId / 2];

    public static string Get(StatFile stats) => Get(StatFile.GetSignificantId(stats));
}

/// <summary>Status icons: poison, and a raising and a lowering style per stat pair.</summary>
public class StatusStyles : DataAssetSingleton<StatusStyles>
{
    public IconStyle poisonStatus = new();
    public List<IconStyle> buffStyles = new();

    public static IconStyle poison => Instance.poisonStatus;

    public static IconStyle Get(StatFile stats)
    {
        int id = StatFile.GetSignificantId(stats);
        bool positive = StatFile.IsStatPositive(stats.GetStat(id), id);
        int index = id / 2 * 2 + (positive ? 0 : 1);
        Log.Info(StyleLine(id, positive, index));
        return Instance.buffStyles[index];
    }

    // Every buff writes its line; the few distinct ones are formatted once, so a cast allocates nothing.
    private static readonly Dictionary<int, string> styleLines = new();

    private static string StyleLine(int id, bool positive, int index)
    {
        int key = id * 2 + (positive ? 0 : 1);
        if (!styleLines.TryGetValue(key, out var line))
        {
            line = string.Format(CultureInfo.InvariantCulture, "Stat id: {0}, is positive: {1}, buff id: {2}", id, positive, index);
            styleLines[key] = line;
        }
        return line;
    }
}

public enum Rarity
{
    None = 0,
    Common = 1,
    Uncommon = 2,
    Rare = 3,
    Epic = 4,
    Legendary = 5,
}

public class RaritySettings
{
    [JsonConverter(typeof(HexColorConverter))] public Color commonColor = Color.White;
    [JsonConverter(typeof(HexColorConverter))] public Color uncommonColor = Color.White;
    [JsonConverter(typeof(HexColorConverter))] public Color rareColor = Color.White;
    [JsonConverter(typeof(HexColorConverter))] public Color epicColor = Color.White;
    [JsonConverter(typeof(HexColorConverter))] public Color legendaryColor = Color.White;

    public Color GetRarityColor(Rarity rarity) => rarity switch
    {
        Rarity.Common => commonColor,
        Rarity.Uncommon => uncommonColor,
        Rarity.Rare => rareColor,
        Rarity.Epic => epicColor,
        Rarity.Legendary => legendaryColor,
        _ => Color.Clear,
    };
}

/// <summary>A list of ints in data (the stat ids a stat list shows, in order).</summary>
public class IntegerList
{
    public List<int> list = new();
}
