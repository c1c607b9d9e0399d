using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Questwood.Engine.Raylib.Tests;

/// <summary>
/// Makes sure an X display is reachable: uses DISPLAY when it is set, otherwise starts Xvfb on a
/// free display number. The window library reads DISPLAY from the native environment, so it is
/// set there too.
/// </summary>
internal sealed class DisplayServer : IDisposable
{
    private Process? xvfb;

    public string? Display { get; private set; }

    public string? Problem { get; private set; }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    public static DisplayServer Acquire()
    {
        var server = new DisplayServer();
        if (!OperatingSystem.IsLinux())
        {
            server.Display = "native";
            return server;
        }
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            server.Display = existing;
            return server;
        }
        var binary = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (binary is null)
        {
            server.Problem = "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
            return server;
        }
        for (int number = 90 + Random.Shared.Next(50); number < 200; number++)
        {
            if (IsTaken(number)) continue;
            var info = new ProcessStartInfo(binary) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // No reset: a server left with no client resets itself, and a window opened by the next
            // test while it does so could be refused.
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            // A loaded machine may take its time to start the server: wait for its socket, not a fixed while.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(100);
            // Another test run may have started a server on the same number a moment earlier: the
            // socket is then that one's, and ours gives up on finding it.
            if (!p.HasExited) Thread.Sleep(300);
            if (p.HasExited) continue;
            server.xvfb = p;
            server.Display = $":{number}";
            NativeSetEnv("DISPLAY", server.Display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", server.Display);
            return server;
        }
        server.Problem = "Xvfb could not be started on any display number";
        return server;
    }

    /// <summary>
    /// A display number is taken while its lock names a live process; a lock left by a killed
    /// server is cleared, or a long day of killed runs would use up every number.
    /// </summary>
    private static bool IsTaken(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && !Directory.Exists($"/proc/{pid}"))
            {
                File.Delete(lockFile);
                File.Delete($"/tmp/.X11-unix/X{number}");
                return false;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return true;
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
        xvfb?.Dispose();
    }
}

/// <summary>
/// The window tests share one display and never run side by side: the window library keeps one
/// window per process.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowCollection.Display>
{
    public const string Name = "window";

    public sealed class Display : IDisposable
    {
        private readonly DisplayServer server = DisplayServer.Acquire();

        public string? Name => server.Display;

        public string? Problem => server.Problem;

        public void Dispose() => server.Dispose();
    }
}
