using System.Numerics;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game;

namespace Questwood.Bench;

/// <summary>
/// The skill tree screen of the tab menu open in the whole game (launcher, game scene, tile A1,
/// the hero resting), every piece of the tree drawn, while the player zooms with the wheel: two
/// seconds in, two seconds out, around the mouse at the view's centre, between the least zoom
/// (the whole tree) and about three times that. Every frame is drawn through the headless host's
/// renderer with recording off. Compare with <see cref="GameLoopBenchmarks.FightFrame"/>, a battle
/// frame. A steady frame allocates 0 B.
/// </summary>
[MemoryDiagnoser]
public class TreeScreenBenchmarks
{
    private string dir = null!;
    private HeadlessHost host = null!;
    private DataControler save = null!;
    private PinchableScrollRect view = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "questwood-bench", Guid.NewGuid().ToString("N"));
        WriteSaveOnA1(dir);
        host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false, RandomSeed = 1 });
        GameSetup.Configure(host.Runtime);
        host.Renderer.Record = false;
        host.Runtime.LoadInitialScene();
        if (!host.StepUntil(() => host.Runtime.Scenes.Active.Name == "A1", 600)) throw new InvalidOperationException("The game did not reach A1.");
        host.StepSeconds(1.5f);
        save = DataControler.Instance;
        var menu = AvatarMenu.Instance!;
        menu.OpenPopup();
        host.StepSeconds(0.5f);
        menu.OnTreeTap();
        host.StepSeconds(3f);
        view = menu.treeScreen!.GetComponentInChildren<PinchableScrollRect>()!;
        var viewport = (RectTransform)view.Transform;
        host.Input.MousePosition = RectTransformUtility.InterfaceWorldToScreen(viewport.Position, viewport.GameObject.GetComponentInParent<Canvas>());
        // Out to the whole tree, then a few rounds of zooming so every label, picture and pool is made.
        for (int i = 0; i < 200; i++) { host.Input.Scroll(-1f); host.Step(); }
        for (int i = 0; i < 960; i++) ZoomFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!view.GameObject.ActiveInHierarchy) throw new InvalidOperationException("The tree screen closed.");
        if (view.curZoom > view.minZoom * 3.5f) throw new InvalidOperationException("The zoom drifted in.");
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>One frame of the open skill tree screen with one wheel notch in or out.</summary>
    [Benchmark]
    public void ZoomFrame()
    {
        save.autosaveBuf = DataControler.autosaveInterval;
        host.Input.Scroll((frame++ / 120 & 1) == 0 ? 1f : -1f);
        host.Step();
    }

    private static void WriteSaveOnA1(string dataPath)
    {
        using var prepare = new HeadlessHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, RandomSeed = 1 });
        GameSetup.Configure(prepare.Runtime);
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        var s = dc.state;
        s.storyWatched[0] = true;
        s.sceneCor = [0, 0];
        s.tileUnlock[0] = s.tileVisited[0] = s.totalTileVisited[0] = true;
        s.expLvl = 20000;
        s.acquairedSkills = [0, 1, 2, 11, 18];
        s.hp = 100_000;
        prepare.Runtime.Scenes.Load("A1"); // saving happens on tile scenes only
        prepare.Step(2);
        dc.Save();
        if (dc.IsSavingFailed) throw new InvalidOperationException("The bench save could not be written.");
    }
}
