using System.Numerics;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Game;

namespace Questwood.Bench;

/// <summary>
/// The whole game's frame on a battle tile, as a player has it: the real launcher, game scene and
/// tile A1, the search key pressed, fights one after another (kills, loot, coins, number pops,
/// the heads-up display), every frame drawn through the headless host's renderer with recording
/// off. Warm-up: every enemy of the tile fought and killed, the tile's item pictures painted, the coin and dice pools grown.
/// The autosave countdown is restarted every frame, so no save falls in a measured frame; what
/// one save of this game costs is the <see cref="Autosave"/> row. A steady frame allocates 0 B.
/// </summary>
[MemoryDiagnoser]
public class GameLoopBenchmarks
{
    private string dir = null!;
    private HeadlessHost host = null!;
    private Hero hero = null!;
    private DataControler save = null!;
    private int kills;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "questwood-bench", Guid.NewGuid().ToString("N"));
        BenchGame.WriteSaveOnA1(dir);
        host = BenchGame.NewHost(dir, seed: 1);
        host.Renderer.Record = false;
        host.Runtime.LoadInitialScene();
        if (!host.StepUntil(() => host.Runtime.Scenes.Active.Name == "A1", 600)) throw new InvalidOperationException("The game did not reach A1.");
        host.StepSeconds(1.5f);
        hero = Hero.Instance!;
        save = DataControler.Instance;
        var fought = new HashSet<Enemy>();
        CombatScene.Instance!.OnEnemyDeath += e => { kills++; fought.Add(e); };
        var enemies = SceneTile.Instance!.enemies;
        host.Input.Tap(Key.Space);
        if (!host.StepUntil(() => kills >= 3 && enemies.All(fought.Contains), 60 * 900)) throw new InvalidOperationException("The warm-up did not fight every enemy of the tile.");
        BenchGame.WarmPools(host);
        for (int i = 0; i < 600; i++) FightFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!hero.inBattle && !CombatScene.Instance!.isSearching) throw new InvalidOperationException("The fights stopped.");
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>One frame of the game with the fights going on.</summary>
    [Benchmark]
    public void FightFrame()
    {
        save.autosaveBuf = DataControler.autosaveInterval;
        // A hero who has fallen gets up resting; once he is rested he searches again.
        if (hero.isRest && !hero.isDead && hero.hp >= hero.GetMaxHp()) host.Input.Tap(Key.Space);
        host.Step();
    }

    /// <summary>The autosave of this game: serialise, sign, encrypt and store the record.</summary>
    [Benchmark]
    public void Autosave() => save.Save();
}
