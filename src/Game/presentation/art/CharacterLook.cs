using System.Text.Json;
using Questwood.Engine;
using Questwood.Engine.Art;
using Questwood.Engine.SceneData;

/// <summary>A variant of a look: other colours, other headgear or weapon (the boy before his father's gift).</summary>
public sealed record LookVariant(string Name, IReadOnlyDictionary<string, Color> Palette, Headgear? Headgear = null, WeaponKind? Weapon = null);

/// <summary>
/// What a person looks like, wherever they are drawn: the fighter's figure, the cut-scene actor
/// and the dialog portrait all read this one record. Colours go by the rig's palette keys ("skin",
/// "hair", "shirt", "trousers", "boots", "belt", "accent" for cloth headgear, "metal", "blade",
/// "handle", "eyes", "line", "feather" for a plume); keys it does not give take the rig's plain defaults.
/// </summary>
public sealed record CharacterLook
{
    public string Name { get; init; } = "character";
    /// <summary>From the feet to the top of the head in world units, as cut scenes stage the person.</summary>
    public float Height { get; init; } = 1.6f;
    public float HeadSize { get; init; } = 1f;
    public float Build { get; init; } = 1f;
    public HairStyle Hair { get; init; } = HairStyle.Short;
    public bool Beard { get; init; }
    public Headgear Headgear { get; init; }
    public WeaponKind Weapon { get; init; } = WeaponKind.Sword;
    /// <summary>A fairy's wings (portraits only: fairies have no figure).</summary>
    public bool Wings { get; init; }
    public IReadOnlyDictionary<string, Color> Palette { get; init; } = new Dictionary<string, Color>();
    public IReadOnlyList<LookVariant> Skins { get; init; } = [];

    private static readonly string[] GearColours = ["blade", "handle", "metal", "feather"];

    /// <summary>The rig description: the look's body, colours, gear and variants, <paramref name="height"/> tall (its own height by default).</summary>
    public CharacterDescription Description(float? height = null)
    {
        var d = new CharacterDescription
        {
            Name = Name,
            Height = height ?? Height,
            HeadSize = HeadSize,
            Build = Build,
            Hair = Hair,
        };
        foreach (var (k, c) in Palette) d.Palette[k] = c;
        d.Gear.Add(Outfits.Of(Headgear));
        d.Gear.Add(Outfits.Of(Weapon));
        if (Beard) d.Gear.Add(Outfits.Beard());
        foreach (var v in Skins)
        {
            var s = new CharacterSkin { Name = v.Name };
            foreach (var (k, c) in v.Palette) s.Palette[k] = c;
            if (v.Headgear is { } hg) s.Gear.Add(Outfits.Of(hg));
            if (v.Weapon is { } wk) s.Gear.Add(Outfits.Of(wk));
            d.Skins.Add(s);
        }
        return d;
    }

    /// <summary>Every colour the look is drawn with, its own over the defaults.</summary>
    public IReadOnlyDictionary<string, Color> Colours() => CharacterArt.PaletteOf(Description());

    /// <summary>
    /// Reads a look from data (a fighter's "character"):
    /// <code>
    /// { "name": "brat", "height": 1.6, "headSize": 1.25, "build": 1, "hair": "Spiky", "beard": false, "headgear": "Cap", "weapon": "Club",
    ///   "palette": { "shirt": "#D8A33A", "hair": "#3B2A1E" },
    ///   "skins": [ { "name": "squire", "palette": { "shirt": "#9AA4AE" }, "headgear": "Helmet" } ] }
    /// </code>
    /// </summary>
    public static CharacterLook Parse(string json, string source)
    {
        using var doc = DataJson.Parse(json, source);
        var root = DataJson.Object(doc.RootElement, source, "");
        var look = new CharacterLook
        {
            Name = DataJson.OptString(root, "name", source, "") ?? Path.GetFileNameWithoutExtension(source),
            Height = DataJson.Float(root, "height", 1.6f, source, ""),
            HeadSize = DataJson.Float(root, "headSize", 1f, source, ""),
            Build = DataJson.Float(root, "build", 1f, source, ""),
            Hair = DataJson.Enum(root, "hair", HairStyle.Short, source, ""),
            Beard = DataJson.Bool(root, "beard", false, source, ""),
            Headgear = DataJson.Enum(root, "headgear", Headgear.None, source, ""),
            Weapon = DataJson.Enum(root, "weapon", WeaponKind.Sword, source, ""),
            Palette = ReadPalette(root, source, "palette"),
        };
        if (look.Height is <= 0.1f or > 20f || look.HeadSize is <= 0.2f or > 3f || look.Build is <= 0.2f or > 3f)
            throw DataJson.Error(source, "", "height, headSize or build is out of range.");
        var skins = new List<LookVariant>();
        int i = 0;
        foreach (var s in DataJson.Array(root, "skins", source, ""))
        {
            string path = $"skins[{i++}]";
            skins.Add(new LookVariant(
                DataJson.String(s, "name", source, path),
                ReadPalette(s, source, path + ".palette"),
                DataJson.Has(s, "headgear") ? DataJson.Enum(s, "headgear", Headgear.None, source, path) : null,
                DataJson.Has(s, "weapon") ? DataJson.Enum(s, "weapon", WeaponKind.None, source, path) : null));
        }
        return look with { Skins = skins };
    }

    private static Dictionary<string, Color> ReadPalette(JsonElement e, string source, string path)
    {
        var into = new Dictionary<string, Color>(StringComparer.Ordinal);
        if (!e.TryGetProperty("palette", out var p) || p.ValueKind == JsonValueKind.Null) return into;
        foreach (var kv in DataJson.Object(p, source, path).EnumerateObject())
        {
            if (!CharacterArt.Defaults.ContainsKey(kv.Name) && Array.IndexOf(GearColours, kv.Name) < 0)
                throw DataJson.Error(source, path, $"'{kv.Name}' is not a character colour ({string.Join(", ", CharacterArt.Defaults.Keys)}, {string.Join(", ", GearColours)}).");
            into[kv.Name] = DataJson.Color(kv.Value, source, $"{path}.{kv.Name}");
        }
        return into;
    }
}
