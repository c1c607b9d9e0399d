using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Progression;

/// <summary>The rewards for time away on a fake wall clock: the time counted, its compression and caps, the amounts.</summary>
public class OfflineRewardsTests
{
    private static readonly DateTime Saved = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A save controller, the hero's tracks and the manager, with the clock standing <paramref name="away"/> after the last save.</summary>
    private static (WorldHost w, OfflineRewardsManager m) Launch(TimeSpan away, Action<SaveState> setup, string version = "0.1.1")
    {
        var w = new WorldHost();
        w.Runtime.Options.Version = version;
        var now = Saved + away;
        w.Runtime.Options.UtcNow = () => now;
        OfflineRewardsManager? m = null;
        w.LoadTestScene(() =>
        {
            new GameObject("DataControler").AddComponent<DataControler>();
            // Creation steps run once the scene is built, in order: the record is set before the tracks read it.
            new GameObject("Setup").AddComponent<RecordSetup>().apply = s => { s.lastOnlineDateTicks = Saved.Ticks; setup(s); };
            new GameObject("HeroStats").AddComponent<HeroStats>();
            m = new GameObject("Offline").AddComponent<OfflineRewardsManager>();
        });
        return (w, m!);
    }

    [Theory]
    [InlineData(299.0, false, 299.0)]
    [InlineData(300.0, true, 300.0)]
    [InlineData(3600.0, true, 3600.0)]
    [InlineData(2 * 3600.0, true, 5848.0)]          // 2 h count as 1:37:28
    [InlineData(10 * 3600.0, true, 18043.0)]        // 10 h as 5:00:43
    [InlineData(24 * 3600.0, true, 33300.0)]        // 24 h as 9:15:00
    [InlineData(200 * 3600.0, true, 40 * 3600.0)]   // capped at 40 h
    [InlineData(-3600.0, false, 0.0)]               // the clock was set back before the last save
    public void Time_away_counts_from_300_s_and_long_absences_are_compressed_and_capped(double secondsAway, bool rewarded, double credited)
    {
        var (w, m) = Launch(TimeSpan.FromSeconds(secondsAway), s => s.averageGold = 1f);
        using (w)
        {
            Assert.Equal(rewarded, m.IsRewardsAvailable);
            Assert.True(m.OfflineDuration >= TimeSpan.Zero);
            Assert.Equal(credited, Math.Round(m.OfflineDuration.TotalSeconds));
            if (rewarded) Assert.Equal((int)Math.Round(m.OfflineDuration.TotalSeconds * 0.25, MidpointRounding.ToEven), m.Rewards.Gold);
            else Assert.Equal(0, m.Rewards.Gold);
        }
    }

    [Fact]
    public void Experience_is_rate_times_a_quarter_times_the_compressed_seconds_and_a_low_hero_is_capped_at_his_level_allowance()
    {
        // A level-20 hero: 3 h away at 2 experience a second pay about 3884 (3^0.7 h = 7767.6 s), under his cap.
        var (w, m) = Launch(TimeSpan.FromHours(3), s => { s.averageExp = 2f; s.expLvl = 40_000; });
        using (w)
        {
            Assert.Equal(20, HeroStats.Instance!.lvl.lvl);
            Assert.InRange(m.OfflineDuration.TotalSeconds, 7767.0, 7768.0);
            Assert.Equal(3884, m.Rewards.Exp);
        }

        // A level-1 hero may gain round(0.6 + 3) = 4 levels: the experience stops at level 5 and the
        // credited time shrinks to what that experience needs (320 / 2 / 0.25 = 640 s).
        (w, m) = Launch(TimeSpan.FromHours(3), s => { s.averageExp = 2f; s.averageExpCombat = 1f; });
        using (w)
        {
            var lvl = HeroStats.Instance!.lvl;
            Assert.Equal(lvl.GetLvlExp(5), m.Rewards.Exp);
            Assert.Equal(4, lvl.LevelsForExp(m.Rewards.Exp));
            Assert.Equal(640.0, m.OfflineDuration.TotalSeconds, 3);
            Assert.Equal(160, m.Rewards.ExpCombat); // the other tracks pay for the shrunk time
        }
    }

    [Theory]
    [InlineData(1.0f, 1.5f, false)]
    [InlineData(1.0f, 0.5f, true)]
    public void Ammunition_spending_is_taken_off_the_coins_and_never_makes_them_negative(float gold, float ammo, bool paid)
    {
        var (w, m) = Launch(TimeSpan.FromHours(1), s => { s.averageGold = gold; s.averageAmmoPrice = ammo; s.averageExpDist = 0.1f; });
        using (w)
        {
            Assert.True(m.IsRewardsAvailable); // the distance track still pays
            Assert.Equal(paid ? (int)Math.Round(3600 * 0.125, MidpointRounding.ToEven) : 0, m.Rewards.Gold);
        }
    }

    [Fact]
    public void Nothing_is_offered_without_rates_when_never_saved_when_switched_off_or_where_the_feature_is_not_offered()
    {
        var cases = new (string what, Action<SaveState> setup, string version)[]
        {
            ("all rates zero", _ => { }, "0.1.1"),
            ("never saved", s => { s.averageExp = 5f; s.lastOnlineDateTicks = 0; }, "0.1.1"),
            ("switched off", s => { s.averageExp = 5f; s.offlineRewardsEnabled = false; }, "0.1.1"),
            ("not offered on this device", s => s.averageExp = 5f, "0.1.0"),
        };
        foreach (var (what, setup, version) in cases)
        {
            var (w, m) = Launch(TimeSpan.FromHours(5), setup, version);
            using (w)
            {
                if (version == "0.1.0" && OfflineRewardsManager.IsRewardsAvailableForDevice) continue; // a German or Polish machine
                Assert.False(m.IsRewardsAvailable, what);
            }
        }
    }

    [Fact]
    public void A_rate_is_the_window_sum_per_second_and_the_saved_seed_leaves_the_window_after_301_s_of_fight()
    {
        var (w, m) = Launch(TimeSpan.Zero, s => s.averageExp = 2f);
        using (w)
        {
            var cases = new (double fightTime, float rate)[] { (1.0, 2f), (150.0, 2f / 150f), (301.0, 2f / 300f), (301.5, 0f) };
            foreach (var (fightTime, rate) in cases)
            {
                m.currentFightTime = fightTime;
                Assert.Equal(rate, m.CalcAverage(m.expTable, 5f), 6);
            }
            Assert.Empty(m.expTable); // a resting hero (here: none) adds no samples
        }
    }

    [Fact]
    public void A_save_stores_the_rates_and_the_moment_but_not_while_a_reward_waits()
    {
        var (w, m) = Launch(TimeSpan.FromHours(2), s => s.averageExp = 1f);
        using (w)
        {
            Assert.True(m.IsRewardsAvailable);
            m.SaveLastOnlineTime();
            Assert.Equal(Saved.Ticks, w.State.lastOnlineDateTicks);
            m.RejectRewards();
            m.SaveLastOnlineTime();
            Assert.Equal((Saved + TimeSpan.FromHours(2)).Ticks, w.State.lastOnlineDateTicks);
        }
    }

    private sealed class RecordSetup : Component
    {
        public Action<SaveState>? apply;

        protected override void Awake() => apply?.Invoke(DataControler.Instance.state);
    }
}
