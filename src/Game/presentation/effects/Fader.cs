using Questwood.Engine;
using Tovik.UI;

/// <summary>
/// The game scene's director of the curtain (<see cref="SplashManager"/>): lifts the launch curtain
/// when the game scene starts, covers the screen when the hero travels, shows a region's splash
/// picture for three journeys (and then lengthens the switch), lifts the curtain when the new tile
/// has loaded, and tells the game whether touches are held back.
/// </summary>
public sealed class Fader : Component
{
    /// <summary>At or below this opacity a lifting curtain stops catching touches.</summary>
    public const float raycastEnablePercentage = 0.6f;

    /// <summary>The dialog that, once read, ends the out-of-town picture on the way to C4.</summary>
    public const int OutOfTownDialog = 38;

    public static Fader? Instance { get => GameServices.Get<Fader>(); set => GameServices.Set(value); }

    /// <summary>While active, touches are held back even with the curtain lifted (story pauses).</summary>
    public GameObject? touchBlocker;

    public Sprite? volcanoRegionSplash;
    public Sprite? outOfTownSplash;
    public Sprite? underGroundSplash;
    /// <summary>Fade time and tile-switch wait when a splash is shown.</summary>
    public float splashSwitchingTime = 1f;
    /// <summary>Least time from the start of a splash switch until the splash starts to lift.</summary>
    public float splashDuration = 2f;
    /// <summary>Real time since start before which the splash is not lifted.</summary>
    public float hideSplashTime;

    private bool hidePending;
    private bool madeCurtain;
    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? switchHandler;
    private SceneOrganizer.Vector2IntContainer? loadedHandler;

    /// <summary>The curtain's opacity.</summary>
    public float alpha => SplashManager.Alpha;

    /// <summary>The curtain is coming down or mostly opaque, or the story holds touches back.</summary>
    public bool isTouchBlocking
        => (touchBlocker is not null && touchBlocker.ActiveInHierarchy) || isCurtainBlocking;

    /// <summary>The curtain itself holds touches back: from the start of a Show until a Hide takes it to 60 % or less.</summary>
    public bool isCurtainBlocking => SplashManager.IsCatchingTouches;

    protected override void Awake()
    {
        Instance = this;
        // The curtain covers the screen while the game scene is built; the start step lifts it.
        if (SplashManager.Instance is not { } existing || !EngineObject.IsAlive(existing))
        {
            SplashManager.Build(GetComponent<DontDestroyThis>() is not null);
            madeCurtain = true;
        }
    }

    protected override void Start()
    {
        organizer = SceneOrganizer.Instance;
        if (organizer is not null)
        {
            switchHandler = SceneSwitch;
            loadedHandler = TileLoaded;
            organizer.OnTileStartSwitching += switchHandler;
            organizer.OnTileLoaded += loadedHandler;
        }
        SplashManager.Hide(GameReseter.FadeTime);
        StartupMarks.Mark("curtain-lifting-ms");
    }

    protected override void OnDestroy()
    {
        if (organizer is not null)
        {
            organizer.OnTileStartSwitching -= switchHandler;
            organizer.OnTileLoaded -= loadedHandler;
        }
        if (madeCurtain) SplashManager.Destroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>At the start of a tile switch: a region's picture (and a longer switch), or a plain curtain.</summary>
    public void SceneSwitch(Vector2Int target)
    {
        hidePending = false;
        if (TrySetupSplashImage(target))
        {
            SceneOrganizer.currentSceneSwitchTime = splashSwitchingTime;
            hideSplashTime = Time.RealtimeSinceStartup + splashDuration;
            return;
        }
        SplashManager.Show(SceneOrganizer.currentSceneSwitchTime);
    }

    /// <summary>Shows the picture of the journey to <paramref name="target"/>, if it has one.</summary>
    public bool TrySetupSplashImage(Vector2Int target)
    {
        var splash = SplashFor(target);
        if (splash is null) return false;
        SplashManager.Show(splashSwitchingTime, splash);
        return true;
    }

    /// <summary>The picture of a journey from the current tile: crossing the volcano's border, down from I1 to J1, or out of town to C4 until dialog 38.</summary>
    public Sprite? SplashFor(Vector2Int target)
    {
        var from = organizer ?? SceneOrganizer.Instance;
        int fc = from?.curCol ?? -1, fr = from?.curRow ?? -1;
        bool targetVolcano = SceneOrganizer.IsVolcanoRegion(target.x, target.y);
        bool currentVolcano = from is not null && SceneOrganizer.IsVolcanoRegion(fc, fr);
        if (targetVolcano != currentVolcano) return volcanoRegionSplash ??= SplashArt.Get(SplashArt.Kind.Volcano);
        if (target.x == 9 && target.y == 0 && fc == 8 && fr == 0) return underGroundSplash ??= SplashArt.Get(SplashArt.Kind.Underground);
        if (target.x == 2 && target.y == 3 && DataControler.Instance?.state.dialoguesRead is { } read && !read.Contains(OutOfTownDialog))
            return outOfTownSplash ??= SplashArt.Get(SplashArt.Kind.OutOfTown);
        return null;
    }

    /// <summary>When the new tile has loaded: wait out the splash's least time, then lift over the switch time.</summary>
    public void TileLoaded(Vector2Int tile)
    {
        hidePending = true;
        TryLift();
    }

    protected override void Update()
    {
        if (hidePending) TryLift();
    }

    private void TryLift()
    {
        if (hideSplashTime > Time.RealtimeSinceStartup) return;
        hidePending = false;
        SplashManager.Hide(SceneOrganizer.currentSceneSwitchTime);
    }

    /// <summary>Covers the screen over <paramref name="time"/> real seconds without a picture, or uncovers it.</summary>
    public void SetFading(float time, bool toFade)
    {
        hidePending = false;
        if (toFade) SplashManager.Show(time);
        else SplashManager.Hide(time);
    }
}
