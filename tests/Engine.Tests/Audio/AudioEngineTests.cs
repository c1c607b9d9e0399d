/*
 * Checks volume conversion, playback, mixing and clip loading without an audio device. Sources
 * play generated sine clips, and the tests either step the host and read positions or call Mix
 * directly and measure the samples. Clip store tests replace the factory, count its calls and
 * control when it finishes. Loads finish on the main thread, so SpinUntil keeps stepping the host
 * while a worker is busy.
 */
using Questwood.Engine.Audio;

namespace Questwood.Engine.Tests.Audio;

public class AudioEngineTests
{
    /// <summary>
    /// Makes a mono clip of seconds × 44100 samples whose peak is level, so lengths and loudness
    /// can be predicted.
    /// </summary>
    private static AudioClip Sine(string name, float seconds, float freq, float level = 0.5f)
    {
        int n = (int)(seconds * 44100);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = level * MathF.Sin(2 * MathF.PI * freq * i / 44100f);
        return new AudioClip(name, s, 1, 44100);
    }

    private static AudioSource Source(AudioClip clip, AudioMixerGroup? group = null)
    {
        var s = new GameObject("Source").AddComponent<AudioSource>();
        s.Clip = clip;
        s.OutputGroup = group;
        return s;
    }

    /// <summary>
    /// Root mean square measures loudness over the whole buffer, so it does not depend on where in
    /// the wave the buffer starts.
    /// </summary>
    private static float Rms(float[] b)
    {
        double sum = 0;
        foreach (var x in b) sum += x * x;
        return (float)Math.Sqrt(sum / b.Length);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    public void DecibelsAndGainsConvertBothWays(float db, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(db), 3);
        Assert.Equal(db, Decibels.FromGain(gain), 2);
    }

    [Fact]
    public void WithoutADeviceASourceStillMovesOnByRealTime()
    {
        using var t = new TestHost();
        var once = Source(Sine("once", 1f, 440f));
        var looped = Source(Sine("loop", 1f, 440f));
        var fast = Source(Sine("fast", 1f, 440f));
        looped.Loop = true;
        fast.Pitch = 2f;
        once.Play();
        looped.Play();
        fast.Play();
        Time.TimeScale = 0.1f; // real time, not game time, moves sound on
        t.Host.StepSeconds(0.5f);
        // Half a second is 22050 samples; the margin allows for stepping in whole frames. Game
        // time at 0.1 scale would give only about 2205.
        Assert.InRange(once.TimeSamples, 21800, 22500);
        Assert.False(fast.IsPlaying); // twice as fast: done at half a second
        t.Host.StepSeconds(0.75f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.TimeSamples, 10600, 11500); // 1.25 s into a 1 s loop
    }

    [Fact]
    public void AGroupsVolumeAndLowPassShapeWhatIsMixed()
    {
        using var t = new TestHost();
        var system = AudioSystem.For(t.Runtime);
        var music = system.Mixer.AddGroup("Music");
        system.Mixer.ExposeVolume("MusicVolume", music);
        system.Mixer.ExposeLowPass("MusicLowpass", music, 22000f);
        var high = Source(Sine("high", 3f, 8000f), music);
        high.Loop = true;
        high.Play();
        var buffer = new float[4096];
        // This first block, with the group's volume and filter untouched, is the reference for the
        // later ones.
        system.Mix(buffer, 0, buffer.Length);
        float open = Rms(buffer);
        Assert.True(system.Mixer.SetFloat("MusicVolume", -6.0206f));
        // Two blocks are mixed after each change and only the second is measured, so any settling
        // in the first does not count.
        system.Mix(buffer, 0, buffer.Length);
        system.Mix(buffer, 0, buffer.Length);
        Assert.Equal(open / 2f, Rms(buffer), 2);
        // Volume returns to 0 dB first, so the drop measured next comes from the filter alone.
        system.Mixer.SetFloat("MusicVolume", 0f);
        system.Mixer.SetFloat("MusicLowpass", 500f);
        system.Mix(buffer, 0, buffer.Length);
        system.Mix(buffer, 0, buffer.Length);
        Assert.True(Rms(buffer) < open * 0.05f, $"8 kHz through a 500 Hz low-pass: {Rms(buffer)} of {open}");
        Assert.False(system.Mixer.SetFloat("NoSuchParameter", 1f));
    }

    [Fact]
    public void ManyLoudSourcesStayUnderTheCeiling()
    {
        using var t = new TestHost();
        var system = AudioSystem.For(t.Runtime);
        // Three pitches are shared by thirty sources, ten each in step, so one pitch alone would
        // add up to a peak of 9 without limiting.
        for (int i = 0; i < 30; i++) Source(Sine("s" + i, 1f, 110f * (1 + i % 3), 0.9f)).Play();
        var buffer = new float[8192];
        float peak = 0;
        for (int k = 0; k < 4; k++)
        {
            system.Mix(buffer, 0, buffer.Length);
            foreach (var x in buffer) peak = MathF.Max(peak, MathF.Abs(x));
        }
        // The lower bound matters too: a silent mix would otherwise pass.
        Assert.InRange(peak, 0.5f, AudioSystem.LimiterCeiling + 1e-4f);
    }

    [Fact]
    public void AClipIsLoadedOnceForAllItsHandlesAndDroppedWithTheLast()
    {
        using var t = new TestHost();
        var store = AudioSystem.For(t.Runtime).Clips;
        int made = 0;
        // The factory runs on a worker, hence the interlocked count.
        store.Factory = key => { Interlocked.Increment(ref made); return Sine(key, 0.1f, 220f); };
        var a = store.Load("piece");
        var b = store.Load("piece");
        Assert.Equal(1, store.Loading); // one worker load for both, done only once it is back on the main thread
        bool called = false;
        a.WhenDone(_ => called = true);
        Assert.True(SpinUntil(t, () => a.IsDone && b.IsDone));
        Assert.Equal(0, store.Loading);
        Assert.True(called);
        Assert.Equal(1, made);
        Assert.Same(a.Clip, b.Clip);
        store.Release(a);
        // If this took another reference away, the clip would be gone while b still holds it.
        store.Release(a); // twice does nothing
        Assert.True(store.IsLoaded("piece"));
        store.Release(b);
        Assert.False(store.IsLoaded("piece"));
        Assert.Equal(0, store.References("piece"));
    }

    [Fact]
    public void ALoadReleasedBeforeItCompletedIsNotKept()
    {
        using var t = new TestHost();
        var store = AudioSystem.For(t.Runtime).Clips;
        using var gate = new ManualResetEventSlim(false);
        int made = 0;
        // The gate keeps the load unfinished until after the release, which fixes the order under
        // test.
        store.Factory = key => { gate.Wait(5000); Interlocked.Increment(ref made); return Sine(key, 0.1f, 220f); };
        var h = store.Load("late");
        bool called = false;
        h.WhenDone(_ => called = true);
        store.Release(h);
        gate.Set();
        // Wait for the completion itself, not only the factory: the worker may still be on its way to post it.
        Assert.True(SpinUntil(t, () => store.Loading == 0));
        Assert.Equal(1, Volatile.Read(ref made));
        // Extra frames give a late callback the chance to show itself before the check that none
        // came.
        t.Step(2);
        Assert.False(called);
        Assert.False(store.IsLoaded("late"));
        Assert.Null(h.Clip);
    }

    [Fact]
    public void AFactoryThatFailsCompletesWithNoClipAndSaysWhy()
    {
        using var t = new TestHost();
        var store = AudioSystem.For(t.Runtime).Clips;
        // Makes Load finish before it returns, so no frame is needed. The factory's exception must
        // end up in the log and not reach the caller.
        store.Synchronous = true;
        store.Factory = _ => throw new InvalidDataException("broken recipe");
        var h = store.Load("bad");
        Assert.True(h.IsDone);
        Assert.Null(h.Clip);
        Assert.True(t.Runtime.Logger.Contains("Audio clip bad failed to load: broken recipe"));
    }

    /// <summary>
    /// Steps the host until the condition holds, because a finished load is only taken in during a
    /// step. Returns false once the time limit has passed.
    /// </summary>
    private static bool SpinUntil(TestHost t, Func<bool> condition)
    {
        // A worker on a busy pool may start late; the bound only catches a load that never comes back.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(1);
            // Zero-length frames let posted work run without moving the clock or playback on.
            t.Host.FrameTime = 0f;
            t.Step();
        }
        return true;
    }
}
