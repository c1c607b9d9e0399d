/*
 * Tests that the local back end's file survives a relaunch, damage and a killed process. Each test
 * works in its own temporary directory; a relaunch is a second platform object, or a second child
 * process, on the same directory. Answers arrive only when the WorldHost steps a frame, while the
 * list itself is loaded inside Init. The kill test compares what a child process printed with what
 * LocalAchievementsPlatform.Read finds in the file.
 */
using System.Diagnostics;
using Questwood.Game.Tests.World;
using Tovik.Achievements.Platforms;

namespace Questwood.Game.Tests.Achievements;

/// <summary>The local back end's file: it answers a frame later, keeps what was completed over a relaunch and through a kill.</summary>
public sealed class LocalAchievementsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's file.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("qw-achievements-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Answers_come_on_the_next_frame_and_the_completed_list_survives_a_relaunch()
    {
        string[] ids = ["rat_catcher", "the_end", "archmage"];
        using (var w = new WorldHost(existingDir: dir))
        {
            var p = new LocalAchievementsPlatform(dir, ids);
            bool? answer = null, reported = null, unknown = null;
            p.IsCompleted("rat_catcher", d => answer = d); // not loaded yet: no answer ever
            bool ready = false;
            p.Init(() => ready = true);
            Assert.True(p.IsInitialized);
            Assert.False(ready);
            w.Host.Step();
            Assert.True(ready);
            Assert.Null(answer);
            p.IsCompleted("rat_catcher", d => answer = d);
            p.SetAchievement("rat_catcher", ok => reported = ok);
            // An id that is not in the list given to the constructor is answered with false.
            p.SetAchievement("no_such_one", ok => unknown = ok);
            Assert.Null(reported);
            w.Host.Step();
            Assert.Equal(false, answer); // asked before the report
            Assert.Equal(true, reported);
            Assert.Equal(false, unknown);
        }
        using (var w = new WorldHost(existingDir: dir))
        {
            var p = new LocalAchievementsPlatform(dir, ids);
            p.Init(null);
            bool? a = null, b = null;
            p.IsCompleted("rat_catcher", d => a = d);
            p.IsCompleted("the_end", d => b = d);
            w.Host.Step();
            Assert.Equal(true, a);
            Assert.Equal(false, b);
            Assert.Equal(["rat_catcher"], p.Completed);
        }
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_list_starts_empty()
    {
        File.WriteAllText(Path.Combine(dir, LocalAchievementsPlatform.FileName), "{ not json");
        using var w = new WorldHost(existingDir: dir);
        var p = new LocalAchievementsPlatform(dir, ["x"]);
        p.Init(null);
        // No frame has been stepped since Init, so the file must already have been read and set
        // aside by now.
        Assert.Empty(p.Completed);
        Assert.Single(Directory.GetFiles(dir, "achievements.json.damaged*"));
        Assert.False(File.Exists(Path.Combine(dir, LocalAchievementsPlatform.FileName)));
    }

    [Fact]
    public void Killed_while_writing_the_next_launch_finds_the_old_list_or_the_new_one()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Questwood.TestChild.dll");
        // The fixed seed repeats the line counts and delays, though the exact moment of each kill
        // still varies.
        var rng = new Random(7);
        long lastPrinted = 0;
        for (int round = 0; round < 15; round++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(child);
            info.ArgumentList.Add("achievements-loop");
            info.ArgumentList.Add(dir);
            using var p = Process.Start(info)!;
            string first = p.StandardOutput.ReadLine() ?? "(no output)";
            // The child may have saved one more than it got to print: after 5 printed, the next
            // launch may load 5 or 6.
            Assert.True(first == "loaded " + lastPrinted || first == "loaded " + (lastPrinted + 1), $"round {round}: '{first}' after {lastPrinted}");
            long loaded = long.Parse(first["loaded ".Length..]);
            long printed = loaded;
            int wantLines = rng.Next(1, 40);
            for (int i = 0; i < wantLines; i++)
            {
                var line = p.StandardOutput.ReadLine();
                if (line is null) break;
                printed = long.Parse(line);
            }
            Thread.Sleep(rng.Next(0, 10));
            p.Kill(entireProcessTree: true);
            var lines = p.StandardOutput.ReadToEnd().Split('\n');
            // The piece after the last line break is empty or a line cut off by the kill, so it is
            // skipped: "7\n8\n9" yields 7 and 8.
            for (int i = 0; i < lines.Length - 1; i++) printed = long.Parse(lines[i]);
            p.WaitForExit();
            // The file holds exactly the first ones completed, the one being written at the kill at most besides.
            var kept = LocalAchievementsPlatform.Read(Path.Combine(dir, LocalAchievementsPlatform.FileName));
            Assert.InRange(kept.Count, printed, printed + 1);
            // A count of 3 must mean a0, a1 and a2, so a gap in the list fails even when the count
            // fits.
            for (int i = 0; i < kept.Count; i++) Assert.Contains("a" + i, kept);
            lastPrinted = printed;
        }
        // The number carries over from round to round; this guards against a child that is killed
        // each time before it writes anything.
        Assert.True(lastPrinted > 15, $"only {lastPrinted} writes in all");
    }
}
