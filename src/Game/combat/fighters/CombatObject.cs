/*
 * Holds one fighter's numbers and reactions in a battle and leaves everything timed to its
 * scheduler. Init binds the scheduler, status manager and bar view; StartCombat then names the
 * opponent. A finished charge goes through AttackChargeEnd to a swing or a shot, AtakEvent works
 * out the damage from this fighter's stats, and the opponent's GetDmg applies it, which can end in
 * Death. OnStatChange rebuilds the stats that the formulas, regeneration and maxima read.
 * Subclasses supply base stats, ammunition, dash and spell mastery.
 */
using Questwood.Engine;

/// <summary>
/// The fighter of the real-time battle: current hp and mp, final stats assembled from its stat
/// sources, regeneration, the damage formulas and the handling of incoming damage, and the events
/// the rest of the game listens to. Timing goes to its scheduler, statuses to its status manager,
/// animation and numbers to its animation driver and bar view.
/// </summary>
public abstract class CombatObject : Component
{
    public delegate void Container();
    public delegate void IntContainer(int value);
    public delegate void BoolContainer(bool value);
    public delegate void StatFileContainer(StatFile stats);
    public delegate StatFile StatFilePickuper();

    /// <summary>Exponent of the damage formula.</summary>
    public const float skillPowerFactor = 2.1f;

    public event StatFileContainer? OnStatsChanged;
    public event Container? OnEquippingEnd;
    public event IntContainer? OnHpChanged;
    public event IntContainer? OnMpChanged;
    public event BoolContainer? OnAttackPerformed;
    public event Container? OnAttackBlocked;
    public event Container? OnBlockSuccessed;
    public event IntContainer? OnSpellDequeued;
    public event IntContainer? OnSpellCastingStarted;
    public event IntContainer? OnSpellCasted;
    public event Container? OnHitReceive;
    /// <summary>Raised on the fighter that turns a spell back to its caster.</summary>
    public event Container? OnReflect;

    /// <summary>
    /// OnStatChange calls each source and adds its result to the base stats; adding or removing one
    /// has no effect until the next OnStatChange.
    /// </summary>
    public readonly List<StatFilePickuper> statFilePickupers = new();
    /// <summary>The point of the fighter that stands on its battle place.</summary>
    public Transform? standPos;
    /// <summary>Where the hub places the enemy scheduler and the experience pop.</summary>
    public Transform? timerPos;
    public int hp;
    public int mp;
    public bool inBattle;
    /// <summary>
    /// Makes the next physical AtakEvent a critical one, which then clears it; StartCombat clears
    /// it too.
    /// </summary>
    public bool isCrit;
    public bool isDead;
    public bool isBarrierAvailable;
    public StatFile stats = new();
    public CombatObjectAnimation? anims;
    public StatusManager? statuses;
    public CombatObjectUI? objectUI;
    public CombatActionManager? actions;
    public CombatObject? enemy;
    public bool isBlocking;
    public bool isBarrierBlocking;
    /// <summary>
    /// Fractions of a point carried from frame to frame, since hp and mp are whole numbers.
    /// </summary>
    public float hpRegenBuf, mpRegenBuf;
    /// <summary>
    /// Sends AtakEvent down the magic formula with trueDamageType, or plain magic damage when that
    /// is null.
    /// </summary>
    public bool dealTrueDmg;
    public DamageType? trueDamageType;

    public bool HasReflect { get; set; }
    /// <summary>
    /// Grows by the mana the opponent spends on spells; it returns to zero when this fighter starts
    /// a cast, on ResetEmpower and on EndActions.
    /// </summary>
    public float EmpowerValue { get; set; }

    /// <summary>
    /// Working sum reused by each OnStatChange, so stats is overwritten only once the new values
    /// are complete.
    /// </summary>
    private readonly StatFile assembly = new();
    private StatFilePickuper? statusSource;
    private StatusManager.Container? onBuffChange;

    // ----- life cycle and stats -----

    public virtual void Init(CombatActionManager actions, StatusManager statuses, CombatObjectUI ui)
    {
        // The driver is found or added on the first Init and kept for later battles.
        if (anims is null)
        {
            anims = GetComponent<CombatObjectAnimation>() ?? GameObject.AddComponent<CombatObjectAnimation>();
            anims.Init(GetComponent<Questwood.Engine.Animation.Animator>());
        }
        this.actions = actions;
        actions.Init(this);
        BindStatuses(statuses);
        objectUI = ui;
        ui.Init(this);
    }

    /// <summary>
    /// Needs an UnbindStatuses between two calls: a second bind alone would register the source
    /// twice and count the buffs twice.
    /// </summary>
    protected void BindStatuses(StatusManager manager)
    {
        statuses = manager;
        manager.combater = this;
        statusSource ??= manager.GetStatFile;
        onBuffChange ??= OnStatChange;
        statFilePickupers.Add(statusSource);
        manager.OnBuffChange += onBuffChange;
    }

    /// <summary>Drops the shared status manager's stat source and handler again (enemies leaving a battle).</summary>
    protected void UnbindStatuses()
    {
        // Does nothing before the first bind. Afterwards statuses itself stays set; only the
        // source and the handler are removed.
        if (statuses is null) return;
        if (statusSource is not null) statFilePickupers.Remove(statusSource);
        if (onBuffChange is not null) statuses.OnBuffChange -= onBuffChange;
    }

    public void OnStatChange()
    {
        var r = assembly;
        r.ResetStats();
        r.AddStat(GetBaseStats());
        for (int i = 0; i < statFilePickupers.Count; i++) r.AddStat(statFilePickupers[i]());
        // The sum is multiplied by itself, so every source has to be in it before this step, and
        // the special stats come after it.
        r.MultiplyFlatStats(r);
        ApplySpecialStats(r);
        SetUpNewStats(r);
        OnStatsChanged?.Invoke(stats);
        if (inBattle)
        {
            // GetRunSpeedFactor divides one fighter's speed by the other's, so a change on this
            // side alters the run of both.
            actions?.RunRecalculation();
            if (enemy is not null) enemy.actions?.RunRecalculation();
        }
    }

    public virtual void SetUpNewStats(StatFile newStats)
    {
        // Refills the existing stats. Current hp and mp are not touched here, even when a maximum
        // falls.
        stats.ResetStats();
        stats.AddStat(newStats);
    }

    public int GetMaxHp() => FloorToInt(stats.hp);
    public int GetMaxMp() => FloorToInt(stats.mp);

    private static int FloorToInt(float v)
    {
        // NaN becomes 0 and values beyond the int range stop at its ends, because a plain cast
        // gives no dependable result for them.
        if (float.IsNaN(v)) return 0;
        double f = Math.Floor((double)v);
        return f >= int.MaxValue ? int.MaxValue : f <= int.MinValue ? int.MinValue : (int)f;
    }

    public bool IsFullHp() => hp >= GetMaxHp();
    public bool IsFullMp() => mp >= GetMaxMp();
    /// <summary>
    /// A maximum of 0 gives the ratio 0 instead of a division by zero.
    /// </summary>
    public float GetHpRatio() => GetMaxHp() == 0 ? 0f : hp / (float)GetMaxHp();
    public float GetMpRatio() => GetMaxMp() == 0 ? 0f : mp / (float)GetMaxMp();
    public void TriggerOnHpChanged() => OnHpChanged?.Invoke(hp);
    public void TriggerOnMpChanged() => OnMpChanged?.Invoke(mp);
    protected void RaiseStatsChanged() => OnStatsChanged?.Invoke(stats);

    public void SetPos(Transform place)
    {
        var stand = standPos ?? Transform;
        // Moves the whole fighter by the gap between its stand point and the place: with the root
        // at x 1, the stand point at 2 and the place at 5, the root goes to 4.
        Transform.Position += place.Position - stand.Position;
    }

    public static int StatToApply(int cur, int toApply, float max)
    {
        // Added as long, so a huge gain cannot wrap. A negative change returns cur, so this only
        // serves gains. The cap also holds for a value already above it: 120 plus 5 with a maximum
        // of 100 gives 100.
        long v = (long)cur + toApply;
        int m = FloorToInt(max);
        if (v < cur) return cur;
        return (int)Math.Min(v, m);
    }

    public void ApplyHp(int delta, bool showPopText)
    {
        int result = StatToApply(hp, delta, stats.hp);
        if (result == hp) return;
        // Shows the points really gained: a heal of 20 at 95 of 100 hp shows 5.
        if (showPopText) objectUI?.HpUp(result - hp);
        hp = result;
        OnHpChanged?.Invoke(hp);
    }

    public void ApplyMp(int delta, bool showPopText)
    {
        int result = StatToApply(mp, delta, stats.mp);
        if (result == mp) return;
        if (showPopText) objectUI?.MpUp(result - mp);
        mp = result;
        OnMpChanged?.Invoke(mp);
    }

    protected override void Update() => Regenerate(GameplayTime.playableDeltaTime);

    /// <summary>Regeneration over one frame of playable time.</summary>
    public void Regenerate(float playableDelta)
    {
        if (hp != GetMaxHp())
        {
            // With hpR 2.5, half a second adds 1.25: one point is healed and 0.25 stays for later
            // frames.
            hpRegenBuf += playableDelta * stats.hpR;
            if (hpRegenBuf >= 1f)
            {
                int n = CombatMath.Trunc(hpRegenBuf);
                ApplyHp(n, false);
                hpRegenBuf -= n;
                // At full hp the remainder is dropped, so it does not count towards healing the
                // next wound.
                if (hp == GetMaxHp()) hpRegenBuf = 0f;
            }
        }
        if (mp != GetMaxMp())
        {
            mpRegenBuf += playableDelta * stats.mpR;
            if (mpRegenBuf >= 1f)
            {
                int n = CombatMath.Trunc(mpRegenBuf);
                ApplyMp(n, false);
                mpRegenBuf -= n;
                if (mp == GetMaxMp()) mpRegenBuf = 0f;
            }
        }
    }

    // ----- battle -----

    public virtual void StartCombat(CombatObject opponent)
    {
        if (HasDash()) statuses?.MakeDash();
        enemy = opponent;
        inBattle = true;
        isCrit = false;
        // Opponent and inBattle are set before the scheduler starts, so its first action can use
        // them. Only this side is prepared; the opponent needs its own StartCombat, or IsTarget
        // rejects it.
        actions?.StartCombat();
    }

    public virtual void AttackChargeEnd()
    {
        // A charge that completes after the fighter has left the battle is dropped.
        if (!inBattle) return;
        if (stats.distance <= 0f) CombatAttack();
        else if (HasAmmo()) RangeAttack();
        else
        {
            NoAmmunition();
            // Without ammunition the charge starts over, so the shot is tried again when it
            // completes.
            actions!.ChargeAttack();
        }
    }

    /// <summary>The no-ammunition toast; the toast line of the battle interface shows it.</summary>
    protected virtual void NoAmmunition() { }

    public void CombatAttack()
    {
        anims?.CombatAttack();
        actions!.CombatAttack();
    }

    public void RangeAttack()
    {
        anims?.RangeAttack();
        actions!.RangeAttack();
    }

    /// <summary>
    /// Without an animation driver attacks take no time, while GetSpellCastingTime falls back to
    /// one second.
    /// </summary>
    public virtual float CombatAttackTime() => anims?.combatAnimTime ?? 0f;
    public virtual float RangetAttackTime() => anims?.rangedAnimTime ?? 0f;
    public float GetDeathTime() => anims?.deathAnimTime ?? 0f;
    public float AttackChargeTime() => stats.charge;
    public float GetEquipTime() => 1.5f;
    public float GetSpellCastingTime(int spellId) => anims?.GetCastTime(spellId) ?? 1f;
    public bool HasRangedAttack() => stats.distance > 0f;
    /// <summary>
    /// Positive when the opponent reaches farther than this fighter.
    /// </summary>
    public float GetRangeDelta() => enemy is null ? 0f : enemy.stats.distance - stats.distance;

    public float GetRunSpeedFactor()
    {
        // Speed 6 against 4 gives 1.5; no opponent, or one without speed, gives 1 and avoids
        // dividing by zero.
        if (enemy is null || enemy.stats.speed <= 0f) return 1f;
        return stats.speed / enemy.stats.speed;
    }

    /// <summary>An opponent that has left the battle (escaped, faded, dead) is no target for a hit.</summary>
    protected static bool IsTarget(CombatObject? opponent) => opponent is not null && opponent.inBattle && !opponent.isDead;

    /// <summary>
    /// Returns whether the opponent took the hit, so false for a block, though OnAttackPerformed is
    /// raised for a block as well. Without a valid target it returns early, with no roll and no
    /// event.
    /// </summary>
    public virtual bool AtakEvent()
    {
        var target = enemy;
        if (target is null || isDead) return false;
        if (!IsTarget(target)) return false;
        if (dealTrueDmg)
        {
            // Spell power 0 leaves attack and magic skill alone, with no random spread. A pending
            // isCrit is neither used nor cleared on this path.
            int d = PickMagicDmg(0);
            bool taken = target.GetDmg(d, trueDamageType ?? DamageTypes.magic, out _);
            OnAttackPerformed?.Invoke(false);
            return taken;
        }
        // Copied so that damage, damage type and event agree even if a handler changes isCrit
        // during the hit.
        bool crit = isCrit;
        int dmg = PickPhysicalDMG(crit);
        bool r = target.GetDmg(dmg, crit ? DamageTypes.crit : DamageTypes.normal, out _);
        // Raised after the damage, so listeners may find the opponent already dead; Poison, for
        // one, then does nothing.
        OnAttackPerformed?.Invoke(crit);
        isCrit = false;
        return r;
    }

    protected void RaiseAttackPerformed(bool crit) => OnAttackPerformed?.Invoke(crit);

    // ----- damage formulas -----

    public static int PickDmg(float power, float skill, float factor)
    {
        // Power 10 and skill 10 at factor 1 give 20^2.1 × 0.01 + 10, about 15.4, so 15; factor 1.1
        // gives 17. A negative sum of power and skill makes the power NaN, which NearestEven turns
        // into 0.
        float v = (MathF.Pow(power + skill, skillPowerFactor) * 0.01f + power) * factor;
        return CombatMath.NearestEven(v);
    }

    public int GetCurSkillLevel() => stats.distance > 0f ? CombatMath.NearestEven(stats.ranged) : CombatMath.NearestEven(stats.combat);

    public int PickPhysicalDMG(bool crit)
    {
        // Shots spread by 30 percent either way, blows by 10. Every call draws from Rng, so
        // calling this just to display a value would shift the random sequence.
        float f = stats.distance > 0f ? Rng.Range(0.7f, 1.3f) : Rng.Range(0.9f, 1.1f);
        if (crit) f *= stats.critV;
        return PickDmg(stats.attack, GetCurSkillLevel(), f);
    }

    public virtual int PickMagicDmg(int spellPower) => PickDmg(stats.attack + spellPower, stats.magic, 1f);

    // ----- incoming damage -----

    public bool GetDmg(int dmg, DamageType type) => GetDmg(dmg, type, out _);

    /// <summary>
    /// Returns true when the hit got through, even if armour reduced it to nothing, and false when
    /// it was blocked or hp was already gone. dealt is the amount really taken from hp or mp.
    /// </summary>
    public virtual bool GetDmg(int dmg, DamageType type, out int dealt)
    {
        dealt = 0;
        if (hp <= 0) return false;
        // True damage passes through block, barrier and reflection alike.
        if ((isBlocking || isBarrierBlocking || HasReflect) && !type.isTrue)
        {
            objectUI?.BlockDamage();
            if (isBarrierBlocking)
            {
                OnBlockSuccessed?.Invoke();
                // The barrier is spent by the first hit it stops, while ordinary blocking and
                // reflection go on.
                EndBarrier();
            }
            OnAttackBlocked?.Invoke();
            return false;
        }
        bool mana = type.isManaAbsorption;
        // Mana absorption is limited by mp instead of hp, so neither can be pushed below zero by
        // the hit.
        int pool = mana ? mp : hp;
        int n;
        if (!type.isTrue)
        {
            // The percentage comes off first, then the flat armour: 50 damage against defence 20
            // and armour 5 leaves 0.8 × 50 − 5 = 35.
            float v = (1f - stats.defence / 100f) * dmg - stats.armor;
            v = Math.Clamp(v, 0f, pool);
            n = CombatMath.NearestEven(v);
            dealt = n;
            if (n == 0)
            {
                // A hit of 5 against the same fighter comes to −1 and is clamped to 0. It still
                // counts as received, so OnHitReceive is raised.
                objectUI?.ArmoredDamage();
                OnHitReceive?.Invoke();
                return true;
            }
        }
        else
        {
            // A negative amount must stop here, since subtracting it below would add points.
            if (dmg < 0) { objectUI?.ArmoredDamage(); return true; }
            n = Math.Min(dmg, pool);
            dealt = n;
            if (n == 0) { objectUI?.ArmoredDamage(); return true; }
        }
        if (mana) { mp -= n; OnMpChanged?.Invoke(mp); }
        else { hp -= n; OnHpChanged?.Invoke(hp); }
        objectUI?.ShowDamage(dealt, type);
        // The damage was capped at the pool, so a deadly hit lands exactly on 0. Death runs before
        // OnHitReceive, whose listeners may therefore meet a dead fighter.
        if (hp == 0) Death();
        else if (CanStagger() && dealt >= StaggerThreshold(stats.hp)) anims?.HitReaction();
        // True damage never raises OnHitReceive, so poison or drain of that sort does not look
        // like a blow to listeners.
        if (!type.isTrue) OnHitReceive?.Invoke();
        return true;
    }

    /// <summary>Only an idle, charging, running or confused fighter staggers.</summary>
    private bool CanStagger()
    {
        // A fighter without a scheduler counts as idle. Swings, blocks and casts are absent from
        // the list, so a heavy hit does not replace their animation.
        var a = actions;
        if (a is null || a.IsNoAction()) return true;
        return a.IsChargingAttack() || a.IsRunning() || a.IsConfused();
    }

    /// <summary>The damage from which a hit staggers a fighter with the given final hp stat.</summary>
    public static int StaggerThreshold(float maxHp)
    {
        // The needed share of hp shrinks as the maximum grows, down to 2 percent: 100 hp staggers
        // from 16 damage, 10000 hp from 804. The result stays between 1 and 1050.
        float c = 19f - MathF.Pow(maxHp, 0.26f);
        float k = c < 2f ? 0.02f : MathF.Min(c, 19f) * 0.01f;
        return CombatMath.NearestEven(Math.Clamp(maxHp * k, 1f, 1050f));
    }

    // ----- block, barrier, spells -----

    public void StartBlocking()
    {
        isBlocking = true;
        anims?.PlayBlock();
        StartBarrier();
    }

    /// <summary>
    /// Leaves a raised barrier standing; it goes with the first hit it stops or with EndActions.
    /// </summary>
    public void EndBlocking() => isBlocking = false;

    public void StartBarrier()
    {
        if (!isBarrierAvailable) return;
        isBarrierBlocking = true;
        anims?.ShowBarrier();
    }

    public void EndBarrier()
    {
        // HideBarrier runs only when a barrier is up, so EndActions can call this unconditionally.
        if (!isBarrierBlocking) return;
        isBarrierBlocking = false;
        anims?.HideBarrier();
    }

    public void OnSpellEnqueue(int spellId) => actions?.Spell(spellId, IsSpellMastered(spellId));

    public bool HasManaToCast(int spellId) => mp >= Spells.Get(spellId).manaCost;

    public void SpellCastingStarted(int spellId)
    {
        // Mana is paid when the cast starts, not when it takes effect. There is no check here: ask
        // HasManaToCast first, or mp goes negative.
        int cost = Spells.Get(spellId).manaCost;
        mp -= cost;
        enemy?.Empower(cost);
        EmpowerValue = 0f;
        OnMpChanged?.Invoke(mp);
        anims?.CastSpell(spellId);
        SpellExecution.StartCasting(this, spellId);
        OnSpellCastingStarted?.Invoke(spellId);
    }

    public void SpellDequeued(int spellId) => OnSpellDequeued?.Invoke(spellId);

    public void SpellActionEnd(int spellId)
    {
        anims?.StopCastSpell(spellId);
        // Reflection is tested when the cast completes, so one gained during the casting time
        // still counts.
        if (enemy is not null && enemy.HasReflect)
        {
            // The roles are swapped and the caster becomes the target, but the mastery used is
            // still the caster's own.
            SpellExecution.Execute(enemy, this, spellId, IsSpellMastered(spellId));
            enemy.OnReflect?.Invoke();
        }
        else SpellExecution.Execute(this, enemy, spellId, IsSpellMastered(spellId));
        OnSpellCasted?.Invoke(spellId);
    }

    public void EquippingEnd() => OnEquippingEnd?.Invoke();

    public void Empower(int value)
    {
        EmpowerValue += value;
        actions?.Empower(value);
    }

    public void ResetEmpower() => EmpowerValue = 0f;

    /// <summary>An animation hook of the cast clips; the spell acts when its action completes.</summary>
    public void SpellAnimationEvent() { }

    // ----- scheduler shortcuts -----

    public void StartEquipAction() => actions?.Equip();
    public void StartSleepAction(float time, float elapsed) => actions?.Sleep(time, elapsed);
    public bool TryAddBlockAction() => actions?.Block() ?? false;
    public bool IsEquipping() => actions?.IsEquipping() ?? false;
    public void StopEquipAction() => actions?.StopEquipping();
    public float GetActionRatio() => actions?.GetCurRatio() ?? 0f;
    public CombatAction? GetCombatActionWithType(CombatActionType type) => actions?.GetCombatActionWithType(type);

    public void Confuse(float time)
    {
        if (isDead) return;
        // Asked before the confusion is passed on, since that may change the current action. Only
        // an escaping fighter flinches here.
        if (actions is not null && actions.IsEscaping()) anims?.HitReaction();
        actions?.Confuse(time);
    }

    // ----- statuses -----

    public void MakeStatus(IconStyle style, float time) => statuses?.MakeStatus(style, time);
    public void MakeBuff(StatFile buff, float time) => statuses?.MakeBuff(buff, time);

    public void Poison(float time, int damagePerSecond)
    {
        if (isDead) return;
        statuses?.MakeDamageStatus(StatusStyles.poison, time, damagePerSecond, DamageTypes.poison);
    }

    // ----- leaving the battle -----

    public void EndActions(bool combatOnly)
    {
        if (actions is not null)
        {
            actions.inCombat = false;
            actions.ClearActions(combatOnly);
        }
        // Takes down a barrier still showing. The enemy field keeps the last opponent after the
        // battle, which is why AtakEvent has to ask IsTarget.
        EndBarrier();
        EmpowerValue = 0f;
        inBattle = false;
        HasReflect = false;
    }

    public virtual void Death()
    {
        anims?.Death();
        EndActions(false);
        // Set last, so anything EndActions triggers still reads isDead as false, though the
        // fighter's hp may be 0.
        isDead = true;
    }

    public virtual void Escape()
    {
        // Cleared before the actions are, so a callback raised while they are cleared already
        // finds the fighter out of battle.
        inBattle = false;
        EndActions(false);
    }

    public abstract void Resurect();
    public abstract bool IsSpellMastered(int spellId);
    public abstract bool HasDash();
    public abstract bool HasAmmo();
    /// <summary>
    /// The first part of every stat assembly; the pickupers' results are added on top.
    /// </summary>
    public abstract StatFile GetBaseStats();
    /// <summary>
    /// Changes the finished sum in place, after the multipliers and before it is copied into stats.
    /// </summary>
    public abstract void ApplySpecialStats(StatFile finalStats);
}
