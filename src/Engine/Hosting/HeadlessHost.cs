namespace Questwood.Engine;

/// <summary>
/// The frame loop with no window and no audio, stepped by a fixed frame time. Tests run it in
/// process; "questwood --headless" runs it from the command line. Drawing goes to a
/// <see cref="RecordingRenderer"/>, so drawing code runs and can be inspected.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        options.Headless = true;
        Input = new ScriptedInput();
        Platform = new HeadlessPlatformServices();
        Runtime = new EngineRuntime(options, Input, Platform);
        Renderer = new RecordingRenderer(options.ScreenWidth, options.ScreenHeight);
        // A size asked of the display (full screen, a window size) is the size frames draw at.
        Runtime.Services.Set<IDisplay>(new HeadlessDisplay(Runtime) { Resized = (w, h) => { Renderer.Width = w; Renderer.Height = h; } });
    }

    /// <summary>Draws the next frames at a new size, as a resized window does.</summary>
    public void Resize(int width, int height)
    {
        Renderer.Width = Runtime.ScreenWidth = width;
        Renderer.Height = Runtime.ScreenHeight = height;
    }

    public EngineRuntime Runtime { get; }
    public ScriptedInput Input { get; }
    public HeadlessPlatformServices Platform { get; }
    public RecordingRenderer Renderer { get; }
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>Whether frames are drawn into the recording renderer.</summary>
    public bool Draw { get; set; } = true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Runtime.HasQuit; i++)
        {
            Renderer.BeginFrame();
            Runtime.RunFrame(FrameTime, Draw ? Renderer : null);
        }
    }

    /// <summary>Steps frames until the given span of unscaled time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames && !Runtime.HasQuit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames, then quits as closing the window does.</summary>
    public void RunAndQuit(int frames)
    {
        Step(frames);
        Quit();
    }

    public void Quit() => Runtime.Shutdown();

    /// <summary>
    /// Ends the game as quitting does (quit notification, then every object destroyed, so
    /// singletons let go of their instances), then releases the runtime.
    /// </summary>
    public void Dispose()
    {
        try
        {
            if (!Runtime.HasQuit) Runtime.Shutdown();
        }
        finally
        {
            Runtime.Dispose();
        }
    }
}
