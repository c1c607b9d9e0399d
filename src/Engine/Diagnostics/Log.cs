namespace Questwood.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Diagnostic log: English lines for developers, to "questwood.log" in the data folder and, from
/// warnings up unless asked for more, to the console. Never shown to the player. The last lines are kept in memory for tests and tools.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object gate = new();
    private readonly Queue<(LogLevel Level, string Text)> recent = new();
    private StreamWriter? file;

    public int RecentCapacity { get; set; } = 512;

    public bool WriteToConsole { get; set; } = true;

    /// <summary>The least level shown on the console (warnings, unless asked for more); the file keeps every line.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    public event Action<LogLevel, string>? LineWritten;

    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            recent.Enqueue((level, text));
            while (recent.Count > RecentCapacity) recent.Dequeue();
            bool console = WriteToConsole && level >= ConsoleLevel;
            // The stamped line is only made for somewhere to write it: a quiet log costs no garbage.
            if (console || file is not null)
            {
                var line = $"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {text}";
                if (console)
                {
                    if (level == LogLevel.Error) Console.Error.WriteLine(line);
                    else Console.WriteLine(line);
                }
                file?.WriteLine(line);
            }
        }
        LineWritten?.Invoke(level, text);
    }

    public List<(LogLevel Level, string Text)> Recent()
    {
        lock (gate) return recent.ToList();
    }

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (var (_, text) in recent) if (text.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

public static class Log
{
    private static readonly Logger Fallback = new();

    private static Logger Current => EngineRuntime.TryGetCurrent()?.Logger ?? Fallback;

    public static void Info(string text) => Current.Write(LogLevel.Info, text);

    public static void Warning(string text) => Current.Write(LogLevel.Warning, text);

    public static void Error(string text) => Current.Write(LogLevel.Error, text);

    public static void Exception(Exception ex) => Current.Write(LogLevel.Error, ex.ToString());
}
