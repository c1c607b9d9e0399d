using System.Numerics;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;

namespace Questwood.Bench;

/// <summary>
/// One frame of a running battle: the hero and an enemy charging, swinging and hitting on their
/// animation events, a poison ticking, a buff running, number pops rising, bars and figures drawn
/// through a renderer that does nothing. In steady state the frame must allocate nothing; so must
/// the same frame with the slow motion held at its deepest (time scale 0.03), its halo grown and
/// its thirty speed lines streaming and drawn.
/// </summary>
[MemoryDiagnoser]
public class CombatBenchmarks
{
    private HeadlessHost host = null!;
    private string dataPath = null!;
    private readonly NullRenderer renderer = new();
    private BattleStage.Parts stage = null!;
    private Enemy enemy = null!;
    private HeroAidsBuilder.Parts aids = null!;

    [GlobalSetup(Target = nameof(BattleFrame))]
    public void Setup() => Build(slowMotion: false);

    [GlobalSetup(Target = nameof(SlowMotionBattleFrame))]
    public void SetupSlowMotion() => Build(slowMotion: true);

    private void Build(bool slowMotion)
    {
        dataPath = Path.Combine(Path.GetTempPath(), "questwood-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, RandomSeed = 1 }) { Draw = false };
        new GameObject("Camera").AddComponent<Camera>();
        // The hero keeps his hp and mp in the save record.
        new GameObject("DataControler").AddComponent<DataControler>();
        stage = BattleStage.Build(searchTime: 0.5f);
        stage.Hero.fallbackBaseStats.hp = 1e9f;
        stage.Hero.fallbackBaseStats.attack = 6f;
        stage.Hero.fallbackBaseStats.charge = 0.4f;
        stage.Hero.hp = 1_000_000_000;
        var tile = new GameObject("Tile").AddComponent<PracticeTile>();
        tile.Attach(stage.Hub);
        var info = new EnemyInfo { id = 0, exp = 1, enemyName = "Rat", stats = new StatFile { hp = 1e9f, attack = 3f, charge = 0.5f, speed = 1f } };
        var catalogue = new Enemies();
        catalogue.items.Add(info);
        host.Runtime.Assets.Add(catalogue);
        enemy = FighterFactory.BuildEnemy<Enemy>(info, "rat", stage.EnemyPlace, tile.Transform);
        tile.enemies.Add(enemy);
        aids = HeroAidsBuilder.Build(stage);
        host.Step(2);
        stage.Hub.SetEnemy(tile.DrawEnemy());
        enemy.Poison(1e7f, 1);
        stage.Hero.MakeBuff(new StatFile { mSpeed = 1.1f }, 1e7f);
        // Warm up: every pool, queue and list at its steady size, first-call paths done.
        for (int i = 0; i < 1200; i++) host.Runtime.RunFrame(1f / 60f, renderer);
        if (slowMotion)
        {
            // Nobody answers the expiry, so the effect stays at its deepest for the whole run.
            aids.SlowMotion.SlowTime(SlowMotionEffects.maxSlowTime, true);
            for (int i = 0; i < 240; i++) host.Runtime.RunFrame(1f / 60f, renderer);
            if (!aids.SlowMotion.IsBusy() || Time.TimeScale > 0.031f || !aids.Lines.isActive)
                throw new InvalidOperationException("The slow motion is not running.");
        }
        if (!stage.Hero.inBattle || enemy.isDead) throw new InvalidOperationException("The benchmark battle ended.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(dataPath, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void BattleFrame() => host.Runtime.RunFrame(1f / 60f, renderer);

    [Benchmark]
    public void SlowMotionBattleFrame() => host.Runtime.RunFrame(1f / 60f, renderer);

    /// <summary>A renderer that draws nothing, so the drawing code runs without a window.</summary>
    private sealed class NullRenderer : IRenderer
    {
        public int Width => 1280;
        public int Height => 720;
        public void Clear(Color color) { }
        public void DrawTexturedPolygon(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
        public void DrawTextRotated(Font font, ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float rotationDegrees, float size, Color color) { }
        public void FillRect(RectF rect, Color color) { }
        public void FillRectRotated(RectF rect, Vector2 origin, float rotationDegrees, Color color) { }
        public void FillRoundedRect(RectF rect, float radius, Color color) { }
        public void StrokeRect(RectF rect, float thickness, Color color) { }
        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
        public void FillGradientRect(RectF rect, Color from, Color to, bool vertical) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
        public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint) { }
        public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f) { }
        public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing = 0f) => new(text.Length * size * 0.5f, size);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
