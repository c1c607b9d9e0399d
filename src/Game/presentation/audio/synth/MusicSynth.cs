/*
 * Turns a music recipe into a stereo clip that loops without a seam. Render takes the tracks whose
 * synced flag matches, lets Notes or Melody turn each into timed notes, has NoteSynth play them
 * and mixes the result into one buffer of LoopFrames length. The room is added next and the level
 * set last, so that the loudness counts the reverb too. Rendering a recipe with synced and again
 * without gives two clips of equal length that can play in step. Theory translates note, scale and
 * chord names into MIDI numbers and frequencies.
 */
using Questwood.Engine.Audio;

namespace CoreProject.Scripts.Audio.Synth;

/// <summary>
/// Renders a piece from its recipe as one seamless stereo loop: the tracks' notes from patterns,
/// chords and seeded melodies, played by the instruments, with tails that wrap round into the
/// loop's start and a room that does the same, then levelled to the game's music loudness.
/// </summary>
public static class MusicSynth
{
    /// <summary>Loudness every piece is levelled to (RMS, about -17 dBFS), its peak kept below -1 dBFS.</summary>
    public const float RmsTarget = 0.14f;
    public const float PeakLimit = 0.89f;

    /// <summary>
    /// Step and Steps are the start and length in pattern steps, counted from the start of the
    /// piece. Drum notes carry frequency 0, which the drum path of NoteSynth ignores.
    /// </summary>
    private readonly record struct Note(int Step, int Steps, float Freq, float Velocity);

    /// <summary>Sample frames of the piece's loop.</summary>
    public static int LoopFrames(MusicRecipe recipe) =>
        (int)Math.Round(recipe.bars * recipe.beatsPerBar * recipe.stepsPerBeat * (60.0 / recipe.bpm / recipe.stepsPerBeat) * Synth.SampleRate);

    /// <summary>The piece's loop in silence, for a game that no device listens to: the timing holds, nothing is rendered.</summary>
    public static AudioClip Silent(MusicRecipe recipe, bool synced) =>
        new(recipe.name + (synced ? "_synced" : string.Empty) + " (silent)", new float[LoopFrames(recipe) * 2], 2, Synth.SampleRate);

    public static AudioClip Render(MusicRecipe recipe, bool synced)
    {
        double stepSec = 60.0 / recipe.bpm / recipe.stepsPerBeat;
        int stepsPerBar = recipe.beatsPerBar * recipe.stepsPerBeat;
        int totalSteps = recipe.bars * stepsPerBar;
        int frames = LoopFrames(recipe);
        var mix = new float[frames * 2];
        var notes = new List<Note>();
        foreach (var track in recipe.tracks)
        {
            if (track.synced != synced) continue;
            var ins = recipe.instruments.Find(i => i.name == track.instrument)
                ?? throw new InvalidDataException($"Piece {recipe.name}: no instrument {track.instrument}.");
            notes.Clear();
            Notes(recipe, track, stepsPerBar, totalSteps, notes);
            foreach (var n in notes)
            {
                double at = n.Step * stepSec;
                // Swing delays the odd steps: at 0.2 and a 0.125 s step, step 3 moves from 0.375 s
                // to 0.4 s.
                if (recipe.swing > 0 && n.Step % 2 == 1) at += recipe.swing * stepSec;
                // The seed depends on step and track, so a repeated note differs a little, while
                // the notes of one chord share a seed.
                var voice = NoteSynth.Render(ins, n.Freq, (float)(n.Steps * stepSec), n.Velocity * track.gain, n.Step * 13 + track.seed);
                Add(mix, frames, (int)(at * Synth.SampleRate), voice, ins.pan);
            }
        }
        Synth.AddRoom(mix, recipe.reverb, recipe.echo, recipe.echoTime);
        Level(mix, recipe.gain);
        return new AudioClip(recipe.name + (synced ? "_synced" : string.Empty), mix, 2, Synth.SampleRate);
    }

    private static void Add(float[] mix, int frames, int at, float[] voice, float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        // Equal-power panning, scaled so that the centre gives about 1 on both sides and full left
        // gives 1.414 and 0.
        float gl = MathF.Cos(angle) * 1.414f, gr = MathF.Sin(angle) * 1.414f;
        for (int i = 0; i < voice.Length; i++)
        {
            int f = (at + i) % frames; // a tail past the loop's end sounds at its start
            mix[f * 2] += voice[i] * gl;
            mix[f * 2 + 1] += voice[i] * gr;
        }
    }

    /// <summary>Scales to the music loudness, never above the peak limit (the recipe's gain trims it).</summary>
    private static void Level(float[] mix, float gain)
    {
        float rms = Synth.Rms(mix), peak = Synth.Peak(mix);
        if (rms <= 0f) return;
        // The smaller factor wins: at gain 1, RMS 0.07 and peak 0.5 allow 2.0 and 1.78, so k is
        // 1.78 and the piece stays below its loudness target.
        float k = Math.Min(RmsTarget * gain / rms, PeakLimit / peak);
        for (int i = 0; i < mix.Length; i++) mix[i] *= k;
    }

    private static void Notes(MusicRecipe r, MusicTrack t, int stepsPerBar, int totalSteps, List<Note> into)
    {
        // The track plays from step from up to but not including to; a toBar of 0 means the end of
        // the piece. With 16 steps a bar, bars 2 to 4 give steps 32 to 63.
        int from = t.fromBar * stepsPerBar;
        int to = t.toBar > 0 ? Math.Min(totalSteps, t.toBar * stepsPerBar) : totalSteps;
        if (t.kind == "melody") { Melody(r, t, stepsPerBar, from, to, into); return; }
        var tokens = t.pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0) return;
        for (int s = from; s < to; s++)
        {
            // The pattern repeats from the track's first bar, not from the start of the piece.
            string tok = tokens[(s - from) % tokens.Length];
            if (tok is "." or "-") continue;
            int len = 1;
            while (s + len < to && tokens[(s + len - from) % tokens.Length] == "-") len++;
            // Dashes after a hit tie it longer and set its length. Without dashes a "notes" hit
            // lasts one step, while bass, chords and arp last noteSteps, cut at the next hit: in
            // "x . x ." with noteSteps 4 the first lasts 2.
            if (t.kind == "notes") len = Math.Max(len, 1);
            else if (t.kind != "drum" && len == 1) len = Math.Max(1, Math.Min(t.noteSteps, NextHit(tokens, s - from, to - s)));
            int[] chord = Theory.Chord(r, s / stepsPerBar);
            float vel = tok == "X" ? 1f : tok == "o" ? 0.45f : 0.75f;
            switch (t.kind)
            {
                case "drum":
                    into.Add(new Note(s, 1, 0f, vel));
                    break;
                case "notes":
                    foreach (var part in tok.Split('+')) into.Add(new Note(s, len, Theory.Freq(Theory.Midi(part)), 0.8f));
                    break;
                case "bass":
                {
                    int root = chord[0] % 12 + 12 * (t.octave + 1);
                    int m = tok switch { "5" => root + 7, "8" => root + 12, _ => root };
                    into.Add(new Note(s, len, Theory.Freq(m), vel));
                    break;
                }
                case "chords":
                    // Tones whose pitch class lies below the root's go up an octave, so the root
                    // stays lowest: Am at octave 3 gives 57, 60 and 64.
                    foreach (int c in chord) into.Add(new Note(s, len, Theory.Freq(c % 12 + 12 * (t.octave + 1) + (c % 12 < chord[0] % 12 ? 12 : 0)), vel * 0.8f));
                    break;
                case "arp":
                {
                    // Runs up and down the chord without repeating the ends: a triad cycles
                    // through tones 0, 1, 2, 1. It counts the piece's steps, so a new bar or chord
                    // doesn't reset it.
                    int k = s % (chord.Length * 2 - 1 > 0 ? chord.Length * 2 - 2 : 1);
                    int idx = k < chord.Length ? k : chord.Length * 2 - 2 - k;
                    int c = chord[Math.Clamp(idx, 0, chord.Length - 1)];
                    into.Add(new Note(s, len, Theory.Freq(c % 12 + 12 * (t.octave + 1) + (c % 12 < chord[0] % 12 ? 12 : 0)), vel));
                    break;
                }
                default:
                    throw new InvalidDataException($"Piece {r.name}: unknown track kind {t.kind}.");
            }
        }
    }

    /// <summary>
    /// Steps from the hit at s to the next one, or left if none comes before the track ends. Here s
    /// counts from the track's start.
    /// </summary>
    private static int NextHit(string[] tokens, int s, int left)
    {
        for (int k = 1; k < left; k++) if (tokens[(s + k) % tokens.Length] != "." && tokens[(s + k) % tokens.Length] != "-") return k;
        return left;
    }

    /// <summary>
    /// A seeded tune: a two-bar rhythm kept for the whole track, pitches walking the scale and
    /// landing on a chord tone at every bar's first beat, the last note home on the root.
    /// </summary>
    private static void Melody(MusicRecipe r, MusicTrack t, int stepsPerBar, int from, int to, List<Note> into)
    {
        var rng = new Random(t.seed);
        int phrase = stepsPerBar * 2;
        var rhythm = new bool[phrase];
        for (int s = 0; s < phrase; s++)
        {
            bool strong = s % r.stepsPerBeat == 0;
            // Step 0 is always a note. At density 0.5 a step on the beat has a chance of 0.9 and
            // one off the beat 0.3.
            rhythm[s] = s == 0 || rng.NextDouble() < (strong ? Math.Min(1, t.density * 1.8) : t.density * 0.6);
        }
        int baseMidi = Theory.RootPc(r.root) + 12 * (t.octave + 1);
        int degree = 0;
        for (int s = from; s < to; s++)
        {
            if (!rhythm[(s - from) % phrase]) continue;
            int len = 1;
            while (s + len < to && len < t.noteSteps && !rhythm[(s + len - from) % phrase]) len++;
            int[] chord = Theory.Chord(r, s / stepsPerBar);
            bool barStart = s % stepsPerBar == 0;
            if (s + len >= to) degree = 0; // home
            else if (barStart)
            {
                // The chord tone nearest the tune's present place.
                int best = degree, bestDist = int.MaxValue;
                // Degrees are tried from low to high, so the strict comparison lets the lower one
                // win a tie.
                for (int d = -7; d <= 9; d++)
                {
                    int pc = (Theory.ScaleMidi(r, baseMidi, d) % 12 + 12) % 12;
                    if (Array.Exists(chord, c => c % 12 == pc) && Math.Abs(d - degree) < bestDist) { best = d; bestDist = Math.Abs(d - degree); }
                }
                degree = best;
            }
            else
            {
                // Moves of one or two degrees have a chance of 1 in 5 each, leaps of three 1 in 10
                // each; the clamp keeps the tune in its range.
                int move = rng.Next(5) switch { 0 => -2, 1 => -1, 2 => 1, 3 => 2, _ => rng.Next(2) == 0 ? -3 : 3 };
                degree = Math.Clamp(degree + move, -3, 8);
            }
            into.Add(new Note(s, len, Theory.Freq(Theory.ScaleMidi(r, baseMidi, degree)), barStart ? 0.9f : 0.7f + 0.2f * (float)rng.NextDouble()));
        }
    }
}

/// <summary>Notes, scales and chords by name.</summary>
public static class Theory
{
    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static int RootPc(string name)
    {
        string n = name.Replace("b", "#", StringComparison.Ordinal);
        // A flat is one semitone below its letter: Bb gives 11 + 11 = 22, so 10, the same as A#.
        if (name.Length == 2 && name[1] == 'b') return (Array.IndexOf(Names, name[..1]) + 11) % 12;
        int i = Array.IndexOf(Names, n);
        if (i < 0) throw new InvalidDataException($"Unknown note name {name}.");
        return i;
    }

    /// <summary>A note name with its octave ("A3", "C#4", "Bb2") as a MIDI note number.</summary>
    public static int Midi(string note)
    {
        // The split moves left over digits and a minus sign: C#4 becomes C# and 4 and gives 1 + 60
        // = 61.
        int split = note.Length - 1;
        while (split > 0 && (char.IsDigit(note[split - 1]) || note[split - 1] == '-')) split--;
        return RootPc(note[..split]) + 12 * (int.Parse(note[split..], System.Globalization.CultureInfo.InvariantCulture) + 1);
    }

    public static int ScaleMidi(MusicRecipe r, int baseMidi, int degree)
    {
        int n = r.scale.Length;
        // Rounds down rather than towards zero, so that degree -1 of a seven-note scale is its
        // last note an octave lower.
        int octave = (int)Math.Floor(degree / (double)n);
        int idx = degree - octave * n;
        return baseMidi + 12 * octave + r.scale[idx];
    }

    /// <summary>The pitch classes (and their order) of bar's chord, as MIDI numbers in octave 0.</summary>
    public static int[] Chord(MusicRecipe r, int bar)
    {
        string c = r.chords[bar % r.chords.Length];
        // Bbm7 splits into root Bb and quality m7 and gives 10, 13, 17, 20. Values can pass 11, so
        // callers take them modulo 12.
        int len = c.Length > 1 && (c[1] == '#' || c[1] == 'b') ? 2 : 1;
        int root = RootPc(c[..len]);
        string q = c[len..];
        int[] iv = q switch
        {
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            "dim" => [0, 3, 6],
            "5" => [0, 7, 12],
            "" => [0, 4, 7],
            _ => throw new InvalidDataException($"Unknown chord {c}."),
        };
        var notes = new int[iv.Length];
        for (int i = 0; i < iv.Length; i++) notes[i] = root + iv[i];
        return notes;
    }
}
