/*
 * Plays the launched game headlessly on tile A1 and checks that what happens in a fight ends up in
 * the save record. Each test writes a prepared save into its own temporary folder, opens a
 * WorldHost on it and steps frames until A1 is the active scene; only then does it read the
 * singletons of the tile, the fight and the hero. The first test compares its own count of death
 * events with the counters in the record. The second closes its host after a save and opens
 * another on the same folder, so the discoveries it then finds must have come from storage.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.World;

/// <summary>The whole game on a battle tile: the real launcher, game scene, tile, battle, loot and save.</summary>
public class BattleTileScenarioTests
{
    [Fact]
    public void On_a_battle_tile_the_search_button_starts_fights_whose_kills_pay_experience_coins_and_kill_counts_that_are_saved()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir);

            using var w = new WorldHost(existingDir: dir);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1.5f); // the curtain lifts
            var hub = CombatScene.Instance!;
            var buttons = BattleButtons.Instance!;
            Assert.NotNull(SceneTile.Instance);
            Assert.NotEmpty(SceneTile.Instance!.enemies);

            int kills = 0;
            hub.OnEnemyDeath += _ => kills++;
            long expBefore = w.State.expLvl;
            w.Host.Input.Tap(Key.Space); // the search key: resting, so the hero starts searching
            w.Host.Step(2);
            Assert.False(Hero.Instance!.isRest);
            // The limit counts frames: 60 * 240 is four minutes of play at 60 frames a second. The
            // hero's death also ends the wait, so fewer than three kills can be valid here.
            Assert.True(w.Host.StepUntil(() => kills >= 3 || Hero.Instance!.isDead, 60 * 240), $"{kills} kills");
            Assert.True(kills >= 1, "the hero killed at least one enemy");
            // Coins fly into the purse; those of a kill in the last moments take a few seconds more.
            w.Host.StepSeconds(8f);

            var state = w.State;
            Assert.True(state.expLvl > expBefore, "kills pay experience into the save record");
            Assert.True(Pouch.totalCoin > 0 && state.coins == Pouch.totalCoin, $"purse {Pouch.totalCoin}, saved {state.coins}");
            // A1 is the tile at coordinates 0, 0 and has index 0. The same kills are also counted
            // per enemy, so both tallies must match the events.
            Assert.Equal(kills, state.tileKills[0]);
            int enemyKills = 0;
            foreach (var e in state.enemies) enemyKills += e.killed;
            Assert.Equal(kills, enemyKills);

            // Fleeing ends the fight: the hero rests and no new search starts.
            if (!Hero.Instance!.isDead)
            {
                // The button toggles between searching and resting, so it is pressed only for a
                // living hero who is still out fighting.
                buttons.OnSearchButton();
                Assert.True(Hero.Instance.isRest);
            }
        }
        finally
        {
            // The host is declared inside the try and so is disposed before this runs. An
            // IOException is swallowed because, thrown from here, it would replace the failure of
            // the test itself.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Items_dropped_by_a_kill_are_discovered_in_the_save_record_and_a_relaunch_keeps_them_for_the_first_drop_rule()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Both rats of A1 killed often this run: every item not yet discovered is certain to drop.
            WorldHost.SaveOnA1(dir, s => s.enemies[0].killed = s.enemies[1].killed = 60);
            int enemyId;
            int[] drops;
            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
                w.Host.StepSeconds(1.5f);
                Enemy? killed = null;
                CombatScene.Instance!.OnEnemyDeath += e => killed ??= e;
                w.Host.Input.Tap(Key.Space);
                Assert.True(w.Host.StepUntil(() => killed is not null || Hero.Instance!.isDead, 60 * 120), "no kill");
                Assert.NotNull(killed);
                enemyId = killed!.id;
                // Distinct, because each item is discovered once however often the table lists it;
                // both sides are sorted below since the order of discovery does not matter.
                drops = Enemies.Get(enemyId).drop.Select(i => i!.id).Distinct().ToArray();
                var record = w.State.enemies[enemyId];
                Assert.Equal(drops.Order(), record.itemDiscovered.Order());
                Assert.Equal(drops.Order(), record.totalItemDiscovered.Order());
                if (!Hero.Instance!.isDead) BattleButtons.Instance!.OnSearchButton();
                DataControler.Instance.Save();
                Assert.False(DataControler.Instance.IsSavingFailed);
            }

            using (var w = new WorldHost(seed: 2, existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"relaunched into {w.Active.Name}");
                Assert.Equal(drops.Order(), w.State.enemies[enemyId].itemDiscovered.Order());
                Assert.Equal(drops.Order(), w.State.enemies[enemyId].totalItemDiscovered.Order());
                // Once discovered, an item is a plain roll again: the rarest ones mostly fail.
                var enemy = SceneTile.Instance!.enemies.First(e => e.id == enemyId);
                int failed = 0;
                for (int i = 0; i < 40; i++) failed += EnemyLoot.DrawItems(enemy).Count(d => d.count == 0);
                // More than 40 failures in 40 draws means over one failed item per kill on
                // average, which a still certain drop could not give.
                Assert.True(failed > 40, $"{failed} failed rolls in 40 kills");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
