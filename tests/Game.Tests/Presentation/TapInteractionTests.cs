/*
 * Checks scene objects that react to taps, from the plain click counter to saved rewards and a
 * particle field that follows the pointer. Most tests pass a screen point straight to
 * ProcessClick, while two send mouse input through the host. Prop builds a bare scene with one
 * prop at a known pixel position, and MakeStashOnTile adds a stash to the loaded game scene. The
 * reward tests open two worlds in turn on one save folder, so the second sees only what the first
 * has saved.
 */
using System.Numerics;
using CoreProject.Scripts.SceneEffects.Interaction;
using Questwood.Engine;
using Questwood.Engine.Physics;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Presentation;

public class TapInteractionTests
{
    /// <summary>A camera at the origin and a 2x2 prop at (2, 0) on a 1280x720 screen (ortho 5: 72 px a unit).</summary>
    private static Vector2 PropOnScreen => new(640 + 2 * 72, 360);

    /// <summary>
    /// The collider is in place before T is added, and the optional callback runs between the two,
    /// so it can prepare the object before T wakes.
    /// </summary>
    private static T Prop<T>(WorldHost w, Action<GameObject>? before = null) where T : ClickSceneInteraction, new()
    {
        T prop = null!;
        w.LoadTestScene(() =>
        {
            new GameObject("DataControler").AddComponent<DataControler>();
            WorldScenes.AddCamera(Color.Black);
            var go = new GameObject("Prop");
            go.Transform.Position = new Vector3(2, 0, 0);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
            before?.Invoke(go);
            prop = go.AddComponent<T>();
        });
        return prop;
    }

    [Fact]
    public void Three_taps_inside_the_tap_time_complete_it_and_spaced_taps_only_wobble()
    {
        using var w = new WorldHost();
        var prop = Prop<ClickSceneInteraction>(w);
        prop.clickAmount = 3;
        prop.clickTime = 1f;
        int clicks = 0, changes = 0;
        prop.onClick += () => clicks++;
        prop.onInteractedStateChange += _ => changes++;

        // At 1.2 s apart, each tap has outlived the 1 s tap time when the next one comes, so the
        // count never gets beyond one and each tap only raises onClick.
        for (int i = 0; i < 3; i++)
        {
            prop.ProcessClick(PropOnScreen);
            w.Host.StepSeconds(1.2f);
        }
        Assert.Equal(3, clicks);
        Assert.False(prop.Interacted);

        prop.ProcessClick(new Vector2(100, 100)); // beside the prop: nothing
        // These three taps span 0.6 s and count together. Two of them raise onClick, 3 + 2 = 5,
        // and the third raises the state change instead.
        for (int i = 0; i < 3; i++)
        {
            prop.ProcessClick(PropOnScreen);
            w.Host.StepSeconds(0.3f);
        }
        Assert.Equal(5, clicks);
        Assert.True(prop.Interacted);
        Assert.Equal(1, changes);
        prop.ProcessClick(PropOnScreen); // done: taps are ignored
        Assert.Equal(5, clicks);

        // A reset raises the state change as well, so listeners hear both directions.
        prop.ResetInteraction();
        Assert.False(prop.Interacted);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_tap_through_an_interface_panel_does_nothing()
    {
        using var w = new WorldHost();
        var prop = Prop<ClickSceneInteraction>(w);
        var canvas = Canvas.Create("Panel", new Vector2(1280, 720));
        var panel = RectTransform.Create("Cover", canvas.Transform);
        panel.Stretch();
        panel.GameObject.AddComponent<UIImage>();
        // One step between building the panel and tapping lets the interface take it in.
        w.Host.Step(1);
        int clicks = 0;
        prop.onClick += () => clicks++;
        prop.ProcessClick(PropOnScreen);
        Assert.Equal(0, clicks);
        // A covered tap isn't stored either, so it can't count towards a later completion.
        Assert.Empty(prop.clickTimes);
    }

    [Fact]
    public void A_real_mouse_click_on_the_prop_counts()
    {
        using var w = new WorldHost();
        var prop = Prop<ClickSceneInteraction>(w);
        int clicks = 0;
        prop.onClick += () => clicks++;
        // Moving, pressing and releasing each get a step of their own, so the host sees them as
        // separate frames. The whole sequence must count as one click, not one for the press and
        // another for the release.
        w.Host.Input.MousePosition = PropOnScreen;
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        w.Host.Input.MouseUp();
        w.Host.Step(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_stash_pays_once_records_its_id_once_and_after_a_relaunch_shows_no_coins_and_pays_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir);
            long paid;
            // The block disposes the first world before the second one opens the same folder.
            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1"));
                Assert.True(w.Host.StepUntil(() => Fader.Instance is { isTouchBlocking: false }, 240)); // taps wait for the curtain
                var stash = MakeStashOnTile(w, 0);
                Assert.All(stash.coinDisplayValues, c => Assert.True(c.GameObject.ActiveSelf));
                long before = w.State.coins;
                // No time passes between the three taps, so they surely fall within the tap time.
                for (int i = 0; i < 3; i++) stash.ProcessClick(Screenpoint(stash));
                Assert.True(stash.Interacted);
                Assert.All(stash.coinDisplayValues, c => Assert.False(c.GameObject.ActiveSelf));
                stash.SaveState(); // a second record of the same id adds nothing
                // The 0 is the expected element, the stash's id, and not an index.
                Assert.Single(w.State.sceneInteractions, 0);
                // The coins arrive some frames after the last tap, so the test waits for the sum
                // of the two coin values, 2 + 3 = 5. The wait accepts more than that; the Equal
                // below rules out an overpayment.
                Assert.True(w.Host.StepUntil(() => w.State.coins >= before + 5, 60 * 8));
                paid = w.State.coins - before;
                Assert.Equal(5, paid);
                // Without this save the relaunch would find neither the id nor the coins.
                DataControler.Instance.Save();
            }
            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1"));
                Assert.True(w.Host.StepUntil(() => Fader.Instance is { isTouchBlocking: false }, 240)); // taps wait for the curtain
                // Read before the stash is made, so that a payment triggered by loading its state
                // would show up in the comparison.
                long before = w.State.coins;
                var stash = MakeStashOnTile(w, 0);
                Assert.True(stash.Interacted);
                Assert.All(stash.coinDisplayValues, c => Assert.False(c.GameObject.ActiveSelf));
                stash.ProvideReward(); // a scene binding calling it again pays nothing
                // Payments arrive late, so an unwanted one gets three seconds to turn up before
                // the balance is compared.
                w.Host.StepSeconds(3f);
                Assert.Equal(before, w.State.coins);
                Assert.Single(w.State.sceneInteractions, 0);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_saved_reward_bound_to_the_state_change_pays_once_and_not_again_on_load()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir);
            // Run 0 earns the reward and saves; run 1 opens the same folder and must find it
            // already taken.
            for (int run = 0; run < 2; run++)
            {
                using var w = new WorldHost(existingDir: dir);
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1"));
                Assert.True(w.Host.StepUntil(() => Fader.Instance is { isTouchBlocking: false }, 240)); // taps wait for the curtain
                long before = w.State.coins; int invoked = 0;
                var info = SceneInteractions.Get(1);
                info.OnInteract = () => invoked++;
                var go = new GameObject("Chest");
                go.SetActive(false);
                go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
                var saved = go.AddComponent<SavedClickSceneInteraction>();
                saved.info = info;
                saved.clickAmount = 1;
                // Subscribed while the object is inactive, because the state loaded at activation
                // is announced through this event too. In run 1 it therefore calls ProvideReward
                // with the reward already taken, which must neither pay nor invoke OnInteract.
                saved.onInteractedStateChange += done => { if (done) saved.ProvideReward(); };
                go.SetActive(true); // the binding hears the loaded state at creation
                if (run == 0)
                {
                    Assert.False(saved.Interacted);
                    // With clickAmount at 1, this single tap completes the interaction and so
                    // triggers the binding.
                    saved.ProcessClick(Screenpoint(saved));
                    Assert.True(w.Host.StepUntil(() => w.State.coins >= before + info.coinsAmount, 60 * 8));
                    Assert.Equal(1, invoked);
                    DataControler.Instance.Save();
                }
                else
                {
                    Assert.True(saved.Interacted);
                    w.Host.StepSeconds(3f);
                    Assert.Equal(before, w.State.coins);
                    Assert.Equal(0, invoked);
                }
                // The info comes from a static lookup and not from this world, so the handler is
                // taken off before the next run.
                info.OnInteract = null;
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static Vector2 Screenpoint(Component c)
    {
        var cam = Camera.Main!;
        return cam.WorldToScreen(c.Transform.Position);
    }

    /// <summary>
    /// Builds a stash worth 2 + 3 coins under the current tile and returns it after one step. It
    /// needs a loaded scene with a SceneTile. The id decides which saved record applies, so a stash
    /// made with a recorded id starts out as Interacted.
    /// </summary>
    private static CoinsSavedClickSceneInteraction MakeStashOnTile(WorldHost w, int id)
    {
        var go = new GameObject("Stash", SceneTile.Instance!.Transform);
        // The coins and info must be in place before activation, when the stash looks up its saved
        // state and hides the coins if it was already taken.
        go.SetActive(false);
        go.Transform.Position = new Vector3(-3, -1.5f, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);
        foreach (int v in new[] { 2, 3 })
            new GameObject("Coin", go.Transform).AddComponent<CoinInteractionValue>().coinValue = v;
        var stash = go.AddComponent<CoinsSavedClickSceneInteraction>();
        stash.info = SceneInteractions.Get(id);
        go.SetActive(true);
        w.Host.Step(1);
        return stash;
    }

    [Fact]
    public void The_finger_field_starts_on_press_follows_while_held_and_stops_on_release()
    {
        using var w = new WorldHost();
        ParticlesFollowPointerInteraction follow = null!;
        w.LoadTestScene(() =>
        {
            WorldScenes.AddCamera(Color.Black);
            var field = new GameObject("Field").AddComponent<SparkleField>();
            follow = new GameObject("Follow").AddComponent<ParticlesFollowPointerInteraction>();
            follow.forceField = field;
        });
        var f = follow.forceField!;
        // The screen's centre is the world origin for this camera, so the field must start at
        // zero.
        w.Host.Input.MousePosition = new Vector2(640, 360);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        Assert.True(f.Emitting);
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        // At 72 pixels a unit, 144 pixels to the right are 2 world units. The button stays down,
        // so the field follows without a new press.
        w.Host.Input.MousePosition = new Vector2(640 + 144, 360);
        w.Host.Step(2);
        Assert.Equal(2f, f.Transform.Position.X, 3);
        Assert.True(f.Alive > 0);
        w.Host.Input.MouseUp();
        w.Host.Step(1);
        Assert.False(f.Emitting);
    }
}
