using System.Numerics;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game;

namespace Questwood.Bench;

/// <summary>
/// The whole game on tile A1 with the equipment screen open over it: a bag of 32 entries (stacks
/// with counts, single items, empty slots, quick-slot marks), the six equipment slots, the
/// quick-slot bar, and an item being dragged, the pointer moving every frame so the floating icon
/// follows it. Every frame is drawn through the headless renderer with recording off. A steady
/// frame allocates 0 B.
/// </summary>
[MemoryDiagnoser]
public class InventoryBenchmarks
{
    public const int BagEntries = 32;
    private string dir = null!;
    private HeadlessHost host = null!;
    private DataControler save = null!;
    private Vector2 from, to;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "questwood-bench", Guid.NewGuid().ToString("N"));
        WriteSave(dir);
        host = BenchGame.NewHost(dir);
        host.Renderer.Record = false;
        host.Runtime.LoadInitialScene();
        if (!host.StepUntil(() => host.Runtime.Scenes.Active.Name == "A1", 600)) throw new InvalidOperationException("The game did not reach A1.");
        host.StepSeconds(1.5f);
        save = DataControler.Instance;
        AvatarMenu.Instance!.OnEquipTap();
        host.StepSeconds(1f);
        var bag = InventoryMenu.Instance!;
        if (bag.slots.Count < BagEntries) throw new InvalidOperationException($"The bag shows {bag.slots.Count} slots.");
        from = BenchGame.Point(host, bag.slots[5]);
        to = BenchGame.Point(host, bag.slots[BagEntries - 3]);
        host.Input.MousePosition = from;
        host.Step();
        host.Input.MouseDown();
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.Input.MousePosition = Vector2.Lerp(from, to, i / 10f);
            host.Step();
        }
        if (!ItemHandler.Instance!.isDraging) throw new InvalidOperationException("No drag under way.");
        for (int i = 0; i < 600; i++) DragFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!ItemHandler.Instance!.isDraging) throw new InvalidOperationException("The drag ended.");
        host.Input.MouseUp();
        host.Step();
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>One frame of the game with the bag open and the dragged item following the pointer.</summary>
    [Benchmark]
    public void DragFrame()
    {
        save.autosaveBuf = DataControler.autosaveInterval;
        frame++;
        float t = 0.5f + 0.4f * MathF.Sin(frame * 0.05f);
        host.Input.MousePosition = Vector2.Lerp(from, to, t);
        host.Step();
    }



    /// <summary>A save on A1 with a bag of 32 entries holding a mix of stacks and single items, and a worn sword.</summary>
    private static void WriteSave(string dataPath)
    {
        using var prepare = BenchGame.NewHost(dataPath);
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        var s = dc.state;
        s.storyWatched[0] = true;
        s.sceneCor = [0, 0];
        s.tileUnlock[0] = s.tileVisited[0] = s.totalTileVisited[0] = true;
        s.quickCount = 5;
        s.inventory.Clear();
        int[] kinds = [7, 6, 2, 3, 9, 5, 8, 10, 11];
        for (int i = 0; i < BagEntries; i++)
            s.inventory.Add(i % 4 == 3 ? new ItemData(0, 0) : new ItemData(kinds[i % kinds.Length], i % 3 == 0 ? 1 + i : 1));
        prepare.Runtime.Scenes.Load("A1");
        prepare.Step(2);
        dc.Save();
        if (dc.IsSavingFailed) throw new InvalidOperationException("The bench save could not be written.");
    }
}
