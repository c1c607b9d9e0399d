using System.Diagnostics;
using Questwood.Engine;


namespace Questwood.Desktop;

/// <summary>
/// Start-up measurement for bench/startup: with QUESTWOOD_STARTUP_PROBE=1 the window program
/// prints the milliseconds from process start to the window's first presented picture and to the
/// first frame in which a tile is shown and the curtain lets touches through, then quits. On the way it prints
/// the milliseconds at which the start-up's steps ended and the time each early frame took, so a
/// slow start can be told apart. The lines are kept until the program ends (<see cref="Flush"/>):
/// setting up the console on the way would slow the start it measures.
/// </summary>
internal sealed class StartupProbe
{
    private const int FramesTimed = 8;

    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
    private static readonly List<string> Lines = new();

    private readonly EngineRuntime runtime;
    private bool reportedFirst;

    private StartupProbe(EngineRuntime runtime) => this.runtime = runtime;

    private static bool On => Environment.GetEnvironmentVariable("QUESTWOOD_STARTUP_PROBE") == "1";

    public static StartupProbe? For(EngineRuntime runtime)
    {
        if (!On) return null;
        StartupMarks.Sink = Report;
        return new StartupProbe(runtime);
    }

    /// <summary>Prints the end of one start-up step, when the probe is on.</summary>
    public static void Mark(string what)
    {
        if (On) Report(what);
    }

    /// <summary>The window has presented its first picture.</summary>
    public void WindowShown()
    {
        if (reportedFirst) return;
        reportedFirst = true;
        Report("first-frame-ms");
    }

    public void AfterFrame(long frame)
    {
        WindowShown();
        if (frame <= FramesTimed) Add($"frame-{frame}-ms {Since():F1}");
        if (!runtime.QuitRequested && GameProbe.IsTileInteractive())
        {
            Report("ready-ms");
            Add($"ready-frame {frame}");
            Add($"collections-gen0-gen1-gen2 {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)}");
            Add($"peak-working-set-mb {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
            Application.Quit();
        }
    }

    private static double Since() => (DateTime.Now - ProcessStart).TotalMilliseconds;

    private static void Report(string what) => Add($"{what} {Since():F1}");

    // The data step reports from its worker thread.
    private static void Add(string line)
    {
        lock (Lines) Lines.Add(line);
    }

    /// <summary>Prints what was measured (nothing when the probe is off).</summary>
    public static void Flush()
    {
        lock (Lines)
        {
            foreach (var line in Lines) Console.WriteLine(line);
            Lines.Clear();
        }
    }
}
