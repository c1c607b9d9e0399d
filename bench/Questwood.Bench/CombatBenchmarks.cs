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

    /// <summary>
    /// A boss that casts on its timers (blast, thunder, reflect) against the hero whose spell bar,
    /// on the heads-up display, has every spell learned and on auto-cast: casts, turned-back
    /// spells, cooldown fills and mastery all run in the measured frames.
    /// </summary>
    [GlobalSetup(Target = nameof(BossSpellFrame))]
    public void SetupBossSpells()
    {
        dataPath = Path.Combine(Path.GetTempPath(), "questwood-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, RandomSeed = 1 }) { Draw = false };
        new GameObject("DataControler").AddComponent<DataControler>();
        stage = BattleStage.Build(searchTime: 0.5f);
        stage.Hero.fallbackBaseStats.hp = 1e9f;
        stage.Hero.fallbackBaseStats.mp = 1e6f;
        stage.Hero.fallbackBaseStats.mpR = 1e4f;
        stage.Hero.fallbackBaseStats.attack = 6f;
        stage.Hero.fallbackBaseStats.magic = 20f;
        stage.Hero.fallbackBaseStats.charge = 0.4f;
        stage.Hero.hp = 1_000_000_000;
        new GameObject("Camera").AddComponent<Camera>();
        var hud = HudBuilder.Build(keep: false);
        var tile = new GameObject("Tile").AddComponent<PracticeTile>();
        tile.Attach(stage.Hub);
        var spells = host.Runtime.Assets.Get<Spells>()!;
        var info = new EnemyInfo
        {
            id = 0, exp = 1, enemyName = "Prince", kind = EnemyKind.MagicBoss,
            stats = new StatFile { hp = 1e9f, mp = 1e6f, mpR = 1e4f, attack = 3f, magic = 10f, charge = 0.5f, speed = 1f },
        };
        info.kindSettings.spells = [spells.items[SpellExecution.bossBlastId], spells.items[SpellExecution.bossThunderId], spells.items[SpellExecution.reflectId]];
        info.kindSettings.isMastered = [false, false, false];
        info.kindSettings.firstCastDelays = [0.5f, 1f, 1.5f];
        info.kindSettings.repeat = [true, true, true];
        info.kindSettings.castDelays = [1.5f, 2.5f, 3f];
        var catalogue = new Enemies();
        catalogue.items.Add(info);
        host.Runtime.Assets.Add(catalogue);
        enemy = EnemyFactory.Build(info, stage.EnemyPlace, tile.Transform, "magic_boss");
        tile.enemies.Add(enemy);
        host.Step(2);
        var state = DataControler.Instance.state;
        for (int id = 0; id < HeroSpells.MaxHeroSpells; id++)
        {
            state.spells[id].isLearned = true;
            hud.Spells.Learn(id);
            hud.Spells.buttons[id].AutoSwitch();
        }
        stage.Hub.SetEnemy(tile.DrawEnemy());
        // Regeneration counts playable time, which a bench outside a tile does not have: a full pool.
        stage.Hero.mp = 1_000_000;
        bossCasts = heroCasts = 0;
        enemy.OnSpellCasted += _ => bossCasts++;
        hud.Spells.OnSpellCasted += _ => heroCasts++;
        // Warm up past every spell's mastery, so the measured frames cast mastered spells.
        for (int i = 0; i < 60 * 120; i++) host.Runtime.RunFrame(1f / 60f, renderer);
        if (!stage.Hero.inBattle || enemy.isDead) throw new InvalidOperationException("The benchmark battle ended.");
        if (bossCasts == 0 || heroCasts == 0) throw new InvalidOperationException($"No spells were cast (boss {bossCasts}, hero {heroCasts}).");
    }

    private int bossCasts, heroCasts;

    [Benchmark]
    public void BossSpellFrame() => host.Runtime.RunFrame(1f / 60f, renderer);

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
