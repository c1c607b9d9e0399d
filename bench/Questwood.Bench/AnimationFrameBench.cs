using System.Numerics;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;
using Questwood.Engine.Tweens;

namespace Questwood.Bench;

/// <summary>
/// One frame of a busy battle scene: 20 skeletal figures driven by animators (with events), 100
/// running tweens and a punch, drawn into the recording renderer. The goal is no allocation per
/// frame once everything has started. With drawing on, the figures' own drawing adds nothing; what
/// the drawn run allocates comes from the render pass's sorting.
/// </summary>
[MemoryDiagnoser]
public class AnimationFrameBench
{
    private HeadlessHost host = null!;
    private string dir = null!;
    private readonly List<Animator> animators = new();
    private int frame;

    [Params(false, true)]
    public bool Draw;

    public sealed class Receiver : Component
    {
        public int Hits;
        public void AtakEvent() => Hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "qw-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false });
        host.Renderer.Record = false;
        host.Draw = Draw;
        new GameObject("Camera").AddComponent<Camera>();
        var data = CharacterArt.Build(new CharacterDescription { Name = "bench" });
        var c = new AnimatorController("bench");
        c.AddParameter("attack", AnimatorParameterType.Trigger);
        var idle = c.AddClip(new AnimationClip("idle", loop: true) { FigureAnimation = "idle", Length = 1.6f });
        var attack = c.AddClip(new AnimationClip("attack") { FigureAnimation = "attack", Length = 0.6f });
        attack.AddEvent(0.32f, "AtakEvent");
        var layer = c.AddLayer("Base");
        layer.AddState("idle", idle);
        layer.AddState("attack", attack).AddTransition("idle").AtExit();
        layer.AddAnyStateTransition("attack").When("attack");
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("F" + i);
            go.Transform.Position = new Vector3(i % 5 - 2, i / 5 - 2, 0);
            go.AddComponent<Figure>().Data = data;
            go.AddComponent<Receiver>();
            var a = go.AddComponent<Animator>();
            a.Controller = c;
            animators.Add(a);
        }
        float sink = 0f;
        for (int i = 0; i < 100; i++) Tweener.Float(0f, 1f, 0.5f + i * 0.01f, v => sink = v).SetLoops(-1, LoopType.Yoyo);
        _ = sink;
        host.Step(120); // warm up: every clip bound, every pool grown
    }

    [Benchmark]
    public void Frame()
    {
        if (++frame % 30 == 0) animators[frame / 30 % animators.Count].SetTrigger("attack");
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
