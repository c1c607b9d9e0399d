using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.RunEnd;

/// <summary>The run's end: the final fight's result and penalty, starting over, and the run reset.</summary>
public class RunEndTests
{
    private static readonly TimeSpan Ms = TimeSpan.FromMilliseconds(1);

    private static void Near(TimeSpan expected, TimeSpan actual) =>
        Assert.True((expected - actual).Duration() < Ms, $"expected {expected}, got {actual}");

    [Fact]
    public void Losing_the_final_fight_adds_a_fifth_of_the_run_and_the_penalty_reads_the_same_after_a_relaunch()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var s = w.State;
        s.endgameStarted = true;
        GameplayTime.runtime = TimeSpan.FromHours(2);
        int finished = 0;
        ProgressData.Container count = () => finished++;
        ProgressData.OnGameFinish += count;
        Near(TimeSpan.FromMinutes(24), ProgressData.BossPenalty); // what a loss would add now

        ProgressData.EndFinalBossFight(false);
        Near(TimeSpan.FromMinutes(144), GameplayTime.runtime);
        Assert.Equal(8640f, s.runtime, 2);
        Near(TimeSpan.FromMinutes(24), ProgressData.BossPenalty);
        Assert.False(ProgressData.BossDefeated);

        // The first result stands.
        ProgressData.EndFinalBossFight(true);
        Assert.False(s.endBossDefeated);
        Near(TimeSpan.FromMinutes(144), GameplayTime.runtime);
        Assert.Equal(1, finished);

        // A relaunch on the end screen reads the clock back from the record.
        GameplayTime.runtime = TimeSpan.Zero;
        GameplayTime.LoadVars();
        Near(TimeSpan.FromMinutes(24), ProgressData.BossPenalty);
        ProgressData.OnGameFinish -= count;
    }

    [Fact]
    public void Winning_leaves_the_clock_and_costs_nothing()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        GameplayTime.runtime = TimeSpan.FromHours(3);
        ProgressData.EndFinalBossFight(true);
        Assert.True(ProgressData.BossDefeated);
        Assert.Equal(TimeSpan.Zero, ProgressData.BossPenalty);
        Assert.Equal(TimeSpan.FromHours(3), GameplayTime.runtime);
    }

    [Fact]
    public void The_end_game_starts_once()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        int started = 0;
        ProgressData.Container count = () => started++;
        ProgressData.OnEndStarted += count;
        ProgressData.StartEndGame();
        ProgressData.StartEndGame();
        Assert.Equal(1, started);
        Assert.True(ProgressData.EndStarted);
        ProgressData.OnEndStarted -= count;
    }

    [Fact]
    public void Starting_over_keeps_the_faster_time_adds_two_perk_points_up_to_twelve_and_begins_a_new_run()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var dc = DataControler.Instance!;
        dc.rewards = w.Runtime.Assets.Get<Rewards>();

        // Outside the end game nothing happens.
        GameplayTime.runtime = TimeSpan.FromHours(30);
        ProgressData.StartOver();
        Assert.Equal(0, w.State.runCount);

        // The first run: no best time yet, so this run's is kept.
        w.State.endgameStarted = true;
        ProgressData.StartOver();
        w.Host.Step(2);
        var s = w.State;
        Assert.Equal(1, s.runCount);
        Assert.Equal(2, s.perkPoints);
        Assert.Equal(30 * 3600f, s.bestTime, 1);
        Assert.False(s.endgameStarted);
        Assert.Equal(SceneOrganizer.IntroSceneName, w.Active.Name);
        Assert.Equal(TimeSpan.Zero, GameplayTime.runtime);
        // 30 h earns every reward of a day and a half and more; their items are in the new backpack.
        Assert.Contains(s.inventory, i => i.id == 200 && i.count == 3);
        Assert.DoesNotContain(s.inventory, i => i.id == 201);

        foreach (var (hours, perks, best) in new[] { (40.0, 11, 30.0), (20.0, 11, 20.0), (20.0, 12, 20.0) })
        {
            s = w.State;
            s.endgameStarted = true;
            s.perkPoints = perks;
            GameplayTime.runtime = TimeSpan.FromHours(hours);
            ProgressData.StartOver();
            s = w.State;
            Assert.Equal(12, s.perkPoints);
            Assert.Equal(best * 3600f, s.bestTime, 1);
        }
        Assert.Equal(4, w.State.runCount);
    }

    [Theory]
    [InlineData(0, 5, true, 0)]   // no run finished: a new game
    [InlineData(2, 5, true, 4)]   // the grow-up point goes back
    [InlineData(2, 5, false, 5)]  // not earned this run: kept
    [InlineData(2, 12, true, 12)] // a full tree keeps all
    public void A_run_reset_takes_back_only_the_grow_up_perk_point(int runs, int perks, bool grewUp, int expected)
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var s = w.State;
        s.runCount = runs;
        s.perkPoints = perks;
        s.bestTime = 5000f;
        if (grewUp) s.quests.Add(new QuestSaveData { id = ProgressData.GrowUpPerkQuest, isEnded = true });
        ProgressData.RunReset();
        var n = w.State;
        Assert.NotSame(s, n);
        Assert.Empty(n.quests);
        Assert.Equal(runs, n.runCount);
        Assert.Equal(runs == 0 ? 0 : expected, n.perkPoints);
        Assert.Equal(runs == 0 ? 0f : 5000f, n.bestTime);
    }
}
