using System.Collections.Concurrent;

namespace Questwood.Engine;

/// <summary>Phases in which engine-level systems (interface events, tweens, animators, layout) run.</summary>
public enum FramePhase
{
    /// <summary>After start steps, before component Update: pointer events, input actions.</summary>
    EarlyUpdate,
    /// <summary>After Update and coroutines, before LateUpdate: tweens, animators.</summary>
    PostUpdate,
    /// <summary>After LateUpdate, before drawing: layout.</summary>
    PostLateUpdate,
}

public interface IFrameSystem
{
    void Tick(FramePhase phase);
}

/// <summary>
/// One running game: its clock, objects, scenes, assets, preferences, input and drawing.
/// A frame runs, in order: clock advance; input poll; main-thread callbacks; start steps;
/// early systems; Update; coroutines; post-update systems (tweens, animators); LateUpdate;
/// post-late systems (layout); drawing; end-of-frame coroutines; deferred destroys; a pending
/// scene load; destroys asked by that load. A quit asked during the frame is carried out after it.
/// The runtime is current for the thread that created it, so tests can run several side by side.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? current;

    private readonly EngineRuntime? previous;
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();
    private readonly List<IFrameSystem>[] systems = [new(), new(), new()];
    private readonly DataFolderLock? folderLock;
    private PreferenceStore? preferences;
    private bool quitRequested;
    private bool disposed;

    public EngineRuntime(EngineOptions? options = null, IInputSource? input = null, IPlatformServices? platform = null)
    {
        Options = options ?? new EngineOptions();
        Services = new ServiceContainer(this);
        DataPath = Options.DataPath ?? DataFolder.Resolve();
        // Before anything touches the folder: a second game on it must not rotate this one's log.
        folderLock = Options.LockDataFolder ? DataFolderLock.Acquire(DataPath) : null;
        previous = current;
        current = this;
        Directory.CreateDirectory(DataPath);
        Logger = new Logger { WriteToConsole = Options.LogToConsole, ConsoleLevel = Options.ConsoleLogLevel };
        try
        {
            if (Options.LogToFile) Logger.OpenFile(Path.Combine(DataPath, "questwood.log"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folderLock?.Dispose();
            current = previous;
            throw new DataFolderException(DataPath, DataFolderProblem.NotWritable, ex);
        }
        Time = new TimeState();
        Objects = new ObjectRegistry(this);
        Scenes = new SceneRegistry(this);
        Coroutines = new CoroutineScheduler(this);
        Rendering = new RenderSystem();
        Assets = new AssetRegistry(this);
        Random = new RandomSource(Options.RandomSeed);
        InputSource = input ?? new ScriptedInput();
        Platform = platform ?? new HeadlessPlatformServices();
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
    }

    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public static EngineRuntime? TryGetCurrent() => current;

    public EngineOptions Options { get; }
    public string DataPath { get; }
    public Logger Logger { get; }
    public TimeState Time { get; }
    public ObjectRegistry Objects { get; }
    public SceneRegistry Scenes { get; }
    public CoroutineScheduler Coroutines { get; }
    public RenderSystem Rendering { get; }
    public AssetRegistry Assets { get; }
    public RandomSource Random { get; }
    public IInputSource InputSource { get; set; }
    public InputSnapshot InputState { get; } = new();
    public IPlatformServices Platform { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    internal List<Camera> Cameras { get; } = new();

    /// <summary>Everything this running game holds, one instance per type (see <see cref="ServiceContainer"/>).</summary>
    public ServiceContainer Services { get; }

    public PreferenceStore Preferences => preferences ??= new PreferenceStore(Path.Combine(DataPath, Options.PreferencesFileName));

    public bool QuitRequested => quitRequested;

    public bool IsQuitting { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Raised after every component heard OnApplicationQuit.</summary>
    public event Action? Quitting;

    /// <summary>Raised when a component step throws and the policy is to log and continue.</summary>
    public event Action<Exception>? UnhandledException;

    public DateTime UtcNow() => Options.UtcNow?.Invoke() ?? DateTime.UtcNow;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!systems[(int)phase].Contains(system)) systems[(int)phase].Add(system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>Runs an action on the main thread at the start of the next frame (safe from any thread).</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    /// <summary>Runs one frame of unscaled length <paramref name="unscaledDelta"/>; draws with the renderer when one is given.</summary>
    public void RunFrame(float unscaledDelta, IRenderer? renderer = null)
    {
        if (HasQuit) return;
        MakeCurrent();
        Time.Advance(unscaledDelta);
        InputSource.Poll(InputState);
        while (mainThreadQueue.TryDequeue(out var action)) Guard(action);
        Objects.RunPendingStarts();
        TickSystems(FramePhase.EarlyUpdate);
        Objects.TickDelayedDestroys(Time.DeltaTime);
        Objects.RunUpdates();
        Coroutines.Tick(endOfFrame: false);
        TickSystems(FramePhase.PostUpdate);
        Objects.RunLateUpdates();
        TickSystems(FramePhase.PostLateUpdate);
        if (renderer is not null)
        {
            ScreenWidth = renderer.Width;
            ScreenHeight = renderer.Height;
            Rendering.Render(renderer);
        }
        Coroutines.Tick(endOfFrame: true);
        Objects.ProcessDestroys();
        Scenes.CommitPendingLoad();
        Objects.ProcessDestroys();
        Objects.Compact();
        if (quitRequested) Shutdown();
    }

    /// <summary>Loads the first scene of the build list (or the named one) at the end of the first frame.</summary>
    public void LoadInitialScene(string? name = null)
    {
        MakeCurrent();
        if (name is null) Scenes.Load(0);
        else Scenes.Load(name);
    }

    internal void RequestQuit() => quitRequested = true;

    public void RaisePause(bool paused)
    {
        MakeCurrent();
        Objects.ForEachAwake(c => Invoke(c, x => x.OnApplicationPause(paused)));
    }

    public void RaiseFocus(bool focused)
    {
        MakeCurrent();
        Objects.ForEachAwake(c => Invoke(c, x => x.OnApplicationFocus(focused)));
    }

    /// <summary>
    /// Quit: every awake component hears OnApplicationQuit (the save controller saves here), then
    /// the Quitting event, then all objects are destroyed with their destruction steps.
    /// </summary>
    public void Shutdown()
    {
        if (HasQuit) return;
        MakeCurrent();
        IsQuitting = true;
        Objects.ForEachAwake(static c => c.OnApplicationQuitSafe());
        Guard(() => Quitting?.Invoke());
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
            foreach (var root in scene.RootTransforms.ToArray())
                Objects.DestroyNow(root.GameObject);
        Objects.ProcessDestroys();
        HasQuit = true;
    }

    internal void MakeCurrent() => current = this;

    internal void Invoke(Component c, Action<Component> step)
    {
        if (Options.Exceptions == ExceptionPolicy.Rethrow) { step(c); return; }
        try { step(c); }
        catch (Exception ex) { ReportException(ex, c); }
    }

    internal void InvokeUpdate(Component c)
    {
        if (Options.Exceptions == ExceptionPolicy.Rethrow) { c.Update(); return; }
        try { c.Update(); }
        catch (Exception ex) { ReportException(ex, c); }
    }

    internal void InvokeLateUpdate(Component c)
    {
        if (Options.Exceptions == ExceptionPolicy.Rethrow) { c.LateUpdate(); return; }
        try { c.LateUpdate(); }
        catch (Exception ex) { ReportException(ex, c); }
    }

    internal void ReportException(Exception ex, Component? source)
    {
        if (Options.Exceptions == ExceptionPolicy.Rethrow)
            throw new ComponentException($"{source?.GetType().Name ?? "engine"} on '{source?.Name}' failed: {ex.Message}", ex);
        Logger.Write(LogLevel.Error, $"{source?.GetType().Name} on '{source?.Name}': {ex}");
        UnhandledException?.Invoke(ex);
    }

    private void Guard(Action action)
    {
        if (Options.Exceptions == ExceptionPolicy.Rethrow) { action(); return; }
        try { action(); }
        catch (Exception ex) { ReportException(ex, null); }
    }

    private void TickSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++) list[i].Tick(phase);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Logger.Dispose();
        folderLock?.Dispose();
        if (ReferenceEquals(current, this)) current = previous is { disposed: false } ? previous : null;
    }
}

public sealed class ComponentException : Exception
{
    public ComponentException(string message, Exception inner) : base(message, inner) { }
}
