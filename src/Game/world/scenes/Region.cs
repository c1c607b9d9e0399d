/*
 * Answers which region a tile lies in and which colours that region wears. TryGetRegion looks a
 * column and row up in a text grid, and the result then goes to SceneColor for the tint or to
 * Palette for the backdrop colours. Nothing changes after the grid is set up, so calls may come in
 * any order. A new region needs an enum name, a two-letter code with its case, and an entry in
 * both colour switches.
 */
using Questwood.Engine;

/// <summary>
/// Town is the zero value, so a Region left at its default reads as Town.
/// </summary>
public enum Region { Town, Fields, Forest, Hills, Orchard, Mountains, Realm, Swamp, Coast, Volcano, Underground }

/// <summary>The world's regions tile by tile, with each region's palette and location colour.</summary>
public static class RegionMap
{
    // By row, then column; "--" is a tile outside the plan.
    private static readonly string[] codes =
    [
        "tw tw -- hi hi mo mo -- vo ug ug -- --",
        "-- tw tw hi hi mo vo vo vo vo vo vo vo",
        "fi tw tw hi mo mo vo vo vo vo vo vo vo",
        "fi fi fi fi or or -- vo -- vo -- vo vo",
        "fi fi fi fi or or re re re re re re re",
        "fo fo fo fo fo sw sw sw re re re co co",
        "fo fo fo -- -- sw sw sw re re -- co co",
        "fo fo fo -- -- -- -- -- -- -- -- -- co",
    ];

    /// <summary>
    /// Takes the column first, though the grid is indexed by row first: (3, 0) reads "hi" and gives
    /// Hills, while (2, 0) reads "--" and gives false.
    /// </summary>
    public static bool TryGetRegion(int c, int r, out Region region)
    {
        // The out value must be set before any return. After a false result Town means nothing,
        // and the caller picks its own fallback, as TileScenes does with Fields.
        region = Region.Town;
        // The limits come from SceneOrganizer and not from the grid, so the grid must have at
        // least that many rows and codes per row, or the lookup below throws.
        if (c < 0 || c >= SceneOrganizer.columns || r < 0 || r >= SceneOrganizer.rows) return false;
        // Splits at each single space, so a doubled space in a row would add an empty entry and
        // shift the later columns by one. The row is split anew on each call.
        var code = codes[r].Split(' ')[c];
        switch (code)
        {
            case "tw": region = Region.Town; return true;
            case "fi": region = Region.Fields; return true;
            case "fo": region = Region.Forest; return true;
            case "hi": region = Region.Hills; return true;
            case "or": region = Region.Orchard; return true;
            case "mo": region = Region.Mountains; return true;
            case "re": region = Region.Realm; return true;
            case "sw": region = Region.Swamp; return true;
            case "co": region = Region.Coast; return true;
            case "vo": region = Region.Volcano; return true;
            case "ug": region = Region.Underground; return true;
            // Catches "--" and also any code without a case, so a mistyped code quietly takes the
            // tile off the map instead of throwing.
            default: return false;
        }
    }

    /// <summary>The tint laid on characters and effects in the location: near white, leaning to the region's light.</summary>
    public static Color SceneColor(Region region) => region switch
    {
        Region.Town => Color.Hex("#fff3e0"),
        Region.Fields => Color.Hex("#fbffe8"),
        Region.Forest => Color.Hex("#e4f2e0"),
        Region.Hills => Color.Hex("#f1f0f4"),
        Region.Orchard => Color.Hex("#fff0d2"),
        Region.Mountains => Color.Hex("#e8eef8"),
        Region.Realm => Color.Hex("#f6e6d0"),
        Region.Swamp => Color.Hex("#d9e6d6"),
        Region.Coast => Color.Hex("#e6eef4"),
        Region.Volcano => Color.Hex("#ffd9c4"),
        Region.Underground => Color.Hex("#e0d4f2"),
        _ => Color.White,
    };

    /// <summary>
    /// The six colours go by position, in the order of RegionPalette's parameters: sky top,
    /// horizon, far, near, ground, accent. All have one type, so a swapped pair still compiles and
    /// only shows in the picture. A region without an entry gets the grey palette at the end.
    /// </summary>
    public static RegionPalette Palette(Region region) => region switch
    {
        Region.Town => new(Color.Hex("#f7c98b"), Color.Hex("#fbe7c0"), Color.Hex("#b98b5e"), Color.Hex("#a4643e"), Color.Hex("#8c6b4a"), Color.Hex("#b8473a")),
        Region.Fields => new(Color.Hex("#8fc8ee"), Color.Hex("#e4f3f7"), Color.Hex("#8fb86a"), Color.Hex("#6e9e4c"), Color.Hex("#7fae4f"), Color.Hex("#e3c562")),
        Region.Forest => new(Color.Hex("#7fa7a0"), Color.Hex("#cfe3c8"), Color.Hex("#2f5a3c"), Color.Hex("#234a2f"), Color.Hex("#3d6b35"), Color.Hex("#b5523b")),
        Region.Hills => new(Color.Hex("#a9b7d6"), Color.Hex("#ede4ef"), Color.Hex("#8a9a7a"), Color.Hex("#7b6f8e"), Color.Hex("#8ea070"), Color.Hex("#9b7fae")),
        Region.Orchard => new(Color.Hex("#f2b766"), Color.Hex("#fde3a5"), Color.Hex("#a8a058"), Color.Hex("#7f8a3f"), Color.Hex("#a3a04c"), Color.Hex("#c8432f")),
        Region.Mountains => new(Color.Hex("#7d95b8"), Color.Hex("#dfe8f3"), Color.Hex("#5b6678"), Color.Hex("#46505f"), Color.Hex("#c9d3de"), Color.Hex("#f4f8fc")),
        Region.Realm => new(Color.Hex("#c99a6b"), Color.Hex("#ead1a8"), Color.Hex("#7d6a55"), Color.Hex("#5c4a3c"), Color.Hex("#9a875a"), Color.Hex("#8e2f2f")),
        Region.Swamp => new(Color.Hex("#6f8a7e"), Color.Hex("#b9c9b4"), Color.Hex("#3f5247"), Color.Hex("#2f4038"), Color.Hex("#4f5e3a"), Color.Hex("#8aa37a")),
        Region.Coast => new(Color.Hex("#8eaec6"), Color.Hex("#e3ecf1"), Color.Hex("#6c7f8c"), Color.Hex("#54626c"), Color.Hex("#d9c9a0"), Color.Hex("#3f7fa6")),
        Region.Volcano => new(Color.Hex("#4a2a2a"), Color.Hex("#c2562b"), Color.Hex("#2a1d1d"), Color.Hex("#1c1414"), Color.Hex("#3a2a26"), Color.Hex("#ff7a1f")),
        Region.Underground => new(Color.Hex("#1c1226"), Color.Hex("#3b2550"), Color.Hex("#2c1f3d"), Color.Hex("#201631"), Color.Hex("#33264a"), Color.Hex("#ff8a3a")),
        _ => new(Color.Gray, Color.White, Color.Gray, Color.Gray, Color.Gray, Color.White),
    };
}

/// <summary>Sky top and horizon, far and near silhouettes, ground, and the region's accent colour.</summary>
public readonly record struct RegionPalette(Color SkyTop, Color SkyHorizon, Color Far, Color Near, Color Ground, Color Accent);
