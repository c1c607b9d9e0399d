/*
 * Builds a complete battle without drawing: host, save record, optional game data, stage and
 * practice tile, in that order, and then runs one frame. Tests add enemies with AddEnemy, start
 * the hub and step Host themselves. The save lives in the DataControler singleton, which the
 * constructor and Dispose both replace so that no state passes between fixtures. TestLinks stands
 * in for the hero's equipment and inventory, with fields that tests set and counters they read.
 */
using Questwood.Engine;
using Questwood.Game.Combat.Interim;

namespace Questwood.Game.Tests.Combat;

/// <summary>A headless runtime with the battle stage, a practice tile and a fresh save record.</summary>
public sealed class CombatFixture : IDisposable
{
    public readonly string DataPath;
    public readonly HeadlessHost Host;
    public readonly BattleStage.Parts Stage;
    public readonly PracticeTile Tile;
    public readonly TestLinks Links = new();
    /// <summary>
    /// Read through the singleton on each access, so it follows whichever DataControler is current.
    /// </summary>
    public SaveState Save => DataControler.Instance.state;

    public CombatFixture(int heroHp = 60, float searchTime = 4f, int seed = 7, Action<SaveState>? prepareSave = null, bool gameData = false, Action<CombatScene>? beforeStart = null)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "questwood-combat-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataPath = DataPath, LogToFile = false, LogToConsole = false, RandomSeed = seed }) { Draw = false };
        // Must come before the first use of Save, which would otherwise change the previous
        // record.
        DataControler.Instance = new DataControler();
        Save.hp = heroHp;
        prepareSave?.Invoke(Save);
        if (gameData) GameData.Load(Host.Runtime);
        Stage = BattleStage.Build(searchTime: searchTime);
        Stage.Hero.links = Links;
        Stage.Hero.fallbackBaseStats.hp = heroHp;
        Tile = new GameObject("Practice Tile").AddComponent<PracticeTile>();
        Tile.Attach(Stage.Hub);
        // Runs before the first frame, so handlers attached here also hear what that frame raises.
        beforeStart?.Invoke(Stage.Hub);
        Host.Step(1);
    }

    public CombatScene Hub => Stage.Hub;
    public Hero Hero => Stage.Hero;

    public static EnemyInfo Info(int id, float hp, float attack, float charge = 3f, float speed = 1f, int exp = 5, float distance = 0f)
        => new() { id = id, exp = exp, maxCoin = 2, enemyName = "Foe " + id, stats = new StatFile { hp = hp, attack = attack, charge = charge, speed = speed, distance = distance } };

    /// <summary>
    /// Puts the info in the catalogue at the index equal to its id, then builds the enemy and adds
    /// it to the tile. With an empty catalogue and id 1, blank entries 0 and 1 are added and entry
    /// 1 is then replaced. An info that is already the catalogue's own object skips this.
    /// </summary>
    public T AddEnemy<T>(EnemyInfo info, string look = "rat") where T : Enemy, new()
    {
        var catalogue = Enemies.Instance.items;
        if (info.id < catalogue.Count && ReferenceEquals(catalogue[info.id], info)) goto build;
        while (catalogue.Count <= info.id) catalogue.Add(new EnemyInfo { id = catalogue.Count });
        catalogue[info.id] = info;
    build:
        var e = FighterFactory.BuildEnemy<T>(info, look, Stage.EnemyPlace, Tile.Transform);
        Tile.enemies.Add(e);
        return e;
    }

    public Enemy AddEnemy(EnemyInfo info, string look = "rat") => AddEnemy<Enemy>(info, look);

    public void Dispose()
    {
        // The host goes first, since it works in the folder deleted below; a failed delete is
        // ignored so it cannot fail a test.
        Host.Dispose();
        DataControler.Instance = new DataControler();
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}

/// <summary>Hero links with a worn weapon and recorded toasts.</summary>
public sealed class TestLinks : HeroLinks
{
    /// <summary>
    /// After changing this during a test, call the hero's OnStatChange so the new values reach its
    /// stats.
    /// </summary>
    public StatFile Equipment = new() { attack = 6f };
    public bool Onrush, Dash, Hunter, Slingshot, Ammo, Cooldown;
    public int NoAmmoToasts, ConsumeToasts, Removed;

    public override StatFile EquipmentStats() => Equipment;
    public override float EquipmentFlatAttack() => Equipment.attack;
    public override bool HasOnrush() => Onrush;
    public override bool HasDash() => Dash;
    public override bool HasHunter() => Hunter;
    public override bool HasAmmo() => Ammo;
    public override bool HasSlingshot() => Slingshot;
    public override bool HasBow() => false;
    public override bool IsEatingCooldownRunning() => Cooldown;
    /// <summary>
    /// Reports success for any item id, so consuming never fails for lack of stock.
    /// </summary>
    public override bool RemoveItem(int itemId) { Removed++; return true; }
    public override void NoAmmunitionToast() => NoAmmoToasts++;
    public override void ConsumeErrorToast() => ConsumeToasts++;
}
