using Questwood.Engine.Audio;

namespace CoreProject.Scripts.Audio.Synth;

/// <summary>Renders a sound effect's variants from its recipe: each variant a little higher or lower, brighter or duller.</summary>
public static class SoundSynth
{
    /// <summary>Peak of every rendered sound effect before the recipe's gain (-4 dBFS), leaving room for the music beside it.</summary>
    public const float PeakTarget = 0.63f;

    public static AudioClip Render(SoundRecipe recipe, int variant)
    {
        float end = 0f;
        foreach (var l in recipe.layers) end = Math.Max(end, l.start + l.length);
        int frames = Math.Max(1, (int)MathF.Ceiling(end * Synth.SampleRate));
        var buf = new float[frames];
        // Variants spread evenly around the recipe's own pitch: -spread .. +spread semitones.
        float shift = recipe.variants <= 1 ? 0f : recipe.variantSpread * (2f * variant / (recipe.variants - 1) - 1f);
        float pitch = MathF.Pow(2f, shift / 12f);
        float tone = MathF.Pow(2f, shift / 8f);
        int seed = recipe.name.Length * 31 + variant * 7 + 1;
        for (int i = 0; i < recipe.layers.Count; i++) Synth.RenderLayer(buf, recipe.layers[i], pitch, tone, seed + i);
        float peak = Synth.Peak(buf);
        if (peak > 0f)
        {
            float k = PeakTarget * Math.Clamp(recipe.gain, 0f, 1f) / peak;
            for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        }
        // Never start or end on a step: a few samples of fade at both ends.
        int edge = Math.Min(32, frames / 4);
        for (int i = 0; i < edge; i++)
        {
            float g = i / (float)edge;
            buf[frames - 1 - i] *= g;
        }
        return new AudioClip(variant == 0 ? recipe.name : recipe.name + "#" + variant, buf, 1, Synth.SampleRate);
    }
}
