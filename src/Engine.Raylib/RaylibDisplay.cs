using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>
/// The window's display: frame-rate target, full screen on the window's monitor, windowed size,
/// running while unfocused. A desktop window's safe area is the whole window.
/// </summary>
public sealed class RaylibDisplay : IDisplay
{
    private int targetFrameRate;
    private bool runInBackground = true;
    private readonly List<DisplaySize> resolutions = new();

    /// <summary>A window started without a frame-rate cap (measurements) keeps running uncapped.</summary>
    public RaylibDisplay(int targetFrameRate)
    {
        this.targetFrameRate = targetFrameRate;
        holdsUncapped = targetFrameRate <= 0;
    }

    private readonly bool holdsUncapped;

    private static bool WindowReady => Raylib_cs.Raylib.IsWindowReady();

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            if (holdsUncapped) return;
            targetFrameRate = value;
            if (WindowReady) Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, value));
        }
    }

    public bool FullScreen => WindowReady && Raylib_cs.Raylib.IsWindowFullscreen();

    public void EnterFullScreen(int width, int height)
    {
        if (!WindowReady || Raylib_cs.Raylib.IsWindowFullscreen()) return;
        if (width > 0 && height > 0) Raylib_cs.Raylib.SetWindowSize(width, height);
        Raylib_cs.Raylib.ToggleFullscreen();
    }

    public void SetWindowed(int width, int height)
    {
        if (!WindowReady) return;
        if (Raylib_cs.Raylib.IsWindowFullscreen()) Raylib_cs.Raylib.ToggleFullscreen();
        if (width > 0 && height > 0) Raylib_cs.Raylib.SetWindowSize(width, height);
    }

    /// <summary>The monitor's own size is all the window library lists.</summary>
    public IReadOnlyList<DisplaySize> Resolutions
    {
        get
        {
            resolutions.Clear();
            if (WindowReady)
            {
                int m = Raylib_cs.Raylib.GetCurrentMonitor();
                resolutions.Add(new DisplaySize(Raylib_cs.Raylib.GetMonitorWidth(m), Raylib_cs.Raylib.GetMonitorHeight(m)));
            }
            return resolutions;
        }
    }

    public bool RunInBackground
    {
        get => runInBackground;
        set
        {
            runInBackground = value;
            if (!WindowReady) return;
            if (value) Raylib_cs.Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.AlwaysRunWindow);
        }
    }

    /// <summary>A desktop screen saver is the user's: the wish is kept, nothing is switched.</summary>
    public bool NeverSleep { get; set; }

    public RectF SafeArea => new(0, 0, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    public bool LandscapeRight => false;
}
