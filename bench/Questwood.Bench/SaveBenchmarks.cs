using System.Buffers.Text;
using System.Runtime.Serialization.Formatters.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Game.Tests.Save;

namespace Questwood.Bench;

/// <summary>
/// Saving and loading a late-game record (101 enemies with discoveries, 104 tiles, 150 backpack
/// and 150 chest slots, 60 quests) through the whole controller path. The baseline is the floor
/// of any save in the fixed stored form: Base64, SHA-256 and DES-ECB over the same payload and one
/// flushed write of a file of the stored size, all in buffers made beforehand. The whole save
/// (serialise, sign, encrypt, store durably through a temporary file and a rename) is meant to
/// stay within 1.5x of it, allocating at most 64 KB and nothing on the large-object heap (Gen2
/// 0). "Before" is the string path the save used to take (Base64, signature and cipher text as
/// strings, the preference file written through a new buffered stream and writer), kept here to
/// measure against in the same run; the reference serialiser rows show the platform's
/// object-graph serialiser in the same place.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmarks
{
    private string dir = string.Empty;
    private HeadlessHost host = null!;
    private DataControler dc = null!;
    private SaveState record = null!;
    private BinaryFormatter reference = null!;
    private readonly MemoryStream referenceStream = new();
    private DES floorCipher = null!;
    private byte[] floorPayload = null!, floorText = null!, floorCipherText = null!, floorStored = null!;
    private string floorFile = string.Empty, legacyFile = string.Empty;
    private byte[] floorKey = null!;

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

        floorCipher = DES.Create();
        floorCipher.Key = Encoding.ASCII.GetBytes(dc.Settings.EncryptionKey);
        floorKey = Encoding.UTF8.GetBytes(dc.Settings.SignatureKey);
        floorPayload = dc.lastSavedState!;
        floorText = new byte[Base64.GetMaxEncodedToUtf8Length(floorPayload.Length) + 65 + floorKey.Length];
        floorCipherText = new byte[floorText.Length + 8];
        floorStored = new byte[(int)new FileInfo(Path.Combine(dir, "prefs.json")).Length];
        floorFile = Path.Combine(dir, "floor.bin");
        legacyFile = Path.Combine(dir, "legacy-prefs.json");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        floorCipher.Dispose();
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

    [Benchmark(Baseline = true, Description = "Floor: Base64 + SHA-256 + DES-ECB + Base64, one flushed write")]
    public int Floor()
    {
        Base64.EncodeToUtf8(floorPayload, floorText, out _, out int n);
        floorKey.CopyTo(floorText.AsSpan(n));
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(floorText.AsSpan(0, n + floorKey.Length), hash);
        floorText[n] = (byte)'#';
        Convert.TryToHexStringLower(hash, floorText.AsSpan(n + 1), out int hex);
        int c = floorCipher.EncryptEcb(floorText.AsSpan(0, n + 1 + hex), floorCipherText, PaddingMode.PKCS7);
        Base64.EncodeToUtf8(floorCipherText.AsSpan(0, c), floorStored, out _, out int stored);
        using (var f = new FileStream(floorFile, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            f.Write(floorStored);
            f.Flush(flushToDisk: true);
        }
        return stored;
    }

    [Benchmark(Description = "Before: the string save path")]
    public int BeforeSave()
    {
        var bytes = SaveStateWriter.Serialize(record, dc.Settings);
        string text = Convert.ToBase64String(bytes);
        string toHash = text + dc.Settings.SignatureKey;
        int count = Encoding.UTF8.GetByteCount(toHash);
        byte[] rented = System.Buffers.ArrayPool<byte>.Shared.Rent(count);
        Encoding.UTF8.GetBytes(toHash, rented);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(rented.AsSpan(0, count), hash);
        System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        string signed = text + "#" + Convert.ToHexStringLower(hash);
        string entry = Convert.ToBase64String(floorCipher.EncryptEcb(Encoding.UTF8.GetBytes(signed), PaddingMode.PKCS7));
        var folder = Path.GetDirectoryName(Path.GetFullPath(legacyFile));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var tmp = legacyFile + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
        {
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", 1);
                w.WriteStartObject("entries");
                w.WriteStartObject("Sec_local_save");
                w.WriteString("string", entry);
                w.WriteEndObject();
                w.WriteEndObject();
                w.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, legacyFile, overwrite: true);
        return entry.Length;
    }

    [Benchmark(Description = "Reference serialiser: serialise only")]
    public long ReferenceSerialise()
    {
        referenceStream.SetLength(0);
        reference.Serialize(referenceStream, record);
        return referenceStream.Length;
    }
}
