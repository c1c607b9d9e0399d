/*
 * Drives whole scene changes through a TestHost, stepping frames by hand and comparing a shared
 * journal of lifecycle lines with the expected order. SceneOf makes a scene definition whose
 * builder creates one Probe object per label, and those probes write into the journal list they
 * are given. A load asked for during a frame is carried out at the end of that frame, so a test
 * asks, steps, and then reads the journal or the active scene.
 */
using Questwood.Engine;

namespace Questwood.Engine.Tests.Core;

public class SceneLoadOrderTests
{
    /// <summary>
    /// The builder runs when the scene is built, not when SceneOf is called. Journal and Label are
    /// set after AddComponent, yet the tests expect labelled Awake lines, so Awake has to be
    /// recorded after these assignments.
    /// </summary>
    private static SceneDefinition SceneOf(string name, List<string> journal, params string[] labels) => new(name, _ =>
    {
        foreach (var label in labels)
        {
            var probe = new GameObject(label).AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = label;
        }
    });

    [Fact]
    public void A_load_destroys_the_old_scene_builds_the_new_one_then_notifies_and_starts()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        t.Runtime.Scenes.SetBuildList([SceneOf("First", journal, "a1", "a2"), SceneOf("Second", journal, "b1", "b2")]);
        t.Runtime.Scenes.SceneLoaded += s => journal.Add($"loaded {s.Name} active={SceneManager.ActiveScene.Name}");

        t.Runtime.LoadInitialScene();
        t.Step();
        var keeper = new GameObject("keeper").AddComponent<Probe>();
        keeper.Journal = journal;
        keeper.Label = "keep";
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        // Uses up the keeper's Start before the journal is cleared. The filter on the expected
        // list drops the Start lines of a1 and a2 but not that of the keeper.
        t.Step();
        journal.Clear();

        SceneManager.LoadScene("Second");
        journal.Add("asked");
        t.Step();
        journal.Add("frame 2");
        t.Step();

        Assert.Equal(new[]
        {
            "asked",
            // end of the frame in which the load was asked: old scene torn down, parents first
            "a1.Update", "a2.Update", "keep.Update",
            "a1.OnDisable", "a1.OnDestroy", "a2.OnDisable", "a2.OnDestroy",
            // the new scene is built, then becomes active, then the notification
            "b1.Awake", "b1.OnEnable", "b2.Awake", "b2.OnEnable",
            "loaded Second active=Second",
            "frame 2",
            // start steps before the first Update; the persistent object keeps running
            "b1.Start", "b2.Start", "keep.Update", "b1.Update", "b2.Update",
        }, journal.Where(e => e != "a1.Start" && e != "a2.Start").ToArray());
        // The two roots are b1 and b2; the persistent keeper is alive but is not counted in the
        // new scene.
        Assert.Equal(2, t.Runtime.Scenes.Active.RootCount);
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_first_scene_built_before_the_first_frame_is_started_by_it_and_hands_over_at_its_end()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var first = new SceneDefinition("First", _ =>
        {
            var p = new GameObject("a").AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "a";
            // Asks for the next scene from inside Start, in the very first frame. The object still
            // gets its Update before the teardown.
            p.OnStart = _ => SceneManager.LoadScene("Second");
        });
        t.Runtime.Scenes.SetBuildList([first, SceneOf("Second", journal, "b")]);

        t.Runtime.BuildInitialScene();
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        // Building alone wakes and enables the object; Start waits for the first frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        t.Step();
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable" }, journal);
        t.Step();
        // Skips the eight lines asserted above, leaving what the second frame added.
        Assert.Equal(new[] { "b.Start", "b.Update" }, journal.Skip(8));
    }

    [Fact]
    public void Of_two_loads_asked_in_one_frame_the_last_wins()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        t.Runtime.Scenes.SetBuildList([SceneOf("A", journal, "a"), SceneOf("B", journal, "b"), SceneOf("C", journal, "c")]);
        SceneManager.LoadScene("B");
        // Index 2 is "C", the third entry of the build list. It replaces the request for "B",
        // whose builder is then not run at all.
        SceneManager.LoadScene(2);
        t.Step();
        Assert.Equal("C", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain("b.Awake", journal);
        // A scene counts as loadable by being in the build list, even though "A" was not loaded
        // here.
        Assert.True(SceneManager.CanStreamedLevelBeLoaded("A"));
        Assert.False(SceneManager.CanStreamedLevelBeLoaded("Z"));
    }

    [Fact]
    public void Objects_made_by_destruction_steps_during_a_load_belong_to_the_new_scene()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        GameObject? madeOnDestroy = null;
        t.Runtime.Scenes.SetBuildList([
            new SceneDefinition("Old", _ => new GameObject("spawner").AddComponent<SpawnOnDestroy>().Made = go => madeOnDestroy = go),
            SceneOf("New", journal, "n"),
        ]);
        t.Runtime.LoadInitialScene();
        t.Step();
        SceneManager.LoadScene("New");
        t.Step();
        Assert.NotNull(madeOnDestroy);
        // The object is made while "Old" is being torn down, yet it must survive and belong to
        // "New" instead of going down with the scene that spawned it.
        Assert.Same(SceneManager.ActiveScene, madeOnDestroy!.Scene);
        Assert.True(EngineObject.IsAlive(madeOnDestroy));
    }

    private sealed class SpawnOnDestroy : Component
    {
        public Action<GameObject>? Made;

        /// <summary>
        /// With Made unset, the null-conditional call skips its argument too, so no object is
        /// created.
        /// </summary>
        protected internal override void OnDestroy() => Made?.Invoke(new GameObject("made during teardown"));
    }
}
