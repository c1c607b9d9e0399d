/*
 * Turns a figure's JSON text into a FigureData that figures can share. Parse runs four readers in
 * a fixed order, bones, slots, skins and animations, because each looks up by name what an earlier
 * one has added to the same FigureData. Names become indices on the way, so list order in the JSON
 * matters for bones, slots and skins. Colours go through ColorOrKey, which also records the
 * palette key that lets a later skin recolour a shape. Bad input ends in an exception that names
 * the source and, where known, the path inside it.
 */
using System.Numerics;
using System.Text.Json;
using Questwood.Engine.Animation;
using Questwood.Engine.SceneData;

namespace Questwood.Engine.Figures;

/// <summary>
/// Reads a figure from a JSON data file:
/// <code>
/// { "name": "boy",
///   "palette": { "skin": "#F1C8A0", "shirt": "#3A6EA5", "line": "#2A1E1A" },
///   "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 0.9, "rotation": 0 } ],
///   "slots": [ { "name": "torso", "bone": "body", "attachment": "torso", "color": "#FFFFFF" } ],
///   "skins": [ { "name": "default", "attachments": { "torso": { "torso":
///                 { "shape": "roundedRectangle", "size": [0.4, 0.5], "offset": [0, 0.25], "rotation": 0,
///                   "fill": "$shirt", "shade": "#00000030", "outline": "$line", "outlineWidth": 0.03 } } } },
///              { "name": "armoured", "base": "default", "palette": { "shirt": "#8A8F99" } } ],
///   "animations": [ { "name": "idle", "duration": 1.2,
///                     "bones": { "body": { "rotate": [[0, 0], [0.6, 3], [1.2, 0]], "y": [[0, 0], [0.6, 0.02], [1.2, 0]] } },
///                     "slots": { "eyes": { "attachment": [[0, "open"], [1.0, "shut"], [1.1, "open"]],
///                                          "alpha": [[0, 1], [0.5, 0.5]] } } } ] }
/// </code>
/// Colours starting with "$" come from the palette; a skin with a palette recolours the
/// attachments it takes from its base skin. An image part is { "image": "sprite name", "size": [w, h] }.
/// </summary>
public static class FigureJson
{
    /// <summary>
    /// The source names the input in error messages and also supplies the figure's name when the
    /// JSON has none: "figures/boy.json" gives "boy". Without a sprites lookup the figure may hold
    /// shapes only, since an image part then fails as unknown.
    /// </summary>
    public static FigureData Parse(string json, string source, Func<string, Sprite?>? sprites = null)
    {
        // The document is disposed on return, so nothing that still holds a JsonElement may be
        // stored in the figure.
        using var doc = DataJson.Parse(json, source);
        var root = DataJson.Object(doc.RootElement, source, "");
        var data = new FigureData(DataJson.OptString(root, "name", source, "") ?? Path.GetFileNameWithoutExtension(source));
        var palette = ReadPalette(root, source, "palette");
        try
        {
            // Keep this order: AddSlot needs its bone, skins need their slots, and animations need
            // both. The Add methods report duplicates and missing parents as ArgumentException,
            // which the catch below turns into a format error carrying the source.
            ReadBones(root, data, source);
            ReadSlots(root, data, palette, source);
            ReadSkins(root, data, palette, source, sprites);
            ReadAnimations(root, data, source);
        }
        catch (ArgumentException ex) { throw new DataFormatException($"{source}: {ex.Message}", ex); }
        return data;
    }

    /// <summary>
    /// Returns a new dictionary even when nothing is overridden, so a skin's entries never change
    /// the palette it inherits from. Keys are case-sensitive, and an entry replaces an inherited
    /// one of the same name.
    /// </summary>
    private static Dictionary<string, Color> ReadPalette(JsonElement e, string source, string path, Dictionary<string, Color>? inherit = null)
    {
        var p = inherit is null ? new Dictionary<string, Color>(StringComparer.Ordinal) : new Dictionary<string, Color>(inherit, StringComparer.Ordinal);
        if (!e.TryGetProperty("palette", out var pe) || pe.ValueKind == JsonValueKind.Null) return p;
        DataJson.Object(pe, source, path);
        foreach (var kv in pe.EnumerateObject()) p[kv.Name] = DataJson.Color(kv.Value, source, $"{path}.{kv.Name}");
        return p;
    }

    private static void ReadBones(JsonElement root, FigureData data, string source)
    {
        int i = 0;
        // AddBone finds parents only among the bones already added, so a parent has to be listed
        // before its children. The first bone is the root; a later one without a parent is
        // refused.
        foreach (var b in DataJson.Array(root, "bones", source, ""))
        {
            string path = $"bones[{i++}]";
            var bone = data.AddBone(DataJson.String(b, "name", source, path), DataJson.OptString(b, "parent", source, path),
                DataJson.Float(b, "x", 0f, source, path), DataJson.Float(b, "y", 0f, source, path), DataJson.Float(b, "rotation", 0f, source, path));
            bone.ScaleX = DataJson.Float(b, "scaleX", 1f, source, path);
            bone.ScaleY = DataJson.Float(b, "scaleY", 1f, source, path);
        }
        if (data.Bones.Count == 0) throw DataJson.Error(source, "bones", "a figure needs at least one bone.");
    }

    private static void ReadSlots(JsonElement root, FigureData data, Dictionary<string, Color> palette, string source)
    {
        int i = 0;
        foreach (var s in DataJson.Array(root, "slots", source, ""))
        {
            string path = $"slots[{i++}]";
            // List order is draw order, back to front. The attachment name is not checked here
            // because the skins are not read yet; a name that neither the current nor the default
            // skin has draws nothing.
            var slot = data.AddSlot(DataJson.String(s, "name", source, path), DataJson.String(s, "bone", source, path), DataJson.OptString(s, "attachment", source, path));
            // The key is dropped, so a slot's colour is fixed from the figure's own palette and
            // does not follow a skin's.
            slot.Color = ColorOrKey(s, "color", Color.White, palette, source, path, out _);
        }
    }

    private static void ReadSkins(JsonElement root, FigureData data, Dictionary<string, Color> palette, string source, Func<string, Sprite?>? sprites)
    {
        // Resolved palettes by skin name, so that a derived skin starts from its base's final
        // colours. "default" is seeded because FigureData creates that skin itself, and a skin may
        // build on it even when the JSON does not list it.
        var palettes = new Dictionary<string, Dictionary<string, Color>>(StringComparer.Ordinal) { ["default"] = palette };
        int i = 0;
        foreach (var s in DataJson.Array(root, "skins", source, ""))
        {
            string path = $"skins[{i++}]";
            var name = DataJson.String(s, "name", source, path);
            var baseName = DataJson.OptString(s, "base", source, path);
            Dictionary<string, Color> basePalette = palette;
            Skin? baseSkin = null;
            if (baseName is not null)
            {
                // Only skins read so far can be found, which rules out cycles and ensures that the
                // palette lookup below has an entry.
                baseSkin = data.FindSkin(baseName) ?? throw DataJson.Error(source, path, $"skin '{name}' builds on '{baseName}', which is not defined before it.");
                basePalette = palettes[baseName];
            }
            var skinPalette = ReadPalette(s, source, $"{path}.palette", basePalette);
            palettes[name] = skinPalette;
            // For "default" this returns the existing skin, so its attachments land where lookups
            // fall back to.
            var skin = data.AddSkin(name);
            // Copies the base's attachments as they are now, recoloured. In the example "armoured"
            // replaces only "shirt": a fill of "$shirt" changes while an outline of "$line" keeps
            // its colour. Without a base, missing attachments still come from the default skin at
            // lookup, but in the default skin's colours.
            if (baseSkin is not null)
                foreach (var (key, a) in baseSkin.Entries) skin.Set(data.Slots[key.Slot], a.WithPalette(skinPalette));
            if (!s.TryGetProperty("attachments", out var atts) || atts.ValueKind == JsonValueKind.Null) continue;
            DataJson.Object(atts, source, $"{path}.attachments");
            // Runs after the base copy, so an attachment with the same slot and name replaces the
            // inherited one.
            foreach (var slotProp in atts.EnumerateObject())
            {
                var slot = data.FindSlot(slotProp.Name) ?? throw DataJson.Error(source, $"{path}.attachments", $"slot '{slotProp.Name}' does not exist.");
                DataJson.Object(slotProp.Value, source, $"{path}.attachments.{slotProp.Name}");
                foreach (var a in slotProp.Value.EnumerateObject())
                    skin.Set(slot, ReadAttachment(a.Name, a.Value, skinPalette, source, $"{path}.attachments.{slotProp.Name}.{a.Name}", sprites));
            }
        }
    }

    private static Attachment ReadAttachment(string name, JsonElement e, Dictionary<string, Color> palette, string source, string path, Func<string, Sprite?>? sprites)
    {
        DataJson.Object(e, source, path);
        Attachment a;
        var image = DataJson.OptString(e, "image", source, path);
        if (image is not null)
        {
            var sprite = sprites?.Invoke(image) ?? throw DataJson.Error(source, path, $"image '{image}' is not known.");
            var ia = new ImageAttachment(name, sprite) { Color = ColorOrKey(e, "color", Color.White, palette, source, path, out _) };
            a = ia;
        }
        else
        {
            var shape = DataJson.Enum(e, "shape", PartShape.Rectangle, source, path);
            var sa = new ShapeAttachment(name, shape)
            {
                OutlineWidth = DataJson.Float(e, "outlineWidth", 0f, source, path),
                Roundness = DataJson.Float(e, "roundness", 0.25f, source, path),
            };
            // Each key is stored beside its colour because WithPalette recolours by key; a literal
            // colour leaves the key null and stays the same in derived skins.
            sa.Fill = ColorOrKey(e, "fill", Color.White, palette, source, path, out sa.FillKey);
            sa.Shade = ColorOrKey(e, "shade", Color.Clear, palette, source, path, out sa.ShadeKey);
            sa.Outline = ColorOrKey(e, "outline", Color.Clear, palette, source, path, out sa.OutlineKey);
            if (shape == PartShape.Polygon)
            {
                var pts = new List<Vector2>();
                foreach (var p in DataJson.Array(e, "points", source, path)) pts.Add(DataJson.Vector2(p, source, $"{path}.points"));
                if (pts.Count < 3) throw DataJson.Error(source, path, "a polygon needs at least three points.");
                // Corners are used as given, and size does not scale them. It only places the
                // shade, which fills the part below -0.05 times the height: a height of 0.4 shades
                // below y = -0.02.
                sa.Points = pts.ToArray();
            }
            a = sa;
        }
        // Replaced only when present, so an image keeps its sprite's world size and a shape the
        // 0.2 by 0.2 default.
        if (DataJson.Has(e, "size")) a.Size = DataJson.Vector2(e, "size", a.Size, source, path);
        a.Offset = DataJson.Vector2(e, "offset", Vector2.Zero, source, path);
        a.Rotation = DataJson.Float(e, "rotation", 0f, source, path);
        return a;
    }

    /// <summary>
    /// Gives the fallback when the property is absent or null. "$shirt" yields the palette's colour
    /// and the key "shirt"; an unknown key is an error rather than the fallback.
    /// </summary>
    private static Color ColorOrKey(JsonElement e, string name, Color fallback, Dictionary<string, Color> palette, string source, string path, out string? key)
    {
        key = null;
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { } s && s.StartsWith('$'))
        {
            key = s[1..];
            return palette.TryGetValue(key, out var c) ? c : throw DataJson.Error(source, path, $"colour '{s}' is not in the palette.");
        }
        return DataJson.Color(v, source, $"{path}.{name}");
    }

    private static void ReadAnimations(JsonElement root, FigureData data, string source)
    {
        int i = 0;
        foreach (var a in DataJson.Array(root, "animations", source, ""))
        {
            string path = $"animations[{i++}]";
            var anim = new FigureAnimation(DataJson.String(a, "name", source, path));
            // Left unset when absent, so Duration is worked out from the last key; passing the 0
            // fallback on would fix the length at zero.
            if (DataJson.Has(a, "duration")) anim.Duration = DataJson.Float(a, "duration", 0f, source, path);
            if (a.TryGetProperty("bones", out var bones) && bones.ValueKind != JsonValueKind.Null)
            {
                foreach (var bp in DataJson.Object(bones, source, $"{path}.bones").EnumerateObject())
                {
                    var bone = data.FindBone(bp.Name) ?? throw DataJson.Error(source, $"{path}.bones", $"bone '{bp.Name}' does not exist.");
                    foreach (var tp in DataJson.Object(bp.Value, source, $"{path}.bones.{bp.Name}").EnumerateObject())
                    {
                        var prop = tp.Name switch
                        {
                            "rotate" => BoneProperty.Rotate,
                            "x" => BoneProperty.TranslateX,
                            "y" => BoneProperty.TranslateY,
                            "scaleX" => BoneProperty.ScaleX,
                            "scaleY" => BoneProperty.ScaleY,
                            _ => throw DataJson.Error(source, $"{path}.bones.{bp.Name}", $"'{tp.Name}' is not rotate, x, y, scaleX or scaleY."),
                        };
                        // Stored by bone index, one timeline for each property listed.
                        anim.Bones.Add(new BoneTimeline(bone.Index, prop, Curve(tp.Value, source, $"{path}.bones.{bp.Name}.{tp.Name}")));
                    }
                }
            }
            if (a.TryGetProperty("slots", out var slots) && slots.ValueKind != JsonValueKind.Null)
            {
                foreach (var sp in DataJson.Object(slots, source, $"{path}.slots").EnumerateObject())
                {
                    var slot = data.FindSlot(sp.Name) ?? throw DataJson.Error(source, $"{path}.slots", $"slot '{sp.Name}' does not exist.");
                    string spath = $"{path}.slots.{sp.Name}";
                    var body = DataJson.Object(sp.Value, source, spath);
                    if (body.TryGetProperty("attachment", out var att))
                    {
                        var keys = new List<(float, string?)>();
                        foreach (var k in att.EnumerateArray())
                        {
                            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || k[1].ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                                throw DataJson.Error(source, spath, "an attachment key is [time, \"name\"] or [time, null].");
                            // GetString gives null for a JSON null, which is the key that hides
                            // the slot.
                            keys.Add((DataJson.Number(k[0], source, spath), k[1].GetString()));
                        }
                        // AttachmentTimeline.At stops at the first key later than the asked time,
                        // so the keys must ascend. With "open" at 0, "shut" at 1.0 and "open" at
                        // 1.1, time 1.05 gives "shut". Keys with equal times have no guaranteed
                        // order, as this sort is not stable.
                        keys.Sort(static (x, y) => x.Item1.CompareTo(y.Item1));
                        anim.Attachments.Add(new AttachmentTimeline(slot.Index, keys.ToArray()));
                    }
                    AnimationCurve Opt(string n) => body.TryGetProperty(n, out var c) ? Curve(c, source, $"{spath}.{n}") : default;
                    var r = Opt("red"); var g = Opt("green"); var b = Opt("blue"); var al = Opt("alpha");
                    // One channel with keys is enough for a timeline: "alpha" alone fades the slot
                    // while the empty red, green and blue curves count as 1.
                    if (!r.IsEmpty || !g.IsEmpty || !b.IsEmpty || !al.IsEmpty) anim.Colors.Add(new SlotColorTimeline(slot.Index, r, g, b, al));
                }
            }
            data.AddAnimation(anim);
        }
    }

    /// <summary>
    /// Translates the curve parser's exceptions into a data error with the curve's path. Parse's
    /// own catch would miss these three types, as none is an ArgumentException.
    /// </summary>
    private static AnimationCurve Curve(JsonElement e, string source, string path)
    {
        try { return AnimationCurve.FromJson(e); }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or KeyNotFoundException)
        {
            throw DataJson.Error(source, path, ex.Message);
        }
    }
}
