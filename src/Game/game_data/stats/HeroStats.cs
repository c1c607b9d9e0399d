using Questwood.Engine;

/// <summary>
/// The hero's four experience tracks (level, combat, distance, magic), the base stats derived
/// from them and the experience entry points. Built from the save record's totals when the game
/// scene is created; the save watcher writes the totals back on every track event.
/// </summary>
public class HeroStats : Component
{
    public delegate void Container();
    public delegate void IntContainer(int amount);
    public delegate void StatContainer(Stat stat);

    private static HeroStats? instance { get => GameServices.Get<HeroStats>(); set => GameServices.Set(value); }

    public static HeroStats? Instance => instance;

    /// <summary>Kept for the editor; the base stats are derived from the tracks instead.</summary>
    public StatFile startStats = new();

    public const float baseHp = 10f;
    public const float hpPerLevel = 5f;
    public const float baseMp = 0f;
    public const float mpPerLevel = 1f;
    public const float baseHpReg = 0.05f;
    public const float baseMpReg = 0.05f;
    public const float baseCharge = 3.5f;
    public const float baseSpeed = 1f;
    public const float baseCritValue = 1.6f;

    public event Container? OnBaseStatChanged;
    public event IntContainer? OnAddExpCombat;
    public event IntContainer? OnAddExpDist;
    public event IntContainer? OnAddExpFromEnemy;
    public event StatContainer? OnExpLvlUp;
    public event StatContainer? OnExpCombatUp;
    public event StatContainer? OnExpDistUp;
    public event StatContainer? OnExpMagicUp;

    /// <summary>Pictures of the four tracks (level, combat, distance, magic).</summary>
    public string[] statIcons = { "stat:level:#f2c14e", "stat:combat:#d9534f", "stat:distance:#5cb85c", "stat:magic:#5b8def" };

    public Stat lvl = null!;
    public Stat combat = null!;
    public Stat dist = null!;
    public Stat magic = null!;

    public StatFile baseStats = new();

    public string[] statNames = { "Level", "Combat", "Distance", "Magic" };
    public int lvlFormulaBase = 20;
    public int skillFormulBase = 25;
    public int maxLevel = 3000;
    public int maxSkill = 400;

    protected override void Awake()
    {
        instance = this;
        var save = DataLinks.Save;
        Build(save?.ExpLvl ?? 0, save?.ExpCombat ?? 0, save?.ExpDist ?? 0, save?.ExpMagic ?? 0);
    }

    private CombatScene? hub;
    private Hero? hero;
    private CombatScene.EnemyContainer? onEnemyDeath;
    private CombatObject.IntContainer? onSpellCasted;

    protected override void Start()
    {
        // Kills and spells train the tracks; the hub and the hero are built with the game scene.
        hub = CombatScene.Instance;
        hero = Hero.Instance;
        if (hub is not null)
        {
            onEnemyDeath ??= e => EnemyDeath(e.id);
            hub.OnEnemyDeath += onEnemyDeath;
        }
        if (hero is not null)
        {
            onSpellCasted ??= SpellCasted;
            hero.OnSpellCasted += onSpellCasted;
        }
    }

    protected override void OnDestroy()
    {
        if (hub is not null && onEnemyDeath is not null) hub.OnEnemyDeath -= onEnemyDeath;
        if (hero is not null && onSpellCasted is not null) hero.OnSpellCasted -= onSpellCasted;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Builds the four tracks from saved totals and derives the base stats.</summary>
    public void Build(long expLvl, long expCombat, long expDist, long expMagic)
    {
        lvl = new Stat(statNames[0], expLvl, lvlFormulaBase, maxLevel, Stat.Formula.Level, statIcons[0]);
        combat = new Stat(statNames[1], expCombat, skillFormulBase, maxSkill, Stat.Formula.Skill, statIcons[1]);
        dist = new Stat(statNames[2], expDist, skillFormulBase, maxSkill, Stat.Formula.Skill, statIcons[2]);
        magic = new Stat(statNames[3], expMagic, skillFormulBase, maxSkill, Stat.Formula.Skill, statIcons[3]);
        SetBaseStats();
    }

    public StatFile GetBaseStats() => baseStats;

    public void SetBaseStats()
    {
        baseStats.ResetStats();
        int level = lvl.lvl;
        baseStats.hp = baseHp + hpPerLevel * (level - 1);
        baseStats.mp = baseMp + mpPerLevel * (level - 1);
        baseStats.hpR = baseHpReg;
        baseStats.mpR = baseMpReg;
        baseStats.charge = baseCharge;
        baseStats.speed = baseSpeed;
        baseStats.critV = baseCritValue;
        baseStats.combat = combat.lvl;
        baseStats.ranged = dist.lvl;
        baseStats.magic = magic.lvl;
        OnBaseStatChanged?.Invoke();
    }

    public void AddExpLvl(long exp)
    {
        lvl.AddExp(exp);
        if (lvl.isLvlUp) SetBaseStats();
        OnExpLvlUp?.Invoke(lvl);
    }

    public void AddExpCombat(int exp)
    {
        combat.AddExp(exp);
        if (combat.isLvlUp) SetBaseStats();
        OnAddExpCombat?.Invoke(exp);
        OnExpCombatUp?.Invoke(combat);
    }

    public void AddExpDist(int exp)
    {
        dist.AddExp(exp);
        if (dist.isLvlUp) SetBaseStats();
        OnAddExpDist?.Invoke(exp);
        OnExpDistUp?.Invoke(dist);
    }

    public void AddExpMagic(int exp)
    {
        magic.AddExp(exp);
        if (magic.isLvlUp) SetBaseStats();
        OnExpMagicUp?.Invoke(magic);
    }

    /// <summary>Skill experience of one action: doubled by the fairy, one share more with the training perk.</summary>
    public int GetSkillExp(int baseExp) => 2 * baseExp + (DataLinks.HasTrainingBonus?.Invoke() == true ? baseExp : 0);

    /// <summary>Each attack trains the skill of its kind.</summary>
    public void AttackDone(bool isRanged)
    {
        int exp = GetSkillExp(1);
        if (isRanged) AddExpDist(exp);
        else AddExpCombat(exp);
    }

    /// <summary>A kill: the enemy's experience plus the fairy's bonus goes to the level track.</summary>
    public void EnemyDeath(int enemyId)
    {
        int exp = KillExp(enemyId);
        AddExpLvl(exp);
        OnAddExpFromEnemy?.Invoke(exp);
    }

    /// <summary>What a kill of the enemy pays into the level track (the experience pop shows the same).</summary>
    public static int KillExp(int enemyId)
    {
        int baseExp = Enemies.Exp(enemyId);
        return baseExp + Fairy.GetBonusExp(baseExp);
    }

    public void SpellCasted(int spellId) => AddExpMagic(GetSkillExp(Spells.Get(spellId).manaCost));
}
