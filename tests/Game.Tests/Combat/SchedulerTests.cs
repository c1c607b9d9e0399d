/*
 * Tests the action queue each fighter of a duel holds in its actions field: the entries stand in
 * actionProgresses, firstAction is the head that gains time, and an action of higher priority
 * takes the head. DuelFixture supplies fighters A and B, Fight starts the combat, and Host.Step(n)
 * runs n frames of frameTime seconds. Stats that decide the opening action, such as distance, are
 * set before Fight, because the run or charge is chosen there. Most timing checks compare timeBuf,
 * the progress so far, with actionTime, the amount needed.
 */
namespace Questwood.Game.Tests.Combat;

public class SchedulerTests
{
    [Fact]
    public void HigherPriorityPreemptsAndThePreemptedChargeKeepsItsProgress()
    {
        using var d = new DuelFixture(frameTime: 0.1f);
        d.Fight();
        var m = d.B.actions!;
        d.Host.Step(20); // 2 s of a 3 s charge
        var charge = m.firstAction!;
        Assert.True(m.IsChargingAttack());
        Assert.InRange(charge.timeBuf, 1.95f, 2.05f);
        Assert.True(m.Block());
        Assert.True(m.IsBlocking());
        // Six frames are 0.6 s. The block uses up about 0.5 s of them and the charge gets the
        // rest, so its progress goes from about 2.0 to about 2.1 instead of starting again at 0.
        d.Host.Step(6);
        Assert.True(m.IsChargingAttack());
        Assert.InRange(m.firstAction!.timeBuf, 2.05f, 2.15f);
        Assert.Single(m.actions.actionProgresses);
    }

    [Fact]
    public void EqualPriorityWaitsAndAKindIsQueuedOnce()
    {
        using var d = new DuelFixture();
        var a = d.A;
        a.SetStats(s => s.mp = 100);
        a.mp = 100;
        var m = a.actions!;
        m.Spell(0, false);
        m.Spell(1, false);
        Assert.Equal(0, m.firstAction!.type.spellId);
        Assert.Equal(1, m.actions.actionProgresses[1].type.spellId);
        m.Confuse(2f);
        // A second confusion is ignored while one is queued: the entry keeps its 2 s and is not
        // extended to 9 s.
        m.Confuse(9f);
        var confuse = m.GetCombatActionWithType(ActionTypes.confuse)!;
        Assert.Equal(2f, confuse.actionTime);
        Assert.Same(confuse, m.firstAction);
        // Two spells and one confusion; the confusion outranks both spells and stands before them,
        // although it was added last.
        Assert.Equal(3, m.actions.actionProgresses.Count);
        Assert.True(m.Block());
        Assert.False(m.Block());
    }

    [Fact]
    public void OneCompletionPerFrame()
    {
        using var d = new DuelFixture();
        var m = d.A.actions!;
        m.Confuse(0f);
        m.Equip();
        // Set directly on the waiting entry, so that the confusion and the equip are both complete
        // before the first frame runs.
        m.actions.actionProgresses[1].actionTime = 0f; // both done at once
        int equipEnds = 0;
        d.A.OnEquippingEnd += () => equipEnds++;
        d.Host.Step(1);
        // The first frame finishes only the confusion. The equip moves to the head but raises its
        // end event a frame later, so no frame ends two actions.
        Assert.True(m.IsEquipping());
        Assert.Equal(0, equipEnds);
        d.Host.Step(1);
        Assert.True(m.IsNoAction());
        Assert.Equal(1, equipEnds);
    }

    [Fact]
    public void APreemptedSpellPaysItsManaAgainAndRestartsItsCast()
    {
        using var d = new DuelFixture();
        var a = d.A;
        a.SetStats(s => s.mp = 100);
        a.mp = 100;
        // Read from the spell data, so the sums below still hold when the cost is rebalanced.
        int cost = Spells.Get(0).manaCost;
        a.OnSpellEnqueue(0);
        Assert.Equal(100 - cost, a.mp);
        a.Confuse(0.2f);
        d.Host.Step(4);
        Assert.True(a.actions!.IsCastingSpell());
        // Mana is paid when a cast starts, not when it ends: once on enqueueing and once more when
        // the spell returns to the head after the confusion. The "heal" trigger fires twice for
        // the same reason.
        Assert.Equal(100 - 2 * cost, a.mp);
        Assert.Equal(2, d.Anim(a).Triggers.Count(t => t == "heal"));
    }

    [Fact]
    public void ASpellWithoutManaIsDroppedAndTheNextHeadStartsAtOnce()
    {
        using var d = new DuelFixture();
        var a = d.A;
        a.mp = 0;
        var dropped = new List<int>();
        a.OnSpellDequeued += id => dropped.Add(id);
        a.actions!.Equip();
        a.OnSpellEnqueue(1); // outranks the equip, lacks mana
        Assert.Equal([1], dropped);
        // No frame has been stepped: the drop of the unaffordable spell and the return of the
        // equip to the head both happen inside the enqueue call.
        Assert.True(a.actions.IsEquipping());
    }

    [Fact]
    public void AnOnrushChargeWaitsFullOutOfCombatAndTheAttackFollowsOnTheFirstFrame()
    {
        using var d = new DuelFixture(frameTime: 0.1f);
        var a = d.A;
        a.actions!.ChargeAttack();
        d.Host.Step(60);
        var charge = a.actions.firstAction!;
        Assert.True(a.actions.IsChargingAttack());
        // After 60 frames of 0.1 s the charge is complete, but out of combat it stays at the head
        // instead of turning into an attack.
        Assert.True(charge.timeBuf >= charge.actionTime);
        d.Fight();
        // Starting the fight takes over the waiting charge and must not queue a second one beside
        // it.
        Assert.Single(a.actions.actions.actionProgresses);
        d.Host.Step(1);
        Assert.True(a.actions.IsCombatAttacking());
        Assert.Contains("attack", d.Anim(a).Triggers);
    }

    [Fact]
    public void ARunIsADistanceCoveredAtTheSpeedRatio()
    {
        using var d = new DuelFixture(frameTime: 0.05f);
        d.A.SetStats(s => s.speed = 2f);
        d.B.SetStats(s => s.distance = 3f);
        d.Fight();
        var m = d.A.actions!;
        Assert.True(m.IsRunning());
        // For a run, actionTime holds the distance to cover, not seconds. At twice the speed, 29
        // frames of 0.05 s cover 1.45 * 2 = 2.9, just short of 3; two frames more reach 3.1 and
        // the charge begins.
        Assert.Equal(3f, m.firstAction!.actionTime);
        d.Host.Step(29);
        Assert.True(m.IsRunning());
        d.Host.Step(2);
        Assert.True(m.IsChargingAttack());
    }

    [Fact]
    public void AStatChangeThatClosesTheDistanceEndsTheRunOnTheNextFrame()
    {
        using var d = new DuelFixture();
        d.B.SetStats(s => s.distance = 3f);
        d.Fight();
        var m = d.A.actions!;
        Assert.True(m.IsRunning());
        // With both distances at 3 there is nothing left to run, so the run must end early instead
        // of finishing the length it was given at the start.
        d.A.SetStats(s => s.distance = 3f);
        d.Host.Step(1);
        Assert.True(m.IsChargingAttack());
    }

    [Fact]
    public void RangedWithoutAmmunitionStartsARealNewChargeAndToastsOncePerCharge()
    {
        using var d = new DuelFixture(frameTime: 0.1f);
        var a = d.A;
        a.SetStats(s => { s.distance = 2f; s.charge = 1f; });
        a.ammo = false;
        d.Fight();
        // 1.1 s against a charge of 1 s: one completion, one toast, and a new charge that has only
        // just begun.
        d.Host.Step(11); // the first charge completes once
        Assert.Equal(1, a.noAmmoToasts);
        Assert.True(a.actions!.IsChargingAttack());
        // Low progress shows that the charge began again from zero; a full charge left at the head
        // would complete, and toast, on every frame.
        Assert.True(a.actions.firstAction!.timeBuf < 0.5f);
        d.Host.Step(5);
        Assert.Equal(1, a.noAmmoToasts);
        // Now 2.2 s in all, so the second charge has completed too.
        d.Host.Step(6);
        Assert.Equal(2, a.noAmmoToasts);
    }

    [Fact]
    public void ClearingTheCombatKindsKeepsASleepWithItsProgress()
    {
        using var d = new DuelFixture();
        var a = d.A;
        d.Fight();
        // The second argument is progress already made: the sleep starts at 5 of 20. No frame is
        // stepped in this test, so 5 can be compared exactly.
        a.actions!.Sleep(20f, 5f);
        Assert.True(a.actions.IsSleeping());
        a.EndActions(combatOnly: true);
        Assert.True(a.actions.IsSleeping());
        Assert.Equal(5f, a.actions.firstAction!.timeBuf);
        Assert.All(a.actions.actions.actionProgresses, x => Assert.False(x.type.onlyCombat));
        a.EndActions(combatOnly: false);
        Assert.True(a.actions.IsNoAction());
    }

    [Fact]
    public void ConfusingAnEscapeCancelsItAndEmpowerShortensItsCast()
    {
        using var d = new DuelFixture();
        var a = d.A;
        a.SetStats(s => s.mp = 50);
        a.mp = 50;
        a.actions!.Spell(SpellExecution.escapeId, false);
        Assert.True(a.actions.IsEscaping());
        a.Confuse(1f);
        Assert.True(a.actions.IsConfused());
        // A confused caster loses the escape altogether; an ordinary spell, by contrast, stays
        // queued and is cast again afterwards.
        Assert.Null(a.actions.GetCombatActionWithType(ActionTypes.GetSpellAction(SpellExecution.escapeId, false)));

        var b = d.B;
        d.Fight();
        b.SetStats(s => s.mp = 100);
        b.mp = 100;
        b.actions!.Spell(SpellExecution.empowerId, false);
        var cast = b.actions.firstAction!;
        // Empowering one fighter must not touch the other's cast, so b's progress is still 0 here.
        a.Empower(50);
        Assert.Equal(0f, cast.timeBuf);
        b.Empower(50);
        // The shortening shows up as progress added to the running cast.
        Assert.Equal(1.5f, cast.timeBuf, 3);
        Assert.Equal(50f, b.EmpowerValue);
    }
}
