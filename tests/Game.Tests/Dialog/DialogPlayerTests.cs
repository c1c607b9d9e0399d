/*
 * Plays dialogs frame by frame and checks their event order, timing, speakers and closing. Each
 * test starts a dialog on a DialogFixture, waits for "begin", "end" or "finish" events and taps in
 * between. A line runs from begin to end while it types; a tap after its end opens the next line
 * or, after the last, closes the box. Further tests cover dialogs that start while another ends,
 * texts with nothing to type, right-to-left text and the saving of dialogs already read.
 */
using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Dialog;

public class DialogPlayerTests
{
    [Fact]
    public void A_dialog_raises_its_events_in_order_and_ends_while_still_shown()
    {
        using var f = new DialogFixture();
        f.Player.StartDialog(6);
        Assert.Equal(["start 6"], f.Events);
        Assert.True(DialogPlayer.IsPlaying());
        Assert.Equal(6, f.Player.curDialogId);

        // Taps before the first line has begun do nothing.
        f.Host.StepSeconds(0.35f);
        f.Tap();
        f.Host.StepSeconds(0.3f);
        Assert.Equal(["start 6"], f.Events);
        // The 0.65 is the time already stepped around the tap, 0.35 + 0.3; a tap that skipped the
        // opening would bring the sum below the range.
        float opening = 0.65f + f.SecondsUntil("begin 0");
        Assert.InRange(opening, 0.68f, 0.75f);
        f.SecondsUntil("end 0");
        Assert.True(f.Player.pointer!.visibleWhenSamplerActive);

        f.Tap();
        Assert.False(f.Player.pointer!.visibleWhenSamplerActive);
        // The text is hidden by the tap itself, before any frame is stepped.
        Assert.Equal(0, f.Visible);
        // Taps while closing do nothing either.
        f.Host.StepSeconds(0.4f);
        f.Tap();
        float closing = 0.4f + f.SecondsUntil("finish 6 shown=True");
        Assert.InRange(closing, 0.88f, 0.95f);
        Assert.Equal(["start 6", "begin 0", "end 0", "finish 6 shown=True"], f.Events);
        // The event reported the dialog as still playing; once the frame that raised it is over,
        // the player is idle and keeps no dialog, speaker or name.
        Assert.False(DialogPlayer.IsPlaying());
        Assert.Null(f.Player.dl);
        Assert.Equal(0, f.Player.curPersonId);
        Assert.Equal("", f.Box.Name.Text);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Lines_type_at_twenty_characters_a_second_of_scaled_time(float timeScale)
    {
        using var f = new DialogFixture();
        Time.TimeScale = timeScale;
        f.Player.StartDialog(5);
        float opening = f.SecondsUntil("begin 0");
        // Steps are counted in unscaled time, so the result is multiplied by the scale. An opening
        // of 0.7 scaled seconds takes 1.4 at half speed, and 1.4 * 0.5 is 0.7 again, which lets
        // one range serve both cases.
        Assert.InRange(opening * timeScale, 0.68f, 0.75f);
        f.Host.StepSeconds(1f / timeScale);
        // One scaled second has passed, so twenty characters show, give or take one for the frame
        // on which typing began.
        Assert.InRange(f.Visible, 19, 21);
        Assert.DoesNotContain("end 0", f.Events);
        float typing = 1f / timeScale + f.SecondsUntil("end 0");
        // 40 characters: two seconds, about 120 frames at 60 frames a second.
        Assert.InRange(typing * timeScale, 1.97f, 2.05f);
        Assert.True(f.Visible >= DialogFixture.Forty.Length);
    }

    [Fact]
    public void A_tap_while_typing_completes_the_line_in_the_next_frame_and_a_second_tap_goes_on()
    {
        using var f = new DialogFixture();
        f.Player.StartDialog(5);
        f.SecondsUntil("begin 0");
        f.Host.StepSeconds(0.5f);
        // Half a second at twenty characters a second is ten, well short of forty, so the tap that
        // follows lands in the middle of typing.
        Assert.InRange(f.Visible, 9, 11);
        f.Tap();
        // The tap only asks for completion; the line ends in the next step, so "end 0" must not be
        // there yet.
        Assert.DoesNotContain("end 0", f.Events);
        f.Host.Step();
        Assert.Contains("end 0", f.Events);
        Assert.True(f.Visible >= DialogFixture.Forty.Length);

        f.Tap();
        Assert.Equal(0, f.Visible);
        // The second tap swaps in the next text at once with nothing visible, and "begin 1"
        // follows in the next step.
        Assert.Equal("Second.", f.Box.Text.Text);
        f.Host.Step();
        Assert.Equal(["start 5", "begin 0", "end 0", "begin 1"], f.Events);
        // Four lines through to the end: each begins, ends, and the last tap closes the box.
        for (int line = 1; line < 4; line++)
        {
            f.SecondsUntil($"end {line}");
            f.Tap();
        }
        f.SecondsUntil("finish 5 shown=True");
        Assert.Equal(["start 5", "begin 0", "end 0", "begin 1", "end 1", "begin 2", "end 2", "begin 3", "end 3", "finish 5 shown=True"], f.Events);
    }

    [Fact]
    public void Speakers_show_their_name_and_face_and_a_new_speaker_pops_in()
    {
        using var f = new DialogFixture();
        var anim = f.Player.portraitAnim!;
        f.Player.StartDialog(5);
        f.SecondsUntil("begin 0");
        Assert.Equal(("Tobin", "p1f0", DialogPlayer.PersonAppearState), (f.Box.Name.Text, f.Face, anim.GetCurrentStateInfo(0).Name));
        Assert.Equal(1f, f.Player.portraitImage!.Color.A);

        // The same speaker again: a new face, no new entrance.
        f.SecondsUntil("end 0");
        f.Tap();
        f.SecondsUntil("begin 1");
        Assert.Equal(("Tobin", "p1f2"), (f.Box.Name.Text, f.Face));
        Assert.NotEqual(DialogPlayer.PersonAppearState, anim.GetCurrentStateInfo(0).Name);

        // Both speak: the right one is shown.
        f.SecondsUntil("end 1");
        f.Tap();
        f.SecondsUntil("begin 2");
        // The speaker changes from person 1 to person 2 here, so the entrance plays again.
        Assert.Equal(("Garrow", "p2f1", DialogPlayer.PersonAppearState), (f.Box.Name.Text, f.Face, anim.GetCurrentStateInfo(0).Name));

        // Neither speaks: the portrait stays.
        f.SecondsUntil("end 2");
        f.Tap();
        f.SecondsUntil("begin 3");
        Assert.Equal(("Garrow", "p2f1", 2), (f.Box.Name.Text, f.Face, f.Player.curPersonId));
    }

    [Fact]
    public void The_boards_dim_the_scene_while_open_and_clear_after()
    {
        using var f = new DialogFixture();
        var board = f.Player.fadeBoards[0];
        f.Player.StartDialog(6);
        f.SecondsUntil("end 0");
        Assert.InRange(board.Color.A, 0.45f, 0.5f);
        f.Tap();
        f.SecondsUntil("finish 6 shown=True");
        // The end is raised while the box is still shown, so a small rest of the fade is allowed
        // instead of exactly 0.
        Assert.InRange(board.Color.A, 0f, 0.15f);
    }

    [Fact]
    public void A_dialog_opened_from_the_end_handler_is_played_to_its_own_end()
    {
        using var f = new DialogFixture();
        bool chained = false;
        // Subscribed after the fixture's own handler, so "finish 6" is logged before the "start 5"
        // that this handler causes.
        f.Player.OnDialogueEnd += id =>
        {
            if (id != 6 || chained) return;
            chained = true;
            f.Player.StartDialog(5);
        };
        f.Player.StartDialog(6);
        f.SecondsUntil("end 0");
        f.Tap();
        f.SecondsUntil("finish 6 shown=True");
        // Dialog 5 began inside the end event of dialog 6, so whatever dialog 6 still has to reset
        // after that event must leave the new dialog alone.
        Assert.True(DialogPlayer.IsPlaying());
        Assert.Equal(["start 6", "begin 0", "end 0", "finish 6 shown=True", "start 5"], f.Events);
        // Without this, the "begin 0" of dialog 6 would satisfy the wait below immediately.
        f.Events.Clear();
        f.SecondsUntil("begin 0");
        Assert.Equal("Tobin", f.Box.Name.Text);
        Assert.Equal(DialogFixture.Forty, f.Box.Text.Text);
    }

    [Fact]
    public void A_dialog_opened_while_another_closes_is_not_closed_with_it()
    {
        using var f = new DialogFixture();
        f.Player.StartDialog(6);
        f.SecondsUntil("end 0");
        f.Tap();
        f.Host.StepSeconds(0.5f); // the boards are fading, the frame is going
        f.Player.StartDialog(5);
        // Two seconds outlast the rest of the old closing, about 0.9 in all, so a leftover "finish
        // 6" would have come by now. They are too short for dialog 5 to open and type its forty
        // characters, about 2.7, so no "end 0" is expected.
        f.Host.StepSeconds(2f);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("finish", StringComparison.Ordinal));
        Assert.True(DialogPlayer.IsPlaying());
        Assert.Equal(["start 6", "begin 0", "end 0", "start 5", "begin 0"], f.Events);
        Assert.Equal("Tobin", f.Box.Name.Text);
    }

    [Fact]
    public void Empty_lines_and_dialogs_without_lines_do_not_hold_the_box_open()
    {
        using var f = new DialogFixture();
        // An empty line still begins and ends like any other and waits for a tap.
        f.Player.StartDialog(8);
        f.SecondsUntil("end 0");
        f.Tap();
        f.SecondsUntil("end 1");
        f.Tap();
        f.SecondsUntil("finish 8 shown=True");

        f.Events.Clear();
        // With no lines there is no begin, no end and nothing to tap: the player goes from start
        // to finish by itself, and an unknown id behaves the same.
        f.Player.StartDialog(9);    // no lines in this language
        f.SecondsUntil("finish 9 shown=True");
        f.Player.StartDialog(404);  // not in this language at all
        f.SecondsUntil("finish 404 shown=True");
        Assert.Equal(["start 9", "finish 9 shown=True", "start 404", "finish 404 shown=True"], f.Events);
        Assert.False(DialogPlayer.IsPlaying());
    }

    [Fact]
    public void Right_to_left_lines_type_in_reading_order()
    {
        using var f = new DialogFixture();
        var texts = DialogFixture.Language();
        texts.language = Questwood.Game.Foundation.Localisation.SystemLanguage.Arabic;
        // Index 1 is the entry for dialog 6. The changed copy replaces the fixture's language
        // before the dialog is started.
        texts.dialogs[1].lines[0] = "مرحبا يا توبين";
        Questwood.Game.Foundation.Localisation.LocalData.Install(texts);
        f.Player.StartDialog(6);
        f.SecondsUntil("end 0");
        Assert.True(f.Player.dialogText!.IsRightToLeft);
        Assert.True(f.Box.Text.IsRightToLeftText);
    }

    [Fact]
    public void The_save_watcher_records_a_dialog_before_a_story_script_hears_its_end()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        // The fixture borrows the world's host. Variables declared with using are disposed in
        // reverse order, so the fixture goes first and leaves the host to the world.
        using var f = new DialogFixture(w.Host);
        _ = new DataWatcher(DataControler.Instance);
        bool readAtEnd = false;
        // This handler stands for a story script: it subscribes after the watcher is made and
        // notes whether the save already holds the id when it is called.
        f.Player.OnDialogueEnd += id => readAtEnd = w.State.dialoguesRead.Contains(id);
        f.Player.StartDialog(6);
        f.SecondsUntil("end 0");
        // Typing the last line to its end does not count as read; the id is recorded only when the
        // dialog closes.
        Assert.DoesNotContain(6, w.State.dialoguesRead);
        f.Tap();
        f.SecondsUntil("finish 6 shown=True");
        Assert.True(readAtEnd);
        Assert.Equal([6], w.State.dialoguesRead);
    }
}
