using System.Globalization;

namespace Questwood.Engine;

public enum ExceptionPolicy
{
    /// <summary>An exception in a component step ends the frame loop (tests, headless runs).</summary>
    Rethrow,
    /// <summary>The exception is logged and the frame goes on (the desktop game).</summary>
    LogAndContinue,
}

public sealed class EngineOptions
{
    /// <summary>Data folder; null resolves it from QUESTWOOD_DATA_DIR or the desktop convention.</summary>
    public string? DataPath { get; set; }
    public string Version { get; set; } = "0.1.0";
    public string Identifier { get; set; } = "com.questwood.game";
    public bool Headless { get; set; }
    public int? RandomSeed { get; set; }
    public bool LogToFile { get; set; } = true;
    public bool LogToConsole { get; set; } = true;
    /// <summary>The least level of log lines shown on the console; the log file keeps every line.</summary>
    public LogLevel ConsoleLogLevel { get; set; } = LogLevel.Warning;
    /// <summary>Holds the data folder's lock while the runtime lives, so a second game on it is refused.</summary>
    public bool LockDataFolder { get; set; } = true;
    public ExceptionPolicy Exceptions { get; set; } = ExceptionPolicy.Rethrow;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Overrides the device culture (tests of language choice).</summary>
    public CultureInfo? Culture { get; set; }
    /// <summary>Overrides the wall clock (tests of time away).</summary>
    public Func<DateTime>? UtcNow { get; set; }
    public string PreferencesFileName { get; set; } = "prefs.json";
}
