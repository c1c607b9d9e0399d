/*
 * Runs trainings in the launched game and checks when credits, combat experience and the record
 * change. Each test saves a game on scene A1 into a directory of its own, launches it, buys or
 * starts a training, and steps the host's clock to the moments it inspects. Catalogue, purse and
 * popups are reached through statics, so a training is fetched again from TrainingCatalog after a
 * launch. The charge falls at the end of the curtain, which is why the tests look at the purse on
 * both sides of it.
 */
using CoreProject.Scripts.Training;
using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Progression;

/// <summary>Trainings in the running game: the window, the confirmation, the curtain, the charge and the record.</summary>
public class TrainingTests
{
    /// <summary>
    /// Only composes a path and creates nothing; the new Guid keeps runs from reading each other's
    /// saves.
    /// </summary>
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Needs a save on A1 already in the directory. If A1 is not reached within 600 steps, the
    /// assertion names the scene the game stopped in. The caller owns the returned host and must
    /// dispose of it.
    /// </summary>
    private static WorldHost Launch(string dir)
    {
        var w = new WorldHost(existingDir: dir);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
        w.Host.StepSeconds(1.5f); // the curtain lifts
        return w;
    }

    /// <summary>
    /// Inactive panels are searched too, so a panel is found whatever its window shows. Single
    /// throws if no panel or more than one carries the id.
    /// </summary>
    private static TrainingPanel Panel(int id)
        => EngineObject.FindObjectsOfType<TrainingPanel>(includeInactive: true).Single(p => p.training!.id == id);

    [Fact]
    public void With_exactly_its_price_a_training_charges_credits_and_records_once_at_the_end_of_its_curtain_however_often_it_is_bought_meanwhile()
    {
        var dir = NewDir();
        try
        {
            var t = Data();
            // With exactly the price in the purse, one charge must leave 0, so a second charge or
            // a partial one would show in the later assertions.
            WorldHost.SaveOnA1(dir, s => s.coins = t.cost);
            using var w = Launch(dir);
            // Data() read its entry under a probe host that is gone by now. The checks on
            // IsTraining and IsFinished need the entry the launched game works with.
            t = TrainingCatalog.Get(t.id);
            var popup = TrainingPopup.Instance!;
            var ends = new List<int>();
            popup.OnTrainingEnd += ends.Add;
            // Experience is compared with this starting value, so the test does not depend on what
            // the save holds.
            long combatBefore = w.State.expCombat;

            Assert.True(TrainingPopup.Open());
            w.Host.StepSeconds(0.3f);
            Assert.True(popup.popup!.isOpen);
            var panel = Panel(t.id);
            Assert.True(panel.availablePanel!.ActiveSelf);
            panel.BuyTraining();
            w.Host.StepSeconds(0.3f);
            var confirm = TrainingConfirmPopup.Instance!;
            Assert.True(confirm.isOpen, $"coins {Pouch.totalCoin}, finished {t.IsFinished}, shown {confirm.popup!.ActiveSelf}");
            Assert.Contains(StringHelper.ToCostString(t.cost), confirm.messageText!.Text);
            confirm.Confirm();
            confirm.Confirm(); // a second tap on the closing confirmation runs nothing more
            Assert.True(t.IsTraining);
            Assert.Equal(t.cost, Pouch.totalCoin); // nothing is taken before the curtain has played
            // Same, not Equal: the splash must hold the very entry that was bought.
            Assert.Same(t, TrainingSplash.Instance!.current);
            // The curtain itself carries the training's picture.
            Assert.Same(TrainingArt.SplashSprite(t.splash), Tovik.UI.SplashManager.Image!.Sprite);

            // Under the curtain the window is still open: buying the same training again does nothing.
            w.Host.StepSeconds(1f);
            Assert.True(Fader.Instance!.alpha > 0.9f);
            Assert.Equal(1f, Tovik.UI.SplashManager.Image!.Color.A, 3);
            Assert.Equal(1f, TrainingSplash.Instance.captionGroup!.Alpha, 3);
            // Both ways in are tried: the panel's buy, which would open the confirmation again,
            // and Train, which goes past the confirmation.
            panel.BuyTraining();
            t.Train();
            w.Host.StepSeconds(0.2f);
            Assert.False(confirm.isOpen);

            w.Host.StepSeconds(1.2f); // 2.5 s: the window has closed, the curtain goes up
            Assert.False(popup.popup.isOpen);
            Assert.Equal(t.cost, Pouch.totalCoin);
            w.Host.StepSeconds(1.2f); // 3.7 s: the training is over
            Assert.False(t.IsTraining);
            // The purse and the save record are checked separately, since the charge has to reach
            // both.
            Assert.Equal(0, Pouch.totalCoin);
            Assert.Equal(0, w.State.coins);
            Assert.Equal(combatBefore + t.exp, w.State.expCombat);
            Assert.Equal([t.id], w.State.trainings);
            // One entry means the event fired once despite the repeated buys. Its value is the
            // number of trainings left: with 5 in the catalogue and one finished, 4.
            Assert.Equal([TrainingCatalog.Instance.items.Count - 1], ends);
            w.Host.StepSeconds(1f);
            Assert.Null(TrainingSplash.Instance.current);
            Assert.Null(Tovik.UI.SplashManager.Image!.Sprite);
            Assert.False(TrainingSplash.Instance.caption!.ActiveSelf);

            // Finished: a new buy is refused before it costs anything, and the panel shows the finished look.
            Pouch.AddCoin(t.cost);
            t.Train();
            w.Host.StepSeconds(4f);
            Assert.Equal(t.cost, Pouch.totalCoin);
            Assert.Equal(combatBefore + t.exp, w.State.expCombat);
            TrainingPopup.Open();
            w.Host.StepSeconds(0.3f);
            Assert.False(panel.availablePanel.ActiveSelf);
            Assert.True(panel.finishedPanel!.ActiveSelf);
        }
        finally
        {
            // The host was disposed of when the try block ended, before this deletion. A directory
            // that is still locked is left behind rather than failing the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Quitting_under_the_curtain_costs_nothing_and_the_training_can_be_bought_after_the_relaunch()
    {
        var dir = NewDir();
        try
        {
            var t = Data();
            // The 5 extra coins tell a charge of exactly the price from a purse that was simply
            // emptied.
            WorldHost.SaveOnA1(dir, s => s.coins = t.cost + 5);
            long combat;
            using (var w = Launch(dir))
            {
                combat = w.State.expCombat;
                t = TrainingCatalog.Get(0);
                t.Train();
                // Well short of the 3.7 seconds a training takes, so the host is disposed of while
                // the training is still under way.
                w.Host.StepSeconds(1.5f);
                Assert.True(t.IsTraining);
            } // quitting saves the record as it stands
            using (var w = Launch(dir))
            {
                Assert.Equal(t.cost + 5, w.State.coins);
                Assert.Empty(w.State.trainings);
                Assert.Equal(combat, w.State.expCombat);
                var again = TrainingCatalog.Get(0);
                Assert.False(again.IsFinished);
                again.Train();
                // A full curtain after the relaunch: cost + 5 - cost leaves the 5 coins checked
                // next.
                w.Host.StepSeconds(3.7f);
                Assert.Equal(5, w.State.coins);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Coins_spent_under_the_curtain_stop_the_training_and_the_last_training_reports_none_left()
    {
        var dir = NewDir();
        try
        {
            // The save has to be written before the launch but depends on the size of the
            // catalogue, so a probe host is opened first to read it.
            int last = 0, lastCost = 0;
            using (var probe = new WorldHost())
            {
                var items = Data(probe).Count;
                last = items - 1;
                lastCost = TrainingCatalog.Get(last).cost;
            }
            WorldHost.SaveOnA1(dir, s =>
            {
                s.coins = lastCost;
                // Every training but the last is recorded as done: with 5 in the catalogue, ids 0
                // to 3 are added and only 4 remains.
                for (int i = 0; i < last; i++) s.trainings.Add(i);
            });
            using var w = Launch(dir);
            var t = TrainingCatalog.Get(last);
            var ends = new List<int>();
            TrainingPopup.Instance!.OnTrainingEnd += ends.Add;
            int catalogueEnds = 0;
            TrainingCatalog.Instance.Init(); // a repeated initialisation subscribes nothing twice
            TrainingCatalog.Instance.OnTraningFinish += _ => catalogueEnds++;

            t.Train();
            w.Host.StepSeconds(1f);
            // One coin short is enough. The training began with its full price at hand, so the
            // purse must be tested again when the charge falls due.
            Pouch.RemoveCoin(1); // spent elsewhere meanwhile
            w.Host.StepSeconds(3f);
            // Neither a partial charge nor a negative purse: only the coin removed above is
            // missing.
            Assert.Equal(lastCost - 1, Pouch.totalCoin);
            Assert.False(t.IsFinished);
            Assert.Empty(ends);

            // The same entry is trained again with its exact price, which works only if the
            // stopped attempt left it neither training nor finished.
            Pouch.AddCoin(1);
            t.Train();
            w.Host.StepSeconds(3.7f);
            Assert.True(t.IsFinished);
            // The list holds one entry, 0 for none left, so the stopped attempt reported nothing.
            Assert.Equal([0], ends);
            Assert.Equal(1, catalogueEnds);
            Assert.Equal(0, TrainingCatalog.Instance.TrainingsLeft);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The probe host is disposed of on return, so use the result for its id and price, and fetch
    /// the entry anew once a game is launched.
    /// </summary>
    private static TrainingData Data()
    {
        using var probe = new WorldHost();
        return Data(probe)[0];
    }

    /// <summary>
    /// Checks what the tests rely on: a zero price or zero experience would let the charge and
    /// reward assertions pass without anything happening. The returned list is the catalogue's own,
    /// not a copy.
    /// </summary>
    private static List<TrainingData> Data(WorldHost probe)
    {
        var items = TrainingCatalog.Instance.items;
        Assert.True(items.Count >= 3);
        Assert.All(items, i => Assert.True(i.cost > 0 && i.exp > 0 && i.splash.Length > 0));
        return items;
    }
}
