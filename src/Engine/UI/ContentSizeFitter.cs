/*
 * Resizes the object's own rectangle one axis at a time: each layout setter passes its axis index
 * and mode to a shared method, which measures through LayoutUtility.
 */
namespace Questwood.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to what its layout elements (a label, a layout group) prefer.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // Unconstrained is the enum's zero value, so both axes keep their size until a mode is
        // set.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }
}
