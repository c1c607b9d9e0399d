using System.Text.Json;
using System.Text.Json.Serialization;
using Questwood.Engine;

/// <summary>
/// A reference from one data asset to a catalogue entry, stored as the entry's id. Reading makes
/// a stand-in entry that carries only the id; the game's data loader swaps it for the real entry
/// (and rejects ids the catalogue does not hold).
/// </summary>
public sealed class CatalogRefConverter<T> : JsonConverter<T> where T : CatalogItem, new()
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var id))
            throw new JsonException($"A reference to a {typeof(T).Name} must be its id (a whole number).");
        return new T { id = id, isReference = true };
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteNumberValue(value.id);
}

/// <summary>A list of catalogue references stored as a list of ids.</summary>
public sealed class CatalogRefListConverter<T> : JsonConverter<List<T>> where T : CatalogItem, new()
{
    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"A list of {typeof(T).Name} references must be an array of ids.");
        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var id))
                throw new JsonException($"A reference to a {typeof(T).Name} must be its id (a whole number).");
            list.Add(new T { id = id, isReference = true });
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        for (int i = 0; i < value.Count; i++) writer.WriteNumberValue(value[i].id);
        writer.WriteEndArray();
    }
}

/// <summary>Colours in data files as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class HexColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && Color.TryParseHex(reader.GetString(), out var c)) return c;
        throw new JsonException("A colour must be a text \"#RRGGBB\" or \"#RRGGBBAA\".");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
