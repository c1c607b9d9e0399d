/*
 * Checks the resting hero's bubble game: bubbles gather at the regeneration rate, rise, and give
 * one point when touched or nothing when they pass the border. Rig builds a battle stage with the
 * game, its spawner and a border, and the tests steer it through Pointer and the host's time. Most
 * popping tests spawn a bubble, add it to the game's list themselves and step once, because Spawn
 * alone does not list it. Classify is also tested directly, without a stage. A popped bubble
 * leaves the list at once but returns to the spawner's pool only after its pop has played out.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Game.Tests.Combat;

namespace Questwood.Game.Tests.Bubbles;

public class RestBubbleTests
{
    /// <summary>A battle stage with the bubble game beside the hero and a border line 5 above the spawner.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly CombatFixture F = new(heroHp: 60);
        public readonly HeroRestBubbles Game;
        public readonly BubbleSpawner Spawner;
        public readonly Transform Border;
        /// <summary>
        /// Null means no touch. The game reads it through a delegate, so a change counts from the
        /// next step, and a value left set goes on touching.
        /// </summary>
        public Vector2? Pointer;

        public Rig()
        {
            // With the hero's own base regeneration at zero, the rates the tests see are the
            // game's 0.05 hp and 0.01 mp a second.
            F.Hero.fallbackBaseStats.hpR = 0f;
            F.Hero.fallbackBaseStats.mpR = 0f;
            F.Hero.fallbackBaseStats.mp = 20f;
            // Recalculates from the base stats, so it follows them and precedes the current hp and
            // mp, which would otherwise be open to change by it.
            F.Hero.OnStatChange();
            F.Hero.isRest = true;
            F.Hero.hp = 10;
            // Equal to the base mp: mp starts full while hp is below its maximum, so at first only
            // hp bubbles rise.
            F.Hero.mp = 20;
            var root = new GameObject("Rest Bubbles");
            Spawner = new GameObject("Spawner").AddComponent<BubbleSpawner>();
            Spawner.Transform.SetParent(root.Transform);
            Border = new GameObject("Border").Transform;
            Border.Position = new Vector3(0f, 5f, 0f);
            Game = root.AddComponent<HeroRestBubbles>();
            Game.spawner = Spawner;
            Game.yBorder = Border;
            Game.hero = F.Hero;
            Game.hub = F.Hub;
            Game.pointerWorld = () => Pointer;
            // The first step comes after the fields are wired, so the game never runs without its
            // spawner, border, hero or pointer.
            F.Host.Step(1);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void BubblesRiseAtTheRegenerationRateOnlyWhileBelowFull()
    {
        using var r = new Rig();
        // A border out of reach, so the long waits below lose no bubble to it.
        r.Border.Position = new Vector3(0f, 1000f, 0f);
        Assert.Equal(0.05f, r.Game.hpR, 5);
        Assert.Equal(0.01f, r.Game.mpR, 5);
        // At 0.05 a second a bubble takes 20 seconds: 19 seconds gather 0.95, and two more bring
        // 1.05, which is one bubble with 0.05 kept.
        r.F.Host.StepSeconds(19f);
        Assert.Empty(r.Game.bubbles);
        r.F.Host.StepSeconds(2f);
        Assert.Single(r.Game.bubbles);
        Assert.True(r.Game.bubbles[0].isHp);

        // Full hp and mp: nothing more, and the fraction stays where it was.
        r.F.Hero.hp = r.F.Hero.GetMaxHp();
        // The fraction left in the buffer must survive a full minute at full hp, neither growing
        // nor being cleared.
        float kept = r.Game.hpBuf;
        r.F.Host.StepSeconds(60f);
        Assert.Single(r.Game.bubbles);
        Assert.Equal(kept, r.Game.hpBuf, 5);

        // Below full mp only: mp bubbles at 0.01 a second.
        r.F.Hero.mp = 5;
        // 101 seconds at 0.01 gather 1.01, just enough for one mp bubble.
        r.F.Host.StepSeconds(101f);
        Assert.Contains(r.Game.bubbles, b => !b.isHp);
    }

    [Theory]
    [InlineData("search")]
    [InlineData("battle")]
    [InlineData("paused")]
    public void NothingRisesWhileSearchingFightingOrPaused(string state)
    {
        using var r = new Rig();
        switch (state)
        {
            case "search": r.F.Hub.TriggerOnSearch(); break;
            case "battle": r.Game.OnNotRest(); break;
            case "paused":
                // A stopped playable clock, as in a dialog or a fade.
                var clocks = EngineObject.FindObjectsOfType<EveryFramePlayable>();
                // The clocks are disabled as well as the delta zeroed, since a running clock could
                // set the delta again on the next step.
                for (int i = 0; i < clocks.Count; i++) clocks[i].Enabled = false;
                GameplayTime.playableDeltaTime = 0f;
                break;
        }
        // Long enough for two bubbles at the hp rate (45 x 0.05 = 2.25), so an empty list means
        // that nothing was gathering.
        r.F.Host.StepSeconds(45f);
        Assert.Empty(r.Game.bubbles);
        if (state is "search" or "battle")
        {
            // Resting again must restart the gathering after a search or a fight; 21 seconds is
            // just past the time for one bubble.
            r.F.Hub.TriggerOnHeroRest();
            r.F.Host.StepSeconds(21f);
            Assert.NotEmpty(r.Game.bubbles);
        }
    }

    [Fact]
    public void PoppingGivesOnePointClampedAndTheBorderGivesNothing()
    {
        using var r = new Rig();
        var b = r.Spawner.Spawn(true);
        r.Game.bubbles.Add(b);
        var p = b.Transform.Position;
        // Half a unit off on both axes, still inside the reach of 0.6.
        r.Pointer = new Vector2(p.X + 0.5f, p.Y - 0.5f);
        r.F.Host.Step(1);
        Assert.Equal(11, r.F.Hero.hp);
        Assert.Empty(r.Game.bubbles);
        Assert.False(b.IsUp);

        var mpBubble = r.Spawner.Spawn(false);
        r.Game.bubbles.Add(mpBubble);
        // Lowered from full, so the point gained can show: 3 becomes 4, while hp stays at 11.
        r.F.Hero.mp = 3;
        p = mpBubble.Transform.Position;
        r.Pointer = new Vector2(p.X, p.Y);
        r.F.Host.Step(1);
        Assert.Equal(4, r.F.Hero.mp);
        Assert.Equal(11, r.F.Hero.hp);

        // At full hp the bubble still goes, for nothing.
        r.F.Hero.hp = r.F.Hero.GetMaxHp();
        var full = r.Spawner.Spawn(true);
        r.Game.bubbles.Add(full);
        p = full.Transform.Position;
        r.Pointer = new Vector2(p.X, p.Y);
        r.F.Host.Step(1);
        Assert.Equal(r.F.Hero.GetMaxHp(), r.F.Hero.hp);
        Assert.Empty(r.Game.bubbles);

        // Above the border: gone without a gain even under the pointer.
        r.F.Hero.hp = 10;
        var high = r.Spawner.Spawn(true);
        r.Game.bubbles.Add(high);
        // One unit above the border at 5, with the pointer right on the bubble: leaving is decided
        // before popping.
        high.Transform.Position = new Vector3(0f, 6f, 0f);
        r.Pointer = new Vector2(0f, 6f);
        r.F.Host.Step(1);
        Assert.Equal(10, r.F.Hero.hp);
        Assert.Empty(r.Game.bubbles);
    }

    /// <summary>
    /// The reach is 0.6 on each axis with the edge itself outside: 0.59 pops and 0.6 does not. The
    /// corner (-0.59, 0.59) is about 0.83 away and still pops, so the area is a square and not a
    /// circle.
    /// </summary>
    [Theory]
    [InlineData(0.59f, 0f, HeroRestBubbles.phasePopped)]
    [InlineData(-0.59f, 0.59f, HeroRestBubbles.phasePopped)]
    [InlineData(0.6f, 0f, HeroRestBubbles.phaseNone)]
    [InlineData(0f, -0.6f, HeroRestBubbles.phaseNone)]
    [InlineData(0.7f, 0.1f, HeroRestBubbles.phaseNone)]
    public void ATouchPopsOnlyWithinTheSquare(float dx, float dy, byte expected)
    {
        Span<byte> phases = stackalloc byte[1];
        HeroRestBubbles.Classify([new Vector2(1f, 1f)], [new Vector2(1f + dx, 1f + dy)], 5f, HeroRestBubbles.bSize, phases);
        Assert.Equal(expected, phases[0]);
    }

    [Fact]
    public void SeveralTouchesPopOnceAndOneTouchPopsAllUnderIt()
    {
        Span<byte> phases = stackalloc byte[3];
        // The first two bubbles lie within reach of both low touches. The third is above the
        // border at 5 and has a touch exactly on it, yet counts as flown out.
        Vector2[] pos = [new(0f, 0f), new(0.3f, 0.2f), new(0.2f, 7f)];
        Vector2[] touches = [new(0.1f, 0.1f), new(0.15f, 0.1f), new(0.2f, 7f)];
        // Writes one phase per bubble, in the order of the positions, so two touches on one bubble
        // still make a single pop.
        HeroRestBubbles.Classify(pos, touches, 5f, HeroRestBubbles.bSize, phases);
        Assert.Equal([HeroRestBubbles.phasePopped, HeroRestBubbles.phasePopped, HeroRestBubbles.phaseFlewOut], phases.ToArray());
    }

    [Fact]
    public void A_popped_bubble_bursts_swells_and_fades_before_it_goes_back_to_the_pool_and_the_next_is_whole_again()
    {
        using var r = new Rig();
        var hp = r.Spawner.Spawn(true);
        var mp = r.Spawner.Spawn(false);
        // Two pictures: the hp bubble and the mp bubble are told apart by more than a tint.
        Assert.NotNull(hp.icon!.Sprite);
        Assert.NotSame(hp.icon.Sprite, mp.icon!.Sprite);
        // Kept to compare with later: the picture must differ during the pop and be this same one
        // after reuse.
        var whole = hp.icon.Sprite;
        r.Game.bubbles.Add(hp);
        var p = hp.Transform.Position;
        r.Pointer = new Vector2(p.X, p.Y);
        r.F.Host.Step(1);
        // The touch is lifted so that only the first step can pop anything.
        r.Pointer = null;
        Assert.Equal(11, r.F.Hero.hp);
        Assert.DoesNotContain(hp, r.Game.bubbles);

        // Mid-pop: still shown, as a burst, larger and fading; not yet back in the pool.
        r.F.Host.StepSeconds(RestBubble.popTime / 2f);
        Assert.True(hp.IsPopping);
        Assert.True(hp.GameObject.ActiveSelf);
        Assert.NotSame(whole, hp.icon.Sprite);
        // Halfway through, the scale has grown past 1.2 but not beyond its full growth, and the
        // colour is partly faded.
        Assert.InRange(hp.Transform.LocalScale.X, 1.2f, 1f + RestBubble.popGrowth);
        Assert.InRange(hp.icon.Color.A, 0.2f, 0.95f);
        Assert.Equal(0, r.Spawner.Pooled);
        // Moving no more while it pops.
        Assert.Equal(p.Y, hp.Transform.Position.Y, 3);

        // One and a half pop times in all, so the pop has ended and the bubble is hidden and
        // pooled.
        r.F.Host.StepSeconds(RestBubble.popTime);
        Assert.False(hp.IsPopping);
        Assert.False(hp.GameObject.ActiveSelf);
        Assert.Equal(1, r.Spawner.Pooled);
        // The pool hands back the same object, so Spawn has to undo what the pop left behind:
        // picture, scale and alpha. The mp bubble never popped and is not in the pool.
        var again = r.Spawner.Spawn(true);
        Assert.Same(hp, again);
        Assert.Same(whole, again.icon!.Sprite);
        Assert.Equal(1f, again.Transform.LocalScale.X);
        Assert.Equal(1f, again.icon.Color.A);
    }

    [Fact]
    public void PoppedBubblesGoBackToThePoolAndAreReused()
    {
        using var r = new Rig();
        // Ten of the twenty bubbles are hp ones, at even indices, so hp ends at 1 + 10 = 11. The
        // mp ones add nothing to it.
        r.F.Hero.hp = 1;
        for (int i = 0; i < 20; i++)
        {
            var b = r.Spawner.Spawn(i % 2 == 0);
            r.Game.bubbles.Add(b);
            var p = b.Transform.Position;
            r.Pointer = new Vector2(p.X, p.Y);
            r.F.Host.Step(1);
            r.Pointer = null;
            // The pop plays out before the bubble is back in the pool.
            r.F.Host.StepSeconds(RestBubble.popTime + 0.05f);
        }
        // One object served all twenty rounds, changing between hp and mp, because each pop ended
        // before the next Spawn.
        Assert.Equal(1, r.Spawner.Created);
        Assert.Equal(1, r.Spawner.Pooled);
        Assert.Equal(11, r.F.Hero.hp);
    }

    [Fact]
    public void ABubbleDriftsUpwardAndStaysWithinReach()
    {
        using var r = new Rig();
        var b = r.Spawner.Spawn(true);
        r.Game.bubbles.Add(b);
        var start = b.Transform.Position;
        r.F.Host.StepSeconds(3f);
        var now = b.Transform.Position;
        Assert.True(now.Y > start.Y);
        // Three seconds at the top speed bound the distance, sideways drift included; 0.01 allows
        // for rounding.
        Assert.True(Vector3.Distance(start, now) <= RestBubble.maxS * 3f + 0.01f);
    }

    [Fact]
    public void A_fallen_hero_rests_while_he_sleeps_so_his_bubbles_rise()
    {
        using var r = new Rig();
        // The rig has already set isRest, and the dead flag on top of it must not stop the
        // gathering; 21 seconds is enough for one bubble.
        r.F.Hero.isDead = true;
        r.F.Host.StepSeconds(21f);
        Assert.NotEmpty(r.Game.bubbles);
    }
}
