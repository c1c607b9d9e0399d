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
    /// <summary>A creature's colours by part, or the colours of a person's mount ("horse", "mane").</summary>
    public Dictionary<string, string> palette = new(StringComparer.Ordinal);
    /// <summary>The state machine: parameters, clips with their events and the layer of states.</summary>
    public JsonElement animator;
    /// <summary>For kinds that attack from alternating sides: their triggers and the clip that times them.</summary>
    public HopperLook? hopper;

    /// <summary>
    /// A look without an animator of its own: the words of enemies' portraits ("enemy:wolf:#hex")
    /// it draws, each with its size (1 is <see cref="height"/>). An enemy of such a word fights as
    /// this figure with its kind's state machine, so its timing stays its kind's.
    /// </summary>
    public Dictionary<string, float> words = new(StringComparer.Ordinal);
    /// <summary>The palette keys that take the enemy's own colour from its portrait, and how much of it (0..1).</summary>
    public Dictionary<string, float> tint = new(StringComparer.Ordinal);
    /// <summary>The creature rig's variant parts ("ears": "pointed", "horns": "curled", ...); a person's "mount" ("horse") to ride.</summary>
    public Dictionary<string, string> parts = new(StringComparer.Ordinal);
    /// <summary>What a person of this look carries when the enemy shoots (its stats give it a distance).</summary>
    public WeaponKind rangedWeapon = WeaponKind.Bow;
    /// <summary>The rig's bones whose parts the look leaves off: a rider without a head hides "head".</summary>
    public List<string> hidden = new();

    /// <summary>The enemy's colour over the look's (<see cref="tint"/>), for a look built for one enemy.</summary>
    private Color? enemyColour;
    /// <summary>Built for an enemy that shoots: the people carry <see cref="rangedWeapon"/> and draw it.</summary>
    private bool shoots;

    [JsonIgnore]
    public bool IsHopper => hopper is not null;

    /// <summary>A look for enemies (fighters/looks): a figure only, played by an enemy kind's state machine.</summary>
    [JsonIgnore]
    public bool IsLook => words.Count > 0;

    private AnimatorController? controller;
    private FigureData? figure;
    /// <summary>The kind whose state machine a look built for an enemy plays (shared, not copied).</summary>
    private FighterData? animatorOf;

    [JsonIgnore]
    public string Source => Folder + "/" + name + ".json";

    [JsonIgnore]
    public AnimatorController Controller => controller ??= BuildController();

    [JsonIgnore]
    public FigureData Figure => figure ??= BuildFigure();

    private float? barHeight;

    /// <summary>
    /// How high over the feet the bars, timers and pops sit: the figure's <see cref="height"/>, or,
    /// for a look that leaves bones off (the rider without a head), the top of what it still draws.
    /// </summary>
    [JsonIgnore]
    public float BarHeight => barHeight ??= hidden.Count == 0 ? height : Math.Clamp(DrawnTop(Figure), height * 0.3f, height);

    /// <summary>The highest point of the set-up pose's parts, in the figure's units above its origin on the ground.</summary>
    private static float DrawnTop(FigureData f)
    {
        var world = new System.Numerics.Matrix3x2[f.Bones.Count];
        for (int i = 0; i < f.Bones.Count; i++)
        {
            var b = f.Bones[i];
            var local = System.Numerics.Matrix3x2.CreateScale(b.ScaleX, b.ScaleY)
                * System.Numerics.Matrix3x2.CreateRotation(b.Rotation * (MathF.PI / 180f))
                * System.Numerics.Matrix3x2.CreateTranslation(b.X, b.Y);
            world[i] = b.Parent is { } parent ? local * world[parent.Index] : local;
        }
        float top = 0f;
        foreach (var slot in f.Slots)
        {
            if (slot.Attachment is null || f.GetAttachment(null, slot.Index, slot.Attachment) is not ShapeAttachment a) continue;
            var m = a.LocalMatrix * world[slot.Bone.Index];
            float hx = a.Size.X * 0.5f, hy = a.Size.Y * 0.5f;
            if (a.Shape == PartShape.Polygon)
                foreach (var p in a.Points) top = MathF.Max(top, System.Numerics.Vector2.Transform(p, m).Y);
            else
                for (int k = 0; k < 4; k++)
                    top = MathF.Max(top, System.Numerics.Vector2.Transform(new System.Numerics.Vector2(k % 2 == 0 ? -hx : hx, k < 2 ? -hy : hy), m).Y);
        }
        return top;
    }

    private AnimatorController BuildController()
    {
        if (animatorOf is not null) return animatorOf.Controller;
        if (animator.ValueKind == JsonValueKind.Object) return AnimatorData.Parse(animator.GetRawText(), Source);
        Log.Warning("Fighter data '" + name + "' has no animator; it only stands idle.");
        return AnimatorData.Parse(StandInAnimator, Source);
    }

    private FigureData BuildFigure()
    {
        FigureData data;
        if (creature.Length > 0) data = CreatureArt.Build(this);
        else
        {
            data = CharacterArt.Build(Look.Description(height));
            CreatureArt.AddHumanoidExtras(data, height, shoots ? rangedWeapon : null);
            HumanoidClipTiming.Fit(data, Controller, name);
            if (parts.TryGetValue("mount", out var mount) && mount == "horse") data = CreatureArt.Mounted(data, height, CreatureColours(Look.Colours()));
        }
        if (hidden.Count > 0) CreatureArt.Hide(data, hidden);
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
            var look = character.ValueKind == JsonValueKind.Object ? CharacterLook.Parse(character.GetRawText(), Source) : new CharacterLook { Name = name };
            if (enemyColour is { } own && tint.Count > 0) look = look with { Palette = Tinted(look.Colours(), own) };
            if (shoots) look = look with { Weapon = rangedWeapon };
            return look;
        }
    }

    /// <summary>The palette with the tinted keys moved toward the enemy's colour.</summary>
    private Dictionary<string, Color> Tinted(IReadOnlyDictionary<string, Color> from, Color own)
    {
        var into = new Dictionary<string, Color>(from, StringComparer.Ordinal);
        foreach (var (key, amount) in tint)
            if (into.TryGetValue(key, out var c)) into[key] = Color.Lerp(c, own with { A = c.A }, Math.Clamp(amount, 0f, 1f));
        return into;
    }

    /// <summary>The creature palette as colours, tinted for the enemy it was built for.</summary>
    internal Dictionary<string, Color> CreatureColours(IReadOnlyDictionary<string, Color> defaults)
    {
        var into = new Dictionary<string, Color>(defaults, StringComparer.Ordinal);
        foreach (var (k, v) in palette)
        {
            if (Color.TryParseHex(v, out var c)) into[k] = c;
            else Log.Warning("Fighter '" + name + "': colour '" + k + "' is not a colour.");
        }
        return enemyColour is { } own && tint.Count > 0 ? Tinted(into, own) : into;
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
        var found = name.StartsWith(EnemyLookPrefix, StringComparison.Ordinal)
            ? EnemyLook(name)
            : EngineRuntime.Current.Assets.GetByKey<FighterData>(Folder + "/" + name + ".json");
        if (found is not null) return found;
        Log.Warning("Fighter data '" + name + "' is missing; a plain figure stands in.");
        return new FighterData { name = name };
    }

    /// <summary>
    /// The fighter data of a catalogue enemy, the one answer for its fights, its encounter and the
    /// galleries: the figure its entry names; else the look its portrait's word names, with its
    /// colour, its size and its kind's state machine, when a look lists that word; else its kind's own.
    /// </summary>
    public static string ForEnemy(EnemyInfo info)
    {
        if (info.figure.Length > 0) return info.figure;
        string kind = ForKind(info.kind);
        LoadAll(EngineRuntime.Current);
        var (word, colour) = Portrait(info.portrait);
        if (word.Length == 0 || LookOf(word) is null) return kind;
        var key = new System.Text.StringBuilder(EnemyLookPrefix).Append(word).Append('/').Append(kind);
        if (colour is { } c) key.Append('/').Append(c.ToHex());
        if (info.stats.distance > 0f) key.Append("/shoots");
        return key.ToString();
    }

    /// <summary>The kind word and the colour of an enemy portrait "enemy:word[:#hex]".</summary>
    public static (string Word, Color? Colour) Portrait(string descriptor)
    {
        if (string.IsNullOrEmpty(descriptor)) return (string.Empty, null);
        var p = descriptor.Split(':');
        if (p.Length < 2 || p[0] != "enemy") return (string.Empty, null);
        Color? colour = p.Length > 2 && Color.TryParseHex(p[2], out var c) ? c : null;
        return (p[1], colour);
    }

    /// <summary>The look that lists the word, or none.</summary>
    public static FighterData? LookOf(string word)
    {
        var looks = Looks();
        return looks.ByWord.TryGetValue(word, out var look) ? look : null;
    }

    private const string EnemyLookPrefix = "look:";

    /// <summary>The looks by word and the enemies' fighter data built from them, per runtime.</summary>
    private sealed class LookIndex
    {
        public readonly Dictionary<string, FighterData> ByWord = new(StringComparer.Ordinal);
        public readonly Dictionary<string, FighterData> Built = new(StringComparer.Ordinal);
        public int Indexed = -1;
    }

    private static LookIndex Looks()
    {
        var runtime = EngineRuntime.Current;
        var index = runtime.Services.GetOrAdd(static _ => new LookIndex());
        var all = runtime.Assets.GetAll<FighterData>();
        if (index.Indexed == all.Count) return index;
        index.ByWord.Clear();
        foreach (var data in all)
            foreach (var word in data.words.Keys)
                if (!index.ByWord.TryAdd(word, data))
                    Log.Warning("Fighter looks '" + index.ByWord[word].name + "' and '" + data.name + "' both list '" + word + "'; the first draws it.");
        index.Indexed = all.Count;
        return index;
    }

    /// <summary>An enemy's look ("look:word/kind[/#hex][/shoots]"), built once per runtime.</summary>
    private static FighterData? EnemyLook(string key)
    {
        var index = Looks();
        if (index.Built.TryGetValue(key, out var built)) return built;
        var p = key[EnemyLookPrefix.Length..].Split('/');
        if (p.Length < 2 || !index.ByWord.TryGetValue(p[0], out var look)) return null;
        var kind = Get(p[1]);
        Color? colour = p.Length > 2 && Color.TryParseHex(p[2], out var c) ? c : null;
        float size = look.words.TryGetValue(p[0], out var s) && s > 0f ? s : 1f;
        built = new FighterData
        {
            name = key,
            height = look.height * size,
            person = look.person,
            character = look.character,
            creature = look.creature,
            palette = look.palette,
            parts = look.parts,
            tint = look.tint,
            rangedWeapon = look.rangedWeapon,
            hidden = look.hidden,
            hopper = kind.hopper,
            animatorOf = kind,
            enemyColour = colour,
            shoots = Array.IndexOf(p, "shoots") > 0,
        };
        index.Built[key] = built;
        return built;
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
