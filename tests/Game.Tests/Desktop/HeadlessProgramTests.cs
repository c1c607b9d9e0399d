/*
 * Runs questwood.dll headless as a separate process and judges it by its exit code, its printed
 * text and the log it leaves. RunProgram starts the child with its own data folder, waits up to
 * sixty seconds and returns both streams joined together.
 */
using System.Diagnostics;

namespace Questwood.Game.Tests.Desktop;

public class HeadlessProgramTests
{
    private static (int Code, string Output) RunProgram(string dataPath, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "questwood.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["QUESTWOOD_DATA_DIR"] = dataPath;
        using var p = Process.Start(info)!;
        // Both streams are read while the child runs; if they were read only after the wait, a
        // full pipe could block the child until the time limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program finished");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void Headless_runs_the_frames_then_quits_cleanly_into_its_data_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        // The folder does not exist yet, so the log found in it afterwards shows that the program
        // created the folder itself.
        var (code, output) = RunProgram(dir, "--headless", "--frames", "120");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(dir, "questwood.log")));
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--frame-time", "-1")]
    [InlineData("--bogus")]
    [InlineData("--scene", "NoSuchScene")]
    public void Bad_options_are_refused_with_exit_code_2(params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        // With --headless put first, a refusal cannot come from a missing display, only from the
        // options of the case.
        var (code, output) = RunProgram(dir, ["--headless", .. args]);
        Assert.Equal(2, code);
        Assert.Contains("questwood", output);
    }
}
