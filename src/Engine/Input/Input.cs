using System.Numerics;

namespace Questwood.Engine;

/// <summary>Keys the game can read; the back end maps them to its own codes.</summary>
public enum Key
{
    None = 0,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Left, Right, Up, Down, PageUp, PageDown, Home, End, Delete, Insert,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
    Count,
}

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>
/// What the back end reports each frame: keys and buttons held now, and pressed and released since
/// the last frame. Both edges can be true at once: a quick click or tap whose press and release fall
/// between two frames reads as pressed and released with nothing held (a press that counts this
/// frame); a release followed by a new press reads as both with the control held again.
/// </summary>
public sealed class InputSnapshot
{
    public readonly bool[] Held = new bool[(int)Key.Count];
    public readonly bool[] Pressed = new bool[(int)Key.Count];
    public readonly bool[] Released = new bool[(int)Key.Count];
    public readonly bool[] MouseHeld = new bool[3];
    public readonly bool[] MousePressed = new bool[3];
    public readonly bool[] MouseReleased = new bool[3];
    public Vector2 MousePosition;
    public float Wheel;

    public void ClearEdges()
    {
        Array.Clear(Pressed);
        Array.Clear(Released);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        Wheel = 0f;
    }
}

/// <summary>A source of input frames: the window back end, or a scripted source in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills the snapshot for the frame about to run.</summary>
    void Poll(InputSnapshot snapshot);
}

/// <summary>
/// Input driven by code: tests and headless scenarios press keys and move the mouse; edges
/// (pressed, released) last for exactly the next frame. <see cref="Tap"/> and <see cref="Click"/>
/// press and release within one frame, as a fast click or a touchpad tap does.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] lastHeld = new bool[(int)Key.Count];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] lastMouse = new bool[3];
    private readonly List<Key> taps = new();
    private readonly bool[] clicks = new bool[3];
    private float wheel;

    public Vector2 MousePosition { get; set; }

    public void KeyDown(Key key) => held[(int)key] = true;

    public void KeyUp(Key key) => held[(int)key] = false;

    /// <summary>Pressed and released within one frame.</summary>
    public void Tap(Key key) => taps.Add(key);

    public void MouseDown(MouseButton button = MouseButton.Left) => mouse[(int)button] = true;

    public void MouseUp(MouseButton button = MouseButton.Left) => mouse[(int)button] = false;

    /// <summary>Pressed and released within one frame.</summary>
    public void Click(MouseButton button = MouseButton.Left) => clicks[(int)button] = true;

    public void Scroll(float amount) => wheel += amount;

    public void Poll(InputSnapshot s)
    {
        s.ClearEdges();
        for (int i = 0; i < held.Length; i++)
        {
            s.Held[i] = held[i];
            s.Pressed[i] = held[i] && !lastHeld[i];
            s.Released[i] = !held[i] && lastHeld[i];
            lastHeld[i] = held[i];
        }
        foreach (var k in taps)
        {
            s.Pressed[(int)k] = true;
            s.Released[(int)k] = true;
        }
        taps.Clear();
        for (int i = 0; i < mouse.Length; i++)
        {
            s.MouseHeld[i] = mouse[i];
            s.MousePressed[i] = mouse[i] && !lastMouse[i];
            s.MouseReleased[i] = !mouse[i] && lastMouse[i];
            lastMouse[i] = mouse[i];
            if (clicks[i])
            {
                s.MousePressed[i] = true;
                s.MouseReleased[i] = true;
                clicks[i] = false;
            }
        }
        s.MousePosition = MousePosition;
        s.Wheel = wheel;
        wheel = 0f;
    }
}

/// <summary>Static view of this frame's input. The mouse stands for the primary touch.</summary>
public static class Input
{
    private static InputSnapshot S => EngineRuntime.Current.InputState;

    public static bool GetKey(Key key) => S.Held[(int)key];
    public static bool GetKeyDown(Key key) => S.Pressed[(int)key];
    public static bool GetKeyUp(Key key) => S.Released[(int)key];
    public static bool GetMouseButton(MouseButton b = MouseButton.Left) => S.MouseHeld[(int)b];
    public static bool GetMouseButtonDown(MouseButton b = MouseButton.Left) => S.MousePressed[(int)b];
    public static bool GetMouseButtonUp(MouseButton b = MouseButton.Left) => S.MouseReleased[(int)b];
    /// <summary>Screen pixels, origin top-left.</summary>
    public static Vector2 MousePosition => S.MousePosition;
    public static float MouseWheel => S.Wheel;
    public static bool AnyKeyDown
    {
        get
        {
            var p = S.Pressed;
            for (int i = 1; i < p.Length; i++) if (p[i]) return true;
            return S.MousePressed[0] || S.MousePressed[1] || S.MousePressed[2];
        }
    }
}
