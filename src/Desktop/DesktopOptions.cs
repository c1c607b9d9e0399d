/*
 * Turns the command-line words into typed settings and refuses those that cannot be used.
 * DesktopProgram.Run calls Parse first, which fills a new object word by word and throws
 * ArgumentException on a bad word. Run then answers a help request, and only after that calls
 * Problem, which looks at how the settings fit together and at the disk. Parse itself touches no
 * files, and the private setters keep the settings unchanged once it has returned.
 */
using System.Globalization;

namespace Questwood.Desktop;

/// <summary>The command line of the questwood program.</summary>
public sealed class DesktopOptions
{
    public const string Usage = "usage: questwood [--headless] [--frames N] [--frame-time SECONDS] [--scene NAME] [--screenshot FILE.png] [--size WxH] [--verbose] [--help]";

    /// <summary>
    /// The blank line before the closing quotes gives the text its final line break, which Run
    /// relies on because it prints this with Write, not WriteLine.
    /// </summary>
    public const string HelpText = """
        usage: questwood [options]

        Opens the game in a window. Options:
          --headless             run the game's frame loop without a window (no display needed)
          --frames N             quit after N frames, as closing the window does (headless: 60 when not given)
          --frame-time SECONDS   the fixed length of a frame in a headless run (default 0.0167);
                                 a window runs in real time
          --scene NAME           open a scene directly: a map tile (F6), a game scene (Intro) or a
                                 developer gallery (gallery, figures, languages, battle, bestiary, hud, map,
                                 dialog, settings, reset, failed-save, corrupted-save,
                                 cloud-choose, cloud-update, devtools); letter case does not
                                 matter
          --screenshot FILE.png  save the window's last frame to FILE.png; needs --frames, and a
                                 window (a headless run draws no pixels); the folder must exist
          --size WxH             the window's size (default 1280x720, at least 320x200)
          --verbose              show the log's info lines on the console too (the log file keeps
                                 every line; the console shows warnings and errors only)
          -h, --help             print this help and exit

        Cloud save is off unless $QUESTWOOD_CLOUD_DIR names a folder to keep a copy of the save in.
        The save, the preferences and the log live in the data folder: $QUESTWOOD_DATA_DIR when set,
        else ~/.local/share/questwood (the XDG data home). One game at a time can use a data folder.

        Exit codes: 0 ended normally; 1 an unhandled error; 2 a bad option or a start-up problem (no
        display, a data folder that cannot be written); 3 the data folder is in use by another game.

        """;

    public bool Help { get; private set; }
    public bool Headless { get; private set; }
    public bool Verbose { get; private set; }
    /// <summary>
    /// Null means the option was not given: a headless run then draws 60 frames, and Problem
    /// refuses a screenshot.
    /// </summary>
    public int? Frames { get; private set; }
    public float FrameTime { get; private set; } = 1f / 60f;
    /// <summary>
    /// Set even when the given value equals the default, so Run can tell a typed --frame-time from
    /// none and warn that a window ignores it.
    /// </summary>
    public bool FrameTimeGiven { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>
    /// A repeated option overwrites the earlier value. Reading goes on after --help, so a bad word
    /// later in the line still throws and no help is shown.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves the loop's own index onto the value, so the loop does not read it again as an
            // option. Any word will do as a value: "--scene --headless" asks for a scene named
            // "--headless". When no word is left the index stays put, so the message names the
            // option.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "-h":
                case "--help": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--frames":
                    o.Frames = TryParseWhole(Next(), out var f) ? f : throw new ArgumentException("--frames takes a whole number.");
                    break;
                case "--frame-time":
                    // The invariant culture keeps the decimal sign a point whatever the user's
                    // locale. NaN parses but fails both comparisons, so it is refused along with
                    // zero, negatives and 10 or more.
                    o.FrameTime = float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t > 0 && t < 10 ? t : throw new ArgumentException("--frame-time takes seconds, such as 0.016.");
                    o.FrameTimeGiven = true;
                    break;
                case "--scene": o.Scene = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--size":
                    var parts = Next().Split('x');
                    // The count is checked first, so both parts exist when they are read. Only a
                    // small x separates: "800X600" stays one part and is refused.
                    if (parts.Length != 2 || !TryParseWhole(parts[0], out var w) || !TryParseWhole(parts[1], out var h) || w < 320 || h < 200)
                        throw new ArgumentException("--size takes WIDTHxHEIGHT, at least 320x200.");
                    o.Width = w; o.Height = h;
                    break;
                default: throw new ArgumentException($"unknown option '{args[i]}'.");
            }
        }
        return o;
    }

    /// <summary>
    /// A whole number of plain digits (no sign, spaces or separators). Read by hand: the number
    /// parsers would load the culture data on the way to the window, which nothing else needs yet.
    /// </summary>
    internal static bool TryParseWhole(string text, out int value)
    {
        value = 0;
        if (text.Length == 0) return false;
        long n = 0;
        foreach (char c in text)
        {
            if (c is < '0' or > '9') return false;
            n = n * 10 + (c - '0');
            // Checked after each digit, so n is never above int.MaxValue when multiplied by ten
            // and the long cannot overflow, however long the text. "2147483647" passes;
            // "2147483648" fails at its last digit.
            if (n > int.MaxValue) return false;
        }
        value = (int)n;
        return true;
    }

    /// <summary>Why options that parse cannot be carried out together, or null.</summary>
    public string? Problem()
    {
        // Only a screenshot can clash with other settings, so without one there is nothing to
        // check.
        if (Screenshot is null) return null;
        if (Headless) return "--screenshot needs a window: a headless run draws through a recording renderer that has no pixels.";
        if (Frames is null) return "--screenshot needs --frames N: the picture is taken after frame N.";
        if (!Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot writes PNG files: '{Screenshot}' does not end in .png.";
        // A relative name is resolved against the current directory, so the messages below show
        // the place really meant.
        var full = Path.GetFullPath(Screenshot);
        if (Directory.Exists(full)) return $"--screenshot needs a file name: {full} is a folder.";
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder)) return $"the folder for --screenshot does not exist: {folder}";
        return null;
    }
}
