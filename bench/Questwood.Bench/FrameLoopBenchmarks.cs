using BenchmarkDotNet.Attributes;
using Questwood.Engine;

namespace Questwood.Bench;

/// <summary>
/// One frame of a scene with 1,000 objects whose components have an idle per-frame step, against
/// a plain loop calling the same step on the same components. The frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost host = null!;
    private IdleComponent[] components = null!;
    private string dataPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataPath = Path.Combine(Path.GetTempPath(), "questwood-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false }) { Draw = false };
        components = new IdleComponent[1000];
        for (int i = 0; i < components.Length; i++)
            components[i] = new GameObject("idle " + i).AddComponent<IdleComponent>();
        host.Step(3); // start steps done, lists at their steady size
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(dataPath, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var list = components;
        for (int i = 0; i < list.Length; i++) list[i].Tick();
    }

    [Benchmark]
    public void EngineFrame() => host.Runtime.RunFrame(1f / 60f);
}

public sealed class IdleComponent : Component
{
    public int Frames;

    protected override void Update() => Tick();

    // Not inlined, so the plain loop pays for a real call as the engine does.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void Tick() => Frames++;
}
