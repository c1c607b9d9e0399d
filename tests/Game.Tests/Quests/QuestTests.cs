/*
 * Checks the life of a quest on small hand-made quests, and the checks made when the quest table
 * is linked. Most tests build a QuestFixture whose callback adds quests under the manager, then
 * drive it with StartQuest, EndQuest, enemy deaths and backpack changes. They compare the
 * fixture's ordered event log with the quest's own progress and with its save record, which have
 * to agree. The table tests need no scene: they hand JSON assets to GameData.Link and expect it to
 * throw.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Quests;

/// <summary>
/// Log entries follow the fixture's formats: "progress 0 2" is quest 0 at 2, and the flag in "saved
/// 0 True" is QuestManager.IsCompleted as read inside that event.
/// </summary>
public class QuestTests
{
    /// <summary>
    /// The item id used by the hand-made item quests and expected of quest 1 in the real table.
    /// </summary>
    private const int Juice = 14;

    [Fact]
    public void A_kill_quest_runs_from_start_to_end_with_the_saved_event_after_the_record_is_ended()
    {
        using var f = new QuestFixture(p => QuestFixture.Kill(p, 0, enemyId: 0, goal: 3));
        f.Manager.StartQuest(0, false);
        f.KillEnemy(0);
        f.KillEnemy(1); // another enemy does not count
        f.KillEnemy(0);
        f.KillEnemy(0);
        f.KillEnemy(0); // beyond the goal: not counted
        var q = f.Manager.GetActiveQuest(0)!;
        Assert.True(q.IsGoalCompleted());
        Assert.Equal("3/3", q.GetProgressTxt());
        Assert.True(q.GameObject.ActiveSelf);
        Assert.Equal(3, f.Record(0)!.progress);
        // Reaching the goal does not complete a quest; the record is ended only by EndQuest.
        Assert.False(QuestManager.IsCompleted(0));
        Assert.Equal([QuestLabelStart(0)], QueuedToasts());

        f.Manager.EndQuest(0);
        // Four kills of enemy 0 give three progress entries, as the fourth lies beyond the goal.
        // The True at the end proves that the record was ended before the saved event was raised.
        Assert.Equal(["invoked 0", "progress 0 1", "progress 0 2", "progress 0 3", "end 0", "saved 0 True"], f.Events);
        Assert.Null(f.Manager.GetActiveQuest(0));
        Assert.False(q.GameObject.ActiveSelf);
        Assert.True(f.Record(0)!.isEnded);
    }

    [Fact]
    public void Starting_a_running_quest_again_and_ending_one_that_does_not_run_raise_nothing()
    {
        using var f = new QuestFixture(p => QuestFixture.Kill(p, 0, enemyId: 0, goal: 3));
        f.Manager.EndQuest(0);          // never started
        f.Manager.StartQuest(0, false);
        f.Manager.StartQuest(0, false); // running already
        f.KillEnemy(0);                 // would count twice if it listened twice
        f.Manager.EndQuest(0);
        f.Manager.EndQuest(0);          // ended already
        // Three ends and two starts leave one pair of entries. A second listener from the repeated
        // start would have added "progress 0 2".
        Assert.Equal(["invoked 0", "progress 0 1", "end 0", "saved 0 True"], f.Events);
        Assert.Single(f.State.quests);
        Assert.Single(QueuedToasts());
        Assert.False(QuestManager.IsCompleted(7)); // never started
    }

    [Fact]
    public void A_kill_quest_ended_early_stops_counting_and_counts_once_when_started_again()
    {
        using var f = new QuestFixture(p => QuestFixture.Kill(p, 2, enemyId: 2, goal: 5));
        f.Manager.StartQuest(2, false);
        f.KillEnemy(2);
        // Ended at 1 of 5: EndQuest does not ask for the goal to be reached.
        f.Manager.EndQuest(2);
        f.KillEnemy(2); // the ended quest hears nothing
        var q = f.Manager.quests[0];
        Assert.Equal(1, q.progress);
        Assert.Equal(1, f.Record(2)!.progress);

        // A restart runs again, its record stays ended, and each kill counts once.
        f.Manager.StartQuest(2, false);
        f.KillEnemy(2);
        // A restart carries on from the old count, 1 + 1 = 2, instead of beginning at zero.
        Assert.Equal(2, q.progress);
        Assert.True(QuestManager.IsCompleted(2));
        Assert.Single(f.State.quests);
    }

    [Fact]
    public void An_item_quest_follows_the_backpack_both_ways_and_hands_over_exactly_its_goal()
    {
        using var f = new QuestFixture(p => QuestFixture.Item(p, 1, Juice, goal: 3, removeOnEnd: true));
        // One juice is in the backpack before the start, so the quest must count what is already
        // there and not only later changes.
        f.Backpack.AddItem(new ItemData(Juice, 1));
        f.Manager.StartQuest(1, false);
        var q = f.Manager.GetActiveQuest(1)!;
        Assert.Equal(1, q.progress);
        Assert.Equal(1, f.Record(1)!.progress);

        f.Backpack.AddItem(new ItemData(Juice, 2));
        Assert.True(q.IsGoalCompleted());
        f.Backpack.RemoveItem(new ItemData(Juice, 1)); // dropped: the progress goes back down
        Assert.Equal(2, q.progress);
        Assert.False(q.IsGoalCompleted());
        Assert.Equal(2, f.Record(1)!.progress);
        f.Backpack.AddItem(new ItemData(Juice, 3)); // five now, more than the goal
        Assert.Equal(5, q.progress);

        f.Manager.EndQuest(1);
        // Five held minus the goal of three leaves two: the surplus stays with the player.
        Assert.Equal(2, f.Backpack.HowManyItem(Juice));
        // Taking three juices out at the end must not appear as "progress 1 2" after the 5, so the
        // quest has to stop following the backpack before the removal. Entries for the count of 1
        // are filtered out, which leaves open whether the first count at the start is announced.
        Assert.Equal(["invoked 1", "progress 1 3", "progress 1 2", "progress 1 5", "end 1", "saved 1 True"],
            f.Events.Where(e => e != "progress 1 1"));
        // The ended quest no longer follows the backpack, and its record keeps the handed-in count.
        f.Backpack.AddItem(new ItemData(Juice, 1));
        // Three juices are in the backpack now, so a quest still listening would show 3 here.
        Assert.Equal(5, q.progress);
        Assert.Equal(5, f.Record(1)!.progress);
    }

    [Fact]
    public void Completion_is_announced_once_when_the_goal_is_reached()
    {
        var completed = new List<int>();
        // Built by hand because the fixture's helpers make only kill and item quests; like them,
        // it is left inactive until the manager starts it.
        using var f = new QuestFixture(p =>
        {
            var go = new GameObject("Quest 5", p);
            var q = go.AddComponent<CountingQuest>();
            (q.id, q.goal, q.completed) = (5, 2, completed);
            go.SetActive(false);
        });
        f.Manager.StartQuest(5, false);
        var quest = f.Manager.GetActiveQuest(5)!;
        // CheckProgress takes the new total, not an increment: the calls 1, 1, 3, 4, 1 leave the
        // log at 1, 3, 4, 1.
        quest.CheckProgress(1);
        quest.CheckProgress(1); // no change: no event
        quest.CheckProgress(3); // crosses the goal
        quest.CheckProgress(4); // already past it
        // Falling back below the goal is announced as progress, but not as another completion.
        quest.CheckProgress(1);
        Assert.Single(completed);
        Assert.Equal(["invoked 5", "progress 5 1", "progress 5 3", "progress 5 4", "progress 5 1"], f.Events);
        Assert.Equal(0.5f, quest.GetProgressRatio());
    }

    /// <summary>
    /// A goal of zero counts as not reached and gives the ratio 0 instead of dividing by zero.
    /// Progress past the goal is not capped: 6 of 4 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0f)]
    [InlineData(3, 0, false, 0f)]
    [InlineData(2, 4, false, 0.5f)]
    [InlineData(4, 4, true, 1f)]
    [InlineData(6, 4, true, 1.5f)]
    public void Goal_tests_and_ratios(int progress, int goal, bool done, float ratio)
    {
        var q = new Quest { progress = progress, goal = goal };
        Assert.Equal(done, q.IsGoalCompleted());
        Assert.Equal(ratio, q.GetProgressRatio());
        Assert.Equal($"{progress}/{goal}", q.GetProgressTxt());
    }

    [Fact]
    public void Saved_running_quests_come_back_quietly_with_their_progress_and_ended_ones_stay_ended()
    {
        using var f = new QuestFixture(p =>
        {
            QuestFixture.Kill(p, 0, enemyId: 0, goal: 5);
            QuestFixture.Item(p, 1, Juice, goal: 2, removeOnEnd: false);
            QuestFixture.Kill(p, 2, enemyId: 2, goal: 5);
        }, s =>
        {
            // At its goal but never ended, so it must come back as an active quest that waits for
            // EndQuest.
            s.quests.Add(new QuestSaveData { id = 0, progress = 5, isEnded = false });
            s.quests.Add(new QuestSaveData { id = 1, progress = 2, isEnded = false }); // the juice was drunk since
            s.quests.Add(new QuestSaveData { id = 2, progress = 1, isEnded = true });
        });
        Assert.Equal([0, 1], f.Manager.activeQuests.Select(q => q.id));
        Assert.Empty(QueuedToasts());
        var kill = f.Manager.GetActiveQuest(0)!;
        Assert.True(kill.IsGoalCompleted());
        f.KillEnemy(0); // complete at its restoration: kills no longer count
        Assert.Equal(5, kill.progress);
        // For an item quest the backpack outweighs the record: the saved 2 becomes 0.
        Assert.Equal(0, f.Manager.GetActiveQuest(1)!.progress); // recomputed from the empty backpack
        Assert.Null(f.Manager.GetActiveQuest(2));
        // Restoring reuses the three records; a second record for the same id would raise the
        // count.
        Assert.Equal(3, f.State.quests.Count);
    }

    [Fact]
    public void The_quest_table_builds_the_early_town_quests()
    {
        using var f = new QuestFixture(_ => { });
        // No quests are added under this object, yet its list must fill, so the quests come from
        // the table.
        var manager = new GameObject("Table").AddComponent<QuestManager>();
        Assert.True(manager.quests.Count >= 5);
        var first = Assert.IsType<KillQuest>(manager.quests[0]);
        Assert.Equal((0, 0, 3), (first.id, first.enemyId, first.goal));
        var juice = Assert.IsType<ItemQuest>(manager.quests[1]);
        Assert.Equal((1, Juice, true), (juice.id, juice.itemId, juice.removeOnEnd));
        for (int i = 0; i < manager.quests.Count; i++)
        {
            // Ids equal positions in the list, and GetQuestIcon is called with the same number
            // below.
            Assert.Equal(i, manager.quests[i].id);
            Assert.False(manager.quests[i].GameObject.ActiveSelf);
            Assert.True(manager.quests[i].goal > 0 && manager.quests[i].expReward > 0);
            Assert.NotNull(IconArt.Icon(manager.GetQuestIcon(i)!));
        }
        Assert.Null(manager.GetQuestIcon(999));
    }

    private static (int, int) QuestLabelStart(int id) => (InfoLabel.QuestStart, id);

    /// <summary>
    /// The two InfoLabel collections run in parallel: the same index belongs to the same toast.
    /// ToArray copies them, so looking does not use the toasts up. Other kinds of toast are left
    /// out.
    /// </summary>
    private static List<(int, int)> QueuedToasts()
    {
        var types = InfoLabel.infoType.ToArray();
        var numbers = InfoLabel.infoNumber.ToArray();
        var result = new List<(int, int)>();
        for (int i = 0; i < types.Length; i++) if (types[i] == InfoLabel.QuestStart) result.Add((types[i], numbers[i]));
        return result;
    }

    /// <summary>
    /// Notes the progress at each completion in a list that the test supplies, so the number of
    /// entries is the number of calls.
    /// </summary>
    private sealed class CountingQuest : Quest
    {
        public List<int> completed = new();
        public override void Completed() => completed.Add(progress);
    }
}

public class QuestTableTests
{
    /// <summary>
    /// The tables hold items 0 and 1 and enemy 0, so enemy 5 and item 9 point nowhere. The last
    /// case has id 1 at position 0, where id 0 is required.
    /// </summary>
    [Theory]
    [InlineData("""{"id":0,"kind":"Kill","goal":3,"enemyId":5}""", "enemy 5")]
    [InlineData("""{"id":0,"kind":"Item","goal":1,"itemId":9}""", "item 9")]
    [InlineData("""{"id":0,"kind":"Kill","goal":-1,"enemyId":0}""", "negative goal")]
    [InlineData("""{"id":1,"kind":"Kill","goal":1,"enemyId":0}""", "id 1")]
    public void A_quest_that_could_never_be_finished_stops_the_load(string quest, string message)
    {
        // Without the game's own data, the three small tables added below are what the quest is
        // checked against.
        using var d = new Questwood.Game.Tests.Data.DataHost(loadGameData: false);
        d.Assets.Add(d.Assets.Parse("""{"$type":"Items","items":[{"id":0},{"id":1}]}""", "items"));
        d.Assets.Add(d.Assets.Parse("""{"$type":"Enemies","items":[{"id":0}]}""", "enemies"));
        d.Assets.Add(d.Assets.Parse("{\"$type\":\"Quests\",\"items\":[" + quest + "]}", "quests"));
        // Parsing happens outside this assertion, so the quest must parse and be refused only when
        // the tables are linked.
        var error = Assert.Throws<AssetException>(() => GameData.Link(d.Assets));
        Assert.Contains(message, error.Message);
    }
}
