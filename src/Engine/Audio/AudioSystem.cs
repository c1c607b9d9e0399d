using System.Numerics;

namespace Questwood.Engine.Audio;

/// <summary>
/// Where the mixed sound goes. The system hands it the frame's real time once a frame; a device
/// asks the system to mix as many buffers as it has room for, a silent output only moves the
/// sources' positions on by the time that passed.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when the sound is heard (a device), false for the silent output.</summary>
    bool IsAudible { get; }

    void Update(AudioSystem system, float realDeltaTime);
}

/// <summary>No device: every playing source still advances by the real time of each frame.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private double carry;

    public bool IsAudible => false;

    public void Update(AudioSystem system, float realDeltaTime)
    {
        if (!(realDeltaTime > 0f)) return;
        double frames = realDeltaTime * (double)system.Mixer.Format.SampleRate + carry;
        int whole = (int)frames;
        carry = frames - whole;
        system.Advance(whole);
    }

    public void Dispose() { }
}

/// <summary>
/// The running game's sound: the mixer, every live source, the output it plays to (silent until
/// a host installs a device) and the store of clips loaded by key. A service of the runtime, made on
/// first use; its frame system hands the output the frame's real time after every other step.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    /// <summary>Frames of one mixed buffer.</summary>
    public const int BufferFrames = 1024;

    private readonly EngineRuntime runtime;
    private readonly List<AudioSource> sources = new();
    private readonly float[] scratch = new float[BufferFrames * 2];
    private IAudioOutput output = new SilentAudioOutput();

    private AudioSystem(EngineRuntime runtime, int sampleRate)
    {
        this.runtime = runtime;
        Mixer = new AudioMixer(sampleRate);
        Clips = new AudioClipStore(runtime);
        runtime.AddSystem(this);
    }

    public static AudioSystem For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static r => new AudioSystem(r, 44100));

    public AudioMixer Mixer { get; }

    public AudioClipStore Clips { get; }

    public IReadOnlyList<AudioSource> Sources => sources;

    public IAudioOutput Output => output;

    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public bool ListenerPaused { get; set; }

    public Vector3 ListenerPosition { get; set; }

    /// <summary>A device listens: stops fade out briefly instead of cutting.</summary>
    public bool HasListener => output.IsAudible;

    /// <summary>Raised when the output device changed (the argument: a device was switched, not only reconfigured).</summary>
    public event Action<bool>? ConfigurationChanged;

    /// <summary>Puts a new output in place of the current one, which is disposed.</summary>
    public void SetOutput(IAudioOutput next)
    {
        if (ReferenceEquals(next, output)) return;
        var old = output;
        output = next;
        old.Dispose();
        ConfigurationChanged?.Invoke(true);
    }

    /// <summary>Closes the output (the device goes away with the window) and goes on silently.</summary>
    public void CloseOutput()
    {
        var old = output;
        output = new SilentAudioOutput();
        old.Dispose();
    }

    /// <summary>Tells the listeners that the device's configuration changed.</summary>
    public void RaiseConfigurationChanged(bool deviceWasChanged) => ConfigurationChanged?.Invoke(deviceWasChanged);

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>Peak the master limiter lets through (-1 dBFS).</summary>
    public const float LimiterCeiling = 0.891f;

    private float limiterGain = 1f;

    /// <summary>
    /// Mixes the next stereo samples (interleaved, two per frame) into the buffer. A peak limiter
    /// on the master holds the sum under <see cref="LimiterCeiling"/>: it takes a peak at once and
    /// lets go over about 80 ms, so many sounds at once get quieter instead of clipping.
    /// </summary>
    public void Mix(float[] buffer, int offset, int count)
    {
        if ((count & 1) != 0) throw new ArgumentException("Stereo buffers hold whole frames.", nameof(count));
        Mixer.Root.Read(buffer, offset, count);
        float g = limiterGain;
        float release = 1f - MathF.Exp(-1f / (0.08f * Mixer.Format.SampleRate));
        for (int i = offset; i < offset + count; i += 2)
        {
            float l = buffer[i], r = buffer[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > LimiterCeiling ? LimiterCeiling / peak : 1f;
            g = MathF.Min(need, g + (1f - g) * release);
            buffer[i] = l * g;
            buffer[i + 1] = r * g;
        }
        limiterGain = float.IsFinite(g) ? g : 1f;
    }

    /// <summary>Mixes a number of frames and drops the result (playback moves on exactly as heard).</summary>
    public void MixAndDiscard(int frames)
    {
        while (frames > 0)
        {
            int n = Math.Min(frames, BufferFrames);
            Mix(scratch, 0, n * 2);
            frames -= n;
        }
    }

    /// <summary>Moves every playing source on by a number of frames without mixing.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(frames);
    }

    public FramePhase Phase => FramePhase.PostLateUpdate;

    public int Order => FrameOrder.Audio;

    public void Tick() => output.Update(this, runtime.Time.UnscaledDeltaTime);

    public void Dispose()
    {
        output.Dispose();
        output = new SilentAudioOutput();
    }
}
