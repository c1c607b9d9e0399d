using Questwood.Engine;

/// <summary>What a time away pays: level and skill experience and coins.</summary>
public struct OfflineRewards
{
    public int Exp;
    public int ExpCombat;
    public int ExpDist;
    public int ExpMagic;
    public int Gold;
}

/// <summary>
/// Rewards for time away. While the hero fights it measures what he earns per second of fight
/// time over the last 300 s (level, combat and distance experience, coins, and what he spends on
/// ammunition); the rates and the moment of each save go into the save record. At its start step
/// and on every return from the background it turns the time since the last save into a reward:
/// rate × 0.25 × seconds, long absences compressed (hours ^ 0.7, at most 40 h) and the level
/// experience capped at a few levels. The wall clock is read through <see cref="Time.UtcNowTicks"/>,
/// which tests move.
/// </summary>
/// <remarks>
/// While a reward waits for the player nothing is sampled and a save leaves the stored rates and
/// the last online moment alone, so a reward that was neither accepted nor rejected is measured
/// again from the same moment at the next start.
/// </remarks>
public sealed class OfflineRewardsManager : Component
{
    public delegate void Container();

    /// <summary>One earning: its amount and the fight time at which it came.</summary>
    public struct ExpData
    {
        public float Value;
        public double Time;

        public ExpData(float value, double time)
        {
            Value = value;
            Time = time;
        }
    }

    public static OfflineRewardsManager? Instance { get => GameServices.Get<OfflineRewardsManager>(); set => GameServices.Set(value); }

    public float maxTimeToCalcAverage = 300f;
    public float minOfflineTime = 300f;
    public float rewardMultiplier = 0.25f;
    public int maxRewardLevelFlat = 3;
    public float maxRewardLevelMult = 0.6f;
    public OfflineRewards Rewards;
    public TimeSpan maxOfflineDuration = TimeSpan.FromHours(40);

    /// <summary>Seconds of fight time since the game scene was built; starts at 1 so a seed sample is a rate at once.</summary>
    public double currentFightTime = 1;

    public readonly List<ExpData> expTable = new();
    public readonly List<ExpData> expCombatTable = new();
    public readonly List<ExpData> expDistTable = new();
    public readonly List<ExpData> goldTable = new();
    public readonly List<ExpData> ammoPriceTable = new();

    public event Container? OnRewardsAvailable;

    /// <summary>The time away that the pending reward pays for, after compression and the level cap.</summary>
    public TimeSpan OfflineDuration { get; private set; }

    public bool IsRewardsAvailable { get; private set; }

    private DataControler? saver;
    private CombatScene? hub;
    private HeroStats? stats;
    private Equipment? equipment;
    private DataControler.Container? onSaving;
    private CombatScene.Container? onRest;
    private CombatScene.EnemyContainer? onEnemyDeath;
    private HeroStats.IntContainer? onExpEnemy, onExpCombat, onExpDist;
    private Equipment.Container? onAmmo;

    private static SaveState? State => DataControler.Instance?.state;

    public float averageExp { get => State?.averageExp ?? 0f; set { if (State is { } s) s.averageExp = value; } }
    public float averageExpCombat { get => State?.averageExpCombat ?? 0f; set { if (State is { } s) s.averageExpCombat = value; } }
    public float averageExpDist { get => State?.averageExpDist ?? 0f; set { if (State is { } s) s.averageExpDist = value; } }
    public float averageExpMagic { get => State?.averageExpMagic ?? 0f; set { if (State is { } s) s.averageExpMagic = value; } }
    public float averageGold { get => State?.averageGold ?? 0f; set { if (State is { } s) s.averageGold = value; } }
    public float averageAmmoPrice { get => State?.averageAmmoPrice ?? 0f; set { if (State is { } s) s.averageAmmoPrice = value; } }
    public long lastOnlineDateTicks { get => State?.lastOnlineDateTicks ?? 0L; set { if (State is { } s) s.lastOnlineDateTicks = value; } }
    public bool offlineRewardsEnabled => State?.offlineRewardsEnabled ?? false;

    /// <summary>
    /// Offered in alpha builds and where the system language is German or Polish. The phone
    /// edition asks Android for that language; this edition asks the desktop's.
    /// </summary>
    public static bool IsRewardsAvailableForDevice
    {
        get
        {
            if (AppVersion.IsAlpha) return true;
            var language = Application.SystemLanguage;
            return language is "German" or "Polish";
        }
    }

    protected override void Awake()
    {
        currentFightTime = 1;
        Instance = this;
    }

    protected override void Start()
    {
        CheckOfflineReward();
        StartTracking();
        saver = DataControler.Instance;
        if (saver is not null)
        {
            onSaving ??= SaveLastOnlineTime;
            saver.OnStartSaving += onSaving;
        }
    }

    protected override void OnDestroy()
    {
        if (saver is not null && onSaving is not null) saver.OnStartSaving -= onSaving;
        StopTracking();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) CheckOfflineReward();
    }

    protected override void Update() => UpdateFightTime();

    public void UpdateFightTime()
    {
        if (Hero.Instance is { isRest: false }) currentFightTime += GameplayTime.playableDeltaTime;
    }

    public void CheckOfflineReward()
    {
        if (!IsRewardsAvailableForDevice || !offlineRewardsEnabled) return;
        CalcOfflineDuration();
        if (OfflineDuration.TotalSeconds >= minOfflineTime) CalcOfflineRewards();
    }

    // ----- rates -----

    public void StartTracking()
    {
        Seed(expTable, averageExp);
        Seed(expCombatTable, averageExpCombat);
        Seed(expDistTable, averageExpDist);
        Seed(goldTable, averageGold);
        Seed(ammoPriceTable, averageAmmoPrice);

        hub = CombatScene.Instance;
        if (hub is not null)
        {
            onRest ??= HeroRested;
            onEnemyDeath ??= EnemyDied;
            hub.OnHeroRest += onRest;
            hub.OnEnemyDeath += onEnemyDeath;
        }
        stats = HeroStats.Instance;
        if (stats is not null)
        {
            onExpEnemy ??= e => averageExp = CalcAverage(expTable, e);
            onExpCombat ??= e => averageExpCombat = CalcAverage(expCombatTable, e);
            onExpDist ??= e => averageExpDist = CalcAverage(expDistTable, e);
            stats.OnAddExpFromEnemy += onExpEnemy;
            stats.OnAddExpCombat += onExpCombat;
            stats.OnAddExpDist += onExpDist;
        }
        equipment = Equipment.Instance;
        if (equipment is not null)
        {
            onAmmo ??= AmmoUsed;
            equipment.OnAmmoUsed += onAmmo;
        }
    }

    private void StopTracking()
    {
        if (hub is not null)
        {
            hub.OnHeroRest -= onRest;
            hub.OnEnemyDeath -= onEnemyDeath;
        }
        if (stats is not null)
        {
            stats.OnAddExpFromEnemy -= onExpEnemy;
            stats.OnAddExpCombat -= onExpCombat;
            stats.OnAddExpDist -= onExpDist;
        }
        if (equipment is not null) equipment.OnAmmoUsed -= onAmmo;
    }

    private static void Seed(List<ExpData> table, float rate)
    {
        table.Clear();
        table.Add(new ExpData(rate, 1.0));
    }

    // Each rest counts as 12 s of fight: searching again costs time a long fight does not show.
    private void HeroRested()
    {
        if (currentFightTime > 1) currentFightTime += 12;
    }

    private void EnemyDied(Enemy enemy) => averageGold = CalcAverage(goldTable, enemy.averageGold);

    private void AmmoUsed()
    {
        var slots = Equipment.Instance?.items;
        if (slots is null || slots.Count <= Equipment.OffHandSlot) return;
        int id = slots[Equipment.OffHandSlot].id;
        float price = Items.IsLoaded && id >= 0 && id < Items.Count ? Items.Get(id).buyPrice : 0f;
        averageAmmoPrice = CalcAverage(ammoPriceTable, price);
    }

    /// <summary>
    /// Adds a sample (only while no reward waits and the hero fights), drops those older than the
    /// window and returns the sum per second of the window.
    /// </summary>
    public float CalcAverage(List<ExpData> table, float newValue)
    {
        if (!IsRewardsAvailable && Hero.Instance is { isRest: false }) table.Add(new ExpData(newValue, currentFightTime));
        float sum = 0f;
        for (int i = table.Count - 1; i >= 0; i--)
        {
            if (currentFightTime - maxTimeToCalcAverage > table[i].Time) { table.RemoveAt(i); continue; }
            sum += table[i].Value;
        }
        return sum / (float)Math.Min(currentFightTime, maxTimeToCalcAverage);
    }

    /// <summary>What the learned spells could spend per second, at most what the hero's mana regenerates.</summary>
    public float CalcAverageMagic()
    {
        float sum = 0f;
        if (Spells.IsLoaded)
            for (int i = 0; i < 5 && i < Spells.Count; i++)
            {
                if (!HeroSpells.IsLearned(i)) continue;
                var spell = Spells.Get(i);
                if (spell.cooldown > 0) sum += spell.manaCost / (float)spell.cooldown;
            }
        float regen = Hero.Instance?.stats.mpR ?? 0f;
        return MathF.Min(regen, sum);
    }

    /// <summary>Before every save: the rates and the moment of the save go into the record.</summary>
    public void SaveLastOnlineTime()
    {
        if (IsRewardsAvailable) return;
        averageExpCombat = CalcAverage(expCombatTable, 0f);
        averageExpDist = CalcAverage(expDistTable, 0f);
        averageExpMagic = CalcAverageMagic();
        averageAmmoPrice = CalcAverage(ammoPriceTable, 0f);
        lastOnlineDateTicks = Time.UtcNowTicks;
    }

    // ----- the reward -----

    /// <summary>
    /// The time since the last save, compressed beyond an hour and capped. A record never saved,
    /// or a clock set back before the last save, gives no time at all.
    /// </summary>
    public void CalcOfflineDuration()
    {
        long stored = lastOnlineDateTicks;
        long now = Time.UtcNowTicks;
        var duration = stored <= 0L || stored > now ? TimeSpan.Zero : TimeSpan.FromTicks(now - stored);
        if (stored > now) Log.Info("The clock is behind the last save by " + TimeSpan.FromTicks(stored - now) + "; no time away is counted.");
        Log.Info("Player offline for " + duration);
        if (duration > TimeSpan.FromHours(1))
        {
            float hours = (float)duration.TotalHours;
            double compressed = MathF.Pow(hours, 0.7f);
            duration = TimeSpan.FromMilliseconds(Math.Round(compressed * 3600000.0));
            if (duration > maxOfflineDuration) duration = maxOfflineDuration;
            Log.Info("Calculated offline time " + duration);
        }
        OfflineDuration = duration;
    }

    private static int Round(double v) => (int)Math.Clamp(Math.Round(v, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    public void CalcOfflineRewards()
    {
        float s = (float)OfflineDuration.TotalSeconds;
        var lvl = HeroStats.Instance?.lvl;
        int level = lvl?.lvl ?? 1;
        int maxLevels = Round(maxRewardLevelMult * level + maxRewardLevelFlat);
        float rateExp = averageExp;
        var r = new OfflineRewards { Exp = Round(rateExp * rewardMultiplier * s) };
        if (lvl is not null && lvl.LevelsForExp(r.Exp) > maxLevels)
        {
            r.Exp = (int)(lvl.GetLvlExp(level + maxLevels) - lvl.curExp);
            if (rateExp > 0f)
            {
                float needed = r.Exp / rateExp / rewardMultiplier;
                if (needed < s)
                {
                    OfflineDuration = TimeSpan.FromMilliseconds(Math.Round(needed * 1000.0));
                    s = needed;
                }
            }
        }
        r.ExpCombat = Round(s * (averageExpCombat * rewardMultiplier));
        r.ExpDist = Round(s * (averageExpDist * rewardMultiplier));
        r.ExpMagic = Round(s * (averageExpMagic * rewardMultiplier));
        float net = averageGold - averageAmmoPrice;
        r.Gold = net < 0f ? 0 : Round(s * (net * rewardMultiplier));
        Rewards = r;
        if (r.Exp < 1 && r.ExpCombat < 1 && r.ExpDist < 1 && r.ExpMagic < 1 && r.Gold < 1) return;
        IsRewardsAvailable = true;
        OnRewardsAvailable?.Invoke();
    }

    /// <summary>Credits the pending reward, adds the time to the run clock and wakes and refills the hero.</summary>
    public void ClaimRewards()
    {
        if (!IsRewardsAvailable) return;
        var r = Rewards;
        var hs = HeroStats.Instance;
        if (hs is not null)
        {
            if (r.Exp > 0) hs.AddExpLvl(r.Exp);
            if (r.ExpCombat > 0) hs.AddExpCombat(r.ExpCombat);
            if (r.ExpDist > 0) hs.AddExpDist(r.ExpDist);
            if (r.ExpMagic > 0) hs.AddExpMagic(r.ExpMagic);
        }
        if (r.Gold > 0) Pouch.AddCoin(r.Gold);
        GameplayTime.runtime += OfflineDuration;
        if (Hero.Instance is { } hero)
        {
            if (hero.isDead)
            {
                hero.EndActions(false);
                hero.Resurect();
                if (State is { } s) s.sleepTime = 0f;
            }
            hero.ApplyHp(99999, true);
            hero.ApplyMp(99999, true);
        }
        IsRewardsAvailable = false;
    }

    public void RejectRewards() => IsRewardsAvailable = false;
}
