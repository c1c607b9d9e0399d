using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Quests;

/// <summary>The real game: a quest saved mid-way comes back after a relaunch, counts real kills and ends once.</summary>
public class QuestRelaunchTests
{
    [Fact]
    public void A_saved_kill_quest_resumes_after_relaunch_counts_real_kills_and_its_end_is_saved_and_paid_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // A save on A1 with the first quest at 1 of 3 rats and the juice quest ended.
            WorldHost.SaveOnA1(dir, s =>
            {
                s.quests.Add(new QuestSaveData { id = 0, progress = 1, isEnded = false });
                s.quests.Add(new QuestSaveData { id = 1, progress = 1, isEnded = true });
            });

            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
                w.Host.StepSeconds(1.5f);
                var manager = QuestManager.Instance!;
                var quest = Assert.IsType<KillQuest>(manager.GetActiveQuest(0));
                Assert.Equal(1, quest.progress);
                Assert.Null(manager.GetActiveQuest(1));
                Assert.DoesNotContain(InfoLabel.QuestStart, InfoLabel.infoType); // restored quietly

                int ratKills = 0, ends = 0;
                long paid = 0;
                CombatScene.Instance!.OnEnemyDeath += e => { if (e.id == 0) ratKills++; };
                // Stands in for the experience text, which credits the reward on the end event.
                manager.OnQuestEnd += q => { ends++; paid += q.expReward; HeroStats.Instance!.AddExpLvl(q.expReward); };
                bool savedSeesEnd = false;
                manager.OnQuestEndAndSaved += q => savedSeesEnd = QuestManager.IsCompleted(q.id);

                w.Host.Input.Tap(Key.Space); // search: the fights begin
                Assert.True(w.Host.StepUntil(() => quest.IsGoalCompleted() || Hero.Instance!.isDead, 60 * 300), $"{ratKills} rat kills");
                Assert.True(quest.IsGoalCompleted(), "the hero fell before the quest was done");
                Assert.Equal(3, quest.progress);
                Assert.Equal(Math.Min(3, 1 + ratKills), quest.progress);
                Assert.Equal(3, w.State.quests[0].progress);

                long expBefore = w.State.expLvl;
                manager.EndQuest(0);
                manager.EndQuest(0);
                Assert.True(savedSeesEnd);
                Assert.Equal(1, ends);
                Assert.Equal(quest.expReward, paid);
                Assert.Equal(expBefore + quest.expReward, w.State.expLvl);
                Assert.True(w.State.quests[0].isEnded);
                DataControler.Instance.Save();
                Assert.False(DataControler.Instance.IsSavingFailed);
            }

            // After another relaunch the ended quest stays ended and pays nothing again.
            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
                Assert.Empty(QuestManager.Instance!.activeQuests);
                Assert.True(QuestManager.IsCompleted(0));
                Assert.Equal(2, w.State.quests.Count);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
