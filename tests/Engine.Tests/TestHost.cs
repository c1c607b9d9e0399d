/*
 * Runs the engine headless for tests and records component lifecycles. A test creates a TestHost,
 * advances it by frames or up to a scaled time, and disposes it to shut the host down before its
 * data folder is deleted. Probes that are given the same Journal list show the order of steps
 * across components.
 */
using Questwood.Engine;

namespace Questwood.Engine.Tests;

/// <summary>A headless host on a fresh temporary data folder, removed on dispose.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(float frameTime = 1f / 60f, int seed = 1)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataPath = DataPath, LogToFile = false, LogToConsole = false, RandomSeed = seed }) { FrameTime = frameTime };
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public string DataPath { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        // Also covers a folder that was never created, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { }
    }
}

public static class HostSteps
{
    /// <summary>Steps until the scaled clock has reached the given time.</summary>
    public static void StepUntilScaled(this TestHost t, float scaledTime)
    {
        while (Time.TimeSinceStart < scaledTime - 1e-5f) t.Step();
    }
}

/// <summary>Writes every lifecycle step it goes through into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// While this is null, steps are not recorded, but the callbacks and the update count still
    /// work.
    /// </summary>
    public List<string>? Journal;
    public string Label = "";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;
    public int Updates;

    private void Note(string step) => Journal?.Add($"{Label}.{step}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    /// <summary>
    /// Count and note come before the callback, so the callback sees the current update included.
    /// </summary>
    protected internal override void Update() { Updates++; Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("Quit");
}
