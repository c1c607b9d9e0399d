using System.Text.Json;
using System.Text.Json.Serialization;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;

/// <summary>
/// A fighter kind's look (data/fighters/NAME.json): its state machine in the animator's own data
/// format, and its figure: a named person of the story ("person", drawn as everywhere else), a
/// character of the shared humanoid rig ("character") or one of the creature rigs ("creature"
/// with its "palette"), <see cref="height"/> world units tall. The controller and the figure are
/// built once per kind and shared by every fighter of it.
/// </summary>
public sealed class FighterData
{
    public const string Folder = "fighters";

    public string name = string.Empty;
    /// <summary>From the feet to the top of the head, in world units; the bars sit above it.</summary>
    public float height = 2f;
    /// <summary>A named person of <see cref="People"/>; their look, at this kind's height.</summary>
    public string person = string.Empty;
    /// <summary>A character look for the humanoid rig (hair, headgear, weapon, palette, build).</summary>
    public JsonElement character;
    /// <summary>The creature rig for the kinds that are not people ("rat", "spider", "ent", ...).</summary>
    public string creature = string.Empty;
    public Dictionary<string, string> palette = new(StringComparer.Ordinal);
    /// <summary>The state machine: parameters, clips with their events and the layer of states.</summary>
    public JsonElement animator;
    /// <summary>For kinds that attack from alternating sides: their triggers and the clip that times them.</summary>
    public HopperLook? hopper;

    [JsonIgnore]
    public bool IsHopper => hopper is not null;

    private AnimatorController? controller;
    private FigureData? figure;

    [JsonIgnore]
    public string Source => Folder + "/" + name + ".json";

    [JsonIgnore]
    public AnimatorController Controller => controller ??= BuildController();

    [JsonIgnore]
    public FigureData Figure => figure ??= BuildFigure();

    private AnimatorController BuildController()
    {
        if (animator.ValueKind == JsonValueKind.Object) return AnimatorData.Parse(animator.GetRawText(), Source);
        Log.Warning("Fighter data '" + name + "' has no animator; it only stands idle.");
        return AnimatorData.Parse(StandInAnimator, Source);
    }

    private FigureData BuildFigure()
    {
        if (creature.Length > 0) return CreatureArt.Build(this);
        var data = CharacterArt.Build(Look.Description(height));
        CreatureArt.AddHumanoidExtras(data, height);
        HumanoidClipTiming.Fit(data, Controller, name);
        return data;
    }

    /// <summary>The humanoid look: the named person's, the data's own, or a plain one.</summary>
    [JsonIgnore]
    public CharacterLook Look
    {
        get
        {
            if (person.Length > 0)
            {
                if (People.Find(person) is { } p) return p;
                Log.Warning("Fighter data '" + name + "' names an unknown person '" + person + "'; a plain figure stands in.");
            }
            return character.ValueKind == JsonValueKind.Object ? CharacterLook.Parse(character.GetRawText(), Source) : new CharacterLook { Name = name };
        }
    }

    /// <summary>The first clip's time of the event of that name, or <paramref name="fallback"/> (figures time their strike by it).</summary>
    public float EventTime(string clip, string function, float fallback)
    {
        var c = Controller.FindClip(clip);
        if (c is null) return fallback;
        for (int i = 0; i < c.Events.Count; i++) if (c.Events[i].Function == function) return c.Events[i].Time;
        return fallback;
    }

    /// <summary>The clip's length, or <paramref name="fallback"/> when the kind has no such clip.</summary>
    public float ClipLength(string clip, float fallback) => Controller.FindClip(clip)?.Length ?? fallback;

    private const string StandInAnimator = """
    { "parameters": [], "clips": [ { "name": "idle", "figure": "idle", "loop": true, "length": 1.6 } ],
      "layers": [ { "name": "Base", "default": "idle", "states": [ { "name": "idle", "clip": "idle" } ] } ] }
    """;

    public static void RegisterType(AssetRegistry assets)
    {
        if (!assets.IsRegistered(nameof(FighterData))) assets.RegisterType(DataJsonContext.Default.FighterData);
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

/// <summary>The alternating attacks of a hopper: one trigger list per side and the clip timing them.</summary>
public sealed class HopperLook
{
    public string timing = "attack";
    public List<string> right = new();
    public List<string> left = new();
    /// <summary>The final boss's variant (its appearance is a trigger).</summary>
    public bool final;
}
