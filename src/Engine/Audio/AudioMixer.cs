using NAudio.Dsp;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace Questwood.Engine.Audio;

/// <summary>
/// A node of the mixer: the sources routed to it and its child groups are summed, then its
/// volume (in decibels) and, when switched on, its low-pass filter apply. Gain and cut-off
/// changes glide over one buffer, so a changed volume never clicks.
/// </summary>
public sealed class AudioMixerGroup : ISampleProvider
{
    private readonly MixingSampleProvider inputs;
    private readonly BiQuadFilter left, right;
    private float appliedGain = 1f;
    private float appliedCutoff = float.NaN;
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        inputs = new MixingSampleProvider(mixer.Format) { ReadFully = true };
        left = BiQuadFilter.LowPassFilter(mixer.Format.SampleRate, 20000f, 0.707f);
        right = BiQuadFilter.LowPassFilter(mixer.Format.SampleRate, 20000f, 0.707f);
        parent?.inputs.AddMixerInput(this);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public WaveFormat WaveFormat => Mixer.Format;

    /// <summary>Volume in decibels: 0 passes the signal as it is, -80 and below is nearly silent.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set => volumeDb = float.IsFinite(value) ? MathF.Min(value, 24f) : 0f;
    }

    /// <summary>Low-pass cut-off in hertz, or null for no filter.</summary>
    public float? LowPassCutoff { get; set; }

    internal void Attach(ISampleProvider source) => inputs.AddMixerInput(source);

    internal void Detach(ISampleProvider source) => inputs.RemoveMixerInput(source);

    public int Read(float[] buffer, int offset, int count)
    {
        inputs.Read(buffer, offset, count);
        if (LowPassCutoff is float cutoff)
        {
            cutoff = Math.Clamp(cutoff, 10f, WaveFormat.SampleRate * 0.45f);
            if (cutoff != appliedCutoff)
            {
                left.SetLowPassFilter(WaveFormat.SampleRate, cutoff, 0.707f);
                right.SetLowPassFilter(WaveFormat.SampleRate, cutoff, 0.707f);
                appliedCutoff = cutoff;
            }
            for (int i = offset; i < offset + count; i += 2)
            {
                buffer[i] = left.Transform(buffer[i]);
                buffer[i + 1] = right.Transform(buffer[i + 1]);
            }
        }
        float target = Decibels.ToGain(volumeDb);
        float from = appliedGain;
        if (from != 1f || target != 1f)
        {
            int frames = count / 2;
            float stepGain = (target - from) / Math.Max(1, frames);
            float g = from;
            for (int i = offset; i < offset + count; i += 2)
            {
                g += stepGain;
                buffer[i] *= g;
                buffer[i + 1] *= g;
            }
        }
        appliedGain = target;
        return count;
    }
}

/// <summary>
/// The mixer: a tree of groups under <see cref="Root"/> and named parameters that drive a group's
/// volume or its low-pass cut-off, set and read by name the way the game's data names them.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, (AudioMixerGroup Group, bool LowPass, float Default)> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> groups = new();

    public AudioMixer(int sampleRate = 44100)
    {
        Format = WaveFormat.CreateIeeeFloatWaveFormat(sampleRate, 2);
        Root = new AudioMixerGroup(this, "Master", null);
        groups.Add(Root);
    }

    /// <summary>Stereo float at the mixer's sample rate: the format every source and group delivers.</summary>
    public WaveFormat Format { get; }

    public AudioMixerGroup Root { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        var g = new AudioMixerGroup(this, name, parent ?? Root);
        groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>Names a parameter that sets a group's volume in decibels.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group, float defaultDb = 0f)
    {
        parameters[parameter] = (group, false, defaultDb);
        group.VolumeDb = defaultDb;
    }

    /// <summary>Names a parameter that sets a group's low-pass cut-off in hertz.</summary>
    public void ExposeLowPass(string parameter, AudioMixerGroup group, float defaultHz)
    {
        parameters[parameter] = (group, true, defaultHz);
        group.LowPassCutoff = defaultHz;
    }

    /// <summary>Sets a named parameter; false when no parameter of that name exists.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!parameters.TryGetValue(parameter, out var p)) return false;
        values[parameter] = value;
        if (p.LowPass) p.Group.LowPassCutoff = value;
        else p.Group.VolumeDb = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (!parameters.TryGetValue(parameter, out var p)) { value = 0f; return false; }
        if (!values.TryGetValue(parameter, out value)) value = p.Default;
        return true;
    }

    /// <summary>Returns a parameter to its default value.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!parameters.TryGetValue(parameter, out var p)) return false;
        values.Remove(parameter);
        if (p.LowPass) p.Group.LowPassCutoff = p.Default;
        else p.Group.VolumeDb = p.Default;
        return true;
    }
}
