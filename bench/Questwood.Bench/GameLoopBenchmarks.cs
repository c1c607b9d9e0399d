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
        WriteSaveOnA1(dir);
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
        WarmPools();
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

    private void WarmPools()
    {
        foreach (var e in SceneTile.Instance!.enemies)
            foreach (var item in Enemies.Get(e.id).drop)
                if (item is not null) LootItem.itemSpriteOf?.Invoke(item.sprite);
        var loot = LootManager.Instance!;
        for (int i = 0; i < 3; i++) loot.PopCoins(999, Vector3.Zero, false, i > 0, Color.White);
        var drops = Enemies.Get(SceneTile.Instance!.enemies[0].id).drop;
        var puffs = new List<ItemData>();
        var row = new List<ItemData>();
        var tiers = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            puffs.Add(new ItemData(drops[i % drops.Count]!.id, 0));
            row.Add(new ItemData(drops[i % drops.Count]!.id, 1));
            tiers.Add(i % 5);
        }
        loot.ItemsToDrop(puffs, tiers, Vector2.Zero, LootManager.dropHeightEnemy);
        host.StepSeconds(6f);
        loot.ItemsToDrop(row, tiers, Vector2.Zero, LootManager.dropHeightEnemy);
        host.StepSeconds(10f);
    }


    /// <summary>A save on A1 with the intro watched and a hero of some experience, so fights go on without a fall.</summary>
    private static void WriteSaveOnA1(string dataPath)
    {
        using var prepare = BenchGame.NewHost(dataPath, seed: 1);
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        var s = dc.state;
        s.storyWatched[0] = true;
        s.sceneCor = [0, 0];
        s.tileUnlock[0] = s.tileVisited[0] = s.totalTileVisited[0] = true;
        s.expLvl = s.expCombat = 3000;
        s.hp = 100_000;
        prepare.Runtime.Scenes.Load("A1"); // saving happens on tile scenes only
        prepare.Step(2);
        dc.Save();
        if (dc.IsSavingFailed) throw new InvalidOperationException("The bench save could not be written.");
    }
}
