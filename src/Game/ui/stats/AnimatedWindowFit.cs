using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Shrinks a popup window that is wider or taller than its screen (a window held upright) to fit,
/// keeping <see cref="Margin"/> free at each edge, without taking away its open and close
/// animation: in the layout step the window's scale becomes the scale its animator gave it times
/// the fit, and the window keeps its designed centre. It never enlarges a window.
/// </summary>
public sealed class AnimatedWindowFit : Component, ILayoutController
{
    public Vector2 Margin = new(8f, 8f);

    /// <summary>The fit the last layout chose (1 when the window fits as designed).</summary>
    public float Fit { get; private set; } = 1f;

    private float animated = 1f, written = float.NaN;
    private Vector2 shift;

    public void SetLayoutHorizontal() { }

    // Heights are set after every width, so the parent's rectangle is final here on both axes.
    public void SetLayoutVertical()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        float now = rt.LocalScale.X;
        // The animator writes the scale only in the frames it animates; otherwise it is still the one written here.
        if (!(MathF.Abs(now - written) < 1e-6f)) animated = now;
        var own = rt.Rect.Size;
        var room = parent.Rect.Size - 2f * Margin;
        float fit = 1f;
        if (own.X > 0f) fit = MathF.Min(fit, room.X / own.X);
        if (own.Y > 0f) fit = MathF.Min(fit, room.Y / own.Y);
        if (!(fit > 0.05f)) fit = 0.05f;
        Fit = fit;
        written = animated * fit;
        rt.LocalScale = new Vector3(written, written, rt.LocalScale.Z);
        // The window shrinks around the centre it was designed at, whatever its pivot; the animation
        // keeps its own pivot. Only the shift written here is taken back, so other moves stay.
        var fresh = (new Vector2(0.5f, 0.5f) - rt.Pivot) * own * (1f - fit);
        if (fresh != shift)
        {
            rt.AnchoredPosition += fresh - shift;
            shift = fresh;
        }
    }
}
