/*
 * Drives tutorial steps against a test world and compares their answers with what the save record
 * and the hero's place should give. The table of cases feeds one theory: each row builds a step on
 * an inactive holder, changes the record or organizer, then asks for the start and early-finish
 * conditions. Two further tests cover what a table of single answers can't show: a condition that
 * depends on an earlier call, and an unlock that happens as the step goes away. The steps reach
 * their data through shared static state, so each test creates its own WorldHost and organizer
 * before any step.
 */
using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Tutorials;

/// <summary>The steps' two conditions over save records, and the quest-list step's unlock of the Cellar Yard.</summary>
public class TutorialStepTests
{
    /// <summary>
    /// Appends the ids to whatever the record already holds, so a row can mark several talks as
    /// read in one call, as the shop talk row does with 5 and 12.
    /// </summary>
    private static void Read(SaveState s, params int[] dialogs) => s.dialoguesRead.AddRange(dialogs);

    /// <summary>
    /// Adds a new entry for quest 0 and doesn't look for an existing one, so call it at most once
    /// per record.
    /// </summary>
    private static void Quest0Ended(SaveState s) => s.quests.Add(new QuestSaveData { id = 0, progress = 3, isEnded = true });

    /// <summary>Step, record and place, expected start condition, expected early finish.</summary>
    public static TheoryData<string, Func<GameObject, TutorialPart>, Action<SaveState, SceneOrganizer>, bool, bool> Cases => new()
    {
        { "go to town: waits for the praise", g => g.AddComponent<GoToTownTutorial>(), (s, o) => { }, false, false },
        { "go to town: after the praise", g => g.AddComponent<GoToTownTutorial>(), (s, o) => Read(s, 3), true, false },
        { "go to town: on the square", g => g.AddComponent<GoToTownTutorial>(), (s, o) => { Read(s, 3); o.curCol = 1; o.curRow = 1; }, true, true },
        { "map tile: before the quest tip", g => g.AddComponent<TapOnMapTileTutorial>(), (s, o) => { }, false, false },
        { "map tile: after it", g => g.AddComponent<TapOnMapTileTutorial>(), (s, o) => s.completedTutorial.Add(5), true, false },
        { "map tile: yard visited", g => g.AddComponent<TapOnMapTileTutorial>(), (s, o) => { s.completedTutorial.Add(5); s.tileVisited[0] = true; }, true, true },
        { "back to dad: after the reminder", g => g.AddComponent<ReturnToDadReminder>(), (s, o) => s.completedTutorial.Add(6), true, false },
        { "back to dad: home", g => g.AddComponent<ReturnToDadReminder>(), (s, o) => { s.completedTutorial.Add(6); o.curCol = 1; }, true, true },
        { "back to dad: quest ended", g => g.AddComponent<ReturnToDadReminder>(), (s, o) => Quest0Ended(s), false, true },
        { "quest reminder: two rats", g => g.AddComponent<QuestCompletedReminder>(), (s, o) => s.enemies[0].killed = 2, false, false },
        { "quest reminder: three rats", g => g.AddComponent<QuestCompletedReminder>(), (s, o) => s.enemies[0].killed = 3, true, false },
        { "quest reminder: four rats, too late this run", g => g.AddComponent<QuestCompletedReminder>(), (s, o) => s.enemies[0].killed = 4, false, false },
        { "quest reminder: quest ended", g => g.AddComponent<QuestCompletedReminder>(), (s, o) => { s.enemies[0].killed = 3; Quest0Ended(s); }, true, true },
        { "merchant: square, welcome not read", g => g.AddComponent<MerchantTutorial>(), (s, o) => { o.curCol = 1; o.curRow = 1; }, false, false },
        { "merchant: square, welcome read", g => g.AddComponent<MerchantTutorial>(), (s, o) => { Read(s, 5); o.curCol = 1; o.curRow = 1; }, true, false },
        { "merchant: left the square", g => g.AddComponent<MerchantTutorial>(), (s, o) => Read(s, 5), false, true },
        { "merchant: shop talk read", g => g.AddComponent<MerchantTutorial>(), (s, o) => { Read(s, 5, 12); o.curCol = 1; o.curRow = 1; }, true, true },
        { "juice: after the shop talk", g => g.AddComponent<BuyJuiceTutorial>(), (s, o) => Read(s, 12), true, true /* no shop screen open */ },
        { "fairy: met", g => g.AddComponent<FairyTutorial>(), (s, o) => Read(s, 13), true, false },
        { "combat: first rat down", g => g.AddComponent<CombatSkillTutorial>(), (s, o) => s.enemies[0].killed = 1, false, true },
        { "quick slot: a snack eaten", g => g.AddComponent<QuickSlotTutorial>(), (s, o) => s.consumesCount = 1, false, true },
        { "ranged: two drunks", g => g.AddComponent<RangedVsSlowTutorial>(), (s, o) => s.enemies[4].killed = 2, false, false },
        { "ranged: three drunks", g => g.AddComponent<RangedVsSlowTutorial>(), (s, o) => s.enemies[4].killed = 3, false, true },
        { "quests: before the talk", g => g.AddComponent<TapOnQuests>(), (s, o) => { }, false, false },
        { "quests: after the talk", g => g.AddComponent<TapOnQuests>(), (s, o) => Read(s, 1), true, false },
        { "quests: rats done", g => g.AddComponent<TapOnQuests>(), (s, o) => { Read(s, 1); Quest0Ended(s); }, true, true },
        { "auto cast: no spell", g => g.AddComponent<AutoCastTutorial>(), (s, o) => { }, false, false },
        { "auto cast: heal learned", g => g.AddComponent<AutoCastTutorial>(), (s, o) => s.spells[0].isLearned = true, true, false },
        { "auto cast: heal learned, at the grove", g => g.AddComponent<AutoCastTutorial>(), (s, o) => { s.spells[0].isLearned = true; o.curCol = 0; o.curRow = 6; }, false, false },
    };

    /// <summary>
    /// Start and finish are asserted separately because they are independent: a row may expect
    /// both, as when the yard is already visited, or a finish without a start, as when the first
    /// rat is down. The quest reminder rows pin an exact count: 2 kills give no start, 3 give one,
    /// and 4 give none again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_step_reads_its_two_conditions_from_the_record(string what, Func<GameObject, TutorialPart> make, Action<SaveState, SceneOrganizer> setup, bool start, bool finish)
    {
        using var w = new WorldHost();
        var o = w.WithOrganizer();
        // Puts the hero on column 0, row 0 before the row's setup runs. Rows rely on it: the
        // "home" row sets only the column to 1 and needs row 0 to remain.
        o.curCol = o.curRow = 0;
        var holder = new GameObject("Holder");
        holder.SetActive(false); // the step only answers; it never runs
        var step = make(holder);
        // Runs after the step is made, so the conditions must read the record when they are asked;
        // a step that copied its values on creation would fail here.
        setup(w.State, o);
        Assert.True(start == step.StartConditions(), what + ": start");
        Assert.True(finish == step.EarlyFinishConditions(), what + ": early finish");
    }

    /// <summary>
    /// The same count of 1 has to give false at first and true later, so the answer can't come from
    /// the current number alone. The step has to remember the higher count it saw in between, which
    /// makes the order of these calls part of the test.
    /// </summary>
    [Fact]
    public void The_skill_step_finishes_when_a_point_is_spent_not_when_one_is_gained()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        int points = 1;
        // The lambda captures the local variable, so each later assignment to points is what the
        // step sees on its next call.
        HeroAidLinks.FreePoints = () => points;
        var step = new GameObject("Holder").AddComponent<SkillTreeTutorial>();
        Assert.False(step.EarlyFinishConditions());
        points = 2; // a level up
        Assert.False(step.EarlyFinishConditions());
        points = 1; // one spent
        Assert.True(step.EarlyFinishConditions());
        points = 0;
        Assert.True(step.EarlyFinishConditions());
    }

    /// <summary>
    /// Two runs of the same step share one world. In the first the step is already in the completed
    /// list and must still open the yard; in the second its tile is destroyed after the record was
    /// swapped, and nothing may be unlocked.
    /// </summary>
    [Fact]
    public void The_quest_step_opens_the_yard_when_it_goes_also_when_it_was_saved_but_not_when_a_reset_replaced_the_record()
    {
        using var w = new WorldHost();
        var o = w.WithOrganizer();
        var dc = DataControler.Instance!;
        // Turns the unlock event into a flag in the record, which is what the assertions look at.
        // It reads dc.state when the event fires, so an unlock after the swap below would show up
        // in the incoming record.
        o.OnTileUnlocked += t => dc.state.tileUnlock[SceneOrganizer.GetSingleIdFromCor(t)] = true;

        // Saved in an earlier run: ended at its start, and the yard opens with it.
        dc.state.dialoguesRead.Add(1);
        // Has to be in the record before the step is built, since this is what makes it end at its
        // start.
        dc.state.completedTutorial.Add(TutorialBuilder.TapOnQuestsId);
        var saved = TutorialBuilder.Step<TapOnQuests>(new GameObject("B1").Transform, TutorialBuilder.TapOnQuestsId);
        w.Host.Step(3);
        Assert.True(saved.IsDestroyed);
        Assert.True(dc.state.tileUnlock[0]);
        // Compares the whole list, so a step that recorded itself a second time would fail.
        Assert.Equal([TutorialBuilder.TapOnQuestsId], dc.state.completedTutorial);

        // Torn down with its tile after a reset put a new record in place: neither record is touched.
        var outgoing = dc.state;
        // Clears what the first half left behind. With the id still listed the step would end at
        // once again, and with the flag still set the final check on the outgoing record would
        // fail. Dialogue 1 stays read, so the step can start.
        outgoing.tileUnlock[0] = false;
        outgoing.completedTutorial.Clear();
        var tile = new GameObject("B1 again");
        var shown = TutorialBuilder.Step<TapOnQuests>(tile.Transform, TutorialBuilder.TapOnQuestsId);
        w.Host.Step(3);
        Assert.True(shown.isActive);
        var incoming = BaseSaveState.Get();
        // The swap must come before the tile is destroyed: the step then goes away while a
        // different record is current from the one it started under.
        dc.state = incoming;
        EngineObject.Destroy(tile);
        w.Host.Step(2);
        Assert.False(outgoing.tileUnlock[0]);
        Assert.False(incoming.tileUnlock[0]);
        Assert.False(TutorialPart.isBusy);
    }
}
