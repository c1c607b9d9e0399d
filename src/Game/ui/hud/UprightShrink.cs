using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Shrinks a corner piece of the display (the mini-map, the quest list) about its pivot in a
/// window held upright: there the scene's picture starts high up on the display, and at full size
/// these pieces reached down over the fighters' charge bars. Elsewhere it keeps its designed size;
/// taps still land on it at the smaller size.
/// </summary>
public sealed class UprightShrink : Component
{
    /// <summary>The piece's scale on a canvas narrower than <see cref="NarrowWidth"/> units.</summary>
    public const float NarrowScale = 0.75f, NarrowWidth = 720f;

    private float fittedWidth = -1f;

    public static float ScaleFor(float canvasWidth) => canvasWidth > 0f && canvasWidth < NarrowWidth ? NarrowScale : 1f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        float width = ToastLayout.CanvasWidth(this);
        if (width == fittedWidth || Transform is not RectTransform rt) return;
        fittedWidth = width;
        float s = ScaleFor(width);
        rt.LocalScale = new Vector3(s, s, 1f);
    }
}
