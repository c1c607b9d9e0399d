
/// <summary>
/// Carries out every spell by its id, from a caster to a target. The cast itself (mana, time,
/// queue) belongs to the fighter and its scheduler; this is only the effect.
/// </summary>
public static class SpellExecution
{
    /// <summary>
    /// Ids double as positions: HeroSpells indexes its buttons and the save's spell records by
    /// them, so renumbering would tie saved cast counts to other spells.
    /// </summary>
    public const int healId = 0, thunderId = 1, poisonId = 2, iceBoltId = 3, blastId = 4, webthrowId = 5,
        critBlowId = 6, attackChargeReductionId = 7, escapeId = 8, bossPoisonId = 9, bossBlastId = 10,
        bossThunderId = 11, reflectId = 12, empowerId = 13, laserBeamId = 14;

    /// <summary>
    /// The two heal factors are exponents applied to magic, not multipliers: magic 100 gives a
    /// duration of 100^0.5 = 10. chargeBuffMultipier does multiply, scaling the caster's base
    /// charge.
    /// </summary>
    public const float healRegenFactor = 0.3f, healTimeFactor = 0.5f, webthrowChargeTime = 1f,
        webthrowSpeedReduction = 0.5f, webthrowDebuffTime = 7f, chargeBuffMultipier = -0.99f,
        chargeBuffSpeedMultiplier = 2f, chargeBuffTime = 7f;

    /// <summary>
    /// The record a buff is built in: the status copies it, so one neutral scratch record per
    /// thread serves every cast and a spell allocates nothing.
    /// </summary>
    [ThreadStatic] private static StatFile? scratch;

    /// <summary>
    /// Each call wipes and returns the same object, so a buff has to be handed to MakeBuff before
    /// the next call on that thread; two records cannot be built side by side.
    /// </summary>
    private static StatFile Neutral()
    {
        var b = scratch ??= new StatFile();
        b.ResetStats();
        return b;
    }

    /// <summary>
    /// Reflection is raised when the cast starts and lowered by Execute, so it lasts for the cast
    /// itself. Other ids do nothing here.
    /// </summary>
    public static void StartCasting(CombatObject caster, int spellId)
    {
        if (spellId == reflectId) caster.HasReflect = true;
    }

    /// <summary>
    /// Mastery comes in as a flag and only adds side effects to some spells. With no target left,
    /// spells that need one return without effect, while heal, the charge buff, escape and reflect
    /// still work on the caster.
    /// </summary>
    public static void Execute(CombatObject? caster, CombatObject? target, int spellId, bool isMastered)
    {
        // A target that has left the battle (escaped, faded or dead) is as good as missing.
        if (target is not null && (!target.inBattle || target.isDead)) target = null;
        var info = Spells.Get(spellId);
        // The laser beam needs only its target; every other spell starts from its caster.
        if (spellId == laserBeamId)
        {
            // The damage is the spell's fixed power; no caster stat enters, which is why a null
            // caster is accepted up to here.
            target?.GetDmg(info.power, DamageTypes.magic);
            return;
        }
        if (caster is null) return;
        // The floor of 2 keeps the powers below meaningful: at magic 0 the ice bolt's 1 / m^0.2
        // would divide by zero, while at 2 it is about 0.87, still a slowdown.
        float m = MathF.Max(caster.stats.magic, 2f);
        switch (spellId)
        {
            case healId:
                // The regeneration buff is applied before the heal and comes on top of it.
                if (isMastered) { var b = Neutral(); b.mHpR = MathF.Pow(m, healRegenFactor); caster.MakeBuff(b, MathF.Pow(m, healTimeFactor)); }
                caster.ApplyHp(caster.PickMagicDmg(info.power), true);
                break;
            case thunderId:
                if (target is null) return;
                // Uses the raw magic, not the floored m: magic 100 passes 10 − 7 = 3.
                if (isMastered) target.Confuse(MathF.Sqrt(caster.stats.magic) - 7f);
                target.GetDmg(caster.PickMagicDmg(info.power), DamageTypes.magic);
                break;
            case poisonId:
                if (target is null) return;
                // With m = 32 the arguments are 32^0.8 = 16 and 32^1.1 ≈ 45.3, rounded to 45.
                if (isMastered) target.Poison(MathF.Pow(m, 0.8f), CombatMath.NearestEven(MathF.Pow(m, 1.1f)));
                target.GetDmg(caster.PickMagicDmg(info.power), DamageTypes.poison);
                break;
            case iceBoltId:
                if (target is null) return;
                if (isMastered)
                {
                    float time = MathF.Pow(m, 0.4f);
                    // With m = 32 both debuffs run for 4, with mSpeed 0.5 and charge 2. They go
                    // out as two buffs, and the first must be delivered before Neutral() clears
                    // the shared record for the second.
                    var slow = Neutral(); slow.mSpeed = 1f / MathF.Pow(m, 0.2f); target.MakeBuff(slow, time);
                    var longer = Neutral(); longer.charge = MathF.Pow(m, 0.2f); target.MakeBuff(longer, time);
                }
                target.GetDmg(caster.PickMagicDmg(info.power), DamageTypes.magic);
                break;
            case blastId:
                if (target is null) return;
                // Mastery changes nothing here; for this spell it shortens the cooldown in
                // HeroSpells.GetCooldown.
                target.GetDmg(caster.PickMagicDmg(info.power), DamageTypes.magic);
                break;
            case webthrowId:
                if (target is null) return;
                if (isMastered) { var slow = Neutral(); slow.mSpeed = webthrowSpeedReduction; target.MakeBuff(slow, webthrowDebuffTime); }
                // The charge debuff lands with or without mastery; mastery only adds the slowdown
                // before it.
                var web = Neutral(); web.charge = webthrowChargeTime; target.MakeBuff(web, webthrowDebuffTime);
                break;
            case critBlowId:
                if (target is null) return;
                target.GetDmg(caster.PickPhysicalDMG(true), DamageTypes.crit);
                break;
            case attackChargeReductionId:
            {
                var b = caster.GetBaseStats();
                // Built from the base stats: a base charge of 2 gives −1.98, and the base speed is
                // carried over whole.
                var buff = Neutral(); buff.charge = chargeBuffMultipier * b.charge; buff.speed = b.speed; caster.MakeBuff(buff, chargeBuffTime);
                break;
            }
            case escapeId:
                caster.Escape();
                break;
            case bossPoisonId:
                if (target is null) return;
                // Boss spells take fixed numbers from the spell's definition, and here its
                // cooldown field feeds the effect instead of a wait between casts.
                target.Poison(info.cooldown, info.power);
                break;
            case bossBlastId:
                if (target is null) return;
                target.GetDmg(info.power, DamageTypes.magic);
                break;
            case bossThunderId:
                if (target is null) return;
                target.Confuse(info.cooldown);
                target.GetDmg(info.power, DamageTypes.magic);
                break;
            case reflectId:
                caster.HasReflect = false;
                break;
            case empowerId:
                if (target is null) return;
                // An EmpowerValue of 50 with power 100 gives 1.6 × 100 = 160.
                target.GetDmg(CombatMath.NearestEven((1f + 0.012f * caster.EmpowerValue) * info.power), DamageTypes.magic);
                break;
        }
    }
}
