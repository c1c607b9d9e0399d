/*
 * Exercises the audio manager through real play calls in a headless game: volumes, the channel
 * pool, repeat limits, delays, followers and clip variants. Each test that needs a manager builds
 * its own AudioFixture, which creates it and steps once. Playing a clip returns an id, or -1 when
 * refused, and takes one of the manager's channels until a later frame step finds the sound over.
 * Time therefore moves only when a test steps the host, and results are read from the ids, the
 * channel lists, the mixer parameters or the mixed samples.
 */
using System.Numerics;
using CoreProject.Scripts.Audio.Manager;
using Questwood.Engine;

namespace Questwood.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// The rows fit 20 * ln(max(volume * multiplier, 0.01)). Half volume gives 20 * -0.6931 =
    /// -13.863, while 0 and 0.005 both land on the floor, 20 * ln(0.01) = -92.103. A product above
    /// one is not capped: 0.8 * 2 = 1.6 gives +9.400.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 1f, -13.863f)]
    [InlineData(0f, 1f, -92.103f)]
    [InlineData(0.005f, 1f, -92.103f)]
    [InlineData(1f, 0.5f, -13.863f)]
    [InlineData(0.8f, 2f, 9.400f)]
    public void MixerValueIsTwentyNaturalLogsOfTheFlooredProduct(float volume, float multiplier, float expected)
        => Assert.Equal(expected, AudioManager.VolumeController.ToMixerValue(volume, multiplier), 2);

    [Fact]
    public void VolumeSettersClampAndWriteTheirParameters()
    {
        using var f = new AudioFixture();
        int changes = 0;
        f.Manager.OnVolumeChange += () => changes++;
        // 1.7 is clamped to 1, which is 0 in the mixer. One setter drives both the SFX and the UI
        // parameter.
        f.Manager.SetSfxVolume(1.7f);
        Assert.Equal(0f, f.Param("SFXVolume"), 3);
        Assert.Equal(0f, f.Param("UIVolume"), 3);
        Assert.Equal(1f, f.Manager.GetSfxVolume());
        f.Manager.SetSfxVolume(0.5f);
        Assert.Equal(-13.86f, f.Param("UIVolume"), 2);
        f.Manager.SetMusicVolume(0f);
        Assert.Equal(-92.10f, f.Param("MusicVolume"), 2);
        Assert.Equal(0f, f.Manager.GetMusicVolume());
        // One change for each setter call so far, the clamped one included.
        Assert.Equal(3, changes);
        // The ducking multiplier rides on the music volume without changing it.
        f.Manager.SetMusicVolume(1f);
        f.Manager.MusicVolumeMultiplier = 0.5f;
        Assert.Equal(-13.86f, f.Param("MusicVolume"), 2);
        Assert.Equal(1f, f.Manager.GetMusicVolume());
    }

    [Fact]
    public void TheSettingsSlidersReachTheManager()
    {
        using var f = new AudioFixture();
        // The fixture installs nothing but the manager, so these links must be set by the time it
        // has been created and stepped.
        SettingsLinks.SetMusicVolume!(0.25f);
        SettingsLinks.SetSfxVolume!(0.5f);
        Assert.Equal(0.25f, f.Manager.GetMusicVolume());
        Assert.Equal(0.5f, f.Manager.GetSfxVolume());
        Assert.Equal(-27.73f, f.Param("MusicVolume"), 2);
    }

    [Fact]
    public void TheWorldsHooksPlayAndStopSoundsByName()
    {
        using var f = new AudioFixture();
        GameData.Load(f.Host.Runtime);
        CoreProject.Scripts.Audio.GameAudio.Install(f.Host.Runtime);
        int id = AudioLinks.PlaySoundWithId("endscreen/loop");
        Assert.NotEqual(-1, id);
        Assert.Single(f.Manager.ActiveChannels);
        AudioLinks.StopSound(id);
        Assert.Empty(f.Manager.ActiveChannels);
        // An unknown name is refused with -1 and a log line instead of an exception.
        Assert.Equal(-1, AudioLinks.PlaySoundWithId("no such sound"));
        Assert.True(f.Logged("Unknown sound: no such sound"));
    }

    [Fact]
    public void TheBanksSoundsAreEachTheirOwnRecipesRender_WhicheverThreadMadeThem()
    {
        using var f = new AudioFixture();
        GameData.Load(f.Host.Runtime);
        CoreProject.Scripts.Audio.GameAudio.Install(f.Host.Runtime);
        string bankPath = Path.Combine(f.Host.Runtime.Assets.Root, "audio", "sounds.json");
        var bank = System.Text.Json.JsonSerializer.Deserialize(File.ReadAllText(bankPath), CoreProject.Scripts.Audio.Synth.SynthJsonContext.Default.SoundBank)!;
        // Noise layers draw from an unseeded generator, so only tonal sounds repeat exactly. The
        // first is likely made by the worker, the last likely here on first use.
        var tonal = bank.sounds.Where(r => !r.layers.Exists(l => CoreProject.Scripts.Audio.Synth.Synth.IsNoise(l.wave))).ToList();
        // Three is the least that makes the first, the last but one and the last different
        // recipes.
        Assert.True(tonal.Count >= 3);
        foreach (var recipe in new[] { tonal[0], tonal[^2], tonal[^1] })
        {
            var clip = CoreProject.Scripts.Audio.GameAudio.Sound(recipe.name)!;
            // A recipe with a variant count of zero or less still gives one clip.
            Assert.Equal(Math.Max(1, recipe.variants), clip.audioClips.Length);
            for (int v = 0; v < clip.audioClips.Length; v++)
                Assert.Equal(CoreProject.Scripts.Audio.Synth.SoundSynth.Render(recipe, v).Samples, clip.audioClips[v].Samples);
        }
    }

    [Fact]
    public void VariantsMadeOnFirstUseAreMadeOnceAndGiveWayToVariantsSetLater()
    {
        int made = 0;
        var clip = new AudioManagerClip { name = "late" };
        clip.RenderWhenNeeded(new Lazy<Questwood.Engine.Audio.AudioClip[]>(() => { made++; return [AudioFixture.Tone("late", 0.25f)]; }));
        Assert.Equal(0, made);
        // Reading the length needs the samples, so this is what triggers the render; the reads
        // after it reuse the result.
        Assert.Equal(0.25f, clip.Length, 2);
        Assert.Single(clip.audioClips);
        Assert.Equal(1, made);
        clip.RenderWhenNeeded(new Lazy<Questwood.Engine.Audio.AudioClip[]>(() => { made++; return []; }));
        // Setting the clips drops the pending render, so its factory never runs and the count
        // stays at one.
        clip.audioClips = [AudioFixture.Tone("set", 0.5f), AudioFixture.Tone("set", 0.5f)];
        Assert.Equal(2, clip.audioClips.Length);
        Assert.Equal(1, made);
    }

    [Fact]
    public void TheGroupVolumesChangeWhatIsMixed()
    {
        using var f = new AudioFixture();
        var sound = AudioFixture.Sound("tone", 2f);
        sound.Play();
        f.Host.Step();
        float full = MixedLevel(f);
        f.Manager.SetSfxVolume(0.5f); // -13.86 dB: a fifth of the level
        MixedLevel(f); // the gain glides over one buffer
        // The mixer value acts as decibels: 10^(-13.863 / 20) = 0.2027. At volume zero, -92.1 dB
        // leaves a gain of about 0.000025, hence the bound of 1e-4 below.
        Assert.Equal(full * 0.2027f, MixedLevel(f), 3);
        f.Manager.SetSfxVolume(0f);
        MixedLevel(f);
        Assert.True(MixedLevel(f) < 1e-4f);
    }

    /// <summary>
    /// Mixes the next 2048 samples and returns the last one, by which point a gain change has
    /// finished gliding. The tone is of constant level, so that sample shows the gain alone. Each
    /// call also moves playback on, so the tone must outlast all the calls of a test.
    /// </summary>
    private static float MixedLevel(AudioFixture f)
    {
        var buffer = new float[2048];
        f.System.Mix(buffer, 0, buffer.Length);
        return buffer[^1];
    }

    [Fact]
    public void ThePoolHoldsThirtySoundsAndFreesAnEndedOneAtTheNextStep()
    {
        using var f = new AudioFixture();
        // Thirty-one separate clips, because a single clip played again at once would be refused
        // by its own repeat limit before the pool was full.
        var clips = Enumerable.Range(0, 31).Select(i => AudioFixture.Sound("s" + i, 0.05f)).ToArray();
        for (int i = 0; i < 30; i++) Assert.Equal(i, clips[i].Play());
        // The refused play uses up no id: the next one that succeeds gets 30.
        Assert.Equal(-1, clips[30].Play());
        Assert.True(f.Logged("Max amount of sounds exceeded (30)"));
        Assert.Equal(0, f.Manager.FreeChannels);
        // 0.05 s of sound: ended after a few frames, each channel back in the queue at one frame step.
        f.Host.StepSeconds(0.1f);
        Assert.Equal(30, f.Manager.FreeChannels);
        Assert.Empty(f.Manager.ActiveChannels);
        Assert.Equal(30, clips[30].Play()); // ids go on from where they were
    }

    [Fact]
    public void StoppingAFinishedIdDoesNothingAfterItsChannelWasReused()
    {
        using var f = new AudioFixture();
        var a = AudioFixture.Sound("a", 0.05f);
        var b = AudioFixture.Sound("b", 1f);
        int first = a.Play();
        f.Host.StepSeconds(0.2f);
        int second = b.Play();
        // Stopping goes by the id of one play, so an id whose sound has ended, or the -1 of a
        // refused play, must leave the sound of b running.
        a.Stop(first);
        a.Stop(-1);
        Assert.Single(f.Manager.ActiveChannels);
        Assert.Equal(second, f.Manager.ActiveChannels[0].Id);
        f.Manager.StopSound(second);
        Assert.Empty(f.Manager.ActiveChannels);
    }

    [Fact]
    public void TheRepeatLimitCountsRealTime()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Sound("r");
        // At this scale 0.11 s of real time is only 0.0033 s of game time, so a limit of 0.1 s
        // counted in scaled time would still refuse the last play.
        Time.TimeScale = 0.03f;
        Assert.NotEqual(-1, clip.Play());
        f.Host.StepSeconds(0.05f);
        Assert.Equal(-1, clip.Play());
        f.Host.StepSeconds(0.06f); // 0.11 s of real time: slow motion does not stretch the wait
        Assert.NotEqual(-1, clip.Play());
    }

    [Fact]
    public void ADelayCountsScaledTime()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Sound("d", 2f);
        Time.TimeScale = 0.03f;
        clip.Play(1f);
        // The channel is taken as soon as the play is asked for, though its source stays silent
        // until the delay is over.
        var channel = f.Manager.ActiveChannels[0];
        // 30 s * 0.03 = 0.9 s of game time, short of the 1 s delay; 4 s more make 1.02 s. The 2 s
        // tone is then still sounding.
        f.Host.StepSeconds(30f);
        Assert.False(channel.Source.IsPlaying);
        f.Host.StepSeconds(4f);
        Assert.True(channel.Source.IsPlaying);
    }

    [Fact]
    public void AFollowerMovesWithItsObjectAndStopsWhenItIsSwitchedOff()
    {
        using var f = new AudioFixture();
        var target = new GameObject("Target");
        var clip = AudioFixture.Sound("f", 3f);
        // With a target given, the vector is an offset from it: (1, 0, 0) + (5, 2, 0) = (6, 2, 0)
        // after the next step.
        clip.Play(new Vector3(1f, 0f, 0f), target.Transform, 0f);
        var channel = f.Manager.ActiveChannels[0];
        target.Transform.Position = new Vector3(5f, 2f, 0f);
        f.Host.Step();
        Assert.Equal(new Vector3(6f, 2f, 0f), channel.Source.Transform.Position);
        target.SetActive(false);
        // Two steps are needed: the first stops the source of the switched-off target, the second
        // gives its channel back.
        f.Host.Step();
        Assert.False(channel.Source.IsPlaying);
        f.Host.Step();
        Assert.Empty(f.Manager.ActiveChannels);
    }

    [Fact]
    public void TwoVariantsAlternateWhenTheLastMayNotRepeat()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Sound("v", 0.1f, variants: 2);
        var seen = new List<int>();
        // Picks that could repeat would pass all 19 comparisons only about once in 524,288 runs.
        for (int i = 0; i < 20; i++)
        {
            clip.GetRandomClip();
            seen.Add(clip.lastPlayedIndex);
        }
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
    }

    [Fact]
    public void AClipWithoutVariantsIsRefused()
    {
        using var f = new AudioFixture();
        var empty = new AudioManagerClip { name = "nothing" };
        Assert.Equal(-1, empty.Play());
        Assert.True(f.Logged("Audio clip file is not set:nothing"));
    }

    [Fact]
    public void ASecondManagerDestroysItself()
    {
        using var f = new AudioFixture();
        f.Manager.SetMusicVolume(0.5f);
        var second = AudioManager.Create();
        // The second manager is checked only after a frame step. The first must come through
        // untouched, with its volume and all 30 channels.
        f.Host.Step();
        Assert.False(EngineObject.IsAlive(second));
        Assert.Same(f.Manager, AudioManager.Instance);
        Assert.Equal(0.5f, f.Manager.GetMusicVolume());
        Assert.Equal(30, f.Manager.FreeChannels);
    }
}
