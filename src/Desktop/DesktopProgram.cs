using Questwood.Engine;
using Questwood.Game;

namespace Questwood.Desktop;

/// <summary>
/// The questwood program: opens the game window, or runs the same frame loop headless for N
/// frames and quits as closing the window does. Problems found before the game starts (a bad
/// option, no display, a data folder that cannot be used) are told in one line. Exit codes:
/// 0 ended normally, 1 an unhandled error, 2 a bad option or a start-up problem, 3 the data
/// folder is in use by another running game.
/// </summary>
public static class DesktopProgram
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadStart = 2;
    public const int FolderInUse = 3;

    public static int Run(string[] args)
        => Run(args, new ConsoleWhenWritten(static () => Console.Out), new ConsoleWhenWritten(static () => Console.Error), Environment.GetEnvironmentVariable);

    /// <summary>Runs the program with its output and environment given (tests run it in process).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        StartupProbe.Mark("entry-ms");
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            error.WriteLine($"questwood: {ex.Message}");
            error.WriteLine(DesktopOptions.Usage);
            return BadStart;
        }
        if (options.Help)
        {
            output.Write(DesktopOptions.HelpText);
            return Ok;
        }
        var problem = options.Problem() ?? (options.Headless ? null : DisplayCheck.Problem(environment));
        if (problem is not null)
        {
            error.WriteLine($"questwood: {problem}");
            return BadStart;
        }
        if (options.FrameTimeGiven && !options.Headless)
            error.WriteLine("questwood: --frame-time applies to headless runs only; the window runs in real time.");
        try
        {
            var engine = EngineOptionsFor(options, DataFolder.Resolve(environment));
            return options.Headless ? RunHeadless(options, engine, error) : RunWindow(options, engine, error);
        }
        catch (DataFolderException ex)
        {
            error.WriteLine($"questwood: {ex.Message}");
            return ex.Problem == DataFolderProblem.InUse ? FolderInUse : BadStart;
        }
        catch (Engine.Raylib.WindowUnavailableException ex)
        {
            error.WriteLine($"questwood: {ex.Message}");
            return BadStart;
        }
        catch (Exception ex)
        {
            error.WriteLine($"questwood: unhandled error: {ex}");
            return Failed;
        }
        finally
        {
            DisplayCheck.Release();
        }
    }

    private static EngineOptions EngineOptionsFor(DesktopOptions options, string dataPath) => new()
    {
        DataPath = dataPath,
        Version = GameSetup.Version,
        Identifier = GameSetup.Identifier,
        Headless = options.Headless,
        Exceptions = options.Headless ? ExceptionPolicy.Rethrow : ExceptionPolicy.LogAndContinue,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        ConsoleLogLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
    };

    /// <summary>
    /// The scene to open: the exact name, else the one name that matches ignoring case. An unknown
    /// name is refused with the list of names there are.
    /// </summary>
    public static bool ResolveScene(EngineRuntime runtime, string? requested, TextWriter error, out string? scene)
    {
        scene = requested;
        if (requested is null || runtime.Scenes.CanLoad(requested)) return true;
        var names = SceneNames(runtime);
        var matches = names.Where(n => string.Equals(n, requested, StringComparison.OrdinalIgnoreCase)).ToList();
        if (matches.Count == 1)
        {
            scene = matches[0];
            return true;
        }
        bool IsTile(string n) => n.Length == 2 && n[0] is >= 'A' and <= 'M' && n[1] is >= '1' and <= '8';
        var tiles = names.Where(IsTile).ToList();
        var others = names.Where(n => !IsTile(n)).ToList();
        var list = string.Join(", ", others) + (tiles.Count > 0 ? $"; map tiles {string.Join(", ", tiles)}" : string.Empty);
        error.WriteLine($"questwood: there is no scene named '{requested}'. Scenes: {list}.");
        scene = null;
        return false;
    }

    private static List<string> SceneNames(EngineRuntime runtime)
    {
        var names = new List<string>();
        for (int i = 0; i < runtime.Scenes.BuildCount; i++) names.Add(runtime.Scenes.GetSceneNameByBuildIndex(i));
        names.AddRange(runtime.Scenes.ExtraSceneNames.Order(StringComparer.Ordinal));
        return names;
    }

    private static int RunHeadless(DesktopOptions options, EngineOptions engine, TextWriter error)
    {
        using var host = new HeadlessHost(engine) { FrameTime = options.FrameTime };
        GameSetup.Configure(host.Runtime);
        Galleries.Galleries.Register(host.Runtime);
        if (!ResolveScene(host.Runtime, options.Scene, error, out var scene)) return BadStart;
        host.Runtime.LoadInitialScene(scene);
        host.RunAndQuit(options.Frames ?? 60);
        return Ok;
    }

    /// <summary>The start-up data, loaded on a worker while the window opens.</summary>
    private static void LoadData(Engine.Raylib.RaylibHost host, EngineRuntime runtime, DesktopOptions options)
    {
        // The save controller, the launcher's first object, finds the stored save decoded.
        if (options.Scene is null) DataControler.PrepareLoad();
        if (options.Scene is null) GameSetup.ReadAhead(runtime);
        // The launcher title's hero figure needs no data: it is drawn up on the pool meanwhile.
        var title = options.Scene is null ? Task.Run(() => runtime.RunOnThisThread(WorldScenes.PrepareLauncher)) : Task.CompletedTask;
        // The two faces the first frames write in: their glyphs are rasterised on the pool
        // meanwhile, so those frames only upload the atlases.
        host.PrepareFont(Font.Default);
        host.PrepareFont(Font.Bold);
        GameSetup.Configure(runtime);
        Galleries.Galleries.Register(runtime);
        // The town's clock reads the local time in the game scene's first frame: the time zone is
        // read on the pool meanwhile, not in that frame.
        _ = Task.Run(static () => TimeZoneInfo.Local);
        title.GetAwaiter().GetResult();
        StartupProbe.Mark("data-ms");
    }

    /// <summary>
    /// The methods the last start had to compile (what the precompiled image cannot hold: mostly the
    /// runtime's generic code over the game's own types) are compiled on a background thread from
    /// here on, ahead of the threads that need them; this start's list replaces it when the program
    /// ends. The list lives in the data folder, whose lock this start holds; a missing, stale or
    /// unreadable one only means nothing is compiled ahead.
    /// </summary>
    private static void CompileAhead(string dataFolder)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(dataFolder);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileName);
    }

    /// <summary>The data folder's file of the methods compiled at the last start.</summary>
    private const string JitProfileName = "startup.jitprofile";

    private static int RunWindow(DesktopOptions options, EngineOptions engine, TextWriter error)
    {
        int code;
        var started = DateTime.UtcNow;
        StartupProbe.Mark("main-ms");
        FrameProbe.Prepare(engine);
        // The window system answers slowest of all, so this thread asks it for the window first. A
        // worker of its own makes the host meanwhile (the runtime, its data folder and log), then
        // loads the data with the runtime current on it; the window is finished once the host is
        // made. A thread of its own: the thread pool's own start then falls on it, not on this one.
        Engine.Raylib.RaylibHost? made = null;
        StartupProbe? probe = null;
        Exception? failed = null;
        using var hostMade = new ManualResetEventSlim();
        var setup = new Thread(() =>
        {
            try
            {
                var host = made = new Engine.Raylib.RaylibHost(engine, "Questwood");
                StartupProbe.Mark("host-made-ms");
                probe = StartupProbe.For(host.Runtime);
                hostMade.Set();
                CompileAhead(engine.DataPath!);
                host.Runtime.RunOnThisThread(() => LoadData(host, host.Runtime, options));
            }
            catch (Exception ex)
            {
                failed = ex;
            }
            finally
            {
                hostMade.Set();
            }
        }) { IsBackground = true, Name = "Start-up data" };
        setup.Start();
        try
        {
            Engine.Raylib.RaylibHost.OpenBareWindow(engine.ScreenWidth, engine.ScreenHeight, "Questwood", FrameProbe.Multisampling(options.Frames));
            DisplayCheck.Release();
            StartupProbe.Mark("window-opened-ms");
            hostMade.Wait();
        }
        catch
        {
            setup.Join();
            made?.Dispose();
            Engine.Raylib.RaylibHost.CloseBareWindow();
            throw;
        }
        if (made is null)
        {
            // The host could not be made (its data folder, say): the window goes before the problem is told.
            setup.Join();
            Engine.Raylib.RaylibHost.CloseBareWindow();
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed!);
        }
        using (var host = made)
        {
            var frameProbe = FrameProbe.For(host, options.Frames);
            host.WindowShown = probe is null ? null : probe.WindowShown;
            try
            {
                host.OpenWindow();
            }
            finally
            {
                // Never leave the worker running on the runtime, whatever the window did.
                setup.Join();
            }
            if (failed is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
            StartupProbe.Mark("window-and-data-ms");
            if (!ResolveScene(host.Runtime, options.Scene, error, out var scene)) return BadStart;
            // Built before the first frame, which then starts it: the launcher hands over to the
            // game a frame sooner, and that frame's time counts towards lifting the curtain.
            host.Runtime.BuildInitialScene(scene);
            host.AfterFrameDrawn = probe is not null ? probe.AfterFrame : frameProbe;
            code = host.Run(options.Frames, options.Screenshot);
        }
        StartupProbe.Flush();
        if (code == Ok && options.Screenshot is { } shot)
        {
            var full = Path.GetFullPath(shot);
            if (!File.Exists(full) || File.GetLastWriteTimeUtc(full) < started.AddSeconds(-1))
            {
                error.WriteLine($"questwood: no screenshot was written to {full}.");
                return Failed;
            }
        }
        return code;
    }
}
