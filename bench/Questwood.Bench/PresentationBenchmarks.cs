using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoreProject.Scripts.Effects;
using CoreProject.Scripts.SceneEffects.Interaction;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game;

namespace Questwood.Bench;

/// <summary>
/// The presentation's share of a tile frame: the real game on A1 with the fights going (the fighters
/// tinted with the scene colour and flashing red on hits), a trailing sprite crossing the screen,
/// the tile's ambient life (a prop tapped now and then, the grass and dust of a shockwave) and a
/// master's strike every second. Warmed up: every pool grown, every picture painted. A steady
/// frame allocates 0 B.
/// </summary>
[MemoryDiagnoser]
public class PresentationBenchmarks
{
    private string dir = null!;
    private HeadlessHost host = null!;
    private Hero hero = null!;
    private DataControler save = null!;
    private ClickSceneInteraction prop = null!;
    private SenseiAttackEvent strike = null!;
    private Transform trail = null!;
    private Vector2 propOnScreen;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "questwood-bench", Guid.NewGuid().ToString("N"));
        BenchGame.WriteSaveOnA1(dir);
        host = BenchGame.NewHost(dir, seed: 1);
        host.Renderer.Record = false;
        host.Runtime.LoadInitialScene();
        if (!host.StepUntil(() => host.Runtime.Scenes.Active.Name == "A1", 600)) throw new InvalidOperationException("The game did not reach A1.");
        host.StepSeconds(1.5f);
        hero = Hero.Instance!;
        save = DataControler.Instance;
        prop = GameObject.Find("Tap Prop")!.GetComponent<ClickSceneInteraction>()!;
        propOnScreen = Camera.Main!.WorldToScreen(prop.Transform.Position);
        strike = new GameObject("Master", SceneTile.Instance!.Transform).AddComponent<SenseiAttackEvent>();
        var go = new GameObject("Trail", SceneTile.Instance!.Transform);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = SceneArt.Get(SceneArt.Kind.Coin);
        go.AddComponent<FakeMotionBlur>();
        trail = go.Transform;
        // Every enemy of the tile fought once, its drops painted and the loot pools grown, as for the game loop.
        int kills = 0;
        var fought = new HashSet<Enemy>();
        CombatScene.Instance!.OnEnemyDeath += e => { kills++; fought.Add(e); };
        var enemies = SceneTile.Instance!.enemies;
        host.Input.Tap(Key.Space);
        if (!host.StepUntil(() => kills >= 3 && enemies.All(fought.Contains), 60 * 900)) throw new InvalidOperationException("The warm-up did not fight every enemy of the tile.");
        BenchGame.WarmPools(host);
        for (int i = 0; i < 60 * 60; i++) Frame();
        if (SceneTile.Instance!.GetComponentInChildren<ShockwavePlayer>() is not { } wave || wave.distorted.Count == 0) throw new InvalidOperationException("No shockwave on the tile.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!hero.inBattle && !CombatScene.Instance!.isSearching) throw new InvalidOperationException("The fights stopped.");
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>One tile frame with the tints, the trail, the ambient animations and the shockwaves.</summary>
    [Benchmark]
    public void Frame()
    {
        save.autosaveBuf = DataControler.autosaveInterval;
        if (hero.isRest && !hero.isDead && hero.hp >= hero.GetMaxHp()) host.Input.Tap(Key.Space);
        frame++;
        trail.Position = new Vector3(MathF.Sin(frame * 0.05f) * 7f, 1.5f, 0f);
        if (frame % 60 == 0) strike.AtakEvent();
        if (frame % 20 == 0) prop.ProcessClick(propOnScreen);
        host.Step();
    }
}

/// <summary>
/// The same frame with the world map screen open over the location, with and without the drawing
/// optimiser: with it the location is neither sorted nor drawn and its figures stop bending.
/// </summary>
[MemoryDiagnoser]
public class FullScreenMenuBenchmarks
{
    private string dir = null!;
    private HeadlessHost host = null!;
    private DataControler save = null!;

    [Params(true, false)]
    public bool Optimised { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "questwood-bench", Guid.NewGuid().ToString("N"));
        BenchGame.WriteSaveOnA1(dir);
        host = BenchGame.NewHost(dir, seed: 1);
        host.Runtime.LoadInitialScene();
        if (!host.StepUntil(() => host.Runtime.Scenes.Active.Name == "A1", 600)) throw new InvalidOperationException("The game did not reach A1.");
        host.StepSeconds(1.5f);
        save = DataControler.Instance;
        Click("Menu Button");
        host.StepSeconds(0.5f);
        Click("Map Tab");
        host.StepSeconds(1f);
        var opt = EngineObject.FindObjectOfType<FullTabsOptimizator>()!;
        if (!opt.isTabOpen) throw new InvalidOperationException("The map did not open.");
        if (!Optimised)
        {
            opt.OnTabChange(false); // the location drawn under the menu, as without the optimiser
            opt.Enabled = false;
        }
        host.Renderer.Record = false;
        for (int i = 0; i < 300; i++) Frame();
    }

    private void Click(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException(name + " is missing.");
        var r = ((RectTransform)go.Transform).GetWorldRect();
        host.Input.MousePosition = new Vector2(r.X + r.Width / 2, host.Runtime.ScreenHeight - (r.Y + r.Height / 2));
        host.Step(1);
        host.Input.MouseDown();
        host.Step(1);
        host.Input.MouseUp();
        host.Step(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame()
    {
        save.autosaveBuf = DataControler.autosaveInterval;
        host.Step();
    }
}

internal static partial class BenchGame
{
    /// <summary>The tile's drop pictures painted and the coin and dice pools grown.</summary>
    public static void WarmPools(HeadlessHost host)
    {
        foreach (var e in SceneTile.Instance!.enemies)
            foreach (var item in Enemies.Get(e.id).drop)
                if (item is not null) LootItem.itemSpriteOf?.Invoke(item.sprite);
        var loot = LootManager.Instance!;
        for (int i = 0; i < 3; i++) loot.PopCoins(999, Vector3.Zero, false, i > 0, Color.White);
        var drops = Enemies.Get(SceneTile.Instance!.enemies[0].id).drop;
        var puffs = new List<ItemData>();
        var row = new List<ItemData>();
        var tiers = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            puffs.Add(new ItemData(drops[i % drops.Count]!.id, 0));
            row.Add(new ItemData(drops[i % drops.Count]!.id, 1));
            tiers.Add(i % 5);
        }
        loot.ItemsToDrop(puffs, tiers, Vector2.Zero, LootManager.dropHeightEnemy);
        host.StepSeconds(6f);
        loot.ItemsToDrop(row, tiers, Vector2.Zero, LootManager.dropHeightEnemy);
        host.StepSeconds(10f);
    }


    /// <summary>A save on A1 with the intro watched and a hero who does not fall.</summary>
    public static void WriteSaveOnA1(string dataPath)
    {
        using var prepare = BenchGame.NewHost(dataPath, seed: 1);
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        var s = dc.state;
        s.storyWatched[0] = true;
        s.sceneCor = [0, 0];
        s.tileUnlock[0] = s.tileVisited[0] = s.totalTileVisited[0] = true;
        s.expLvl = s.expCombat = 3000;
        s.hp = 100_000;
        prepare.Runtime.Scenes.Load("A1");
        prepare.Step(2);
        dc.Save();
        if (dc.IsSavingFailed) throw new InvalidOperationException("The bench save could not be written.");
    }
}
