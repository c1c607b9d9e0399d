/*
 * Checks that one data folder serves one running engine at a time, and that folder problems are
 * reported clearly without disturbing a runtime that already runs. Creating an EngineRuntime takes
 * the folder's lock and disposing it gives the lock back, so the tests create and dispose runtimes
 * on the same path in a set order. One test uses a child process, since a killed owner cannot be
 * imitated within the test process. The last test covers which log lines reach the console and
 * which reach the file.
 */
using System.Diagnostics;

namespace Questwood.Engine.Tests.Storage;

public class DataFolderLockTests
{
    /// <summary>
    /// A fresh GUID per call keeps tests that run side by side from meeting in the same folder.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));

    private static EngineOptions On(string folder) => new() { DataPath = folder, LogToFile = true, LogToConsole = false };

    [Fact]
    public void A_second_runtime_on_the_same_folder_is_refused_and_leaves_the_first_ones_log_alone_until_it_is_disposed()
    {
        var folder = TempFolder();
        var first = new EngineRuntime(On(folder));
        first.Logger.Write(LogLevel.Info, "first game");

        // The constructor has to fail before it touches shared state: the checks below look at the
        // current runtime and at the log, whose rotation would leave an .old file.
        var refused = Assert.Throws<DataFolderException>(() => new EngineRuntime(On(folder)));
        Assert.Equal(DataFolderProblem.InUse, refused.Problem);
        Assert.Contains(folder, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Same(first, EngineRuntime.TryGetCurrent());
        Assert.False(File.Exists(Path.Combine(folder, "questwood.log.old")), "the refused game rotated no log");
        first.Logger.Write(LogLevel.Info, "still writing");

        first.Dispose();
        // Shows that disposal frees the folder, twice over: second gets it after first, and third
        // gets it once this block has disposed second.
        using (var second = new EngineRuntime(On(folder)))
            Assert.Equal(folder, second.DataPath);
        using var third = new EngineRuntime(On(folder));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_lock_file_left_by_a_killed_game_does_not_block_the_next_one()
    {
        var folder = TempFolder();
        var child = Path.Combine(AppContext.BaseDirectory, "Questwood.TestChild.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add("hold-lock");
        info.ArgumentList.Add(folder);
        using var process = Process.Start(info)!;
        try
        {
            // Blocks until the child reports that it holds the lock; without this wait the attempt
            // below could come too early and succeed.
            Assert.Equal("locked", process.StandardOutput.ReadLine());
            // Held by another process: refused.
            var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(folder));
            Assert.Equal(DataFolderProblem.InUse, refused.Problem);
        }
        finally
        {
            // Ends the child without letting it clean up, so its lock file stays on disk.
            process.Kill();
            // Kill returns before the process has necessarily ended, and the lock is freed when it
            // does, so the test waits before trying the folder again.
            process.WaitForExit();
        }
        Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)), "the killed game left its lock file");
        // The lock file is still present, so its mere existence must not count as a lock.
        using (var runtime = new EngineRuntime(On(folder)))
            Assert.True(File.Exists(Path.Combine(folder, "questwood.log")));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_in_one_line_naming_it_and_the_variable()
    {
        // This call creates the file on disk, which is what makes a folder below it impossible.
        var file = Path.GetTempFileName();
        try
        {
            var folder = Path.Combine(file, "data"); // below a plain file: cannot be made, even by root
            var before = EngineRuntime.TryGetCurrent();
            var ex = Assert.Throws<DataFolderException>(() => new EngineRuntime(On(folder)));
            Assert.Equal(DataFolderProblem.NotWritable, ex.Problem);
            Assert.Contains(folder, ex.Message);
            Assert.Contains(DataFolder.EnvironmentVariable, ex.Message);
            Assert.DoesNotContain('\n', ex.Message);
            // The failed constructor must leave the thread's current runtime as it was, whether
            // that was null or one left by another test.
            Assert.Same(before, EngineRuntime.TryGetCurrent());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_console_shows_warnings_and_errors_only_unless_asked_for_more_while_the_file_keeps_every_line()
    {
        var folder = TempFolder();
        var console = new StringWriter();
        // The console streams are shared by the whole process, so they are put back in the finally
        // block even if an engine call throws.
        var saved = Console.Out;
        var savedError = Console.Error;
        try
        {
            Console.SetOut(console);
            // Both streams go to one writer, so the test does not depend on which of them a log
            // level uses.
            Console.SetError(console);
            using (var runtime = new EngineRuntime(new EngineOptions { DataPath = folder, LogToFile = true, LogToConsole = true }))
            {
                runtime.Logger.Write(LogLevel.Info, "an info line");
                runtime.Logger.Write(LogLevel.Warning, "a warning line");
                runtime.Logger.Write(LogLevel.Error, "an error line");
            }
            // Lowering ConsoleLogLevel to Info lets info lines through. File logging is off here,
            // so this runtime does not write to the log file read below.
            using (var verbose = new EngineRuntime(new EngineOptions { DataPath = folder, LogToFile = false, LogToConsole = true, ConsoleLogLevel = LogLevel.Info }))
                verbose.Logger.Write(LogLevel.Info, "a verbose info line");
        }
        finally
        {
            Console.SetOut(saved);
            Console.SetError(savedError);
        }
        var shown = console.ToString();
        Assert.DoesNotContain("an info line", shown);
        Assert.Contains("a warning line", shown);
        Assert.Contains("an error line", shown);
        Assert.Contains("a verbose info line", shown);
        // Read after the runtime that wrote it was disposed. The info line is in the file although
        // the console held it back.
        var file = File.ReadAllText(Path.Combine(folder, "questwood.log"));
        Assert.Contains("an info line", file);
        Assert.Contains("a warning line", file);
        Directory.Delete(folder, true);
    }
}
