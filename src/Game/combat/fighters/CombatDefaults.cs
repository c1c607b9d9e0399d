using Questwood.Engine;

/// <summary>
/// The kind tables a battle cannot run without (action kinds, damage kinds, status styles, spells),
/// built in code for a runtime whose data folder does not hold them: tests, benchmarks and the
/// developer gallery. The game's own data files win whenever they are loaded.
/// </summary>
public static class CombatDefaults
{
    public static readonly IconStyle DashStyle = new() { icon = "status:dash", color = Color.Hex("#ffe066") };

    public static void EnsureLoaded(EngineRuntime runtime)
    {
        var assets = runtime.Assets;
        if (assets.Get<ActionTypes>() is null) assets.Add(CreateActionTypes());
        if (assets.Get<DamageTypes>() is null) assets.Add(CreateDamageTypes());
        if (assets.Get<StatusStyles>() is null) assets.Add(CreateStatusStyles());
        if (assets.Get<Spells>() is null) assets.Add(CreateSpells());
        if (assets.Get<Enemies>() is null) assets.Add(new Enemies());
    }

    /// <summary>
    /// Sleep above all and kept out of combat; confuse above every kind it may interrupt; a swing is
    /// not broken by a block; block above spells and the charge; run ahead of the charge.
    /// </summary>
    public static ActionTypes CreateActionTypes()
    {
        static CombatActionType K(string n, int p, bool only = true) => new() { typeName = n, priority = p, onlyCombat = only };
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
        for (int i = 0; i < 15; i++)
        {
            t.spells[i] = new CombatActionType { typeName = "spell " + i, priority = 40, onlyCombat = true, isSpell = true, spellId = i };
            t.masteredSpells[i] = new CombatActionType { typeName = "mastered spell " + i, priority = 40, onlyCombat = true, isSpell = true, spellId = i, isMastered = true };
        }
        return t;
    }

    public static DamageTypes CreateDamageTypes() => new()
    {
        normalDamage = new DamageType { typeName = "normal" },
        critDamage = new DamageType { typeName = "crit" },
        poisonDamage = new DamageType { typeName = "poison" },
        magicDamage = new DamageType { typeName = "magic" },
        manaDrainDamage = new DamageType { typeName = "manaDrain", isTrue = true, isManaAbsorption = true },
    };

    public static StatusStyles CreateStatusStyles()
    {
        var s = new StatusStyles { poisonStatus = new IconStyle { icon = "status:poison", color = Color.Hex("#7fd05a") } };
        for (int i = 0; i < 16; i++)
        {
            s.buffStyles.Add(new IconStyle { icon = "status:buff", color = Color.Hex("#6fb7ff") });
            s.buffStyles.Add(new IconStyle { icon = "status:debuff", color = Color.Hex("#ff8a5c") });
        }
        return s;
    }

    public static Spells CreateSpells()
    {
        var s = new Spells();
        int[] cost = [4, 6, 5, 6, 8, 3, 4, 4, 0, 6, 8, 8, 5, 10, 10];
        int[] power = [10, 12, 8, 10, 16, 0, 0, 0, 0, 6, 40, 30, 0, 30, 60];
        int[] cooldown = [8, 10, 10, 10, 14, 6, 6, 10, 10, 6, 8, 2, 3, 4, 8];
        for (int i = 0; i < 15; i++)
            s.items.Add(new SpellInfo { id = i, manaCost = cost[i], power = power[i], cooldown = cooldown[i], castToMaster = 20 });
        return s;
    }
}
