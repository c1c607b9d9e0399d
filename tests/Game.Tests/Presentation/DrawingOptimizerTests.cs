/*
 * Checks two components that reduce drawing work. One stops drawing the location while a
 * full-screen tab hides it; the other flattens the nested skill tree into one ordered list of
 * children. The first test plays from a save on disk, works the menu through Click and reads the
 * renderer's recorded commands, while the second builds a small tree by hand and inspects the
 * hierarchy that results.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Presentation;

public class DrawingOptimizerTests
{
    [Fact]
    public void The_map_screen_leaves_the_location_undrawn_and_travel_brings_it_back()
    {
        // A fresh folder name keeps runs from sharing saves. The host is disposed before the
        // finally block deletes the folder, and a failed delete is ignored so that it cannot hide
        // the test's result.
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // B1 is unlocked in the save, because the test later travels there.
            WorldHost.SaveOnA1(dir, s => s.tileUnlock[SceneOrganizer.GetSingleIdFromCor(1, 0)] = true);
            using var w = new WorldHost(existingDir: dir);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1"));
            w.Host.StepSeconds(1f);
            var opt = FullTabsOptimizator.FindObjectOfType<FullTabsOptimizator>()!;
            // Shows that the list holds at least the hero's figure; Assert.All would pass on an
            // empty one.
            Assert.Contains(opt.spriteSkins, f => ReferenceEquals(f.GameObject, Hero.Instance!.GameObject));

            var sky = SceneTile.Instance!.Transform.Children[0].GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Name;
            // The sky has to be drawn now, or its absence under the map would prove nothing.
            Assert.Contains(w.Host.Renderer.Commands, c => c.Kind == "DrawTexture" && c.Text == sky);

            Click(w, "Menu Button");
            w.Host.StepSeconds(0.5f);
            Click(w, "Map Tab");
            w.Host.StepSeconds(1f);
            Assert.True(opt.isTabOpen);
            Assert.False(Camera.Main!.DrawsWorld);
            Assert.All(opt.spriteSkins, f => Assert.False(f.Enabled));
            Assert.DoesNotContain(w.Host.Renderer.Commands, c => c.Kind == "DrawTexture" && c.Text == sky);

            SceneOrganizer.Instance!.GoToScene(1, 0);
            Assert.True(w.StepUntilScene("B1"));
            w.Host.Step(2);
            Assert.False(opt.isTabOpen);
            Assert.True(Camera.Main!.DrawsWorld);
            Assert.All(opt.spriteSkins, f => Assert.True(f.Enabled));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Moves the pointer to the object's centre, then presses and releases in separate frames so
    /// that the interface sees each change. The Y axis is flipped between the rectangle and the
    /// mouse.
    /// </summary>
    private static void Click(WorldHost w, string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go is not null && go.ActiveInHierarchy, name);
        var r = ((RectTransform)go!.Transform).GetWorldRect();
        w.Host.Input.MousePosition = new Vector2(r.X + r.Width / 2, w.Runtime.ScreenHeight - (r.Y + r.Height / 2));
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        w.Host.Input.MouseUp();
        w.Host.Step(1);
    }

    [Fact]
    public void Flattening_puts_seals_connectors_nodes_avatar_and_top_objects_in_order_and_keeps_connectors_under_seals()
    {
        using var w = new WorldHost();
        SkillTreeOptimizator opt = null!;
        Transform content = null!;
        Transform end = null!;
        w.LoadTestScene(() =>
        {
            var root = RectTransform.Create("View");
            content = RectTransform.Create("Content", root);
            var tree = RectTransform.Create("Authored", root);
            var seal = RectTransform.Create("Seal", tree).GameObject.AddComponent<SkillNode>();
            seal.isSeal = true;
            // This connector sits inside a seal and must stay there, while the one under the plain
            // node is to be lifted out.
            var inSeal = RectTransform.Create("Seal Connector", seal.Transform).GameObject.AddComponent<TreePiece>();
            inSeal.isConnector = true;
            var node = RectTransform.Create("Node", tree).GameObject.AddComponent<SkillNode>();
            // A position away from the origin shows that a node stays in place when its parent
            // changes.
            node.Transform.Position = new Vector3(40, 50, 0);
            var loose = RectTransform.Create("Connector", node.Transform).GameObject.AddComponent<TreePiece>();
            loose.isConnector = true;
            end = RectTransform.Create("End", loose.Transform);
            loose.endsPosition.Add((RectTransform)end);
            var avatar = RectTransform.Create("Avatar", tree);
            var top = RectTransform.Create("Top", tree);
            opt = root.GameObject.AddComponent<SkillTreeOptimizator>();
            opt.skillTree = tree;
            opt.content = content;
            opt.awatar = avatar;
            opt.topObjects.Add(top);
        });
        // The loose connector comes before the node it hung from, so later siblings are not
        // covered by it.
        Assert.Equal(["Seal", "Connector", "Node", "Avatar", "Top"], content.Children.Select(c => c.GameObject.Name));
        Assert.Equal("Seal", GameObject.Find("Seal Connector")!.Transform.Parent!.GameObject.Name);
        Assert.Equal(new Vector3(40, 50, 0), content.Children[2].Position);
        // The end marker and the authored tree are only input, and both are gone after flattening.
        Assert.True(end.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find("Authored"));
    }
}
