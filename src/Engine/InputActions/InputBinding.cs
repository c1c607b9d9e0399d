/*
 * Turns a control path into a key or mouse button once, at construction, then answers from an
 * input snapshot whether that control is held, pressed or released. InputAction skips bindings
 * that are invalid or outside the current scheme and combines the answers of the rest. A path that
 * can't be parsed raises no error; it leaves a binding whose IsValid is false.
 */
namespace Questwood.Engine.InputActions;

/// <summary>
/// One control bound to an action: a path such as "&lt;Keyboard&gt;/space" or
/// "&lt;Mouse&gt;/rightButton", and the control schemes (groups) it belongs to.
/// </summary>
public sealed class InputBinding
{
    public InputBinding(string path, params string[] groups)
    {
        Path = path;
        // The array is kept as passed, so a caller that later changes its own array changes the
        // schemes matched here.
        Groups = groups;
        (Key, Mouse) = ParsePath(path);
    }

    public string Path { get; }
    public IReadOnlyList<string> Groups { get; }
    public Key Key { get; }
    public MouseButton? Mouse { get; }
    public bool IsValid => Key != Key.None || Mouse is not null;

    /// <summary>
    /// An empty scheme, or a binding with no groups, matches everything. Otherwise names must match
    /// exactly, case included, unlike the path.
    /// </summary>
    public bool InScheme(string? scheme)
    {
        if (string.IsNullOrEmpty(scheme) || Groups.Count == 0) return true;
        for (int i = 0; i < Groups.Count; i++) if (Groups[i] == scheme) return true;
        return false;
    }

    /// <summary>What a player reads for the control: "Space", "Q", "1", "RMB".</summary>
    public string DisplayString => Mouse switch
    {
        MouseButton.Left => "LMB",
        MouseButton.Right => "RMB",
        MouseButton.Middle => "MMB",
        _ => Key switch
        {
            >= Key.Alpha0 and <= Key.Alpha9 => ((int)(Key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Key.Escape => "Esc",
            Key.LeftShift or Key.RightShift => "Shift",
            Key.LeftControl or Key.RightControl => "Ctrl",
            Key.None => string.Empty,
            _ => Key.ToString(),
        },
    };

    /// <summary>
    /// The mouse button decides first, since Key is None for mouse bindings. The None test keeps an
    /// unparsed binding from reading slot 0 of the key arrays.
    /// </summary>
    internal bool IsHeld(InputSnapshot s) => Mouse is MouseButton m ? s.MouseHeld[(int)m] : Key != Key.None && s.Held[(int)Key];

    internal bool WasPressed(InputSnapshot s) => Mouse is MouseButton m ? s.MousePressed[(int)m] : Key != Key.None && s.Pressed[(int)Key];

    internal bool WasReleased(InputSnapshot s) => Mouse is MouseButton m ? s.MouseReleased[(int)m] : Key != Key.None && s.Released[(int)Key];

    private static (Key, MouseButton?) ParsePath(string path)
    {
        // Only the first slash splits: "<Keyboard>/space" gives "<Keyboard>" and "space".
        int slash = path.IndexOf('/');
        if (slash < 0) return (Key.None, null);
        var device = path[..slash];
        var control = path[(slash + 1)..];
        if (device.Equals("<Mouse>", StringComparison.OrdinalIgnoreCase))
        {
            return control.ToLowerInvariant() switch
            {
                "leftbutton" => (Key.None, MouseButton.Left),
                "rightbutton" => (Key.None, MouseButton.Right),
                "middlebutton" => (Key.None, MouseButton.Middle),
                _ => (Key.None, null),
            };
        }
        if (!device.Equals("<Keyboard>", StringComparison.OrdinalIgnoreCase)) return (Key.None, null);
        // Digits go before the name lookup because Enum.TryParse reads "5" as the numeric value 5,
        // which is Tab, not Alpha5.
        if (control.Length == 1 && char.IsAsciiDigit(control[0])) return (Key.Alpha0 + (control[0] - '0'), null);
        // Names not listed must parse to A-Z or F1-F12: "q" gives Key.Q, while "home" parses but
        // falls outside both ranges and gives None.
        return control.ToLowerInvariant() switch
        {
            "space" => (Key.Space, null),
            "enter" => (Key.Enter, null),
            "escape" => (Key.Escape, null),
            "tab" => (Key.Tab, null),
            "backspace" => (Key.Backspace, null),
            "leftshift" => (Key.LeftShift, null),
            "leftctrl" => (Key.LeftControl, null),
            "leftarrow" => (Key.Left, null),
            "rightarrow" => (Key.Right, null),
            "uparrow" => (Key.Up, null),
            "downarrow" => (Key.Down, null),
            _ => Enum.TryParse<Key>(control, ignoreCase: true, out var k) && k is >= Key.A and <= Key.Z or >= Key.F1 and <= Key.F12 ? (k, null) : (Key.None, null),
        };
    }
}
