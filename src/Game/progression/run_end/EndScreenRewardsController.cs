using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;

/// <summary>
/// The end screen's reward logic: which time rewards earlier runs had already earned and which
/// this run adds, where the best time and this run's time lie on the strip of all rewards, and the
/// claim animation that moves the marker from the one to the other, claiming every reward it passes.
/// Progress 0 is the slowest reward, 1 the fastest; neighbouring rewards are 1 / (N - 1) apart.
/// </summary>
public sealed class EndScreenRewardsController : Component
{
    public static EndScreenRewardsController? Instance { get => GameServices.Get<EndScreenRewardsController>(); set => GameServices.Set(value); }

    public Rewards? rewards;
    public AnimationCurve progressCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>A slower run: the marker leans forward and settles back a little short of where it started.</summary>
    public AnimationCurve worstTimeCurve = AnimationCurve.Through([(0f, 0f), (0.45f, 1f), (1f, 0.25f)], smooth: true);
    public float minProgressDuration = 3f;
    public float worstTimeDuration = 1f;
    public float worstMoveScale = 0.04f;
    public float minDurationPerReward = 0.25f;

    public readonly UIEvent<float> onClaimingStart = new();
    public readonly UIEvent<float> onUpdateProgress = new();
    public readonly UIEvent<RewardInfo> onRewardClaimed = new();
    public readonly UIEvent onRewardClaimingFinish = new();
    public readonly UIEvent<List<RewardInfo>> onInitRewards = new();
    public readonly UIEvent onWorstTime = new();

    public bool inProgress;
    public List<RewardInfo> alreadyClaimedRewards = new();
    public List<RewardInfo> claimedRewards = new();
    public List<float> rewardsProgressList = new();
    public TimeSpan bestTime;
    public TimeSpan currentTime;

    public float Duration { get; private set; }
    public float CurrentDuration { get; private set; }
    public float StartProgress { get; private set; }
    public float EndProgress { get; private set; }
    public float CurrentProgress { get; private set; }

    /// <summary>The run time and best time used when the scene runs without a save controller.</summary>
    public float testRuntimeHours = 24f;
    public float testBestRuntimeHours = 45f;

    private int RewardCount => rewards?.items.Count ?? 0;

    // One step of progress between neighbouring rewards; a table of one reward has no neighbour,
    // so its single step is the whole strip (the divisor would otherwise be zero).
    private float Steps => Math.Max(1, RewardCount - 1);

    private bool Improves => StartProgress < EndProgress;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start() => SetupClaiming();

    protected override void Update() => UpdateProgress(Time.DeltaTime);

    public void SetupClaiming()
    {
        SetupRewards();
        SetupProgress();
        SetupDuration();
        onInitRewards.Invoke(alreadyClaimedRewards);
    }

    public void SetupRewards()
    {
        rewards ??= new Rewards();
        currentTime = ProgressData.Runtime;
        if (ProgressData.IsBestTimeSet)
        {
            bestTime = ProgressData.BestRuntime;
            claimedRewards = rewards.GetRewards(bestTime, currentTime);
            alreadyClaimedRewards = rewards.GetRewards(bestTime);
        }
        else
        {
            bestTime = TimeSpan.Zero;
            claimedRewards = rewards.GetRewards(currentTime);
            alreadyClaimedRewards = new List<RewardInfo>();
        }
    }

    public void SetupProgress()
    {
        StartProgress = ProgressData.IsBestTimeSet ? TimeToProgress(bestTime) : 0f;
        EndProgress = TimeToProgress(currentTime);
        rewardsProgressList = new List<float>(claimedRewards.Count);
        int n = alreadyClaimedRewards.Count;
        for (int i = 0; i < claimedRewards.Count; i++) rewardsProgressList.Add((n + i) / Steps);
        CurrentProgress = StartProgress;
        onUpdateProgress.Invoke(StartProgress);
    }

    public void SetupDuration()
    {
        Duration = Improves ? Math.Max(minProgressDuration, minDurationPerReward * claimedRewards.Count) : worstTimeDuration;
        CurrentDuration = Duration;
    }

    public void StartClaiming()
    {
        SetupDuration();
        inProgress = true;
        onClaimingStart.Invoke(CurrentDuration);
        if (!Improves) onWorstTime.Invoke();
    }

    /// <summary>Where a run time lies on the strip: past the last reward it earns by how far it is towards the next.</summary>
    public float TimeToProgress(TimeSpan time)
    {
        var earned = rewards?.GetRewards(time);
        if (earned is null || earned.Count == 0) return 0f;
        float p = (earned.Count - 1 + GetNextRewardProgress(time, earned[^1])) / Steps;
        return float.IsFinite(p) ? p : 0f;
    }

    /// <summary>
    /// How far <paramref name="time"/> lies between the reward's limit and the next faster one (for
    /// the fastest reward, between its limit and zero). Two rewards with the same limit, or a limit
    /// of zero, leave no room between them: the time then stands on the reward itself.
    /// </summary>
    public float GetNextRewardProgress(TimeSpan time, RewardInfo reward)
    {
        var list = rewards!.items;
        float t = time.Ticks;
        float limit = reward.Time.Ticks;
        int at = list.IndexOf(reward);
        float span, into;
        if (at < 0 || at == list.Count - 1)
        {
            span = limit;
            into = limit - t;
        }
        else
        {
            float next = list[at + 1].Time.Ticks;
            span = next - limit;
            into = t - limit;
        }
        if (span == 0f) return 0f;
        float r = into / span;
        return float.IsFinite(r) ? r : 0f;
    }

    /// <summary>One frame of the claim animation, <paramref name="dt"/> seconds of game time.</summary>
    public void UpdateProgress(float dt)
    {
        if (!inProgress) return;
        bool ended = false;
        if (CurrentDuration > 0f)
        {
            CurrentDuration -= dt;
            float t = Math.Clamp(1f - CurrentDuration / Duration, 0f, 1f);
            CurrentProgress = Improves
                ? StartProgress + (EndProgress - StartProgress) * progressCurve.Evaluate(t)
                : StartProgress + worstTimeCurve.Evaluate(t) * worstMoveScale;
        }
        else
        {
            if (Improves) CurrentProgress = EndProgress;
            CurrentDuration = 0f;
            inProgress = false;
            ended = true;
        }
        UpdateUnlockedRewards();
        onUpdateProgress.Invoke(CurrentProgress);
        if (ended) onRewardClaimingFinish.Invoke();
    }

    /// <summary>Claims, latest first, every reward whose place the marker has reached.</summary>
    public void UpdateUnlockedRewards()
    {
        for (int i = rewardsProgressList.Count - 1; i >= 0; i--)
        {
            if (rewardsProgressList[i] > CurrentProgress) continue;
            var reward = claimedRewards[i];
            rewardsProgressList.RemoveAt(i);
            claimedRewards.RemoveAt(i);
            onRewardClaimed.Invoke(reward);
        }
    }
}
