using System.Text.Json.Serialization;

/// <summary>One map tile's location: battle or not, its enemy table, its boss and its music.</summary>
public class SceneInfo : CatalogItem
{
    /// <summary>The tile's scene name, "A1" to "M8".</summary>
    public string name = string.Empty;
    public bool isBattle;
    /// <summary>Name of the tile's music piece.</summary>
    public string musicClip = string.Empty;

    [JsonConverter(typeof(CatalogRefListConverter<EnemyInfo>))]
    public List<EnemyInfo> enemy = new();

    /// <summary>Share of each enemy in the draw, read cumulatively in list order.</summary>
    public List<float> enemyChance = new();
    public bool isBoss;
    /// <summary>Enemy id of the tile's boss.</summary>
    public int bossId;

    public string locationName
    {
        get
        {
            var list = DataLinks.Texts?.LocationNames;
            return list is not null && id < list.Count ? list[id] : name;
        }
    }

    /// <summary>A boss lives here and has not been killed in this run.</summary>
    public bool IsBossFightActive => isBoss && (DataLinks.Save?.EnemyKilled(bossId) ?? 0) <= 0;
}

public class Scenes : Catalog<Scenes, SceneInfo>
{
    public static readonly string[] columns = { "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M" };

    private Dictionary<string, SceneInfo> byName = new(StringComparer.Ordinal);

    public override void Init()
    {
        byName = new Dictionary<string, SceneInfo>(items.Count, StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++) byName[items[i].name] = items[i];
    }

    public static string GetSceneName(int column, int row) =>
        columns[column] + (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static SceneInfo? GetTileInfo(int column, int row)
    {
        if (column < 0 || column >= columns.Length || row < 0) return null;
        return GetTileInfo(GetSceneName(column, row));
    }

    public static SceneInfo? GetTileInfo(string sceneName) => Instance.byName.GetValueOrDefault(sceneName);
}
