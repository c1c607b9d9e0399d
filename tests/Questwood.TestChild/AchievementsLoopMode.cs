using Questwood.Engine;
using Tovik.Achievements.Platforms;

namespace Questwood.TestChild;

internal static class AchievementsLoopMode
{
    /// <summary>
    /// achievements-loop DATA_DIR: opens the local achievements file as the game does, prints
    /// "loaded N" with how many are completed, then completes "a{N}", "a{N+1}", ... one by one,
    /// printing each count once its write returned.
    /// </summary>
    public static int Run(string[] args)
    {
        using var host = new HeadlessHost(new EngineOptions { DataPath = args[0], LogToFile = false, LogToConsole = false, LockDataFolder = false });
        var platform = new LocalAchievementsPlatform(args[0], Enumerable.Range(0, 100_000).Select(i => "a" + i));
        platform.Init(null);
        int n = platform.Completed.Count;
        Console.WriteLine("loaded " + n);
        while (true)
        {
            platform.SetAchievement("a" + n, _ => { });
            n++;
            Console.WriteLine(n);
            if (n % 64 == 0) host.Step();
        }
    }
}
