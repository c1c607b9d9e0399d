using Questwood.Engine;
using Questwood.Game.Combat.Interim;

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
        DataControler.Instance = new DataControler();
        CombatDefaults.EnsureLoaded(Host.Runtime);
        A = Make("A");
        B = Make("B");
    }

    public DummyFighter Make(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RecordingAnimator>();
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

    public RecordingAnimator Anim(CombatObject f) => f.GetComponent<RecordingAnimator>()!;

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

/// <summary>A state machine stand-in that records triggers and has one timed clip per name.</summary>
public class RecordingAnimator : Component, IFighterAnimator
{
    public readonly List<string> Triggers = new();
    public readonly Dictionary<string, bool> Bools = new();
    public readonly Dictionary<string, float> Floats = new();
    public readonly List<(string Name, float[] Events)> Clips = [("attack", [0.3f, 0.6f]), ("ranged", [0.2f, 0.5f]), ("death", [0.8f]), ("heal", [0.4f, 0.9f])];
    public readonly List<string> Parameters = ["attack", "ranged", "death", "hit", "heal", "healStop", "attackSpeed", "castSpeed"];

    public bool HasParameter(string name) => Parameters.Contains(name);
    public void SetTrigger(string name) => Triggers.Add(name);
    public void SetBool(string name, bool value) => Bools[name] = value;
    public void SetFloat(string name, float value) => Floats[name] = value;
    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 1f;
    public void Play(string state, int layer, float normalizedTime) => Triggers.Add("play:" + state);
    public int ClipCount => Clips.Count;
    public string GetClipName(int index) => Clips[index].Name;
    public int GetClipEventCount(int index) => Clips[index].Events.Length;
    public float GetClipEventTime(int index, int eventIndex) => Clips[index].Events[eventIndex];
    public int ParameterCount => Parameters.Count;
    public string GetParameterName(int index) => Parameters[index];
}
