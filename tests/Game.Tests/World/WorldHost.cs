using Questwood.Engine;
using Questwood.Game;

namespace Questwood.Game.Tests.World;

/// <summary>A headless game with the real build list in a fresh data folder; quits and cleans up on dispose.</summary>
internal sealed class WorldHost : IDisposable
{
    private readonly bool keepDir;

    /// <summary>
    /// A game on a fresh data folder, or on <paramref name="existingDir"/> (a relaunch), which is then kept; in a window of the given
    /// size, on a device of the given culture (the environment's when none).
    /// </summary>
    public WorldHost(int seed = 1, string? existingDir = null, int width = 1280, int height = 720, System.Globalization.CultureInfo? culture = null)
    {
        keepDir = existingDir is not null;
        Dir = existingDir ?? Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataPath = Dir, LogToFile = false, LogToConsole = false, RandomSeed = seed, ScreenWidth = width, ScreenHeight = height, Culture = culture });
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

    /// <summary>The HUD alone on a fresh record, with a camera and a save controller, in a test scene.</summary>
    public HudBuilder.Parts LoadHudScene()
    {
        HudBuilder.Parts hud = null!;
        LoadTestScene(() =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            new GameObject("DataControler").AddComponent<DataControler>();
            hud = HudBuilder.Build(keep: false);
        });
        return hud;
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
        if (keepDir) return;
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Writes a save into <paramref name="dir"/> that stands on A1 (a battle tile) with the intro
    /// watched and the hero at 60 hp; <paramref name="adjust"/> changes the record further.
    /// </summary>
    public static void SaveOnA1(string dir, Action<SaveState>? adjust = null)
    {
        using var prepare = new WorldHost(existingDir: dir);
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        var s = dc.state;
        s.storyWatched[0] = true;
        s.sceneCor = [0, 0];
        s.tileUnlock[0] = s.tileVisited[0] = s.totalTileVisited[0] = true;
        s.hp = 60;
        adjust?.Invoke(s);
        prepare.Runtime.Scenes.Load("A1"); // saving happens on tile scenes only
        prepare.Host.Step(2);
        dc.Save();
        Assert.False(dc.IsSavingFailed);
    }
}
