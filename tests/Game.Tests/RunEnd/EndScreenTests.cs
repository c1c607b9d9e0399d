/*
 * Checks the end screen, from the claim's arithmetic to the finished layout. The first group
 * builds single components in a bare host: Controller sets the times and runs the setup, and Claim
 * then moves the marker by hand and collects the rewards. The layout tests go through OnEndScreen,
 * which launches a saved, won run and hands over the host once the end screen is active. The sound
 * tests use EndScreenSounds alone, then with an audio manager. GameplayTime.runtime is static, so
 * a test must set the time before the setup that reads it.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.RunEnd;

/// <summary>The end screen's claim: which rewards a run adds, the marker's way, and the grid of claimed rewards.</summary>
public class EndScreenTests
{
    /// <summary>
    /// A negative item number makes a slot reward without an item; any other number becomes the id
    /// of the reward's item.
    /// </summary>
    private static Rewards Table(params (int days, int hours, int item)[] entries)
    {
        var r = new Rewards();
        foreach (var (d, h, item) in entries)
            r.items.Add(item < 0 ? new RewardInfo { days = d, hours = h, isSlot = true } : new RewardInfo { days = d, hours = h, rewardItem = new ItemInfo { id = item } });
        return r;
    }

    /// <summary>A controller on a record with the given best time (0: none) and run time, its setup done.</summary>
    private static EndScreenRewardsController Controller(WorldHost w, Rewards table, double bestHours, double runHours)
    {
        // The record keeps seconds, so 12 hours become 43200. Both times must be in place before
        // SetupClaiming.
        w.State.bestTime = (float)(bestHours * 3600);
        GameplayTime.runtime = TimeSpan.FromHours(runHours);
        var c = new GameObject("End Screen Rewards").AddComponent<EndScreenRewardsController>();
        c.rewards = table;
        c.SetupClaiming();
        return c;
    }

    /// <summary>
    /// Steps the claim directly instead of through host frames, so a test can choose the length of
    /// a frame. Rewards come back in the order they were claimed.
    /// </summary>
    private static List<RewardInfo> Claim(EndScreenRewardsController c, float dt = 1f / 60f)
    {
        var got = new List<RewardInfo>();
        // Listening begins before the start, so a reward claimed at once would not be missed.
        c.onRewardClaimed.AddListener(got.Add);
        c.StartClaiming();
        // The bound turns a claim that never ends into a failed assertion instead of a hanging
        // test. Three seconds at 1/60 need about 180 rounds.
        for (int i = 0; i < 100000 && c.inProgress; i++) c.UpdateProgress(dt);
        return got;
    }

    /// <summary>
    /// Limits of 30, 20, 10 and 5 hours for items 1 to 4. Tests share the table, so none may change
    /// it.
    /// </summary>
    private static readonly Rewards Four = Table((0, 30, 1), (0, 20, 2), (0, 10, 3), (0, 5, 4));

    /// <summary>Runs <paramref name="check"/> on the end screen of a won run of 25 hours, opened from a save in a window of the given size.</summary>
    private static void OnEndScreen(int width, int height, Action<WorldHost> check, Action<SaveState>? adjust = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        WorldHost.SaveOnA1(dir, s =>
        {
            // These flags describe a finished, won run, with which the game must load into the end
            // screen.
            s.storyWatched[1] = s.storyWatched[2] = true;
            s.endgameStarted = s.endBossFightFinished = s.endBossDefeated = true;
            s.runtime = 25 * 3600f;
            // Runs last, so a test can override anything set above.
            adjust?.Invoke(s);
        });
        try
        {
            using var w = new WorldHost(existingDir: dir, width: width, height: height);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene(SceneOrganizer.EndScreenSceneName, 600), w.Active.Name);
            check(w);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A reward is new when the run beats its limit and the best time had not. With a best of 25
    /// and a run of 12, the 30 hour limit was beaten before, the 20 hour limit is new, and 10 is
    /// out of reach: item 2 alone.
    /// </summary>
    [Theory]
    [InlineData(0, 12, new[] { 1, 2 }, 3f)]          // first run: everything it earned
    [InlineData(25, 12, new[] { 2 }, 3f)]            // only what the best time had not earned
    [InlineData(0, 4, new[] { 1, 2, 3, 4 }, 3f)]     // faster than the fastest limit
    [InlineData(12, 25, new int[0], 1f)]             // slower: nothing, a short nudge
    [InlineData(12, 12, new int[0], 1f)]             // as fast: no improvement either
    public void A_run_claims_the_rewards_it_passes_on_the_strip(double best, double run, int[] expected, float duration)
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var c = Controller(w, Four, best, run);
        int worst = 0;
        c.onWorstTime.AddListener(() => worst++);
        // The duration is known after the setup, before any claiming starts.
        Assert.Equal(duration, c.Duration);
        var got = Claim(c);
        // Both sides are sorted because this test is about which rewards are claimed; their order
        // has a test of its own.
        Assert.Equal(expected.OrderBy(i => i), got.Select(r => r.rewardItem!.id).OrderBy(i => i));
        Assert.Empty(c.claimedRewards);
        // The worst time event fires once when nothing is gained, and not at all otherwise.
        Assert.Equal(expected.Length == 0 ? 1 : 0, worst);
        // A gain takes the marker to its end. Without one it moves at most 0.04 of the progress,
        // with a little room for float rounding.
        if (expected.Length > 0) Assert.Equal(c.EndProgress, c.CurrentProgress);
        else Assert.InRange(c.CurrentProgress - c.StartProgress, 0f, 0.04f + 1e-5f);
    }

    [Fact]
    public void Rewards_passed_in_one_frame_are_claimed_latest_first()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var c = Controller(w, Four, 0, 4);
        // A ten second frame is longer than the three second claim, so one update passes all four
        // limits. They must still be handed out from the 5 hour limit up to the 30 hour one.
        var got = Claim(c, dt: 10f);
        Assert.Equal([4, 3, 2, 1], got.Select(r => r.rewardItem!.id));
    }

    [Fact]
    public void Twenty_new_rewards_take_five_seconds()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        // Limits run from 40 down to 21 hours, so a run of one hour beats all twenty. The claim
        // then lasts five seconds instead of the three that up to four rewards take.
        var table = Table(Enumerable.Range(0, 20).Select(i => (0, 40 - i, i)).ToArray());
        var c = Controller(w, table, 0, 1);
        Assert.Equal(5f, c.Duration, 4);
    }

    [Fact]
    public void The_penalty_label_appears_after_a_loss_and_the_best_time_shows_the_faster_run()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var s = w.State;
        s.bestTime = 10 * 3600f;
        GameplayTime.runtime = TimeSpan.FromHours(5);
        // The fight is marked as finished, but endBossDefeated is not set: the run was lost.
        s.endgameStarted = s.endBossFightFinished = true;
        GameplayTime.runtime = TimeSpan.FromHours(6); // 5 h + the fifth a loss added
        var go = new GameObject("Panel");
        var label = go.AddComponent<Label>();
        var panel = go.AddComponent<BossDefeatPanel>();
        panel.bossDefeatPanel = go;
        panel.text = label;
        var best = new GameObject("Best").AddComponent<Label>();
        best.GameObject.AddComponent<BestTimeText>().text = best;
        // The components write their texts as the host steps, so the labels can be read only
        // afterwards.
        w.Host.Step(2);
        Assert.Contains("1:00:00", label.Text);
        Assert.True(go.ActiveSelf);
        // The record still holds 10 hours; the shown time is the smaller of that and the 6 hours
        // of this run.
        Assert.Equal("6:00:00", best.Text);
    }

    [Theory]
    [InlineData(1)] // one reward: no neighbour to measure by
    [InlineData(2)] // two rewards with the same limit
    [InlineData(3)] // a limit of zero
    public void Degenerate_reward_tables_keep_the_strip_on_screen(int kind)
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var table = kind switch
        {
            1 => Table((0, 10, 1)),
            2 => Table((0, 10, 1), (0, 10, 2)),
            _ => Table((0, 10, 1), (0, 0, 2)),
        };
        // No time at all, then below, exactly at and above the 10 hour limit that every table
        // contains.
        foreach (var run in new[] { 0.0, 5, 10, 20 })
        {
            var c = Controller(w, table, 0, run);
            var root = RectTransform.Create("Band");
            root.SizeDelta = new System.Numerics.Vector2(1280, 120);
            var strip = RectTransform.Create("Strip", root);
            var scroll = root.GameObject.AddComponent<RewardsListScroll>();
            scroll.rewards = table;
            scroll.scrollRect = strip;
            scroll.rewardController = c;
            // A bare slot with no label or picture assigned, so building the strip and claiming
            // have to cope without them.
            scroll.itemSlotTemplate = p => RectTransform.Create("Slot", p).GameObject.AddComponent<RewardItemUiSlot>();
            scroll.Build();
            // The controller was set up before the strip existed. The setup runs again now that it
            // is built, and must bear being repeated.
            c.SetupClaiming();
            Claim(c);
            // Equal limits or a single reward leave no distance to divide by. IsFinite catches
            // both the NaN and the infinity that such a division would give.
            foreach (var v in new[] { c.StartProgress, c.EndProgress, c.CurrentProgress, strip.AnchoredPosition.X, scroll.CurrentDistance })
                Assert.True(float.IsFinite(v), $"table {kind}, run {run} h: {v}");
        }
    }

    [Fact]
    public void The_grid_sums_the_same_item_and_grows_a_line_for_the_nineteenth_reward()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var content = RectTransform.Create("Content");
        var grid = content.GameObject.AddComponent<ClaimedRewardsList>();
        grid.content = content;
        // The template must add the amount label, because the assertions read the sums from it.
        grid.slotTemplate = p =>
        {
            var slot = RectTransform.Create("Slot", p).GameObject.AddComponent<RewardItemUiSlot>();
            slot.amountText = new GameObject("Amount", slot.Transform).AddComponent<Label>();
            return slot;
        };
        grid.Build();
        // Eighteen empty slots stand ready before any reward arrives.
        Assert.Equal(18, grid.spawnedUiSlots.Count);

        grid.SpawnRewardSlot(new RewardInfo { rewardItem = new ItemInfo { id = 7 }, amount = 1 });
        // A single piece shows no number; from the sum of 3 on, the amount is written out.
        Assert.Equal(string.Empty, grid.spawnedUiSlots[0].amountText!.Text);
        grid.SpawnRewardSlot(new RewardInfo { rewardItem = new ItemInfo { id = 7 }, amount = 2 });
        Assert.Equal("3", grid.spawnedUiSlots[0].amountText!.Text);
        grid.SpawnInitialRewards([new RewardInfo { isSlot = true }, new RewardInfo { isSlot = true }]);
        // Slot rewards have no item id but are summed as one kind, in the next free place.
        Assert.Equal(2, grid.spawnedUiSlots[1].Amount);

        // Sixteen different items join the two kinds already there: 2 + 16 = 18, which fills the
        // grid exactly. It must not grow yet.
        for (int id = 100; id < 116; id++) grid.SpawnRewardSlot(new RewardInfo { rewardItem = new ItemInfo { id = id } });
        Assert.Equal(18, grid.currentSlotIndex);
        Assert.Equal(18, grid.spawnedUiSlots.Count);
        grid.SpawnRewardSlot(new RewardInfo { rewardItem = new ItemInfo { id = 200 } });
        // The nineteenth kind adds a whole line of nine, 18 + 9 = 27.
        Assert.Equal(27, grid.spawnedUiSlots.Count);
        // Looking up a kind already shown returns its slot, here the first of the new line, and
        // takes no further place.
        Assert.Same(grid.spawnedUiSlots[18], grid.FindOrAddSlot(new RewardInfo { rewardItem = new ItemInfo { id = 200 } }));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    public void Every_unlock_time_on_the_strip_lies_inside_the_band_that_clips_it(int width, int height)
    {
        OnEndScreen(width, height, w =>
        {
            // The button becomes active only when the claim is over, so the strip has stopped
            // moving by the time it is measured.
            Assert.True(w.Host.StepUntil(() => GameObject.Find("Next Run") is { ActiveInHierarchy: true }, 60 * 20), "the claim never ended");
            var band = ((RectTransform)GameObject.Find("Reward Band")!.Transform).GetWorldRect();
            var scroll = Component.FindObjectOfType<RewardsListScroll>()!;
            int shown = 0;
            foreach (var (_, slot) in scroll.spawnedSlots)
            {
                var time = slot.unlockTime!;
                time.GameObject.SetActive(true); // every slot can be the next reward to aim for
                // One step lets the newly shown label take its place before its rectangle is read.
                w.Host.Step(1);
                var r = time.RectTransform.GetWorldRect();
                // Half a pixel is allowed for rounding.
                Assert.True(r.Y >= band.Y - 0.5f && r.YMax <= band.YMax + 0.5f, $"{time.Text} at {r} leaves the band {band}");
                Assert.True(time.PreferredWidth <= r.Width, $"{time.Text} is wider than its line");
                Assert.True(time.PreferredHeight <= r.Height + 0.5f, $"{time.Text} is taller than its line");
                Assert.False(r.Overlaps(((RectTransform)slot.itemImage!.Transform).GetWorldRect()), "the time covers the picture");
                shown++;
            }
            // Guards against an empty strip, for which the loop would check nothing and pass.
            Assert.True(shown > 3);
        });
    }

    [Theory]
    [InlineData(0, false)] // English: "Best time 9:02:05"
    [InlineData(3, true)]  // Arabic reads from the right: the caption stands right of the time
    [InlineData(4, true)]  // Hebrew
    public void The_best_time_follows_its_caption_in_the_reading_order(int language, bool rightToLeft)
    {
        OnEndScreen(1280, 720, w =>
        {
            w.Host.Step(2);
            Assert.Equal(rightToLeft, LocalData.data!.IsRightToLeft());
            var caption = GameObject.Find("Best Time Title")!.GetComponent<Label>()!;
            var time = GameObject.Find("Best Time")!.GetComponent<Label>()!;
            // World rectangles are compared, so the result is the visible order and not the order
            // in the hierarchy.
            var (c, t) = (caption.RectTransform.GetWorldRect(), time.RectTransform.GetWorldRect());
            if (rightToLeft) Assert.True(c.X >= t.XMax, $"the caption {c} is not right of the time {t}");
            else Assert.True(c.XMax <= t.X, $"the caption {c} is not left of the time {t}");
            // Both hug the middle, so the pair reads as one line.
            Assert.Equal(rightToLeft ? (HorizontalAlignment.Left, HorizontalAlignment.Right) : (HorizontalAlignment.Right, HorizontalAlignment.Left),
                (caption.HorizontalAlignment, time.HorizontalAlignment));
        }, s =>
        {
            // The language goes into the save, so the screen is built in it from the launch on.
            s.language = language;
            s.isLangSpec = true;
        });
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(720, 960)] // a tall window: narrower than the claimed grid at the reference height
    public void The_whole_screen_fits_the_window_and_its_button_begins_the_next_run(int width, int height)
    {
        OnEndScreen(width, height, w =>
        {
            Assert.True(w.Host.StepUntil(() => GameObject.Find("Next Run") is { ActiveInHierarchy: true }, 60 * 20), "the claim never ended");
            w.Host.Step(2);
            // Finds a part by name at each call, so positions are current; a missing part throws.
            RectF Of(string name) => ((RectTransform)GameObject.Find(name)!.Transform).GetWorldRect();
            foreach (var part in new[] { "Time Panel", "Claimed Grid", "Next Run" })
            {
                var r = Of(part);
                Assert.True(r.X >= -0.5f && r.XMax <= width + 0.5f && r.Y >= -0.5f && r.YMax <= height + 0.5f, $"{part} at {r} leaves the {width}x{height} window");
            }
            var band = Of("Reward Band");
            // The band has to reach both sides of the window and may run past them, so it is not
            // among the parts that must fit inside.
            Assert.True(band.X <= 0f && band.XMax >= width, $"the band {band} stops short of the window's sides");
            // Y grows upwards here: the grid's lower edge must be at or above the button's upper
            // edge.
            Assert.True(Of("Claimed Grid").Y >= Of("Next Run").YMax, "the button covers the claimed grid");

            var next = Of("Next Run");
            // The mouse is measured from the top and rectangles from the bottom, hence the
            // subtraction. A button from 40 to 100 in a 720 high window has its centre at 70, so
            // the mouse goes to 650.
            w.Host.Input.MousePosition = new System.Numerics.Vector2(next.X + next.Width / 2, height - (next.Y + next.Height / 2));
            w.Host.Step(1);
            // Press and release are a frame apart, so the game sees them as two events and
            // registers a click.
            w.Host.Input.MouseDown();
            w.Host.Step(1);
            w.Host.Input.MouseUp();
            Assert.True(w.StepUntilScene(SceneOrganizer.IntroSceneName, 300), $"the button did not begin the next run: {w.Active.Name}");
        });
    }

    /// <summary>
    /// At 1.5 times the outro, half an outro's length is left for the loop. At 0.5 the outro itself
    /// would not fit, so neither clip may play.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.5f, false)]
    public void A_claim_shorter_than_the_outro_plays_no_loop(float outros, bool loops)
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var sounds = new GameObject("Sounds").AddComponent<EndScreenSounds>();
        // Measured in outros, so the test holds whatever the length of the clip.
        float duration = sounds.OutroLength * outros;
        sounds.PlayStartSound(duration);
        w.Host.StepSeconds(duration + 0.5f);
        Assert.Equal(loops, sounds.played.Contains(sounds.loopClip));
        Assert.Equal(loops, sounds.played.Contains(sounds.outroClip));
        // -1 stands for no loop running, both after a loop has been stopped and when none was
        // started.
        Assert.Equal(-1, sounds.loopSoundId);
    }

    [Fact]
    public void The_claims_loop_plays_through_the_audio_manager_until_the_outro_or_until_the_screen_is_left()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        // The manager must exist before the start sound, since it gives out the loop's id.
        var manager = CoreProject.Scripts.Audio.Manager.AudioManager.Create();
        w.Host.Step(1);
        // False both when the channel is gone and when it is still there but silent.
        bool Playing(int id) => manager.ActiveChannels.Any(c => c.Id == id && c.Source.IsPlaying);

        // A claim of eight seconds: the loop goes on past the length of its clip, then stops as the outro ends.
        var sounds = new GameObject("Sounds").AddComponent<EndScreenSounds>();
        float outro = sounds.OutroLength;
        sounds.PlayStartSound(8f);
        // Kept in a local because the field goes back to -1 when the loop stops, while the channel
        // has to be looked up afterwards.
        int loop = sounds.loopSoundId;
        Assert.True(loop >= 0, "the manager gave the loop an id");
        Assert.True(Playing(loop));
        // Stops 0.3 seconds before the outro is due: with an outro of 2 seconds, at 5.7 of the 8.
        w.Host.StepSeconds(8f - outro - 0.3f);
        Assert.True(Playing(loop), "the loop plays until the outro");
        // Brings the total to 8.3 seconds, just past the end of the claim.
        w.Host.StepSeconds(outro + 0.6f);
        Assert.False(Playing(loop));
        Assert.Equal(-1, sounds.loopSoundId);

        // The screen left in the middle of the claim takes its loop along.
        var early = new GameObject("Sounds Early").AddComponent<EndScreenSounds>();
        early.PlayStartSound(8f);
        int cut = early.loopSoundId;
        w.Host.StepSeconds(1f);
        Assert.True(Playing(cut));
        // Destroying the object is how leaving the screen reaches the sounds. The id was saved
        // beforehand, so the channel can still be checked.
        Component.Destroy(early.GameObject);
        w.Host.Step(2);
        Assert.False(Playing(cut));
    }
}
