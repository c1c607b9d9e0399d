using Tovik.Achievements;

// The achievements of a finished run.

/// <summary>Finish a run without the hero ever falling in it.</summary>
public sealed class FinishGameWithoutDying : GameAchievement
{
    private ProgressData.Container? onFinish;

    public override void StartTracking() => ProgressData.OnGameFinish += onFinish ??= () => { if (Record is { deathCount: <= 0 }) Complete(); };

    public override void StopTracking() => ProgressData.OnGameFinish -= onFinish;
}

/// <summary>Finish a run without a single spell learned in it.</summary>
public sealed class FinishGameWithoutSpells : GameAchievement
{
    private ProgressData.Container? onFinish;

    public override void StartTracking() => ProgressData.OnGameFinish += onFinish ??= () =>
    {
        if (Record?.spells is not { } spells) return;
        foreach (var s in spells) if (s.isLearned) return;
        Complete();
    };

    public override void StopTracking() => ProgressData.OnGameFinish -= onFinish;
}

/// <summary>A best time that earns every end-of-run reward; tested each time tracking starts.</summary>
public sealed class GetAllFinalRewardsAchievement : GameAchievement
{
    public override void StartTracking()
    {
        var rewards = Questwood.Engine.EngineRuntime.Current.Assets.Get<Rewards>();
        if (rewards is null || rewards.items.Count == 0 || !ProgressData.IsBestTimeSet) return;
        if (rewards.GetLastRewardTime() >= ProgressData.BestRuntime) Complete();
    }

    public override void StopTracking() { }
}
