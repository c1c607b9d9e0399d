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
            Assert.True(w.Host.StepUntil(() => kills >= 3 || Hero.Instance!.isDead, 60 * 240), $"{kills} kills");
            Assert.True(kills >= 1, "the hero killed at least one enemy");
            w.Host.StepSeconds(4f); // coins fly into the purse

            var state = w.State;
            Assert.True(state.expLvl > expBefore, "kills pay experience into the save record");
            Assert.True(Pouch.totalCoin > 0 && state.coins == Pouch.totalCoin, $"purse {Pouch.totalCoin}, saved {state.coins}");
            Assert.Equal(kills, state.tileKills[0]);
            int enemyKills = 0;
            foreach (var e in state.enemies) enemyKills += e.killed;
            Assert.Equal(kills, enemyKills);

            // Fleeing ends the fight: the hero rests and no new search starts.
            if (!Hero.Instance!.isDead)
            {
                buttons.OnSearchButton();
                Assert.True(Hero.Instance.isRest);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
