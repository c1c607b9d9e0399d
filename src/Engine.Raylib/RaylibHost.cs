using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>
/// The desktop host: a resizable window running the frame loop at the target frame rate.
/// Closing the window quits through the quit notification; losing focus raises focus false;
/// minimising raises pause true and restoring pause false. The window lives for one
/// <see cref="Run"/>; the renderer's GPU objects are freed before it closes. Disposing the host
/// ends what a run left open and disposes the runtime, run or not.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly string title;
    private readonly GlyphSheets glyphSheets = new();
    private bool windowOpen;
    private bool disposed;

    public RaylibHost(EngineOptions options, string title)
    {
        this.title = title;
        Runtime = new EngineRuntime(options, new RaylibInput(), new DesktopPlatformServices(
            () => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty,
            text => Raylib_cs.Raylib.SetClipboardText(text)));
        Runtime.Services.Set<IDisplay>(new RaylibDisplay(options.TargetFrameRate));
        MouseButtonEvents.FindAhead();
    }

    public EngineRuntime Runtime { get; }

    /// <summary>
    /// Starts building a font's glyph atlas on the thread pool, so the frame that first draws the
    /// font only uploads it. Any thread may call it, before or after the window opens.
    /// </summary>
    public void PrepareFont(Font font) => glyphSheets.Prepare(font);

    public RaylibRenderer? Renderer { get; private set; }

    /// <summary>
    /// Four samples a pixel smooth the edges of shapes, at a large cost on a software renderer
    /// (Mesa's llvmpipe draws a frame about three times slower). Off by default; set before the
    /// window opens (<see cref="OpenWindow"/> or <see cref="Run"/>).
    /// </summary>
    public bool Multisampling { get; set; }

    /// <summary>Whether the renderer keeps the unchanging part of the frame and copies it (on by default; never with multisampling).</summary>
    public bool KeepsFrame { get; set; } = true;

    /// <summary>Whether figures' parts are drawn from pictures the renderer keeps of them (on by default; never with multisampling).</summary>
    public bool KeepsParts { get; set; } = true;

    /// <summary>When set, every frame advances the clock by this many seconds instead of the time it took (measurements and screenshots that must match from run to run).</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Called after a frame was drawn and before it is presented, with the frame number (tests read pixels here).</summary>
    public Action<long>? AfterFrameDrawn { get; set; }

    /// <summary>Called once the opened window has presented its first, cleared picture.</summary>
    public Action? WindowShown { get; set; }

    /// <summary>
    /// Opens the window and its graphics context on the calling thread, which then must run the
    /// frames. <see cref="Run"/> opens it when this was not called; calling it first lets the caller
    /// do other start-up work on another thread while the window system answers.
    /// </summary>
    public void OpenWindow()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (windowOpen) return;
        var options = Runtime.Options;
        if (!Raylib_cs.Raylib.IsWindowReady()) OpenBareWindow(options.ScreenWidth, options.ScreenHeight, title, Multisampling);
        windowOpen = true;
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out.
        var display = Runtime.Services.Get<IDisplay>();
        Raylib_cs.Raylib.SetTargetFPS(display?.TargetFrameRate ?? options.TargetFrameRate);
        if (display is { RunInBackground: true }) Raylib_cs.Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
        // The window's first picture is cleared at once, before the first frame builds its scene,
        // so it never shows what the window system left in it while the game starts.
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        WindowShown?.Invoke();
    }

    /// <summary>
    /// Asks the window system for the window before any host exists (it answers slowly), so a
    /// program can make its host on another thread meanwhile; that host's <see cref="OpenWindow"/>
    /// then finishes the window (its <see cref="Multisampling"/> is the one given here). Call
    /// <see cref="CloseBareWindow"/> if no host takes the window over.
    /// </summary>
    public static void OpenBareWindow(int width, int height, string title, bool multisampling)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(width, height, title);
        // Without a window every later call of the window library fails quietly, and the frame
        // pacing's wait then never ends: the program would spin instead of saying what went wrong.
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new WindowUnavailableException(width, height);
    }

    /// <summary>Closes a window opened by <see cref="OpenBareWindow"/> that no host took over.</summary>
    public static void CloseBareWindow()
    {
        if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.CloseWindow();
    }

    /// <summary>Opens the window (unless open) and runs until it is closed, the game quits, or the frame budget is spent.</summary>
    public int Run(int? maxFrames = null, string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var options = Runtime.Options;
        OpenWindow();
        AudioOutput.TryInstall(Runtime);
        // A kept picture is drawn without multisampling, so it is kept only when the window has none.
        var renderer = Renderer = new RaylibRenderer { KeepsFrame = KeepsFrame && !Multisampling, KeepsParts = KeepsParts && !Multisampling, GlyphSheets = glyphSheets };
        bool focused = true, minimised = false;
        long frames = 0;
        try
        {
            while (!Runtime.HasQuit)
            {
                if (Raylib_cs.Raylib.WindowShouldClose()) { Runtime.Shutdown(); break; }
                bool nowFocused = Raylib_cs.Raylib.IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; Runtime.RaiseFocus(focused); }
                bool nowMinimised = Raylib_cs.Raylib.IsWindowMinimized();
                if (nowMinimised != minimised) { minimised = nowMinimised; Runtime.RaisePause(minimised); }

                float dt = Raylib_cs.Raylib.GetFrameTime();
                if (frames == 0) dt = 1f / Math.Max(1, options.TargetFrameRate);
                if (FixedFrameTime is float fixedTime) dt = fixedTime;
                Raylib_cs.Raylib.BeginDrawing();
                Runtime.RunFrame(dt, renderer);
                renderer.EndFrame();
                frames++;
                AfterFrameDrawn?.Invoke(frames);
                bool last = maxFrames is int max && frames >= max;
                if (last && screenshotPath is not null) SaveScreenshot(screenshotPath);
                renderer.MarkFrame();
                Raylib_cs.Raylib.EndDrawing();
                renderer.FinishFrame();
                if (last) Runtime.Shutdown();
            }
        }
        finally
        {
            CloseWindow();
            Runtime.Dispose();
        }
        return 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        CloseWindow();
        Runtime.Dispose();
    }

    private void CloseWindow()
    {
        Renderer?.Dispose(); // GPU objects go while the graphics context still exists
        glyphSheets.Dispose();
        if (Runtime.Services.TryGet<Audio.AudioSystem>(out var audio)) audio.CloseOutput();
        if (!windowOpen) return;
        windowOpen = false;
        Raylib_cs.Raylib.CloseWindow();
    }

    /// <summary>Writes the last presented frame to a PNG file.</summary>
    public static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive(); // the frame is still in the batch until presented
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.ExportImage(image, full);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>Reads the current back buffer as RGBA bytes (for tests of what was drawn).</summary>
    public static unsafe Image ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var shot = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (shot.Format != PixelFormat.UncompressedR8G8B8A8) Raylib_cs.Raylib.ImageFormat(ref shot, PixelFormat.UncompressedR8G8B8A8);
            var result = new Image(shot.Width, shot.Height);
            new ReadOnlySpan<byte>(shot.Data, result.Pixels.Length).CopyTo(result.Pixels);
            return result;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(shot);
        }
    }
}

/// <summary>The window system refused the window (the display went away, or no OpenGL context could be made).</summary>
public sealed class WindowUnavailableException(int width, int height)
    : Exception($"the window system could not open a {width}x{height} window (is the display reachable, and does it offer OpenGL?)");
