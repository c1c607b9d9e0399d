namespace Questwood.Engine;

/// <summary>
/// The build list and the active scene. A load asked during a frame is committed at its end:
/// the old scene's objects are destroyed (their destruction steps run), the new scene is built
/// (creation steps run), it becomes the active scene, <see cref="SceneLoaded"/> fires, and start
/// steps run at the beginning of the next frame, before its first Update. Objects kept with
/// DontDestroyOnLoad live in a separate persistent scene and keep running. Of two loads asked in
/// one frame the last one wins.
/// </summary>
public sealed class SceneRegistry
{
    private readonly EngineRuntime runtime;
    private readonly List<SceneDefinition> buildList = new();
    private readonly Dictionary<string, SceneDefinition> extra = new(StringComparer.Ordinal);
    private SceneDefinition? pendingLoad;
    private int pendingIndex = -1;
    private Scene? incoming;

    internal SceneRegistry(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        Active = new Scene("Untitled", -1) { IsLoaded = true };
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public int BuildCount => buildList.Count;

    public event Action<Scene>? SceneLoaded;

    /// <summary>Where objects created now go: the incoming scene while a load is being committed.</summary>
    internal Scene SceneForNewObjects => incoming ?? Active;

    public bool IsLoading => incoming is not null || pendingLoad is not null;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    /// <summary>A scene that can be loaded by name but has no build index (tools, galleries).</summary>
    public void AddExtraScene(SceneDefinition scene) => extra[scene.Name] = scene;

    /// <summary>The names of the scenes added with <see cref="AddExtraScene"/>.</summary>
    public IReadOnlyCollection<string> ExtraSceneNames => extra.Keys;

    public string GetSceneNameByBuildIndex(int index) => index >= 0 && index < buildList.Count ? buildList[index].Name : string.Empty;

    public int GetBuildIndex(string name)
    {
        for (int i = 0; i < buildList.Count; i++) if (buildList[i].Name == name) return i;
        return -1;
    }

    public bool CanLoad(string name) => GetBuildIndex(name) >= 0 || extra.ContainsKey(name);

    public void Load(string name)
    {
        int index = GetBuildIndex(name);
        if (index >= 0) { pendingLoad = buildList[index]; pendingIndex = index; return; }
        if (extra.TryGetValue(name, out var def)) { pendingLoad = def; pendingIndex = -1; return; }
        Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {buildList.Count} scenes.");
            return;
        }
        pendingLoad = buildList[buildIndex];
        pendingIndex = buildIndex;
    }

    internal void MoveToPersistent(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects; '{go.Name}' has a parent.");
            go = go.Transform.Root.GameObject;
        }
        if (ReferenceEquals(go.Scene, Persistent)) return;
        go.DetachFromContainer();
        go.AttachToScene(Persistent);
    }

    /// <summary>End of frame: commits a pending load.</summary>
    internal void CommitPendingLoad()
    {
        var def = pendingLoad;
        if (def is null) return;
        int index = pendingIndex;
        pendingLoad = null;
        pendingIndex = -1;

        var old = Active;
        var next = new Scene(def.Name, index);
        incoming = next;
        try
        {
            var roots = old.RootTransforms.ToArray();
            foreach (var root in roots)
                runtime.Objects.DestroyNow(root.GameObject);
            old.IsLoaded = false;
            try
            {
                using (runtime.Objects.BeginBuild())
                {
                    def.Build(next);
                }
            }
            catch (Exception ex) when (runtime.ContainsFailures)
            {
                // The old scene is gone: the new one becomes active with what was built before the failure.
                runtime.ReportFailure(ex, CallbackKind.SceneBuild, next);
            }
        }
        finally
        {
            incoming = null;
        }
        next.IsLoaded = true;
        Active = next;
        runtime.RaiseEach(SceneLoaded, next, CallbackKind.SceneLoadedHandler);
    }
}

/// <summary>Static view of the current runtime's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineRuntime.Current.Scenes;

    public static Scene ActiveScene => Registry.Active;

    public static int SceneCountInBuildSettings => Registry.BuildCount;

    public static void LoadScene(string name) => Registry.Load(name);

    public static void LoadScene(int buildIndex) => Registry.Load(buildIndex);

    public static bool CanStreamedLevelBeLoaded(string name) => Registry.CanLoad(name);

    public static string GetSceneNameByBuildIndex(int index) => Registry.GetSceneNameByBuildIndex(index);

    public static event Action<Scene>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }
}
