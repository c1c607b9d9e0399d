using System.Diagnostics;

namespace Questwood.Game.Tests.Save;

public sealed class SaveDurabilityTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("qw-durable-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Killed_while_saving_the_next_launch_loads_the_old_or_the_new_save()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Questwood.TestChild.dll");
        var rng = new Random(99);
        long lastPrinted = 0;
        for (int round = 0; round < 25; round++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(child);
            info.ArgumentList.Add("save-loop");
            info.ArgumentList.Add(dir);
            using var p = Process.Start(info)!;
            string first = p.StandardOutput.ReadLine() ?? "(no output)";
            // What this launch found is the last save the previous one finished, or the one it
            // was writing when it was killed.
            Assert.True(first == "loaded " + lastPrinted || first == "loaded " + (lastPrinted + 1), $"round {round}: '{first}' after {lastPrinted}");
            long loaded = long.Parse(first["loaded ".Length..]);
            var deadline = Stopwatch.StartNew();
            int wantLines = rng.Next(1, 60);
            long printed = loaded;
            for (int i = 0; i < wantLines; i++)
            {
                var line = p.StandardOutput.ReadLine();
                if (line is null) break;
                printed = long.Parse(line);
            }
            Thread.Sleep(rng.Next(0, 15));
            p.Kill(entireProcessTree: true);
            // Lines printed after our last read still count: the save behind each had returned.
            string rest = p.StandardOutput.ReadToEnd();
            // A line cut off by the kill has no end; its save had not returned for sure.
            var lines = rest.Split('\n');
            for (int i = 0; i < lines.Length - 1; i++) printed = long.Parse(lines[i]);
            p.WaitForExit();
            lastPrinted = printed;
        }
        Assert.True(lastPrinted > 25, $"only {lastPrinted} saves in all");
    }
}
