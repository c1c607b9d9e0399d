/*
 * Checks effect components by putting them into small scenes in a WorldHost, advancing them by
 * direct calls or host steps, and comparing angles, scales, materials and recorded draw commands
 * with figures worked out beforehand. Scenes are filled in inside the LoadTestScene callback,
 * often on an inactive object that is switched on last, so that a component wakes with its fields
 * set. The shockwave tests share Wave, whose markers append to one list, so the list gives the
 * order of the hits. The last test loads the game's own scene B1 instead.
 */
using System.Numerics;
using CoreProject.Scripts.Effects;
using CoreProject.Scripts.SceneEffects;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Presentation;

public class SceneAnimationTests
{
    /// <summary>
    /// Records a hit instead of animating: its name goes into the list that all markers of one Wave
    /// call share.
    /// </summary>
    private sealed class Marker : Component, IShockwaveTrigger
    {
        /// <summary>
        /// Assigned by Wave right after the component is added; Trigger needs it, so no wave may
        /// run before that.
        /// </summary>
        public List<string> log = null!;
        public void Trigger() => log.Add(Name);
    }

    /// <summary>
    /// Makes one marker per x, named after it, and a player whose front runs evenly from 10 to -10
    /// in one second. The front is therefore at 10 - 20 * age, and a step of 0.1 s moves it 2
    /// units.
    /// </summary>
    private static (ShockwavePlayer player, List<string> log) Wave(WorldHost w, params float[] xs)
    {
        var log = new List<string>();
        ShockwavePlayer player = null!;
        w.LoadTestScene(() =>
        {
            var go = new GameObject("Wave");
            // Stays inactive until the markers and the player's fields are in place, so that
            // activation finds the finished setup.
            go.SetActive(false);
            foreach (float x in xs)
            {
                var m = new GameObject("x" + x, go.Transform).AddComponent<Marker>();
                m.log = log;
                m.Transform.Position = new Vector3(x, 0, 0);
            }
            player = go.AddComponent<ShockwavePlayer>();
            player.startX = 10f;
            player.endX = -10f;
            player.transitionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            player.duration = 1f;
            go.SetActive(true);
        });
        return (player, log);
    }

    [Fact]
    public void Two_waves_each_set_off_every_object_once_from_right_to_left()
    {
        using var w = new WorldHost();
        var (player, log) = Wave(w, -4f, 5f, 0f);
        // Created as -4, 5, 0 but listed by falling X, the order in which a front moving left
        // meets them.
        Assert.Equal([5f, 0f, -4f], player.animationPullers.Select(p => p.Transform.Position.X));
        player.Play();
        player.UpdateShockwaves(0.1f);
        // The second wave runs 0.1 s behind. The first reaches 5 at age 0.25, 0 at 0.5 and -4 at
        // 0.7, and the second hits the same object before the first gets to the next, so the log
        // comes out in pairs.
        player.Play();
        // Twenty more steps take the waves to ages 2.1 and 2.0, well past the duration of 1, so
        // neither may still be listed at the end.
        for (int i = 0; i < 20; i++) player.UpdateShockwaves(0.1f);
        Assert.Equal(["x5", "x5", "x0", "x0", "x-4", "x-4"], log);
        Assert.Empty(player.shockwaveSpawnTimes);
    }

    [Fact]
    public void A_front_passing_two_objects_in_one_frame_sets_off_both_right_first_and_a_still_frame_holds_the_wave()
    {
        using var w = new WorldHost();
        var (player, log) = Wave(w, 1f, 2f, -8f);
        player.Play();
        player.UpdateShockwaves(0.3f); // 10 -> 4: nothing yet
        Assert.Empty(log);
        player.UpdateShockwaves(0f); // a dialog: the wave stands
        player.UpdateShockwaves(0f);
        Assert.Empty(log);
        // The entry's time is the wave's age, 0.3 + 0 + 0: a zero step neither advances nor drops
        // it.
        Assert.Equal(0.3f, player.shockwaveSpawnTimes[0].time, 4);
        // Both objects lie between the old front and the new one, so a single update must catch
        // them by the range it crossed. The marker at -8 is still ahead.
        player.UpdateShockwaves(0.2f); // 4 -> 0: both
        Assert.Equal(["x2", "x1"], log);
    }

    [Fact]
    public void The_clock_shows_local_time_clockwise_and_moves_every_30_seconds()
    {
        using var w = new WorldHost();
        AnalogClock clock = null!;
        // The clock's delegate captures this variable, so assigning it later changes the time the
        // clock reads.
        var now = new TimeSpan(14, 30, 0);
        w.LoadTestScene(() =>
        {
            var go = new GameObject("Clock");
            go.SetActive(false);
            clock = go.AddComponent<AnalogClock>();
            clock.hours = new GameObject("H", go.Transform).Transform;
            clock.minutes = new GameObject("M", go.Transform).Transform;
            clock.clock = () => now;
            go.SetActive(true);
        });
        // Clockwise is negative and full turns are kept: 14.5 hours * 30 = 435 degrees, and 870
        // minutes since midnight * 6 = 5220.
        Assert.Equal(-435f, clock.hours!.LocalRotation, 3);
        Assert.Equal(-5220f, clock.minutes!.LocalRotation, 3);
        now = new TimeSpan(14, 31, 0);
        // After 20 s the hand still shows 14:30 although the time source already says 14:31; by 31
        // s the clock has read it again and the hand has gone 6 degrees further.
        w.Host.StepSeconds(20f);
        Assert.Equal(-5220f, clock.minutes.LocalRotation, 3);
        w.Host.StepSeconds(11f);
        Assert.Equal(-5226f, clock.minutes.LocalRotation, 3);
    }

    /// <summary>
    /// The pitch at 0.5 is its fourth root, 0.8409. The fourth root of 0.03 would be 0.416, so the
    /// expected 0.740, the fourth root of 0.3, shows that the pitch stops falling at small scales.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0.740f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.8409f)]
    public void Pitch_follows_the_time_scale(float scale, float pitch) => Assert.Equal(pitch, PitchToTimeScale.PitchFor(scale), 3);

    [Fact]
    public void The_crow_flies_at_the_first_search_and_hears_no_more()
    {
        using var w = new WorldHost();
        CrowFlyAway crow = null!;
        CombatScene hub = null!;
        w.LoadTestScene(() =>
        {
            hub = new GameObject("Hub").AddComponent<CombatScene>();
            crow = SceneDressing.Crow(new GameObject("Root").Transform, Vector3.Zero);
        });
        Assert.True(crow.isWaiting);
        // Waiting ends within the call itself, while the flight takes frames and ends with the
        // crow destroyed, here within 200 steps.
        crow.Fly();
        Assert.False(crow.isWaiting);
        Assert.True(w.Host.StepUntil(() => crow.IsDestroyed, 200));
    }

    [Fact]
    public void The_push_in_settles_at_1_02()
    {
        using var w = new WorldHost();
        ForegroundZoom zoom = null!;
        w.LoadTestScene(() => zoom = new GameObject("Fore").AddComponent<ForegroundZoom>());
        Assert.True(w.Host.StepUntil(() => !zoom.isZooming, 60 * 30));
        Assert.Equal(1.02f, zoom.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Materials_are_recorded_around_what_they_draw_and_the_glow_writes_only_changes()
    {
        using var w = new WorldHost();
        SpriteRenderer sprite = null!;
        GlowShaderAnimation glow = null!;
        w.LoadTestScene(() =>
        {
            WorldScenes.AddCamera(Color.Black);
            sprite = new GameObject("S").AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite(new Texture(new Image(8, 8), "pic"));
            sprite.Material = new Material(Shaders.Shockwave);
            sprite.Material.SetFloat("_Center", 100f);
            var canvas = Canvas.Create("C", new Vector2(1280, 720));
            var img = RectTransform.Create("Glow", canvas.Transform).GameObject.AddComponent<UIImage>();
            glow = img.GameObject.AddComponent<GlowShaderAnimation>();
            glow.lightSize = 3f;
        });
        var rec = w.Host.Renderer;
        // The uses are there as soon as LoadTestScene returns, so no extra step is needed. At is a
        // use's index in the renderer's command list.
        var uses = rec.Materials;
        Assert.Contains(uses, u => u.Material?.Shader == Shaders.Shockwave);
        Assert.Contains(uses, u => u.Material?.Shader == Shaders.Glow);
        // Setting the material, drawing and clearing it must be neighbours in the list; without
        // the clearing, later draws would take on the shader.
        int at = uses.First(u => u.Material?.Shader == Shaders.Shockwave).At;
        Assert.Equal("DrawTexture", rec.Commands[at + 1].Kind);
        Assert.Equal("SetMaterial", rec.Commands[at + 2].Kind);
        Assert.Null(rec.Commands[at + 2].Text); // back to plain drawing
        Assert.Equal(100f, sprite.Material!.GetFloat("_Center"));

        var m = glow.material!;
        Assert.Equal(3f, m.GetFloat(GlowShaderAnimation.SizeProperty));
        // Version rises with a write to the material, so it shows writes that leave the value the
        // same: three idle steps add none, one new lightSize adds exactly one.
        int version = m.Version;
        w.Host.Step(3);
        Assert.Equal(version, m.Version);
        glow.lightSize = 5f;
        w.Host.Step(1);
        Assert.Equal(version + 1, m.Version);
        Assert.Equal(5f, m.GetFloat(GlowShaderAnimation.SizeProperty));
    }

    [Fact]
    public void Shader_fields_write_the_material_only_when_the_value_moved_and_restore_it_when_switched_off()
    {
        using var w = new WorldHost();
        ShaderFloatField f = null!;
        ShaderVectorField v = null!;
        var material = new Material(Shaders.Glow);
        material.SetFloat("_ShadowLight_Size_1", 2f);
        material.SetVector("_GlowColor", new Vector4(1, 0, 0, 1));
        w.LoadTestScene(() =>
        {
            var canvas = Canvas.Create("C", new Vector2(1280, 720));
            var img = RectTransform.Create("I", canvas.Transform).GameObject.AddComponent<UIImage>();
            img.Material = material;
            // Switched off while the fields are filled in, because both components need their
            // property name before they can read the material.
            img.GameObject.SetActive(false);
            f = img.GameObject.AddComponent<ShaderFloatField>();
            f.floatFieldReference = "_ShadowLight_Size_1";
            f.floatVal = 2f;
            v = img.GameObject.AddComponent<ShaderVectorField>();
            v.vectorFieldReference = "_GlowColor";
            v.vectorVal = new Vector4(1, 0, 0, 1.000001f); // within a hair: no write
            img.GameObject.SetActive(true);
        });
        int version = material.Version;
        // The current values come from the material, which is why the vector ends in exactly 1 and
        // not in the 1.000001 asked for.
        Assert.Equal(2f, f.curVal);
        Assert.Equal(new Vector4(1, 0, 0, 1), v.curVal);
        w.Host.Step(2);
        Assert.Equal(version, material.Version);
        f.floatVal = 4f;
        v.vectorVal = new Vector4(0, 1, 0, 1);
        w.Host.Step(1);
        Assert.Equal(4f, material.GetFloat("_ShadowLight_Size_1"));
        Assert.Equal(new Vector4(0, 1, 0, 1), material.GetVector("_GlowColor"));
        material.SetVector("_GlowColor", Vector4.One); // someone else wrote it
        // Switching off puts back the value this field last applied, (0, 1, 0, 1), over the
        // foreign write. It does not return to the (1, 0, 0, 1) the material started with.
        v.Enabled = false;
        Assert.Equal(new Vector4(0, 1, 0, 1), material.GetVector("_GlowColor"));
    }

    [Fact]
    public void A_masters_strike_sends_a_wave_that_bends_the_location_while_it_runs()
    {
        using var w = new WorldHost();
        w.Runtime.Scenes.Load("B1");
        w.Host.Step(2);
        var player = GameObject.Find("Shockwave")!.GetComponent<ShockwavePlayer>()!;
        Assert.NotEmpty(player.distorted);
        Assert.True(player.animationPullers.Count >= 9);
        var strike = new GameObject("Master").AddComponent<SenseiAttackEvent>();
        // The strike is given no reference to the player, yet it must start exactly one wave on
        // the one in the scene.
        strike.AtakEvent();
        Assert.Single(player.shockwaveSpawnTimes);
        // Advanced by hand so that the wave is surely under way. Same, not Equal, is checked
        // because the distorted renderers share one material instance.
        player.UpdateShockwaves(0.3f);
        Assert.All(player.distorted, r => Assert.Same(player.distortion, r.Material));
        w.Host.Step(1); // not playable here: the wave stands while the frame draws it
        Assert.Contains(w.Host.Renderer.Materials, u => ReferenceEquals(u.Material, player.distortion));
        // Two more seconds carry the wave past its end, where the renderers must lose the shared
        // material again.
        player.UpdateShockwaves(2f);
        Assert.All(player.distorted, r => Assert.Null(r.Material));
    }
}
