/*
 * Checks that combat timing follows the event times marked in animation clips, and that the loaded
 * fighter data supplies the clips, events and figures combat relies on. Two tests use
 * DuelFixture's bare fighters with small made-up controllers, and one runs a real swing through
 * the CombatFixture hub. The other two load FighterData, comparing clips with figure rigs and
 * checking the events, triggers and states of each kind. EventLog sits on the same object as an
 * Animator and records dispatched events, so tests can see which have fired at a given moment.
 */
using Questwood.Engine;
using Questwood.Engine.Animation;

namespace Questwood.Game.Tests.Combat;

public class AnimationTimingTests
{
    /// <summary>
    /// The default test clips put their last events at 0.6 s for attack, 0.5 s for ranged and 0.8 s
    /// for death. Speed divides these times: at 1.2 the attack takes 0.6 / 1.2 = 0.5 s. The clips
    /// are 1 s long, so a result of 1 would mean clip length was read instead of the last event.
    /// </summary>
    [Fact]
    public void ActionLengthsComeFromTheLastEventOfTheClipOverItsSpeed()
    {
        using var d = new DuelFixture();
        var anim = d.A.GetComponent<Animator>()!;
        var driver = d.A.anims!;
        Assert.Equal(0.6f, driver.combatAnimTime, 4);
        Assert.Equal(0.8f, driver.deathAnimTime, 4);
        driver.SetAttackSpeed(1.2f);
        Assert.Equal(0.5f, driver.combatAnimTime, 4);
        Assert.Equal(0.5f / 1.2f, driver.rangedAnimTime, 4);
        // A speed of zero gives the same 0.6 s as speed 1, so it never reaches the division.
        driver.SetAttackSpeed(0f);
        Assert.Equal(0.6f, driver.combatAnimTime, 4);
        // The attack clip keeps only its "Entered" event at 0, so its action length becomes 0 even
        // though the clip lasts 1 s.
        anim.Controller = TestAnimators.Controller(null, ("attack", []), ("ranged", [0.2f, 0.5f]), ("heal", [0.4f, 0.9f]));
        // The action times are worked out again here because the controller was swapped after the
        // driver had read the old clips.
        driver.SetAttackTimes();
        Assert.Equal(0f, driver.combatAnimTime);
        Assert.Equal(0.9f, driver.GetCastTime(0), 4);
        Assert.Equal(1f, driver.GetCastTime(1)); // no "thunder" parameter
        // Reflect takes its cast time from the spell's cooldown, not from a clip.
        Assert.Equal(Spells.Get(SpellExecution.reflectId).cooldown, driver.GetCastTime(SpellExecution.reflectId));
    }

    /// <summary>
    /// Even rounds must fire a right trigger and odd rounds a left one, told apart by the first
    /// letter of the trigger name. Twelve rounds give six right attacks, within which both r1 and
    /// r2 have to turn up.
    /// </summary>
    [Fact]
    public void AHopperAlternatesRightAndLeft()
    {
        using var d = new DuelFixture();
        var go = new GameObject("Hopper");
        var anim = go.AddComponent<Animator>();
        anim.Controller = TestAnimators.Controller(["r1", "r2", "l1", "attackSpeed"], ("attack", [0.3f, 0.6f]));
        var hop = go.AddComponent<HopperAnimation>();
        hop.rightAttackTriggers = ["r1", "r2"];
        hop.leftAttackTriggers = ["l1"];
        hop.Init(anim);
        var rights = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            hop.CombatAttack();
            // The triggers are read before the animator steps, while the one just set is still
            // pending.
            string[] set = [.. new[] { "r1", "r2", "l1" }.Where(anim.IsTriggerSet)];
            Assert.Single(set);
            Assert.Equal(i % 2 == 0 ? 'r' : 'l', set[0][0]);
            if (set[0][0] == 'r') rights.Add(set[0]);
            // Cleared by hand, since no animator step consumes it; otherwise the next round would
            // find two triggers set.
            anim.ResetTrigger(set[0]);
        }
        Assert.Equal(2, rights.Count); // each side chooses among its own triggers
    }

    [Fact]
    public void TheHitLandsOnTheAnimationEventBeforeTheSwingEnds()
    {
        using var f = new CombatFixture();
        // No attack and a 99 s charge keep the enemy from disturbing the hero, and 500 hp lets it
        // outlive the first hit.
        var e = f.AddEnemy(CombatFixture.Info(0, hp: 500, attack: 0, charge: 99f));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        var heroAnim = f.Hero.GetComponent<Animator>()!;
        var events = f.Hero.GameObject.AddComponent<EventLog>().Events;
        // Negative means no hit yet; the wait below ends when the hp callback stores a real ratio.
        float ratioAtHit = -1f;
        string clipAtHit = "";
        int popsAtHit = -1;
        // The state is sampled inside the callback, at the moment of the hit, because the animator
        // may have moved on once the frame is over.
        e.OnHpChanged += _ =>
        {
            ratioAtHit = f.Hero.actions!.GetCurRatio();
            clipAtHit = heroAnim.GetCurrentStateInfo(0).Name;
        };
        // The number pops right after the hp change, in the same hit.
        e.OnHitReceive += () => popsAtHit = f.Hub.enemyUI!.dmgPop!.ActiveCount;
        Assert.True(f.Host.StepUntil(() => ratioAtHit >= 0f, 60 * 10));
        Assert.True(f.Hero.actions!.IsCombatAttacking());
        Assert.Equal("attack", clipAtHit);
        // 0.36 / 0.70 is about 0.51, and the range leaves room for the frame on which the event is
        // dispatched.
        Assert.InRange(ratioAtHit, 0.4f, 0.6f); // the hit at 0.36 of a 0.70 s swing
        Assert.Equal(1, popsAtHit);
        Assert.Equal(["TryCritEvent", "AtakEvent"], events);
        // Charging resumes only once the swing is over, so AttackEnd must have joined the log by
        // then.
        Assert.True(f.Host.StepUntil(() => f.Hero.actions.IsChargingAttack(), 60));
        Assert.Equal(["TryCritEvent", "AtakEvent", "AttackEnd"], events);
    }

    /// <summary>
    /// The first half compares data: each humanoid attack animation must last until its clip's last
    /// event and have an arm key within 1 ms of the hit event. The second half plays a slow swing
    /// and checks that the arm is still turning near the end.
    /// </summary>
    [Fact]
    public void HumanoidFiguresSwingToTheirOwnHitAndKeepMovingUntilTheirActionEnds()
    {
        // The frame time must stay 1/60 s, because the loop in Swing turns frame numbers into
        // seconds with that value.
        using var d = new DuelFixture(frameTime: 1f / 60f);
        FighterData.LoadAll(d.Host.Runtime);
        foreach (var fd in d.Host.Runtime.Assets.GetAll<FighterData>().Where(k => k.creature.Length == 0))
            foreach (var clip in fd.Controller.Clips.Where(c => c.FigureAnimation is "attack" or "attack2" && c.Events.Any(e => e.Function == "AtakEvent")))
            {
                var swing = fd.Figure.FindAnimation(clip.FigureAnimation!)!;
                Assert.Equal(clip.Events.Max(e => e.Time), swing.Duration, 3);
                // The rig's blow (the arm's key at its strike) lands on the clip's hit event.
                float hit = clip.Events.First(e => e.Function == "AtakEvent").Time;
                int arm = fd.Figure.FindBone("shoulderFront")!.Index;
                var keys = swing.Bones.First(b => b.Bone == arm && b.Property == Questwood.Engine.Figures.BoneProperty.Rotate).Curve.Keys.ToArray();
                Assert.True(keys.Any(k => MathF.Abs(k.Time - hit) < 0.001f), $"{fd.name} {clip.Name}: no blow at {hit}");
            }

        // Played by the animator, a slow kind's swing still moves in its last moments.
        (float AtHit, float Late, float End) Swing(string kind)
        {
            var data = FighterData.Get(kind);
            var go = new GameObject(kind);
            var figure = go.AddComponent<Questwood.Engine.Figures.Figure>();
            figure.Data = data.Figure;
            var anim = go.AddComponent<Animator>();
            anim.Controller = data.Controller;
            var events = go.AddComponent<EventLog>().Events;
            d.Host.Step(2);
            anim.SetTrigger("attack");
            float end = data.Controller.FindClip("attack")!.Events.Max(e => e.Time);
            // NaN marks a sample not yet taken, so each is filled once, by the first frame that
            // qualifies.
            float atHit = float.NaN, late = float.NaN, last = 0f;
            // Stops 0.02 s short of the last event, so the final sample still belongs to the swing
            // and not to the state after it.
            for (int frame = 1; frame * (1f / 60f) < end - 0.02f; frame++)
            {
                d.Host.Step(1);
                float r = figure.GetBoneRotation("shoulderFront");
                if (float.IsNaN(atHit) && events.Contains("AtakEvent")) atHit = r;
                // Takes the first frame within the last 0.15 s of the swing, to compare with the
                // final sample.
                if (float.IsNaN(late) && frame * (1f / 60f) >= end - 0.15f) late = r;
                last = r;
            }
            EngineObject.Destroy(go);
            return (atHit, late, last);
        }
        var slow = Swing("drunk");
        // Guards the premise: the drunk's hit has to come later than the rig's own strike time, or
        // this would not be a slowed swing.
        Assert.True(FighterData.Get("drunk").EventTime("attack", "AtakEvent", 0f) > HumanoidClipTiming.RigStrike);
        Assert.False(float.IsNaN(slow.AtHit));
        Assert.True(MathF.Abs(slow.End - slow.Late) > 2f, $"the slow swing stands still: {slow.Late} then {slow.End}");
    }

    /// <summary>
    /// Walks the fighter data that are not looks and checks what combat and the animator refer to
    /// by name. Heroes, recognised by their name prefix, carry the crit event, a wake clip and a
    /// different death event from enemies.
    /// </summary>
    [Fact]
    public void EveryFighterKindHasItsClipsEventsAndFigure()
    {
        using var d = new DuelFixture();
        FighterData.LoadAll(d.Host.Runtime);
        var kinds = d.Host.Runtime.Assets.GetAll<FighterData>().Where(f => !f.IsLook).ToList();
        // Adding or removing a fighter kind means changing this count.
        Assert.Equal(17, kinds.Count);
        foreach (var kind in Enum.GetValues<EnemyKind>())
        {
            var data = FighterData.Get(FighterData.ForKind(kind));
            Assert.NotEmpty(data.Figure.Slots);
        }
        foreach (var fd in kinds)
        {
            var controller = fd.Controller;
            var figure = fd.Figure;
            // Single throws on a missing clip and also on two clips with the same name.
            AnimationClip Clip(string n) => controller.Clips.Single(c => c.Name == n);
            bool hero = fd.name.StartsWith("hero", StringComparison.Ordinal);
            foreach (var name in new[] { "attack", "ranged" })
            {
                var ev = Clip(name).Events.ToList();
                // A missing hit event gives -1, which the next check rejects along with a hit that
                // is the final event.
                int hit = ev.FindIndex(x => x.Function == "AtakEvent");
                Assert.True(hit >= 0 && hit < ev.Count - 1, $"{fd.name} {name}: the hit comes before the last event");
                Assert.Equal(hero, ev.Any(x => x.Function == "TryCritEvent"));
            }
            Assert.Equal(hero ? "DeathEnd" : "DeathEndEvent", Clip("death").Events[^1].Function);
            if (hero) Assert.Equal("ResurectAnimEnd", Clip("wake").Events[^1].Function);
            // A spell needs both a trigger parameter and an any-state transition to a state named
            // like the trigger; with only one of them its animation could not start.
            foreach (var trigger in Constants.spellNameAndTrigger)
            {
                Assert.Contains(controller.Parameters, p => p.Name == trigger && p.Type == AnimatorParameterType.Trigger);
                Assert.Contains(controller.Layers[0].AnyStateTransitions, t => t.Destination == trigger);
            }
            foreach (var name in new[] { "appear", "hit", "block" }) Assert.NotNull(controller.Layers[0].States.SingleOrDefault(s => s.Name == name));
            // Every figure animation a clip plays is one the kind's figure has.
            foreach (var clip in controller.Clips)
                if (clip.FigureAnimation is { } fa) Assert.True(figure.FindAnimation(fa) is not null, $"{fd.name}: clip {clip.Name} plays '{fa}', which its figure lacks");
        }
    }
}

/// <summary>Hears the hero's animation events through the animator's dispatch, in order.</summary>
public class EventLog : Component
{
    /// <summary>
    /// Tests hold this same list and read it again as it grows.
    /// </summary>
    public readonly List<string> Events = new();

    /// <summary>
    /// The method names have to match the Function strings of the clip events, which is how the
    /// animator finds them.
    /// </summary>
    public void TryCritEvent() => Events.Add("TryCritEvent");
    public void AtakEvent() => Events.Add("AtakEvent");
    public void AttackEnd() => Events.Add("AttackEnd");
}
