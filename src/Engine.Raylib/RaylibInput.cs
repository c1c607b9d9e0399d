using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>
/// Reads keys, mouse and wheel from the window each frame. Raylib itself compares the state of a
/// control at two polls, so a press and a release that arrive between the same two frames (a fast
/// click, a touchpad tap, a quick key) would leave no trace. Keys are recovered from Raylib's queue
/// of key presses; mouse buttons from <see cref="MouseButtonEvents"/>, which hears every press and
/// release where the window library lets it.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[] map = BuildMap();
    private static readonly Key[] reverse = BuildReverse();
    private readonly bool[] queued = new bool[(int)Key.Count];
    private readonly bool[] lastHeld = new bool[(int)Key.Count];
    private readonly int[] mousePresses = new int[3];
    private readonly int[] mouseReleases = new int[3];
    private bool hookTried;

    public void Poll(InputSnapshot s)
    {
        if (!hookTried)
        {
            hookTried = true;
            if (!MouseButtonEvents.TryInstall()) Log.Info("Mouse buttons are read once a frame here: a click shorter than a frame may be missed.");
        }
        s.ClearEdges();
        Array.Clear(queued);
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (code > 0 && code < reverse.Length && reverse[code] != Key.None) queued[(int)reverse[code]] = true;
        }
        for (int i = 1; i < map.Length; i++)
        {
            var k = map[i];
            if (k == KeyboardKey.Null) continue;
            bool held = Raylib_cs.Raylib.IsKeyDown(k);
            s.Held[i] = held;
            s.Pressed[i] = Raylib_cs.Raylib.IsKeyPressed(k) || queued[i];
            // A queued press of a key that is up now was released again; one of a key that was
            // already held at the last poll came after a release.
            s.Released[i] = Raylib_cs.Raylib.IsKeyReleased(k) || (queued[i] && (!held || lastHeld[i]));
            lastHeld[i] = held;
        }
        MouseButtonEvents.Drain(mousePresses, mouseReleases);
        for (int b = 0; b < 3; b++)
        {
            var mb = (Raylib_cs.MouseButton)b;
            bool held = Raylib_cs.Raylib.IsMouseButtonDown(mb);
            s.MouseHeld[b] = held;
            s.MousePressed[b] = Raylib_cs.Raylib.IsMouseButtonPressed(mb) || mousePresses[b] > 0;
            s.MouseReleased[b] = Raylib_cs.Raylib.IsMouseButtonReleased(mb) || mouseReleases[b] > 0;
        }
        s.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        s.Wheel = Raylib_cs.Raylib.GetMouseWheelMove();
    }

    private static Key[] BuildReverse()
    {
        var r = new Key[512];
        for (int i = 1; i < map.Length; i++)
        {
            int code = (int)map[i];
            if (code > 0 && code < r.Length) r[code] = (Key)i;
        }
        return r;
    }

    private static KeyboardKey[] BuildMap()
    {
        var m = new KeyboardKey[(int)Key.Count];
        void Set(Key k, KeyboardKey r) => m[(int)k] = r;
        Set(Key.Space, KeyboardKey.Space); Set(Key.Enter, KeyboardKey.Enter); Set(Key.Escape, KeyboardKey.Escape);
        Set(Key.Backspace, KeyboardKey.Backspace); Set(Key.Tab, KeyboardKey.Tab);
        Set(Key.LeftShift, KeyboardKey.LeftShift); Set(Key.RightShift, KeyboardKey.RightShift);
        Set(Key.LeftControl, KeyboardKey.LeftControl); Set(Key.RightControl, KeyboardKey.RightControl);
        Set(Key.LeftAlt, KeyboardKey.LeftAlt); Set(Key.RightAlt, KeyboardKey.RightAlt);
        Set(Key.Left, KeyboardKey.Left); Set(Key.Right, KeyboardKey.Right); Set(Key.Up, KeyboardKey.Up); Set(Key.Down, KeyboardKey.Down);
        Set(Key.PageUp, KeyboardKey.PageUp); Set(Key.PageDown, KeyboardKey.PageDown); Set(Key.Home, KeyboardKey.Home); Set(Key.End, KeyboardKey.End);
        Set(Key.Delete, KeyboardKey.Delete); Set(Key.Insert, KeyboardKey.Insert);
        for (int i = 0; i < 26; i++) m[(int)Key.A + i] = (KeyboardKey)((int)KeyboardKey.A + i);
        for (int i = 0; i < 10; i++) m[(int)Key.Alpha0 + i] = (KeyboardKey)((int)KeyboardKey.Zero + i);
        for (int i = 0; i < 12; i++) m[(int)Key.F1 + i] = (KeyboardKey)((int)KeyboardKey.F1 + i);
        Set(Key.Minus, KeyboardKey.Minus); Set(Key.Equals, KeyboardKey.Equal); Set(Key.Comma, KeyboardKey.Comma);
        Set(Key.Period, KeyboardKey.Period); Set(Key.Slash, KeyboardKey.Slash); Set(Key.Semicolon, KeyboardKey.Semicolon);
        Set(Key.Apostrophe, KeyboardKey.Apostrophe); Set(Key.LeftBracket, KeyboardKey.LeftBracket);
        Set(Key.RightBracket, KeyboardKey.RightBracket); Set(Key.Backslash, KeyboardKey.Backslash); Set(Key.Grave, KeyboardKey.Grave);
        return m;
    }
}
