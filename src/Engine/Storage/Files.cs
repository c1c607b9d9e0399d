using System.Text;

namespace Questwood.Engine;

/// <summary>File helpers with the durability the save files need.</summary>
public static class Files
{
    /// <summary>Writes through a temporary file that is flushed to disk and renamed over the target.</summary>
    public static void WriteAllTextDurable(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Puts source in place of destination; the old destination becomes the backup when one is
    /// named. When destination does not exist yet, source is simply moved there.
    /// </summary>
    public static void ReplaceWithBackup(string source, string destination, string? backup)
    {
        if (!File.Exists(destination))
        {
            File.Move(source, destination, overwrite: true);
            return;
        }
        if (backup is not null && File.Exists(backup)) File.Delete(backup);
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);
    }

    public static void Move(string source, string destination, bool overwrite = true) => File.Move(source, destination, overwrite);

    public static void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Deletes the files of a folder whose names match a wildcard pattern ("*.save"). Returns how many.</summary>
    public static int DeleteMatching(string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        foreach (var file in Directory.GetFiles(folder, pattern, SearchOption.TopDirectoryOnly))
        {
            File.Delete(file);
            n++;
        }
        return n;
    }
}
