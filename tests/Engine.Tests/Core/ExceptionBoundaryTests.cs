/*
 * Runs a table of failing callbacks under each ExceptionPolicy value. A case arranges a callback
 * that throws, usually beside a neighbour that leaves a note, then acts, normally by stepping one
 * frame. The shared Ctx carries the exception and the notes, and an EndNoter observer adds "frame
 * end" when the frame gets as far as its Quit step. The test then checks either that the exception
 * escaped or that it was logged and raised while the neighbours still ran. A separate test checks
 * that the clip stack is balanced after a failed draw.
 */
using System.Collections;
using Questwood.Engine.InputActions;
using Questwood.Engine.Tweens;

namespace Questwood.Engine.Tests.Core;

/// <summary>
/// Every kind of callback under both policies: with Rethrow the failure leaves the frame (tests,
/// headless runs); with LogAndContinue (the desktop game) it is logged, raised as
/// UnhandledException once, and the rest of the frame and its neighbours still run.
/// </summary>
public sealed class ExceptionBoundaryTests
{
    /// <summary>
    /// State for one run of one case. Callbacks registered in Arrange capture it, and the test
    /// reads it afterwards.
    /// </summary>
    private sealed class Ctx(TestHost host, string name)
    {
        private bool thrown;
        public TestHost Host { get; } = host;
        public EngineRuntime Runtime => Host.Runtime;
        public List<string> Notes { get; } = new();
        /// <summary>
        /// One instance per context lets the test compare by reference. Its message carries the
        /// case name, for example "boom in draw", which is what the log check looks for.
        /// </summary>
        public InvalidOperationException Boom { get; } = new($"boom in {name}");

        /// <summary>Throws the case's exception the first time only, so cleaning up afterwards is quiet.</summary>
        public void Throw()
        {
            if (thrown) return;
            thrown = true;
            throw Boom;
        }

        public void Note(string what) => Notes.Add(what);
    }

    /// <summary>
    /// Arrange runs outside the exception recorder, so a throw there fails the test outright; only
    /// Act may let the failure out. WentOn is consulted only when the policy lets the frame
    /// continue.
    /// </summary>
    private sealed record Case(Action<Ctx> Arrange, Action<Ctx> Act, Func<Ctx, bool> WentOn);

    private static void StepOnce(Ctx c) => c.Host.Step();

    /// <summary>
    /// Asks only that these notes are present. Their order, repeats and other notes do not matter.
    /// </summary>
    private static bool Noted(Ctx c, params string[] what) => what.All(c.Notes.Contains);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["component step"] = new(
            c =>
            {
                // The throwing hook is made before the noting one, so the second update is reached
                // only if the failure was contained.
                Hook.Make(c, update: c.Throw);
                Hook.Make(c, update: () => c.Note("next update"));
            },
            StepOnce, c => Noted(c, "next update", "frame end")),
        ["frame system"] = new(
            c =>
            {
                // Orders 150 and 160 make the failing system tick first. They must differ, because
                // the runtime refuses two systems with the same order in a phase.
                c.Runtime.AddSystem(new CallSystem(150, c.Throw));
                c.Runtime.AddSystem(new CallSystem(160, () => c.Note("next system")));
            },
            StepOnce, c => Noted(c, "next system", "frame end")),
        ["input action handler"] = new(
            c =>
            {
                var actions = InputActionSystem.For(c.Runtime);
                actions.AddControlScheme("Keyboard&Mouse");
                var a = actions.Add(new InputAction("A").AddBinding("<Keyboard>/a", "Keyboard&Mouse"));
                // Both actions are bound to the same key, so the single tap below starts both in
                // one frame, and one handler's failure can be seen not to cost the other its
                // event.
                var b = actions.Add(new InputAction("B").AddBinding("<Keyboard>/a", "Keyboard&Mouse"));
                a.Started += _ => c.Throw();
                b.Started += _ => c.Note("next action");
                a.Enable();
                b.Enable();
                c.Host.Host.Input.Tap(Key.A);
            },
            StepOnce, c => Noted(c, "next action", "frame end")),
        ["tween completion"] = new(
            c =>
            {
                Tweener.Float(0f, 1f, 0.01f, _ => { }).OnComplete(c.Throw);
                Tweener.Float(0f, 1f, 0.01f, _ => { }).OnComplete(() => c.Note("next completion"));
            },
            c => c.Host.Step(2), c => Noted(c, "next completion", "frame end")),
        ["tween step"] = new(
            c =>
            {
                // The duration of 1 s keeps the tween under way after the single step, so the
                // failure comes from the value callback and not from a completion.
                Tweener.Float(0f, 1f, 1f, _ => c.Throw());
                Tweener.Float(0f, 1f, 1f, _ => c.Note("next tween"));
            },
            StepOnce, c => Noted(c, "next tween", "frame end")),
        ["delayed call"] = new(
            c =>
            {
                Tweener.DelayedCall(0.01f, c.Throw);
                Tweener.DelayedCall(0.01f, () => c.Note("next call"));
            },
            c => c.Host.Step(2), c => Noted(c, "next call", "frame end")),
        ["draw"] = new(
            c =>
            {
                // The two drawables differ only in sorting order, 0 and 1, which fixes their place
                // relative to each other.
                c.Runtime.Rendering.Register(new CallDrawable(0, c.Throw));
                c.Runtime.Rendering.Register(new CallDrawable(1, () => c.Note("next draw")));
            },
            StepOnce, c => Noted(c, "next draw", "frame end")),
        ["scene build"] = new(
            c =>
            {
                c.Runtime.Scenes.AddExtraScene(new SceneDefinition("Broken", _ =>
                {
                    // Created before the throw so that WentOn can find it: a scene whose build
                    // fails half way still becomes the active scene, keeps what was built, and has
                    // SceneLoaded raised.
                    new GameObject("built");
                    c.Throw();
                }));
                c.Runtime.Scenes.SceneLoaded += s => c.Note($"loaded {s.Name}");
                c.Runtime.Scenes.Load("Broken");
            },
            StepOnce,
            c => Noted(c, "loaded Broken", "frame end") && c.Runtime.Scenes.Active.Name == "Broken" && GameObject.Find("built") is not null),
        ["scene-loaded handler"] = new(
            c =>
            {
                c.Runtime.Scenes.AddExtraScene(new SceneDefinition("Plain", _ => { }));
                c.Runtime.Scenes.SceneLoaded += _ => c.Throw();
                // A plain invocation of a multicast event stops at the first handler that throws.
                // This note therefore appears only if the handlers are called one by one.
                c.Runtime.Scenes.SceneLoaded += _ => c.Note("next handler");
                c.Runtime.Scenes.Load("Plain");
            },
            StepOnce, c => Noted(c, "next handler", "frame end")),
        ["main-thread callback"] = new(
            c =>
            {
                c.Runtime.Post(c.Throw);
                c.Runtime.Post(() => c.Note("next callback"));
            },
            StepOnce, c => Noted(c, "next callback", "frame end")),
        ["coroutine"] = new(
            c => Hook.Make(c).StartCoroutine(Failing(c)),
            StepOnce, c => Noted(c, "frame end") && c.Runtime.Coroutines.Count == 0),
        ["coroutine wait condition"] = new(
            c => Hook.Make(c).StartCoroutine(Waiting(c)),
            StepOnce, c => Noted(c, "frame end") && c.Runtime.Coroutines.Count == 0),
        ["quit handler"] = new(
            c =>
            {
                // This case acts through Shutdown and not a step, so WentOn asks for HasQuit and
                // the second handler's note, not for "frame end".
                Application.Quitting += c.Throw;
                Application.Quitting += () => c.Note("next quit handler");
            },
            c => c.Runtime.Shutdown(), c => Noted(c, "next quit handler") && c.Runtime.HasQuit),
    };

    /// <summary>
    /// Crosses the 13 case names with the enum's values, so a new case or policy gets its rows
    /// without further edits. Rows carry the name, not the Case, which keeps delegates out of the
    /// theory data.
    /// </summary>
    public static TheoryData<string, ExceptionPolicy> Table()
    {
        var data = new TheoryData<string, ExceptionPolicy>();
        foreach (var name in Cases.Keys)
            foreach (var policy in Enum.GetValues<ExceptionPolicy>())
                data.Add(name, policy);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void A_failing_callback_follows_the_policy(string kind, ExceptionPolicy policy)
    {
        using var t = new TestHost();
        // Must be set before Arrange and Act, so that a failure from either is handled under the
        // policy being tested.
        t.Runtime.Options.Exceptions = policy;
        var c = new Ctx(t, kind);
        var raised = new List<Exception>();
        t.Runtime.UnhandledException += raised.Add;
        t.Runtime.FrameObserver = new EndNoter(c);
        var @case = Cases[kind];
        @case.Arrange(c);

        var escaped = Record.Exception(() => @case.Act(c));

        // The other branch serves every policy that is not Rethrow. A new enum value would be held
        // to the log-and-continue expectations until it gets a branch of its own.
        if (policy == ExceptionPolicy.Rethrow)
        {
            Assert.NotNull(escaped);
            // Coroutines name their component around it; everything else leaves as it was thrown.
            Assert.Same(c.Boom, escaped is ComponentException ? escaped.InnerException : escaped);
            // A rethrown failure is reported once, by leaving the frame; the event must stay
            // silent.
            Assert.Empty(raised);
        }
        else
        {
            Assert.Null(escaped);
            // Exceptions compare by reference, so this demands exactly one event carrying the very
            // object that was thrown, without a wrapper, even for coroutines.
            Assert.Equal([c.Boom], raised);
            Assert.Contains(t.Runtime.Logger.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains(c.Boom.Message, StringComparison.Ordinal));
            Assert.True(@case.WentOn(c), $"After the failure: {string.Join(", ", c.Notes)}");
        }
    }

    [Fact]
    public void A_mask_pops_its_clip_when_a_child_fails_to_draw()
    {
        using var ui = new Tests.UI.UiFixture();
        // The step has to return normally so that the renderer's clip depth can be read after the
        // failure.
        ui.Host.Runtime.Options.Exceptions = ExceptionPolicy.LogAndContinue;
        var panel = ui.Box("Panel", 0, 0, 400, 400);
        panel.GameObject.AddComponent<Engine.UI.RectMask>();
        // The child lies wholly inside the 400 by 400 mask, so it is drawn while the mask's clip
        // is pushed.
        ui.Box("Child", 10, 10, 50, 50, panel).GameObject.AddComponent<FailingGraphic>();
        ui.Host.Step();

        // Proves that the child's draw was really attempted; without that, a clip depth of 0 would
        // say nothing.
        Assert.True(ui.Host.Runtime.Logger.Contains("graphic failed"));
        Assert.Equal(0, ui.Host.Renderer.ClipDepth);
    }

    private static IEnumerator Failing(Ctx c)
    {
        // The wait keeps the throw out of the StartCoroutine call, which Arrange makes, and moves
        // it into the step that Act runs.
        yield return null;
        c.Throw();
    }

    private static IEnumerator Waiting(Ctx c)
    {
        // Here the throw comes from the condition the engine polls while the iterator is
        // suspended, not from the iterator's own code. The routine must still be dropped, which
        // the case checks with a coroutine count of 0.
        yield return new WaitUntil(() =>
        {
            c.Throw();
            return true;
        });
    }

    private sealed class EndNoter(Ctx c) : IFrameObserver
    {
        public void StepStarting(FrameStep step)
        {
            // The Quit step is announced in a frame even when nobody asked to quit, so its start
            // can serve as proof that the frame got past the failure.
            if (step == FrameStep.Quit) c.Note("frame end");
        }

        public void SystemTicking(IFrameSystem system) { }
    }

    private sealed class Hook : Component
    {
        /// <summary>
        /// Stays null for the coroutine cases, which need only a live component as owner; Update
        /// then does nothing.
        /// </summary>
        public Action? OnUpdate;

        public static Hook Make(Ctx c, Action? update = null)
        {
            var h = new GameObject("hook").AddComponent<Hook>();
            // Assigned after AddComponent has returned, which is early enough because Update runs
            // only once the host steps.
            h.OnUpdate = update;
            return h;
        }

        protected internal override void Update() => OnUpdate?.Invoke();
    }

    private sealed class CallSystem(int order, Action call) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.PostUpdate;
        public int Order => order;
        public void Tick() => call();
    }

    private sealed class CallDrawable(int order, Action call) : IDrawable
    {
        public DrawSpace Space => DrawSpace.Screen;
        public int SortingLayer => 0;
        public int SortingOrder => order;
        public float Depth => 0f;
        public bool IsVisible => true;
        public void Draw(DrawContext context) => call();
    }

    private sealed class FailingGraphic : Engine.UI.Graphic
    {
        /// <summary>
        /// Throws on every draw, unlike Ctx.Throw, which fails once.
        /// </summary>
        protected internal override void DrawGraphic(in Engine.UI.GraphicDraw draw) => throw new InvalidOperationException("graphic failed");
    }
}
