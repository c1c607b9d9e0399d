using Questwood.Engine;

/// <summary>
/// A chance-triggered slow-motion moment with a button to tap. Each chance that is won is banked;
/// a banked one is spent when the slow-motion director is idle and the conditions hold: time slows
/// and the button shows until it is tapped, the hero rests, or the director's effect expires.
/// </summary>
public abstract class SlowMotionRequest : Component
{
    public GameObject? requestButton;
    public bool isRequesting;
    /// <summary>Opportunities won and not yet spent (no upper bound).</summary>
    public int requestBuf;

    private SlowMotionEffects? subscribedDirector;
    private CombatScene? subscribedHub;
    private readonly SlowMotionEffects.Container expire;
    private readonly CombatScene.Container heroRest;

    protected SlowMotionRequest()
    {
        expire = StopRequest;
        heroRest = StopRequest;
    }

    /// <summary>
    /// One chance in percent (100 or more always wins). <paramref name="animTime"/> is the caller's
    /// animation speed multiplier: the faster it is, the deeper the slow-down starts.
    /// </summary>
    public void TryRequest(float chance, float animTime, bool isOscillating)
    {
        float r = Rng.Value;
        if (chance >= r * 100f) requestBuf += 1;
        var director = SlowMotionEffects.Instance;
        if (director is null || director.IsBusy() || requestBuf <= 0) return;
        float slowTime = SlowMotionEffects.maxSlowTime / (animTime > 0f ? animTime : 1f);
        if (!RequestConditions(slowTime)) return;
        StartRequest(slowTime, isOscillating);
        requestBuf -= 1;
    }

    public virtual void StartRequest(float slowTime, bool isOscillating)
    {
        var director = SlowMotionEffects.Instance;
        if (director is null) return;
        subscribedDirector = director;
        director.OnEffectsExpire += expire;
        subscribedHub = CombatScene.Instance;
        if (subscribedHub is not null) subscribedHub.OnHeroRest += heroRest;
        director.SlowTime(slowTime, isOscillating);
        requestButton?.SetActive(true);
        isRequesting = true;
    }

    public abstract bool RequestConditions(float slowTime);

    public abstract void RequestSuccess();

    /// <summary>The tap on the request button (or its key).</summary>
    public void OnRequestButtonSuccess()
    {
        if (!isRequesting) return;
        RequestSuccess();
        StopRequest();
    }

    public void StopRequest()
    {
        if (!isRequesting) return;
        Unsubscribe();
        requestButton?.SetActive(false);
        SlowMotionEffects.Instance?.NormalizeTime();
        isRequesting = false;
    }

    private void Unsubscribe()
    {
        if (subscribedDirector is not null) subscribedDirector.OnEffectsExpire -= expire;
        if (subscribedHub is not null) subscribedHub.OnHeroRest -= heroRest;
        subscribedDirector = null;
        subscribedHub = null;
    }

    protected override void OnDestroy() => Unsubscribe();
}

/// <summary>
/// The critical-hit request: at the crit moment of the hero's swing a won chance slows time, and a
/// tap in the window makes his next physical hit critical. A crit master gets that without the
/// slow motion or the button.
/// </summary>
public class HeroCritHandler : SlowMotionRequest
{
    private static HeroCritHandler? instance { get => GameServices.Get<HeroCritHandler>(); set => GameServices.Set(value); }

    public static HeroCritHandler? Instance => instance == null ? null : instance;

    public Hero? hero;

    /// <summary>Critical hits the player has taken with a tap in this game scene (tests and the HUD read it).</summary>
    public int TakenCount { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override bool RequestConditions(float slowTime) => true;

    public override void StartRequest(float slowTime, bool isOscillating)
    {
        if (HeroAidLinks.IsCritMaster()) RequestSuccess();
        else base.StartRequest(slowTime, isOscillating);
    }

    public override void RequestSuccess()
    {
        var h = hero ?? Hero.Instance;
        if (h is null) return;
        h.isCrit = true;
        if (isRequesting) TakenCount++;
    }
}
