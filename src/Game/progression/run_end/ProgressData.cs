using Questwood.Engine;

/// <summary>
/// The end of a run and the next one: the end game begins when the hero enters the final boss's
/// stage, the final fight ends won or lost (a loss adds a fifth of the run clock), and leaving the
/// end screen starts over with a new best time when this run was faster, two perk points and a
/// new run's record. Also the two resets the player may ask for: restart the run, delete the save.
/// </summary>
public static partial class ProgressData
{
    public const float LosingToBossTimePenaltyMultiplier = 0.2f;
    public const int PerkPointsPerRun = 2;

    /// <summary>The grow-up story's quest, ended with its perk point.</summary>
    public const int GrowUpPerkQuest = 9;

    public delegate void Container();

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Container? endStarted;
        public Container? gameFinish;
    }

    /// <summary>The end game has begun (the hero entered the final boss's stage).</summary>
    public static event Container? OnEndStarted
    {
        add => GameServices.State<PerGame>().endStarted += value;
        remove => GameServices.State<PerGame>().endStarted -= value;
    }

    /// <summary>The final fight is over, won or lost; the result is in the record.</summary>
    public static event Container? OnGameFinish
    {
        add => GameServices.State<PerGame>().gameFinish += value;
        remove => GameServices.State<PerGame>().gameFinish -= value;
    }

    private static SaveState? State => DataControler.Instance?.state;

    public static bool EndStarted => State?.endgameStarted ?? false;

    public static bool BossFightFinished => State?.endBossFightFinished ?? false;

    public static bool BossDefeated => State?.endBossDefeated ?? false;

    /// <summary>The run clock; the end screen's test value when it runs without a save controller.</summary>
    public static TimeSpan Runtime
    {
        get
        {
            if (DataControler.Instance is null) return TimeSpan.FromHours(EndScreenRewardsController.Instance?.testRuntimeHours ?? 0f);
            return GameplayTime.runtime;
        }
    }

    /// <summary>The best run time of earlier runs, zero when none; kept in the record in seconds.</summary>
    public static TimeSpan BestRuntime
    {
        get
        {
            var s = State;
            if (s is null) return TimeSpan.FromHours(EndScreenRewardsController.Instance?.testBestRuntimeHours ?? 0f);
            return GameplayTime.ToDuration(s.bestTime);
        }
        set
        {
            if (State is { } s) s.bestTime = (float)value.TotalSeconds;
        }
    }

    /// <summary>
    /// Zero after a win. After a loss, the time the loss added to the run clock, which then stands
    /// still: a fifth of the clock before it, so a sixth of the clock after. Before the fight is
    /// over, what a loss would add now.
    /// </summary>
    public static TimeSpan BossPenalty
    {
        get
        {
            if (BossDefeated) return TimeSpan.Zero;
            double m = LosingToBossTimePenaltyMultiplier;
            double ticks = Runtime.Ticks * m;
            if (BossFightFinished) ticks /= 1.0 + m;
            return TimeSpan.FromTicks((long)Math.Round(ticks, MidpointRounding.ToEven));
        }
    }

    public static bool IsBestTimeSet => BestRuntime != TimeSpan.Zero;

    /// <summary>No best time yet, or this run is strictly faster than it.</summary>
    public static bool IsNewBestTime => !IsBestTimeSet || Runtime < BestRuntime;

    /// <summary>Marks the end game once per run and tells the map.</summary>
    public static void StartEndGame()
    {
        var s = State;
        if (s is null || s.endgameStarted) return;
        s.endgameStarted = true;
        GameServices.State<PerGame>().endStarted?.Invoke();
    }

    /// <summary>Records the final fight's result once; a loss adds its penalty to the run clock.</summary>
    public static void EndFinalBossFight(bool bossDefeated)
    {
        var s = State;
        if (s is null) return;
        if (s.endBossFightFinished)
        {
            Log.Warning("Boss fight already finished");
            return;
        }
        s.endBossFightFinished = true;
        s.endBossDefeated = bossDefeated;
        if (!bossDefeated)
        {
            double added = GameplayTime.runtime.Ticks * (double)LosingToBossTimePenaltyMultiplier;
            GameplayTime.runtime += TimeSpan.FromTicks((long)Math.Round(added, MidpointRounding.ToEven));
            s.runtime = (float)GameplayTime.runtime.TotalSeconds;
        }
        GameServices.State<PerGame>().gameFinish?.Invoke();
    }

    /// <summary>Leaves the end screen into the next run: best time, perk points, the run count, a new run's record.</summary>
    public static void StartOver()
    {
        if (!EndStarted)
        {
            Log.Error("Can start over only during end game phase");
            return;
        }
        var dc = DataControler.Instance!;
        if (IsNewBestTime) BestRuntime = Runtime;
        for (int i = 0; i < PerkPointsPerRun; i++) PerkTreeManager.TryAddPerkPoint();
        dc.state.runCount += 1;
        dc.StartOverReset();
        // Stored before the intro loads: the end screen is not a tile, so no later save would
        // write the new run before the next tile, and a relaunch would start over a second time.
        dc.SaveNewRecord();
        SceneOrganizer.LoadNextScene();
    }

    /// <summary>The player restarts the run from the settings: a smooth reset into a new run (a new game before any run ended).</summary>
    public static void ResetRun()
    {
        Log.Info("Reset run");
        GameReseter.Instance?.ResetGameSmoothly(RunReset);
    }

    /// <summary>The player deletes the save from the settings: a smooth reset into a new game.</summary>
    public static void ResetSave()
    {
        Log.Info("Reset save");
        GameReseter.Instance?.ResetGameSmoothly(static () => DataControler.Instance?.ResetSave());
    }

    /// <summary>
    /// What a run reset does behind the fade. The grow-up perk point is taken back when the run had
    /// earned it, since the new run earns it again; a full tree of 12 keeps all of them.
    /// </summary>
    public static void RunReset()
    {
        var dc = DataControler.Instance;
        if (dc is null) return;
        var s = dc.state;
        if (s.runCount <= 0)
        {
            dc.ResetSave();
            return;
        }
        if (s.perkPoints is >= 1 and <= PerkTreeManager.MaxPerks - 1 && s.quests.Exists(static q => q.id == GrowUpPerkQuest && q.isEnded))
            s.perkPoints -= 1;
        dc.StartOverReset();
        dc.SaveNewRecord();
    }

    /// <summary>The game's hooks onto the run clock: the run-time label reads it from here.</summary>
    public static void Install()
    {
        RuntimeText.runtimeTicks = static () => Runtime.Ticks;
    }
}
