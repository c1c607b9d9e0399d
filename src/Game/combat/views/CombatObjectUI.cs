using System.Numerics;
using Questwood.Engine;

/// <summary>
/// A fighter's hp and mp bars and its number pops. The hub owns one for the hero and one that
/// every enemy shares: each enemy binds it at its set-up and unbinds it when it leaves.
/// </summary>
public class CombatObjectUI : Component
{
    public FighterBar? hpBar, mpBar;
    /// <summary>The enemy's name over its bars (the hero's bars have none).</summary>
    public FighterName? nameLabel;
    public TextPops? dmgPop, blockPop;

    public PopMaterial dmgMaterial = new(Color.Hex("#fff1e0"));
    public PopMaterial critMaterial = new(Color.Hex("#ffd23f"), 1.45f);
    public PopMaterial magicDamage = new(Color.Hex("#c9a3ff"), 1.1f);
    public PopMaterial poisonMaterial = new(Color.Hex("#8ee05a"));
    public PopMaterial blockedMaterial = new(Color.Hex("#b8b8b8"));
    public PopMaterial barrierMaterial = new(Color.Hex("#8fd3ff"), 1.1f);
    public PopMaterial healMaterial = new(Color.Hex("#5ee07a"));
    public PopMaterial mpUpMaterial = new(Color.Hex("#6fb7ff"));
    public PopMaterial mpAbsorptionMaterial = new(Color.Hex("#59e0e0"));

    public CombatObject? co;
    public FighterLook? colorBlender;
    /// <summary>The fighter's scene colour with its fades to black and red hit flash.</summary>
    public SpriteTreeColor? treeColor;
    /// <summary>Offset of the bars above the figure's top.</summary>
    public Vector3 barOffset = new(0f, 0.45f, 0f);

    private readonly CombatObject.IntContainer onHp, onMp;
    private readonly CombatObject.StatFileContainer onStats;

    public CombatObjectUI()
    {
        onHp = OnHpChanged;
        onMp = OnMpChanged;
        onStats = StatsChanged;
    }

    public void Init(CombatObject fighter)
    {
        if (co is not null) Unsubscribe();
        co = fighter;
        fighter.OnHpChanged += onHp;
        fighter.OnMpChanged += onMp;
        fighter.OnStatsChanged += onStats;
        hpBar?.InitializeBar(fighter.hp, fighter.GetMaxHp());
        hpBar?.Show();
        mpBar?.InitializeBar(fighter.mp, fighter.GetMaxMp());
        MpBarActivation();
        nameLabel?.Show((fighter as Enemy)?.info);
        colorBlender = fighter.GetComponent<FighterLook>() ?? fighter.GetComponentInChildren<FighterLook>(true);
        treeColor = fighter.GetComponent<SpriteTreeColor>();
        if (treeColor is { isInited: false }) treeColor.Init();
        Follow();
    }

    private void Unsubscribe()
    {
        if (co is null) return;
        co.OnHpChanged -= onHp;
        co.OnMpChanged -= onMp;
        co.OnStatsChanged -= onStats;
    }

    public void Remove()
    {
        if (co is not null)
        {
            co.OnHpChanged -= onHp;
            co.OnMpChanged -= onMp;
        }
        HideBars();
    }

    public void HideBars()
    {
        hpBar?.Hide();
        mpBar?.Hide();
        nameLabel?.Hide();
    }

    public void ShowUp()
    {
        colorBlender?.FadeTo(1f, 0.19f);
        treeColor?.ShowUp();
    }

    public void FadeOut()
    {
        colorBlender?.FadeTo(0f, 0.19f);
        treeColor?.FadeOut();
    }

    public void MpBarActivation()
    {
        if (mpBar is null || co is null) return;
        if (CombatMath.Approximately(co.stats.mp, 0f)) mpBar.Hide();
        else mpBar.Show();
    }

    public void OnHpChanged(int hp) => hpBar?.Change(hp);

    public void OnMpChanged(int mp)
    {
        mpBar?.Change(mp);
        MpBarActivation();
    }

    public void StatsChanged(StatFile stats)
    {
        if (co is null) return;
        hpBar?.CheckChange(co.hp, co.GetMaxHp());
        mpBar?.CheckChange(co.mp, co.GetMaxMp());
    }

    public void ShowDamage(int dmg, DamageType type)
    {
        PopMaterial m = ReferenceEquals(type, DamageTypes.crit) ? critMaterial
            : ReferenceEquals(type, DamageTypes.poison) ? poisonMaterial
            : ReferenceEquals(type, DamageTypes.magic) ? magicDamage
            : dmgMaterial;
        if (type.isManaAbsorption) m = mpAbsorptionMaterial;
        dmgPop?.PlayNumber(dmg, m);
        if (treeColor is not null) treeColor.RedBlend();
        else colorBlender?.Flash();
    }

    public void BlockDamage() => blockPop?.PlayNumber(0, barrierMaterial);

    public void ArmoredDamage() => dmgPop?.PlayNumber(0, blockedMaterial);

    public void HpUp(int n) => dmgPop?.PlayNumber(n, healMaterial);

    public void MpUp(int n) => dmgPop?.PlayNumber(n, mpUpMaterial);

    protected override void LateUpdate() => Follow();

    /// <summary>
    /// The bars ride over the bound fighter's head; the pops start at the middle of its body and
    /// rise toward the bars, so a number never sits on the bar's own numbers.
    /// </summary>
    private void Follow()
    {
        if (co is null || colorBlender is null) return;
        var top = colorBlender.Top;
        Transform.Position = top + barOffset;
        var body = colorBlender.Transform.Position;
        var mid = new Vector3(body.X, body.Y + (top.Y - body.Y) * 0.45f, body.Z);
        if (dmgPop is not null) dmgPop.Transform.Position = mid;
        if (blockPop is not null) blockPop.Transform.Position = mid;
    }
}
