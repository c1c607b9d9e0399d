/*
 * Keeps the game's sprites in one dictionary by name, with one library per runtime reached through
 * For or Current. Pictures come in from PNG files, from background descriptions and from JSON art
 * files, and they all end in an Add method, where a later picture replaces an earlier one of the
 * same name. LoadFolder sends each file to LoadPng or Load, and Load picks the background or the
 * shapes reader by "type". The readers check the data and paint straight away, so GetSprite is a
 * plain lookup.
 */
using System.Numerics;
using System.Text.Json;
using Questwood.Engine.SceneData;

namespace Questwood.Engine.Art;

/// <summary>
/// The game's pictures by name, painted once and kept: location backgrounds and shape pictures
/// described in art data files, and PNG images. Everything is
/// painted at load, so drawing a frame only draws cached textures.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>
    /// Names are compared by ordinal value, so "Town" and "town" are two different pictures.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public static ArtLibrary For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static _ => new ArtLibrary());

    /// <summary>
    /// Looks up the running game on each read, so a reference kept by a caller stays with the
    /// runtime it was taken from.
    /// </summary>
    public static ArtLibrary Current => For(EngineRuntime.Current);

    /// <summary>Pixels per world unit of sprites made here unless a file says otherwise.</summary>
    public float PixelsPerUnit { get; set; } = 64f;

    public int Count => sprites.Count;

    /// <summary>
    /// Replaces a sprite already kept under this name without an error. Code that fetched the old
    /// sprite earlier goes on holding the old one.
    /// </summary>
    public void Add(string name, Sprite sprite) => sprites[name] = sprite;

    /// <summary>
    /// PixelsPerUnit is read at this moment, so changing it later does not affect sprites already
    /// made; set it before loading.
    /// </summary>
    public Sprite Add(string name, Texture texture, float? pixelsPerUnit = null)
    {
        var s = new Sprite(texture, pixelsPerUnit: pixelsPerUnit ?? PixelsPerUnit, name: name);
        sprites[name] = s;
        return s;
    }

    /// <summary>
    /// Gives null for an unknown name instead of throwing. The signature fits the sprites callback
    /// of AnimatorData.Parse, which turns that null into an error with the key's path.
    /// </summary>
    public Sprite? GetSprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => sprites.ContainsKey(name);

    public Sprite Background(BackgroundDescription d, float? pixelsPerUnit = null)
        => Add(d.Name, BackgroundPainter.Paint(d), pixelsPerUnit);

    /// <summary>
    /// The default name drops the folder and the extension, so "ui/coin.png" and "map/coin.png"
    /// both become "coin" and the one loaded last stays. The texture itself is named by the full
    /// path.
    /// </summary>
    public Sprite LoadPng(string path, string? name = null, float? pixelsPerUnit = null)
        => Add(name ?? Path.GetFileNameWithoutExtension(path), new Texture(PngDecoder.Decode(path), path), pixelsPerUnit);

    /// <summary>Loads every art file (*.json) and image (*.png) of a folder, in name order; returns how many.</summary>
    public int LoadFolder(string folder)
    {
        // A missing folder counts as an empty one and gives 0.
        if (!Directory.Exists(folder)) return 0;
        var files = Directory.GetFiles(folder, "*.*", SearchOption.AllDirectories);
        // The file system promises no order. Sorting the full paths by ordinal value makes the
        // winner among files with the same picture name the same on each machine.
        Array.Sort(files, StringComparer.Ordinal);
        int n = 0;
        foreach (var f in files)
        {
            // Each .json file below the folder goes to Load, so one that is not an art file throws
            // and ends the loop, with the sprites loaded before it kept. Files with other
            // extensions are skipped. The count is of files, so two files sharing a name count
            // twice.
            if (f.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { LoadPng(f); n++; }
            else if (f.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) { Load(File.ReadAllText(f), Path.GetFileName(f)); n++; }
        }
        return n;
    }

    /// <summary>
    /// Paints one art file and keeps it under its "name". Two types:
    /// <code>
    /// { "type": "background", "name": "town", "size": [640, 360], "layers": [
    ///     { "kind": "sky", "color": "#8EC5E8", "color2": "#F6E3B4", "y": 0.6 },
    ///     { "kind": "ridge", "color": "#7C9A6A", "color2": "#4E6B45", "y": 0.55, "height": 0.08, "roughness": 3, "seed": 4 },
    ///     { "kind": "houses", "color": "#E8D2A8", "color2": "#B5482F", "y": 0.72, "size": 0.2, "count": 5 } ] }
    /// { "type": "shapes", "name": "banner", "size": [64, 64], "outline": { "color": "#2A1E1A", "width": 2 }, "layers": [
    ///     { "shape": "rect", "rect": [8, 8, 48, 40], "radius": 4, "fill": { "linear": { "from": [0, 8], "to": [0, 48], "colors": ["#D04040", "#801818"] } } },
    ///     { "shape": "circle", "center": [32, 28], "radius": 8, "fill": "#F0C040", "stroke": { "color": "#2A1E1A", "width": 2 } },
    ///     { "shape": "polygon", "points": [[8, 48], [32, 60], [56, 48]], "fill": { "mottled": { "colors": ["#806040", "#604020"], "size": 6, "seed": 2 } } },
    ///     { "shape": "ellipse", "center": [32, 32], "radii": [10, 6] }, { "shape": "line", "from": [0, 0], "to": [10, 10], "width": 3 } ] }
    /// </code>
    /// </summary>
    public Sprite Load(string json, string source)
    {
        using var doc = DataJson.Parse(json, source);
        var root = DataJson.Object(doc.RootElement, source, "");
        var type = DataJson.String(root, "type", source, "");
        var name = DataJson.OptString(root, "name", source, "") ?? Path.GetFileNameWithoutExtension(source);
        // Stays null when the file says nothing, which lets Add fall back to the library's
        // PixelsPerUnit.
        float? ppu = DataJson.Has(root, "pixelsPerUnit") ? DataJson.Float(root, "pixelsPerUnit", PixelsPerUnit, source, "") : null;
        switch (type)
        {
            case "background":
                return Background(ReadBackground(root, name, source), ppu);
            case "shapes":
                return Add(name, ReadShapes(root, name, source), ppu);
            default:
                throw DataJson.Error(source, "type", $"'{type}' is not background or shapes.");
        }
    }

    /// <summary>
    /// The w and h passed in are the defaults for a file without "size": 640 by 360 for a
    /// background, 64 by 64 for shapes.
    /// </summary>
    private static (int, int) Size(JsonElement root, string source, int w, int h)
    {
        if (DataJson.Has(root, "size"))
        {
            var v = DataJson.Vector2(root, "size", default, source, "");
            // The cast cuts off the fraction before the range check, so 640.9 gives 640, while 0.5
            // gives 0 and is rejected below.
            w = (int)v.X;
            h = (int)v.Y;
        }
        // Checked before any painter is created, so a mistyped size fails with a clear message
        // instead of asking for a huge pixel buffer.
        if (w is < 1 or > 4096 || h is < 1 or > 4096) throw DataJson.Error(source, "size", "a picture is 1 to 4096 pixels each way.");
        return (w, h);
    }

    /// <summary>
    /// Only reads the description and paints nothing; Background does the painting. Layers keep the
    /// order of the file.
    /// </summary>
    public static BackgroundDescription ReadBackground(JsonElement root, string name, string source)
    {
        var (w, h) = Size(root, source, 640, 360);
        var d = new BackgroundDescription { Name = name, Width = w, Height = h };
        int i = 0;
        foreach (var e in DataJson.Array(root, "layers", source, ""))
        {
            string path = $"layers[{i++}]";
            // Color2 falls back to the layer's own "color", and to white if both are missing, so a
            // layer with one colour gets it twice. Count is held within 0 to 2000 without an
            // error: 5000 becomes 2000 and -3 becomes 0.
            d.Layers.Add(new BackgroundLayer
            {
                Kind = DataJson.Enum(e, "kind", BackgroundLayerKind.Sky, source, path),
                Color = DataJson.Color(e, "color", Color.White, source, path),
                Color2 = DataJson.Color(e, "color2", DataJson.Color(e, "color", Color.White, source, path), source, path),
                Snow = DataJson.Color(e, "snow", Color.Clear, source, path),
                X = DataJson.Float(e, "x", 0.5f, source, path),
                Y = DataJson.Float(e, "y", 0.5f, source, path),
                Height = DataJson.Float(e, "height", 0.1f, source, path),
                Size = DataJson.Float(e, "size", 0.1f, source, path),
                Roughness = DataJson.Float(e, "roughness", 3f, source, path),
                Count = Math.Clamp(DataJson.Int(e, "count", 5, source, path), 0, 2000),
                Seed = DataJson.Int(e, "seed", 1, source, path),
                Style = DataJson.Enum(e, "style", TreeStyle.Pine, source, path),
            });
        }
        return d;
    }

    private static Texture ReadShapes(JsonElement root, string name, string source)
    {
        var (w, h) = Size(root, source, 64, 64);
        // One painter takes all layers in file order, so a later shape is painted on top of an
        // earlier one.
        var p = new Painter(w, h);
        int i = 0;
        foreach (var e in DataJson.Array(root, "layers", source, ""))
        {
            string path = $"layers[{i++}]";
            var shape = DataJson.String(e, "shape", source, path);
            // Read before the shape is known because all five shapes use it, the line included. An
            // error in the fill is therefore reported before an unknown shape name.
            var fill = ReadPaint(e, "fill", source, path);
            switch (shape)
            {
                case "rect":
                {
                    // There is no sensible default for a rectangle, so anything but an array of
                    // four is an error. The kind is tested before the length, since GetArrayLength
                    // throws on other kinds.
                    var r = e.TryGetProperty("rect", out var re) && re.ValueKind == JsonValueKind.Array && re.GetArrayLength() == 4
                        ? new RectF(DataJson.Number(re[0], source, path), DataJson.Number(re[1], source, path), DataJson.Number(re[2], source, path), DataJson.Number(re[3], source, path))
                        : throw DataJson.Error(source, path, "a rect needs \"rect\": [x, y, width, height].");
                    p.FillRoundedRect(r, DataJson.Float(e, "radius", 0f, source, path), fill);
                    break;
                }
                case "circle":
                {
                    // A missing centre means the middle of the picture, (32, 32) on the default 64
                    // by 64.
                    var c = DataJson.Vector2(e, "center", new Vector2(w, h) * 0.5f, source, path);
                    float r = DataJson.Float(e, "radius", 8f, source, path);
                    p.FillCircle(c, r, fill);
                    // Painted after the fill and on the same centre and radius, so that the fill
                    // does not cover it. Of the five shapes, circle and polygon read a "stroke".
                    if (e.TryGetProperty("stroke", out var st))
                        p.StrokeCircle(c, r, DataJson.Float(st, "width", 1f, source, path), DataJson.Color(st, "color", Color.Black, source, path));
                    break;
                }
                case "ellipse":
                    p.FillEllipse(DataJson.Vector2(e, "center", new Vector2(w, h) * 0.5f, source, path), DataJson.Vector2(e, "radii", new Vector2(8, 8), source, path), fill);
                    break;
                case "line":
                    // Both ends default to (0, 0), so a line needs at least one of them to have
                    // any length. Its colour comes from "fill".
                    p.DrawLine(DataJson.Vector2(e, "from", default, source, path), DataJson.Vector2(e, "to", default, source, path), DataJson.Float(e, "width", 1f, source, path), fill);
                    break;
                case "polygon":
                {
                    var pts = new List<Vector2>();
                    foreach (var pt in DataJson.Array(e, "points", source, path)) pts.Add(DataJson.Vector2(pt, source, path));
                    // Fewer than three points enclose no area, so this stops the load before the
                    // painter is called.
                    if (pts.Count < 3) throw DataJson.Error(source, path, "a polygon needs at least three points.");
                    p.FillPolygon(pts.ToArray(), fill);
                    if (e.TryGetProperty("stroke", out var st))
                        p.StrokePolygon(pts.ToArray(), DataJson.Float(st, "width", 1f, source, path), DataJson.Color(st, "color", Color.Black, source, path));
                    break;
                }
                default:
                    throw DataJson.Error(source, path, $"'{shape}' is not rect, circle, ellipse, line or polygon.");
            }
        }
        // Comes after the last layer, so the outline is applied to the finished picture and not to
        // single shapes. The width is held within 0 to 16, so 40 becomes 16.
        if (root.TryGetProperty("outline", out var o))
            p.Outline(DataJson.Color(o, "color", Color.Black, source, "outline"), Math.Clamp(DataJson.Float(o, "width", 1f, source, "outline"), 0f, 16f));
        // The prefix is on the texture's name only; the sprite is still looked up by the plain
        // name.
        return p.ToTexture("art:" + name);
    }

    /// <summary>
    /// Accepts a plain colour or an object holding one of three paints. The plain results are
    /// Colors, which convert to Paint on return.
    /// </summary>
    private static Paint ReadPaint(JsonElement e, string name, string source, string path)
    {
        // A missing fill and an explicit null both mean white, not an unpainted shape.
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return Color.White;
        if (v.ValueKind != JsonValueKind.Object) return DataJson.Color(v, source, $"{path}.{name}");
        (Color, Color) Colors(JsonElement g)
        {
            // Shared by all three paints, so a mottled fill also needs exactly two colours and
            // gets the same message.
            if (!g.TryGetProperty("colors", out var cs) || cs.ValueKind != JsonValueKind.Array || cs.GetArrayLength() != 2)
                throw DataJson.Error(source, path, "a gradient needs \"colors\": [from, to].");
            return (DataJson.Color(cs[0], source, path), DataJson.Color(cs[1], source, path));
        }
        // The keys are tried in the order linear, radial, mottled, and the first one present wins;
        // any other in the same object is not read.
        if (v.TryGetProperty("linear", out var lin))
        {
            var (a, b) = Colors(lin);
            return Paint.Linear(DataJson.Vector2(lin, "from", default, source, path), DataJson.Vector2(lin, "to", default, source, path), a, b);
        }
        if (v.TryGetProperty("radial", out var rad))
        {
            var (a, b) = Colors(rad);
            return Paint.Radial(DataJson.Vector2(rad, "center", default, source, path), DataJson.Float(rad, "radius", 8f, source, path), a, b);
        }
        if (v.TryGetProperty("mottled", out var mot))
        {
            var (a, b) = Colors(mot);
            return Paint.Mottled(a, b, DataJson.Float(mot, "size", 8f, source, path), DataJson.Int(mot, "seed", 0, source, path));
        }
        // Reached by an object with none of the three keys, for example one with a misspelt key,
        // so it fails here instead of turning white.
        throw DataJson.Error(source, $"{path}.{name}", "a fill is a colour or { \"linear\" | \"radial\" | \"mottled\": { ... } }.");
    }
}
