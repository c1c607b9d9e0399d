using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>Reads keys, mouse and wheel from the window each frame.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[] map = BuildMap();

    public void Poll(InputSnapshot s)
    {
        s.ClearEdges();
        for (int i = 1; i < map.Length; i++)
        {
            var k = map[i];
            if (k == KeyboardKey.Null) continue;
            s.Held[i] = Raylib_cs.Raylib.IsKeyDown(k);
            s.Pressed[i] = Raylib_cs.Raylib.IsKeyPressed(k);
            s.Released[i] = Raylib_cs.Raylib.IsKeyReleased(k);
        }
        for (int b = 0; b < 3; b++)
        {
            var mb = (Raylib_cs.MouseButton)b;
            s.MouseHeld[b] = Raylib_cs.Raylib.IsMouseButtonDown(mb);
            s.MousePressed[b] = Raylib_cs.Raylib.IsMouseButtonPressed(mb);
            s.MouseReleased[b] = Raylib_cs.Raylib.IsMouseButtonReleased(mb);
        }
        s.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        s.Wheel = Raylib_cs.Raylib.GetMouseWheelMove();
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
