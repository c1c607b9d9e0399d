/*
 * Holds the order of the frame to its documents by recording a real one. The first test sets up
 * objects whose callbacks leave notes, warms up for two frames, switches the Recorder on for a
 * single frame, and compares the steps, systems and notes with the enum, both documents and a
 * fixed table. The Recorder is the runtime's frame observer: it remembers the step that started
 * last and files systems and notes under it. The second test checks how systems are ordered, added
 * and removed within a phase.
 */
using System.Collections;
using Questwood.Engine.Animation;
using Questwood.Engine.InputActions;
using Questwood.Engine.Physics;
using Questwood.Engine.Tweens;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.Core;

/// <summary>
/// Records one real frame (its steps, the systems each phase ticks, and what game callbacks ran in
/// which step) and holds it to the numbered list in docs/architecture.md and the summary on
/// EngineRuntime, so neither the code nor the documents can change alone.
/// </summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void A_recorded_frame_runs_the_documented_steps_and_systems_in_the_documented_order()
    {
        using var t = new TestHost();
        var rt = t.Runtime;
        var rec = new Recorder();
        rt.FrameObserver = rec;

        // Systems come into use in an order unlike the declared one; the frame must not care.
        PhysicsWorld3D.For(rt);
        AnimatorSystem.For(rt);
        _ = UIRuntime.For(rt);
        _ = Questwood.Engine.Audio.AudioSystem.For(rt);
        // Lasts 10 s so that it is still running, and still noting, in the recorded frame.
        Tweener.Float(0f, 1f, 10f, _ => rec.Note("tween step"));
        var actions = InputActionSystem.For(rt);
        actions.AddControlScheme("Keyboard&Mouse");
        var jump = actions.Add(new InputAction("Jump").AddBinding("<Keyboard>/space", "Keyboard&Mouse"));
        // Declared early because the handler below captures it. It gets its value before the key
        // is tapped, so the handler never sees null.
        Witness? delayed = null;
        // The countdown sits between the early systems and Update.
        jump.Started += _ => rec.Note(delayed!.GameObject.IsDestroyPending ? "input action after the countdown" : "input action");
        jump.Enable();

        var watcher = Witness.Make("watcher", rec);
        // The recorded frame loads a scene, and the watcher has to outlive that to receive
        // OnApplicationQuit in the same frame.
        EngineObject.DontDestroyOnLoad(watcher.GameObject);
        rt.Rendering.Register(watcher);
        watcher.StartCoroutine(EveryFrame(rec));
        watcher.StartCoroutine(EveryEndOfFrame(rec));
        // Four objects meet their end by different routes: old goes with its scene, victim by
        // Destroy in Update, delayed by a timed Destroy, and loadVictim by Destroy from the
        // scene-loaded handler.
        var old = Witness.Make("old", rec);
        var victim = Witness.Make("victim", rec);
        delayed = Witness.Make("delayed", rec);
        var loadVictim = Witness.Make("loadVictim", rec);
        // Without this the scene change itself would remove loadVictim, and its OnDestroy would
        // fall in SceneLoad instead of LoadDestroys.
        EngineObject.DontDestroyOnLoad(loadVictim.GameObject);
        rt.Scenes.AddExtraScene(new SceneDefinition("Next", _ => rec.Note("scene build")));
        rt.Scenes.SceneLoaded += _ =>
        {
            rec.Note("scene loaded");
            EngineObject.Destroy(loadVictim.GameObject);
        };
        Application.Quitting += () => rec.Note("quitting");
        // Gets the Start calls of these objects over and brings both coroutines to their waits, so
        // that the recorded frame shows only steady work and the new starter.
        t.Step(2);

        // The recorded frame.
        var input = new NotingInput(rt.InputSource, rec);
        // The wrapper still polls the source it replaces, so the tap on the next line gets
        // through.
        rt.InputSource = input;
        t.Host.Input.Tap(Key.Space);
        rt.Post(() => rec.Note("posted"));
        Witness.Make("starter", rec);
        // The delay is shorter than a frame, so it runs out in the recorded one. The input action
        // must see the object not yet pending and the watcher's Update must see it pending, which
        // places the countdown between them.
        EngineObject.Destroy(delayed.GameObject, 0.001f);
        // Destroy, scene load and quit are all asked for in Update, yet each is carried out in a
        // later step of its own. That lets one frame show all of them.
        watcher.OnUpdate = () =>
        {
            if (delayed.GameObject.IsDestroyPending) rec.Note("delayed destroy asked");
            EngineObject.Destroy(victim.GameObject);
            SceneManager.LoadScene("Next");
            Application.Quit();
        };
        rec.On = true;
        t.Step();
        rec.On = false;

        var docs = FrameDocs.Documented();
        var summary = FrameDocs.Summary();
        var declared = Enum.GetNames<FrameStep>();
        Assert.Equal(declared, docs.Select(d => d.Step));
        Assert.Equal(declared, summary.Select(d => d.Step));
        // Enum.GetValues sorts by numeric value, so the steps must run in ascending value, each
        // exactly once.
        Assert.Equal(Enum.GetValues<FrameStep>(), rec.Steps);

        foreach (var (step, phase) in FrameDocs.SystemSteps)
        {
            // A step whose phase ticked nothing has no entry, and counts as an empty list that
            // must match an empty documented one.
            var ticked = rec.Systems.GetValueOrDefault(step) ?? [];
            Assert.Equal(docs.SystemsOf(step), ticked);
            Assert.Equal(summary.SystemsOf(step), ticked);
            // Every registered system ticked: none is missing from the documented list.
            Assert.Equal(rt.SystemsOf(phase).Select(s => s.GetType().Name), ticked);
        }
        // No system may tick outside the three system steps.
        Assert.Empty(rec.Systems.Keys.Except(FrameDocs.SystemSteps.Keys));

        // What game code saw, step by step: the markers above are where the work really happens.
        var expected = new (string Note, FrameStep Step)[]
        {
            ("input poll", FrameStep.InputPoll),
            ("posted", FrameStep.MainThreadCallbacks),
            ("Start starter", FrameStep.StartSteps),
            ("input action", FrameStep.EarlySystems),
            ("Update watcher", FrameStep.Update),
            ("delayed destroy asked", FrameStep.Update),
            ("coroutine", FrameStep.Coroutines),
            ("tween step", FrameStep.PostUpdateSystems),
            ("LateUpdate watcher", FrameStep.LateUpdate),
            ("Draw watcher", FrameStep.Draw),
            ("end-of-frame coroutine", FrameStep.EndOfFrameCoroutines),
            ("OnDestroy victim", FrameStep.Destroys),
            ("OnDestroy delayed", FrameStep.Destroys),
            ("OnDestroy old", FrameStep.SceneLoad),
            ("scene build", FrameStep.SceneLoad),
            ("scene loaded", FrameStep.SceneLoad),
            ("OnDestroy loadVictim", FrameStep.LoadDestroys),
            ("OnApplicationQuit watcher", FrameStep.Quit),
            ("quitting", FrameStep.Quit),
        };
        foreach (var (note, step) in expected)
            Assert.Equal((note, step), (note, rec.Events.Single(e => e.Note == note).Step));
        // The clock moved before the input was polled.
        Assert.Equal(rt.Time.FrameCount, input.PolledFrame);
        Assert.True(rt.HasQuit);
    }

    [Fact]
    public void Systems_tick_by_declared_order_and_an_order_is_held_by_one_system()
    {
        using var t = new TestHost();
        var rt = t.Runtime;
        var log = new List<string>();
        var late = new TestSystem("late", 300, log);
        var early = new TestSystem("early", 100, log);
        rt.AddSystem(late);
        rt.AddSystem(early);
        // Adding the same instance again has no effect: the log shows "early" once per step.
        rt.AddSystem(early);
        // One added while the phase runs ticks in this frame when its order is still ahead.
        early.OnTick = () => rt.AddSystem(new TestSystem("middle", 200, log));
        t.Step();
        // Left in place, the callback would add a second system of order 200 in the next step,
        // which would clash with the first.
        early.OnTick = null;
        t.Step();
        Assert.Equal(["early", "middle", "late", "early", "middle", "late"], log);

        // Order 300 is still held by "late", so a different system asking for it is refused with a
        // message that names the order.
        var clash = Assert.Throws<InvalidOperationException>(() => rt.AddSystem(new TestSystem("clash", 300, log)));
        Assert.Contains("300", clash.Message);
        rt.RemoveSystem(late);
        log.Clear();
        t.Step();
        Assert.Equal(["early", "middle"], log);
    }

    private static IEnumerator EveryFrame(Recorder rec)
    {
        while (true)
        {
            // Waiting before noting gives one note per frame. The loop has no end and stops only
            // with its owner.
            yield return null;
            rec.Note("coroutine");
        }
    }

    private static IEnumerator EveryEndOfFrame(Recorder rec)
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            rec.Note("end-of-frame coroutine");
        }
    }

    // ---- probes ----

    private sealed class Recorder : IFrameObserver
    {
        public bool On;
        /// <summary>
        /// Kept up to date even while recording is off, and used to label both systems and notes.
        /// It relies on StepStarting being called before anything in that step runs.
        /// </summary>
        public FrameStep Current;
        public readonly List<FrameStep> Steps = new();
        public readonly Dictionary<FrameStep, List<string>> Systems = new();
        public readonly List<(string Note, FrameStep Step)> Events = new();

        public void StepStarting(FrameStep step)
        {
            Current = step;
            if (On) Steps.Add(step);
        }

        public void SystemTicking(IFrameSystem system)
        {
            if (!On) return;
            if (!Systems.TryGetValue(Current, out var list)) Systems[Current] = list = new List<string>();
            // The bare type name is recorded, since that is how the documents name a system.
            list.Add(system.GetType().Name);
        }

        public void Note(string what)
        {
            if (On) Events.Add((what, Current));
        }
    }

    private sealed class Witness : Component, IDrawable
    {
        public Recorder Rec = null!;
        public Action? OnUpdate;

        public static Witness Make(string name, Recorder rec)
        {
            var w = new GameObject(name).AddComponent<Witness>();
            // Set only once AddComponent has returned, so a callback that runs during creation
            // would find Rec null.
            w.Rec = rec;
            return w;
        }

        public DrawSpace Space => DrawSpace.Screen;
        public int SortingLayer => 0;
        public int SortingOrder => 0;
        public float Depth => 0f;
        public bool IsVisible => true;

        /// <summary>
        /// Reached only for a witness registered with the renderer, which the test does for the
        /// watcher alone.
        /// </summary>
        public void Draw(DrawContext context) => Rec.Note($"Draw {Name}");

        protected internal override void Start() => Rec?.Note($"Start {Name}");

        protected internal override void Update()
        {
            Rec.Note($"Update {Name}");
            // Taken and cleared before the call, so the action runs in one frame only, and one
            // that set OnUpdate again would not have it wiped.
            var once = OnUpdate;
            OnUpdate = null;
            once?.Invoke();
        }

        protected internal override void LateUpdate() => Rec.Note($"LateUpdate {Name}");

        protected internal override void OnDestroy() => Rec.Note($"OnDestroy {Name}");

        protected internal override void OnApplicationQuit() => Rec.Note($"OnApplicationQuit {Name}");
    }

    private sealed class NotingInput(IInputSource inner, Recorder rec) : IInputSource
    {
        public long PolledFrame { get; private set; }

        public void Poll(InputSnapshot snapshot)
        {
            PolledFrame = Time.FrameCount;
            rec.Note("input poll");
            inner.Poll(snapshot);
        }
    }

    private sealed class TestSystem(string name, int order, List<string> log) : IFrameSystem
    {
        public Action? OnTick;
        public FramePhase Phase => FramePhase.PostUpdate;
        public int Order => order;

        public void Tick()
        {
            // Logs before the callback runs, so what the callback adds cannot come ahead of this
            // system in the log.
            log.Add(name);
            OnTick?.Invoke();
        }
    }
}
