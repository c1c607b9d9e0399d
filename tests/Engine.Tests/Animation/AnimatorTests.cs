/*
 * Steps Animator graphs on a TestHost by a set time per frame and checks what comes out: states,
 * event calls, curve values, layer blending and the errors raised for faulty controller data. In
 * AnimatorTests, Fighter supplies the graph and Make puts it on an object beside an EventLog; a
 * test then sets parameters, steps the host and reads the state, the transform or the recorded
 * calls. ClipTargetTests builds a clip of its own for other kinds of target, and parses
 * controllers from JSON. Expected values are worked out from clip lengths, speeds and step times,
 * so these have to change together.
 */
using Questwood.Engine.Animation;

namespace Questwood.Engine.Tests;

/// <summary>
/// Clip events find these methods by name, so a rename here must be matched in Fighter. Each call
/// is kept with the time it came, and AttackEnd adds its argument, so the event carrying "done" is
/// listed as "AttackEnd:done".
/// </summary>
public sealed class EventLog : Component
{
    public readonly List<(string Name, float At)> Calls = new();
    public void AtakEvent() => Calls.Add(("AtakEvent", Time.TimeSinceStart));
    public void AttackEnd(string text) => Calls.Add(("AttackEnd:" + text, Time.TimeSinceStart));
}

public class AnimatorTests
{
    // idle (looping) --attack trigger--> attack --end of clip--> idle
    private static AnimatorController Fighter()
    {
        var c = new AnimatorController("fighter");
        c.AddParameter("attack", AnimatorParameterType.Trigger);
        c.AddParameter("attackSpeed", AnimatorParameterType.Float, 1f);
        c.AddParameter("isDead", AnimatorParameterType.Bool);
        var idle = c.AddClip(new AnimationClip("idle", loop: true) { Length = 1f });
        var attack = c.AddClip(new AnimationClip("attack") { Length = 0.8f });
        attack.AddEvent(0.3f, "AtakEvent").AddEvent(new AnimationEvent(0.6f, "AttackEnd", "done"));
        // The slope is 100 degrees a second, so half of the 0.8 s clip gives a rotation of 40; the
        // layer test relies on that number.
        attack.AddCurve("", AnimatedProperty.Rotation, AnimationCurve.Linear(0f, 0f, 0.8f, 80f));
        var layer = c.AddLayer("Base");
        layer.AddState("idle", idle);
        var a = layer.AddState("attack", attack);
        // The parameter's value scales the playback of this state: at 1.2 the event at 0.6 s comes
        // after 0.5 s, and at 0 the clip stands still.
        a.SpeedParameter = "attackSpeed";
        // The exit time is a fraction of the clip, so 1 means its end, and no parameter is needed
        // to return to idle.
        a.AddTransition("idle").AtExit(1f);
        layer.AddAnyStateTransition("attack").When("attack");
        return c;
    }

    private static (Animator, EventLog) Make(AnimatorController c)
    {
        var go = new GameObject("Hero");
        var log = go.AddComponent<EventLog>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        return (anim, log);
    }

    [Fact]
    public void A_trigger_starts_one_attack_and_is_consumed()
    {
        using var t = new TestHost(0.05f);
        var (anim, log) = Make(Fighter());
        t.Step();
        anim.SetTrigger("attack");
        t.Step();
        Assert.Equal("attack", anim.GetCurrentStateInfo(0).Name);
        Assert.False(anim.IsTriggerSet("attack"));
        t.Step(40); // two seconds: the attack ends and nothing sends it back
        Assert.Equal("idle", anim.GetCurrentStateInfo(0).Name);
        // A trigger left set would start another attack after the return to idle, and two seconds
        // leave room for a second 0.8 s clip, so a count of one shows that it was consumed.
        Assert.Equal(1, log.Calls.Count(c => c.Name == "AtakEvent"));
    }

    [Fact]
    public void Event_time_is_divided_by_the_state_speed_and_stops_at_time_scale_zero()
    {
        using var t = new TestHost(0.01f);
        var (anim, log) = Make(Fighter());
        anim.SetFloat("attackSpeed", 1.2f);
        t.Step();
        // Taken before the trigger is set, so the measured delay also includes the step that
        // enters the state; the range checked below leaves room for that.
        float start = Time.TimeSinceStart;
        anim.SetTrigger("attack");
        t.Step(); // enters the attack state
        // The event is due 0.6 / 1.2 = 0.5 s into the state, and the two waits, to 0.48 and 0.52,
        // close in on it from both sides.
        t.StepUntilScaled(start + 0.48f);
        Assert.DoesNotContain(log.Calls, c => c.Name.StartsWith("AttackEnd"));
        t.StepUntilScaled(start + 0.52f);
        var end = Assert.Single(log.Calls, c => c.Name == "AttackEnd:done");
        Assert.InRange(end.At - start, 0.49f, 0.52f);

        // Frozen time: no step, no event, however many frames pass.
        anim.SetTrigger("attack");
        // At speed 1.2 the attack lasts about 0.67 s, so it is still under way at 0.52 s when time
        // freezes, with a new trigger waiting; neither may add a call.
        Time.TimeScale = 0f;
        t.Step(200);
        Assert.Single(log.Calls, c => c.Name == "AttackEnd:done");
        Assert.Equal(1, log.Calls.Count(c => c.Name == "AtakEvent"));
    }

    [Fact]
    public void Last_event_query_takes_the_first_clip_of_the_name_with_events()
    {
        var c = Fighter();
        c.AddClip(new AnimationClip("death")).AddEvent(0.2f, "A").AddEvent(1.4f, "DeathEndEvent");
        c.Clips.Insert(0, new AnimationClip("death")); // same name, no events: skipped
        Assert.Equal(0.6f, c.GetLastEventTime("attack"));
        Assert.Equal(1.4f, c.GetLastEventTime("death"));
        Assert.Equal(0f, c.GetLastEventTime("idle"));
        // A clip without events and a name without a clip both give 0, so a caller can't tell them
        // apart by the result.
        Assert.Equal(0f, c.GetLastEventTime("missing"));
    }

    [Theory]
    [InlineData(false, "idle", 0f)]
    [InlineData(true, "attack", 1f)]
    public void Reactivation_restarts_at_the_default_state_unless_state_is_kept(bool keep, string expectedState, float expectedSpeed)
    {
        using var t = new TestHost(0.05f);
        var (anim, _) = Make(Fighter());
        anim.KeepStateOnDisable = keep;
        t.Step();
        // In the case that isn't kept, speed 0 freezes the attack, so it can't run out and reach
        // idle by itself: only the restart explains idle below. It also differs from the default
        // of 1, which shows that parameters are reset too.
        anim.SetFloat("attackSpeed", keep ? 1f : 0f);
        anim.Play("attack", 0, 0.25f);
        t.Step();
        anim.GameObject.SetActive(false);
        t.Step(3);
        anim.GameObject.SetActive(true);
        // Read before any further step, so the restart must already have happened when SetActive
        // returns.
        var info = anim.GetCurrentStateInfo(0);
        Assert.Equal(expectedState, info.Name);
        if (!keep) Assert.Equal(0f, info.NormalizedTime);
        Assert.Equal(keep ? expectedSpeed : 1f, anim.GetFloat("attackSpeed"));
    }

    [Fact]
    public void Parameters_are_listed_and_unknown_names_are_reported_not_thrown()
    {
        using var t = new TestHost();
        var (anim, _) = Make(Fighter());
        Assert.Equal(["attack", "attackSpeed", "isDead"], anim.Parameters.Select(p => p.Name));
        Assert.True(anim.HasParameter("isDead"));
        Assert.True(anim.HasParameter(Animator.StringToHash("attack")));
        Assert.False(anim.HasParameter("healStop"));
        anim.SetTrigger("healStop");
        anim.SetBool("attack", true); // wrong type: ignored
        Assert.False(anim.IsTriggerSet("attack"));
    }

    [Fact]
    public void Clip_curves_drive_the_transform_and_a_second_layer_blends_by_weight()
    {
        using var t = new TestHost(0.1f);
        var c = Fighter();
        var wave = c.AddClip(new AnimationClip("wave", loop: true));
        // The curve is constant, so the layer gives 100 wherever its looping clip happens to be.
        wave.AddCurve("", AnimatedProperty.Rotation, AnimationCurve.Constant(0f, 1f, 100f));
        c.AddLayer("Upper", 0.5f).AddState("wave", wave);
        var (anim, _) = Make(c);
        anim.Play("attack", 0, 0.5f); // rotation 40 on the base layer
        anim.SetFloat("attackSpeed", 0f); // hold it there
        t.Step();
        Assert.Equal(70f, anim.Transform.LocalRotation, 3); // 40 + (100 - 40) * 0.5
        // With the weight at 0 the result must fall back to the base layer's 40, which would fail
        // if blending started from the 70 left by the step before.
        anim.SetLayerWeight(1, 0f);
        t.Step();
        Assert.Equal(40f, anim.Transform.LocalRotation, 3);
    }
}


/// <summary>
/// Target for a curve that names its component and field as the strings "Glow" and "Strength";
/// renaming either here breaks that link without a compile error.
/// </summary>
public sealed class Glow : Component
{
    public float Strength;
}

public class ClipTargetTests
{
    [Fact]
    public void A_clip_drives_colour_alpha_sprite_active_flag_and_a_component_float()
    {
        using var t = new TestHost(0.1f);
        var root = new GameObject("Chest");
        var glow = root.AddComponent<Glow>();
        var lid = new GameObject("Lid", root.Transform);
        var sr = lid.AddComponent<SpriteRenderer>();
        var spark = new GameObject("Spark", root.Transform);
        var a = new Sprite(new Texture(new Image(1, 1), "a"));
        var b = new Sprite(new Texture(new Image(1, 1), "b"));
        var clip = new AnimationClip("open") { Length = 1f };
        // The first argument is the path from the animator's object to the target: "Lid" is the
        // child of that name, and an empty path is the object itself.
        clip.AddCurve("Lid", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        clip.AddCurve("Lid", AnimatedProperty.ColorG, AnimationCurve.Constant(0f, 1f, 0.5f));
        clip.AddCurve(new ClipCurve("", AnimatedProperty.Field, AnimationCurve.Linear(0f, 0f, 1f, 2f), "Glow", "Strength"));
        // The infinite tangent turns the stretch between the keys into a step: the value stays 0
        // until 0.5 s and then becomes 1, so Spark is off at 0.2 s and on at 0.6 s.
        clip.AddCurve("Spark", AnimatedProperty.Active, new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(0.5f, 1f)));
        clip.AddSprites(new SpriteTrack("Lid", [(0f, a), (0.45f, b)]));
        var c = new AnimatorController("chest");
        c.AddClip(clip);
        c.AddLayer("Base").AddState("open", clip);
        var anim = root.AddComponent<Animator>();
        anim.Controller = c;

        t.Step(2); // 0.2 s
        Assert.False(spark.ActiveSelf);
        Assert.Same(a, sr.Sprite);
        t.Step(4); // 0.6 s
        Assert.True(spark.ActiveSelf);
        Assert.Same(b, sr.Sprite);
        // At 0.6 s the alpha line from 1 to 0 stands at 0.4, and the Strength line from 0 to 2 at
        // 1.2.
        Assert.Equal(0.4f, sr.Color.A, 3);
        Assert.Equal(0.5f, sr.Color.G, 3);
        Assert.Equal(1f, sr.Color.R);          // channels without a curve keep their value
        Assert.Equal(1.2f, glow.Strength, 3);
    }

    [Fact]
    public void Controllers_read_from_data_name_their_faults()
    {
        const string good = """
        { "name": "popup", "parameters": [ { "name": "close", "type": "trigger" }, { "name": "timer", "type": "float", "default": 2 } ],
          "clips": [ { "name": "PopupOpen", "length": 0.3, "events": [ { "time": 0.3, "function": "OpenAnimEnd" } ] },
                     { "name": "PopupClose", "length": 0.2, "events": [ { "time": 0.2, "function": "CloseAnimEnd" } ] } ],
          "layers": [ { "name": "Base", "states": [ { "name": "PopupOpen", "clip": "PopupOpen" }, { "name": "PopupClose", "clip": "PopupClose" } ],
                        "anyState": [ { "to": "PopupClose", "conditions": [ "close" ] } ] } ] }
        """;
        var c = AnimatorData.Parse(good, "popup.json");
        Assert.Equal(0.3f, c.GetLastEventTime("PopupOpen"));
        Assert.Equal(2f, c.Parameters[1].DefaultValue);

        // Replace returns the text unchanged when it finds no match, so a change of spacing in the
        // JSON above would leave it valid and make Assert.Throws fail.
        var bad = good.Replace("\"to\": \"PopupClose\"", "\"to\": \"PopupGone\"");
        var ex = Assert.Throws<Questwood.Engine.SceneData.DataFormatException>(() => AnimatorData.Parse(bad, "popup.json"));
        Assert.Contains("'PopupGone'", ex.Message);
        // A trigger is only set or not set, so comparing it with a threshold is refused, and the
        // message must name both the parameter and its type.
        bad = good.Replace("[ \"close\" ]", "[ { \"parameter\": \"close\", \"mode\": \"greater\", \"threshold\": 1 } ]");
        ex = Assert.Throws<Questwood.Engine.SceneData.DataFormatException>(() => AnimatorData.Parse(bad, "popup.json"));
        Assert.Contains("cannot test the Trigger parameter 'close'", ex.Message);
    }
}
