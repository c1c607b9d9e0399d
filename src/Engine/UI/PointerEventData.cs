using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>
/// The state of one pointer button as events see it. Positions are window pixels, y down.
/// Code that drives a button from a key builds one of these and calls the button's handlers.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(MouseButton button = MouseButton.Left) => Button = button;

    public MouseButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement: y is positive away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object of the topmost graphic under the pointer this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; set; }

    /// <summary>The topmost object under the pointer when it was pressed.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that took the press (handled pointer down, or would take the click).</summary>
    public GameObject? PointerPress { get; set; }

    public GameObject? PointerClick { get; set; }

    public GameObject? PointerDrag { get; set; }

    /// <summary>The object the pointer entered last.</summary>
    public GameObject? PointerEnter { get; set; }

    public bool Dragging { get; set; }

    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    public float ClickTime { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
