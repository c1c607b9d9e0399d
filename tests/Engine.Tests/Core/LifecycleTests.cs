/*
 * Pins down the order in which components are created, started, updated, disabled and destroyed.
 * Probes write entries such as "a.Update" to a shared journal list, the host is stepped, and the
 * whole list is compared, so an extra, missing or misplaced call fails the test. Some probes also
 * carry callbacks that add or destroy objects in the middle of a frame, which is where the order
 * matters most.
 */
using Questwood.Engine;

namespace Questwood.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_the_object_tests_as_gone()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var victim = new GameObject("victim").AddComponent<Probe>();
        victim.Journal = journal; victim.Label = "v";
        var killer = new GameObject("killer").AddComponent<Probe>();
        // The killer was created between the other two, so victim has already updated when Destroy
        // is asked and late updates after it. It has no journal of its own; its callback writes
        // the entry directly.
        killer.OnUpdate = _ =>
        {
            EngineObject.Destroy(victim.GameObject);
            journal.Add($"after Destroy alive={EngineObject.IsAlive(victim)}");
        };
        var late = new GameObject("late").AddComponent<Probe>();
        late.Journal = journal; late.Label = "late";
        t.Step();
        // The journals were attached after AddComponent ran the creation steps, so they start at Start.
        Assert.Equal(new[] { "v.Start", "late.Start", "v.Update", "after Destroy alive=True", "late.Update", "v.OnDisable", "v.OnDestroy" }, journal);
        Assert.False(EngineObject.IsAlive(victim));
        Assert.False(EngineObject.IsAlive(victim.GameObject));
        Assert.True(victim.GameObject == null); // the equality operator treats destroyed as null
        journal.Clear();
        // A second frame shows that a destroyed component gets no further updates.
        t.Step();
        Assert.DoesNotContain("v.Update", journal);
    }

    [Fact]
    public void A_component_added_in_Awake_starts_before_its_first_update_and_one_added_in_Start_starts_in_the_same_pass()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var root = new GameObject("root");
        // Handing over a finished instance sets the journal and callbacks before Awake runs, which
        // AddComponent<Probe>() would not allow.
        var first = new Probe
        {
            Journal = journal, Label = "first",
            OnAwake = p => p.GameObject.AddComponent(new Probe { Journal = journal, Label = "fromAwake" }),
            OnStart = p => p.GameObject.AddComponent(new Probe { Journal = journal, Label = "fromStart" }),
        };
        root.AddComponent(first);
        t.Step();
        // The component added in Awake is created and enabled inside first's Awake, so it is
        // enabled first and also starts first. The one added in Start appears while starts are
        // being run, yet is started before any update.
        Assert.Equal(new[]
        {
            "first.Awake", "fromAwake.Awake", "fromAwake.OnEnable", "first.OnEnable",
            "fromAwake.Start", "first.Start", "fromStart.Awake", "fromStart.OnEnable", "fromStart.Start",
            "fromAwake.Update", "first.Update", "fromStart.Update",
        }, journal);
    }

    [Fact]
    public void A_component_added_and_destroyed_in_the_same_frame_never_starts_or_updates()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var host = new GameObject("host").AddComponent<Probe>();
        host.OnUpdate = p =>
        {
            // Only frame 1 adds the temporary component; the two later frames would reveal a late
            // Start or Update. It is added during updates, after that frame's starts, and is gone
            // before the next ones.
            if (Time.FrameCount != 1) return;
            var temp = p.GameObject.AddComponent(new Probe { Journal = journal, Label = "temp" });
            EngineObject.Destroy(temp);
        };
        t.Step(3);
        Assert.Equal(new[] { "temp.Awake", "temp.OnEnable", "temp.OnDisable", "temp.OnDestroy" }, journal);
    }

    [Fact]
    public void Deactivation_disables_a_subtree_and_an_object_created_inactive_awakes_on_first_activation()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform).AddComponent(new Probe { Journal = journal, Label = "child" });
        t.Step();
        parent.SetActive(false);
        // The child's own flag stays set when only its parent is switched off. That is why
        // reactivating the parent alone brings it back.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);

        var dormant = new GameObject("dormant");
        dormant.SetActive(false);
        // The object is already inactive here, so not even Awake runs, and the journal below has
        // no entry for it.
        dormant.AddComponent(new Probe { Journal = journal, Label = "dormant" });
        t.Step();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.OnDisable" }, journal);
        journal.Clear();

        dormant.SetActive(true);
        parent.SetActive(true);
        t.Step();
        // The dormant probe goes through its full creation on first activation, while the child,
        // which has already started, gets OnEnable but no second Awake or Start.
        Assert.Equal(new[] { "dormant.Awake", "dormant.OnEnable", "child.OnEnable", "dormant.Start", "child.Update", "dormant.Update" }, journal);
    }

    [Fact]
    public void Templates_set_fields_before_creation_steps_and_find_queries_skip_inactive_objects()
    {
        using var t = new TestHost();
        var seen = new List<string>();
        var template = new Template("enemy", parent =>
        {
            var go = new GameObject("Enemy", parent);
            // The label is set before AddComponent, so Awake already reads "configured".
            go.AddComponent(new Probe { Label = "configured", OnAwake = p => seen.Add(p.Label) });
            return go;
        });
        var holder = new GameObject("holder");
        var a = template.Instantiate(holder.Transform);
        // Instantiating without a parent leaves the new object at the root, as the null parent
        // below confirms.
        var b = EngineObject.Instantiate(template);
        b.SetActive(false);
        Assert.Equal(new[] { "configured", "configured" }, seen); // b awoke when built, before it was switched off
        Assert.Same(holder.Transform, a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        // With b switched off, only a's probe counts by default; includeInactive raises the count
        // to 2.
        Assert.Single(EngineObject.FindObjectsOfType<Probe>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Probe>(includeInactive: true).Count);
        Assert.Same(a, GameObject.Find("Enemy"));
    }

    [Fact]
    public void Quit_reaches_every_awake_component_before_objects_are_destroyed()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        new GameObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
        var kept = new GameObject("kept");
        kept.AddComponent(new Probe { Journal = journal, Label = "kept" });
        // Protects against scene loads only: at quit this object is destroyed like the other.
        EngineObject.DontDestroyOnLoad(kept);
        t.Runtime.Quitting += () => journal.Add("Quitting");
        t.Step();
        journal.Clear();
        // Asked between frames, yet the next frame still runs its updates before it quits.
        Application.Quit();
        t.Step();
        Assert.True(t.Runtime.HasQuit);
        // All Quit calls and the Quitting event come before the first OnDisable, so quit code can
        // still reach other live objects. Destruction then finishes one object before it begins
        // the next.
        Assert.Equal(new[] { "a.Update", "kept.Update", "a.Quit", "kept.Quit", "Quitting", "a.OnDisable", "a.OnDestroy", "kept.OnDisable", "kept.OnDestroy" }, journal);
    }
}
