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
internal sealed class StartupProbe : IFrameObserver
{
    private const int FramesTimed = 8;

    // Marks keep the monotonic clock's reading and are turned into milliseconds since the process
    // started only when they are printed: reading the process's start time, the wall clock's time
    // zone or formatting a number on the way would load the culture and time-zone data the start
    // itself does not need yet, and slow the very steps being timed. They are kept in two plain
    // arrays: a list of pairs would be compiled at the first mark, before the window opens.
    private const int MarksKept = 64;
    private static readonly string[] MarkNames = new string[MarksKept];
    private static readonly long[] MarkTimes = new long[MarksKept];
    private static int markCount;
    private static readonly List<string> Lines = new();

    private const int FramesProfiled = 4;

    // The first frames' milliseconds by step, one column a step and a last one for the host's end
    // of the frame (the renderer's submission), so a slow frame can be told apart.
    private readonly int endFrameColumn = Enum.GetValues<FrameStep>().Length;
    private static StartupProbe? current;

    private readonly EngineRuntime runtime;
    private readonly double[,] stepMs;
    private bool reportedFirst;
    private int profiledFrame;
    private FrameStep step;
    private long stepStarted;
    private long quitStepStarted;

    private StartupProbe(EngineRuntime runtime)
    {
        this.runtime = runtime;
        stepMs = new double[FramesProfiled, endFrameColumn + 1];
        runtime.FrameObserver = this;
    }

    void IFrameObserver.StepStarting(FrameStep next)
    {
        long now = Stopwatch.GetTimestamp();
        if (stepStarted != 0) stepMs[profiledFrame, (int)step] += Stopwatch.GetElapsedTime(stepStarted, now).TotalMilliseconds;
        step = next;
        stepStarted = now;
        if (next == FrameStep.Quit) quitStepStarted = now;
    }

    void IFrameObserver.SystemTicking(IFrameSystem system) { }

    private static bool On => Environment.GetEnvironmentVariable("QUESTWOOD_STARTUP_PROBE") == "1";

    public static StartupProbe? For(EngineRuntime runtime)
    {
        if (!On) return null;
        StartupMarks.Sink = Report;
        return current = new StartupProbe(runtime);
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
        EndProfiledFrame();
        if (frame <= FramesTimed) Report($"frame-{frame}-ms");
        if (!runtime.QuitRequested && GameProbe.IsTileInteractive())
        {
            Report("ready-ms");
            Add($"ready-frame {frame}");
            Add($"collections-gen0-gen1-gen2 {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)}");
            Add($"peak-working-set-mb {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
            Application.Quit();
        }
    }

    private void EndProfiledFrame()
    {
        if (stepStarted == 0) return;
        // The runtime's last step is a flag check; what follows it until now is the host's end of the frame.
        stepMs[profiledFrame, endFrameColumn] += Stopwatch.GetElapsedTime(quitStepStarted).TotalMilliseconds;
        stepStarted = 0;
        if (++profiledFrame == FramesProfiled) runtime.FrameObserver = null;
    }

    /// <summary>The slowest steps of each profiled frame, one line a frame.</summary>
    private IEnumerable<string> StepLines()
    {
        var names = Enum.GetNames<FrameStep>().Append("EndFrame").ToArray();
        for (int f = 0; f < profiledFrame; f++)
        {
            int frame = f;
            var slowest = Enumerable.Range(0, names.Length).OrderByDescending(c => stepMs[frame, c]).Take(4).Select(c => $"{names[c]} {stepMs[frame, c]:F1}");
            yield return $"frame-{frame + 1}-steps {string.Join(' ', slowest)}";
        }
    }

    // The data step reports from its worker thread.
    private static void Report(string what)
    {
        long at = Stopwatch.GetTimestamp();
        lock (MarkNames)
        {
            if (markCount == MarksKept) return;
            MarkNames[markCount] = what;
            MarkTimes[markCount++] = at;
        }
    }

    private static void Add(string line)
    {
        lock (MarkNames) Lines.Add(line);
    }

    /// <summary>Prints what was measured (nothing when the probe is off).</summary>
    public static void Flush()
    {
        lock (MarkNames)
        {
            if (markCount == 0 && Lines.Count == 0) return;
            // The process's start on the monotonic clock: its start time read now, against the wall clock now.
            var processStart = Process.GetCurrentProcess().StartTime;
            var wallNow = DateTime.Now;
            long start = Stopwatch.GetTimestamp() - (long)((wallNow - processStart).TotalSeconds * Stopwatch.Frequency);
            for (int i = 0; i < markCount; i++)
                Console.WriteLine($"{MarkNames[i]} {Stopwatch.GetElapsedTime(start, MarkTimes[i]).TotalMilliseconds:F1}");
            foreach (var line in Lines) Console.WriteLine(line);
            if (current is not null) foreach (var line in current.StepLines()) Console.WriteLine(line);
            markCount = 0;
            Lines.Clear();
        }
    }
}
