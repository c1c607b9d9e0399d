using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Game.Tests.Save;

namespace Questwood.Bench;

/// <summary>
/// Saving and loading a late-game record (101 enemies with discoveries, 104 tiles, 150 backpack
/// and 150 chest slots, 60 quests) through the whole controller path, beside the platform's
/// reference object-graph serialiser doing the serialisation alone. Our full save (serialise,
/// sign, encrypt, store durably) is meant not to be slower than the reference serialisation; the
/// "Part" rows show what the fixed stored form (DES over the text) and the durable store cost.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string dir = string.Empty;
    private HeadlessHost host = null!;
    private DataControler dc = null!;
    private SaveState record = null!;
    private BinaryFormatter reference = null!;
    private readonly MemoryStream referenceStream = new();

    [GlobalSetup]
    public void Setup()
    {
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        dir = Directory.CreateTempSubdirectory("qw-bench-").FullName;
        host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false });
        host.Runtime.Scenes.SetBuildList(Enumerable.Range(0, 8).Select(i => new SceneDefinition(i == 7 ? "B1" : "S" + i, _ => { })));
        SceneManager.LoadScene(7);
        host.Step();
        dc = new GameObject("DataControler").AddComponent<DataControler>();
        record = LateGameRecord.Build();
        dc.state = record;
        dc.Save();
        reference = new BinaryFormatter();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    [Benchmark(Description = "Save: serialise, sign, encrypt, store")]
    public int Save()
    {
        dc.Save();
        return dc.lastSavedState!.Length;
    }

    [Benchmark(Description = "Serialise only (our writer)")]
    public int Serialise() => SaveStateWriter.Serialize(record, dc.Settings).Length;

    [Benchmark(Description = "Load: read, decrypt, check, decode, migrate, validate")]
    public int Load()
    {
        dc.LoadLocal();
        return dc.state.enemies.Count;
    }

    [Benchmark(Description = "Part: base64, sign, encrypt")]
    public int SignEncrypt()
    {
        var text = Convert.ToBase64String(dc.lastSavedState!);
        Tovik.Security.HashSignature.AddHashSignature(ref text, "abcdefgh");
        using var p = new Tovik.Security.SecurityProvider("abcdefgh");
        return p.Encrypt(text).Length;
    }

    [Benchmark(Description = "Part: store a prepared entry")]
    public int Store()
    {
        Prefs.SetString("probe", dc.LoadedStateString.Length > 0 ? dc.LoadedStateString : Convert.ToBase64String(dc.lastSavedState!));
        return 0;
    }

    [Benchmark(Description = "Reference serialiser in the same save path")]
    public int ReferenceSave()
    {
        referenceStream.SetLength(0);
        reference.Serialize(referenceStream, record);
        Tovik.Security.SecuredPrefs.SetString("reference_save", Convert.ToBase64String(referenceStream.GetBuffer(), 0, (int)referenceStream.Length));
        return (int)referenceStream.Length;
    }

    [Benchmark(Baseline = true, Description = "Reference serialiser: serialise only")]
    public long ReferenceSerialise()
    {
        referenceStream.SetLength(0);
        reference.Serialize(referenceStream, record);
        return referenceStream.Length;
    }
}
