namespace Questwood.Engine;

public enum DataFolderProblem
{
    /// <summary>The folder cannot be made, or no file can be written into it.</summary>
    NotWritable,
    /// <summary>Another running game holds the folder's lock.</summary>
    InUse,
}

/// <summary>The data folder cannot be used; the message is one line a player can act on.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string folder, DataFolderProblem problem, Exception? inner = null)
        : base(Describe(folder, problem), inner)
    {
        Folder = folder;
        Problem = problem;
    }

    public string Folder { get; }

    public DataFolderProblem Problem { get; }

    private static string Describe(string folder, DataFolderProblem problem) => problem switch
    {
        DataFolderProblem.InUse => $"another instance of the game is already using the data folder {folder}; close it first (or set {DataFolder.EnvironmentVariable} to another folder).",
        _ => $"the data folder {folder} cannot be written; make it writable or set {DataFolder.EnvironmentVariable} to a folder that is.",
    };
}

/// <summary>
/// An exclusive hold on the data folder for one running game, so that two games never write the
/// same save, preferences and log. The hold is an operating-system lock on "questwood.lock" kept
/// open without sharing: it ends with the process, so a game that was killed leaves a file behind
/// but no lock. Creating the file also proves the folder can be written.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "questwood.lock";

    private FileStream? stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    public string Folder { get; }

    public bool IsHeld => stream is not null;

    /// <summary>Makes the folder when missing and takes its lock; throws <see cref="DataFolderException"/> when either cannot be done.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(folder, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex, path))
        {
            throw new DataFolderException(folder, DataFolderProblem.InUse, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(folder, DataFolderProblem.NotWritable, ex);
        }
    }

    // Another holder makes the open of the existing file fail as a sharing violation: the lock
    // would block (EWOULDBLOCK: 11 on Linux, 35 on macOS), or Windows' sharing and lock violations.
    // Any other failure (a read-only disk, a missing path) is the folder's own fault.
    private static bool IsHeldElsewhere(IOException ex, string path)
        => (ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021)) && File.Exists(path);

    /// <summary>Lets go of the folder; the file stays, without a lock it blocks nobody.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
