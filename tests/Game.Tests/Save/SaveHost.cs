using Questwood.Engine;

namespace Questwood.Game.Tests.Save;

/// <summary>
/// A headless runtime with the seven non-tile scenes at build indices 0 to 6 and one tile scene
/// ("B1") at 7, and a save controller made as the launcher makes it.
/// </summary>
public sealed class SaveHost : IDisposable
{
    public const int Launcher = 0;
    public const int TileB1 = 7;

    public SaveHost(string dataPath)
    {
        DataPath = dataPath;
        Host = new HeadlessHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false });
        var names = new[] { "Launcher", "GUILoader", "Intro", "CutScene", "EndCutScene_Win", "EndCutScene_Lost", "EndScreen", "B1" };
        Host.Runtime.Scenes.SetBuildList(names.Select(n => new SceneDefinition(n, _ => { })));
    }

    public HeadlessHost Host { get; }

    public string DataPath { get; }

    public List<string> Events { get; } = new();

    public void LoadScene(int index)
    {
        SceneManager.LoadScene(index);
        Host.Step();
    }

    /// <summary>Creates the controller on an object switched off first, so the events of its creation step are heard.</summary>
    public DataControler CreateController(Rewards? rewards = null)
    {
        var go = new GameObject("DataControler");
        go.SetActive(false);
        var dc = go.AddComponent<DataControler>();
        dc.rewards = rewards;
        dc.OnStateLoaded += () => Events.Add("loaded");
        dc.OnStartSaving += () => Events.Add("start");
        dc.OnStateSaved += () => Events.Add("saved");
        dc.OnCorruptedLocalSaveDetected += () => Events.Add("corrupted");
        dc.OnSavingFailed += () => Events.Add("failed");
        go.SetActive(true);
        return dc;
    }

    public string? StoredEntry => Prefs.HasKey("Sec_local_save") ? Prefs.GetString("Sec_local_save") : null;

    public bool Logged(string fragment) => Host.Runtime.Logger.Contains(fragment);

    public void Dispose() => Host.Dispose();
}
