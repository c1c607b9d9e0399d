using Questwood.Engine;

namespace Questwood.TestChild;

internal static class HoldLockMode
{
    /// <summary>hold-lock DATA_DIR: starts a runtime on the data folder, prints "locked", then waits to be killed.</summary>
    public static int Run(string[] args)
    {
        using var runtime = new EngineRuntime(new EngineOptions { DataPath = args[0], LogToFile = true, LogToConsole = false });
        Console.WriteLine("locked");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
