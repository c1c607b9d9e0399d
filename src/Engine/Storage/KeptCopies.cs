using System.Globalization;

namespace Questwood.Engine;

/// <summary>
/// Keeps copies of data that could not be read (a damaged preference file, an unreadable save)
/// beside the original, for the player or support to recover later. Each copy is named by the
/// time it was made, "&lt;prefix&gt;-20261226T181500123Z&lt;extension&gt;", so no copy ever replaces another. Content already kept is
/// not kept twice. At most <see cref="Cap"/> copies of one prefix are kept: beyond that the second
/// oldest goes, so the first copy (most likely the longest game) and the newest ones stay.
/// </summary>
public static class KeptCopies
{
    public const int Cap = 5;

    /// <summary>Keeps <paramref name="content"/>; returns the path that holds it (an earlier identical copy, or the new one).</summary>
    public static string Keep(string folder, string prefix, string extension, ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(folder);
        var existing = List(folder, prefix, extension);
        foreach (var path in existing)
            if (SameContent(path, content)) return path;
        string target = NewName(folder, prefix, extension);
        using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        existing.Add(target);
        Trim(existing);
        return target;
    }

    /// <summary>
    /// Keeps the file at <paramref name="source"/>: moved when <paramref name="move"/> is set (the
    /// original is being given up anyway and may be too large to copy cheaply), else copied.
    /// Returns the path that holds its content.
    /// </summary>
    public static string KeepFile(string source, string folder, string prefix, string extension, bool move)
    {
        Directory.CreateDirectory(folder);
        var existing = List(folder, prefix, extension);
        long length = new FileInfo(source).Length;
        foreach (var path in existing)
        {
            if (new FileInfo(path).Length != length || !SameFiles(path, source)) continue;
            if (move) File.Delete(source);
            return path;
        }
        string target = NewName(folder, prefix, extension);
        if (move) File.Move(source, target, overwrite: false);
        else File.Copy(source, target, overwrite: false);
        existing.Add(target);
        Trim(existing);
        return target;
    }

    /// <summary>The kept copies of a prefix, oldest first (their names sort by time).</summary>
    public static List<string> List(string folder, string prefix, string extension)
    {
        var found = new List<string>();
        if (!Directory.Exists(folder)) return found;
        foreach (var path in Directory.EnumerateFiles(folder, prefix + "-*" + extension, SearchOption.TopDirectoryOnly))
        {
            var name = Path.GetFileName(path);
            int stampLength = name.Length - prefix.Length - 1 - extension.Length;
            // The pattern's wildcard also matches longer names; only exact stamps count.
            if (stampLength > 0 && name.StartsWith(prefix + "-", StringComparison.Ordinal) && name.EndsWith(extension, StringComparison.Ordinal)
                && IsStamped(name.AsSpan(prefix.Length + 1, stampLength)))
                found.Add(path);
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static bool IsStamped(ReadOnlySpan<char> s)
    {
        // 20261226T181500123Z
        if (s.Length != 19 || s[8] != 'T' || s[18] != 'Z') return false;
        for (int i = 0; i < 18; i++)
            if (i != 8 && !char.IsAsciiDigit(s[i])) return false;
        return true;
    }

    private static string NewName(string folder, string prefix, string extension)
    {
        // Two copies made within one millisecond take the next free millisecond, so names stay
        // unique and still sort in the order the copies were made.
        var time = DateTime.UtcNow;
        while (true)
        {
            string path = Path.Combine(folder, prefix + "-" + time.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture) + extension);
            if (!File.Exists(path)) return path;
            time = time.AddMilliseconds(1);
        }
    }

    private static void Trim(List<string> kept)
    {
        kept.Sort(StringComparer.Ordinal);
        while (kept.Count > Cap)
        {
            try { File.Delete(kept[1]); }
            catch (IOException) { return; }
            catch (UnauthorizedAccessException) { return; }
            kept.RemoveAt(1);
        }
    }

    private static bool SameContent(string path, ReadOnlySpan<byte> content)
    {
        try
        {
            if (new FileInfo(path).Length != content.Length) return false;
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(content);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static bool SameFiles(string a, string b)
    {
        try
        {
            using var fa = new FileStream(a, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var fb = new FileStream(b, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var ba = new byte[81920];
            var bb = new byte[81920];
            while (true)
            {
                int na = fa.ReadAtLeast(ba, ba.Length, throwOnEndOfStream: false);
                int nb = fb.ReadAtLeast(bb, bb.Length, throwOnEndOfStream: false);
                if (na != nb || !ba.AsSpan(0, na).SequenceEqual(bb.AsSpan(0, nb))) return false;
                if (na == 0) return true;
            }
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
