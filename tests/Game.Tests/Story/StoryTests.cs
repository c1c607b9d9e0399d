/*
 * Runs the real game headless to check how story scripts time their dialogs, hold touches back and
 * listen to the dialog player. Each test first reaches B1 through ToB1, and those that stage their
 * own dialogs on a quiet tile wait for the opening talk and tap it through, since it would
 * otherwise mix with theirs. FollowUp then stands in for a story script: PlayDialog starts its
 * pause, and its overrides record what it hears and may chain a second dialog. Time moves only
 * when the host is stepped, so the delays are checked by counting frames or comparing game time.
 */
using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Story;

/// <summary>The opening talk on Father's House in the real game, and the pause rule of story dialogs.</summary>
public class StoryTests
{
    /// <summary>A new game, intro skipped, standing on B1 with the curtain lifted.</summary>
    private static void ToB1(WorldHost w)
    {
        // The mouse button stays down until B1 is the active scene, because holding it is what
        // skips the intro, and is released there so that it does not act on the tile. No frame is
        // stepped after the scene change, which the probe test relies on to see the curtain still
        // blocking.
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        w.Host.Input.MouseDown();
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();
    }

    private static void TapThrough(WorldHost w, DialogPlayer player, int maxFrames = 60 * 120)
    {
        // The cap counts taps, each followed by five frames, so the default of 7200 allows up to
        // 36000 frames before the assertion reports a dialog that never closed.
        int frames = 0;
        while (DialogPlayer.IsPlaying() && frames++ < maxFrames)
        {
            player.OnDialogTap();
            w.Host.Step(5);
        }
        Assert.False(DialogPlayer.IsPlaying(), "the dialog never closed");
    }

    [Fact]
    public void A_new_game_plays_the_fathers_talk_once_starts_the_rat_quest_and_opens_the_cellar_yard_also_after_a_relaunch()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var w = new WorldHost(existingDir: dir))
            {
                ToB1(w);
                var player = DialogPlayer.Instance!;
                var starts = new List<int>();
                var begun = new List<int>();
                player.OnDialogueStart += starts.Add;
                player.OnLineBegin += begun.Add;
                int questLine = -1;
                // The line is captured inside the event, because by the time the talk has been
                // tapped through curLine no longer tells when the quest began.
                QuestManager.Instance!.OnQuestInvoked += q => { if (q.id == 0) questLine = player.curLine; };
                // Two practice swings, then the talk about six seconds in; touches held back until it opens.
                var hero = Hero.Instance!;
                int swings = 0, frames = 0;
                bool wasSwinging = false, blockedThroughout = true;
                w.Host.Step();
                while (starts.Count == 0 && frames++ < 60 * 10)
                {
                    // The block is sampled before each step, so the frame that opens the talk, and
                    // frees the touches, is not counted against it. Swings are counted on the
                    // change from not attacking to attacking, so one long swing counts once.
                    blockedThroughout &= TouchBlock.IsHeld && Fader.Instance!.isTouchBlocking;
                    w.Host.Step();
                    bool swinging = hero.actions!.IsCombatAttacking();
                    if (swinging && !wasSwinging) swings++;
                    wasSwinging = swinging;
                }
                // The counter stops at the number of steps taken in the loop; at 60 frames a
                // second the range is 348 to 372 frames. If the talk never opens, the loop ends
                // with 601, about 10 s, and this check fails.
                Assert.InRange(frames * w.Host.FrameTime, 5.8f, 6.2f);
                Assert.True(blockedThroughout);
                Assert.Equal(2, swings);
                Assert.Equal([1], starts);
                Assert.False(TouchBlock.IsHeld);
                Assert.Null(QuestManager.Instance!.GetActiveQuest(0));
                Assert.False(w.State.tileUnlock[0]);

                TapThrough(w, player);
                // Lines are numbered from 0, so quest 0 starts on the seventh of the nine lines,
                // not when the talk opens or ends.
                Assert.Equal(6, questLine);
                Assert.Equal(9, begun.Count);
                Assert.Contains(1, w.State.dialoguesRead);
                Assert.IsType<KillQuest>(QuestManager.Instance.GetActiveQuest(0));
                Assert.Equal(0, Assert.Single(w.State.quests, q => q.id == 0).progress);
                // The quest-list tip after the talk opens the Cellar Yard when it ends, once the quest is opened.
                Assert.False(w.State.tileUnlock[0]);
                Assert.True(Tutorials.QuestTip.Follow(w)); // written by the save watcher
                Assert.True(SceneOrganizer.IsSceneUnlocked(0, 0));

                // Nothing more on B1: no second talk after a long wait, nor after a reset to the same save.
                w.Host.StepSeconds(12f);
                Assert.Equal([1], starts);
                DataControler.Instance.Save();
                Assert.False(DataControler.Instance.IsSavingFailed);
            }

            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("B1", 900), $"relaunched into {w.Active.Name}");
                var starts = new List<int>();
                DialogPlayer.Instance!.OnDialogueStart += starts.Add;
                // Ten seconds exceed the roughly six the opening talk waited in the first run, so
                // a talk not remembered as read would have started by now.
                w.Host.StepSeconds(10f);
                Assert.Empty(starts);
                Assert.False(TouchBlock.IsHeld);
                Assert.NotNull(QuestManager.Instance!.GetActiveQuest(0));
                Assert.True(w.State.tileUnlock[0]);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A script that answers the end of one dialog with another through the pause.</summary>
    private sealed class FollowUp : global::Story
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Only the end of the dialog named by first starts second, so the chain stops after one
        /// follow-up as long as the two ids differ. Setting first to an id that is never played
        /// turns the script into a plain listener.
        /// </summary>
        public int first = 1, second = 900;
        public float delay = global::Story.MinFollowUpDelay;

        public override void OnDialogueEnd(int dialogId)
        {
            Heard.Add($"end {dialogId}");
            if (dialogId == first) PlayDialog(second, delay);
        }

        public override void OnLineBegin(int dialogId, int line) => Heard.Add($"line {dialogId}:{line}");
    }

    [Fact]
    public void A_follow_up_dialog_opens_only_after_its_pause_and_touches_are_held_back_meanwhile()
    {
        using var w = new WorldHost();
        ToB1(w);
        var player = DialogPlayer.Instance!;
        // The opening talk is read: this test stages its own.
        Assert.True(w.Host.StepUntil(() => DialogPlayer.IsPlaying(), 60 * 10));
        TapThrough(w, player);

        var script = new GameObject("FollowUp", SceneTile.Instance!.Transform).AddComponent<FollowUp>();
        var starts = new List<(int id, float at)>();
        float ended = -1f;
        player.OnDialogueStart += id => starts.Add((id, Time.TimeSinceStart));
        player.OnDialogueEnd += id => { if (id == 1) ended = Time.TimeSinceStart; };
        w.Host.Step();
        script.PlayDialog(1, 0.5f);
        Assert.True(TouchBlock.IsHeld);
        Assert.True(Fader.Instance!.isTouchBlocking);
        Assert.True(w.Host.StepUntil(() => starts.Count == 1, 60));
        Assert.False(TouchBlock.IsHeld);
        TapThrough(w, player);
        Assert.Contains("end 1", script.Heard);
        Assert.Contains("line 1:0", script.Heard);

        // Right after the end the box is gone and the follow-up waits its pause.
        w.Host.Step();
        Assert.False(DialogPlayer.IsPlaying());
        Assert.True(TouchBlock.IsHeld);
        Assert.True(w.Host.StepUntil(() => starts.Count == 2, 200));
        Assert.Equal(900, starts[1].id);
        // The gap runs from the end of dialog 1 to the start of 900, both in game time, and must
        // match the default delay, MinFollowUpDelay, within 0.98 to 1.1 s. The taps that closed
        // dialog 1 are therefore not part of it.
        Assert.InRange(starts[1].at - ended, 0.98f, 1.1f);
        TapThrough(w, player);
        Assert.Equal(["end 1", "end 900"], script.Heard.FindAll(h => h.StartsWith("end", StringComparison.Ordinal)));

        // A later dialog started by someone else is no longer heard: the subscription went with the end.
        int heard = script.Heard.Count;
        player.StartDialog(900);
        TapThrough(w, player);
        Assert.Equal(heard, script.Heard.Count);
    }

    [Fact]
    public void The_start_up_probe_waits_for_the_curtain_but_not_for_a_story_pause()
    {
        using var w = new WorldHost();
        ToB1(w);
        // The tile's first frame: the curtain is still down, so the tile is not yet usable.
        Assert.True(Fader.Instance!.isCurtainBlocking);
        Assert.False(GameProbe.IsTileInteractive());
        Assert.True(w.Host.StepUntil(GameProbe.IsTileInteractive, 120));
        Assert.False(Fader.Instance.isCurtainBlocking);

        // The opening talk's pause holds touches back; that is the story's timing, not the start-up's.
        var script = new GameObject("Pause", SceneTile.Instance!.Transform).AddComponent<FollowUp>();
        // A 5 s pause sets isTouchBlocking without the curtain, which separates the two flags: the
        // probe must follow isCurtainBlocking and still report the tile as interactive.
        script.PlayDialog(1, 5f);
        Assert.True(Fader.Instance.isTouchBlocking);
        Assert.True(GameProbe.IsTileInteractive());

        // A curtain coming down (travel) is not ready again.
        Fader.Instance.SetFading(1f, true);
        Assert.False(GameProbe.IsTileInteractive());
    }

    [Fact]
    public void A_script_leaving_with_its_scene_mid_pause_frees_the_touches_and_hears_nothing_more()
    {
        using var w = new WorldHost();
        ToB1(w);
        var player = DialogPlayer.Instance!;
        Assert.True(w.Host.StepUntil(() => DialogPlayer.IsPlaying(), 60 * 10));
        TapThrough(w, player);

        var waiting = new GameObject("Waiting", SceneTile.Instance!.Transform).AddComponent<FollowUp>();
        var listening = new GameObject("Listening", SceneTile.Instance!.Transform).AddComponent<FollowUp>();
        w.Host.Step();
        waiting.PlayDialog(900, 5f);
        listening.PlayDialog(1, 0f);
        // Two frames open dialog 1 for the listening script while the other is still in its 5 s
        // pause, so one removal is tested in each state. Heard must be empty at the end, so a
        // longer wait here could let a line begin and break that check.
        w.Host.Step(2);
        Assert.True(DialogPlayer.IsPlaying());
        Assert.True(TouchBlock.IsHeld);
        EngineObject.Destroy(waiting.GameObject);
        EngineObject.Destroy(listening.GameObject);
        w.Host.Step();
        Assert.False(TouchBlock.IsHeld);
        Assert.False(Fader.Instance!.touchBlocker!.ActiveSelf);
        TapThrough(w, player);
        // Six seconds outlast the 5 s pause of the destroyed script, so dialog 900 would have
        // opened by now if its wait had lived on.
        w.Host.StepSeconds(6f);
        Assert.Empty(waiting.Heard);
        Assert.Empty(listening.Heard);
        Assert.False(DialogPlayer.IsPlaying());
    }

    /// <summary>
    /// Each PlayDialog call adds a subscription that lasts until a dialog ends. Starting 900 over
    /// the open dialog 1 means 1 never ends, so both subscriptions are still there when 900 does,
    /// and the script hears "end 900" twice and "end 1" not at all.
    /// </summary>
    [Fact]
    public void A_dialog_replaced_before_its_end_is_never_heard_and_each_pending_subscription_hears_the_second_end()
    {
        using var w = new WorldHost();
        ToB1(w);
        var player = DialogPlayer.Instance!;
        Assert.True(w.Host.StepUntil(() => DialogPlayer.IsPlaying(), 60 * 10));
        TapThrough(w, player);

        var script = new GameObject("Twice", SceneTile.Instance!.Transform).AddComponent<FollowUp>();
        script.first = -1; // no follow-ups
        w.Host.Step();
        script.PlayDialog(1, 0f);
        w.Host.Step(2);
        script.PlayDialog(900, 0f);
        w.Host.Step(2);
        TapThrough(w, player);
        Assert.Equal(["end 900", "end 900"], script.Heard.FindAll(h => h.StartsWith("end", StringComparison.Ordinal)));
        // Both subscriptions are gone now.
        player.StartDialog(1);
        TapThrough(w, player);
        Assert.Equal(2, script.Heard.FindAll(h => h.StartsWith("end", StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void A_once_only_dialog_plays_after_its_delay_when_unread_and_never_when_read()
    {
        using var w = new WorldHost();
        ToB1(w);
        var player = DialogPlayer.Instance!;
        Assert.True(w.Host.StepUntil(() => DialogPlayer.IsPlaying(), 60 * 10));
        TapThrough(w, player);
        var starts = new List<int>();
        player.OnDialogueStart += starts.Add;

        var read = new GameObject("Read", SceneTile.Instance!.Transform).AddComponent<PlayDialogOnce>();
        // The id is set before the next frame is stepped, so the component has it when its delay
        // begins. Dialog 1 was read in the opening talk above, while 900 has not been played in
        // this new game.
        read.dialogId = 1;
        var unread = new GameObject("Unread", SceneTile.Instance!.Transform).AddComponent<PlayDialogOnce>();
        unread.dialogId = 900;
        w.Host.StepSeconds(2.9f);
        Assert.Empty(starts);
        // Together the waits come to 3.1 s: silence at 2.9 s and one start by 3.1 s place the
        // delay near three seconds. Both components had the same time, so the missing 1 shows that
        // the read dialog was skipped, not late.
        w.Host.StepSeconds(0.2f);
        Assert.Equal([900], starts);
    }
}
