using Questwood.Engine;

/// <summary>A fighter kind's look: its animation clips and its procedural figure (data/fighters/NAME.json).</summary>
public sealed class FighterData
{
    public const string Folder = "fighters";

    public string name = string.Empty;
    public FighterAnimatorData animator = new();
    public FigureData figure = new();

    public static void RegisterType(AssetRegistry assets)
    {
        if (!assets.IsRegistered(nameof(FighterData))) assets.RegisterType<FighterData>();
    }

    /// <summary>Loads every fighter kind once per runtime; returns how many are loaded.</summary>
    public static int LoadAll(EngineRuntime runtime)
    {
        var assets = runtime.Assets;
        RegisterType(assets);
        var loaded = assets.GetAll<FighterData>();
        if (loaded.Count > 0) return loaded.Count;
        return assets.LoadFolder(Folder);
    }

    /// <summary>The kind of the given name; a plain figure when the data is missing, so a battle still runs.</summary>
    public static FighterData Get(string name)
    {
        var found = EngineRuntime.Current.Assets.GetByKey<FighterData>(Folder + "/" + name + ".json");
        if (found is not null) return found;
        Log.Warning("Fighter data '" + name + "' is missing; a plain figure stands in.");
        return new FighterData { name = name };
    }

    /// <summary>The figure of each enemy kind of the catalogue.</summary>
    public static string ForKind(EnemyKind kind) => kind switch
    {
        EnemyKind.Rat => "rat",
        EnemyKind.Brat => "brat",
        EnemyKind.Drunk => "drunk",
        EnemyKind.Ent => "ent",
        EnemyKind.PoisonEnemy => "poison",
        EnemyKind.MagicEnemy => "mage",
        EnemyKind.MagicAdept => "magic_adept",
        EnemyKind.ManaLeech => "mana_leech",
        EnemyKind.Leviathan => "leviathan",
        EnemyKind.GuardsCaptain => "guards_captain",
        EnemyKind.Inventor => "inventor",
        EnemyKind.Witch => "witch",
        EnemyKind.MagicBoss => "magic_boss",
        _ => "enemy",
    };
}
