using System.Diagnostics;
using Questwood.Engine;
using Questwood.Engine.Raylib;

namespace Questwood.Desktop;

/// <summary>
/// Frame-cost measurement for bench/drawing: with QUESTWOOD_FRAME_PROBE=1 the window runs
/// uncapped (with four-sample multisampling when QUESTWOOD_FRAME_MSAA=1) and, when the run ends (`--frames N`), prints the mean milliseconds between presented
/// frames after the first quarter of the run (loading and first-use work left out), the processor
/// time of the process per frame (every thread, the software renderer's included), and the draw
/// calls, vertices and batch flushes of the last frame. The game's clock steps 1/60 s a frame, so
/// with a fixed random seed each run draws the same frames (and a screenshot taken with it is the
/// same from run to run).
/// </summary>
internal sealed class FrameProbe
{
    private readonly RaylibHost host;
    private readonly long frames;
    private readonly long warmUp;
    private readonly Stopwatch clock = new();
    private long measured;
    private TimeSpan cpuAtStart;

    private FrameProbe(RaylibHost host, long frames)
    {
        this.host = host;
        this.frames = frames;
        warmUp = Math.Max(1, frames / 4);
    }

    public static bool Enabled => Environment.GetEnvironmentVariable("QUESTWOOD_FRAME_PROBE") == "1";

    /// <summary>Uncapped frames and a fixed random seed, so every run plays the same fight.</summary>
    public static void Prepare(EngineOptions options)
    {
        if (!Enabled) return;
        options.TargetFrameRate = 0;
        options.RandomSeed = 1;
    }

    /// <summary>Whether the window is to be opened with four-sample multisampling.</summary>
    public static bool Multisampling(int? frames)
        => Enabled && frames is > 1 && Environment.GetEnvironmentVariable("QUESTWOOD_FRAME_MSAA") == "1";

    public static Action<long>? For(RaylibHost host, int? frames)
    {
        if (!Enabled || frames is not > 1) return null;
        host.FixedFrameTime = 1f / 60f; // every run draws the same frames, however fast it goes
        host.Multisampling = Multisampling(frames);
        return new FrameProbe(host, frames.Value).AfterFrame;
    }

    private void AfterFrame(long frame)
    {
        if (frame == warmUp) { clock.Restart(); cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime; return; }
        if (frame < warmUp) return;
        measured++;
        if (frame < frames) return;
        double mean = clock.Elapsed.TotalMilliseconds / measured;
        var stats = host.Renderer!.LastFrame;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / measured;
        Console.WriteLine($"mean-frame-ms {mean:F3}");
        Console.WriteLine($"cpu-frame-ms {cpu:F3}");
        Console.WriteLine($"draw-calls {stats.DrawCalls}");
        Console.WriteLine($"vertices {stats.Vertices}");
        Console.WriteLine($"flushes {stats.Flushes}");
    }
}
