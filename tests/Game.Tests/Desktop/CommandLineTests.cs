/*
 * Checks how the desktop program reads its command line and which exit code and message it answers
 * with. Some tests call DesktopOptions.Parse directly; most go through Run, which calls the
 * program in process with captured writers and its own small environment. The last test starts
 * questwood.dll as a child process, so that a crash would show in the exit code and the error
 * stream. The codes expected are 0 for success or help, 2 for refused options, an unusable data
 * folder or no display, and 3 for a data folder that is already held.
 */
using System.Diagnostics;
using Questwood.Desktop;
using Questwood.Engine;

namespace Questwood.Game.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Only composes a path and creates nothing; the fresh GUID keeps tests that run side by side
    /// out of each other's folders.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));

    /// <summary>The program run in process with a data folder and, unless told, a display.</summary>
    private static (int Code, string Output, string Error) Run(string dataPath, string[] args, bool display = true)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The program looks variables up in this dictionary instead of the real environment, so
        // any other name reads as null and the machine's own QUESTWOOD_DATA_DIR cannot leak in.
        // DISPLAY is taken from the machine, or is ":0" when the machine has none.
        var env = new Dictionary<string, string?> { ["QUESTWOOD_DATA_DIR"] = dataPath, ["DISPLAY"] = display ? Environment.GetEnvironmentVariable("DISPLAY") ?? ":0" : null };
        int code = DesktopProgram.Run(args, output, error, name => env.GetValueOrDefault(name));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The cases sit at the edges of what a lenient parser would let through: a sign before the
    /// digits, a number above int.MaxValue (99999999999 against 2147483647), a digit outside ASCII,
    /// a missing value and a switch in the wrong letter case. Assert.Throws wants exactly
    /// ArgumentException, so a derived type such as ArgumentOutOfRangeException would fail the
    /// test.
    /// </summary>
    [Theory]
    [InlineData("--frames many")]
    [InlineData("--frames -1")]
    [InlineData("--frames +5")]
    [InlineData("--frames 99999999999")]
    [InlineData("--frames \u0663")]
    [InlineData("--size 1280x+720")]
    [InlineData("--frames")]
    [InlineData("--frame-time 0")]
    [InlineData("--frame-time 10")]
    [InlineData("--size 100x100")]
    [InlineData("--size 1280")]
    [InlineData("--scene")]
    [InlineData("--bogus")]
    [InlineData("--Headless")]
    public void Options_that_do_not_parse_are_refused(string line)
        => Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(line.Split(' ')));

    [Fact]
    public void Options_parse_into_their_settings()
    {
        var o = DesktopOptions.Parse("--headless --frames 10 --frame-time 0.02 --scene f6 --size 960x720 --verbose".Split(' '));
        Assert.True(o.Headless);
        Assert.Equal(10, o.Frames);
        Assert.Equal(0.02f, o.FrameTime);
        Assert.True(o.FrameTimeGiven);
        Assert.Equal("f6", o.Scene);
        Assert.Equal((960, 720), (o.Width, o.Height));
        Assert.True(o.Verbose);
        // Both ends of the frame range are accepted: int.MaxValue itself and 0. Zero is a real
        // setting, which is why Frames is null, not 0, when the option was not given.
        Assert.Equal(int.MaxValue, DesktopOptions.Parse(["--frames", "2147483647"]).Frames);
        Assert.Equal(0, DesktopOptions.Parse(["--frames", "0"]).Frames);
        var d = DesktopOptions.Parse([]);
        Assert.False(d.Headless || d.Verbose || d.Help || d.FrameTimeGiven);
        Assert.Null(d.Frames);
        Assert.Equal((1280, 720), (d.Width, d.Height));
    }

    /// <summary>
    /// "{dir}" stands for the test's own folder and is filled in before the line is split at
    /// spaces, so no single argument, the temp path included, may contain a space.
    /// </summary>
    [Theory]
    [InlineData("--help", 0, "--screenshot FILE.png")]
    [InlineData("-h", 0, "QUESTWOOD_DATA_DIR")]
    [InlineData("--frames 5 -h", 0, "--verbose")]
    [InlineData("--bogus", 2, "unknown option '--bogus'")]
    [InlineData("--size 10x10", 2, "usage: questwood")]
    [InlineData("--headless --frames 3 --screenshot {dir}/x.png", 2, "recording renderer that has no pixels")]
    [InlineData("--screenshot {dir}/x.png", 2, "--screenshot needs --frames")]
    [InlineData("--frames 3 --screenshot {dir}/missing/x.png", 2, "does not exist")]
    [InlineData("--frames 3 --screenshot {dir}/x.jpg", 2, "does not end in .png")]
    [InlineData("--frames 3 --screenshot {dir}/folder.png", 2, "is a folder")]
    [InlineData("--headless --frames 2 --scene NoSuchScene", 2, "no scene named 'NoSuchScene'. Scenes: Launcher, GUILoader")]
    public void The_command_line_answers_with_its_exit_code_and_one_message(string line, int expected, string message)
    {
        var dir = TempFolder();
        // Creates the data folder and, inside it, a folder whose name ends in .png. That gives the
        // "is a folder" case its target, and it gives the x.png cases an existing parent, so that
        // only missing/x.png is refused for its folder.
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
        try
        {
            var (code, output, error) = Run(dir, line.Replace("{dir}", dir, StringComparison.Ordinal).Split(' '));
            Assert.Equal(expected, code);
            // Help is an answer and goes to the output; a refusal goes to the error stream and
            // opens with the program's name.
            var text = expected == 0 ? output : error;
            Assert.Contains(message, text);
            if (expected != 0) Assert.StartsWith("questwood: ", error);
            // Lines of a .NET stack trace begin with "   at ", so this fails if an exception's
            // trace is printed instead of a message.
            Assert.DoesNotContain("   at ", error);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_unknown_scene_lists_the_galleries_and_the_tiles_and_a_name_in_other_letter_case_opens_its_scene()
    {
        var dir = TempFolder();
        try
        {
            var (code, _, error) = Run(dir, ["--headless", "--frames", "1", "--scene", "nowhere"]);
            Assert.Equal(2, code);
            Assert.Contains("gallery", error);
            Assert.Contains("map tiles", error);
            Assert.Contains("F6", error);

            foreach (var name in new[] { "f6", "GALLERY", "intro" })
            {
                (code, _, error) = Run(dir, ["--headless", "--frames", "3", "--scene", name]);
                // The message carries the scene name and the error text, because a bare comparison
                // of codes would not tell which of the three names failed.
                Assert.True(code == 0, $"{name}: {error}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_data_folder_held_by_another_game_or_not_writable_is_told_in_one_line()
    {
        var dir = TempFolder();
        // The test itself plays the other game by holding the lock for the length of this block,
        // while Run tries to open the same folder.
        using (DataFolderLock.Acquire(dir))
        {
            var (code, _, error) = Run(dir, ["--headless", "--frames", "1"]);
            Assert.Equal(3, code);
            Assert.Contains(dir, error);
            Assert.Contains("already using", error);
            // Trim removes the closing line break, so the split gives one piece only if the
            // message is a single line.
            Assert.Single(error.Trim().Split('\n'));
        }
        // The lock was released at the end of the block, so the same folder must now open
        // normally; a lock that outlived its holder would give 3 again.
        var (after, _, _) = Run(dir, ["--headless", "--frames", "1"]);
        Assert.Equal(0, after);
        Directory.Delete(dir, true);

        // An ordinary file serves as the parent of the data folder. No folder can be created below
        // a file, so this fails on any system and for any user, which a folder with its write
        // permission removed would not.
        var file = Path.GetTempFileName();
        try
        {
            var below = Path.Combine(file, "data");
            var (code, _, error) = Run(below, ["--headless", "--frames", "1"]);
            Assert.Equal(2, code);
            Assert.Contains(below, error);
            Assert.Contains("QUESTWOOD_DATA_DIR", error);
            Assert.Single(error.Trim().Split('\n'));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The cases are no display at all, a display name with no server behind it, and a Wayland
    /// session alone, which must count as no display.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":87", null)]
    [InlineData(null, "wayland-0")] // this build's window library speaks X11 only
    public async Task Without_a_display_the_window_program_says_so_and_exits_2_instead_of_crashing(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return; // the check is made where the window library needs a named display
        // Dropping the colon turns ":87" into /tmp/.X11-unix/X87, the socket a local X server
        // listens on. If it exists, the window could open and the expected failure would not come.
        if (display is not null && File.Exists($"/tmp/.X11-unix/X{display[1..]}")) return; // a server runs there after all

        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "questwood.dll"));
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add("5");
        var dir = TempFolder();
        info.Environment["QUESTWOOD_DATA_DIR"] = dir;
        // The child inherits this process's environment, so a variable that should be absent has
        // to be removed; leaving it alone would pass on the machine's own value.
        if (wayland is null) info.Environment.Remove("WAYLAND_DISPLAY");
        else info.Environment["WAYLAND_DISPLAY"] = wayland;
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        // Reading of the output starts before the error stream is awaited, so both pipes are
        // drained together; otherwise the child could block on a full output pipe and never close
        // its error stream.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = await p.StandardError.ReadToEndAsync();
        await stdout;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(2, p.ExitCode);
        // The one line of error has to point to --headless, the way to run without a display.
        Assert.Contains("--headless", stderr);
        Assert.Single(stderr.Trim().Split('\n'));
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
