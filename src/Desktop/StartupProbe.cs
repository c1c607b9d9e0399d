using System.Diagnostics;
using Questwood.Engine;


namespace Questwood.Desktop;

/// <summary>
/// Start-up measurement for bench/startup: with QUESTWOOD_STARTUP_PROBE=1 the window program
/// prints the milliseconds from process start to its first presented frame and to the first frame
/// in which a tile is shown and the curtain lets touches through, then quits.
/// </summary>
internal sealed class StartupProbe
{
    private readonly EngineRuntime runtime;
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private bool reportedFirst;

    private StartupProbe(EngineRuntime runtime) => this.runtime = runtime;

    public static Action<long>? For(EngineRuntime runtime)
        => Environment.GetEnvironmentVariable("QUESTWOOD_STARTUP_PROBE") == "1" ? new StartupProbe(runtime).AfterFrame : null;

    private void AfterFrame(long frame)
    {
        if (!reportedFirst)
        {
            reportedFirst = true;
            Report("first-frame-ms");
        }
        if (!runtime.QuitRequested && GameProbe.IsTileInteractive())
        {
            Report("ready-ms");
            Console.WriteLine($"ready-frame {frame}");
            Console.WriteLine($"peak-working-set-mb {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
            Application.Quit();
        }
    }

    private void Report(string what) => Console.WriteLine($"{what} {(DateTime.Now - processStart).TotalMilliseconds:F1}");
}
