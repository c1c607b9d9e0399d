using Questwood.Engine;

/// <summary>
/// The device's quality level and what it sets: the frame-rate target. It also keeps the screen
/// awake, lets desktop windows run in the background, turns the older frame-rate preference into
/// a quality level once, and switches desktop windows to full screen and back (F11, Alt+Enter).
/// The level lives only in the device preferences: it is not part of the save and survives resets.
/// </summary>
public sealed class QualitySetupManager : Component
{
    public enum QualityLevel { Low = 0, Medium = 1, Max = 2 }

    public const string OldQualityLevelSaveKey = "FrameRateLevel";
    public const string QualityLevelSaveKey = "QualityLevel";

    /// <summary>The window size to come back to when leaving full screen.</summary>
    public static DisplaySize windowedResolution
    {
        get => GameServices.State<WindowMemory>().size;
        set => GameServices.State<WindowMemory>().size = value;
    }

    private sealed class WindowMemory
    {
        public DisplaySize size = new(1024, 1024);
    }

    private DataControler? controller;
    private DataControler.Container? loadedHandler;

    /// <summary>Frames per second for a stored level: 30, 60, and 300 for <c>Max</c> and any other value.</summary>
    public static int FrameRateFor(int level) => level switch
    {
        (int)QualityLevel.Low => 30,
        (int)QualityLevel.Medium => 60,
        _ => 300,
    };

    /// <summary>The stored level; without one, <c>Medium</c> on phones and tablets and <c>Max</c> elsewhere.</summary>
    public static QualityLevel GetQualityLevel()
    {
        var fallback = PlatformHelper.isMobilePlatform ? QualityLevel.Medium : QualityLevel.Max;
        return Prefs.HasKey(QualityLevelSaveKey) ? (QualityLevel)Prefs.GetInt(QualityLevelSaveKey, (int)fallback) : fallback;
    }

    /// <summary>Stores any level as given (values past <c>Max</c> run as <c>Max</c>) and sets the frame-rate target.</summary>
    public static void SetQualityLevel(QualityLevel level)
    {
        Log.Info($"Set quality level:{level}");
        Prefs.SetInt(QualityLevelSaveKey, (int)level);
        Display.Current.TargetFrameRate = FrameRateFor((int)level);
    }

    public static void SetQualityLevel(int level) => SetQualityLevel((QualityLevel)level);

    /// <summary>An older version kept a frame-rate choice: 1 was the low one, anything else becomes <c>Medium</c>.</summary>
    public static void SaveMigration()
    {
        if (!Prefs.HasKey(OldQualityLevelSaveKey)) return;
        int old = Prefs.GetInt(OldQualityLevelSaveKey, 0);
        Prefs.DeleteKey(OldQualityLevelSaveKey);
        SetQualityLevel(old == 1 ? QualityLevel.Low : QualityLevel.Medium);
    }

    public static void ApplySetup()
    {
        var display = Display.Current;
        display.NeverSleep = true;
        display.RunInBackground = !PlatformHelper.isMobilePlatform;
        SaveMigration();
        SetQualityLevel(GetQualityLevel());
    }

    public static bool GetFullScreen() => Display.Current.FullScreen;

    /// <summary>Full screen at the display's largest size, remembering the window's; or back to the remembered size.</summary>
    public static void SetFullScreen(bool value)
    {
        var display = Display.Current;
        if (!value)
        {
            var size = windowedResolution;
            display.SetWindowed(size.Width, size.Height);
            return;
        }
        if (!display.FullScreen) windowedResolution = new DisplaySize(Screen.Width, Screen.Height);
        var list = display.Resolutions;
        var largest = list.Count > 0 ? list[^1] : new DisplaySize(Screen.Width, Screen.Height);
        display.EnterFullScreen(largest.Width, largest.Height);
    }

    /// <summary>F11, or Enter with an Alt key held, switches full screen on desktop windows.</summary>
    public static bool FullScreenKeyPressed()
        => Input.GetKeyDown(Key.F11)
           || (Input.GetKeyDown(Key.Enter) && (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)));

    /// <summary>The settings window's quality panel and full-screen switch answer through this manager.</summary>
    private sealed class SettingsQuality : SettingsLinks.IQuality
    {
        public int GetQualityLevel() => (int)QualitySetupManager.GetQualityLevel();
        public void SetQualityLevel(int level) => QualitySetupManager.SetQualityLevel(level);
        public bool GetFullScreen() => QualitySetupManager.GetFullScreen();
        public void SetFullScreen(bool value) => QualitySetupManager.SetFullScreen(value);
    }

    protected override void Awake() => SettingsLinks.Quality = new SettingsQuality();

    protected override void Start()
    {
        ApplySetup();
        controller = DataControler.Instance;
        if (controller is not null)
        {
            loadedHandler = ApplySetup;
            controller.OnStateLoaded += loadedHandler;
        }
    }

    protected override void Update()
    {
        if (PlatformHelper.isMobilePlatform || !FullScreenKeyPressed()) return;
        SetFullScreen(!GetFullScreen());
    }

    protected override void OnDestroy()
    {
        if (controller is not null) controller.OnStateLoaded -= loadedHandler;
    }
}
