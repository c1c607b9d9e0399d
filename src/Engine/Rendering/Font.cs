namespace Questwood.Engine;

/// <summary>
/// A TrueType font by file path, or the back end's built-in font when <see cref="Path"/> is null.
/// The back end renders glyphs for <see cref="Codepoints"/> (Latin, Polish, Cyrillic, Greek,
/// Hebrew and Arabic with its presentation forms by default); <see cref="AddCodepoints"/> extends it.
/// The back end builds and owns the glyph atlas; this object carries no GPU handle.
/// </summary>
public sealed class Font
{
    private readonly SortedSet<int> codepoints;

    public Font(string? path, int baseSize = 40)
    {
        Path = path;
        BaseSize = baseSize;
        // Built from the sorted list at once: adding the defaults one by one costs more than the rest of a font's set-up.
        codepoints = new SortedSet<int>(DefaultCodepoints);
    }

    public string? Path { get; }

    public int BaseSize { get; }

    /// <summary>Changes each time the glyph set grows; the back end rebuilds its atlas then.</summary>
    public int Version { get; private set; }

    public IReadOnlyCollection<int> Codepoints => codepoints;

    /// <summary>Raised by <see cref="Release"/>; back ends holding an atlas of this font listen.</summary>
    public event Action<Font>? Released;

    public bool IsBuiltIn => Path is null;

    public void AddCodepoints(IEnumerable<int> points)
    {
        bool grew = false;
        foreach (var p in points) grew |= codepoints.Add(p);
        if (grew) Version++;
    }

    public void AddCodepoints(string text)
    {
        bool grew = false;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogatePair(text, i)) { grew |= codepoints.Add(char.ConvertToUtf32(text, i)); i++; }
            else grew |= codepoints.Add(text[i]);
        }
        if (grew) Version++;
    }

    /// <summary>The font is not needed now: back ends free their atlases of it (a new one is built if it is drawn again).</summary>
    public void Release() => Released?.Invoke(this);

    private static readonly int[] DefaultCodepoints = Ranges(
        (0x20, 0x7E),
        (0xA0, 0x17F),      // Latin-1 and Latin Extended-A (Polish, German)
        (0x370, 0x3FF),     // Greek
        (0x400, 0x45F),     // Cyrillic
        (0x590, 0x5FF),     // Hebrew
        (0x600, 0x6FF),     // Arabic
        (0x2010, 0x2027),   // dashes, quotes, ellipsis
        (0x2190, 0x2193),   // arrows
        (0x2212, 0x2212),   // minus sign (formulas)
        (0x25A0, 0x25CF),   // geometric shapes
        (0x2605, 0x2606),   // stars
        (0xFB1D, 0xFB4F),   // Hebrew presentation forms
        (0xFB50, 0xFDFF),   // Arabic presentation forms A
        (0xFE70, 0xFEFF));  // Arabic presentation forms B

    private static int[] Ranges(params (int From, int To)[] ranges)
    {
        var points = new List<int>();
        foreach (var (from, to) in ranges)
            for (int c = from; c <= to; c++) points.Add(c);
        return points.ToArray();
    }

    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "arialbd.ttf"];

    // Where the machine keeps its fonts is a fact of the process, looked up once; the font objects
    // (their glyph sets grow, the back end hangs its atlas on them) belong to the running game.
    private static readonly Lazy<string?> RegularPath = new(() => FontLocator.Find(RegularNames));
    private static readonly Lazy<string?> BoldPath = new(() => FontLocator.Find(BoldNames));

    private sealed class SystemFonts
    {
        public Font? Regular, Bold;
    }

    private static SystemFonts Fonts => EngineRuntime.Current.Services.GetOrAdd(static _ => new SystemFonts());

    /// <summary>The first font found among the usual system font folders, or the built-in one with a warning.</summary>
    public static Font Default => Fonts.Regular ??= FromPath(RegularPath.Value, RegularNames);

    public static Font Bold => Fonts.Bold ??= FromPath(BoldPath.Value, BoldNames);

    public static Font FindSystemFont(IReadOnlyList<string> fileNames) => FromPath(FontLocator.Find(fileNames), fileNames);

    private static Font FromPath(string? path, IReadOnlyList<string> fileNames)
    {
        if (path is null)
        {
            Log.Warning($"No system font found ({string.Join(", ", fileNames)}); using the built-in font.");
            return new Font(null);
        }
        return new Font(path);
    }
}

/// <summary>Looks for font files in the usual system and user font folders.</summary>
public static class FontLocator
{
    public static IEnumerable<string> SearchFolders()
    {
        var env = Environment.GetEnvironmentVariable("QUESTWOOD_FONT_DIR");
        if (!string.IsNullOrWhiteSpace(env)) yield return env;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return System.IO.Path.Combine(home, ".local", "share", "fonts");
        yield return System.IO.Path.Combine(home, ".fonts");
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win)) yield return win;
    }

    public static string? Find(IReadOnlyList<string> fileNames)
    {
        foreach (var name in fileNames)
        {
            foreach (var folder in SearchFolders())
            {
                if (!Directory.Exists(folder)) continue;
                try
                {
                    foreach (var file in Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories))
                        return file;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        return null;
    }
}
