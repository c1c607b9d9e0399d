/// <summary>A kind of timed combat action and its place in a fighter's queue.</summary>
public class CombatActionType
{
    public IconStyle iconStyle = new();
    /// <summary>Starting this action restarts a queued attack charge.</summary>
    public bool chargeReseter;
    /// <summary>Dropped when the fighter leaves the battle.</summary>
    public bool onlyCombat;
    public int priority;
    public bool isSpell;
    public int spellId;
    public bool isMastered;
    /// <summary>The name used by tools and logs.</summary>
    public string typeName = string.Empty;

    public override string ToString() => typeName;
}

/// <summary>The table of combat action kinds; kinds are compared by identity.</summary>
public class ActionTypes : DataAssetSingleton<ActionTypes>
{
    public CombatActionType runType = new();
    public CombatActionType chargeType = new();
    public CombatActionType combatType = new();
    public CombatActionType rangedType = new();
    public CombatActionType equipType = new();
    public CombatActionType confuseType = new();
    public CombatActionType blockType = new();
    public CombatActionType sleepType = new();
    public CombatActionType[] spells = Array.Empty<CombatActionType>();
    public CombatActionType[] masteredSpells = Array.Empty<CombatActionType>();

    public static CombatActionType run => Instance.runType;
    public static CombatActionType charge => Instance.chargeType;
    public static CombatActionType combat => Instance.combatType;
    public static CombatActionType ranged => Instance.rangedType;
    public static CombatActionType equip => Instance.equipType;
    public static CombatActionType confuse => Instance.confuseType;
    public static CombatActionType block => Instance.blockType;
    public static CombatActionType sleep => Instance.sleepType;

    public static CombatActionType GetSpellAction(int spellId, bool isMastered) =>
        isMastered ? Instance.masteredSpells[spellId] : Instance.spells[spellId];
}
