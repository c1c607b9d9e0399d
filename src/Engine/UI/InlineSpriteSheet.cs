namespace Questwood.Engine.UI;

/// <summary>
/// Named icons that rich text can place among its characters with <c>&lt;sprite=N&gt;</c> or
/// <c>&lt;sprite name=X&gt;</c> (coins, points, stat icons). The sheet's content is game data.
/// </summary>
public sealed class InlineSpriteSheet
{
    private readonly List<Sprite> sprites = new();
    private readonly List<string> names = new();
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    /// <summary>Changes on every edit, so labels showing the sheet's icons lay their text out again.</summary>
    public int Version { get; private set; }

    public Sprite this[int index] => sprites[index];

    public string NameOf(int index) => names[index];

    /// <summary>Adds an icon and returns its index; a name already present is replaced in place.</summary>
    public int Add(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Version++;
        if (byName.TryGetValue(name, out int existing))
        {
            sprites[existing] = sprite;
            return existing;
        }
        sprites.Add(sprite);
        names.Add(name);
        byName[name] = sprites.Count - 1;
        return sprites.Count - 1;
    }

    public int IndexOf(string name) => byName.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Looks a name up without making a string (the rich-text parser reads names out of the text).</summary>
    public int IndexOf(ReadOnlySpan<char> name)
        => byName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out int i) ? i : -1;
}
