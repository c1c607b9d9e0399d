using System.Numerics;
using NAudio.Wave;

namespace Questwood.Engine.Audio;

/// <summary>
/// Plays one clip at a time into a mixer group: volume, pitch (a speed factor), looping, a
/// playback position in samples, a flat or positional pan. Sources live in the running game's
/// audio system and are mixed whether a device listens or not, so their positions advance the
/// same way in a silent run. Stopping fades the last few milliseconds out instead of cutting.
/// </summary>
public sealed class AudioSource : Component, ISampleProvider
{
    private const int StopFadeFrames = 256;
    private AudioSystem? system;
    private AudioMixerGroup? output;
    private AudioClip? clip;
    private double position;
    private bool playing;
    private float appliedLeft, appliedRight;
    private int stopFade;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (playing) Stop();
            clip = value;
            position = 0;
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed; 2 is an octave up. Zero or less holds the sound.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>0 plays flat in the middle; 1 pans by the horizontal distance from the listener.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    public AudioMixerGroup? OutputGroup
    {
        get => output;
        set
        {
            if (ReferenceEquals(output, value)) return;
            if (system is not null) (output ?? system.Mixer.Root).Detach(this);
            output = value;
            if (system is not null) (output ?? system.Mixer.Root).Attach(this);
        }
    }

    public bool IsPlaying => playing;

    /// <summary>Playback position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get => (int)position;
        set => position = clip is null ? 0 : Math.Clamp(value, 0, Math.Max(0, clip.Frames - 1));
    }

    /// <summary>Playback position in seconds.</summary>
    public float Time => clip is null ? 0f : (float)(position / clip.SampleRate);

    public WaveFormat WaveFormat => (system?.Mixer ?? throw new InvalidOperationException("The source is not awake.")).Format;

    protected internal override void Awake()
    {
        system = AudioSystem.For(EngineRuntime.Current);
        system.Add(this);
        (output ?? system.Mixer.Root).Attach(this);
    }

    protected internal override void OnDestroy()
    {
        if (system is null) return;
        (output ?? system.Mixer.Root).Detach(this);
        system.Remove(this);
        system = null;
        playing = false;
    }

    public void Play()
    {
        if (clip is null) return;
        if (playing) position = 0;
        playing = true;
        stopFade = 0;
        // A clip starts at its own volume: its envelope shapes the attack, not a ramp from silence.
        Gains(out appliedLeft, out appliedRight);
    }

    public void Stop()
    {
        if (playing && system is { HasListener: true }) stopFade = StopFadeFrames;
        playing = false;
        position = 0;
    }

    private Vector3 ListenerOffset => Transform.Position - (system?.ListenerPosition ?? Vector3.Zero);

    private void Gains(out float l, out float r)
    {
        float pan = SpatialBlend <= 0f ? 0f : Math.Clamp(ListenerOffset.X / 10f, -1f, 1f) * Math.Clamp(SpatialBlend, 0f, 1f) * 0.7f;
        float v = Math.Clamp(Volume, 0f, 1f);
        // Equal-power pan law: the middle is 3 dB down on each side, so a pan keeps the loudness.
        float angle = (pan + 1f) * MathF.PI / 4f;
        l = v * MathF.Cos(angle) * MathF.Sqrt(2f);
        r = v * MathF.Sin(angle) * MathF.Sqrt(2f);
    }

    private bool Held => system is { ListenerPaused: true } && !IgnoreListenerPause;

    /// <summary>Moves the position by a number of output frames without producing sound (the silent device).</summary>
    internal void Advance(int frames)
    {
        stopFade = 0;
        if (!playing || clip is null || Held) return;
        double step = Step;
        if (step <= 0) return;
        position += frames * step;
        if (position >= clip.Frames)
        {
            if (Loop) position %= clip.Frames;
            else { playing = false; position = 0; }
        }
    }

    private double Step => clip is null || system is null || Pitch <= 0f ? 0 : Pitch * (double)clip.SampleRate / system.Mixer.Format.SampleRate;

    public int Read(float[] buffer, int offset, int count)
    {
        int frames = count / 2;
        if (clip is null || (!playing && stopFade == 0) || Held)
        {
            Array.Clear(buffer, offset, count);
            return count;
        }
        var data = clip.Samples;
        int ch = clip.Channels, total = clip.Frames;
        double step = Step;
        float gl, gr;
        if (playing) Gains(out gl, out gr);
        else { gl = 0f; gr = 0f; frames = Math.Min(frames, stopFade); Array.Clear(buffer, offset, count); }
        float fromL = appliedLeft, fromR = appliedRight;
        float dl = (gl - fromL) / Math.Max(1, frames), dr = (gr - fromR) / Math.Max(1, frames);
        double pos = playing ? position : fadePosition;
        int o = offset, n = 0;
        for (; n < frames; n++)
        {
            if (pos >= total)
            {
                if (Loop) pos -= total;
                else break;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= total) i1 = Loop ? 0 : i0;
            float l, r;
            if (ch == 1)
            {
                l = r = data[i0] + (data[i1] - data[i0]) * frac;
            }
            else
            {
                int a = i0 * 2, b = i1 * 2;
                l = data[a] + (data[b] - data[a]) * frac;
                r = data[a + 1] + (data[b + 1] - data[a + 1]) * frac;
            }
            fromL += dl;
            fromR += dr;
            buffer[o++] = l * fromL;
            buffer[o++] = r * fromR;
            pos += step;
        }
        if (o < offset + count) Array.Clear(buffer, o, offset + count - o);
        if (playing)
        {
            if (n < frames) { playing = false; position = 0; appliedLeft = appliedRight = 0f; }
            else { position = pos; fadePosition = pos; appliedLeft = gl; appliedRight = gr; }
        }
        else
        {
            stopFade = 0;
            appliedLeft = appliedRight = 0f;
        }
        return count;
    }

    private double fadePosition;
}
