/*
 * Holds the tables that combat code reads for action kinds, damage kinds, status icons and shared
 * constants. Each table class keeps one replaceable instance, and the static shortcuts read
 * through it on every call, so assigning a new instance changes what later lookups return. Entries
 * are mutable objects handed out by reference, so an edit to one is seen by all its holders.
 * StatusStyles.Get relies on StatFile to pick a stat and judge its sign, then turns both into a
 * list position.
 */
using Questwood.Engine;

namespace Questwood.Game.Combat.Interim;

// Stand-ins for the kind tables of the data branch (action kinds, damage kinds, icon styles, the
// status styles and the shared constants), built in code with the values the combat relies on.

public class IconStyle
{
    public string? icon;
    public Color color = Color.White;

    public IconStyle() { }

    public IconStyle(string icon, Color color) { this.icon = icon; this.color = color; }
}

public class CombatActionType
{
    public string name = string.Empty;
    public IconStyle? iconStyle;
    public bool chargeReseter;
    public bool onlyCombat;
    public int priority;
    public bool isSpell;
    public int spellId;
    public bool isMastered;

    public override string ToString() => name;
}

public class ActionTypes
{
    /// <summary>
    /// An instance made with new rather than CreateDefault holds null kinds and empty spell arrays
    /// until they are assigned.
    /// </summary>
    public CombatActionType runType = null!, chargeType = null!, combatType = null!, rangedType = null!,
        equipType = null!, confuseType = null!, blockType = null!, sleepType = null!;
    public CombatActionType[] spells = [], masteredSpells = [];

    public static ActionTypes instance { get; set; } = CreateDefault();

    public static CombatActionType run => instance.runType;
    public static CombatActionType charge => instance.chargeType;
    public static CombatActionType combat => instance.combatType;
    public static CombatActionType ranged => instance.rangedType;
    public static CombatActionType equip => instance.equipType;
    public static CombatActionType confuse => instance.confuseType;
    public static CombatActionType block => instance.blockType;
    public static CombatActionType sleep => instance.sleepType;

    /// <summary>
    /// The id is used directly as the array index, so with the default tables only 0 to 14 work and
    /// anything else throws.
    /// </summary>
    public static CombatActionType GetSpellAction(int spellId, bool isMastered)
        => isMastered ? instance.masteredSpells[spellId] : instance.spells[spellId];

    /// <summary>
    /// Sleep above all and kept out of combat; confuse above every kind it may interrupt; an attack
    /// swing is not broken by a block; block above spells and the charge; run ahead of the charge.
    /// </summary>
    public static ActionTypes CreateDefault()
    {
        static CombatActionType K(string n, int p, bool only = true) => new() { name = n, priority = p, onlyCombat = only };
        var t = new ActionTypes
        {
            sleepType = K("sleep", 100, only: false),
            confuseType = K("confuse", 90),
            combatType = K("combat", 60),
            rangedType = K("ranged", 60),
            blockType = K("block", 50),
            equipType = K("equip", 30, only: false),
            runType = K("run", 25),
            chargeType = K("charge", 20, only: false),
            spells = new CombatActionType[15],
            masteredSpells = new CombatActionType[15],
        };
        // Each id gets two separate objects of equal priority, 40, which sits below block (50) and
        // above equip (30).
        for (int i = 0; i < 15; i++)
        {
            t.spells[i] = new CombatActionType { name = "spell " + i, priority = 40, onlyCombat = true, isSpell = true, spellId = i };
            t.masteredSpells[i] = new CombatActionType { name = "mastered spell " + i, priority = 40, onlyCombat = true, isSpell = true, spellId = i, isMastered = true };
        }
        return t;
    }
}

public class DamageType
{
    public string name = string.Empty;
    public IconStyle? style;
    public bool isTrue;
    public bool isManaAbsorption;

    public override string ToString() => name;
}

public class DamageTypes
{
    public DamageType normalDamage = new() { name = "normal" };
    public DamageType critDamage = new() { name = "crit" };
    public DamageType poisonDamage = new() { name = "poison" };
    public DamageType magicDamage = new() { name = "magic" };

    public static DamageTypes instance { get; set; } = new();

    public static DamageType normal => instance.normalDamage;
    public static DamageType crit => instance.critDamage;
    public static DamageType poison => instance.poisonDamage;
    public static DamageType magic => instance.magicDamage;
}

public class StatusStyles
{
    public IconStyle poisonStatus = new("poison", Color.Hex("#7fd05a"));
    public List<IconStyle> buffStyles = new();

    public static StatusStyles instance { get; set; } = CreateDefault();

    public static IconStyle poison => instance.poisonStatus;

    public static IconStyle Get(StatFile stats)
    {
        // A stat file with everything neutral gives id 0, whose value 0 counts as positive, so it
        // gets the first buff style.
        int id = StatFile.GetSignificantId(stats);
        bool positive = StatFile.IsStatPositive(stats.GetStat(id), id);
        // Styles lie in pairs, buff then debuff, and id / 2 * 2 rounds down to the even id of the
        // flat-and-multiplier pair. A distance multiplier of 0.5 is id 9 and bad: 8 + 1 = 9, a
        // debuff. A charge multiplier of 0.8 is id 7 and good when low: 6 + 0 = 6, a buff.
        int index = id / 2 * 2 + (positive ? 0 : 1);
        return instance.buffStyles[index];
    }

    private static StatusStyles CreateDefault()
    {
        var s = new StatusStyles();
        // Sixteen pairs cover the 32 stat ids; the buff must go in before the debuff, because Get
        // takes the odd index for a bad stat.
        for (int i = 0; i < 16; i++)
        {
            s.buffStyles.Add(new IconStyle("buff", Color.Hex("#6fb7ff")));
            s.buffStyles.Add(new IconStyle("debuff", Color.Hex("#ff8a5c")));
        }
        return s;
    }
}

public class Constants
{
    public static Constants Instance { get; set; } = new();

    public IconStyle dashStatus = new("dash", Color.Hex("#ffe066"));

    /// <summary>
    /// Names repeat, so a name does not identify one position: "fire" stands at both 4 and 10.
    /// </summary>
    public static readonly string[] spellNameAndTrigger =
        ["heal", "thunder", "poison", "ice", "fire", "webthrow", "critblow", "buff", "flee", "poison", "fire", "thunder", "reflect", "empower", "laserBeam"];
}
