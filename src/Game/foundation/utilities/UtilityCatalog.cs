namespace Tovik.Utilities;

/// <summary>An entry of the utility library's own catalogue (the achievements use it).</summary>
public abstract class CatalogItem
{
    public int id;
}

/// <summary>The utility library's catalogue: a plain data asset, looked up on the instance.</summary>
public abstract class Catalog<T>
{
    public List<T> items = new();

    public T Get(int id) => items[id];
}
