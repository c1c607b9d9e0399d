/*
 * Pins the rules by which a hit becomes lost hp or mana, and the block, stagger, crit, healing and
 * regeneration rules around it. Most tests set up fighter B of a DuelFixture and call GetDmg or a
 * neighbouring method directly, then compare the return value, the amount dealt and the events
 * raised. The rounding and stagger threshold tests call static functions and need no fixture.
 */
namespace Questwood.Game.Tests.Combat;

public class DamagePipelineTests
{
    /// <summary>
    /// Defence is a percentage taken off first, then armour is subtracted: 10 at 50 % is 5, less 2
    /// armour is 3. Halves round to the even number, so 2.5 becomes 2 and 3.5 becomes 4. A hit
    /// reduced to zero still returns true, raises the hit event and shows a "0"; only an empty hp
    /// pool makes the call return false.
    /// </summary>
    public static TheoryData<string, int, float, float, int, int, int, bool, int, int> Cases => new()
    {
        // name, dmg, defence, armour, hp, expected dealt, expected hp, expected result, hit-receive count, armoured pops
        { "defence then armour", 10, 50, 2, 100, 3, 97, true, 1, 0 },
        { "full defence still a hit", 10, 100, 0, 100, 0, 100, true, 1, 1 },
        { "defence above 100", 10, 150, 0, 100, 0, 100, true, 1, 1 },
        { "armour above the hit", 5, 0, 9, 100, 0, 100, true, 1, 1 },
        { "clamped to the pool", 50, 0, 0, 7, 7, 0, true, 1, 0 },
        { "half to even down", 5, 50, 0, 100, 2, 98, true, 1, 0 },
        { "half to even up", 7, 50, 0, 100, 4, 96, true, 1, 0 },
        { "nothing on an empty pool", 10, 0, 0, 0, 0, 0, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NormalHits(string name, int dmg, float defence, float armour, int hp, int dealtWanted, int hpWanted, bool resultWanted, int hitsWanted, int armouredWanted)
    {
        using var d = new DuelFixture();
        var b = d.B;
        b.SetStats(s => { s.defence = defence; s.armor = armour; });
        b.hp = hp;
        int hits = 0;
        b.OnHitReceive += () => hits++;
        bool r = b.GetDmg(dmg, DamageTypes.normal, out int dealt);
        Assert.True(r == resultWanted, name);
        Assert.Equal(dealtWanted, dealt);
        Assert.Equal(hpWanted, b.hp);
        Assert.Equal(hitsWanted, hits);
        int zeros = 0;
        foreach (var p in b.objectUI!.dmgPop!.Pops) if (p.active && p.Text.SequenceEqual("0")) zeros++;
        Assert.Equal(armouredWanted, zeros);
        // Death is expected only when this hit emptied the pool; a fighter that already had no hp
        // is not marked dead by it.
        Assert.Equal(hpWanted == 0 && hp > 0, b.isDead);
    }

    [Fact]
    public void TrueAndManaAbsorbingHitsIgnoreBlockDefenceAndArmour()
    {
        using var d = new DuelFixture();
        var b = d.B;
        // Against a normal hit, 90 % defence and 50 armour would leave nothing of 30, so the full
        // 30 dealt below shows that both were skipped.
        b.SetStats(s => { s.defence = 90; s.armor = 50; s.mp = 40; });
        b.mp = 12;
        b.isBlocking = true;
        int blocked = 0, hits = 0;
        b.OnAttackBlocked += () => blocked++;
        b.OnHitReceive += () => hits++;
        var trueHit = new DamageType { isTrue = true };
        Assert.True(b.GetDmg(30, trueHit, out int dealt));
        Assert.Equal((30, 70), (dealt, b.hp));

        var drain = new DamageType { isTrue = true, isManaAbsorption = true };
        Assert.True(b.GetDmg(30, drain, out dealt));
        // The drain takes the 12 mana there is and leaves hp alone; the missing 18 do not spill
        // over into hp.
        Assert.Equal((12, 0, 70), (dealt, b.mp, b.hp));
        // With no mana left the call still returns true, but deals 0.
        Assert.True(b.GetDmg(30, drain, out dealt));
        Assert.Equal(0, dealt);
        // These hits raise neither the blocked nor the hit event, although B is blocking.
        Assert.Equal((0, 0), (blocked, hits));
    }

    [Fact]
    public void BlockStopsAHitAndTheBarrierOutlivesTheBlockForExactlyOneHit()
    {
        using var d = new DuelFixture();
        d.Fight();
        var b = d.B;
        b.isBarrierAvailable = true;
        var events = new List<string>();
        b.OnBlockSuccessed += () => events.Add("success");
        b.OnAttackBlocked += () => events.Add("blocked");
        Assert.True(b.TryAddBlockAction());
        // A second block is refused while the first is still up.
        Assert.False(b.TryAddBlockAction());
        Assert.True(b.isBlocking && b.isBarrierBlocking);
        // Long enough for the block to run out while the barrier stays up.
        d.Host.StepSeconds(0.7f);
        Assert.False(b.isBlocking);
        Assert.True(b.isBarrierBlocking);
        // A stopped hit returns false. It also uses up the barrier, which is why the next hit
        // deals its full 20.
        Assert.False(b.GetDmg(20, DamageTypes.normal, out _));
        Assert.Equal(["success", "blocked"], events);
        Assert.Equal(100, b.hp);
        Assert.True(b.GetDmg(20, DamageTypes.normal, out int dealt));
        Assert.Equal(20, dealt);

        // Reflect stops the hit as well, but raises only the blocked event, without a block
        // success.
        b.HasReflect = true;
        Assert.False(b.GetDmg(20, DamageTypes.normal, out _));
        Assert.Equal(["success", "blocked", "blocked"], events);
    }

    /// <summary>
    /// The threshold is a shrinking share of maximum hp: 16 of 100, 130 of 1000, 804 of 10000. From
    /// 30000 to 90000 it stays at 1050.
    /// </summary>
    [Theory]
    [InlineData(10f, 2)]
    [InlineData(50f, 8)]
    [InlineData(100f, 16)]
    [InlineData(1000f, 130)]
    [InlineData(10000f, 804)]
    [InlineData(30000f, 1050)]
    [InlineData(90000f, 1050)]
    public void StaggerThresholdFollowsTheMaximumHp(float maxHp, int threshold) => Assert.Equal(threshold, CombatObject.StaggerThreshold(maxHp));

    [Fact]
    public void StaggerOnlyForIdleChargingRunningOrConfusedFighters()
    {
        using var d = new DuelFixture();
        var b = d.B;
        var anim = d.Anim(b);
        // Reading Triggers advances the animator two tiny steps, so a stagger just asked for has
        // started by the time it is counted.
        int Hits() => anim.Triggers.Count(t => t == "hit");
        b.hp = 50; // the threshold reads the final hp stat (100 → 16), not the current hp
        // One below the threshold of 16 does nothing; the next hit, exactly 16, staggers.
        b.GetDmg(15, DamageTypes.normal, out _);
        Assert.Equal(0, Hits());
        b.GetDmg(16, DamageTypes.normal, out _);
        Assert.Equal(1, Hits()); // idle
        // The two hits left 19 hp; refilling lets B survive the three hits of 16 still to come.
        b.hp = 100;
        d.Fight();
        Assert.True(b.actions!.IsChargingAttack());
        b.GetDmg(16, DamageTypes.normal, out _);
        Assert.Equal(2, Hits());
        b.actions.CombatAttack(); // a swing outranks the charge and becomes the running action
        Assert.True(b.actions.IsCombatAttacking());
        b.GetDmg(16, DamageTypes.normal, out _);
        Assert.Equal(2, Hits());
        // Confusion makes B open to stagger again, although a swing was running a moment ago.
        b.Confuse(2f);
        b.GetDmg(16, DamageTypes.normal, out _);
        Assert.Equal(3, Hits());
    }

    [Fact]
    public void PickDmgRoundsHalfToEvenInSinglePrecision()
    {
        Assert.Equal(15, CombatObject.PickDmg(10, 10, 1));
        Assert.Equal(5, CombatObject.PickDmg(5, 0, 1));
        Assert.Equal(471, CombatObject.PickDmg(100, 50, 1));
        // Rounding halves away from zero would give 3 and -3 for 2.5 and -2.5.
        Assert.Equal(2, CombatMath.NearestEven(2.5f));
        Assert.Equal(4, CombatMath.NearestEven(3.5f));
        Assert.Equal(-2, CombatMath.NearestEven(-2.5f));
    }

    [Fact]
    public void CritFlagSurvivesTrueDamageAttacksAndClearsOnThePhysicalOne()
    {
        using var d = new DuelFixture();
        d.Fight();
        var a = d.A;
        a.SetStats(s => { s.attack = 5; s.critV = 2; });
        a.isCrit = true;
        a.dealTrueDmg = true;
        a.trueDamageType = DamageTypes.magic;
        var crits = new List<bool>();
        a.OnAttackPerformed += c => crits.Add(c);
        // A true damage attack reports no crit and leaves the flag for the next physical attack,
        // which reports it and clears it.
        a.AtakEvent();
        Assert.True(a.isCrit);
        a.dealTrueDmg = false;
        a.AtakEvent();
        Assert.False(a.isCrit);
        Assert.Equal([false, true], crits);
        a.isCrit = true;
        // Starting a fight drops a crit flag left over from before.
        a.StartCombat(d.B);
        Assert.False(a.isCrit);
    }

    [Fact]
    public void ApplyHpNeverLowersAndCapsAtTheMaximum()
    {
        using var d = new DuelFixture();
        var b = d.B;
        b.hp = 50;
        int changes = 0;
        b.OnHpChanged += _ => changes++;
        // A negative amount is ignored and raises no change event.
        b.ApplyHp(-5, true);
        Assert.Equal((50, 0), (b.hp, changes));
        b.ApplyHp(500, false);
        Assert.Equal(100, b.hp);
        b.hp = 130; // above a maximum that fell
        // Healing by 0 still applies the cap, bringing 130 down to 100. That is the second change
        // counted, so assigning hp directly raises no event.
        b.ApplyHp(0, false);
        Assert.Equal((100, 2), (b.hp, changes));
    }

    [Fact]
    public void RegenerationCountsOnlyPlayableTime()
    {
        using var d = new DuelFixture();
        var b = d.B;
        b.SetStats(s => s.hpR = 0.3f);
        b.hp = 10;
        // At 0.3 hp a second, 180 frames gather 0.9, short of a whole point. Thirty more reach
        // 1.05 and pay one hp, so fractions are carried between calls.
        for (int i = 0; i < 180; i++) b.Regenerate(1f / 60f);
        Assert.Equal(10, b.hp);
        for (int i = 0; i < 30; i++) b.Regenerate(1f / 60f);
        Assert.Equal(11, b.hp);
        b.Regenerate(0f);
        Assert.Equal(11, b.hp);
    }
}
