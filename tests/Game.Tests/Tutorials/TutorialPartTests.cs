/*
 * Follows tutorial steps through their life: waiting for the start condition, delaying, showing,
 * completing, fading out, being saved and being removed. The tests build steps with
 * TutorialBuilder, flip the probes' conditions by hand and step frames or seconds to either side
 * of each time limit. One step at a time holds the screen through the static TutorialPart.Shown
 * and isBusy, so several tests check that it is freed again. The lasting result is the list of ids
 * in the state's completedTutorial, which is written at the end of a step's life, not when it
 * completes.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Tutorials;

/// <summary>A step whose two conditions the test sets.</summary>
internal sealed class ProbeStep : TutorialPart
{
    public bool start, finish, canFinishEarly = true;
    /// <summary>
    /// Counts the calls of StartTutorial, so 0 proves that the step was never shown, even after it
    /// has been destroyed.
    /// </summary>
    public int starts;
    public override bool StartConditions() => start;
    public override bool EarlyFinishConditions() => finish;
    public override bool CanFinishEarly => canFinishEarly;
    public override void StartTutorial() { starts++; base.StartTutorial(); }
}

/// <summary>
/// Its early finish never holds, so without an expiry only a press or tap on its target can
/// complete it.
/// </summary>
internal sealed class ProbeButtonStep : PressButtonTutorial
{
    public bool start;
    public override bool StartConditions() => start;
    public override bool EarlyFinishConditions() => false;
}

public class TutorialPartTests
{
    /// <summary>A save controller on a fresh record and the English texts, outside any tile.</summary>
    internal static WorldHost Host()
    {
        var w = new WorldHost();
        w.LoadTestScene(() => new GameObject("DataControler").AddComponent<DataControler>());
        var assets = w.Runtime.Assets;
        // The boards take their instructions from this table, so it has to be installed before a
        // test compares their text.
        LocalData.Install((LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, "lang/en.json")), "lang/en.json"));
        return w;
    }

    /// <summary>
    /// Makes a step under a parent of its own, so destroying another object in the test does not
    /// take it along. With expire left at 0 it ends by its finish condition alone.
    /// </summary>
    private static ProbeStep Probe(int partId, float delay = 0f, float expire = 0f, bool board = true)
    {
        var step = TutorialBuilder.Step<ProbeStep>(new GameObject("Steps").Transform, partId, delay, expire);
        if (!board) { EngineObject.Destroy(step.tipBoard!.GameObject); step.tipBoard = null; }
        return step;
    }

    [Fact]
    public void A_step_waits_delays_shows_completes_and_is_saved_once_then_removed()
    {
        using var w = Host();
        var step = Probe(3, delay: 1f);
        w.Host.Step(3);
        Assert.False(step.isActive || step.delayingStart);

        step.start = true;
        w.Host.Step(2);
        Assert.True(step.delayingStart);
        Assert.False(step.isActive);
        // A delaying step does not hold the screen yet; it becomes busy only when it shows.
        Assert.False(TutorialPart.isBusy);
        // Just past the delay of 1 second.
        w.Host.StepSeconds(1.1f);
        Assert.True(step.isActive);
        Assert.True(TutorialPart.isBusy);
        Assert.True(step.tipBoard!.GameObject.ActiveSelf);
        Assert.Equal(TipBoard.Instruction(3), step.tipBoard.text!.Text);
        // Keeps the comparison above from passing with two empty texts.
        Assert.NotEqual("", step.tipBoard.text.Text);

        step.finish = true;
        w.Host.Step(2);
        Assert.True(step.isCompleted);
        Assert.Empty(w.State.completedTutorial); // saved only after the board's fade
        w.Host.StepSeconds(TutorialPart.tipBoardOutTime + 0.1f);
        Assert.Equal([3], w.State.completedTutorial);
        Assert.True(step.IsDestroyed);
        Assert.False(TutorialPart.isBusy);
    }

    [Fact]
    public void A_step_never_comes_up_under_a_talk_and_waits_its_delay_again_after_it()
    {
        using var w = Host();
        var box = new GameObject("Dialog Box");
        var player = new GameObject("Dialog Player").AddComponent<DialogPlayer>();
        // The box is active from the start, which the step takes as an open talk.
        player.dialogObject = box;
        var step = Probe(3, delay: 1f);
        step.start = true;

        // Twice the delay: if time under the talk counted, the step would be showing by now.
        w.Host.StepSeconds(2f);
        Assert.False(step.isActive || step.delayingStart);

        // The talk ends and a new one opens during the delay: the step goes back to waiting.
        box.SetActive(false);
        // Half of the delay has passed when the second talk opens.
        w.Host.StepSeconds(0.5f);
        Assert.True(step.delayingStart);
        box.SetActive(true);
        w.Host.StepSeconds(1f);
        Assert.False(step.isActive);

        box.SetActive(false);
        // If the half second before the talk still counted, 0.5 + 0.5 would have used up the delay
        // here.
        w.Host.StepSeconds(0.5f);
        Assert.False(step.isActive);
        // 1.2 seconds since the talk closed, so the full delay has now run in one piece.
        w.Host.StepSeconds(0.7f);
        Assert.True(step.isActive);
    }

    [Fact]
    public void A_saved_step_never_shows_and_its_end_leaves_one_entry()
    {
        using var w = Host();
        // The id is there twice on purpose. Ending the step removes both entries and adds one at
        // the end, so [4, 7, 4] becomes [7, 4].
        w.State.completedTutorial.AddRange([4, 7, 4]);
        var step = Probe(4);
        step.start = true;
        w.Host.Step(3);
        Assert.Equal(0, step.starts);
        Assert.True(step.IsDestroyed);
        Assert.Equal([7, 4], w.State.completedTutorial);
    }

    [Fact]
    public void A_step_whose_finish_holds_when_it_would_show_is_saved_at_once_without_a_fade()
    {
        using var w = Host();
        var step = Probe(2);
        // Both conditions hold before the first frame runs.
        step.start = step.finish = true;
        // The early-finish test does not run before it shows when there is no delay: it shows and ends in one go.
        w.Host.Step(2);
        Assert.Equal([2], w.State.completedTutorial);
        Assert.True(step.IsDestroyed);
        Assert.False(TutorialPart.isBusy);
    }

    [Fact]
    public void A_step_that_finishes_while_it_delays_never_shows_and_is_saved_after_its_fade()
    {
        using var w = Host();
        var step = Probe(1, delay: 2f);
        step.start = true;
        w.Host.Step(2);
        // Set while the 2 second delay is still running.
        step.finish = true;
        w.Host.Step(2);
        Assert.True(step.isCompleted);
        // Long enough for what is left of the delay and for the fade, so a late start would show
        // up in the count below.
        w.Host.StepSeconds(2.5f);
        Assert.Equal(0, step.starts);
        Assert.Equal([1], w.State.completedTutorial);
        Assert.True(step.IsDestroyed);
    }

    [Fact]
    public void An_expiry_completes_a_step_whose_finish_never_holds()
    {
        using var w = Host();
        var step = Probe(5, expire: 4f);
        step.start = true;
        w.Host.Step(2);
        Assert.True(step.isActive);
        // 3.8 seconds is short of the expiry of 4, and the 0.4 added next takes it past.
        w.Host.StepSeconds(3.8f);
        Assert.False(step.isCompleted);
        w.Host.StepSeconds(0.4f);
        Assert.True(step.isCompleted);
        // Completion comes first and the saving after the fade, hence the extra second.
        w.Host.StepSeconds(1f);
        Assert.Equal([5], w.State.completedTutorial);
    }

    [Fact]
    public void A_second_step_waits_while_one_is_shown_and_a_new_step_does_not_free_the_screen()
    {
        using var w = Host();
        // Its finish is never set, so the expiry after 3 seconds is what frees the screen for the
        // others.
        var first = Probe(0, expire: 3f);
        var second = Probe(1);
        first.start = true;
        w.Host.Step(2);
        second.start = true;
        w.Host.Step(5);
        Assert.True(first.isActive);
        Assert.False(second.isActive || second.delayingStart);

        // A step made meanwhile (a tile loading its own) leaves the shown one its screen.
        var third = Probe(2);
        third.start = true;
        w.Host.Step(5);
        Assert.False(third.isActive);
        Assert.Same(first, TutorialPart.Shown);

        w.Host.StepSeconds(4f);
        Assert.True(first.IsDestroyed);
        // Which of the two comes next is left open; the exclusive or fails if neither shows and
        // also if both do.
        Assert.True(second.isActive ^ third.isActive, "exactly one of the waiting steps shows next");
    }

    [Fact]
    public void A_shown_step_destroyed_with_its_tile_frees_the_screen_and_takes_its_board_and_pointers()
    {
        using var w = Host();
        var tile = new GameObject("Tile");
        var target = HudBuilder.Rect(TutorialBuilder.TipCanvas().RectTransform, "Target", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        // The pointer's target stands on the tip canvas, outside the tile. Once it hangs there,
        // destroying the tile does not reach it through the hierarchy, so the step has to take it
        // down itself.
        var step = TutorialBuilder.Step<ProbeStep>(tile.Transform, 0, pointers: [TutorialBuilder.Pointer<TipPointer>("Target", PointerLook.Hand)]);
        var next = Probe(1);
        // Both steps are ready at once and the one made first gets the screen, which leaves next
        // waiting for it.
        step.start = next.start = true;
        w.Host.Step(2);
        Assert.True(step.isActive);
        var board = step.tipBoard!;
        var pointer = step.pointers[0];
        Assert.True(pointer.isActive, "pointer started");
        Assert.NotNull(TutorialTargets.Find("Target"));
        Assert.Same(target.GameObject, pointer.Transform.Parent!.GameObject);

        EngineObject.Destroy(tile);
        w.Host.Step(2);
        Assert.True(board.IsDestroyed && pointer.IsDestroyed);
        Assert.Empty(w.State.completedTutorial); // never finished: it shows again on the next visit
        // Gives the waiting step frames to notice that the screen is free.
        w.Host.Step(2);
        Assert.True(next.isActive, "the next step was kept waiting by a step that is gone");
    }

    [Fact]
    public void A_button_step_completes_on_its_press_and_waits_its_fade_before_saving()
    {
        using var w = Host();
        var rt = HudBuilder.Rect(TutorialBuilder.TipCanvas().RectTransform, "Go Button", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        var button = rt.GameObject.AddComponent<Button>();
        var step = TutorialBuilder.Step<ProbeButtonStep>(new GameObject("Steps").Transform, 9);
        // The button is looked up by name when the step starts, so the name has to be set before
        // start becomes true.
        step.buttonName = "Go Button";
        EngineObject.Destroy(step.tipBoard!.GameObject);
        step.tipBoard = null;
        step.start = true;
        w.Host.Step(2);
        Assert.True(step.isActive && step.listenerAdded);
        Assert.Same(button, step.button);
        // Completes the step within the call itself; no frame is needed.
        button.Press();
        Assert.True(step.isCompleted);
        // The save is bracketed: still missing 0.4 seconds after the press, there at 0.6.
        w.Host.StepSeconds(0.4f);
        Assert.Empty(w.State.completedTutorial);
        w.Host.StepSeconds(0.2f);
        Assert.Equal([9], w.State.completedTutorial);
        w.Host.Step(2);
        button.Press(); // the listener went with the step
        Assert.Equal([9], w.State.completedTutorial);
    }

    [Fact]
    public void A_button_step_on_a_person_in_the_scene_completes_on_a_click_of_them()
    {
        using var w = Host();
        // A person carries a StoryTap and no Button, so the step has to listen to a different
        // component here.
        var person = new GameObject("Nell Button").AddComponent<StoryTap>();
        int opened = 0;
        // The person's own action. The step must add its listener beside it, not replace it, or
        // the count would stay at 0.
        person.onTap = () => opened++;
        var step = TutorialBuilder.Step<ProbeButtonStep>(new GameObject("Steps").Transform, 10);
        step.buttonName = "Nell Button";
        step.start = true;
        w.Host.Step(2);
        Assert.True(step.isActive);
        person.Tap();
        Assert.Equal(1, opened); // the shop still opens
        Assert.True(step.isCompleted);
        w.Host.StepSeconds(1f);
        Assert.True(step.IsDestroyed);
        // With the step gone the tap still runs the person's own action, and the saved list keeps
        // its single entry.
        person.Tap();
        Assert.Equal(2, opened);
        Assert.Equal([10], w.State.completedTutorial);
    }

    [Fact]
    public void A_button_step_without_its_button_waits_for_it_with_one_log_line()
    {
        using var w = Host();
        var lines = new List<string>();
        w.Runtime.Logger.LineWritten += (level, text) => lines.Add(text);
        var step = TutorialBuilder.Step<ProbeButtonStep>(new GameObject("Steps").Transform, 9);
        step.buttonName = "Nowhere Button";
        step.start = true;
        // Twenty frames of searching in vain, so a message repeated on each try would fail the
        // Single below.
        w.Host.Step(20);
        Assert.False(step.isActive);
        // A step waiting for its button must not hold the screen, or it would block the other
        // tips.
        Assert.False(TutorialPart.isBusy);
        Assert.Single(lines, l => l.Contains("Nowhere Button"));
        // The button appears later under the expected name, and the step picks it up without being
        // started again.
        var rt = HudBuilder.Rect(TutorialBuilder.TipCanvas().RectTransform, "Nowhere Button", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        rt.GameObject.AddComponent<Button>();
        w.Host.Step(2);
        Assert.True(step.isActive);
    }

    [Fact]
    public void The_load_check_gives_a_step_that_could_never_end_an_expiry()
    {
        using var w = Host();
        var lines = new List<string>();
        // Only errors are collected, so ordinary log lines do not disturb the counts.
        w.Runtime.Logger.LineWritten += (level, text) => { if (level == LogLevel.Error) lines.Add(text); };
        var stuck = new GameObject("Stuck").AddComponent<ProbeStep>();
        // With no early finish and no expiry set, nothing could end this step. Check reports that
        // with false and one error, and gives it the fallback time.
        stuck.canFinishEarly = false;
        Assert.False(TutorialBuilder.Check(stuck));
        Assert.Equal(TutorialBuilder.FallbackExpireTime, stuck.expireTime);
        Assert.Single(lines);

        // Every step of the game passes the check and has its own part id and text.
        var host = TutorialBuilder.BuildGameSteps(keep: false);
        var tile = new GameObject("Tiles");
        // Some steps belong to tiles and not to the common host, so the three tiles that have them
        // are attached and their steps added to the list.
        TutorialBuilder.AttachTile(1, 0, tile.Transform);
        TutorialBuilder.AttachTile(0, 0, tile.Transform);
        TutorialBuilder.AttachTile(1, 1, tile.Transform);
        var steps = new List<TutorialPart>();
        // Steps may sit on inactive objects, which the search would otherwise pass over.
        host.GetComponentsInChildren(steps, includeInactive: true);
        var tileSteps = new List<TutorialPart>();
        tile.GetComponentsInChildren(tileSteps, includeInactive: true);
        steps.AddRange(tileSteps);
        Assert.Equal(TutorialBuilder.StepCount, steps.Count);
        Assert.Single(lines); // no game step needed the fallback
        Assert.Empty(TutorialBuilder.DuplicateIds(steps));
        Assert.All(steps, s => Assert.True(s.CanEverFinish, s.GetType().Name));
        // The sorted ids must be 0 to StepCount - 1 without a gap. The save helpers of the other
        // tests rely on this when they loop over that range to mark tips as done.
        Assert.Equal(Enumerable.Range(0, TutorialBuilder.StepCount), steps.Select(s => s.partId).Order());
    }
}
