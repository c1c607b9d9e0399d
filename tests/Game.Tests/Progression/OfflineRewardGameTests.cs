/*
 * Plays the reward for time away through complete launches of the game, on a wall clock that the
 * tests move by hand. The first test fights to earn a rate of experience, quits, moves the clock
 * on and relaunches on the same folder, then checks that the reward is paid once and that later
 * short and long absences are told apart. The second writes the rate and the last moment online
 * straight into the save and accepts the reward while the hero sleeps. In both, the clock must
 * move between the save and the return, since that difference is the absence.
 */
using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Progression;

/// <summary>The whole game: play, quit, come back two hours later; the reward is shown and credited once.</summary>
public class OfflineRewardGameTests
{
    [Fact]
    public void After_playing_a_while_and_two_hours_away_the_relaunch_shows_the_reward_and_accepting_credits_it_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        var clock = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);
        // Each call opens the same folder, so a later launch continues from what the earlier one
        // saved.
        WorldHost Launch()
        {
            var w = new WorldHost(existingDir: dir);
            w.Runtime.Options.Version = "0.1.1"; // an alpha build offers the rewards on every machine
            // The lambda captures the variable and not its value, so each later change to clock is
            // seen by a game already running.
            w.Runtime.Options.UtcNow = () => clock;
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            return w;
        }
        try
        {
            WorldHost.SaveOnA1(dir, s => s.hp = 10);
            float rate;
            using (var w = Launch())
            {
                w.Host.StepSeconds(1.5f);
                Assert.False(OfflineRewardsManager.Instance!.IsRewardsAvailable); // never saved with the manager: nothing away
                int kills = 0;
                CombatScene.Instance!.OnEnemyDeath += _ => kills++;
                w.Host.Input.Tap(Key.Space);
                // Stops at three kills or when the hero falls, and at the latest after 18000
                // frames, which is 300 s at 60 a second. One kill is enough to go on.
                Assert.True(w.Host.StepUntil(() => kills >= 3 || Hero.Instance!.isDead, 60 * 300), $"{kills} kills");
                Assert.True(kills >= 1);
                var m = OfflineRewardsManager.Instance!;
                Assert.True(m.currentFightTime > 1.0);
                rate = w.State.averageExp;
                Assert.True(rate > 0f, "kills measure a rate of level experience");
                clock += TimeSpan.FromMinutes(3);
            } // quitting saves the rates and the moment
            Assert.True(rate > 0f);

            // Has to come after the block above, whose end saves the moment of quitting; moved
            // earlier, the two hours would count as time in the game.
            clock += TimeSpan.FromHours(2);
            long expBefore, coinsBefore;
            TimeSpan runtimeBefore;
            OfflineRewards reward;
            using (var w = Launch())
            {
                var m = OfflineRewardsManager.Instance!;
                Assert.True(m.IsRewardsAvailable);
                // Two hours are compressed to 2^0.7 hours, about 5848.2 s, hence the upper bound.
                // The lower one is loose because a cap on the levels gained can shorten the
                // credited time.
                Assert.InRange(m.OfflineDuration.TotalSeconds, 1.0, 5848.3);
                reward = m.Rewards;
                Assert.True(reward.Exp > 0);
                var popup = OfflineRewardsPopup.Instance!;
                w.Host.StepSeconds(1.5f);
                Assert.True(popup.popup!.isOpen, "the reward window shows at start");
                Assert.Contains(StringHelper.RuntimeString(m.OfflineDuration.Ticks), popup.runtimeText!.Text);
                Assert.True(popup.expPanel!.GameObject.ActiveSelf);
                Assert.Contains(reward.Exp.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.expPanel.amountText!.Text);

                expBefore = w.State.expLvl;
                coinsBefore = Pouch.totalCoin;
                runtimeBefore = GameplayTime.runtime;
                // Read before accepting, since afterwards the manager no longer has a reward on
                // offer.
                var credited = m.OfflineDuration;
                popup.AcceptRewards();
                popup.AcceptRewards(); // a second tap while the window closes
                w.Host.StepSeconds(0.5f);
                Assert.False(popup.popup.isOpen);
                Assert.False(m.IsRewardsAvailable);
                // Exact equality is what shows that the second tap paid nothing: a double credit
                // would add reward.Exp twice.
                Assert.Equal(expBefore + reward.Exp, w.State.expLvl);
                Assert.Equal(coinsBefore + reward.Gold, Pouch.totalCoin);
                // At least, not exactly: the run clock also counts the half second played since
                // the reading.
                Assert.True(GameplayTime.runtime >= runtimeBefore + credited);
                Assert.Equal(Hero.Instance!.GetMaxHp(), Hero.Instance.hp);

                // Back from the background two minutes later: too short for a reward.
                w.Runtime.RaisePause(true); // going to the background saves
                clock += TimeSpan.FromMinutes(2);
                w.Runtime.RaisePause(false);
                Assert.False(m.IsRewardsAvailable);
                // Read again because the reward has raised it; the next launch must start from
                // this very number.
                expBefore = w.State.expLvl;
            }

            // The reward was paid for that absence: the next start, a minute on, offers nothing.
            clock += TimeSpan.FromMinutes(1);
            using (var w = Launch())
            {
                Assert.False(OfflineRewardsManager.Instance!.IsRewardsAvailable);
                w.Host.StepSeconds(1.5f);
                Assert.False(OfflineRewardsPopup.Instance!.popup!.isOpen);
                Assert.Equal(expBefore, w.State.expLvl);

                // Back from the background after ten minutes: a reward once more.
                w.Runtime.RaisePause(true);
                // Ten minutes are 600 s, above the 300 s from which an absence counts; the two
                // minutes earlier were only 120 s.
                clock += TimeSpan.FromMinutes(10);
                w.Runtime.RaisePause(false);
                Assert.True(OfflineRewardsManager.Instance.IsRewardsAvailable);
                w.Host.StepSeconds(0.5f);
                Assert.True(OfflineRewardsPopup.Instance.popup.isOpen);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Accepting_while_the_hero_sleeps_after_a_fall_wakes_him_with_full_hit_points_and_mana_and_the_run_clock_counts_the_time()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        var clock = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);
        try
        {
            WorldHost.SaveOnA1(dir, s =>
            {
                s.expLvl = 40_000;
                s.averageExp = 1f;
                // Three hours before the fake now, credited as 3^0.7 hours, about 7768 s.
                s.lastOnlineDateTicks = (clock - TimeSpan.FromHours(3)).Ticks;
                s.sleepTime = 300f; // fell in a fight and sleeps it off
                s.sleepTimeBuf = 10f;
            });
            using var w = new WorldHost(existingDir: dir);
            w.Runtime.Options.Version = "0.1.1";
            w.Runtime.Options.UtcNow = () => clock;
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600));
            w.Host.StepSeconds(1.5f);
            var hero = Hero.Instance!;
            Assert.True(hero.isDead);
            var m = OfflineRewardsManager.Instance!;
            Assert.True(m.IsRewardsAvailable);
            var credited = m.OfflineDuration;
            var runtime = GameplayTime.runtime;

            OfflineRewardsPopup.Instance!.AcceptRewards();
            // Waits 300 frames at most, about 5 s. The sleep of 300 s set in the save would last
            // far longer, so waking in time shows that accepting ended it.
            Assert.True(w.Host.StepUntil(() => !hero.isDead, 60 * 5), "the hero never woke");
            Assert.Equal(0f, w.State.sleepTime);
            Assert.Equal(hero.GetMaxHp(), hero.hp);
            Assert.Equal(hero.GetMaxMp(), hero.mp);
            Assert.True(GameplayTime.runtime >= runtime + credited);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
