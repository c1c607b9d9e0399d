using Questwood.Engine;

/// <summary>
/// Build and device switches. This is the desktop edition's build of the phone game: not a mobile
/// platform, never the Steam or demo edition, and its device probe reports a hardware keyboard,
/// so key icons and hover hints show.
/// </summary>
public static class PlatformHelper
{
    public static bool isMobilePlatform => IsMobileEngine && !GoogleDeviceUtilities.IsChromeOS;

    public static bool isKeyboardInputAvailable => GoogleDeviceUtilities.IsGooglePlayGames || GoogleDeviceUtilities.IsChromeOS;

    public const bool isSteamPlatform = false;

    public const bool isDemo = false;

    private sealed class PerGame
    {
        public bool isMobileEngine;
    }

    /// <summary>
    /// What the engine reports: a desktop window is not a phone or tablet. Kept by the running game
    /// (its services), so a game told it runs on a phone leaves every other game a desktop one.
    /// </summary>
    public static bool IsMobileEngine
    {
        get => EngineRuntime.TryGetCurrent()?.Services.Get<PerGame>()?.isMobileEngine ?? false;
        set => GameServices.State<PerGame>().isMobileEngine = value;
    }
}

/// <summary>
/// What the device probe found. On the desktop the probe stands in for the PC edition of the
/// games service: it reports keyboard input, which is what that edition's switch means here.
/// </summary>
public static class GoogleDeviceUtilities
{
    public static bool IsChromeOS { get; set; }

    public static bool IsGooglePlayGames { get; set; }

    public static bool HasKeyboard { get; set; } = true;

    /// <summary>The desktop probe: a keyboard is always there. Runs once at start, before anything reads the switches.</summary>
    public static void UpdateValues()
    {
        IsChromeOS = false;
        IsGooglePlayGames = true;
        HasKeyboard = true;
    }
}
