/*
 * Checks interaction, sound and interface components where they sit in the running game. InGame
 * writes a save on A1, launches a WorldHost on it, waits for the scene and its curtain, and hands
 * the world to the test body. The body finds placed objects by type, name or instance, changes one
 * input such as a tutorial id, the time scale, the safe area or the camera's viewport, steps the
 * host so that the components react, and compares the outcome.
 */
using System.Numerics;
using CoreProject.Scripts.SceneEffects.Interaction;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Presentation;

/// <summary>The screen and scene components where the game places them: launched into the real game on A1.</summary>
public class ScenePlacementTests
{
    /// <summary>
    /// A new GUID per call keeps the saves of different tests apart, even when they run side by
    /// side.
    /// </summary>
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The adjust callback edits the save before the launch, so its changes count as progress from
    /// an earlier session. The world is disposed on leaving the try block, before the finally block
    /// deletes its folder.
    /// </summary>
    private static void InGame(Action<SaveState>? adjust, Action<WorldHost> body)
    {
        var dir = NewDir();
        try
        {
            WorldHost.SaveOnA1(dir, adjust);
            using var w = new WorldHost(existingDir: dir);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1.5f); // the curtain lifts
            body(w);
        }
        finally
        {
            // A folder that can't be deleted is left behind; an IOException thrown from here would
            // hide the test's own failure.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The offset is in world units and is added before projecting, so a tap can aim above an
    /// object's pivot.
    /// </summary>
    private static Vector2 OnScreen(Transform t, Vector2 offset) => Camera.Main!.WorldToScreen(t.Position + new Vector3(offset, 0f));

    [Fact]
    public void The_cellar_rat_is_away_until_its_tutorial_part_is_done_and_then_comes_out_in_the_same_scene()
    {
        InGame(null, w =>
        {
            var gate = EngineObject.FindObjectsOfType<RatInteractionEnableAfterTutorial>().Single();
            Assert.Equal(3, gate.tutorialPartId);
            var rat = gate.ratInteractionObject!;
            Assert.False(rat.ActiveSelf);
            Assert.True(gate.checkTutorialCompleted);

            w.State.completedTutorial.Add(3);
            // The gate reacts on a step, not when the id is added; having shown the rat, it stops
            // checking.
            w.Host.Step();
            Assert.True(rat.ActiveInHierarchy);
            Assert.False(gate.checkTutorialCompleted);

            // Tapped: it hops; three quick taps send it off, and it comes back a while later.
            var tap = rat.GetComponent<ClickSceneInteraction>()!;
            w.Host.Step();
            int hops = 0;
            tap.onClick += () => hops++;
            var at = OnScreen(rat.Transform, new Vector2(0f, 0.33f));
            for (int i = 0; i < 3; i++)
            {
                // The taps are 0.2 s apart and count together. The first two raise onClick, the
                // third completes the interaction instead, hence 2 hops from 3 taps.
                tap.ProcessClick(at);
                w.Host.StepSeconds(0.2f);
            }
            Assert.Equal(2, hops);
            Assert.True(tap.Interacted);
            w.Host.StepSeconds(6f);
            Assert.False(tap.Interacted);
        });

        // With the part already done the rat is there from the start.
        InGame(s => s.completedTutorial.Add(3), w =>
        {
            var gate = EngineObject.FindObjectsOfType<RatInteractionEnableAfterTutorial>().Single();
            Assert.True(gate.ratInteractionObject!.ActiveInHierarchy);
            Assert.False(gate.checkTutorialCompleted);
        });
    }

    [Fact]
    public void The_slow_motion_whoosh_plays_and_its_pitch_follows_the_time_scale()
    {
        InGame(null, w =>
        {
            var slow = SlowMotionEffects.Instance!;
            var whoosh = slow.whoosh!;
            Assert.NotNull(whoosh.GetComponent<PitchToTimeScale>());
            // The time scale goes down to 0.03, not to 0 and not to the 0.01 passed here, and the
            // pitch belonging to 0.03 is 0.740.
            slow.SlowTime(0.01f, false); // deepest at once
            w.Host.Step(3);
            Assert.True(whoosh.IsPlaying);
            Assert.Equal(0.03f, Time.TimeScale, 3);
            Assert.Equal(0.740f, whoosh.Pitch, 3);
            slow.NormalizeTime();
            w.Host.StepSeconds(0.5f);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(1f, whoosh.Pitch, 4);
        });
    }

    [Fact]
    public void The_bottom_controls_rise_by_the_safe_areas_bottom_inset()
    {
        InGame(null, w =>
        {
            var hud = (RectTransform)GameObject.Find("HUD")!.Transform;
            var lift = hud.GameObject.GetComponentInChildren<MoveBySafeAreaY>()!;
            var search = GameObject.Find("Search Button")!.Transform as RectTransform;
            Assert.Same(lift.Transform, search!.Parent);
            Assert.NotNull(lift.Transform.Find("Spell 4"));
            // Taken before the inset is set, so the checks below compare shifts and don't depend
            // on where the layout puts the button.
            float y0 = search.GetWorldRect().Y;

            var display = (HeadlessDisplay)Display.Current;
            // The bottom inset is 34.5, leaving 720 - 34.5 = 685.5 of height. A half is chosen on
            // purpose to pin down the rounding.
            display.SafeAreaOverride = new RectF(0f, 34.5f, 1280f, 685.5f);
            w.Host.Step(2);
            Assert.Equal(new Vector2(0f, 34f), ((RectTransform)lift.Transform).AnchoredPosition); // half to even
            Assert.Equal(y0 + 34f, search.GetWorldRect().Y, 2);

            display.SafeAreaOverride = null;
            w.Host.Step(2);
            Assert.Equal(y0, search.GetWorldRect().Y, 2);
        });
    }

    [Fact]
    public void The_interface_lies_over_the_scene_cameras_picture()
    {
        InGame(null, w =>
        {
            var canvas = GameObject.Find("HUD")!.GetComponent<Canvas>()!;
            var cam = SceneCameraAdjuster.Instance!.sceneCamera!;
            Assert.NotNull(canvas.GetComponent<CameraToCanvas>());
            Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.RenderMode);
            Assert.Same(cam, canvas.WorldCamera);
            Assert.Equal(new Vector2(1280, 720), canvas.Size);

            var menu = (RectTransform)GameObject.Find("Menu Button")!.Transform;
            var events = UIRuntime.Current.Events;
            var r = menu.GetWorldRect();
            // World rectangles count Y upwards and the raycast takes it downwards, so the centre
            // is flipped against the height of 720. No scaling is needed while canvas and window
            // are both 1280x720.
            var centre = new Vector2(r.X + r.Width * 0.5f, 720f - (r.Y + r.Height * 0.5f));
            Assert.Same(menu.GameObject, events.RaycastTopmost(centre));

            // The picture moves a tenth of the window left: the interface ends where it ends.
            cam.ViewportX = -0.1f;
            w.Host.Step(2);
            // A tenth of 1280 is 128, which leaves 1152. The button moves with the right edge, so
            // it is no longer hit at its old centre but 128 pixels further left.
            Assert.Equal(1152f, canvas.Size.X, 1);
            Assert.NotSame(menu.GameObject, events.RaycastTopmost(centre));
            Assert.Same(menu.GameObject, events.RaycastTopmost(centre - new Vector2(128f, 0f)));
        });
    }
}
