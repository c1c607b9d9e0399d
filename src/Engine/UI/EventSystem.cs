using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>
/// Turns the frame's mouse (or injected touches) into pointer events, early in the frame before
/// Update. Per frame: hover (exit from elements left, then enter into new ones), then for each
/// button: press (down, potential drag), movement (begin drag past the threshold, which cancels the
/// click and releases a separate pressed element; drag), release (up, click when released on the
/// element pressed and no drag ran, drop on the element under the pointer, then end drag on the
/// origin even if it was switched off); then the wheel. A click whose press and release both fell
/// between two frames is pressed and released in the same frame, and clicks.
/// </summary>
public sealed partial class EventSystem : IFrameSystem
{
    private readonly UIRuntime ui;
    private readonly PointerEventData[] buttons = [new(MouseButton.Left), new(MouseButton.Right), new(MouseButton.Middle)];
    private readonly PointerEventData hoverData = new();
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> newChain = new();
    private Vector2 lastPosition;
    private bool hasLastPosition;

    internal EventSystem(UIRuntime ui) => this.ui = ui;

    public static EventSystem Current => UIRuntime.Current.Events;

    /// <summary>Pixels the pointer must travel while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Off: no pointer events at all (a blocking fade does this).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The pointer's position this frame (the mouse, or the first injected touch).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The object of the topmost graphic under the pointer this frame.</summary>
    public GameObject? Hovered { get; private set; }

    public FramePhase Phase => FramePhase.EarlyUpdate;

    public int Order => FrameOrder.PointerEvents;

    public void Tick()
    {
        var input = ui.Engine.InputState;
        ui.Touches.Update(input);
        if (!Enabled) return;
        bool injected = ui.Touches.InjectedActive;
        var pos = injected ? ui.Touches.GetTouch(0).Position : input.MousePosition;
        var delta = hasLastPosition ? pos - lastPosition : Vector2.Zero;
        lastPosition = pos;
        hasLastPosition = true;
        PointerPosition = pos;

        var hit = RaycastTopmost(pos);
        Hovered = hit;
        UpdateHover(hit, pos);

        for (int b = 0; b < buttons.Length; b++)
        {
            bool pressed, held, released;
            if (b == 0 && injected)
            {
                var t = ui.Touches.GetTouch(0);
                pressed = t.Phase == TouchPhase.Began;
                released = t.Phase == TouchPhase.Ended;
                held = !released;
            }
            else
            {
                pressed = input.MousePressed[b];
                held = input.MouseHeld[b];
                released = input.MouseReleased[b];
            }
            var data = buttons[b];
            data.Reset();
            data.Position = pos;
            data.Delta = delta;
            data.PointerCurrentRaycast = hit;
            data.PointerEnter = hoverData.PointerEnter;
            // Both edges in one frame: held again means the earlier press ended before a new one
            // began; not held means a quick click, pressed and then released.
            bool releaseFirst = pressed && released && held;
            if (releaseFirst) { Move(data); Release(data, hit); }
            if (pressed) Press(data, hit);
            if (held || released) Move(data);
            if (released && !releaseFirst) Release(data, hit);
        }

        if (input.Wheel != 0f && !injected)
        {
            var data = buttons[0];
            data.ScrollDelta = new Vector2(0f, input.Wheel);
            ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.ScrollHandler);
            data.ScrollDelta = Vector2.Zero;
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.RawPointerPress = hit;
        var press = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.PointerDownHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.PointerPress = press ?? click;
        data.PointerClick = click;
        float now = Time.RealtimeSinceStartup;
        data.ClickCount = ReferenceEquals(data.PointerPress, data.PointerClick) && now - data.ClickTime < 0.3f ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
    }

    private void Move(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!data.Dragging && (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            ExecuteEvents.Execute(drag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            data.EligibleForClick = false;
            // A button inside a scroll view: the view takes the drag, the button lets go.
            if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, drag))
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero) ExecuteEvents.Execute(drag, data, ExecuteEvents.DragHandler);
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        if (data.PointerPress is not null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (data.EligibleForClick && click is not null && ReferenceEquals(click, data.PointerClick))
            ExecuteEvents.Execute(click, data, ExecuteEvents.PointerClickHandler);
        if (data.Dragging && data.PointerDrag is not null)
        {
            ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.DropHandler);
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler, includeInactive: true);
        }
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerClick = null;
        data.PointerDrag = null;
    }

    /// <summary>Exit goes to the elements of the old chain (the hit and its ancestors) that are not in the new one, innermost first; enter to the new ones.</summary>
    private void UpdateHover(GameObject? hit, Vector2 pos)
    {
        if (hovered.Count > 0 && hit is not null && ReferenceEquals(hovered[0], hit)) return;
        if (hovered.Count == 0 && hit is null) return;
        newChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) newChain.Add(t.GameObject);
        hoverData.Reset();
        hoverData.Position = pos;
        hoverData.PointerCurrentRaycast = hit;
        for (int i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (newChain.Contains(go)) continue;
            hoverData.PointerEnter = go;
            ExecuteEvents.Execute(go, hoverData, ExecuteEvents.PointerExitHandler);
        }
        for (int i = 0; i < newChain.Count; i++)
        {
            var go = newChain[i];
            if (hovered.Contains(go)) continue;
            hoverData.PointerEnter = go;
            ExecuteEvents.Execute(go, hoverData, ExecuteEvents.PointerEnterHandler);
        }
        hovered.Clear();
        hovered.AddRange(newChain);
        hoverData.PointerEnter = hit;
    }
}
