/*
 * Renders a single note or drum hit as mono samples for MusicSynth to mix. Render sends drum names
 * to Drum, which layers short decaying tones and noise through Synth.RenderLayer. Pitched waves
 * are made sample by sample: detuned oscillators are summed, shaped by the vowel resonances,
 * joined by breath noise, filtered and finally scaled by the envelope. Adsr carries its level from
 * one sample to the next, so it must be called in time order.
 */
using NAudio.Dsp;

namespace CoreProject.Scripts.Audio.Synth;

/// <summary>One note of an instrument (or one hit of a drum) as a mono buffer, tail included.</summary>
public static class NoteSynth
{
    /// <summary>
    /// Samples between two filter updates, about 0.7 ms, which spares computing new coefficients
    /// for each sample.
    /// </summary>
    private const int Block = 32;

    /// <summary>
    /// Centre frequencies in Hz of three resonances per vowel. An unlisted vowel leaves the sound
    /// unshaped.
    /// </summary>
    private static readonly Dictionary<string, float[]> Vowels = new()
    {
        ["a"] = [800f, 1150f, 2900f],
        ["o"] = [450f, 800f, 2830f],
        ["u"] = [325f, 700f, 2530f],
        ["e"] = [400f, 1600f, 2700f],
        ["i"] = [350f, 1700f, 2700f],
    };

    public static float[] Render(Instrument ins, float freq, float duration, float velocity, int seed)
    {
        if (IsDrum(ins.wave)) return Drum(ins, velocity, seed);
        int sr = Synth.SampleRate;
        float total = duration + ins.release;
        int n = Math.Max(1, (int)(total * sr));
        var buf = new float[n];
        var rng = new Random(seed);
        int voices = Math.Max(1, ins.unison);
        var phases = new double[voices];
        var mods = new double[voices];
        var ratios = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            phases[v] = rng.NextDouble();
            // Voices spread evenly from -detune to +detune cents: three voices at 10 give -10, 0
            // and 10. A single voice is handled apart, as voices - 1 would divide by zero.
            float cents = voices == 1 ? 0f : ins.detune * (2f * v / (voices - 1) - 1f);
            ratios[v] = Math.Pow(2, cents / 1200.0);
        }
        var filter = new Synth.Sweep(ins.filter, ins.cutoff, ins.q);
        float[]? breath = ins.breath > 0 ? Synth.Noise("pink", n, seed) : null;
        var breathFilter = breath is null ? null : BiQuadFilter.BandPassFilterConstantPeakGain(sr, Math.Min(freq * 3f, 8000f), 1.2f);
        BiQuadFilter[]? formants = null;
        if (ins.vowel.Length > 0 && Vowels.TryGetValue(ins.vowel, out var f))
            formants = [BiQuadFilter.BandPassFilterConstantPeakGain(sr, f[0], 6f), BiQuadFilter.BandPassFilterConstantPeakGain(sr, f[1], 8f), BiQuadFilter.BandPassFilterConstantPeakGain(sr, f[2], 10f)];
        float level = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float env = Adsr(ins, t, duration, ref level);
            if (filter.Active && i % Block == 0) filter.Set(ins.cutoff + ins.filterEnv * env);
            float vib = 1f;
            if (ins.vibrato > 0 && t > ins.vibratoDelay)
            {
                // Vibrato depth is in semitones and grows over 0.3 s once the delay has passed, so
                // it doesn't set in with a jump.
                float depth = ins.vibrato * Math.Min(1f, (t - ins.vibratoDelay) / 0.3f);
                vib = MathF.Pow(2f, depth * MathF.Sin(2 * MathF.PI * ins.vibratoRate * t) / 12f);
            }
            float s = 0f;
            for (int v = 0; v < voices; v++)
            {
                double dt = freq * vib * ratios[v] / sr;
                double p = phases[v];
                if (ins.fm > 0)
                {
                    // The modulator runs at fmRatio times the voice's pitch. Adding 8 below keeps
                    // the phase positive for swings up to 8, as % keeps the sign of a negative
                    // number.
                    mods[v] = (mods[v] + dt * ins.fmRatio) % 1.0;
                    // The modulation fades with the note, as a struck string or a bell loses its bite.
                    p = (p + ins.fm * env * Math.Sin(mods[v] * 2 * Math.PI) + 8) % 1.0;
                }
                s += Synth.Osc(ins.wave, p, dt, ins.width);
                phases[v] = (phases[v] + dt) % 1.0;
            }
            // Voices with random phases add in power, so the square root keeps loudness about
            // even: four voices are halved.
            s /= MathF.Sqrt(voices);
            if (formants is not null)
                s = formants[0].Transform(s) * 1f + formants[1].Transform(s) * 0.6f + formants[2].Transform(s) * 0.25f;
            // Breath joins after the vowel resonances and before the filter, so the vowel doesn't
            // colour it but the filter does.
            if (breath is not null) s += breathFilter!.Transform(breath[i]) * ins.breath * 2f;
            s = filter.Transform(s);
            buf[i] = s * env * ins.gain * velocity;
        }
        return buf;
    }

    /// <summary>Attack, decay to the sustain level while held, then release from wherever it is.</summary>
    private static float Adsr(Instrument ins, float t, float duration, ref float level)
    {
        // The decay nears the sustain level exponentially: with sustain 0.5 and decay 0.2 s the
        // level is 0.68 at 0.2 s after the attack.
        if (t < duration)
        {
            if (ins.attack > 0 && t < ins.attack) level = t / ins.attack;
            else
            {
                float since = t - ins.attack;
                level = ins.sustain + (1f - ins.sustain) * (ins.decay > 0 ? MathF.Exp(-since / ins.decay) : 0f);
            }
            return level;
        }
        // The level still holds its last value from before the note's end, so the release starts
        // there without a jump. Squaring the ramp leaves a quarter of it halfway through the
        // release.
        float r = ins.release > 0 ? 1f - (t - duration) / ins.release : 0f;
        return level * Math.Max(0f, r) * Math.Max(0f, r);
    }

    /// <summary>
    /// Names here must match the cases in Drum: one missing there throws, and one missing here is
    /// played as a pitched wave.
    /// </summary>
    public static bool IsDrum(string wave) => wave is "kick" or "snare" or "hat" or "openhat" or "tom" or "shaker" or "clap" or "heart" or "taiko" or "rim";

    /// <summary>A drum hit: pitched bodies that drop, filtered noise for skins, wires and metal.</summary>
    private static float[] Drum(Instrument ins, float velocity, int seed)
    {
        var layers = ins.wave switch
        {
            "kick" => new[]
            {
                L("sine", 0.35f, 150f, 42f, 0.16f, 0.9f),
                L("noise", 0.02f, 0, 0, 0.006f, 0.25f, "lowpass", 2500f),
            },
            "snare" => new[]
            {
                L("triangle", 0.12f, 210f, 160f, 0.05f, 0.5f),
                L("noise", 0.22f, 0, 0, 0.07f, 0.65f, "bandpass", 2400f),
            },
            "hat" => new[] { L("noise", 0.05f, 0, 0, 0.018f, 0.5f, "highpass", 7500f) },
            "openhat" => new[] { L("noise", 0.3f, 0, 0, 0.12f, 0.4f, "highpass", 6500f) },
            "shaker" => new[] { L("noise", 0.09f, 0, 0, 0.035f, 0.35f, "bandpass", 5200f, 0.015f) },
            "rim" => new[] { L("triangle", 0.04f, 820f, 780f, 0.012f, 0.6f), L("noise", 0.02f, 0, 0, 0.008f, 0.3f, "bandpass", 3000f) },
            "tom" => new[] { L("sine", 0.4f, 170f, 105f, 0.18f, 0.85f), L("noise", 0.05f, 0, 0, 0.02f, 0.15f, "lowpass", 1500f) },
            "taiko" => new[] { L("sine", 0.7f, 95f, 58f, 0.3f, 0.9f), L("noise", 0.12f, 0, 0, 0.05f, 0.35f, "lowpass", 500f) },
            "clap" => new[]
            {
                L("noise", 0.02f, 0, 0, 0.008f, 0.5f, "bandpass", 1300f),
                L("noise", 0.02f, 0, 0, 0.008f, 0.5f, "bandpass", 1300f, 0.001f, 0.012f),
                L("noise", 0.18f, 0, 0, 0.06f, 0.6f, "bandpass", 1300f, 0.001f, 0.024f),
            },
            "heart" => new[] { L("sine", 0.14f, 62f, 45f, 0.06f, 1f), L("sine", 0.16f, 58f, 42f, 0.07f, 0.75f, "none", 0, 0.004f, 0.22f) },
            _ => throw new InvalidDataException($"Unknown drum {ins.wave}."),
        };
        // The buffer reaches to the latest layer end: the second beat of "heart" starts at 0.22 s
        // and lasts 0.16 s, which makes 0.38 s.
        float end = 0f;
        foreach (var l in layers) end = Math.Max(end, l.start + l.length);
        var buf = new float[(int)(end * Synth.SampleRate) + 1];
        for (int i = 0; i < layers.Length; i++) Synth.RenderLayer(buf, layers[i], 1f, 1f, seed + i);
        var tone = new Synth.Sweep(ins.filter, ins.cutoff, ins.q);
        for (int i = 0; i < buf.Length; i++) buf[i] = tone.Transform(buf[i]) * ins.gain * velocity;
        return buf;
    }

    /// <summary>
    /// The release is a third of the layer for lengths under 0.03 s, so that a 0.02 s click still
    /// has time to sound.
    /// </summary>
    private static SynthLayer L(string wave, float length, float freq, float freqEnd, float decay, float gain, string filter = "none", float cutoff = 2000f, float attack = 0.001f, float start = 0f) => new()
    {
        wave = wave, length = length, freq = freq, freqEnd = freqEnd, decay = decay, gain = gain,
        filter = filter, cutoff = cutoff, attack = attack, start = start, release = Math.Min(0.01f, length / 3f),
    };
}
