using Questwood.Engine;
using Questwood.Game;

namespace Questwood.Game.Tests.World;

/// <summary>A headless game with the real build list in a fresh data folder; quits and cleans up on dispose.</summary>
internal sealed class WorldHost : IDisposable
{
    private readonly bool keepDir;

    /// <summary>A game on a fresh data folder, or on <paramref name="existingDir"/> (a relaunch), which is then kept.</summary>
    public WorldHost(int seed = 1, string? existingDir = null)
    {
        keepDir = existingDir is not null;
        Dir = existingDir ?? Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        // Per-thread state of an earlier test on this thread must not leak in.
        GameplayTime.ResetClocks();
        InfoLabel.Clear();
        SceneOrganizer.HasSpellMastering = null;
        Host = new HeadlessHost(new EngineOptions { DataPath = Dir, LogToFile = false, LogToConsole = false, RandomSeed = seed });
        GameSetup.Configure(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public string Dir { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public Scene Active => Runtime.Scenes.Active;
    public SaveState State => DataControler.Instance.state;

    /// <summary>Loads a scene built by <paramref name="build"/> (not in the build list) and runs one frame so it starts.</summary>
    public void LoadTestScene(Action build, string name = "Test")
    {
        Runtime.Scenes.AddExtraScene(new SceneDefinition(name, _ => build()));
        Runtime.Scenes.Load(name);
        Host.Step(2);
    }

    /// <summary>A save controller and a world organiser on a fresh record, outside any tile.</summary>
    public SceneOrganizer WithOrganizer()
    {
        LoadTestScene(() =>
        {
            new GameObject("DataControler").AddComponent<DataControler>();
            new GameObject("SceneOrganizer").AddComponent<SceneOrganizer>();
        });
        return SceneOrganizer.Instance!;
    }

    public bool StepUntilScene(string name, int maxFrames = 2000) => Host.StepUntil(() => Active.Name == name, maxFrames);

    public void Dispose()
    {
        Host.Quit();
        Host.Dispose();
        GameplayTime.ResetClocks();
        if (keepDir) return;
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
