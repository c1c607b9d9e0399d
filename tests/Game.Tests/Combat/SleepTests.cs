/*
 * Covers the sleep that follows the hero's death, and the use of items that change his hp. A
 * sleep's length comes from Hero.SleepTime, its progress is written to the save as sleepTime and
 * sleepTimeBuf, and a new fixture given those values must carry on from there. Damaged save values
 * and harmful items are included because neither may leave the hero in an impossible state.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Combat;

public class SleepTests
{
    /// <summary>
    /// The finite rows fit 15 + sqrt(attack / hpRegen): 10 / 0.05 = 200, whose root is 14.142,
    /// gives 29.142. Negative attack counts as 0, zero or negative regeneration with some attack
    /// gives the maximum, and an undefined quotient (0 / 0 or NaN) falls back to 15.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.05f, 29.142136f)]
    [InlineData(1f, 0.05f, 19.472136f)]
    [InlineData(-20f, 0.05f, 15f)]
    [InlineData(10f, 0f, Hero.maxSleepTime)]
    [InlineData(10f, -1f, Hero.maxSleepTime)]
    [InlineData(0f, 0f, 15f)]
    [InlineData(float.NaN, float.NaN, 15f)]
    [InlineData(1e30f, 0.05f, Hero.maxSleepTime)]
    public void SleepLengthIsFiniteAndCapped(float attack, float hpRegen, float expected)
        => Assert.Equal(expected, Hero.SleepTime(attack, hpRegen), 3);

    [Fact]
    public void ASleepResumesWithItsProgressAfterARestart()
    {
        float saved, done;
        using (var first = new CombatFixture(heroHp: 10))
        {
            first.Hero.fallbackBaseStats.hpR = 0.05f;
            // The base stats were changed by hand, so the hero's stats have to be rebuilt before
            // the regeneration can enter the sleep length.
            first.Hero.OnStatChange();
            first.AddEnemy(CombatFixture.Info(0, hp: 900, attack: 10, charge: 0.5f));
            first.Hub.SetEnemy(first.Tile.DrawEnemy());
            Assert.True(first.Host.StepUntil(() => first.Hero.isDead, 60 * 60));
            first.Host.StepSeconds(10f);
            saved = first.Save.sleepTime;
            done = first.Save.sleepTimeBuf;
        }
        Assert.Equal(29.142f, saved, 2);
        Assert.InRange(done, 9.9f, 10.1f);

        var log = new List<string>();
        // The handlers are attached before the start because a resumed sleep raises death and then
        // rest while the hub starts; attached later, they would miss both.
        using var second = new CombatFixture(heroHp: 4, prepareSave: s => { s.sleepTime = saved; s.sleepTimeBuf = done; },
            beforeStart: hub => { hub.OnHeroDeath += () => log.Add("death"); hub.OnHeroRest += () => log.Add("rest"); });
        Assert.Equal(["death", "rest"], log);
        Assert.True(second.Hero.isDead);
        var sleep = second.Hero.actions!.firstAction!;
        Assert.True(second.Hero.actions.IsSleeping());
        // 29.14 s in all less about 10 s slept leaves about 19.14 s.
        Assert.InRange(sleep.actionTime - sleep.timeBuf, 18.9f, 19.3f);
        bool woke = false;
        second.Hub.OnHeroResurect += () => woke = true;
        // Stops shortly before the remaining time is up, so waking here would mean that part of
        // the sleep was lost.
        second.Host.StepSeconds(18.5f);
        Assert.False(woke);
        Assert.True(second.Host.StepUntil(() => woke, 120));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(20f, float.NaN)]
    public void ADamagedSavedSleepCountsAsAwakeOrStartsFromNothing(float sleepTime, float sleepBuf)
    {
        using var f = new CombatFixture(prepareSave: s => { s.sleepTime = sleepTime; s.sleepTimeBuf = sleepBuf; });
        // Only the row with 20 s and a NaN progress gets here: the length is usable, so he sleeps
        // from 0. A length that is NaN, infinite or negative leaves him awake and is cleared to 0
        // in the save.
        if (float.IsFinite(sleepTime) && sleepTime > 0f)
        {
            Assert.True(f.Hero.isDead);
            Assert.Equal(0f, f.Hero.actions!.firstAction!.timeBuf, 1);
        }
        else
        {
            Assert.False(f.Hero.isDead);
            Assert.Equal(0f, f.Save.sleepTime);
        }
    }

    [Fact]
    public void APoisonousItemAtZeroHpDoesNotThrowAndNeverKills()
    {
        using var f = new CombatFixture(heroHp: 25);
        var poison = new ItemInfo { id = 50, stats = new StatFile { hp = -40 } };
        Assert.True(f.Hero.TryToConsume(poison, true));
        // 25 - 40 would be -15; an item stops at 1 hp.
        Assert.Equal(1, f.Hero.hp);
        // At 0 hp that lower limit lies above the current value: the item must neither throw nor
        // lift him to 1.
        f.Hero.hp = 0;
        Assert.True(f.Hero.TryToConsume(poison, true));
        Assert.Equal(0, f.Hero.hp);
    }

    [Fact]
    public void ItemUseRestoresRoundsHalfToEvenAndRefusesWhatDoesNothing()
    {
        using var f = new CombatFixture(heroHp: 60);
        var links = f.Links;
        f.Hero.hp = 30;
        Assert.True(f.Hero.TryToConsume(new ItemInfo { id = 7, stats = new StatFile { hp = 25.5f } }, true));
        // 30 + 25.5 is 55.5, which rounds to the even 56. The next item would pass the maximum and
        // stops at 60.
        Assert.Equal(56, f.Hero.hp);
        Assert.True(f.Hero.TryToConsume(new ItemInfo { id = 7, stats = new StatFile { hp = 24.5f } }, true));
        Assert.Equal(60, f.Hero.hp);
        // Refused because hp is already full; the item after it only takes mana away. Each refusal
        // shows one toast.
        Assert.False(f.Hero.TryToConsume(new ItemInfo { id = 7, stats = new StatFile { hp = 30 } }, true));
        Assert.False(f.Hero.TryToConsume(new ItemInfo { id = 8, stats = new StatFile { mp = -10 } }, true));
        Assert.Equal(2, links.ConsumeToasts);
        links.Cooldown = true;
        f.Hero.hp = 10;
        // Healing would help at 10 hp, yet the cooldown refuses it, and this time without a toast.
        Assert.False(f.Hero.TryToConsume(new ItemInfo { id = 7, stats = new StatFile { hp = 30 } }, false));
        Assert.Equal(2, links.ConsumeToasts);
    }
}
