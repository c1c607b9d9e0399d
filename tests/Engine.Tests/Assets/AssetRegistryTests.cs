/*
 * Tests how JSON files become typed data assets, loaded by folder or by reference, with or without
 * being read ahead. HostWithAssets gives each test a fresh registry over a small folder of files.
 * Results are fetched through the static DataAssets calls, while loading, parsing and reading
 * ahead go through the host's registry. Reference loads deliver on a later frame, so those tests
 * must step the host before looking at what arrived. MarkingReader tags what it reads, which
 * reveals whether a load used the read-ahead copy.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Questwood.Engine;

namespace Questwood.Engine.Tests.Assets;

public class AssetRegistryTests
{
    /// <summary>
    /// The member names match the JSON keys. The non-zero default weight makes a field missing from
    /// the file distinguishable from one that was zeroed.
    /// </summary>
    public sealed class Palette
    {
        public string name = "";
        public List<int> colours = new();
        public float weight = 1f;
    }

    /// <summary>
    /// Writes one asset inside the palettes folder and one beside it, so loading the folder must
    /// count only the first. The root and the type must be set before anything is loaded.
    /// </summary>
    private static TestHost HostWithAssets(out string root)
    {
        var t = new TestHost();
        root = Path.Combine(t.DataPath, "assets");
        Directory.CreateDirectory(Path.Combine(root, "palettes"));
        File.WriteAllText(Path.Combine(root, "palettes", "forest.json"), """{ "$type": "Palette", "name": "forest", "colours": [1, 2, 3] }""");
        File.WriteAllText(Path.Combine(root, "lang.json"), """{ "$type": "Palette", "name": "lazy", "weight": 2.5 }""");
        t.Runtime.Assets.Root = root;
        t.Runtime.Assets.RegisterType<Palette>();
        return t;
    }

    [Fact]
    public void A_folder_loads_at_start_and_assets_are_found_by_type_with_unset_fields_at_their_defaults()
    {
        using var t = HostWithAssets(out _);
        Assert.Equal(1, t.Runtime.Assets.LoadFolder("palettes"));
        var p = DataAssets.Get<Palette>();
        Assert.NotNull(p);
        Assert.Equal(("forest", 3, 1f), (p!.name, p.colours.Count, p.weight));
    }

    [Fact]
    public void A_folder_read_side_by_side_keeps_name_order_and_reports_its_first_bad_file_by_name()
    {
        using var t = HostWithAssets(out var root);
        var folder = Path.Combine(root, "many");
        Directory.CreateDirectory(folder);
        // Padded file names make name order equal number order, so p10 does not sort before p2.
        // The names inside the files are unpadded.
        for (int i = 0; i < 12; i++) File.WriteAllText(Path.Combine(folder, $"p{i:00}.json"), $$"""{ "$type": "Palette", "name": "p{{i}}" }""");
        Assert.Equal(12, t.Runtime.Assets.LoadFolder("many"));
        var names = DataAssets.GetAll<Palette>().Select(p => p.name).ToList();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"p{i}"), names);

        // Two files are now bad in different ways. Whichever is read first, the error must name
        // p05, the earlier one in name order.
        File.WriteAllText(Path.Combine(folder, "p05.json"), """{ "$type": "Palette", """);
        File.WriteAllText(Path.Combine(folder, "p09.json"), """{ "name": "untyped" }""");
        var ex = Assert.Throws<AssetException>(() => t.Runtime.Assets.LoadFolder("many"));
        Assert.Contains("many/p05.json", ex.Message);
    }

    /// <summary>
    /// The cases are a missing type, a type that was never registered, a value of the wrong kind
    /// and JSON that breaks off. Each message must give both the reason and the file.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x" }""", "no \"$type\"")]
    [InlineData("""{ "$type": "System.Diagnostics.Process" }""", "not a registered asset type")]
    [InlineData("""{ "$type": "Palette", "colours": "many" }""", "is not valid")]
    [InlineData("""{ "$type": "Palette", """, "is not valid")]
    public void Files_that_are_not_registered_assets_are_refused_with_the_reason(string json, string reason)
    {
        using var t = HostWithAssets(out _);
        var ex = Assert.Throws<AssetException>(() => t.Runtime.Assets.Parse(json, "bad.json"));
        Assert.Contains(reason, ex.Message);
        Assert.Contains("bad.json", ex.Message);
    }

    [Fact]
    public void Loads_by_reference_complete_on_the_next_frame_and_the_last_release_unloads()
    {
        using var t = HostWithAssets(out _);
        Palette? got = null;
        bool called = false;
        DataAssets.LoadAsync<Palette>("lang.json", p => { got = p; called = true; });
        // This second load takes a second reference to the same file, which is why two releases
        // are needed below.
        DataAssets.LoadAsync<Palette>("lang.json", _ => { });
        // Even a file that is ready to read is not delivered inside the call.
        Assert.False(called);
        t.Step();
        Assert.True(called);
        Assert.Equal(2.5f, got!.weight);
        DataAssets.Release("lang.json");
        Assert.True(t.Runtime.Assets.IsLoaded("lang.json"));
        DataAssets.Release("lang.json");
        Assert.False(t.Runtime.Assets.IsLoaded("lang.json"));

        // Starting with an object means that the final null proves the first callback ran and was
        // given null. The second callback assigns only over null, so an asset delivered after the
        // first would show up.
        Palette? missing = new();
        DataAssets.LoadAsync<Palette>("../../etc/passwd", p => missing = p);
        DataAssets.LoadAsync<Palette>("nothing-here.json", p => missing ??= p);
        t.Step();
        Assert.Null(missing);
    }

    // Metadata that marks what it reads, so a test can tell the read-ahead copy from one the load parsed.
    private static JsonTypeInfo<Palette> MarkingReader() => (JsonTypeInfo<Palette>)new JsonSerializerOptions(AssetRegistry.JsonOptions)
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver
        {
            Modifiers = { info => { if (info.Type == typeof(Palette)) info.OnDeserialized = o => ((Palette)o).name += " (read ahead)"; } },
        },
    }.GetTypeInfo(typeof(Palette));

    [Fact]
    public void A_read_ahead_asset_is_what_its_first_load_gets_and_a_release_drops_it_like_any_other()
    {
        using var t = HostWithAssets(out _);
        t.Runtime.Assets.ReadAhead("lang.json", MarkingReader);
        Palette? first = null, again = null;
        DataAssets.LoadAsync<Palette>("lang.json", p => first = p);
        t.Step();
        Assert.Equal(("lazy (read ahead)", 2.5f), (first!.name, first.weight));

        // One load was made, so one release unloads the asset and the read-ahead copy with it.
        DataAssets.Release("lang.json");
        Assert.False(t.Runtime.Assets.IsLoaded("lang.json"));
        DataAssets.LoadAsync<Palette>("lang.json", p => again = p);
        t.Step();
        Assert.Equal("lazy", again!.name); // read from the file again, by the registry itself
    }

    [Fact]
    public void A_folder_read_ahead_is_taken_by_its_load_in_name_order_and_its_bad_files_are_refused_as_without()
    {
        using var t = HostWithAssets(out var root);
        var folder = Path.Combine(root, "many");
        Directory.CreateDirectory(folder);
        for (int i = 0; i < 4; i++) File.WriteAllText(Path.Combine(folder, $"p{i}.json"), $$"""{ "$type": "Palette", "name": "p{{i}}" }""");
        t.Runtime.Assets.ReadAheadFolder("many", MarkingReader);
        // Reading ahead a folder that does not exist must pass without an exception.
        t.Runtime.Assets.ReadAheadFolder("none-here", MarkingReader);
        Assert.Equal(4, t.Runtime.Assets.LoadFolder("many"));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => $"p{i} (read ahead)"), DataAssets.GetAll<Palette>().Select(p => p.name));

        // A second host starts with an empty registry and its own root, so the four assets loaded
        // above cannot affect the next check.
        using var again = HostWithAssets(out root);
        folder = Path.Combine(root, "many");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.json"), """{ "$type": "Palette", "name": "fine" }""");
        File.WriteAllText(Path.Combine(folder, "b.json"), """{ "$type": "Palette", """);
        // Reading ahead meets the broken file but does not throw; the error is left to the load,
        // which names the file.
        again.Runtime.Assets.ReadAheadFolder("many", MarkingReader);
        var ex = Assert.Throws<AssetException>(() => again.Runtime.Assets.LoadFolder("many"));
        Assert.Contains("many/b.json", ex.Message);
    }

    /// <summary>
    /// The second value is the name the load should deliver, or null when it should deliver
    /// nothing. The last case writes no file at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "Palette", "colours": "many" }""", null)]
    [InlineData("""{ "$type": "Palette", """, null)]
    [InlineData("""{ "name": "untyped" }""", null)]
    [InlineData("""{ "$type": "Swatch", "name": "other type" }""", "other type")]
    [InlineData(null, null)]
    public void A_file_that_cannot_be_read_ahead_is_loaded_or_refused_as_without(string? json, string? loadedName)
    {
        using var t = HostWithAssets(out var root);
        // Registers the same class under another name. The "Swatch" file therefore loads, but the
        // expected name carries no mark, so the read-ahead copy was not used.
        t.Runtime.Assets.RegisterType<Palette>("Swatch");
        var path = Path.Combine(root, "odd.json");
        if (json is not null) File.WriteAllText(path, json);
        t.Runtime.Assets.ReadAhead("odd.json", MarkingReader);
        t.Runtime.Assets.ReadAhead("../outside.json", MarkingReader);
        // Both start as objects, so a null afterwards shows that the callback ran and delivered
        // nothing.
        Palette? got = new(), outside = new();
        DataAssets.LoadAsync<Palette>("odd.json", p => got = p);
        DataAssets.LoadAsync<Palette>("../outside.json", p => outside = p);
        t.Step();
        Assert.Equal(loadedName, got?.name);
        Assert.Null(outside);
    }
}
