/*
 * Gives each data test its own engine runtime over an empty temporary folder, and clears both away
 * when the test's using block ends.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Data;

/// <summary>A headless runtime on a fresh data folder, optionally with the shipped catalogues loaded.</summary>
internal sealed class DataHost : IDisposable
{
    private readonly string folder;

    public DataHost(bool loadGameData = true)
    {
        folder = Path.Combine(Path.GetTempPath(), "qw-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Host = new HeadlessHost(new EngineOptions { DataPath = folder, LogToFile = false, LogToConsole = false, RandomSeed = 1 });
        if (loadGameData) GameData.Load(Host.Runtime);
        else GameData.RegisterTypes(Host.Runtime.Assets);
    }

    public HeadlessHost Host { get; }

    public AssetRegistry Assets => Host.Runtime.Assets;

    public void Dispose()
    {
        Host.Dispose();
        // Deletion follows the host's disposal; a folder that cannot be removed is left behind, so
        // cleanup does not fail a test.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
