using System.Globalization;
using Questwood.Engine;

/// <summary>
/// The application version, parsed once from the version string of two to four dot-separated
/// numbers. An odd build number marks an alpha build; a missing build number (-1) counts as alpha.
/// A string that does not parse gives 0.0 and build -1.
/// </summary>
public static class AppVersion
{
    // Keyed by the string it was parsed from: each runtime (and each test host) may carry its own version.
    [ThreadStatic] private static Parsed? parsed;

    public static string Version => EngineRuntime.TryGetCurrent()?.Options.Version ?? Questwood.Game.GameSetup.Version;

    public static int Major => Get().Major;
    public static int Minor => Get().Minor;
    public static int Build => Get().Build;
    public static bool IsAlpha => (Build & 1) == 1;

    public static (int Major, int Minor, int Build) Parse(string version)
    {
        var parts = version.Split('.');
        if (parts.Length is < 2 or > 4) return (0, 0, -1);
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return (0, 0, -1);
        return (numbers[0], numbers[1], numbers.Length > 2 ? numbers[2] : -1);
    }

    public static bool IsAlphaBuild(int build) => (build & 1) == 1;

    private static Parsed Get()
    {
        var v = Version;
        if (parsed is null || parsed.Source != v) parsed = new Parsed(v, Parse(v));
        return parsed;
    }

    private sealed record Parsed(string Source, int Major, int Minor, int Build)
    {
        public Parsed(string source, (int Major, int Minor, int Build) v) : this(source, v.Major, v.Minor, v.Build) { }
    }
}
