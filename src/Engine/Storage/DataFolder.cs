namespace Questwood.Engine;

/// <summary>
/// The application data folder: QUESTWOOD_DATA_DIR when set, else the desktop convention
/// (XDG data home on Linux, e.g. ~/.local/share/questwood; %APPDATA% on Windows;
/// ~/Library/Application Support on macOS).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "QUESTWOOD_DATA_DIR";

    public static string Resolve(string applicationFolderName = "questwood") => Resolve(Environment.GetEnvironmentVariable, applicationFolderName);

    /// <summary>The folder as <see cref="Resolve(string)"/> finds it, with the variables read through <paramref name="environment"/>.</summary>
    public static string Resolve(Func<string, string?> environment, string applicationFolderName = "questwood")
    {
        var overridden = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), applicationFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", applicationFolderName);
        var xdg = environment("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, applicationFolderName);
    }
}
