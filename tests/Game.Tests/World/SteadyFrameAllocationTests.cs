using System.Numerics;
using Questwood.Engine;

namespace Questwood.Game.Tests.World;

/// <summary>
/// The real game's frames allocate nothing once warmed up: launched through the launcher and the
/// game scene onto a battle tile, the search key pressed, then 600 frames each of a fight (kills,
/// loot, coins and number pops included), the hero resting on the tile and the world map open.
/// Frames are drawn (into the recording renderer with recording off, so the game's drawing code
/// runs and the test double keeps nothing). The count is the main thread's allocated bytes
/// (<see cref="GC.GetAllocatedBytesForCurrentThread"/>) around each window.
///
/// Steady state: before the first window every enemy of the tile has been fought and killed
/// (each figure's animations bound, first-kill records made), the pictures of every item the
/// tile's enemies drop are painted and the coin, dice and bubble pools have grown past what one
/// kill or one rest needs. Autosaves are kept out of the windows by restarting the countdown
/// before each one (60 s of playable time is longer than a window) and the test checks that no
/// save ran; what a save allocates is measured by the game-loop benchmark.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Window = 600;

    [Fact]
    public void A_fight_an_idle_tile_and_the_open_map_allocate_nothing_per_frame_in_steady_state()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // A hero of some experience, so the fights go on for minutes without a fall.
            WorldHost.SaveOnA1(dir, s =>
            {
                s.expLvl = s.expCombat = 3000;
                s.hp = 100_000;
            });
            using var w = new WorldHost(existingDir: dir);
            w.Host.Renderer.Record = false;
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1.5f); // the curtain lifts

            int kills = 0;
            var fought = new HashSet<Enemy>();
            CombatScene.Instance!.OnEnemyDeath += e => { kills++; fought.Add(e); };
            var hero = Hero.Instance!;
            var enemies = SceneTile.Instance!.enemies;
            w.Host.Input.Tap(Key.Space); // the search key: the hero starts searching
            // Warm-up: every enemy of the tile has been fought and killed at least once.
            Assert.True(w.Host.StepUntil(() => (kills >= 3 && enemies.All(fought.Contains)) || hero.isDead, 60 * 900), $"{kills} kills in warm-up");
            Assert.False(hero.isDead);
            WarmPools(w);

            long fight = Measure(w, () => kills);
            Assert.True(hero.inBattle || CombatScene.Instance!.isSearching, "the fight went on");

            w.Host.Input.Tap(Key.Space); // stop: the hero rests on the tile
            w.Host.StepSeconds(5f);
            Assert.True(hero.isRest);
            long idle = Measure(w);

            AvatarMenu.Instance!.OnMapTap(); // what the menu's map tab does
            w.Host.StepSeconds(2f);
            Assert.True(AvatarMenu.Instance.mapScreen!.ActiveInHierarchy);
            long map = Measure(w);

            Assert.True((fight, idle, map) == (0, 0, 0), $"bytes over {Window} frames: fight {fight}, idle {idle}, map {map}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Paints every item picture the tile's enemies can drop and grows the coin, dice and bubble
    /// pools beyond what one kill or one rest needs (three throws of every coin tier, two rows of
    /// dice, two dozen bubbles), then lets it all land and fly home.
    /// </summary>
    private static void WarmPools(WorldHost w)
    {
        foreach (var e in SceneTile.Instance!.enemies)
        {
            var drop = Enemies.Get(e.id).drop;
            foreach (var item in drop)
                if (item is not null) LootItem.itemSpriteOf?.Invoke(item.sprite);
            // An item's first drop in the run is a one-time event: its discovery lists may grow then.
            LootLinks.Record.ItemDiscovered(e.id).EnsureCapacity(drop.Count);
            LootLinks.Record.TotalItemDiscovered(e.id).EnsureCapacity(drop.Count);
        }
        var loot = LootManager.Instance!;
        for (int i = 0; i < 3; i++) loot.PopCoins(999, Vector3.Zero, false, i > 0, Color.White);
        // A row of eight dice that puff, then the same dice turning into items that fly to the
        // bag, so every pooled die has played each of its animations.
        var drops = Enemies.Get(SceneTile.Instance!.enemies[0].id).drop;
        var row = new List<ItemData>();
        var tiers = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            row.Add(new ItemData(drops[i % drops.Count]!.id, 1));
            tiers.Add(i % 5);
        }
        var puffs = new List<ItemData>();
        foreach (var r in row) puffs.Add(new ItemData(r.id, 0));
        loot.ItemsToDrop(puffs, tiers, new Vector2(0f, 0f), LootManager.dropHeightEnemy);
        w.Host.StepSeconds(6f);
        loot.ItemsToDrop(row, tiers, new Vector2(0f, 0f), LootManager.dropHeightEnemy);
        // Resting bubbles: more than ever rise at once.
        var spawner = HeroRestBubbles.instance!.spawner!;
        var bubbles = new List<RestBubble>();
        for (int i = 0; i < 24; i++) bubbles.Add(spawner.Spawn(true));
        w.Host.Step(2); // their start steps run
        foreach (var b in bubbles) spawner.Return(b);
        w.Host.StepSeconds(10f);
        // The tile's music is made on a worker and handed to the main thread when it is done; on a
        // busy machine that can be long after the warm-up. It comes in before the first window.
        var clips = Questwood.Engine.Audio.AudioSystem.For(w.Runtime).Clips;
        var until = DateTime.UtcNow.AddSeconds(60);
        while (clips.Loading > 0 && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
            w.Host.Step();
        }
        Assert.Equal(0, clips.Loading);
    }

    /// <summary>
    /// Bytes allocated over a window of frames. A one-time event (a pool growing, a first drop of an
    /// item) can land in any window when the machine is slow to finish the warm-up's background
    /// painting, so a window with bytes is measured again, up to three times in a row: what a frame
    /// allocates every time, or at every kill, shows in each of them.
    /// </summary>
    private static long Measure(WorldHost w, Func<int>? mustCount = null)
    {
        long bytes = 0;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int before = mustCount?.Invoke() ?? 0;
            bytes = MeasureOnce(w);
            // A fight window counts only when a kill happened inside it.
            Assert.True(mustCount is null || mustCount() > before, "the fight window saw a kill");
            if (bytes == 0) break;
        }
        return bytes;
    }

    private static long MeasureOnce(WorldHost w)
    {
        DataControler.Instance.autosaveBuf = DataControler.autosaveInterval;
        int saves = 0;
        DataControler.Container saved = () => saves++;
        DataControler.Instance.OnStateSaved += saved;
        long start = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Step(Window);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        DataControler.Instance.OnStateSaved -= saved;
        Assert.Equal(0, saves);
        return bytes;
    }
}
