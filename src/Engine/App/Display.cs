using System.Numerics;

namespace Questwood.Engine;

/// <summary>
/// What the host lets a game ask of the window or device screen: the frame-rate target,
/// full screen and the windowed size, running while in the background, keeping the screen awake,
/// and the safe area (the part of the screen free of notches and rounded corners).
/// </summary>
public interface IDisplay
{
    /// <summary>Frames per second the host aims for; 0 or less runs as fast as it can.</summary>
    int TargetFrameRate { get; set; }
    bool FullScreen { get; }
    /// <summary>Enters full screen at the given size (the display's own when it cannot).</summary>
    void EnterFullScreen(int width, int height);
    /// <summary>Leaves full screen (when in it) and sizes the window.</summary>
    void SetWindowed(int width, int height);
    /// <summary>The sizes the display offers, smallest first; the last is the largest.</summary>
    IReadOnlyList<DisplaySize> Resolutions { get; }
    /// <summary>Keep running frames while another window has the focus.</summary>
    bool RunInBackground { get; set; }
    /// <summary>The screen never dims or sleeps while the game runs.</summary>
    bool NeverSleep { get; set; }
    /// <summary>The safe area in pixels (x from the left, y from the bottom, as the platform reports it).</summary>
    RectF SafeArea { get; }
    /// <summary>True when the device lies with its top on the right (landscape-right).</summary>
    bool LandscapeRight { get; }
}

/// <summary>A width and height in pixels.</summary>
public readonly record struct DisplaySize(int Width, int Height);

/// <summary>
/// The display of a headless run and of tests: it records what was asked. Full screen takes the
/// asked size as the surface size; the safe area is the whole surface unless a test sets one.
/// </summary>
public sealed class HeadlessDisplay : IDisplay
{
    private readonly EngineRuntime runtime;

    public HeadlessDisplay(EngineRuntime runtime)
    {
        this.runtime = runtime;
        TargetFrameRate = runtime.Options.TargetFrameRate;
    }

    public int TargetFrameRate { get; set; }
    public bool FullScreen { get; private set; }
    public bool RunInBackground { get; set; }
    public bool NeverSleep { get; set; }
    public bool LandscapeRight { get; set; }
    /// <summary>Set by tests; null is the whole surface.</summary>
    public RectF? SafeAreaOverride { get; set; }
    public List<DisplaySize> ResolutionList { get; } = [new(1280, 720), new(1920, 1080)];
    public IReadOnlyList<DisplaySize> Resolutions => ResolutionList;
    /// <summary>Called with the new size when full screen or a window size was asked (the host's surface follows).</summary>
    public Action<int, int>? Resized { get; set; }
    public RectF SafeArea => SafeAreaOverride ?? new RectF(0, 0, runtime.ScreenWidth, runtime.ScreenHeight);

    public void EnterFullScreen(int width, int height)
    {
        FullScreen = true;
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        Resized?.Invoke(width, height);
    }

    public void SetWindowed(int width, int height)
    {
        FullScreen = false;
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        Resized?.Invoke(width, height);
    }
}

/// <summary>The running game's display (a headless one until the host sets its own).</summary>
public static class Display
{
    public static IDisplay Current
    {
        get
        {
            var r = EngineRuntime.Current;
            return r.Services.Get<IDisplay>() ?? r.Services.GetOrAdd<IDisplay>(static rt => new HeadlessDisplay(rt));
        }
    }
}
