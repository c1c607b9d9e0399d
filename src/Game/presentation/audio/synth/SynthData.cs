using System.Text.Json;
using System.Text.Json.Serialization;

namespace CoreProject.Scripts.Audio.Synth;

/// <summary>One voice of a sound: a wave or noise, its pitch path, envelope, filter and place in the mix.</summary>
public sealed class SynthLayer
{
    /// <summary>sine, triangle, square, saw, pulse, noise (white) or pink.</summary>
    public string wave = "sine";
    public float start;
    public float length = 0.2f;
    public float freq = 440f;
    /// <summary>Frequency at the end of the layer (0: no glide); the glide is exponential.</summary>
    public float freqEnd;
    public float attack = 0.003f;
    /// <summary>Time constant of the exponential fall after the attack (0: holds).</summary>
    public float decay;
    /// <summary>Linear fade at the end, so a layer never ends on a step.</summary>
    public float release = 0.02f;
    public float gain = 0.5f;
    public float pan;
    /// <summary>lowpass, highpass, bandpass or none.</summary>
    public string filter = "none";
    public float cutoff = 2000f;
    public float cutoffEnd;
    public float q = 0.707f;
    /// <summary>Semitone steps played one after another, each <see cref="step"/> seconds long (an arpeggio).</summary>
    public float[]? notes;
    public float step = 0.08f;
    public float vibrato;
    public float vibratoRate = 5f;
    /// <summary>Cents of a second, detuned voice (0: none).</summary>
    public float detune;
    /// <summary>Frequency-modulation depth (as a ratio of the carrier) and the modulator's ratio.</summary>
    public float fm;
    public float fmRatio = 2f;
    /// <summary>Shape of a pulse wave (0.5 = square).</summary>
    public float width = 0.5f;
}

/// <summary>A sound effect from data: its layers and how the game plays it.</summary>
public sealed class SoundRecipe
{
    public string name = string.Empty;
    public string group = "Sfx";
    public float[] volume = [1f, 1f];
    public float[] pitch = [1f, 1f];
    public float minDelay = 0.05f;
    public int variants = 1;
    /// <summary>Each variant shifts pitch and filters by up to this many semitones.</summary>
    public float variantSpread = 1.5f;
    public bool doNotRepeat = true;
    public bool loop;
    public float gain = 1f;
    /// <summary>Music volume while the sound plays (0: the music is left alone); it comes back over the sound's last third.</summary>
    public float duck;
    public float duckLowPass = 22000f;
    public List<SynthLayer> layers = new();
}

public sealed class SoundBank
{
    public List<SoundRecipe> sounds = new();
    /// <summary>The sound of each spell, by spell id.</summary>
    public string[] spellSounds = Array.Empty<string>();
}

/// <summary>An instrument of the music: the wave, envelope, tone and width of its notes.</summary>
public sealed class Instrument
{
    public string name = string.Empty;
    /// <summary>A wave (as for sounds), or a drum: kick, snare, hat, openhat, tom, shaker, clap, heart.</summary>
    public string wave = "triangle";
    public float attack = 0.01f;
    public float decay = 0.3f;
    /// <summary>Level held after the decay while the note lasts (0..1).</summary>
    public float sustain = 0.6f;
    public float release = 0.15f;
    public string filter = "lowpass";
    public float cutoff = 3000f;
    /// <summary>How far above the cut-off the note's attack opens the filter (a pluck).</summary>
    public float filterEnv;
    public float q = 0.707f;
    public float gain = 0.3f;
    public float pan;
    public float detune;
    public int unison = 1;
    public float vibrato;
    public float vibratoRate = 5f;
    public float vibratoDelay = 0.2f;
    public float fm;
    public float fmRatio = 2f;
    public float width = 0.5f;
    /// <summary>Vowel formants for a singing voice ("a", "o", "u", "e", "i"; empty for none).</summary>
    public string vowel = string.Empty;
    /// <summary>Breath or bow noise mixed into each note (0..1).</summary>
    public float breath;
}

/// <summary>
/// A line of the piece. Kinds: "notes" (explicit pattern of note names), "bass" (the chord's root),
/// "chords" (the whole chord), "arp" (chord tones in turn), "melody" (generated from the scale and
/// the chords with a seed), "drum" (hits).
/// </summary>
public sealed class MusicTrack
{
    public string kind = "notes";
    public string instrument = string.Empty;
    /// <summary>One token a step: a note ("A3", "C#4", chords "C4+E4"), "." a rest, "-" holds; drums "x", "X" (accent), "o" (soft).</summary>
    public string pattern = string.Empty;
    public int octave = 4;
    public float gain = 1f;
    public int seed = 1;
    /// <summary>Share of the steps that start a note in a generated melody.</summary>
    public float density = 0.4f;
    /// <summary>Steps a generated note or a chord hit lasts at most.</summary>
    public int noteSteps = 2;
    /// <summary>Bars this track rests at the start of the loop, and from which bar it rests again (0: to the end).</summary>
    public int fromBar;
    public int toBar;
    /// <summary>The synced layer: rendered as the piece's second clip, not into the main one.</summary>
    public bool synced;
}

/// <summary>A music piece from data: tempo, key, chords, instruments and tracks; rendered as a seamless loop.</summary>
public sealed class MusicRecipe
{
    public string name = string.Empty;
    public float bpm = 100f;
    public int beatsPerBar = 4;
    public int stepsPerBeat = 4;
    public int bars = 8;
    /// <summary>Scale steps from the root in semitones (minor by default).</summary>
    public int[] scale = [0, 2, 3, 5, 7, 8, 10];
    public string root = "A";
    /// <summary>One chord per bar, repeated to fill the piece: "Am", "F", "C", "G7", "Dsus4", "E".</summary>
    public string[] chords = ["Am"];
    public float swing;
    public float reverb = 0.3f;
    public float echo;
    public float echoTime = 0.375f;
    public float gain = 0.8f;
    public List<Instrument> instruments = new();
    public List<MusicTrack> tracks = new();
}

[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SoundBank))]
[JsonSerializable(typeof(MusicRecipe))]
public sealed partial class SynthJsonContext : JsonSerializerContext
{
}
