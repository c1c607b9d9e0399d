/*
 * Turns pointer presses and drags into a number in a range and shows it by moving anchors. Pointer
 * input becomes a fraction along a rectangle in SetFromPointer, passes through NormalizedValue and
 * Value, and ends in Set, which clamps, stores, redraws and then notifies. Changing a bound or the
 * whole-number mode sends the stored value through Set again, so listeners can hear of a change
 * nobody dragged.
 */
using System.Numerics;

namespace Questwood.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider's rectangle. With whole numbers, values round half to even (2.5 gives 2, 3.5
/// gives 4). The fill rectangle stretches from the start to the value; the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); UpdateVisuals(); } }

    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); UpdateVisuals(); } }

    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); } }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // A range of almost no width reads as 0, which avoids dividing by zero. Swapped bounds
        // work too: with min 10, max 0 and value 2.5, -7.5 / -10 gives 0.75.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float ClampValue(float input)
    {
        // Math.Clamp lets NaN through, and NaN never equals itself, so Set would store it and
        // notify on every call.
        if (float.IsNaN(input)) input = minValue;
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are put in order
        // first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        return wholeNumbers ? MathF.Round(v, MidpointRounding.ToEven) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        // Compared after clamping: dragging on past an end changes nothing and raises no event.
        if (v == value) return;
        value = v;
        UpdateVisuals();
        // Invoked last, so a listener that reads Value or the anchors sees the new state.
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value into range without notifying listeners.
        value = ClampValue(value);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The handle's parent is the preferred track, then the fill's parent, then the slider's
        // own rectangle.
        var area = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local)) return;
        var r = area.Rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float span = horizontal ? r.Width : r.Height;
        if (span <= 0f) return;
        float t = horizontal ? (local.X - r.X) / span : (local.Y - r.Y) / span;
        // Reversed directions measure from the far edge: a press 30 units along a 120-unit track
        // gives 0.25, then 0.75.
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At n = 0.25 the fill's anchors span 0 to 0.25, or 0.75 to 1 when reversed.
            if (axis == 0) { if (reversed) min.X = 1f - n; else max.X = n; }
            else { if (reversed) min.Y = 1f - n; else max.Y = n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            float at = reversed ? 1f - n : n;
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors meet at one point on the sliding axis and span the parent on the other.
            if (axis == 0) { min.X = at; max.X = at; } else { min.Y = at; max.Y = at; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
