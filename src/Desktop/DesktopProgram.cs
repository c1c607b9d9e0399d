using System.Globalization;
using Questwood.Engine;
using Questwood.Game;

namespace Questwood.Desktop;

/// <summary>
/// questwood [--headless] [--frames N] [--frame-time S] [--scene NAME] [--screenshot FILE]
/// Opens the game window, or runs the same frame loop headless for N frames and quits as closing
/// the window does. Exits non-zero on an unhandled error.
/// </summary>
public static class DesktopProgram
{
    public static int Run(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"questwood: unhandled error: {ex}");
            return 1;
        }
    }

    private static EngineOptions EngineOptionsFor(DesktopOptions options, bool headless) => new()
    {
        Version = GameSetup.Version,
        Identifier = GameSetup.Identifier,
        Headless = headless,
        Exceptions = headless ? ExceptionPolicy.Rethrow : ExceptionPolicy.LogAndContinue,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
    };

    private static bool CheckScene(EngineRuntime runtime, string? scene)
    {
        if (scene is null || runtime.Scenes.CanLoad(scene)) return true;
        Console.Error.WriteLine($"questwood: there is no scene named '{scene}'.");
        return false;
    }

    private static int RunHeadless(DesktopOptions options)
    {
        using var host = new HeadlessHost(EngineOptionsFor(options, headless: true)) { FrameTime = options.FrameTime };
        GameSetup.Configure(host.Runtime);
        Galleries.Galleries.Register(host.Runtime);
        if (!CheckScene(host.Runtime, options.Scene)) return 2;
        host.Runtime.LoadInitialScene(options.Scene);
        host.RunAndQuit(options.Frames ?? 60);
        return 0;
    }

    private static int RunWindow(DesktopOptions options)
    {
        var engineOptions = EngineOptionsFor(options, headless: false);
        if (FrameProbe.Enabled) engineOptions.TargetFrameRate = 0; // uncapped frames are what it measures
        using var host = new Engine.Raylib.RaylibHost(engineOptions, "Questwood");
        GameSetup.Configure(host.Runtime);
        Galleries.Galleries.Register(host.Runtime);
        host.Runtime.LoadInitialScene(options.Scene);
        host.AfterFrameDrawn = StartupProbe.For(host.Runtime) ?? FrameProbe.For(host, options.Frames);
        return host.Run(options.Frames, options.Screenshot);
    }
}

public sealed class DesktopOptions
{
    public const string Usage = "usage: questwood [--headless] [--frames N] [--frame-time SECONDS] [--scene NAME] [--screenshot FILE.png] [--size WxH]";

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public float FrameTime { get; private set; } = 1f / 60f;
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    o.Frames = int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f >= 0 ? f : throw new ArgumentException("--frames takes a whole number.");
                    break;
                case "--frame-time":
                    o.FrameTime = float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t > 0 && t < 10 ? t : throw new ArgumentException("--frame-time takes seconds, such as 0.016.");
                    break;
                case "--scene": o.Scene = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 320 || h < 200)
                        throw new ArgumentException("--size takes WIDTHxHEIGHT, at least 320x200.");
                    o.Width = w; o.Height = h;
                    break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return o;
    }
}
