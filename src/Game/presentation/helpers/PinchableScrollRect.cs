using Questwood.Engine.Physics;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// A scroll view that also zooms: two fingers pinch, the wheel (with or without Ctrl) and the +/-
/// keys zoom around the fingers, the mouse or the view's centre, and <see cref="TargetObject"/>
/// glides to an element and zooms in on it. <see cref="curZoom"/> is the target zoom; the content's
/// scale follows it. Zooming moves the content's pivot under the point first, so that point stays
/// where it is on screen. The content should be anchored at the viewport's centre.
/// </summary>
public sealed class PinchableScrollRect : ScrollView
{
    public float minZoom;
    public float maxZoom = 3.5f;
    public float zoomingSpeed = 100f;
    public float curZoom = 1f;
    public float startPinchDist, startPinchZoom;
    public float myScrollSensitivity = 0.1f;
    public float targetZoomV;
    public Vector2 targetPosV;
    public bool isPinching, scrollingOut, blockPan, isTargeting;

    /// <summary>The running focus zooms around its target where it stands instead of gliding it to the view's centre.</summary>
    public bool focusInPlace;

    /// <summary>Wheel units one press of + or - stands for (10 % with the default sensitivity).</summary>
    public float keyZoomUnits = 10f;

    private Vector2 pinchA, pinchB;

    protected override void Start() => UpdateMinZoom();

    /// <summary>The smallest zoom at which the content still covers the viewport.</summary>
    public void UpdateMinZoom()
    {
        if (Content is null) return;
        var view = ViewRect.Rect;
        var content = Content.Rect;
        if (content.Width <= 0f || content.Height <= 0f) return;
        minZoom = MathF.Max(view.Width / content.Width, view.Height / content.Height);
    }

    protected override void Update()
    {
        TouchWork();
        MouseWork();
        KeyWork();
        TargetWork();
        if (Content is not null && CanZoomMore())
        {
            float s = Content.LocalScale.X;
            float t = Math.Clamp(zoomingSpeed * Time.UnscaledDeltaTime, 0f, 1f);
            float z = s + (curZoom - s) * t;
            Content.LocalScale = new Vector3(z, z, z);
        }
    }

    private void TouchWork()
    {
        var touches = UIRuntime.Current.Touches;
        if (!touches.TouchSupported && !touches.InjectedActive) return;
        int down = 0;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches.GetTouch(i);
            if (t.Phase == TouchPhase.Ended) continue;
            if (down == 0) pinchA = t.Position; else if (down == 1) pinchB = t.Position;
            down++;
        }
        if (down == 2)
        {
            if (!isPinching)
            {
                isTargeting = false;
                isPinching = true;
                OnPinchStart();
            }
            OnPinch();
            return;
        }
        isPinching = false;
        if (down == 0) blockPan = false;
    }

    private void MouseWork()
    {
        if (Input.GetMouseButton(MouseButton.Left)) scrollingOut = false;
    }

    /// <summary>+ (or =) and - zoom around the view's centre while the view is shown.</summary>
    private void KeyWork()
    {
        if (!IsActiveAndEnabled || Content is null) return;
        float units = 0f;
        if (Input.GetKeyDown(Key.Equals)) units += keyZoomUnits;
        if (Input.GetKeyDown(Key.Minus)) units -= keyZoomUnits;
        if (units == 0f) return;
        var centre = RectTransformUtility.WorldToScreenPoint(ViewRect);
        ZoomAround(centre, units);
    }

    private void TargetWork()
    {
        if (!isTargeting || Content is null) return;
        float dt = Time.DeltaTime;
        curZoom = Smoothing.SmoothDamp(curZoom, maxZoom, ref targetZoomV, 0.5f, float.PositiveInfinity, dt);
        if (focusInPlace) return;
        var p = Content.AnchoredPosition;
        float x = Smoothing.SmoothDamp(p.X, 0f, ref targetPosV.X, 0.5f, float.PositiveInfinity, dt);
        float y = Smoothing.SmoothDamp(p.Y, 0f, ref targetPosV.Y, 0.5f, float.PositiveInfinity, dt);
        base.SetContentAnchoredPosition(new Vector2(x, y));
    }

    public bool CanZoomMore() => Content is not null && MathF.Abs(Content.LocalScale.X - curZoom) > 0.001f;

    /// <summary>The distance of two screen points measured in the content's own units.</summary>
    public float Distance(Vector2 p, Vector2 q)
    {
        if (Content is null) return 0f;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(Content, p, out var a);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(Content, q, out var b);
        return Vector2.Distance(a, b);
    }

    private void OnPinchStart()
    {
        if (Content is null) return;
        startPinchDist = Distance(pinchA, pinchB) * Content.LocalScale.X;
        startPinchZoom = curZoom;
        SetPivot(Content, GetRectTransformNormalsFromScreenPos((pinchA + pinchB) * 0.5f, Content));
        blockPan = true;
    }

    private void OnPinch()
    {
        if (Content is null || startPinchDist <= 0f) return;
        curZoom = Math.Clamp(startPinchZoom * (Distance(pinchA, pinchB) * Content.LocalScale.X) / startPinchDist, minZoom, maxZoom);
    }

    /// <summary>The wheel zooms (1 % a unit by default) around the mouse; the view's own wheel scrolling does not happen.</summary>
    public override void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        UpdateBounds();
        float d = eventData.ScrollDelta.Y;
        if (d == 0f) return;
        ZoomAround(eventData.Position, d);
    }

    private void ZoomAround(Vector2 screen, float units)
    {
        if (Content is null) return;
        isTargeting = false;
        curZoom = Math.Clamp(curZoom * (1f + units * 0.1f * myScrollSensitivity), minZoom, maxZoom);
        SetPivot(Content, GetRectTransformNormalsFromScreenPos(screen, Content));
        scrollingOut = !CanZoomMore();
    }

    /// <summary>Every move the view makes on its own ends a focus; none happens while pinching or just after.</summary>
    protected override void SetContentAnchoredPosition(Vector2 position)
    {
        isTargeting = false;
        if (isPinching || blockPan || scrollingOut) return;
        base.SetContentAnchoredPosition(position);
    }

    /// <summary>Glides to the element and zooms in on it, until the player drags, scrolls or pinches.</summary>
    public void TargetObject(RectTransform target) => Focus(target, inPlace: false);

    /// <summary>
    /// Zooms in on the element around the place it has on screen: it stays under the pointer, and
    /// at the top zoom nothing around it moves, so a click aimed at its neighbour still lands.
    /// </summary>
    public void TargetObjectInPlace(RectTransform target) => Focus(target, inPlace: true);

    private void Focus(RectTransform target, bool inPlace)
    {
        if (Content is null) return;
        focusInPlace = inPlace;
        var world = target.Position;
        var screen = RectTransformUtility.InterfaceWorldToScreen(world, Content.GameObject.GetComponentInParent<Canvas>());
        SetPivot(Content, GetRectTransformNormalsFromScreenPos(screen, Content));
        isPinching = false;
        isTargeting = true;
    }

    /// <summary>A screen point as fractions of the rectangle, (0, 0) its lower-left corner.</summary>
    public static Vector2 GetRectTransformNormalsFromScreenPos(Vector2 screen, RectTransform rect)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, out var l);
        var r = rect.Rect;
        var pivot = rect.Pivot;
        if (r.Width <= 0f || r.Height <= 0f) return pivot;
        return new Vector2((pivot.X * r.Width + l.X) / r.Width, (pivot.Y * r.Height + l.Y) / r.Height);
    }

    /// <summary>Moves the pivot and the position with it, so the rectangle stays where it is on screen.</summary>
    public static void SetPivot(RectTransform? rect, Vector2 pivot)
    {
        if (rect is null) return;
        var r = rect.Rect;
        var shift = (rect.Pivot - pivot) * new Vector2(r.Width, r.Height) * rect.LocalScale.X;
        rect.Pivot = pivot;
        rect.AnchoredPosition -= shift;
    }

}
