using Questwood.Engine;

/// <summary>
/// The player's fighter: hp and mp kept in the save record, resting and searching with the hub, a
/// fall turned into a timed sleep whose progress survives quitting, stats from five sources, and
/// the use of consumable items.
/// </summary>
public class Hero : CombatObject
{
    public delegate void ItemInfoContainer(ItemInfo info);

    private static Hero? instance { get => GameServices.Get<Hero>(); set => GameServices.Set(value); }

    public static Hero? Instance
    {
        get => instance == null ? null : instance;
        private set => instance = value;
    }

    public event ItemInfoContainer? OnItemConsumed;

    public bool isRest = true;
    public float animSpeedPerSkill = 1.0102f;
    public bool firstStats = true;

    /// <summary>The longest sleep a fall can cost, in seconds.</summary>
    public const float maxSleepTime = 600f;

    /// <summary>The managers of other subsystems the hero asks; see <see cref="HeroLinks"/>.</summary>
    public HeroLinks links = HeroLinks.Create();

    /// <summary>The hero's base stats until the hero statistics manager supplies them.</summary>
    public StatFile fallbackBaseStats = DefaultBaseStats();

    // The hero keeps the rebuilt record itself; two records alternate so a rebuild allocates nothing
    // and the previous one is still there to compare with.
    private readonly StatFile[] records = [new(), new()];
    private int recordIndex;
    private readonly CombatObject.Container onBlockSuccess;
    private readonly CombatScene.EnemyContainer enemyKilled;
    private readonly CombatScene.Container rest, search;
    private readonly Action statChange;
    private readonly StatFilePickuper equipmentSource, skillSource, perkSource, specialSource;

    public Hero()
    {
        onBlockSuccess = OnBlockSuccess;
        enemyKilled = EnemyKilled;
        rest = Rest;
        search = Search;
        statChange = OnStatChange;
        equipmentSource = () => links.EquipmentStats();
        skillSource = () => links.SkillTreeStats();
        perkSource = () => links.PerkTreeStats();
        specialSource = () => links.SpecialHeroStats();
    }

    public static StatFile DefaultBaseStats() => new() { hp = 10, hpR = 0.05f, mpR = 0.05f, charge = 3.5f, speed = 1, critV = 1.6f, combat = 1, ranged = 1, magic = 1 };

    private static SaveState State => DataControler.Instance.state;

    protected override void Awake()
    {
        Instance = this;
        hp = State.hp;
        mp = State.mp;
    }

    protected override void Start() => OnBlockSuccessed += onBlockSuccess;

    protected override void OnDestroy()
    {
        var hub = CombatScene.Instance;
        if (hub is not null)
        {
            hub.OnEnemyDeath -= enemyKilled;
            hub.OnHeroRest -= rest;
            hub.OnSearch -= search;
        }
        links.StatSourcesChanged -= statChange;
        links.Detach();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Init(CombatActionManager actions, StatusManager statuses, CombatObjectUI ui)
    {
        base.Init(actions, statuses, ui);
        float saved = State.sleepTime;
        // A saved sleep that is not a finite positive length (a damaged or hand-edited save) counts as awake.
        if (float.IsFinite(saved) && saved > 0f && !CombatMath.Approximately(saved, 0f))
        {
            float done = State.sleepTimeBuf;
            if (!float.IsFinite(done) || done < 0f) done = 0f;
            PutToSleep(MathF.Min(saved, maxSleepTime), done);
        }
        else if (saved != 0f)
        {
            State.sleepTime = 0f;
            State.sleepTimeBuf = 0f;
        }
        statFilePickupers.Add(equipmentSource);
        statFilePickupers.Add(skillSource);
        statFilePickupers.Add(perkSource);
        statFilePickupers.Add(specialSource);
        OnStatChange();
        firstStats = false;
        links.StatSourcesChanged += statChange;
        links.Attach(this);
        var hub = CombatScene.Instance;
        if (hub is not null)
        {
            hub.OnEnemyDeath += enemyKilled;
            hub.OnHeroRest += rest;
            hub.OnSearch += search;
        }
        TriggerOnHpChanged();
        TriggerOnMpChanged();
    }

    public override StatFile GetBaseStats() => links.GetBaseStats(fallbackBaseStats);

    public override void ApplySpecialStats(StatFile finalStats) => links.ApplySpecialStats(finalStats);

    public override void SetUpNewStats(StatFile newStats)
    {
        var old = stats;
        recordIndex ^= 1;
        var next = records[recordIndex];
        next.ResetStats();
        next.AddStat(newStats);
        stats = next;
        if (!firstStats)
        {
            if (!CombatMath.Approximately(next.hp, old.hp))
            {
                ApplyHp(CombatMath.Trunc(next.hp - old.hp), false);
                TriggerOnHpChanged();
            }
            if (!CombatMath.Approximately(next.mp, old.mp))
            {
                ApplyMp(CombatMath.Trunc(next.mp - old.mp), false);
                TriggerOnMpChanged();
            }
        }
        anims?.SetAttackSpeed(MathF.Pow(animSpeedPerSkill, GetCurSkillLevel()));
        anims?.SetCastSpeed(MathF.Pow(animSpeedPerSkill, next.magic));
    }

    public override int PickMagicDmg(int spellPower)
    {
        float mAttack = stats.mAttack;
        if (CombatMath.Approximately(mAttack, 0f)) return PickDmg(spellPower, stats.magic, 1f);
        float e = links.EquipmentFlatAttack();
        return PickDmg(mAttack * (stats.attack / mAttack - e + spellPower), stats.magic, 1f);
    }

    // After every per-frame step, so the record holds this frame's progress of the sleep.
    protected override void LateUpdate()
    {
        if (isDead) SaveDeathState();
    }

    // ----- the fall and the sleep -----

    /// <summary>
    /// The sleep a fall costs: √(attack ÷ hp regeneration) + 15 s, finite and at most
    /// <see cref="maxSleepTime"/> also for a regeneration of 0 or less or a negative attack.
    /// </summary>
    public static float SleepTime(float opponentAttack, float hpRegen)
    {
        float a = float.IsNaN(opponentAttack) ? 0f : MathF.Max(0f, opponentAttack);
        float t;
        if (!(hpRegen > 0f)) t = a > 0f ? maxSleepTime : 15f;
        else t = MathF.Sqrt(a / hpRegen) + 15f;
        if (!float.IsFinite(t)) t = maxSleepTime;
        return MathF.Min(t, maxSleepTime);
    }

    public override void Death()
    {
        float a = enemy is not null ? enemy.stats.attack : 1f;
        PutToSleep(SleepTime(a, stats.hpR), 0f);
    }

    public void PutToSleep(float time, float elapsed)
    {
        base.Death();
        actions?.Sleep(time, elapsed);
        SaveDeathState();
        var hub = CombatScene.Instance;
        hub?.TriggerOnHeroDeath();
        hub?.TriggerOnHeroRest();
    }

    public void SaveDeathState()
    {
        var sleep = actions?.GetCombatActionWithType(ActionTypes.sleep);
        if (sleep is null) return;
        State.sleepTime = sleep.actionTime;
        State.sleepTimeBuf = sleep.timeBuf;
    }

    public override void Resurect()
    {
        anims?.TriggerIdle();
        // Without a wake-up animation there is no end event to wait for.
        if (anims?.anim is null) ResurectAnimEnd();
    }

    public void ResurectAnimEnd()
    {
        if (!isDead) return;
        isDead = false;
        // The save watcher zeroes the saved sleep on this event too; doing it here keeps a restart
        // from putting an awake hero back to sleep before that watcher exists.
        State.sleepTime = 0f;
        State.sleepTimeBuf = 0f;
        CombatScene.Instance?.TriggerOnHeroResurect();
    }

    public override bool GetDmg(int dmg, DamageType type, out int dealt)
    {
        if (isDead) { dealt = 0; return false; }
        return base.GetDmg(dmg, type, out dealt);
    }

    // ----- battle participation -----

    public void Rest()
    {
        EndActions(true);
        isRest = true;
        enemy = null;
    }

    public void Search()
    {
        isRest = false;
        if (HasOnrush()) actions?.ChargeAttack();
    }

    public void EnemyKilled(Enemy e)
    {
        if (!inBattle) return;
        EndActions(true);
        enemy = null;
    }

    public bool HasOnrush() => links.HasOnrush();

    public override bool AtakEvent()
    {
        if (enemy is null) return false;
        bool r = base.AtakEvent();
        links.AttackDone(stats.distance > 0f);
        if (links.HasBow() && links.HasAmmo()) links.UseAmmo();
        return r;
    }

    protected override void NoAmmunition() => links.NoAmmunitionToast();

    public override bool HasAmmo() => links.HasAmmo() || links.HasSlingshot();
    public override bool HasDash() => links.HasDash();
    public override bool IsSpellMastered(int spellId) => links.IsSpellMastered(spellId);

    public void TryCritEvent() => links.TryCritRequest(stats.critC, anims?.curAnimSpeed ?? 1f);

    public void PlayAnimBlock()
    {
        if (links.HasShield()) anims?.PlayBlock();
    }

    public void OnBlockSuccess()
    {
        if (links.HasMeleeMastery()) MakeBuff(new StatFile { mCharge = 0.5f }, 8f);
    }

    public float GetAttackAnimationSpeed() => MathF.Pow(animSpeedPerSkill, GetCurSkillLevel());
    public float GetCastAnimationSpeed() => MathF.Pow(animSpeedPerSkill, stats.magic);

    public static bool IsOld()
    {
        var watched = State.storyWatched;
        return watched is not null && watched.Length > 1 && watched[1];
    }

    /// <summary>The level-up refill: hp and mp to their (already raised) maxima, with pops.</summary>
    public void LevelUpRefill()
    {
        ApplyHp(99999, true);
        ApplyMp(99999, true);
    }

    // ----- items -----

    public bool TryToConsume(ItemInfo info, bool showInfo)
    {
        float ihp = info.stats.hp, imp = info.stats.mp;
        if (info.id == 203)
        {
            links.TravelItemUsed();
            links.RemoveItem(203);
            return true;
        }
        bool result = false, eaten = false;
        if ((ihp > 0f && hp < GetMaxHp()) || (imp > 0f && mp < GetMaxMp()))
        {
            eaten = TryEat(info);
            if (eaten)
            {
                if (ihp > 0f) ApplyHp(CombatMath.NearestEven(ihp), true);
                if (imp > 0f) ApplyMp(CombatMath.NearestEven(imp), true);
                result = true;
            }
        }
        if (ihp < 0f)
        {
            if (!eaten) eaten = TryEat(info);
            if (eaten)
            {
                // Never lethal; at 0 hp (asleep) there is nothing left to take.
                int d = Math.Clamp(CombatMath.NearestEven(-ihp), 0, Math.Max(0, hp - 1));
                GetDmg(d, DamageTypes.poison);
                result = true;
            }
            else result = false;
        }
        if (result && imp < 0f)
        {
            mp = Math.Max(0, mp + CombatMath.NearestEven(imp));
            TriggerOnMpChanged();
        }
        if (!result && showInfo) links.ConsumeErrorToast();
        return result;
    }

    public bool TryEat(ItemInfo info)
    {
        if (links.IsEatingCooldownRunning()) return false;
        if (!links.RemoveItem(info.id)) return false;
        TriggerOnItemConsumed(info);
        return true;
    }

    public void TriggerOnItemConsumed(ItemInfo info) => OnItemConsumed?.Invoke(info);
}
