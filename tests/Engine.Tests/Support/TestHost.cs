/*
 * Gives engine tests a headless host with a fixed random seed and a data folder of its own,
 * advanced frame by frame through Step or StepUntilScaled.
 */
namespace Questwood.Engine.Tests;

/// <summary>A headless host on a fresh temporary data folder, removed again on dispose.</summary>
public sealed class TestHost : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "qw-engine-" + Guid.NewGuid().ToString("N"));

    public TestHost(float frameTime = 1f / 60f)
    {
        Directory.CreateDirectory(dir);
        Host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false, RandomSeed = 7 }) { FrameTime = frameTime };
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

public static class HostSteps
{
    /// <summary>
    /// Stops within 0.00001 s of the target, so rounding in the summed frame times does not cost an
    /// extra frame. The scaled clock must be running.
    /// </summary>
    public static void StepUntilScaled(this TestHost t, float scaledTime)
    {
        while (Time.TimeSinceStart < scaledTime - 1e-5f) t.Step();
    }
}
