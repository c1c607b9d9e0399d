using System.Diagnostics;

namespace Questwood.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class QuickClickTests(WindowCollection.Display display)
{
    /// <summary>Writes down, each frame, which edges the input layer reported.</summary>
    private sealed class EdgeRecorder : Component
    {
        public readonly List<string> Frames = new();

        public bool Stop;

        protected override void Update()
        {
            if (Stop) Application.Quit();
            var s = EngineRuntime.Current.InputState;
            var parts = new List<string>();
            if (s.MousePressed[0]) parts.Add("mouse-pressed");
            if (s.MouseReleased[0]) parts.Add("mouse-released");
            if (s.MouseHeld[0]) parts.Add("mouse-held");
            if (s.Pressed[(int)Key.Space]) parts.Add("space-pressed");
            if (s.Released[(int)Key.Space]) parts.Add("space-released");
            if (s.Held[(int)Key.Space]) parts.Add("space-held");
            Frames.Add(string.Join(" ", parts));
        }
    }

    [SkippableFact]
    public void A_click_and_a_key_pressed_and_released_between_two_frames_are_both_reported()
    {
        Skip.If(display.Name is null, display.Problem);
        var xdotool = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);
        Skip.If(xdotool is null || !OperatingSystem.IsLinux(), "xdotool is needed to send a click to the window");

        var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        const string title = "quick click test";
        using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 320, ScreenHeight = 200 }, title);
        EdgeRecorder? recorder = null;
        host.Runtime.Scenes.SetBuildList([new SceneDefinition("probe", _ => recorder = new GameObject("recorder").AddComponent<EdgeRecorder>())]);
        host.Runtime.LoadInitialScene();
        string? failure = null;
        bool keySent = false;
        long lastFrame = long.MaxValue;
        // A busy display server may hand the events over some frames late: the test waits for them
        // (the key only once the click came), and gives up only when they never come.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        bool Seen(string edge) => recorder!.Frames.Exists(f => f.Contains(edge, StringComparison.Ordinal));
        host.AfterFrameDrawn = frame =>
        {
            // The frame loop waits for xdotool, so press and release both reach the window before
            // the next poll: the case of a click faster than one frame.
            if (frame == 5) failure ??= Run(xdotool!, "search", "--sync", "--name", title, "mousemove", "--window", "%1", "60", "60", "click", "1");
            if (frame > 5 && !keySent && Seen("mouse-released"))
            {
                keySent = true;
                failure ??= Run(xdotool!, "key", "space");
            }
            // A few frames after the last edge show that nothing is reported twice.
            if (lastFrame == long.MaxValue && ((keySent && Seen("space-released")) || failure is not null || DateTime.UtcNow > deadline)) lastFrame = frame + 5;
            if (frame >= lastFrame) recorder!.Stop = true;
        };
        try
        {
            host.Run(maxFrames: 1_000_000);
        }
        finally
        {
            try { Directory.Delete(dataPath, true); } catch (IOException) { }
        }

        Assert.Null(failure);
        Assert.NotNull(recorder);
        var frames = recorder!.Frames;
        Assert.Contains("mouse-pressed mouse-released", frames);
        Assert.Contains("space-pressed space-released", frames);
        Assert.Single(frames, f => f.Contains("mouse-pressed", StringComparison.Ordinal));
        Assert.Single(frames, f => f.Contains("space-pressed", StringComparison.Ordinal));
    }

    private static string? Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        if (!p.WaitForExit(60_000)) { p.Kill(); return "xdotool did not finish"; }
        return p.ExitCode == 0 ? null : $"xdotool failed: {p.StandardError.ReadToEnd()}";
    }
}
