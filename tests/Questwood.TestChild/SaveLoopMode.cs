using Questwood.Engine;

namespace Questwood.TestChild;

internal static class SaveLoopMode
{
    /// <summary>
    /// save-loop DATA_DIR: launches the save controller on the data folder as the game does, prints
    /// "loaded N" with the coins of the save it found (or "corrupted"), then sets coins to N + 1,
    /// N + 2, ... and saves after each, printing every N once its save call returned.
    /// </summary>
    public static int Run(string[] args)
    {
        using var host = new HeadlessHost(new EngineOptions { DataPath = args[0], LogToFile = false, LogToConsole = false });
        host.Runtime.Scenes.SetBuildList(Enumerable.Range(0, 8).Select(i => new SceneDefinition(i == 7 ? "B1" : "S" + i, _ => { })));
        SceneManager.LoadScene(7);
        host.Step();
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        Console.WriteLine(dc.IsLocalSaveCorrupted ? "corrupted" : "loaded " + dc.state.coins);
        long n = dc.state.coins;
        var filler = new List<int>();
        while (true)
        {
            n++;
            dc.state.coins = n;
            // Grow the record a little so saves differ in length as well as in content.
            if (filler.Count < 5000) filler.Add((int)n);
            dc.state.dialoguesRead = filler;
            dc.Save();
            if (dc.IsSavingFailed) return 3;
            Console.WriteLine(n);
        }
    }
}
