using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;

/// <summary>The alley brat: its first and eighth kill of a run always drop its slingshot.</summary>
public class Brat : Enemy
{
    public ItemInfo? slingshot;

    public override List<ItemData> DrawItems(List<ItemData> list)
    {
        int kills = KillCount();
        if ((kills == 0 || kills == 7) && slingshot is not null)
        {
            Log.Info("First and eight brat always drop slingshot");
            EnemyLoot.Put(list, 0, slingshot.id, 1);
            EnemyLoot.Put(list, 1, 0, 0);
            EnemyLoot.Trim(list, 2);
            return list;
        }
        return base.DrawItems(list);
    }
}

/// <summary>The park drunk: his first kill of a run always drops his shirt.</summary>
public class Drunk : Enemy
{
    public ItemInfo? shirt;

    public override List<ItemData> DrawItems(List<ItemData> list)
    {
        if (KillCount() == 0 && shirt is not null)
        {
            Log.Info("First drunk always drop shirt");
            EnemyLoot.Put(list, 0, 0, 0);
            EnemyLoot.Put(list, 1, shirt.id, 1);
            EnemyLoot.Trim(list, 2);
            return list;
        }
        return base.DrawItems(list);
    }
}

/// <summary>A rat: the first of a run always drops exactly one coin.</summary>
public class Rat : Enemy
{
    public override int DrawCoins()
    {
        // The roll is drawn either way, so the first rat leaves the random sequence as any kill does.
        int roll = base.DrawCoins();
        if (KillCount() == 0)
        {
            Log.Info("First rat always drop coin");
            return 1;
        }
        return roll;
    }
}

/// <summary>A walking tree: a hit that lands confuses the opponent for two seconds.</summary>
public class Ent : Enemy
{
    public const float confuseTime = 2f;

    public override bool AtakEvent()
    {
        var target = enemy;
        bool taken = base.AtakEvent();
        if (taken && target is not null) target.Confuse(confuseTime);
        return taken;
    }
}

/// <summary>Every attack poisons the opponent, a blocked one too.</summary>
public class PoisonEnemy : Enemy
{
    public int poisonValue;
    public float poisonDuration;

    private readonly BoolContainer poisonOnAttack;

    public PoisonEnemy() => poisonOnAttack = _ => enemy?.Poison(poisonDuration, poisonValue);

    protected override void Start() => OnAttackPerformed += poisonOnAttack;

    protected override void OnDestroy() => OnAttackPerformed -= poisonOnAttack;
}

/// <summary>
/// The spell timers of a magic enemy or boss: one per entry of its spell list, started after the
/// enemy's set-up with the entry's first delay, counting scaled time; a timer that fires queues its
/// spell when the enemy is in battle and, when the entry repeats, starts again with its cast delay.
/// </summary>
public sealed class SpellTimers
{
    public List<SpellInfo> spells = new();
    public List<bool> isMastered = new();
    public List<float> firstCastDelays = new();
    public List<bool> repeat = new();
    public List<float> castDelays = new();

    /// <summary>Seconds left of each running timer; negative when it stopped.</summary>
    private float[] left = [];

    public bool AnyRunning
    {
        get
        {
            for (int i = 0; i < left.Length; i++) if (left[i] >= 0f) return true;
            return false;
        }
    }

    public void CopyFrom(EnemyKindSettings k)
    {
        spells = new List<SpellInfo>(k.spells);
        isMastered = new List<bool>(k.isMastered);
        firstCastDelays = new List<float>(k.firstCastDelays);
        repeat = new List<bool>(k.repeat);
        castDelays = new List<float>(k.castDelays);
    }

    public void Start()
    {
        if (left.Length != spells.Count) left = new float[spells.Count];
        for (int i = 0; i < left.Length; i++) EnqueueSpell(i, At(firstCastDelays, i));
    }

    /// <summary>Starts (or restarts) timer <paramref name="index"/> with the delay.</summary>
    public void EnqueueSpell(int index, float delay)
    {
        if (index < 0 || index >= left.Length) return;
        left[index] = MathF.Max(delay, 0f);
    }

    public void StopCastTimers()
    {
        for (int i = 0; i < left.Length; i++) left[i] = -1f;
    }

    public void Step(Enemy owner, float scaledDelta)
    {
        for (int i = 0; i < left.Length; i++)
        {
            if (left[i] < 0f) continue;
            left[i] -= scaledDelta;
            if (left[i] > 0f) continue;
            left[i] = -1f;
            if (owner.inBattle && spells[i] is { } spell) owner.OnSpellEnqueue(spell.id);
            if (i < repeat.Count && repeat[i]) EnqueueSpell(i, At(castDelays, i));
        }
    }

    public bool IsSpellMastered(int spellId)
    {
        for (int i = 0; i < spells.Count; i++)
            if (spells[i] is { } s && s.id == spellId) return i < isMastered.Count && isMastered[i];
        return false;
    }

    private static float At(List<float> list, int i) => i < list.Count ? list[i] : 0f;
}

/// <summary>An enemy that casts its spells on timers.</summary>
public class MagicEnemy : Enemy
{
    public readonly SpellTimers timers = new();

    public override void Init(CombatActionManager actions, StatusManager statuses, CombatObjectUI ui)
    {
        base.Init(actions, statuses, ui);
        if (!isDead && inBattle) timers.Start();
    }

    protected override void Update()
    {
        base.Update();
        timers.Step(this, Time.DeltaTime);
    }

    public void EnqueueSpell(int index, float delay) => timers.EnqueueSpell(index, delay);

    public void StopCastTimers() => timers.StopCastTimers();

    public override bool IsSpellMastered(int spellId) => timers.IsSpellMastered(spellId);

    public override void Death()
    {
        base.Death();
        StopCastTimers();
    }

    public override void FadeEnemy()
    {
        base.FadeEnemy();
        StopCastTimers();
    }

    protected override void OnDisable() => StopCastTimers();
}

/// <summary>Its hit deals nothing: it only confuses the opponent for a second and a half.</summary>
public class MagicAdept : MagicEnemy
{
    public const float confuseTime = 1.5f;

    public override bool AtakEvent()
    {
        var target = enemy;
        if (isDead || !IsTarget(target)) return false;
        target!.Confuse(confuseTime);
        return false;
    }
}

/// <summary>Starts each battle with no mana and drinks the opponent's with every hit.</summary>
public class ManaLeech : MagicEnemy
{
    public override void Init(CombatActionManager actions, StatusManager statuses, CombatObjectUI ui)
    {
        base.Init(actions, statuses, ui);
        mp = 0;
        TriggerOnMpChanged();
    }

    public override bool AtakEvent()
    {
        var target = enemy;
        if (isDead || !IsTarget(target)) return false;
        int d = PickPhysicalDMG(isCrit);
        bool taken = target!.GetDmg(d, trueDamageType ?? DamageTypes.manaDrain, out int dealt);
        mp = Math.Min(mp + Math.Max(dealt, 0), GetMaxMp());
        TriggerOnMpChanged();
        return taken;
    }
}

/// <summary>Rises from the deep: the location shakes and the hero is confused for three seconds before the fight.</summary>
public class Leviathan : MagicEnemy
{
    public const float confuseTime = 3f;

    public override void Init(CombatActionManager actions, StatusManager statuses, CombatObjectUI ui)
    {
        SceneTile.Instance?.GetComponent<Animator>()?.Play("Shake");
        Hero.Instance?.Confuse(confuseTime);
        base.Init(actions, statuses, ui);
    }
}

/// <summary>The swamp witch: every attack poisons for ten seconds at eight a second.</summary>
public class Witch : Boss
{
    public const float poisonTime = 10f;
    public const int poisonDamage = 8;

    private readonly BoolContainer poisonOnAttack;

    public Witch() => poisonOnAttack = _ => enemy?.Poison(poisonTime, poisonDamage);

    protected override void Start() => OnAttackPerformed += poisonOnAttack;

    protected override void OnDestroy() => OnAttackPerformed -= poisonOnAttack;
}

/// <summary>The inventor: every attack also throws a mastered web, without mana or cast time.</summary>
public class Inventor : Boss
{
    private readonly BoolContainer webOnAttack;

    public Inventor() => webOnAttack = _ => SpellExecution.Execute(this, enemy, SpellExecution.webthrowId, true);

    protected override void Start() => OnAttackPerformed += webOnAttack;

    protected override void OnDestroy() => OnAttackPerformed -= webOnAttack;
}

/// <summary>A boss with the magic enemy's spell timers.</summary>
public class MagicBoss : Boss
{
    public readonly SpellTimers timers = new();

    public override void Init(CombatActionManager actions, StatusManager statuses, CombatObjectUI ui)
    {
        base.Init(actions, statuses, ui);
        if (!isDead && inBattle) timers.Start();
    }

    protected override void Update()
    {
        base.Update();
        timers.Step(this, Time.DeltaTime);
    }

    public void EnqueueSpell(int index, float delay) => timers.EnqueueSpell(index, delay);

    public void StopCastTimers() => timers.StopCastTimers();

    public override bool IsSpellMastered(int spellId) => timers.IsSpellMastered(spellId);

    public override void Death()
    {
        base.Death();
        StopCastTimers();
    }

    public override void FadeEnemy()
    {
        base.FadeEnemy();
        StopCastTimers();
    }

    protected override void OnDisable() => StopCastTimers();
}

/// <summary>The guards' captain: below a threshold of hp he takes a moment to put on heavy armour, once.</summary>
public class GuardsCaptain : Boss
{
    public string secondSkinName = string.Empty;
    public StatFile secondStats = new();
    public int hpSwitchSkin = 2000;
    public bool isSkinSwitching;
    public bool isSkinSwitched;

    private readonly IntContainer checkHp;
    private readonly Container switchSkin;

    public GuardsCaptain()
    {
        checkHp = CheckHp;
        switchSkin = SwitchSkin;
    }

    public override void StartCombat(CombatObject opponent)
    {
        base.StartCombat(opponent);
        // A fight the story did not end with BattleEnd must not leave a second subscription.
        OnHpChanged -= checkHp;
        OnHpChanged += checkHp;
    }

    public void CheckHp(int hp)
    {
        if (hp < hpSwitchSkin && !isSkinSwitched && !isSkinSwitching) StartSwitchSkin();
    }

    public void StartSwitchSkin()
    {
        isSkinSwitching = true;
        OnEquippingEnd += switchSkin;
        StartEquipAction();
    }

    public void SwitchSkin()
    {
        SetSkin();
        var stats = new StatFile();
        stats.AddStat(secondStats);
        baseStats = stats;
        OnStatChange();
        isSkinSwitching = false;
        OnEquippingEnd -= switchSkin;
    }

    public void SetSkin()
    {
        if (isSkinSwitched) return;
        isSkinSwitched = true;
        var figure = GetComponent<Figure>();
        if (figure is null || secondSkinName.Length == 0) return;
        figure.SetSkin(secondSkinName);
        figure.SetSlotsToSetupPose();
    }

    public void SetStartSkin(bool isDefeated)
    {
        if (isDefeated) SetSkin();
    }

    public void BattleEnd()
    {
        if (isSkinSwitching)
        {
            OnEquippingEnd -= switchSkin;
            StopEquipAction();
            isSkinSwitching = false;
        }
        OnHpChanged -= checkHp;
    }
}
