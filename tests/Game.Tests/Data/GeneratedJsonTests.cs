using System.Text.Json;
using System.Text.Json.Serialization;
using Questwood.Engine;

namespace Questwood.Game.Tests.Data;

public class GeneratedJsonTests
{
    private static readonly string DataRoot = Path.Combine(AppContext.BaseDirectory, "data");

    public static TheoryData<string> ShippedFiles()
    {
        var files = new TheoryData<string>();
        foreach (var folder in new[] { "catalogues", "lang", "fighters", "trees" })
            foreach (var file in Directory.GetFiles(Path.Combine(DataRoot, folder), "*.json").Order(StringComparer.Ordinal))
                files.Add(Path.GetRelativePath(DataRoot, file).Replace('\\', '/'));
        return files;
    }

    /// <summary>
    /// Every shipped data file reads the same through the generated readers as through the
    /// registry's general options: same values, written back field for field.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_file_reads_the_same_through_the_generated_readers(string key)
    {
        using var host = new DataHost(loadGameData: false);
        var generated = host.Assets;
        FighterData.RegisterType(generated);
        generated.RegisterType(DataJsonContext.Default.LocalizedData);
        generated.RegisterType(DataJsonContext.Default.TreeGraph);
        var text = File.ReadAllText(Path.Combine(DataRoot, key));
        var fast = generated.Parse(text, key);

        var typeName = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            .RootElement.GetProperty("$type").GetString()!;
        var type = DataJsonContext.Default.GetTypeInfo(fast.GetType())!.Type;
        Assert.Equal(typeName, type.Name);
        var reflected = JsonSerializer.Deserialize(JsonSerializer.Serialize(JsonDocument.Parse(text, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        }).RootElement), type, AssetRegistry.JsonOptions)!;
        // Default values stay unwritten on both sides: a fighter without a "character" has none to write.
        var write = new JsonSerializerOptions(AssetRegistry.JsonOptions) { DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault };
        Assert.Equal(JsonSerializer.Serialize(reflected, type, write), JsonSerializer.Serialize(fast, type, write));
    }

    [Fact]
    public void The_generated_readers_keep_the_registry_rules()
    {
        using var host = new DataHost(loadGameData: false);
        var assets = host.Assets;
        // A type name the game did not register is refused before any reading.
        var unknown = Assert.Throws<AssetException>(() => assets.Parse("""{ "$type": "LocalizedData", "languageCode": "xx" }""", "lang/xx.json"));
        Assert.Contains("not a registered asset type", unknown.Message);
        // Comments and trailing commas, as the general options allow; a wrong value is named.
        var list = (IntegerList)assets.Parse("""
            { "$type": "IntegerList", // the stats a list shows
              "list": [3, 1, 2,], }
            """, "catalogues/IntegerList.Test.json");
        Assert.Equal([3, 1, 2], list.list);
        var bad = Assert.Throws<AssetException>(() => assets.Parse("""{ "$type": "IntegerList", "list": "many" }""", "catalogues/IntegerList.Test.json"));
        Assert.Contains("is not valid", bad.Message);
    }
}
