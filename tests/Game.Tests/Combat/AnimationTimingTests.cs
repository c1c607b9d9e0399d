using Questwood.Engine;

namespace Questwood.Game.Tests.Combat;

public class AnimationTimingTests
{
    [Fact]
    public void ActionLengthsComeFromTheLastEventOfTheClipOverItsSpeed()
    {
        using var d = new DuelFixture();
        var anim = d.Anim(d.A);
        var driver = d.A.anims!;
        Assert.Equal(0.6f, driver.combatAnimTime, 4);
        Assert.Equal(0.8f, driver.deathAnimTime, 4);
        anim.Clips[0] = ("attack", [0.3f, 0.6f]);
        driver.SetAttackSpeed(1.2f);
        Assert.Equal(0.5f, driver.combatAnimTime, 4);
        Assert.Equal(0.5f / 1.2f, driver.rangedAnimTime, 4);
        driver.SetAttackSpeed(0f);
        Assert.Equal(0.6f, driver.combatAnimTime, 4);
        anim.Clips[0] = ("attack", []);
        driver.SetAttackTimes();
        Assert.Equal(0f, driver.combatAnimTime);
        Assert.Equal(0.9f, driver.GetCastTime(0), 4);
        Assert.Equal(1f, driver.GetCastTime(1)); // no "thunder" parameter
        Assert.Equal(Spells.Get(SpellExecution.reflectId).cooldown, driver.GetCastTime(SpellExecution.reflectId));
    }

    [Fact]
    public void AHopperAlternatesRightAndLeft()
    {
        using var d = new DuelFixture();
        var go = new GameObject("Hopper");
        var rec = go.AddComponent<RecordingAnimator>();
        var hop = go.AddComponent<HopperAnimation>();
        hop.rightAttackTriggers = ["r1", "r2"];
        hop.leftAttackTriggers = ["l1"];
        hop.Init(rec);
        for (int i = 0; i < 6; i++) hop.CombatAttack();
        for (int i = 0; i < 6; i++) Assert.Equal(i % 2 == 0 ? 'r' : 'l', rec.Triggers[i][0]);
    }

    [Fact]
    public void TheHitLandsOnTheAnimationEventBeforeTheSwingEnds()
    {
        using var f = new CombatFixture();
        var e = f.AddEnemy(CombatFixture.Info(0, hp: 500, attack: 0, charge: 99f));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        var heroAnim = f.Hero.GetComponent<FighterAnimator>()!;
        float ratioAtHit = -1f;
        string clipAtHit = "";
        int popsAtHit = -1;
        e.OnHpChanged += _ =>
        {
            ratioAtHit = f.Hero.actions!.GetCurRatio();
            clipAtHit = heroAnim.CurrentClip;
        };
        // The number pops right after the hp change, in the same hit.
        e.OnHitReceive += () => popsAtHit = f.Hub.enemyUI!.dmgPop!.ActiveCount;
        var events = new List<string>();
        heroAnim.EventFired += n => events.Add(n);
        Assert.True(f.Host.StepUntil(() => ratioAtHit >= 0f, 60 * 10));
        Assert.True(f.Hero.actions!.IsCombatAttacking());
        Assert.Equal("attack", clipAtHit);
        Assert.InRange(ratioAtHit, 0.4f, 0.6f); // the hit at 0.36 of a 0.70 s swing
        Assert.Equal(1, popsAtHit);
        Assert.Equal(["TryCritEvent", "AtakEvent"], events);
        Assert.True(f.Host.StepUntil(() => f.Hero.actions.IsChargingAttack(), 60));
        Assert.Equal(["TryCritEvent", "AtakEvent", "AttackEnd"], events);
    }

    [Fact]
    public void EveryFighterKindHasItsClipsEventsAndFigure()
    {
        using var d = new DuelFixture();
        Assert.Equal(17, FighterData.LoadAll(d.Host.Runtime));
        foreach (var kind in Enum.GetValues<EnemyKind>())
        {
            var data = FighterData.Get(FighterData.ForKind(kind));
            Assert.NotEmpty(data.figure.parts);
        }
        foreach (var fd in d.Host.Runtime.Assets.GetAll<FighterData>())
        {
            var clips = fd.animator.clips;
            FighterClip Clip(string n) => clips.Single(c => c.name == n);
            bool hero = fd.name.StartsWith("hero", StringComparison.Ordinal);
            foreach (var name in new[] { "attack", "ranged" })
            {
                var ev = Clip(name).events;
                int hit = ev.FindIndex(x => x.function == "AtakEvent");
                Assert.True(hit >= 0 && hit < ev.Count - 1, $"{fd.name} {name}: the hit comes before the last event");
                Assert.Equal(hero, ev.Any(x => x.function == "TryCritEvent"));
            }
            Assert.Equal(hero ? "DeathEnd" : "DeathEndEvent", Clip("death").events[^1].function);
            if (hero) Assert.Equal("ResurectAnimEnd", Clip("wake").events[^1].function);
            foreach (var trigger in Constants.spellNameAndTrigger) Assert.Contains(clips, c => c.Trigger == trigger);
            Assert.Contains(clips, c => c.name == "appear");
            Assert.Contains(clips, c => c.name == "hit");
            Assert.Contains(clips, c => c.name == "block");
        }
    }
}
