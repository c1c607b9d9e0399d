using Questwood.Engine;
using Questwood.Engine.Animation;

namespace Questwood.Game.Tests.Combat;

/// <summary>Two bare fighters, each with its own scheduler, status manager and bars, facing each other.</summary>
public sealed class DuelFixture : IDisposable
{
    public readonly string DataPath;
    public readonly HeadlessHost Host;
    public readonly DummyFighter A, B;

    public DuelFixture(float frameTime = 0.1f)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "questwood-combat-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataPath = DataPath, LogToFile = false, LogToConsole = false, RandomSeed = 3 }) { Draw = false, FrameTime = frameTime };
        new GameObject("DataControler").AddComponent<DataControler>();
        CombatDefaults.EnsureLoaded(Host.Runtime);
        A = Make("A");
        B = Make("B");
    }

    public DummyFighter Make(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Animator>().Controller = TestAnimators.Controller();
        go.AddComponent<TriggerLog>();
        var f = go.AddComponent<DummyFighter>();
        var actions = new GameObject(name + " actions").AddComponent<CombatActionManager>();
        var statuses = new GameObject(name + " statuses").AddComponent<StatusManager>();
        var ui = new GameObject(name + " bars").AddComponent<CombatObjectUI>();
        ui.dmgPop = new GameObject(name + " pops", ui.Transform).AddComponent<TextPops>();
        ui.blockPop = ui.dmgPop;
        f.Init(actions, statuses, ui);
        f.OnStatChange();
        f.hp = f.GetMaxHp();
        f.mp = f.GetMaxMp();
        return f;
    }

    public void Fight()
    {
        A.StartCombat(B);
        B.StartCombat(A);
    }

    public TriggerLog Anim(CombatObject f) => f.GetComponent<TriggerLog>()!;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}

public class DummyFighter : CombatObject
{
    public StatFile baseStats = new() { hp = 100, charge = 3f, speed = 1f };
    public bool ammo = true, dash;
    public int noAmmoToasts, resurrections;

    public override void Resurect() => resurrections++;
    public override bool IsSpellMastered(int spellId) => false;
    public override bool HasDash() => dash;
    public override bool HasAmmo() => ammo;
    public override StatFile GetBaseStats() => baseStats;
    public override void ApplySpecialStats(StatFile finalStats) { }
    protected override void NoAmmunition() => noAmmoToasts++;

    public void SetStats(Action<StatFile> change)
    {
        change(baseStats);
        OnStatChange();
    }
}

/// <summary>
/// A small state machine for bare fighters: one clip and state per trigger, each clip with its
/// marked event times, and every state saying "Entered" with its name when it starts, so tests
/// can count which animations were asked for.
/// </summary>
public static class TestAnimators
{
    public static readonly string[] Parameters = ["attack", "ranged", "death", "hit", "heal", "healStop", "attackSpeed", "castSpeed"];

    public static readonly (string Name, float[] Events)[] DefaultClips = [("attack", [0.3f, 0.6f]), ("ranged", [0.2f, 0.5f]), ("death", [0.8f]), ("heal", [0.4f, 0.9f])];

    public static AnimatorController Controller(string[]? triggers = null, params (string Name, float[] Events)[] clips)
    {
        if (clips.Length == 0) clips = DefaultClips;
        var c = new AnimatorController("test fighter");
        foreach (var p in triggers ?? Parameters)
            c.AddParameter(p, p.EndsWith("Speed", StringComparison.Ordinal) ? AnimatorParameterType.Float : AnimatorParameterType.Trigger, 1f);
        var layer = c.AddLayer("Base");
        layer.AddState("idle", c.AddClip(new AnimationClip("idle", loop: true) { Length = 1f }));
        foreach (var p in c.Parameters)
        {
            if (p.Type != AnimatorParameterType.Trigger) continue;
            var clip = new AnimationClip(p.Name) { Length = 1f };
            clip.AddEvent(new AnimationEvent(0f, "Entered", p.Name));
            foreach (var (name, events) in clips)
                if (name == p.Name) foreach (var t in events) clip.AddEvent(t, "Mark");
            c.AddClip(clip);
            var state = layer.AddState(p.Name, clip);
            state.Transitions.Add(new AnimatorTransition("idle").AtExit(1f));
            var any = new AnimatorTransition(p.Name) { CanTransitionToSelf = true };
            any.When(p.Name, ConditionMode.If);
            layer.AnyStateTransitions.Add(any);
        }
        // Clips of names no trigger plays, for the timing of a clip alone.
        foreach (var (name, events) in clips)
        {
            if (c.FindClip(name) is not null) continue;
            var clip = new AnimationClip(name) { Length = 1f };
            foreach (var t in events) clip.AddEvent(t, "Mark");
            c.AddClip(clip);
        }
        return c;
    }
}

/// <summary>Hears the test state machine's events: the animations started, in order.</summary>
public class TriggerLog : Component
{
    private readonly List<string> started = new();

    /// <summary>The animations started so far, once what was asked has started: one animator step takes the transition, the next starts the state.</summary>
    public List<string> Triggers
    {
        get
        {
            var animator = GetComponent<Animator>()!;
            animator.Advance(0.0001f);
            animator.Advance(0.0001f);
            return started;
        }
    }

    public void Entered(string state) => started.Add(state);

    public void Mark() { }
}
