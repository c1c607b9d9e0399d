using System.Runtime.InteropServices;

namespace Questwood.Desktop;

/// <summary>
/// Whether a window can be opened, asked before the window library tries: when it cannot reach a
/// display it gives up quietly and the first drawing call then kills the process in the graphics
/// driver, with no word of why. The desktop build's window library speaks X11 on Linux, so a set
/// DISPLAY is tried the way it will be, by opening a connection to it. That connection stays open
/// until the window has its own (<see cref="Release"/>): an X server left with no client resets
/// itself (Xvfb does, with nothing else drawing on it), and the window library's own connection
/// would then wait tens of milliseconds for the reset.
/// </summary>
internal static class DisplayCheck
{
    private static nint kept;

    /// <summary>Why no window can be opened, or null when it can (or when this system cannot tell).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session serves X11 programs through XWayland, which sets DISPLAY; without it
            // this build's window library has nothing to talk to.
            return !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no X11 display found (DISPLAY is not set; WAYLAND_DISPLAY alone is not enough: the game needs XWayland), or run it with --headless."
                : "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set): the game needs a graphical display, or run it with --headless.";
        }
        return CanOpen(display) == false
            ? $"cannot open the display '{display}' named by DISPLAY: the game needs a graphical display, or run it with --headless."
            : null;
    }

    /// <summary>Opens and closes a connection to an X display; null when the X library is not there to ask.</summary>
    private static bool? CanOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0) return false;
            Release();
            kept = connection;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Closes the connection the check kept open, if any (once the window is open, or when the start gives up).</summary>
    public static void Release()
    {
        var connection = Interlocked.Exchange(ref kept, 0);
        if (connection != 0) XCloseDisplay(connection);
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
