using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;
using static Questwood.Game.Tests.Story.StoryVisits;

namespace Questwood.Game.Tests.Story;

/// <summary>
/// Quests that the world can leave with no way to finish them: the stair down into the mountain
/// shuts everything above, and the captain's training errand must close whichever way the
/// trainings went.
/// </summary>
public class QuestDeadEndTests
{
    private const int Glowcap = 48;

    private static string SaveOn(string tile, Action<SaveState> adjust) => StoryVisits.SaveOn(tile, s =>
    {
        s.storyWatched[1] = true;
        var (c, r) = Tile(tile);
        foreach (var (tc, tr) in new[] { (c - 1, r), (c + 1, r), (c, r - 1), (c, r + 1) }) Open(s, tc, tr);
        Quest(s, 4, 5, ended: true);
        s.expLvl = 2_000_000;
        s.hp = 100000;
        adjust(s);
    });

    private static bool Running(int quest) => QuestManager.Instance!.GetActiveQuest(quest) is not null;

    private static QuestSaveData Record(WorldHost w, int quest) => w.State.quests.Single(q => q.id == quest);

    private static bool Labelled(int quest) => QuestUIManager.Instance!.GetLabel(quest) is not null;

    [Fact]
    public void Taking_the_stair_down_names_the_quests_it_leaves_undone_and_takes_them_off_the_list_for_good()
    {
        var dir = SaveOn("I1", s =>
        {
            s.enemies[91].killed = 1; // the prince lies beaten, the stair is open
            Read(s, 81, 83, 79);
            Quest(s, 12, 1);
            Quest(s, 15); // never trained with the captain
            Quest(s, 6, 5); // the druid's Glowcaps gathered but not brought
            Assert.True(new ItemData(Glowcap, 5).AddItemToList(s.inventory));
        });
        long exp;
        using (var w = Launch(dir, "I1"))
        {
            var tasks = LocalData.data!.questTasks;
            Assert.True(Running(15) && Running(6) && Running(12));
            var entry = Component.FindObjectOfType<I1VolcanoUndergroundEntry>()!;
            Assert.True(entry.opened);
            entry.OnTap();
            var question = (UndergroundConfirm)entry.confirmPopup!;
            Assert.True(w.Host.StepUntil(() => question.isOpen, 120), "the stair's question");
            // The warning names what stays behind above, and not the errand the Deepvent closes.
            Assert.Contains(tasks[15], question.LeftBehindText);
            Assert.Contains(tasks[6], question.LeftBehindText);
            Assert.DoesNotContain(tasks[12], question.LeftBehindText);
            exp = w.State.expLvl;
            question.confirm!.OnClick.Invoke();
            Assert.True(w.StepUntilScene("J1", 600), w.Active.Name);
            w.Host.Step(2);

            Assert.False(Running(15) || Running(6));
            Assert.False(Labelled(15) || Labelled(6));
            Assert.True(Running(12) && Labelled(12));
            // Left undone, not done: no pay, nothing handed over, and the record still says open.
            Assert.Equal(exp, w.State.expLvl);
            Assert.Equal(5, Inventory.Instance!.HowManyItem(Glowcap));
            Assert.False(Record(w, 15).isEnded || Record(w, 6).isEnded);
            Assert.Equal(5, Record(w, 6).progress);
            DataControler.Instance!.Save();
        }
        // The save keeps it so: back in the Deepvent after a relaunch the list holds only what can still be done.
        using (var w = Launch(dir, "J1"))
        {
            Assert.False(Running(15) || Running(6) || Labelled(15));
            Assert.True(Running(12));
            Assert.False(Record(w, 15).isEnded);
            Talk(w, 85, 8f);
            Assert.True(Record(w, 12).isEnded);
            Assert.Empty(QuestManager.Instance!.activeQuests);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_stair_asks_only_the_question_when_nothing_would_be_left_behind()
    {
        var dir = SaveOn("I1", s =>
        {
            s.enemies[91].killed = 1;
            Read(s, 81, 83, 79);
            Quest(s, 12, 1);
            Quest(s, 15, ended: true);
        });
        using (var w = Launch(dir, "I1"))
        {
            var entry = Component.FindObjectOfType<I1VolcanoUndergroundEntry>()!;
            entry.OnTap();
            var question = (UndergroundConfirm)entry.confirmPopup!;
            Assert.True(w.Host.StepUntil(() => question.isOpen, 120));
            Assert.Equal(string.Empty, question.LeftBehindText);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_training_errand_closes_on_a_training_he_did_not_see_and_on_his_word_after_the_last_one()
    {
        // Trained, then the game was closed before the captain's word on it: he says it at the next visit.
        var missed = SaveOn("M5", s =>
        {
            Read(s, 54, 56);
            Quest(s, 13, ended: true);
            Quest(s, 14, ended: true);
            Quest(s, 15);
            s.trainings.Add(0);
        });
        using (var w = Launch(missed, "M5"))
        {
            Assert.True(Running(15));
            Talk(w, 58, 4f);
            Assert.True(Record(w, 15).isEnded);
            Assert.False(Labelled(15));
        }
        // The first training he hears of is the last one: "nothing left" closes the errand as well.
        var last = SaveOn("M5", s =>
        {
            Read(s, 54, 56);
            Quest(s, 13, ended: true);
            Quest(s, 14, ended: true);
            Quest(s, 15);
        });
        using (var w = Launch(last, "M5"))
        {
            NoTalk(w, 3f);
            Component.FindObjectOfType<CaptainStory>()!.OnTrainingEnd(0);
            Talk(w, CaptainStory.NothingLeftDialog, 3f);
            Assert.True(Record(w, 15).isEnded);
        }
        Directory.Delete(missed, true);
        Directory.Delete(last, true);
    }
}
