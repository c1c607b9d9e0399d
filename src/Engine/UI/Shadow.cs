using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>Draws a copy of the object's graphic in <see cref="EffectColor"/>, offset by <see cref="EffectDistance"/> canvas units, behind it.</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units, y up (so (1, -1) falls to the lower right).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}

/// <summary>Four copies at ± the effect distance, which reads as an outline around text and shapes.</summary>
public sealed class Outline : Shadow
{
}
