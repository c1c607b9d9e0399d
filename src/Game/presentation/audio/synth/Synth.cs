/*
 * Supplies the signal parts that the note, music and sound renderers share, at 44100 Hz on float
 * samples. RenderLayer builds one layer from Osc or Noise, passes it through a Sweep filter and
 * the Envelope, and adds it to the caller's buffer, so layers can overlap. AddRoom, Peak and Rms
 * work on whole mixed buffers. The caller of Osc keeps the phase as a fraction of a cycle and
 * advances it by frequency over sample rate, while a Sweep holds filter state and so serves a
 * single signal.
 */
using NAudio.Dsp;
using NAudio.Wave.SampleProviders;

namespace CoreProject.Scripts.Audio.Synth;

/// <summary>
/// The building blocks every sound and piece is made of: band-limited oscillators with glides,
/// vibrato and phase modulation, noise from the audio library's generators, its biquad filters
/// swept along a path, envelopes, and the room (a small reverb and an echo) the music sits in.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    private const int FilterBlock = 32;

    /// <summary>One oscillator sample at phase p (0..1) with the phase step dt, band-limited at the jumps.</summary>
    public static float Osc(string wave, double p, double dt, float width)
    {
        switch (wave)
        {
            case "sine": return MathF.Sin((float)(p * 2 * Math.PI));
            case "triangle": return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
            // The plain ramp jumps from 1 to -1 as the phase wraps; the correction bends both
            // sides to meet at 0.
            case "saw": return (float)(2 * p - 1 - PolyBlep(p, dt));
            case "square":
            case "pulse":
            {
                double w = wave == "square" ? 0.5 : Math.Clamp(width, 0.05, 0.95);
                double v = p < w ? 1 : -1;
                // The pulse rises at phase 0 and falls at w, so one correction is added and the
                // other subtracted, with q the phase counted from the fall.
                v += PolyBlep(p, dt);
                double q = p - w;
                if (q < 0) q += 1;
                v -= PolyBlep(q, dt);
                return (float)v;
            }
            default: return 0f;
        }
    }

    /// <summary>
    /// Correction for a step up by 2 at t = 0: in the sample after the step it runs from -1 to 0,
    /// in the sample before it from 0 to 1, and elsewhere it is 0. That rounds the step and lessens
    /// aliasing.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static bool IsNoise(string wave) => wave is "noise" or "white" or "pink";

    /// <summary>Noise from the audio library's generator: white or pink, unit gain.</summary>
    public static float[] Noise(string wave, int frames, int seed)
    {
        var gen = new SignalGenerator(SampleRate, 1)
        {
            Type = wave == "pink" ? SignalGeneratorType.Pink : SignalGeneratorType.White,
            Gain = 1.0,
        };
        // The generator draws from its own random source: skip a seeded stretch so variants differ.
        var skip = new float[256];
        // Blocks of 256 samples are skipped: seed 20 skips 3, and seeds 17 apart skip the same
        // number.
        for (int i = seed % 17; i > 0; i--) gen.Read(skip, 0, skip.Length);
        var buf = new float[frames];
        gen.Read(buf, 0, frames);
        return buf;
    }

    /// <summary>A filter of the audio library that can be swept (band-pass is a high-pass into a low-pass).</summary>
    public sealed class Sweep
    {
        private readonly string kind;
        private readonly BiQuadFilter? low, high;
        private readonly float q;

        public Sweep(string kind, float cutoff, float q)
        {
            this.kind = kind;
            this.q = Math.Max(0.1f, q);
            cutoff = Clamp(cutoff);
            // A band-pass at 1000 Hz is a low-pass at 2000 and a high-pass at 500. An unknown kind
            // makes neither filter, and Transform then returns its input unchanged.
            if (kind is "lowpass" or "bandpass") low = BiQuadFilter.LowPassFilter(SampleRate, kind == "bandpass" ? Clamp(cutoff * 2f) : cutoff, this.q);
            if (kind is "highpass" or "bandpass") high = BiQuadFilter.HighPassFilter(SampleRate, kind == "bandpass" ? Clamp(cutoff / 2f) : cutoff, this.q);
        }

        public bool Active => low is not null || high is not null;

        /// <summary>
        /// Keeps cutoffs between 20 and 19845 Hz, below half the sample rate, where the filter
        /// formulas hold.
        /// </summary>
        private static float Clamp(float f) => Math.Clamp(f, 20f, SampleRate * 0.45f);

        /// <summary>
        /// Retunes the existing filters instead of making new ones, so that their history carries
        /// on through the sweep.
        /// </summary>
        public void Set(float cutoff)
        {
            cutoff = Clamp(cutoff);
            if (kind == "bandpass")
            {
                low!.SetLowPassFilter(SampleRate, Clamp(cutoff * 2f), q);
                high!.SetHighPassFilter(SampleRate, Clamp(cutoff / 2f), q);
            }
            else if (low is not null) low.SetLowPassFilter(SampleRate, cutoff, q);
            else high?.SetHighPassFilter(SampleRate, cutoff, q);
        }

        public float Transform(float x)
        {
            if (high is not null) x = high.Transform(x);
            if (low is not null) x = low.Transform(x);
            return x;
        }
    }

    /// <summary>Renders one sound layer into a mono buffer at its start time.</summary>
    public static void RenderLayer(float[] dst, SynthLayer layer, float pitchFactor, float filterFactor, int seed)
    {
        int start = (int)(layer.start * SampleRate);
        // A layer that runs past the buffer is cut, and len is taken from the cut length so that
        // glide and release still finish inside it.
        int n = Math.Min((int)(layer.length * SampleRate), dst.Length - start);
        if (n <= 0) return;
        float[]? noise = IsNoise(layer.wave) ? Noise(layer.wave, n, seed) : null;
        var filter = new Sweep(layer.filter, layer.cutoff * filterFactor, layer.q);
        float cutEnd = (layer.cutoffEnd > 0 ? layer.cutoffEnd : layer.cutoff) * filterFactor;
        double phase = (seed * 0.137) % 1.0, phase2 = (seed * 0.311) % 1.0, modPhase = 0;
        float f0 = layer.freq * pitchFactor, f1 = (layer.freqEnd > 0 ? layer.freqEnd : layer.freq) * pitchFactor;
        float len = n / (float)SampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / len;
            // The cutoff moves by equal ratios: from 400 to 1600 Hz it passes 800 halfway. The
            // pitch glide below works the same way.
            if (filter.Active && i % FilterBlock == 0) filter.Set(layer.cutoff * filterFactor * MathF.Pow(cutEnd / (layer.cutoff * filterFactor), u));
            float s;
            if (noise is not null) s = noise[i];
            else
            {
                float f = f0 * MathF.Pow(f1 / f0, u);
                if (layer.notes is { Length: > 0 } notes)
                {
                    // Notes are semitone offsets played in turn, the last one held: at 0.1 s a
                    // step, 0.25 s falls in the third. The floor of 5 ms avoids dividing by zero.
                    int k = Math.Min(notes.Length - 1, (int)(t / Math.Max(0.005f, layer.step)));
                    f *= MathF.Pow(2f, notes[k] / 12f);
                }
                if (layer.vibrato > 0) f *= MathF.Pow(2f, layer.vibrato * MathF.Sin(2 * MathF.PI * layer.vibratoRate * t) / 12f);
                double dt = f / SampleRate;
                double p = phase;
                if (layer.fm > 0)
                {
                    modPhase = (modPhase + dt * layer.fmRatio) % 1.0;
                    p = (p + layer.fm * Math.Sin(modPhase * 2 * Math.PI) + 8) % 1.0;
                }
                s = Osc(layer.wave, p, dt, layer.width);
                if (layer.detune != 0)
                {
                    // The second oscillator is detune cents away with a phase of its own, and
                    // isn't phase-modulated; halving keeps the sum in range.
                    double dt2 = dt * Math.Pow(2, layer.detune / 1200.0);
                    s = 0.5f * (s + Osc(layer.wave, phase2, dt2, layer.width));
                    phase2 = (phase2 + dt2) % 1.0;
                }
                phase = (phase + dt) % 1.0;
            }
            s = filter.Transform(s);
            dst[start + i] += s * layer.gain * Envelope(t, len, layer.attack, layer.decay, layer.release);
        }
    }

    /// <summary>Attack ramp, exponential fall, and a linear release into the layer's end.</summary>
    public static float Envelope(float t, float length, float attack, float decay, float release)
    {
        // Three independent factors are multiplied, so a release that begins during the attack or
        // decay scales it rather than replacing it.
        float a = attack > 0 && t < attack ? t / attack : 1f;
        float d = decay > 0 && t > attack ? MathF.Exp(-(t - attack) / decay) : 1f;
        float r = release > 0 && t > length - release ? Math.Max(0f, (length - t) / release) : 1f;
        return a * d * r;
    }

    /// <summary>
    /// A small stereo room: four combs and two all-passes a side (the classic parallel-comb reverb).
    /// The loop is run twice and the second pass kept, so the tail wraps into the loop's start.
    /// </summary>
    public static void AddRoom(float[] stereo, float wet, float echo, float echoTime)
    {
        if (wet <= 0 && echo <= 0) return;
        int frames = stereo.Length / 2;
        var outL = new float[frames];
        var outR = new float[frames];
        for (int side = 0; side < 2; side++)
        {
            // The right side's delays are 23 samples longer, so the two tails differ and sound
            // wide.
            int spread = side * 23;
            var combs = new[] { 1116 + spread, 1188 + spread, 1277 + spread, 1356 + spread };
            var allpass = new[] { 556 + spread, 441 + spread };
            var cb = combs.Select(d => new float[d]).ToArray();
            var ci = new int[combs.Length];
            var cf = new float[combs.Length];
            var ab = allpass.Select(d => new float[d]).ToArray();
            var ai = new int[allpass.Length];
            int echoFrames = Math.Max(1, (int)(echoTime * SampleRate));
            var eb = new float[echoFrames];
            int ei = 0;
            var target = side == 0 ? outL : outR;
            // The delay buffers keep their contents between passes: the first leaves the loop's
            // tail in them, and the second starts with it sounding.
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < frames; i++)
                {
                    float x = stereo[i * 2 + side];
                    float input = x * 0.25f;
                    float sum = 0;
                    for (int c = 0; c < cb.Length; c++)
                    {
                        float y = cb[c][ci[c]];
                        cf[c] = y * 0.7f + cf[c] * 0.3f; // damping
                        // The feedback gain of 0.8, below 1, makes the tail die away.
                        cb[c][ci[c]] = input + cf[c] * 0.8f;
                        if (++ci[c] >= cb[c].Length) ci[c] = 0;
                        sum += y;
                    }
                    for (int a = 0; a < ab.Length; a++)
                    {
                        float buf = ab[a][ai[a]];
                        float y = -sum + buf;
                        ab[a][ai[a]] = sum + buf * 0.5f;
                        if (++ai[a] >= ab[a].Length) ai[a] = 0;
                        sum = y;
                    }
                    // Read before it is overwritten, this is the sample from echoFrames ago;
                    // repeats fall to 0.35 of the one before.
                    float e = eb[ei];
                    // The echo comes back from the other side (a ping-pong), at the feedback it is given.
                    eb[ei] = x + e * 0.35f;
                    if (++ei >= echoFrames) ei = 0;
                    if (pass == 1) target[i] = sum * wet + e * echo;
                }
            }
        }
        // The wet sound is added after both sides are done, as both passes above must read the dry
        // signal. A fifth of each side crosses over.
        for (int i = 0; i < frames; i++)
        {
            stereo[i * 2] += outL[i] * 0.8f + outR[i] * 0.2f;
            stereo[i * 2 + 1] += outR[i] * 0.8f + outL[i] * 0.2f;
        }
    }

    public static float Peak(float[] s)
    {
        float p = 0;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    public static float Rms(float[] s)
    {
        // Summed in double, since a float would lose small squares over a long piece.
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }
}
