/*
 * Exercises block stacks and the hero's special bonuses on an AidsRig built afresh for each case.
 * The block tests call r.Block directly or raise hub events, and record OnStacksChanged to see
 * both the new count and how many events came. The bonus tests replace the static delegates in
 * HeroAidLinks, trigger a recalculation, then compare special.stats with the hero's own stats and
 * count r.StatEvents. A delegate has to be replaced before the call that reads it, since the bonus
 * is worked out during that call.
 */
using Questwood.Engine;
using Questwood.Game.Tests.Combat;

namespace Questwood.Game.Tests.HeroAids;

public class BlockAndSpecialStatsTests
{
    /// <summary>
    /// The range leaves room for luck: 30 block over 1000 independent hits gives about 300 stacks
    /// with a spread near 14, so 0.25 to 0.35 is over three spreads wide. 0 and 150 have no room,
    /// which pins the chance to 0 and to a cap of 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.25f, 0.35f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(150f, 1f, 1f)]
    public void In_battle_every_hit_raises_the_stack_event_and_the_block_stat_is_the_chance_of_a_stack(float block, float low, float high)
    {
        using var r = new AidsRig();
        var events = new List<int>();
        r.Block.OnStacksChanged += events.Add;
        r.F.Hero.stats.block = block;

        // Outside battle: nothing at all.
        r.Block.OnHeroHit();
        Assert.Empty(events);

        r.F.Hero.inBattle = true;
        const int hits = 1000;
        for (int i = 0; i < hits; i++) r.Block.OnHeroHit();
        Assert.Equal(hits, events.Count);
        Assert.InRange(r.Block.stacks / (float)hits, low, high);
        Assert.Equal(r.Block.stacks, events[^1]);
    }

    [Fact]
    public void A_tap_spends_one_stack_only_when_a_block_is_queued_and_a_search_or_rest_clears_them_in_one_event()
    {
        using var r = new AidsRig();
        var events = new List<int>();
        r.Block.ChangeStacksBy(3);
        // Subscribed after the three stacks are given, so the list starts with the 2 left by the
        // first tap.
        r.Block.OnStacksChanged += events.Add;
        r.Block.OnTap();
        Assert.Equal(2, r.Block.stacks);
        Assert.NotNull(r.F.Hero.actions!.GetCombatActionWithType(ActionTypes.block));
        // A block is queued already: the stack stays.
        r.Block.OnTap();
        Assert.Equal(2, r.Block.stacks);
        Assert.Equal([2], events);

        r.F.Hub.TriggerOnSearch();
        Assert.Equal(0, r.Block.stacks);
        Assert.Equal([2, 0], events);
        // A rest with no stacks left changes nothing, so it must not add a second 0 to the list.
        r.F.Hub.TriggerOnHeroRest();
        Assert.Equal([2, 0], events);
    }

    [Theory]
    [InlineData(0f, false, 0)]
    [InlineData(12f, false, 0)]
    [InlineData(0f, true, 0)]
    [InlineData(12f, true, 1)]
    public void A_battle_starts_with_a_stack_only_with_the_start_block_perk_and_some_block(float block, bool perk, int stacks)
    {
        using var r = new AidsRig();
        HeroAidLinks.HasStartBlock = () => perk;
        r.F.Hero.stats.block = block;
        r.Block.BattleBegin();
        Assert.Equal(stacks, r.Block.stacks);
    }

    [Fact]
    public void With_block_to_defence_the_stacks_give_the_rounded_root_as_defence_and_the_hero_gets_it()
    {
        using var r = new AidsRig();
        HeroAidLinks.HasBlockToDef = () => true;
        // Index n holds the root of n rounded to the nearest whole: 2 gives 1.41 and so 1, 3 gives
        // 1.73 and so 2, 6 gives 2.45 and so 2, 7 gives 2.65 and so 3.
        int[] expected = [0, 1, 1, 2, 2, 2, 2, 3, 3, 3];
        float baseDefence = r.F.Hero.stats.defence;
        for (int n = 0; n < expected.Length; n++)
        {
            r.Block.ResetStacks();
            r.Block.ChangeStacksBy(n);
            Assert.Equal(expected[n], r.Aids.Special.stats.defence);
            Assert.Equal(baseDefence + expected[n], r.F.Hero.stats.defence, 4);
        }
    }

    [Fact]
    public void A_recalculation_that_clears_every_bonus_still_raises_the_change_so_the_hero_loses_the_bonus()
    {
        using var r = new AidsRig();
        var special = r.Aids.Special;
        float baseAttack = r.F.Hero.stats.attack;
        HeroAidLinks.HasDarkVigor = () => true;
        HeroAidLinks.FreePoints = () => 9;
        special.OnFreePointsChange();
        Assert.Equal(3f, special.stats.attack);
        Assert.Equal(baseAttack + 3f, r.F.Hero.stats.attack, 4);

        // The trees are reset: no perk, no bonus. The hero must not keep the old attack.
        HeroAidLinks.HasDarkVigor = () => false;
        // Counted after the perk is switched off, because replacing the delegate raises nothing by
        // itself; only the recalculation may add an event.
        int before = r.StatEvents;
        special.RecalculateAll();
        Assert.Equal(before + 1, r.StatEvents);
        Assert.Equal(0f, special.stats.attack);
        Assert.Equal(baseAttack, r.F.Hero.stats.attack, 4);

        // Nothing to clear and nothing written: no event.
        special.RecalculateAll();
        Assert.Equal(before + 1, r.StatEvents);
    }

    [Fact]
    public void Without_dark_vigor_unspent_points_add_nothing_and_the_mana_perk_follows_the_hero_mp()
    {
        using var r = new AidsRig();
        var special = r.Aids.Special;
        HeroAidLinks.FreePoints = () => 9;
        Assert.False(special.Power());
        Assert.Equal(0f, special.stats.attack);

        HeroAidLinks.ManaRegen = () => (r.F.Hero.stats.mp) * 0.01f / 3f;
        // The base value reaches stats.mp through OnStatChange below, and the perk then reads it:
        // 30 × 0.01 / 3 = 0.1.
        r.F.Hero.fallbackBaseStats.mp = 30f;
        int before = r.StatEvents;
        r.F.Hero.OnStatChange();
        Assert.Equal(0.1f, special.stats.mpR, 5);
        // The hero's rebuild after the change finds nothing new: one event, no loop.
        Assert.Equal(before + 1, r.StatEvents);
    }
}
