using System.Text.Json.Serialization;

/// <summary>One entry of a catalogue; its id is its position in the catalogue's list.</summary>
public abstract class CatalogItem
{
    public int id;

    /// <summary>
    /// Set on entries read from a reference (a bare id in the data files) until the loader swaps
    /// them for the catalogue's own entry.
    /// </summary>
    [JsonIgnore] internal bool isReference;
}

/// <summary>A data-asset singleton holding a list of entries addressed by id (their index).</summary>
public abstract class Catalog<T, T2> : DataAssetSingleton<T> where T : Catalog<T, T2> where T2 : CatalogItem
{
    public List<T2> items = new();

    public static int Count => Instance.items.Count;

    /// <summary>The entry at <paramref name="id"/>; callers pass ids from 0 to Count - 1.</summary>
    public static T2 Get(int id) => Instance.items[id];
}
