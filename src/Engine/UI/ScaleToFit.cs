using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>
/// Shrinks its rectangle as a whole (its scale, about the pivot) so that it fits inside its
/// parent's rectangle less <see cref="Margin"/> on each side, and never grows it beyond
/// <see cref="MaxScale"/>. A panel designed at one size keeps its proportions and stays whole in a
/// narrower or lower window. The layout sets the scale every frame, after the parent's size is known.
/// </summary>
public sealed class ScaleToFit : Component, ILayoutController
{
    /// <summary>Canvas units kept free between the rectangle and each edge of the parent (x: left and right, y: top and bottom).</summary>
    public Vector2 Margin { get; set; }

    /// <summary>The largest scale used when there is room to spare; 1 keeps the designed size.</summary>
    public float MaxScale { get; set; } = 1f;

    /// <summary>The scale the last layout chose.</summary>
    public float Scale { get; private set; } = 1f;

    public void SetLayoutHorizontal() { }

    // Heights are set after every width, so the parent's rectangle is final here on both axes.
    public void SetLayoutVertical() => Fit();

    public void Fit()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var own = rt.Rect.Size;
        var room = parent.Rect.Size - 2f * Margin;
        float scale = MaxScale;
        if (own.X > 0f) scale = MathF.Min(scale, room.X / own.X);
        if (own.Y > 0f) scale = MathF.Min(scale, room.Y / own.Y);
        // A parent smaller than the margins leaves nothing sensible to show; keep a visible minimum.
        if (!(scale > 0.05f)) scale = 0.05f;
        Scale = scale;
        rt.LocalScale = new Vector3(scale, scale, rt.LocalScale.Z);
    }
}
