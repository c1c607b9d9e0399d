/*
 * Tests the life of an achievement tracker and of its manager against a back end held in memory.
 * HandPlatform queues its callbacks instead of answering, so a test decides when an answer arrives
 * and can put a Dispose, Init or Complete in between. CountingTracker counts its starts and open
 * subscriptions, which is how a double start or a surplus stop shows up. The tracker tests call
 * Init, then AnswerAll, then check the counters; the manager tests go through a game object, with
 * the back end supplied by the static MakePlatform.
 */
using Questwood.Engine;
using Questwood.Game.Tests.World;
using Tovik.Achievements;
using Tovik.Achievements.Platforms;

namespace Questwood.Game.Tests.Achievements;

/// <summary>A back end the test answers by hand: queries wait until <see cref="AnswerAll"/>.</summary>
internal sealed class HandPlatform : IAchievementsPlatform
{
    public readonly HashSet<string> done = new();
    public readonly List<Action> pending = new();
    public readonly List<string> reported = new();
    public bool reportFails;
    public bool IsInitialized { get; private set; }

    public void Init(Action? onFinish) { IsInitialized = true; if (onFinish is not null) pending.Add(onFinish); }
    /// <summary>
    /// The state is read when the question is asked, not when it is answered, so queries made
    /// before AnswerAll carry the state of that moment.
    /// </summary>
    public void IsCompleted(string id, Action<bool> callback) { bool d = done.Contains(id); pending.Add(() => callback(d)); }
    /// <summary>
    /// A report is logged even when it is set to fail, but then the id stays out of done and a
    /// later IsCompleted answers false. The outcome is fixed at the call; changing reportFails
    /// afterwards does not alter a queued answer.
    /// </summary>
    public void SetAchievement(string id, Action<bool> callback) { reported.Add(id); if (!reportFails) done.Add(id); bool ok = !reportFails; pending.Add(() => callback(ok)); }
    public void Clear(string id, Action<bool> callback) { done.Remove(id); pending.Add(() => callback(true)); }
    public void ClearAll(Action<bool> callback) { done.Clear(); pending.Add(() => callback(true)); }
    public void ShowUI() { }

    public void AnswerAll()
    {
        while (pending.Count > 0)
        {
            // The batch is copied and the queue emptied first because a callback may ask something
            // new, and adding to a list while it is enumerated throws. The outer loop then answers
            // what was added.
            var batch = pending.ToArray();
            pending.Clear();
            foreach (var a in batch) a();
        }
    }
}

/// <summary>A tracker that counts its subscriptions and completes when told.</summary>
internal sealed class CountingTracker : Achievement
{
    /// <summary>
    /// subscribed goes up and down while starts only grows; a stop without a matching start would
    /// show as -1.
    /// </summary>
    public int subscribed, starts;
    public bool goalMetAtStart;
    /// <summary>
    /// Complete comes after the count has gone up, so the stop it causes brings subscribed back to
    /// 0.
    /// </summary>
    public override void StartTracking() { starts++; subscribed++; if (goalMetAtStart) Complete(); }
    public override void StopTracking() => subscribed--;
}

public class AchievementCoreTests
{
    private static CountingTracker Tracker(string id) => new() { achievementId = new() { android = id } };

    [Fact]
    public void An_achievement_done_on_the_platform_never_tracks_one_not_done_tracks_after_the_answer()
    {
        using var w = new WorldHost();
        var p = new HandPlatform();
        p.done.Add("a");
        var done = Tracker("a");
        var open = Tracker("b");
        done.Init(p);
        open.Init(p);
        Assert.Equal(0, open.starts); // unanswered
        p.AnswerAll();
        Assert.True(done.IsAchieved);
        Assert.Equal(0, done.starts);
        Assert.Equal(1, open.subscribed);
    }

    [Fact]
    public void Complete_reports_once_stops_tracking_and_a_second_call_only_warns()
    {
        using var w = new WorldHost();
        var warnings = new List<string>();
        w.Runtime.Logger.LineWritten += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        var p = new HandPlatform();
        var a = Tracker("x");
        a.Init(p);
        p.AnswerAll();
        a.Complete();
        // The report of the first call is still unanswered here, so the tracker has to refuse by
        // its own state, not by the platform's reply.
        a.Complete();
        Assert.Equal(["x"], p.reported);
        Assert.Equal(0, a.subscribed);
        Assert.Single(warnings, t => t.Contains("already achieved"));
    }

    [Fact]
    public void A_goal_met_at_start_completes_inside_StartTracking_and_leaves_nothing_subscribed()
    {
        using var w = new WorldHost();
        var p = new HandPlatform();
        var a = Tracker("x");
        a.goalMetAtStart = true;
        a.Init(p);
        p.AnswerAll();
        Assert.True(a.IsAchieved);
        Assert.Equal(0, a.subscribed);
        Assert.False(a.IsTracking);
    }

    [Fact]
    public void A_failed_report_stays_achieved_until_the_next_initialisation_asks_again()
    {
        using var w = new WorldHost();
        var errors = new List<string>();
        w.Runtime.Logger.LineWritten += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var p = new HandPlatform { reportFails = true };
        var a = Tracker("x");
        a.Init(p);
        p.AnswerAll();
        a.Complete();
        p.AnswerAll();
        Assert.True(a.IsAchieved);
        Assert.Single(errors, t => t.StartsWith("Cannot complete achievement:"));
        // The failed report left "x" out of done, so this query is answered false: the tracker
        // drops its achieved state and subscribes again (1, then 0 after Complete, then 1).
        a.Init(p);
        p.AnswerAll();
        Assert.False(a.IsAchieved);
        Assert.Equal(1, a.subscribed);
    }

    [Fact]
    public void A_manager_rebuilt_before_the_answer_arrives_starts_each_tracker_once()
    {
        using var w = new WorldHost();
        var p = new HandPlatform();
        var a = Tracker("x");
        a.Init(p);       // the first game scene asks
        a.Dispose();     // and is torn down by a reset before the answer
        a.Init(p);       // the rebuilt one asks again
        p.AnswerAll();   // both answers arrive
        // Both queued answers say "not completed", yet only one may start tracking; if the stale
        // one counted too, starts would be 2.
        Assert.Equal(1, a.starts);
        Assert.Equal(1, a.subscribed);
        a.Dispose();
        Assert.Equal(0, a.subscribed);
        a.Dispose();
        Assert.Equal(0, a.subscribed);
    }

    [Fact]
    public void Clear_puts_an_achieved_one_back_to_tracking()
    {
        using var w = new WorldHost();
        var p = new HandPlatform();
        p.done.Add("x");
        var a = Tracker("x");
        a.Init(p);
        p.AnswerAll();
        // Nothing is answered after this call, so the checks below hold only if the tracker resets
        // without waiting for the platform's callback.
        a.Clear();
        Assert.False(a.IsAchieved);
        Assert.Equal(1, a.subscribed);
        Assert.DoesNotContain("x", p.done);
    }

    [Fact]
    public void The_manager_starts_every_achievement_when_the_platform_is_ready_and_stops_them_when_destroyed()
    {
        using var w = new WorldHost();
        var p = new HandPlatform();
        var catalog = new AchievementsCatalog();
        catalog.items.AddRange([Tracker("a"), Tracker("b")]);
        AchievementsManager.MakePlatform = () => p;
        var go = new GameObject("Manager");
        // The object stays inactive until the catalogue is assigned, so the manager does not come
        // up without one.
        go.SetActive(false);
        var manager = go.AddComponent<AchievementsManager>();
        manager.achievementsCatalog = catalog;
        go.SetActive(true);
        w.Host.Step(2);
        Assert.Same(p, AchievementsManager.Platform);
        // One call covers the ready callback and the queries that follow from it, since AnswerAll
        // runs until the queue is empty.
        p.AnswerAll();
        Assert.All(catalog.items, a => Assert.True(a.IsTracking));
        EngineObject.Destroy(go);
        w.Host.Step(2);
        Assert.All(catalog.items, a => Assert.Equal(0, ((CountingTracker)a).subscribed));

        // A second manager (a rebuilt game scene) keeps the one back end.
        var again = new GameObject("Manager again");
        again.SetActive(false);
        again.AddComponent<AchievementsManager>().achievementsCatalog = catalog;
        // Platform is static and outlives the destroyed manager. With a factory that throws, the
        // last check can pass only on the first back end.
        AchievementsManager.MakePlatform = () => throw new InvalidOperationException("a second back end");
        again.SetActive(true);
        w.Host.Step(2);
        Assert.Same(p, AchievementsManager.Platform);
    }

    [Fact]
    public void Without_a_back_end_the_manager_says_so_once_and_nothing_tracks()
    {
        using var w = new WorldHost();
        var lines = new List<string>();
        w.Runtime.Logger.LineWritten += (_, text) => lines.Add(text);
        AchievementsManager.MakePlatform = () => null;
        var catalog = new AchievementsCatalog();
        catalog.items.Add(Tracker("a"));
        var go = new GameObject("Manager");
        go.SetActive(false);
        go.AddComponent<AchievementsManager>().achievementsCatalog = catalog;
        go.SetActive(true);
        // Several frames, so that a message repeated each frame would break the Assert.Single
        // below.
        w.Host.Step(5);
        Assert.Single(lines, l => l == "Achievements not supported on this platform");
        Assert.False(catalog.items[0].IsTracking);
    }
}
