/*
 * Checks how audio effects pull the music's volume and low-pass cut-off down and let them go
 * again. The tests add effects to a manager, advance the fixture's host by a stated time, then
 * read the volume multiplier from the fixture's manager and the cut-off from its "MusicLowpass"
 * parameter. With no effect the values rest at 1 and 22000. The curve test needs no host, since a
 * clip effect gets its times directly.
 */
using CoreProject.Scripts.Audio.Manager;
using Questwood.Engine;
using Questwood.Engine.Animation;

namespace Questwood.Game.Tests.Audio;

public class EffectsTests
{
    /// <summary>
    /// The step after adding the component lets the engine take it up before a test hands it
    /// effects.
    /// </summary>
    private static AudioEffectsManager Effects(AudioFixture f)
    {
        var m = new GameObject("Effects").AddComponent<AudioEffectsManager>();
        f.Host.Step();
        return m;
    }

    [Fact]
    public void TheVolumeMovesLinearlyOverOneSecondOfGameTimeAndBack()
    {
        using var f = new AudioFixture();
        var m = Effects(f);
        var tab = new AudioEffect(0.4f, 1200f);
        m.AddEffect(tab);
        // Half of the way from 1 to 0.4 is 0.7; the range leaves room for uneven frame steps.
        f.Host.StepSeconds(0.5f);
        Assert.InRange(f.Manager.MusicVolumeMultiplier, 0.66f, 0.74f);
        // 1.05 seconds in all, just past the one-second way, so the target has been reached.
        f.Host.StepSeconds(0.55f);
        Assert.Equal(0.4f, f.Manager.MusicVolumeMultiplier, 2);
        Assert.True(f.Param("MusicLowpass") < 1300f);
        m.RemoveEffect(tab);
        f.Host.StepSeconds(1.1f);
        Assert.Equal(1f, f.Manager.MusicVolumeMultiplier, 2);
        Assert.True(f.Param("MusicLowpass") > 21000f);
    }

    [Fact]
    public void InSlowMotionTheTransitionRunsSlower()
    {
        using var f = new AudioFixture();
        var m = Effects(f);
        Time.TimeScale = 0.5f;
        // 22000 is the plain cut-off, so this effect moves the volume alone.
        m.AddEffect(new AudioEffect(0f, 22000f));
        f.Host.StepSeconds(1f); // half a second of game time
        Assert.InRange(f.Manager.MusicVolumeMultiplier, 0.45f, 0.55f);
    }

    /// <summary>
    /// The fifth row takes 0.45 from the first effect and 800 from the second, a pair that neither
    /// holds. The last row shows that values above 1 and 22000 do not raise the target.
    /// </summary>
    public static TheoryData<float[], float, float> Combinations => new()
    {
        // (volume, low-pass) pairs in the order added -> target volume, target cut-off
        { [], 1f, 22000f },
        { [0.45f, 1400f], 0.45f, 1400f },
        { [0.45f, 1400f, 0.6f, 2500f], 0.45f, 1400f },
        { [0.6f, 2500f, 0.45f, 1400f], 0.45f, 1400f },
        { [0.45f, 3000f, 0.8f, 800f], 0.45f, 800f },
        { [1.2f, 30000f], 1f, 22000f },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void TheLowestVolumeAndTheLowestCutOffWinEachFromItsOwnEffect(float[] pairs, float volume, float lowPass)
    {
        using var f = new AudioFixture();
        var m = Effects(f);
        for (int i = 0; i < pairs.Length; i += 2) m.AddEffect(new AudioEffect(pairs[i], pairs[i + 1]));
        // One step is enough because the target is read, not the value still gliding towards it.
        f.Host.Step();
        Assert.Equal(volume, m.TargetValue.volume);
        Assert.Equal(lowPass, m.TargetValue.lowPass);
    }

    [Fact]
    public void AnEqualSecondEffectStartsNoNewTransitionAndRemovingTheTargetStartsOne()
    {
        using var f = new AudioFixture();
        var m = Effects(f);
        var first = new AudioEffect(0.5f, 22000f);
        var second = new AudioEffect(0.5f, 22000f);
        m.AddEffect(first);
        f.Host.StepSeconds(0.5f);
        m.AddEffect(second);
        f.Host.StepSeconds(0.55f);
        // Had the second restarted the way, the factor would still be half way from 0.75.
        Assert.Equal(0.5f, f.Manager.MusicVolumeMultiplier, 2);
        m.RemoveEffect(first);
        m.RemoveEffect(second);
        // With both effects gone the target is 1 again, and half a second from 0.5 gives 0.75.
        f.Host.StepSeconds(0.5f);
        Assert.InRange(f.Manager.MusicVolumeMultiplier, 0.7f, 0.8f);
    }

    [Fact]
    public void AClipEffectFollowsItsCurveOverTheSoundAndHoldsTheStartWithoutALength()
    {
        // The curve spans 0 to 4 and the sound 2 seconds from time 10, so time 11 reads the curve
        // at 2: 0.2 + 0.8 / 2 = 0.6. Past the end the last value holds.
        var effect = new AudioManagerClip.ClipAudioEffect { volumeCurve = AnimationCurve.Linear(0f, 0.2f, 4f, 1f) };
        effect.SetStartTime(10f);
        effect.SetLength(2f);
        Assert.Equal(0.2f, effect.GetVolume(10f), 3);
        Assert.Equal(0.6f, effect.GetVolume(11f), 3); // half the sound: half the curve's span
        Assert.Equal(1f, effect.GetVolume(15f), 3);
        effect.SetLength(0f);
        Assert.Equal(0.2f, effect.GetVolume(11f), 3);
    }

    [Fact]
    public void ASoundWithAnEffectDucksTheMusicWhileItPlays()
    {
        using var f = new AudioFixture();
        var m = Effects(f);
        var clip = AudioFixture.Sound("boom", 1f);
        clip.applyEffect = true;
        clip.clipEffect.value = new AudioEffectValue(0.3f, 22000f);
        Assert.NotEqual(-1, clip.Play());
        // The effect is active as soon as Play returns, before any host step.
        Assert.Contains(clip.clipEffect, m.Active);
        f.Host.StepSeconds(1.1f);
        Assert.DoesNotContain(clip.clipEffect, m.Active);
    }

    [Fact]
    public void LeavingTheSceneRestoresPlainMusic()
    {
        using var f = new AudioFixture();
        var m = Effects(f);
        m.AddEffect(new AudioEffect(0.3f, 900f));
        f.Host.StepSeconds(1.2f);
        EngineObject.Destroy(m.GameObject);
        // A single step must bring both values back exactly: destroying the manager does not glide
        // for a second as removing an effect does.
        f.Host.Step();
        Assert.Equal(1f, f.Manager.MusicVolumeMultiplier);
        Assert.Equal(22000f, f.Param("MusicLowpass"));
    }
}
