using System.Numerics;
using Questwood.Engine;

/// <summary>
/// A fighter's timed statuses: plain ones, buffs and debuffs, damage over time and the dash, each
/// on its own bar. The sum of the active buffs is the fighter's first stat source.
/// </summary>
public class StatusManager : Component
{
    public delegate void Container();

    /// <summary>Builds a bar object under the given parent; null gives the built-in bar.</summary>
    public Template? barTemplate;
    public StatFile stats = new();
    public event Container? OnBuffChange;
    public CombatObject? combater;
    public readonly List<StatusBar> bars = new();

    /// <summary>World-space step between neighbouring bars.</summary>
    public Vector2 barSpacing = new(0.42f, 0f);

    public void Init(CombatObject fighter) => combater = fighter;

    public void MakeStatus(IconStyle style, float time) => GetFreeStatus().InitStatus(style, time, false, 0);

    public void MakeBuff(StatFile buff, float time)
    {
        var bar = GetFreeStatus();
        bar.stats.AddStat(buff);
        bar.InitStatus(StatusStyles.Get(buff), time, true, 0);
    }

    public void MakeDamageStatus(IconStyle style, float time, int damage, DamageType type)
    {
        var bar = GetFreeStatus();
        bar.dmgType = type;
        bar.InitStatus(style, time, false, damage);
    }

    public void MakeDash()
    {
        var bar = GetFreeStatus();
        bar.stats.mSpeed = 2f;
        bar.InitStatus(Constants.Instance?.dashStatus ?? CombatDefaults.DashStyle, 3f, true, 0);
    }

    public void EndAllStatuses()
    {
        for (int i = 0; i < bars.Count; i++) bars[i].EndStatus();
    }

    public void CalculateStats()
    {
        stats.ResetStats();
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (bar.GameObject.ActiveSelf && bar.isBuff) stats.AddStat(bar.stats);
        }
    }

    public void TriggerOnBuffChange()
    {
        CalculateStats();
        OnBuffChange?.Invoke();
    }

    public StatFile GetStatFile() => stats;

    public void DamageTick(int damage, DamageType type) => combater?.GetDmg(damage, type, out _);

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < bars.Count; i++) if (bars[i].GameObject.ActiveSelf) n++;
            return n;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Index loop over the count at the start: a tick may kill the fighter and end every bar.
        int n = bars.Count;
        int slot = 0;
        for (int i = 0; i < n; i++)
        {
            var bar = bars[i];
            if (!bar.GameObject.ActiveSelf) continue;
            bar.Transform.LocalPosition = new Vector3(barSpacing.X * slot, barSpacing.Y * slot, 0f);
            slot++;
            bar.Step(dt);
        }
    }

    private StatusBar GetFreeStatus()
    {
        for (int i = 0; i < bars.Count; i++)
        {
            var b = bars[i];
            if (!b.GameObject.ActiveSelf)
            {
                b.stats.ResetStats();
                return b;
            }
        }
        var go = barTemplate is not null ? barTemplate.Instantiate(Transform) : StatusBar.BuildDefault(Transform);
        var bar = go.GetComponent<StatusBar>() ?? go.AddComponent<StatusBar>();
        bar.manager = this;
        go.SetActive(false);
        bars.Add(bar);
        return bar;
    }
}
