/*
 * Loads the real game from a prepared save on tile B3, starts a fight with a key press and
 * compares the charge bars with the mini-map and the quest labels. The save is written to a folder
 * first and the host opened on it, so the display is the one the game builds itself. Overlaps are
 * collected and reported together, and guards make sure that there was something to compare.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.Story;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>
/// In a real fight on a battle tile, with two quests on the list, the fighters' charge bars stay
/// clear of the mini-map and the quest list in wide, 4:3 and upright windows (upright, the mini-map
/// reached over the enemy's bars).
/// </summary>
public class FightOverlayTests
{
    private static RectF Rect(Transform t) => ((RectTransform)t).GetWorldRect();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(720, 960)]
    public void The_charge_bars_stay_clear_of_the_mini_map_and_the_quests(int width, int height)
    {
        var dir = StoryVisits.SaveOn("B3", s =>
        {
            // Every tutorial step is marked done and the hero has plenty of health, so that
            // neither a lesson nor a quick death gets in the way of the fight.
            for (int id = 0; id < TutorialBuilder.StepCount; id++) s.completedTutorial.Add(id);
            s.quests.Add(new QuestSaveData { id = 2, progress = 3 });
            s.quests.Add(new QuestSaveData { id = 3, progress = 0 });
            s.hp = 1000;
        });
        try
        {
            using var w = new WorldHost(existingDir: dir, width: width, height: height);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("B3", 600), $"the game opened on {w.Active.Name}");
            w.Host.StepSeconds(1f);
            bool began = false;
            // Subscribed before the key is pressed, so the start of the fight cannot be missed.
            CombatScene.Instance!.OnBattleBegin += () => began = true;
            w.Host.Input.Tap(Key.Space);
            Assert.True(w.Host.StepUntil(() => began, 60 * 30), "no fight began");
            w.Host.StepSeconds(1.5f);

            var root = (RectTransform)GameObject.Find("HUD")!.Transform;
            var others = new List<(string Name, RectF Rect)> { ("the mini-map", Rect(root.Find("Mini Map")!)) };
            var quests = root.Find("Quest List")!;
            for (int i = 0; i < quests.ChildCount; i++)
                if (quests.GetChild(i).GameObject.ActiveInHierarchy) others.Add(($"quest {i}", Rect(quests.GetChild(i))));
            // One mini-map and two quests; with fewer, the overlap check would pass without
            // testing the list.
            Assert.True(others.Count >= 3, "the quests are not on the list");
            var faults = new List<string>();
            int bars = 0;
            foreach (var row in new[] { "Hero Charge", "Enemy Charge" })
            {
                var main = root.Find(row + "/Main Bar");
                // A row that is not showing is skipped, and the count of bars below fails the test
                // if both were skipped.
                if (main is null || !main.GameObject.ActiveInHierarchy) continue;
                bars++;
                foreach (var (name, r) in others)
                    if (Rect(main).Overlaps(r)) faults.Add($"{row} {Rect(main)} runs under {name} {r}");
            }
            Assert.True(bars > 0, "no charge bar shows in the fight");
            Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
        }
        finally
        {
            // The host is disposed when the try block is left, so its files are done with by now.
            // A folder that still cannot be deleted must not hide the test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
