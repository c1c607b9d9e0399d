/*
 * Turns System.Text.Json elements into the typed values that scene data needs and reports a
 * mismatch as a DataFormatException built by Error. Readers that take a property name look it up
 * in an object and, except for String, give a fallback, null or an empty sequence when it is
 * missing or null; readers without a name convert the element they are handed. Callers extend the
 * path as they descend and pass it in. Apart from Has, the named readers need an object element,
 * so Object is called first.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Questwood.Engine.SceneData;

/// <summary>A data file that cannot be used, with where in it the problem is.</summary>
public sealed class DataFormatException : Exception
{
    public DataFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Small readers for the JSON data files (scenes, animators, figures, art). Every failure names the
/// file and the path inside it, so a broken data file says where it is broken.
/// </summary>
public static class DataJson
{
    /// <summary>
    /// Hand-written files may hold comments and trailing commas; nesting deeper than 64 levels
    /// makes the parser throw, which Parse reports as invalid JSON.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>
    /// The caller owns the returned document and must dispose it; elements taken from it cannot be
    /// read after that.
    /// </summary>
    public static JsonDocument Parse(string json, string source)
    {
        try { return JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException ex) { throw new DataFormatException($"{source}: not valid JSON: {ex.Message}", ex); }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// switch expressions. An empty path stands for the document root and is left out of the text.
    /// </summary>
    public static DataFormatException Error(string source, string path, string message)
        => new($"{source}: {(path.Length == 0 ? "" : path + ": ")}{message}");

    public static bool Has(JsonElement e, string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public static JsonElement Object(JsonElement e, string source, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(source, path, "expected an object.");
        return e;
    }

    public static JsonElement.ArrayEnumerator Array(JsonElement e, string name, string source, string path)
    {
        // The default enumerator yields nothing, so a missing or null array loops zero times.
        if (!e.TryGetProperty(name, out var a) || a.ValueKind == JsonValueKind.Null) return default;
        if (a.ValueKind != JsonValueKind.Array) throw Error(source, $"{path}.{name}", "expected an array.");
        return a.EnumerateArray();
    }

    public static string String(JsonElement e, string name, string source, string path)
    {
        // An empty text counts as missing here, whereas OptString lets it through.
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw Error(source, path, $"\"{name}\" is required and must be a text.");
        return v.GetString()!;
    }

    public static string? OptString(JsonElement e, string name, string source, string path)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(source, path, $"\"{name}\" must be a text.");
        return v.GetString();
    }

    public static float Float(JsonElement e, string name, float fallback, string source, string path)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        // A literal such as 1e40 overflows float to infinity, so the finite check is what refuses
        // it.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw Error(source, path, $"\"{name}\" must be a number.");
        return f;
    }

    public static int Int(JsonElement e, string name, int fallback, string source, string path)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        // TryGetInt32 fails for fractions and for values outside the int range, so 2.5 and
        // 3000000000 are both refused.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Error(source, path, $"\"{name}\" must be a whole number.");
        return i;
    }

    public static bool Bool(JsonElement e, string name, bool fallback, string source, string path)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(source, path, $"\"{name}\" must be true or false."),
        };
    }

    public static Color Color(JsonElement v, string source, string path)
    {
        // Text that is not valid hex matches neither branch and ends at the error below.
        if (v.ValueKind == JsonValueKind.String && Engine.Color.TryParseHex(v.GetString(), out var c)) return c;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            // Three numbers give an opaque colour, as alpha falls back to 1.
            float a = v.GetArrayLength() == 4 ? Number(v[3], source, path) : 1f;
            return new Color(Number(v[0], source, path), Number(v[1], source, path), Number(v[2], source, path), a);
        }
        throw Error(source, path, "a colour is \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1.");
    }

    public static Color Color(JsonElement e, string name, Color fallback, string source, string path)
        => e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? Color(v, source, $"{path}.{name}") : fallback;

    public static Vector2 Vector2(JsonElement v, string source, string path)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
            return new Vector2(Number(v[0], source, path), Number(v[1], source, path));
        throw Error(source, path, "a 2D vector is [x, y].");
    }

    public static Vector2 Vector2(JsonElement e, string name, Vector2 fallback, string source, string path)
        => e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? Vector2(v, source, $"{path}.{name}") : fallback;

    public static Vector3 Vector3(JsonElement v, string source, string path)
    {
        // [2, -1] becomes (2, -1, 0), since a missing z is 0.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 2 or 3)
            return new Vector3(Number(v[0], source, path), Number(v[1], source, path), v.GetArrayLength() == 3 ? Number(v[2], source, path) : 0f);
        throw Error(source, path, "a 3D vector is [x, y, z].");
    }

    public static float Number(JsonElement v, string source, string path)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        throw Error(source, path, "expected a number.");
    }

    public static TEnum Enum<TEnum>(JsonElement e, string name, TEnum fallback, string source, string path) where TEnum : struct, Enum
    {
        var s = OptString(e, name, source, path);
        if (s is null) return fallback;
        // TryParse also accepts numeric text, so "99" would parse for an enum without such a
        // value; IsDefined turns it away.
        if (System.Enum.TryParse<TEnum>(s, ignoreCase: true, out var value) && System.Enum.IsDefined(value)) return value;
        throw Error(source, path, $"\"{name}\" is '{s}'; expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}.");
    }

    /// <summary>
    /// Keeps the decimal point a dot whatever the machine's culture: 1.5 gives 1.5, not 1,5.
    /// </summary>
    public static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
