using System.Numerics;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game;

namespace Questwood.Bench;

/// <summary>
/// The whole game on the market square (B2) with Nell's shop open: her offer with its price tags,
/// the purse, the sell-junk button, a bag of 32 entries beside it (stacks, single items, empty
/// slots, quick-slot marks, sell prices and the sort button), and an item from the bag being
/// dragged towards the offer, the pointer moving every frame. Every frame is drawn through the
/// headless renderer with recording off. A steady frame allocates 0 B.
/// </summary>
[MemoryDiagnoser]
public class ShopBenchmarks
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
        if (!host.StepUntil(() => host.Runtime.Scenes.Active.Name == "B2", 600)) throw new InvalidOperationException("The game did not reach B2.");
        host.StepSeconds(2f);
        save = DataControler.Instance;
        EngineObject.FindObjectOfType<MerchantScript>()!.OnMerchantTap();
        host.StepSeconds(1f);
        if (!AvatarMenu.Instance!.isShopOpen) throw new InvalidOperationException("The shop did not open.");
        var bag = InventoryMenu.Instance!;
        if (bag.slots.Count < BagEntries || !bag.slots[5].GameObject.ActiveInHierarchy) throw new InvalidOperationException("The bag is not shown beside the shop.");
        from = BenchGame.Point(host, bag.slots[4]);
        to = BenchGame.Point(host, ShopMenu.Instance!.slots[15]);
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
        for (int i = 0; i < 600; i++) ShopDragFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!ItemHandler.Instance!.isDraging || !AvatarMenu.Instance!.isShopOpen) throw new InvalidOperationException("The drag or the shop ended.");
        host.Input.MouseUp();
        host.Step();
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>One frame of the game with the shop open and a bag item following the pointer.</summary>
    [Benchmark]
    public void ShopDragFrame()
    {
        save.autosaveBuf = DataControler.autosaveInterval;
        frame++;
        float t = 0.5f + 0.4f * MathF.Sin(frame * 0.05f);
        host.Input.MousePosition = Vector2.Lerp(from, to, t);
        host.Step();
    }



    /// <summary>A save on B2 (greetings read) with a bag of 32 entries, junk among them, and 500 coins.</summary>
    private static void WriteSave(string dataPath)
    {
        using var prepare = BenchGame.NewHost(dataPath);
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        var s = dc.state;
        s.storyWatched[0] = true;
        s.sceneCor = [1, 1];
        s.tileUnlock[0] = s.tileVisited[0] = s.totalTileVisited[0] = true;
        int b2 = SceneOrganizer.GetSingleIdFromCor(1, 1);
        s.tileUnlock[b2] = s.tileVisited[b2] = s.totalTileVisited[b2] = true;
        s.dialoguesRead.Add(5);
        s.dialoguesRead.Add(Merchants.MarketHello);
        s.quickCount = 5;
        s.coins = 500;
        s.inventory.Clear();
        int[] kinds = [7, 6, 18, 2, 3, 9, 19, 5, 8, 10, 11];
        for (int i = 0; i < BagEntries; i++)
            s.inventory.Add(i % 4 == 3 ? new ItemData(0, 0) : new ItemData(kinds[i % kinds.Length], i % 3 == 0 ? 1 + i : 1));
        prepare.Runtime.Scenes.Load("B2");
        prepare.Step(2);
        dc.Save();
        if (dc.IsSavingFailed) throw new InvalidOperationException("The bench save could not be written.");
    }
}
