/// <summary>
/// Build and device switches of this edition. Only the desktop-store switch exists so far; the
/// platform issue adds the device queries.
/// </summary>
public static class PlatformHelper
{
    /// <summary>The desktop store edition keeps the save in signed files; off in this edition.</summary>
    public static bool isSteamPlatform => false;
}
