namespace Questwood.Engine;

/// <summary>
/// The steps of one frame, declared in the order <see cref="EngineRuntime.RunFrame"/> runs them.
/// docs/architecture.md ("The runtime and the frame") lists the same steps under the same names,
/// and a test holds the list, this order and a recorded frame together.
/// </summary>
public enum FrameStep
{
    /// <summary>The clock advances (scaled time capped at the maximum delta, real time not).</summary>
    Clock,
    /// <summary>The input source fills this frame's snapshot.</summary>
    InputPoll,
    /// <summary>Callbacks posted to the main thread since the last frame.</summary>
    MainThreadCallbacks,
    /// <summary>Start steps of components that became active and enabled and have not started.</summary>
    StartSteps,
    /// <summary>The frame systems of <see cref="FramePhase.EarlyUpdate"/>.</summary>
    EarlySystems,
    /// <summary>Destroys asked with a delay count down by scaled time; those due are asked now.</summary>
    DelayedDestroyCountdown,
    /// <summary>Update of every started, active and enabled component, in start order.</summary>
    Update,
    /// <summary>Coroutines (every wait but the end of the frame).</summary>
    Coroutines,
    /// <summary>The frame systems of <see cref="FramePhase.PostUpdate"/>.</summary>
    PostUpdateSystems,
    /// <summary>LateUpdate of every started, active and enabled component.</summary>
    LateUpdate,
    /// <summary>The frame systems of <see cref="FramePhase.PostLateUpdate"/>.</summary>
    PostLateSystems,
    /// <summary>Drawing, when the frame has a renderer.</summary>
    Draw,
    /// <summary>Coroutines waiting for the end of the frame.</summary>
    EndOfFrameCoroutines,
    /// <summary>Destroys asked during the frame.</summary>
    Destroys,
    /// <summary>A pending scene load.</summary>
    SceneLoad,
    /// <summary>Destroys asked during the scene load.</summary>
    LoadDestroys,
    /// <summary>Destroyed objects and components leave the registry's lists.</summary>
    Compaction,
    /// <summary>A quit asked during the frame.</summary>
    Quit,
}

/// <summary>The three phases in which frame systems run; see <see cref="FrameStep"/> for where each sits.</summary>
public enum FramePhase
{
    /// <summary>After start steps, before the delayed-destroy countdown and Update.</summary>
    EarlyUpdate,
    /// <summary>After Update and coroutines, before LateUpdate.</summary>
    PostUpdate,
    /// <summary>After LateUpdate, before drawing.</summary>
    PostLateUpdate,
}

/// <summary>
/// Where every engine frame system runs inside its phase, smallest first, so the whole pipeline
/// reads top to bottom here. Orders are unique within a phase: a game system picks a free value
/// between these (the runtime refuses a taken one).
/// </summary>
public static class FrameOrder
{
    // Early phase.
    /// <summary>Named input actions are evaluated from the frame's snapshot...</summary>
    public const int InputActions = 100;
    /// <summary>...before pointer events, so a click handler reads this frame's actions.</summary>
    public const int PointerEvents = 200;
    /// <summary>3D bodies move before Update, so Update sees this frame's positions.</summary>
    public const int Physics3D = 300;

    // Post-update phase.
    /// <summary>Tweens step after Update and coroutines...</summary>
    public const int Tweens = 100;
    /// <summary>...then animators, so LateUpdate sees this frame's pose.</summary>
    public const int Animators = 200;

    // Post-late phase.
    /// <summary>Interface layout after LateUpdate, before drawing.</summary>
    public const int Layout = 100;
    /// <summary>Sound is mixed (or, without a device, moved on) last, after this frame's plays and stops.</summary>
    public const int Audio = 900;
}

/// <summary>An engine-level system the runtime ticks once a frame in its phase, at its order.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>Position inside the phase, smallest first (see <see cref="FrameOrder"/>).</summary>
    int Order { get; }

    void Tick();
}

/// <summary>Hears each step of a frame as it begins and each frame system as it ticks (diagnostics).</summary>
public interface IFrameObserver
{
    void StepStarting(FrameStep step);

    void SystemTicking(IFrameSystem system);
}

/// <summary>The kinds of callback the runtime's exception boundary covers; named in the log line.</summary>
public enum CallbackKind
{
    /// <summary>A component step (Awake, Start, Update, ..., pointer and animation events).</summary>
    ComponentStep,
    FrameSystem,
    /// <summary>A tween's setter, step, delayed call or completion callback.</summary>
    Tween,
    /// <summary>A drawable's Draw.</summary>
    Draw,
    /// <summary>Building a scene being loaded.</summary>
    SceneBuild,
    SceneLoadedHandler,
    MainThreadCallback,
    /// <summary>A coroutine step or its wait condition.</summary>
    Coroutine,
    /// <summary>A handler of the runtime's Quitting event.</summary>
    QuitHandler,
}
