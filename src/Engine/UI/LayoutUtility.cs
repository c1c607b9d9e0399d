/*
 * Merges what the enabled layout elements among an object's components report into one number per
 * property. The axis methods, where 0 means width and any other value height, forward to the
 * per-property methods, which rely on one scan in Get. LayoutGroup uses IsIgnored to pick the
 * children it gathers. Nothing is cached, so the calculate step for an axis must have run on a
 * child before its parent asks for that size.
 */
namespace Questwood.Engine.UI;

/// <summary>Reads the combined size opinions of the layout elements on an object.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    /// <summary>
    /// Never below the minimum: a minimum of 50 with a preferred width of 30 gives 50. Linear
    /// groups interpolate from minimum to preferred and count on this order.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect)
        => MathF.Max(Get(rect, Property.MinWidth, 0f), Get(rect, Property.PreferredWidth, 0f));

    public static float GetPreferredHeight(RectTransform rect)
        => MathF.Max(Get(rect, Property.MinHeight, 0f), Get(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    /// <summary>Whether a layout element on the object asks to be left out of its parent's layout.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var comps = rect.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.IsActiveAndEnabled && le.IgnoreLayout) return true;
        return false;
    }

    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    /// <summary>
    /// A negative value is skipped before priorities are compared, so a high-priority element
    /// without an opinion hides nothing. With priority 1 at -1 and priority 0 at 200 the result is
    /// 200; set the first to 80 and it is 80. Equal priorities keep the larger value.
    /// </summary>
    private static float Get(RectTransform rect, Property property, float fallback)
    {
        var comps = rect.GameObject.Components;
        float value = fallback;
        int priority = int.MinValue;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            float v = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (v < 0f) continue;
            int p = e.LayoutPriority;
            if (p > priority) { priority = p; value = v; }
            else if (p == priority && v > value) value = v;
        }
        return value;
    }
}
