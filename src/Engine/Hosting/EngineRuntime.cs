using System.Collections.Concurrent;

namespace Questwood.Engine;

/// <summary>
/// One running game: its clock, objects, scenes, assets, preferences, input and drawing.
/// A frame runs the steps of <see cref="FrameStep"/> in this order (a system step names its systems
/// in the order they tick; docs/architecture.md has the same list):
/// <list type="number">
/// <item><c>Clock</c>: the clock advances;</item>
/// <item><c>InputPoll</c>: the input source fills the frame's snapshot;</item>
/// <item><c>MainThreadCallbacks</c>: callbacks posted since the last frame;</item>
/// <item><c>StartSteps</c>: start steps;</item>
/// <item><c>EarlySystems</c>: <c>InputActionSystem</c>, <c>EventSystem</c>, <c>PhysicsWorld3D</c>;</item>
/// <item><c>DelayedDestroyCountdown</c>: delayed destroys count down, those due are asked;</item>
/// <item><c>Update</c>;</item>
/// <item><c>Coroutines</c>;</item>
/// <item><c>PostUpdateSystems</c>: <c>TweenSystem</c>, <c>AnimatorSystem</c>;</item>
/// <item><c>LateUpdate</c>;</item>
/// <item><c>PostLateSystems</c>: <c>LayoutSystem</c>, <c>AudioSystem</c>;</item>
/// <item><c>Draw</c>: drawing, when there is a renderer;</item>
/// <item><c>EndOfFrameCoroutines</c>;</item>
/// <item><c>Destroys</c>: destroys asked during the frame;</item>
/// <item><c>SceneLoad</c>: a pending scene load;</item>
/// <item><c>LoadDestroys</c>: destroys asked by that load;</item>
/// <item><c>Compaction</c>: destroyed entries leave the registry's lists;</item>
/// <item><c>Quit</c>: a quit asked during the frame.</item>
/// </list>
/// Every callback into game code goes through one exception boundary (see <see cref="CallbackKind"/>):
/// with <see cref="ExceptionPolicy.Rethrow"/> the exception leaves the frame, otherwise it is logged,
/// <see cref="UnhandledException"/> is raised and the frame goes on.
/// The runtime is current for the thread that created it, so tests can run several side by side.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? current;

    private readonly EngineRuntime? previous;
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();
    private readonly List<IFrameSystem>[] systems = [new(), new(), new()];
    private readonly DataFolderLock? folderLock;
    private IFrameObserver? observer;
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
        Rendering = new RenderSystem(this);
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

    /// <summary>Raised when a callback throws and the policy is to log and continue (after the log line).</summary>
    public event Action<Exception>? UnhandledException;

    public DateTime UtcNow() => Options.UtcNow?.Invoke() ?? DateTime.UtcNow;

    /// <summary>
    /// Ticks <paramref name="system"/> once a frame in its phase, at its order; adding it again does
    /// nothing. Another system holding the same order in the same phase is refused, so the order of a
    /// phase never depends on which system was used first.
    /// </summary>
    public void AddSystem(IFrameSystem system)
    {
        var list = systems[(int)system.Phase];
        if (list.Contains(system)) return;
        int at = 0;
        while (at < list.Count && list[at].Order < system.Order) at++;
        if (at < list.Count && list[at].Order == system.Order)
            throw new InvalidOperationException($"{system.GetType().Name} asks for order {system.Order} in {system.Phase}, which {list[at].GetType().Name} holds.");
        list.Insert(at, system);
    }

    public void RemoveSystem(IFrameSystem system) => systems[(int)system.Phase].Remove(system);

    /// <summary>The registered systems of a phase, in the order they tick.</summary>
    public IReadOnlyList<IFrameSystem> SystemsOf(FramePhase phase) => systems[(int)phase];

    /// <summary>Hears every step and system tick of each frame (diagnostics); null for none.</summary>
    public IFrameObserver? FrameObserver
    {
        get => observer;
        set => observer = value;
    }

    /// <summary>Runs an action on the main thread at the start of the next frame (safe from any thread).</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    /// <summary>Runs one frame of unscaled length <paramref name="unscaledDelta"/>; draws with the renderer when one is given.</summary>
    public void RunFrame(float unscaledDelta, IRenderer? renderer = null)
    {
        if (HasQuit) return;
        MakeCurrent();
        // One line per step, in the order of FrameStep.
        Mark(FrameStep.Clock); Time.Advance(unscaledDelta);
        Mark(FrameStep.InputPoll); InputSource.Poll(InputState);
        Mark(FrameStep.MainThreadCallbacks); RunMainThreadCallbacks();
        Mark(FrameStep.StartSteps); Objects.RunPendingStarts();
        Mark(FrameStep.EarlySystems); TickSystems(FramePhase.EarlyUpdate);
        Mark(FrameStep.DelayedDestroyCountdown); Objects.TickDelayedDestroys(Time.DeltaTime);
        Mark(FrameStep.Update); Objects.RunUpdates();
        Mark(FrameStep.Coroutines); Coroutines.Tick(endOfFrame: false);
        Mark(FrameStep.PostUpdateSystems); TickSystems(FramePhase.PostUpdate);
        Mark(FrameStep.LateUpdate); Objects.RunLateUpdates();
        Mark(FrameStep.PostLateSystems); TickSystems(FramePhase.PostLateUpdate);
        Mark(FrameStep.Draw); Draw(renderer);
        Mark(FrameStep.EndOfFrameCoroutines); Coroutines.Tick(endOfFrame: true);
        Mark(FrameStep.Destroys); Objects.ProcessDestroys();
        Mark(FrameStep.SceneLoad); Scenes.CommitPendingLoad();
        Mark(FrameStep.LoadDestroys); Objects.ProcessDestroys();
        Mark(FrameStep.Compaction); Objects.Compact();
        Mark(FrameStep.Quit); if (quitRequested) Shutdown();
    }

    private void Mark(FrameStep step) => observer?.StepStarting(step);

    private void RunMainThreadCallbacks()
    {
        while (mainThreadQueue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) when (ContainsFailures) { ReportFailure(ex, CallbackKind.MainThreadCallback, action.Target); }
        }
    }

    private void Draw(IRenderer? renderer)
    {
        if (renderer is null) return;
        ScreenWidth = renderer.Width;
        ScreenHeight = renderer.Height;
        Rendering.Render(renderer);
    }

    /// <summary>Loads the first scene of the build list (or the named one) at the end of the first frame.</summary>
    public void LoadInitialScene(string? name = null)
    {
        MakeCurrent();
        if (name is null) Scenes.Load(0);
        else Scenes.Load(name);
    }

    /// <summary>
    /// Builds the first scene now instead of at the end of the first frame, so the first frame
    /// already runs its start steps and a scene it hands over to loads a frame sooner.
    /// </summary>
    public void BuildInitialScene(string? name = null)
    {
        LoadInitialScene(name);
        Scenes.CommitPendingLoad();
        Objects.ProcessDestroys();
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
        RaiseEach(Quitting, CallbackKind.QuitHandler);
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
            foreach (var root in scene.RootTransforms.ToArray())
                Objects.DestroyNow(root.GameObject);
        Objects.ProcessDestroys();
        HasQuit = true;
    }

    internal void MakeCurrent() => current = this;

    /// <summary>
    /// Runs start-up work (registering and loading data before the first frame) on the calling
    /// thread with this runtime current there, and restores what was current before. The caller
    /// makes sure no frame runs meanwhile and waits for the work before the first one.
    /// </summary>
    public void RunOnThisThread(Action work)
    {
        var before = current;
        current = this;
        try { work(); }
        finally { current = before; }
    }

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

    /// <summary>
    /// The exception boundary's test: true when a failed callback is logged and the frame goes on.
    /// Sites catch with <c>when (runtime.ContainsFailures)</c>, so under <see cref="ExceptionPolicy.Rethrow"/>
    /// the exception leaves untouched, with its own stack.
    /// </summary>
    internal bool ContainsFailures => Options.Exceptions == ExceptionPolicy.LogAndContinue;

    /// <summary>A component step failed; under Rethrow the failure leaves wrapped with the component's name.</summary>
    internal void ReportException(Exception ex, Component? source)
    {
        if (Options.Exceptions == ExceptionPolicy.Rethrow)
            throw new ComponentException($"{source?.GetType().Name ?? "engine"} on '{source?.Name}' failed: {ex.Message}", ex);
        ReportFailure(ex, CallbackKind.ComponentStep, source);
    }

    /// <summary>Logs a failed callback and raises <see cref="UnhandledException"/>; the caller goes on.</summary>
    internal void ReportFailure(Exception ex, CallbackKind kind, object? source)
    {
        Logger.Write(LogLevel.Error, $"{Describe(kind, source)}: {ex}");
        var handlers = UnhandledException;
        if (handlers is null) return;
        try { handlers(ex); }
        catch (Exception inner) { Logger.Write(LogLevel.Error, $"An UnhandledException handler failed: {inner}"); }
    }

    private static string Describe(CallbackKind kind, object? source)
    {
        string what = source switch
        {
            null => "",
            Component c => $"{c.GetType().Name} on '{c.Name}'",
            Scene s => $"'{s.Name}'",
            _ => source.GetType().Name,
        };
        return kind switch
        {
            CallbackKind.ComponentStep => what,
            CallbackKind.FrameSystem => $"Frame system {what}",
            CallbackKind.Tween => source is null ? "A tween callback" : $"A tween callback of {what}",
            CallbackKind.Draw => $"Drawing {what}",
            CallbackKind.SceneBuild => $"Building scene {what}",
            CallbackKind.SceneLoadedHandler => $"A loaded handler of scene {what}",
            CallbackKind.MainThreadCallback => "A main-thread callback",
            CallbackKind.Coroutine => $"A coroutine of {what}",
            CallbackKind.QuitHandler => "A quit handler",
            _ => what,
        };
    }

    /// <summary>Calls each handler of an event on its own, so one that fails does not silence the rest.</summary>
    internal void RaiseEach<T>(Action<T>? handlers, T argument, CallbackKind kind)
    {
        if (handlers is null) return;
        if (!ContainsFailures) { handlers(argument); return; }
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(argument); }
            catch (Exception ex) { ReportFailure(ex, kind, argument); }
        }
    }

    private void RaiseEach(Action? handlers, CallbackKind kind)
    {
        if (handlers is null) return;
        if (!ContainsFailures) { handlers(); return; }
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { ReportFailure(ex, kind, null); }
        }
    }

    private void TickSystems(FramePhase phase)
    {
        // By order rather than by index: a system added or removed while the phase runs neither
        // ticks twice nor makes another skip its turn (one added after the current order ticks now).
        var list = systems[(int)phase];
        int last = int.MinValue;
        while (true)
        {
            IFrameSystem? next = null;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Order > last) { next = list[i]; break; }
            if (next is null) return;
            last = next.Order;
            observer?.SystemTicking(next);
            try { next.Tick(); }
            catch (Exception ex) when (ContainsFailures) { ReportFailure(ex, CallbackKind.FrameSystem, next); }
        }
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
