using System.Collections;
using System.Numerics;
using Questwood.Engine;

/// <summary>
/// An enemy in its battle roles: set up from its catalogue entry, put on stage by the hub (binding
/// the enemies' shared scheduler, status manager and bars), its death and the puff at the end of
/// the death animation, its escape and its fading out when the hero leaves.
/// </summary>
public class Enemy : CombatObject
{
    public int id;
    public TextPops? expPop;
    public Transform? puffPos;
    public Vector3 puffScale = Vector3.One;
    public bool hasDash;
    public StatFile baseStats = new();
    public float averageGold;
    public int maxCoin;
    /// <summary>The catalogue entry this enemy was set up from (its bars show its name).</summary>
    public EnemyInfo? info;

    private Coroutine? fading;

    public void SetUpEnemy(EnemyInfo info, Transform place)
    {
        this.info = info;
        baseStats = new StatFile();
        baseStats.AddStat(info.stats);
        id = info.id;
        averageGold = info.averageGold;
        maxCoin = info.maxCoin;
        SetPos(place);
    }

    public override void Init(CombatActionManager actions, StatusManager statuses, CombatObjectUI ui)
    {
        if (fading is not null) { StopCoroutine(fading); fading = null; }
        base.Init(actions, statuses, ui);
        OnStatChange();
        ResetEnemy();
        ui.ShowUp();
        anims?.PlayAppear();
        var hero = Hero.Instance;
        hero?.StartCombat(this);
        if (hero is not null) StartCombat(hero);
    }

    public void ResetEnemy()
    {
        isDead = false;
        hp = GetMaxHp();
        mp = GetMaxMp();
        hpRegenBuf = mpRegenBuf = 0f;
        TriggerOnHpChanged();
        TriggerOnMpChanged();
    }

    public override void Death()
    {
        base.Death();
        RemoveUI();
        CombatScene.Instance?.TriggerOnEnemyDeath(this);
        PlayExpPop();
    }

    /// <summary>The shared bars and status manager let go of this enemy.</summary>
    public void RemoveUI()
    {
        objectUI?.Remove();
        UnbindStatuses();
        statuses?.EndAllStatuses();
    }

    public void PlayExpPop()
    {
        if (expPop is null) return;
        int n = HeroStats.KillExp(id);
        expPop.PlayNumber(n, " XP");
    }

    public override void Escape()
    {
        inBattle = false;
        EndActions(false);
        RemoveUI();
        CombatScene.Instance?.TriggerOnSearch();
        CombatScene.Instance?.DisableEnemy(this);
    }

    public virtual void FadeEnemy()
    {
        RemoveUI();
        objectUI?.FadeOut();
        if (GameObject.ActiveInHierarchy) fading = StartCoroutine(FadeAndDisable());
        else { EndActions(false); CombatScene.Instance?.DisableEnemy(this); }
    }

    private IEnumerator FadeAndDisable()
    {
        yield return new WaitForSeconds(0.19f);
        fading = null;
        EndActions(false);
        CombatScene.Instance?.DisableEnemy(this);
    }

    /// <summary>The animation event at the end of the death animation.</summary>
    public void DeathEndEvent()
    {
        CombatScene.Instance?.TriggerOnEnemyPuff(this);
        // Only this enemy's own object goes: a new enemy may already be on stage.
        CombatScene.Instance?.DisableEnemy(this);
    }

    public virtual int DrawCoins() => Rng.RangeInclusive(0, maxCoin);

    /// <summary>One item per drop slot, count 1 when it dropped and 0 when not (the loot throws them).</summary>
    public List<ItemData> DrawItems() => DrawItems(new List<ItemData>());

    /// <summary>The same rolls into <paramref name="list"/>, whose stacks are reused by position; returns the list.</summary>
    public virtual List<ItemData> DrawItems(List<ItemData> list) => EnemyLoot.DrawItems(this, list);

    /// <summary>The rarity tier of each drop slot, for the loot dice.</summary>
    public List<int> GetItemChences() => EnemyLoot.GetItemChences(this);

    /// <summary>The same tiers into <paramref name="list"/> (cleared first); returns the list.</summary>
    public List<int> GetItemChences(List<int> list) => EnemyLoot.GetItemChences(this, list);

    /// <summary>This enemy's kills earlier in the run (0 at the first kill: the loot rolls before the kill is counted).</summary>
    public int KillCount() => LootLinks.Record.Killed(id);

    public override void Resurect() { }
    public override bool IsSpellMastered(int spellId) => true;
    public override bool HasDash() => hasDash;
    public override bool HasAmmo() => true;
    public override StatFile GetBaseStats() => baseStats;
    public override void ApplySpecialStats(StatFile finalStats) { }
}

/// <summary>A story-driven enemy: its death starts no search, and it leaves a battle at once, staying visible.</summary>
public class Boss : Enemy
{
    public EnemyInfo? bossInfo;

    public void SetUpBoss()
    {
        var hub = CombatScene.Instance;
        if (bossInfo is not null && hub?.enemyPlace is not null) SetUpEnemy(bossInfo, hub.enemyPlace);
    }

    public override void FadeEnemy()
    {
        RemoveUI();
        EndActions(false);
        var hub = CombatScene.Instance;
        if (hub is not null && hub.curEnemy == this) hub.curEnemy = null;
    }
}
