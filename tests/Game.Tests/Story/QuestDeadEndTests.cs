using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.Data;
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

    [Fact]
    public void Selling_junk_keeps_what_a_running_quest_gathers_and_sells_it_once_the_quest_is_over()
    {
        const int RatTail = 18;
        var dir = SaveOn("B2", s =>
        {
            Read(s, 5, 7, 8, 9, 10, 11, 12);
            for (int q = 0; q <= 4; q++) Quest(s, q, 5, ended: true);
            Quest(s, 6, 3);
            Assert.True(new ItemData(Glowcap, 3).AddItemToList(s.inventory));
            Assert.True(new ItemData(RatTail, 2).AddItemToList(s.inventory));
        });
        using (var w = Launch(dir, "B2"))
        {
            GameObject.Find("Nell")!.GetComponent<MerchantScript>()!.OnMerchantTap();
            w.Host.StepSeconds(0.5f);
            if (DialogPlayer.IsPlaying()) TapThrough(w);
            w.Host.StepSeconds(0.6f);
            var shop = ShopMenu.Instance!;
            var bag = Inventory.Instance!;
            shop.SellJunks();
            Assert.Equal(3, bag.HowManyItem(Glowcap));
            Assert.Equal(0, bag.HowManyItem(RatTail));
            Assert.Equal(3, QuestManager.Instance!.GetActiveQuest(6)!.progress);
            // Without the quest the caps are junk like any other.
            QuestManager.Instance.LeaveBehind(6);
            shop.SellJunks();
            Assert.Equal(0, bag.HowManyItem(Glowcap));
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Every counting quest of the table finds its target where the world lets the hero go while
    /// it runs: its enemy on a tile (a boss on his own tile, the Bramble brothers on the tile that
    /// serves them first), or its item dropped by an enemy of a battle tile or sold at the town's
    /// stall, again and again (no rare that is met once), and not only below the stair unless the
    /// Deepvent is where the quest is closed. A count above one shows its bar.
    /// </summary>
    [Fact]
    public void Every_counting_quest_finds_its_target_on_a_tile_the_hero_can_still_reach()
    {
        using var d = new DataHost();
        string[] deep = ["J1", "K1"];
        int[] brothers = [41, 42, 43];
        var failures = new List<string>();
        for (int i = 0; i < global::Quests.Count; i++)
        {
            var q = global::Quests.Get(i);
            if (q.goal <= 0) failures.Add($"quest {q.id}: goal {q.goal}");
            // A count the player has to reach is shown, or he cannot tell how far he is.
            if (q.kind != QuestKind.Story && q.goal > 1 && !q.isProgressing) failures.Add($"quest {q.id}: counts to {q.goal} without a bar");
            if (q.kind == QuestKind.Story) continue;
            var where = new List<string>();
            for (int t = 0; t < Scenes.Count; t++)
            {
                var tile = Scenes.Get(t);
                bool found = false;
                if (q.kind == QuestKind.Kill)
                {
                    found = tile.isBoss && tile.bossId == q.enemyId;
                    for (int k = 0; k < tile.enemy.Count; k++)
                        if (tile.enemy[k].id == q.enemyId && (tile.enemyChance[k] > 0f || (tile.name == "F5" && brothers.Contains(q.enemyId)))) found = true;
                    if (BalanceDuel.Rares.Contains(q.enemyId)) failures.Add($"quest {q.id}: enemy {q.enemyId} is a rare");
                }
                else if (tile.isBattle)
                {
                    for (int k = 0; k < tile.enemy.Count; k++)
                    {
                        var e = tile.enemy[k];
                        if (tile.enemyChance[k] <= 0f || BalanceDuel.Rares.Contains(e.id)) continue;
                        for (int j = 0; j < e.drop.Count; j++)
                            if (e.drop[j].id == q.itemId && e.itemChance[j] > 0f) found = true;
                    }
                }
                if (found) where.Add(tile.name);
            }
            if (q.kind == QuestKind.Item && Merchants.MarketOffer.Contains(q.itemId)) where.Add("the town's stall");
            if (where.Count == 0) failures.Add($"quest {q.id} ({q.kind}): its target is nowhere");
            else if (where.All(deep.Contains) && !QuestManager.CanFinishInEndGame(q.id)) failures.Add($"quest {q.id}: its target is only below the stair ({string.Join(", ", where)})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
