/*
 * Calls SpellExecution on a pair of duelists and compares the target's and caster's hp, statuses
 * and actions with hand-worked formulas. Duel prepares A as the caster and B as the target, with
 * stats chosen to give readable results, and starts the battle. Most tests call Execute directly,
 * which applies the effect at once without a cast time; the reflect test goes through StartCasting
 * and SpellActionEnd, because turning a spell back belongs to the end of a cast. No frames are
 * stepped after Duel returns, so statuses neither tick nor expire between a spell and its
 * assertions.
 */
using Questwood.Game.Tests.Combat;

namespace Questwood.Game.Tests.SpellCasting;

/// <summary>Each spell's effect on the target's hp, mp and statuses, plain, mastered and turned back.</summary>
public class SpellEffectTests
{
    /// <summary>
    /// Gives B a pool large enough to survive the damage, so that hp lost equals damage dealt. A
    /// stands at 1000 of 100000 hp, which leaves room for a heal to show in full.
    /// </summary>
    private static DuelFixture Duel(float magic, float targetHp = 100000f)
    {
        var d = new DuelFixture();
        d.A.SetStats(s => { s.magic = magic; s.attack = 4f; s.hp = 100000f; s.mp = 500f; });
        d.B.SetStats(s => { s.hp = targetHp; s.mp = 50f; });
        // Current hp and mp are set after SetStats, since the stats hold the maximum and these
        // fields the present value.
        d.A.hp = 1000; d.A.mp = 500;
        d.B.hp = d.B.GetMaxHp(); d.B.mp = 50;
        d.Fight();
        return d;
    }

    /// <summary>
    /// A bar counts as a running status while its object is active; the inactive ones in the list
    /// are skipped. The fighter must have its statuses component.
    /// </summary>
    private static List<StatusBar> Active(CombatObject f) => f.statuses!.bars.Where(b => b.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// Blast is listed plain and mastered with the same expected damage, as its mastery shortens
    /// the cooldown instead. Empower runs here with no mana stored, which leaves its bare power.
    /// </summary>
    public static TheoryData<int, bool> DamageSpells => new()
    {
        { SpellExecution.thunderId, false }, { SpellExecution.poisonId, false }, { SpellExecution.iceBoltId, false },
        { SpellExecution.blastId, false }, { SpellExecution.blastId, true }, { SpellExecution.bossBlastId, false },
        { SpellExecution.laserBeamId, false }, { SpellExecution.empowerId, false },
    };

    [Theory]
    [MemberData(nameof(DamageSpells))]
    public void DamageSpellsTakeTheirFormulaOrTheirFlatPowerFromTheTargetsHp(int id, bool mastered)
    {
        using var d = Duel(magic: 9f);
        int power = global::Spells.Get(id).power;
        // Boss blast, laser beam and empower deal the catalogue power as it is; the rest pass it
        // through the caster's magic formula. The exact comparison needs PickMagicDmg to return
        // the same number for the same stats.
        int expected = id is SpellExecution.bossBlastId or SpellExecution.laserBeamId or SpellExecution.empowerId ? power : d.A.PickMagicDmg(power);
        int before = d.B.hp;
        SpellExecution.Execute(d.A, d.B, id, mastered);
        Assert.Equal(expected, before - d.B.hp);
        Assert.Equal(50, d.B.mp);
    }

    [Fact]
    public void HealHealsTheCasterAndTheMasteredHealAddsARegenerationBuffFromMagicTwoUpward()
    {
        using var d = Duel(magic: 1f);
        d.A.hp = 10;
        int heal = d.A.PickMagicDmg(global::Spells.Get(SpellExecution.healId).power);
        SpellExecution.Execute(d.A, d.B, SpellExecution.healId, false);
        Assert.Equal(10 + heal, d.A.hp);
        Assert.Empty(Active(d.A));
        // The null target shows that a heal needs nobody but its caster. The second heal adds the
        // same amount again, and the regeneration has had no time to add to it.
        SpellExecution.Execute(d.A, null, SpellExecution.healId, true);
        Assert.Equal(10 + 2 * heal, d.A.hp);
        var buff = Assert.Single(Active(d.A));
        Assert.True(buff.isBuff);
        // The caster has magic 1, yet the buff is worked out with 2, the lowest value used: 2 to
        // the power 0.3 is about 1.23 regeneration, for √2, about 1.41 seconds.
        Assert.Equal(MathF.Pow(2f, 0.3f), buff.stats.mHpR, 4);
        Assert.Equal(MathF.Sqrt(2f), buff.statusTime, 4);
        Assert.Equal(100000, d.B.hp);
    }

    /// <summary>
    /// The time is √magic - 7: 10 - 7 = 3, 7 - 7 = 0 and 4 - 7 = -3. It is not cut off at zero, and
    /// the confuse action is added in all three cases.
    /// </summary>
    [Theory]
    [InlineData(100f, 3f)]
    [InlineData(49f, 0f)]
    [InlineData(16f, -3f)]
    public void MasteredThunderConfusesForTheRootOfMagicLessSeven(float magic, float confuse)
    {
        using var d = Duel(magic);
        SpellExecution.Execute(d.A, d.B, SpellExecution.thunderId, true);
        var a = d.B.GetCombatActionWithType(ActionTypes.confuse);
        Assert.NotNull(a);
        Assert.Equal(confuse, a!.actionTime, 4);
        Assert.True(d.B.hp < 100000);
        // The plain thunder confuses nobody.
        using var p = Duel(magic);
        SpellExecution.Execute(p.A, p.B, SpellExecution.thunderId, false);
        Assert.Null(p.B.GetCombatActionWithType(ActionTypes.confuse));
    }

    [Fact]
    public void MasteredPoisonPoisonsForMagicPowerPointEightAtTheRoundedPowerOnePointOne()
    {
        using var d = Duel(magic: 10f);
        SpellExecution.Execute(d.A, d.B, SpellExecution.poisonId, true);
        var poison = Assert.Single(Active(d.B));
        Assert.False(poison.isBuff);
        // 10 to the power 0.8 gives about 6.31 seconds, and 10 to the power 1.1 is about 12.59,
        // which rounds to 13 damage.
        Assert.Equal(MathF.Pow(10f, 0.8f), poison.statusTime, 3);
        Assert.Equal(13, poison.damage);
        Assert.Same(DamageTypes.poison, poison.dmgType);
        using var p = Duel(magic: 10f);
        SpellExecution.Execute(p.A, p.B, SpellExecution.poisonId, false);
        Assert.Empty(Active(p.B));
    }

    [Fact]
    public void MasteredIceBoltHalvesSpeedAndLengthensTheChargeAtMagicThirtyTwo()
    {
        using var d = Duel(magic: 32f);
        // Read before the cast, because the checks below are relative to B's own charge and speed.
        float charge = d.B.stats.charge, speed = d.B.stats.speed;
        SpellExecution.Execute(d.A, d.B, SpellExecution.iceBoltId, true);
        var buffs = Active(d.B);
        Assert.Equal(2, buffs.Count);
        Assert.All(buffs, b => Assert.Equal(4f, b.statusTime, 3));
        Assert.Equal(speed / 2f, d.B.stats.speed, 3);
        Assert.Equal(charge + 2f, d.B.stats.charge, 3);
    }

    [Fact]
    public void WebThrowSlowsTheChargeAlwaysAndHalvesSpeedOnlyWhenMastered()
    {
        using var d = Duel(magic: 5f);
        float charge = d.B.stats.charge, speed = d.B.stats.speed;
        SpellExecution.Execute(d.A, d.B, SpellExecution.webthrowId, false);
        var buff = Assert.Single(Active(d.B));
        Assert.Equal(7f, buff.statusTime);
        Assert.Equal(charge + 1f, d.B.stats.charge, 4);
        Assert.Equal(speed, d.B.stats.speed, 4);
        // The first web is still running, so the effects add up: one status from the plain throw
        // and two from the mastered one make 3, and the charge is now 1 + 1 longer.
        SpellExecution.Execute(d.A, d.B, SpellExecution.webthrowId, true);
        Assert.Equal(3, Active(d.B).Count);
        Assert.Equal(charge + 2f, d.B.stats.charge, 4);
        Assert.Equal(speed * 0.5f, d.B.stats.speed, 4);
        Assert.Equal(100000, d.B.hp);
    }

    [Fact]
    public void ChargeReductionNearlyRemovesTheChargeAndDoublesTheSpeedForSevenSeconds()
    {
        using var d = Duel(magic: 5f);
        // Set again here because the buff is worked out from the caster's own stats: -0.99 × 3.5 =
        // -3.465 charge, which leaves 0.035, and +1 speed, which doubles 1 to 2.
        d.A.SetStats(s => { s.charge = 3.5f; s.speed = 1f; });
        SpellExecution.Execute(d.A, null, SpellExecution.attackChargeReductionId, false);
        var buff = Assert.Single(Active(d.A));
        Assert.Equal(7f, buff.statusTime);
        Assert.Equal(-3.465f, buff.stats.charge, 4);
        Assert.Equal(1f, buff.stats.speed, 4);
        Assert.Equal(0.035f, d.A.stats.charge, 3);
        Assert.Equal(2f, d.A.stats.speed, 4);
    }

    [Fact]
    public void CriticalBlowDealsACriticalPhysicalHit()
    {
        using var d = Duel(magic: 5f);
        d.A.SetStats(s => { s.attack = 40f; s.critV = 3f; s.combat = 1f; });
        SpellExecution.Execute(d.A, d.B, SpellExecution.critBlowId, false);
        int taken = 100000 - d.B.hp;
        // A critical hit of attack 40 with a factor of 3 × [0.9, 1.1].
        Assert.InRange(taken, CombatObject.PickDmg(40f, 1, 2.7f), CombatObject.PickDmg(40f, 1, 3.3f));
    }

    [Fact]
    public void BossPoisonAndBossThunderUseTheCatalogueCooldownAsTheirTime()
    {
        using var d = Duel(magic: 5f);
        var poison = global::Spells.Get(SpellExecution.bossPoisonId);
        SpellExecution.Execute(d.A, d.B, SpellExecution.bossPoisonId, false);
        var bar = Assert.Single(Active(d.B));
        // For this spell the catalogue's cooldown field serves as the length of the status and
        // power as its damage. B's hp is untouched right after the cast, since the harm comes with
        // the ticks.
        Assert.Equal(poison.cooldown, bar.statusTime);
        Assert.Equal(poison.power, bar.damage);
        Assert.Equal(100000, d.B.hp);
        var thunder = global::Spells.Get(SpellExecution.bossThunderId);
        SpellExecution.Execute(d.A, d.B, SpellExecution.bossThunderId, false);
        // Boss thunder confuses without mastery and takes its flat power from B at once. The
        // poison has not ticked, so that power is the whole loss.
        Assert.Equal(thunder.cooldown, d.B.GetCombatActionWithType(ActionTypes.confuse)!.actionTime);
        Assert.Equal(100000 - thunder.power, d.B.hp);
    }

    [Fact]
    public void EmpowerGrowsByOnePointTwoPercentPerPointOfMana()
    {
        using var d = Duel(magic: 5f);
        var power = global::Spells.Get(SpellExecution.empowerId).power;
        d.A.EmpowerValue = 100f;
        SpellExecution.Execute(d.A, d.B, SpellExecution.empowerId, false);
        // 100 mana at 1.2 percent each add 1.2 to the factor, giving 2.2 times the power, rounded
        // to the nearest integer with halves going to the even one.
        Assert.Equal(CombatMath.NearestEven(2.2f * power), 100000 - d.B.hp);
    }

    [Fact]
    public void WithoutATargetOnlyTheCasterSpellsAct()
    {
        using var d = Duel(magic: 5f);
        // B leaves the battle but is still passed as the target, so Execute itself has to notice
        // that B no longer takes part.
        d.B.Escape();
        Assert.False(d.B.inBattle);
        for (int id = 0; id < global::Spells.SpellCount; id++)
        {
            // Escape would take A out of the battle before the remaining ids were tried, so it
            // gets its own check below.
            if (id is SpellExecution.escapeId) continue;
            SpellExecution.Execute(d.A, d.B, id, true);
        }
        Assert.Equal(100000, d.B.hp);
        Assert.Empty(Active(d.B));
        Assert.Null(d.B.GetCombatActionWithType(ActionTypes.confuse));
        // The heal, the charge reduction and the reflect still acted on the caster.
        Assert.Equal(2, Active(d.A).Count(b => b.isBuff));
        Assert.False(d.A.HasReflect);
        SpellExecution.Execute(d.A, null, SpellExecution.escapeId, false);
        Assert.False(d.A.inBattle);
        // A laser beam needs only its target.
        using var l = Duel(magic: 5f);
        SpellExecution.Execute(null, l.B, SpellExecution.laserBeamId, false);
        Assert.Equal(100000 - global::Spells.Get(SpellExecution.laserBeamId).power, l.B.hp);
    }

    [Fact]
    public void AReflectWindowStopsHitsAndTurnsSpellsBackWithTheCastersMastery()
    {
        using var d = Duel(magic: 9f);
        d.B.SetStats(s => { s.magic = 9f; s.attack = 4f; });
        d.B.hp = d.B.GetMaxHp();
        int reflections = 0;
        d.B.OnReflect += () => reflections++;
        // Starting the cast opens the window; completing it, further down, closes it. A spell must
        // finish in between to be turned back.
        SpellExecution.StartCasting(d.B, SpellExecution.reflectId);
        Assert.True(d.B.HasReflect);
        // GetDmg returns whether the hit landed. The window stops a normal hit but lets true
        // damage through, and neither counts as a reflection, as the count of 1 below shows.
        Assert.False(d.B.GetDmg(50, DamageTypes.normal));
        Assert.True(d.B.GetDmg(5, new DamageType { isTrue = true }));
        // Taken after the true hit, so that its loss is not mistaken for blast damage.
        int bHp = d.B.hp, aHp = d.A.hp;
        // The blast comes back at its caster, with the reflector's formula.
        int back = d.B.PickMagicDmg(global::Spells.Get(SpellExecution.blastId).power);
        // Ends A's cast at once, without waiting for the cast time. This is the step that looks
        // for the target's reflect window.
        d.A.SpellActionEnd(SpellExecution.blastId);
        Assert.Equal(aHp - back, d.A.hp);
        Assert.Equal(bHp, d.B.hp);
        Assert.Equal(1, reflections);
        // A turned-back heal heals the reflector.
        d.B.hp = 100;
        d.A.SpellActionEnd(SpellExecution.healId);
        Assert.True(d.B.hp > 100);
        Assert.Equal(2, reflections);
        // The window closes when the reflect cast completes.
        SpellExecution.Execute(d.B, d.A, SpellExecution.reflectId, false);
        Assert.False(d.B.HasReflect);
        bHp = d.B.hp;
        d.A.SpellActionEnd(SpellExecution.blastId);
        Assert.True(d.B.hp < bHp);
        Assert.Equal(2, reflections);
    }
}
