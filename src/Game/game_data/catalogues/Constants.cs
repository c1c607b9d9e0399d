/*
 * Holds the game scene's shared animation names, tuning numbers and icon styles. When the scene's
 * Constants component wakes, it registers itself with the running game, takes its styles from the
 * loaded ConstantsData asset and asks GameData for the data-asset singletons. The catalogue folder
 * therefore has to be loaded before that moment, because neither the styles nor the list is
 * refreshed here later.
 */
using Questwood.Engine;

/// <summary>Styles the game scene's <see cref="Constants"/> takes from data.</summary>
public class ConstantsData
{
    /// <summary>
    /// The JSON reader matches field names by exact case, so a field renamed here but not in the
    /// data file keeps its default style.
    /// </summary>
    public IconStyle dashStatus = new();
    public IconStyle normalDamage = new();
    public IconStyle critDamage = new();
    public IconStyle armoredDamage = new();
    public IconStyle blockedDamage = new();
    public IconStyle hpUpStyle = new();
    public IconStyle mpUpStyle = new();
}

/// <summary>
/// Shared names and styles of the game scene; it also holds the data-asset singletons so that
/// they stay loaded while the game scene lives.
/// </summary>
public class Constants : Component
{
    private static Constants? instance { get => GameServices.Get<Constants>(); set => GameServices.Set(value); }

    /// <summary>
    /// Null until a Constants has woken in the current runtime, and also on a thread without a
    /// runtime.
    /// </summary>
    public static Constants? Instance => instance;

    public const string idleAnimName = "idle";
    public const string attackAnimName = "attack";
    public const string rangedAnimName = "ranged";
    public const string hitAnimName = "hit";
    public const string blockAnimName = "block";
    public const string deathAnimName = "death";
    public const string attackSpeedName = "attackSpeed";
    public const string castSpeedName = "castSpeed";
    public const string appearAnimName = "appear";
    public const string isDeathName = "isDead";
    public const string barrierAnimName = "barrier";
    public const string reflectAnimName = "reflect";
    public const string empowerAnimName = "empower";
    public const string laserBeamAnimName = "laserBeam";

    public const float empowerBufTimeMult = 0.03f;
    public const float empowerDamageBonusMult = 0.012f;

    public static string perkPoint = "<sprite=17>";

    /// <summary>The animation trigger of each spell, by spell id.</summary>
    public static string[] spellNameAndTrigger =
    {
        "heal", "thunder", "poison", "ice", "fire", "webthrow", "critblow", "buff",
        "flee", "poison", "fire", "thunder", "reflect", "empower", "laserBeam",
    };

    public IconStyle dashStatus = new();
    public IconStyle normalDamage = new();
    public IconStyle critDamage = new();
    public IconStyle armoredDamage = new();
    public IconStyle blockedDamage = new();
    public IconStyle hpUpStyle = new();
    public IconStyle mpUpStyle = new();

    /// <summary>
    /// Typed as object because it mixes unrelated asset types; it has only those loaded when Awake
    /// ran.
    /// </summary>
    public List<object> singletons = new();

    protected override void Awake()
    {
        instance = this;
        var data = DataAssets.Get<ConstantsData>();
        // Without a loaded ConstantsData the styles made by the field initialisers stay in use.
        if (data is not null)
        {
            dashStatus = data.dashStatus;
            normalDamage = data.normalDamage;
            critDamage = data.critDamage;
            armoredDamage = data.armoredDamage;
            blockedDamage = data.blockedDamage;
            hpUpStyle = data.hpUpStyle;
            mpUpStyle = data.mpUpStyle;
        }
        singletons.Clear();
        GameData.CollectSingletons(singletons);
    }
}
