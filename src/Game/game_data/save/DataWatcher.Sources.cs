/*
 * Turns events of the hero, item, battle and language managers into writes on the save record. The
 * DataWatcher constructor calls each method here once, and its order of calls sets the order of
 * handlers on a shared event. A manager that is null at that moment is skipped and not looked up
 * again. The handlers reach the record through the state property when the event fires, so a
 * replaced record receives the later writes.
 */
using Questwood.Game.Foundation.Localisation;

/// <summary>The watcher's subscriptions to the managers of the hero, the items and the battle.</summary>
public sealed partial class DataWatcher
{
    // 1-4
    private void SubscribeExperience()
    {
        var stats = HeroStats.Instance;
        if (stats is null) return;
        // Copies the track's current total rather than adding a gain, so a repeated event leaves
        // the same value.
        stats.OnExpLvlUp += s => state.expLvl = s.curExp;
        stats.OnExpCombatUp += s => state.expCombat = s.curExp;
        stats.OnExpDistUp += s => state.expDist = s.curExp;
        stats.OnExpMagicUp += s => state.expMagic = s.curExp;
    }

    // 5-6
    private void SubscribeHeroPools()
    {
        var hero = Hero.Instance;
        if (hero is null) return;
        hero.OnHpChanged += hp => state.hp = hp;
        hero.OnMpChanged += mp => state.mp = mp;
    }

    // 7
    private void SubscribeCoins() => Pouch.OnCoinsChanged += coins => state.coins = coins;

    // 14-15
    private void SubscribeInventory()
    {
        var inventory = Inventory.Instance;
        if (inventory is not null) inventory.OnInventoryChanged += () => state.inventory = inventory.items;
        if (SlotsLap.Instance is { } lap) lap.OnQuickBuy += () => state.quickCount = lap.slotCount;
    }

    // 16-17
    private void SubscribeBattle()
    {
        var hub = CombatScene.Instance;
        if (hub is null) return;
        hub.OnEnemyDeath += e => CountKill(e.id);
        hub.OnHeroResurect += () =>
        {
            state.sleepTimeBuf = 0f;
            state.sleepTime = 0f;
        };
    }

    // 19
    private void SubscribeHeroActions()
    {
        if (Hero.Instance is { } hero) hero.OnItemConsumed += _ => state.consumesCount += 1;
    }

    // 21-22
    private void SubscribeHeroAttacks()
    {
        var hero = Hero.Instance;
        if (hero is null) return;
        hero.OnAttackPerformed += crit =>
        {
            state.heroAttacks += 1;
            // A critical hit counts in both totals: ten attacks with three criticals add 10 to
            // heroAttacks and 3 to heroCritAttacks.
            if (crit) state.heroCritAttacks += 1;
        };
        hero.OnAttackBlocked += () => state.heroBlocks += 1;
    }

    // 23-24
    private void SubscribeProgression()
    {
        if (SkillTreeManager.Instance is { } tree) tree.OnSkillsReset += () => state.skillTreeResetUsed = true;
        if (HeroSpells.instance is not { } bar) return;
        bar.OnSpellLearn += id =>
        {
            // Ids outside the record's list are ignored: with five spells, 0 to 4 are marked and
            // -1 or 5 does nothing.
            if (id >= 0 && id < state.spells.Count) state.spells[id].isLearned = true;
        };
    }

    // 25
    private void SubscribeLanguage() => LocalizationManager.OnLanguageChange += index =>
    {
        state.language = index;
        state.isLangSpec = true;
    };

    // 26
    private void SubscribeHeroDeath()
    {
        if (CombatScene.Instance is { } hub) hub.OnHeroDeath += () => state.deathCount += 1;
    }
}
