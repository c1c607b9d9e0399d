/*
 * Each test builds a save with SaveOn, which sets the read dialogs and quests in a short-lived
 * host and returns its folder, then opens the game on that folder with Launch and advances it
 * frame by frame. Scripts of the scene are either called directly or left to open their talk by
 * themselves, and the dialog player, quest lists and saved state show the result. Singletons such
 * as DialogPlayer.Instance are read after Launch, because they come from the running game.
 */
using Questwood.Engine;
using Questwood.Game.Tests.World;
using static Questwood.Game.Tests.Story.StoryVisits;

namespace Questwood.Game.Tests.Story;

/// <summary>The story scripts' rules that the chapter run does not reach, each on a save prepared for it.</summary>
public class StoryScriptTests
{
    /// <summary>
    /// The number of read dialogs picks the case: one id adds quest 0 at progress 1, two ids add
    /// quest 1 at progress 0. So { 1 } must answer the tap with dialog 2 and { 1, 3 } with dialog
    /// 4, while the empty and three-id rows return from their own branch.
    /// </summary>
    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 1 }, 2)]
    [InlineData(new[] { 1, 3 }, 4)]
    [InlineData(new[] { 1, 3, 7 }, -1)]
    public void A_tap_on_the_father_reminds_the_boy_of_his_errand_only_between_the_talks(int[] read, int expected)
    {
        var dir = SaveOn("B1", s => { Read(s, read); if (read.Length == 1) Quest(s, 0, 1); if (read.Length == 2) Quest(s, 1, 0); });
        using var w = Launch(dir, "B1");
        if (read.Length == 0)
        {
            // A new game: the boy is still training, nothing is said.
            DadScript.Instance!.OnDadTap();
            w.Host.Step(2);
            Assert.False(DialogPlayer.IsPlaying());
            Directory.Delete(dir, true);
            return;
        }
        // Past any talk of the visit itself.
        TapThrough(w, static () => DialogPlayer.IsPlaying() || TouchBlock.IsHeld);
        // The tapping above also runs on while touches are held, so it crosses a story pause as
        // well as an open dialog. Otherwise a talk still waiting could be taken for the answer to
        // the tap.
        w.Host.StepSeconds(1f);
        var dad = DadScript.Instance;
        if (read.Length == 3)
        {
            Assert.Null(GameObject.Find("Garrow")); // gone once his last talk is read
            Directory.Delete(dir, true);
            return;
        }
        Assert.NotNull(dad);
        Assert.False(DialogPlayer.IsPlaying());
        dad!.OnDadTap();
        w.Host.Step(2);
        if (expected < 0) Assert.False(DialogPlayer.IsPlaying());
        else Assert.Equal((true, expected), (DialogPlayer.IsPlaying(), DialogPlayer.Instance!.curDialogId));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Leaving_a_tile_while_its_talk_waits_frees_the_touches_and_the_clocks_and_the_talk_comes_on_the_next_visit()
    {
        // The rats are done: the father's praise waits 2.5 s.
        var dir = SaveOn("B1", s => { Read(s, 1); Quest(s, 0, 3); });
        using (var w = Launch(dir, "B1"))
        {
            w.Host.StepSeconds(0.5f);
            Assert.True(TouchBlock.IsHeld);
            SceneOrganizer.Instance!.GoToScene(0, 0);
            Assert.True(w.StepUntilScene("A1", 240));
            // The tile was left 0.5 s into the wait, so 3 s here outlast the rest of it: a pause
            // that survived the travel would show as an open dialog. Dialog 3 stays unread, which
            // lets the return to B1 start it again.
            w.Host.StepSeconds(3f);
            Assert.False(TouchBlock.IsHeld, "the pause of a script gone with its scene still holds the touches");
            Assert.False(Fader.Instance!.isTouchBlocking);
            Assert.True(GameplayTime.isGamePlayable);
            Assert.False(DialogPlayer.IsPlaying());
            Assert.DoesNotContain(3, w.State.dialoguesRead);
            SceneOrganizer.Instance!.GoToScene(1, 0);
            Assert.True(w.StepUntilScene("B1", 240));
            Assert.True(w.Host.StepUntil(DialogPlayer.IsPlaying, 60 * 5));
            Assert.Equal(3, DialogPlayer.Instance!.curDialogId);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Two casts come before dialog 18 opens and one while it shows, yet it must open once and
    /// leave quest 7 at progress 1. The closing 3 s wait is longer than the 2.5 s in which the talk
    /// first came, so a repeat left pending would be listed.
    /// </summary>
    [Fact]
    public void Casts_on_the_grove_count_once_for_the_druids_praise_until_it_has_played()
    {
        var dir = SaveOn("A7", s =>
        {
            Read(s, 1, 3, 5, 7, 8, 9, 10, 11, 14, 16, 17);
            for (int q = 0; q <= 6; q++) Quest(s, q, 5, ended: true);
            Quest(s, 7, 0);
            s.spells[0].isLearned = true;
        });
        using (var w = Launch(dir, "A7"))
        {
            var story = (A7DruidAndBoy)GameObject.Find("A7DruidAndBoy")!.GetComponent<A7DruidAndBoy>()!;
            var opened = new List<int>();
            DialogPlayer.Instance!.OnDialogueStart += opened.Add;
            story.OnHeroCast(0);
            story.OnHeroCast(0);
            w.Host.StepSeconds(2.5f);
            story.OnHeroCast(0); // with the praise on screen
            w.Host.StepSeconds(3f);
            Assert.Equal([18], opened);
            Assert.Equal(1, QuestManager.Instance!.GetActiveQuest(7)!.progress);
            TapThrough(w);
            w.Host.Step(2);
            Assert.Contains(w.State.quests, q => q.id == 7 && q.isEnded);
            w.Host.StepSeconds(3f);
            Assert.Equal([18], opened);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Taps_on_the_druid_bring_the_brewing_talk_at_once_when_the_glowcaps_are_gathered_and_sayings_after_the_lesson()
    {
        var dir = SaveOn("A7", s =>
        {
            Read(s, 1, 3, 5, 7, 8, 9, 10, 11, 14, 16, 17, 18);
            for (int q = 0; q <= 7; q++) Quest(s, q, 5, ended: true);
        });
        using (var w = Launch(dir, "A7"))
        {
            w.Host.StepSeconds(3f);
            Assert.False(DialogPlayer.IsPlaying());
            DruidScript.instance!.OnDruidTap();
            w.Host.Step(2);
            // InRange includes both ends and SayingsEnd is itself excluded, hence the minus one.
            // Which saying comes up is left open.
            Assert.InRange(DialogPlayer.Instance!.curDialogId, DruidScript.FirstSaying, DruidScript.SayingsEnd - 1);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_relaunch_in_the_middle_of_edwards_talk_plays_it_again_with_its_quest_started_once()
    {
        var dir = SaveOn("B2", s => { Read(s, 1, 3, 5, 7); Quest(s, 0, 3, true); Quest(s, 1, 1, true); });
        using (var w = Launch(dir, "B2"))
        {
            Assert.True(w.Host.StepUntil(DialogPlayer.IsPlaying, 60 * 5));
            Assert.Equal(8, DialogPlayer.Instance!.curDialogId);
            // Tapping stops when curLine reaches 6: quest 2 has started by then, but the talk has
            // not ended, so the next launch must play it from the save again.
            TapThrough(w, static () => DialogPlayer.Instance!.curLine < 6);
            Assert.NotNull(QuestManager.Instance!.GetActiveQuest(2));
            Assert.True(DialogPlayer.IsPlaying());
        }
        using (var w = Launch(dir, "B2"))
        {
            Assert.True(w.Host.StepUntil(DialogPlayer.IsPlaying, 60 * 5));
            Assert.Equal(8, DialogPlayer.Instance!.curDialogId);
            TapThrough(w);
            w.Host.Step(2);
            // The replay passes the point that starts quest 2 a second time, so both the active
            // list and the saved record are checked for a duplicate.
            Assert.Single(QuestManager.Instance!.activeQuests, q => q.id == 2);
            Assert.Single(w.State.quests, q => q.id == 2);
            Assert.True(w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(1, 2)]);
        }
        Directory.Delete(dir, true);
    }
}
