/*
 * Plays one long story through the real scenes: a prepared save is launched, the hero fights up a
 * level, a node is learned by clicking, and the game is saved. A second WorldHost then opens the
 * same folder and must find the same node and hp. Each step builds on the one before, so their
 * order matters. The managers are fetched anew in the second run, because those of the first
 * belong to a world already disposed.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Trees;

/// <summary>The whole game: fights level the hero, the skill screen learns through its buttons, a relaunch keeps the tree.</summary>
public class TreeGameTests
{
    [Fact]
    public void Fights_raise_the_points_the_screen_learns_a_node_the_hero_grows_and_a_relaunch_keeps_the_tree()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir, s => s.expCombat = 3000); // a trained fighter, so the first fights are won
            float hpWithNode;
            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
                w.Host.StepSeconds(1.5f);
                var tree = SkillTreeManager.Instance!;
                var stats = HeroStats.Instance!;
                Assert.Equal(3, tree.freePoints);

                w.Host.Input.Tap(Key.Space); // search: the hero fights until the level rises
                // Death also ends the wait, so a lost fight fails at the next check instead of
                // running through all 24,000 steps.
                Assert.True(w.Host.StepUntil(() => stats.lvl.lvl >= 2 || Hero.Instance!.isDead, 60 * 400), $"level {stats.lvl.lvl}");
                Assert.True(stats.lvl.lvl >= 2, "fights raised the level");
                // Three points at level 1 and one more for each level gained: level 2 gives 2 - 1
                // + 3 = 4.
                Assert.Equal(stats.lvl.lvl - 1 + 3, tree.freePoints);
                BattleButtons.Instance!.OnSearchButton(); // flee: back to resting
                w.Host.StepSeconds(1f);

                var menu = AvatarMenu.Instance!;
                menu.OpenPopup();
                w.Host.StepSeconds(0.5f);
                menu.OnTreeTap();
                w.Host.StepSeconds(3f);
                Assert.True(menu.treeScreen!.ActiveInHierarchy);
                float hpBefore = Hero.Instance!.stats.hp;
                var node = tree.GetSkill(0);
                TreePanelTests.ClickAt(w.Host, (RectTransform)node.Transform);
                Assert.Same(node, tree.treePanel!.curSkill);
                TreePanelTests.ClickAt(w.Host, (RectTransform)tree.treePanel.learnButton!.Transform);
                Assert.True(tree.IsSkillAcquaired(0));
                Assert.Equal(new List<int> { 0 }, w.State.acquairedSkills);
                hpWithNode = Hero.Instance.stats.hp;
                Assert.Equal(hpBefore + node.nodeData.stats.hp, hpWithNode);
                Assert.Equal(stats.lvl.lvl - 1 + 3 - 1, tree.freePoints);
                menu.OnTreeClose();
                w.Host.StepSeconds(1f);
                // The second run gets its progress from the save folder, so this must come before
                // the first host is disposed.
                DataControler.Instance.Save();
                Assert.False(DataControler.Instance.IsSavingFailed);
            }
            using (var again = new WorldHost(existingDir: dir))
            {
                again.Runtime.LoadInitialScene();
                Assert.True(again.StepUntilScene("A1", 600));
                again.Host.StepSeconds(1f);
                var tree = SkillTreeManager.Instance!;
                Assert.True(tree.IsSkillAcquaired(0));
                Assert.True(tree.GetSkill(0).IsActive());
                Assert.Equal(tree.GetSkill(0).nodeData.stats.hp, tree.GetStatFile().hp);
                Assert.Equal(hpWithNode, Hero.Instance!.stats.hp);
            }
        }
        finally
        {
            // Reached after both hosts are disposed, also when a check fails. An IOException is
            // swallowed so that a folder still in use doesn't replace the test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
