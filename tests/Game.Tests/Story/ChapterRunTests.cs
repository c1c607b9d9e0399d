using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Story;

/// <summary>
/// The first chapter played as a newcomer plays it, from a new data folder to the druid's first
/// spell: the intro skipped, every talk tapped through, travel by the map, fights on the search key.
/// </summary>
public class ChapterRunTests
{
    private readonly List<string> trail = new();
    private int kills, falls;

    private string Trail => string.Join(" | ", trail.TakeLast(30));

    private void Click(WorldHost w, string name)
    {
        // A player waits for the curtain to lift: it catches taps while mostly opaque.
        w.Host.StepUntil(() => Fader.Instance is not { isCurtainBlocking: true }, 240);
        var go = GameObject.Find(name);
        Assert.True(go is not null && go.ActiveInHierarchy, $"'{name}' is not on screen: {Trail}");
        Click(w, (RectTransform)go!.Transform);
    }

    private static void Click(WorldHost w, RectTransform at)
    {
        var r = at.GetWorldRect();
        w.Host.Input.MousePosition = new Vector2(r.X + r.Width / 2, w.Runtime.ScreenHeight - (r.Y + r.Height / 2));
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        w.Host.Input.MouseUp();
        w.Host.Step(1);
    }

    /// <summary>Taps through whatever dialog is on screen.</summary>
    private static void TapThrough(WorldHost w)
    {
        for (int i = 0; i < 600 && DialogPlayer.IsPlaying(); i++)
        {
            DialogPlayer.Instance!.OnDialogTap();
            w.Host.Step(5);
        }
        Assert.False(DialogPlayer.IsPlaying(), "a dialog never closed");
    }

    /// <summary>Waits for the dialog to open by itself and taps it through.</summary>
    private void Talk(WorldHost w, int id, float seconds = 8f)
    {
        Assert.True(w.Host.StepUntil(DialogPlayer.IsPlaying, (int)(60 * seconds)), $"dialog {id} never opened on {w.Active.Name}: {Trail}");
        Assert.Equal(id, DialogPlayer.Instance!.curDialogId);
        TapThrough(w);
        trail.Add("read " + id);
        w.Host.StepSeconds(0.5f);
    }

    /// <summary>Menu, map tab, the tile's cell, the travel button.</summary>
    private void Travel(WorldHost w, string tile)
    {
        var hero = Hero.Instance!;
        // A fight running stops first: the player rests, then opens the map.
        for (int i = 0; i < 60 * 60 && (!hero.isRest || hero.isDead); i++)
        {
            if (!hero.isRest && !hero.inBattle && !hero.isDead) w.Host.Input.Tap(Key.Space);
            if (DialogPlayer.IsPlaying()) TapThrough(w);
            w.Host.Step(10);
        }
        Click(w, "Menu Button");
        w.Host.StepSeconds(0.4f);
        Click(w, "Map Tab");
        w.Host.StepSeconds(0.6f);
        Click(w, "Cell " + tile);
        w.Host.StepSeconds(0.8f);
        Click(w, "Travel");
        Assert.True(w.StepUntilScene(tile, 240), $"travel to {tile} ended on {w.Active.Name}: {Trail}");
        w.Host.Step(2); // the tile's scripts start
        trail.Add("on " + tile);
    }

    /// <summary>
    /// Fights on the search key until <paramref name="done"/> or <paramref name="maxMinutes"/> of game time, resting to
    /// <paramref name="restTo"/> of full hp between fights, tapping through talks.
    /// </summary>
    private void Fight(WorldHost w, Func<bool> done, string what, int maxMinutes = 40, float restTo = 1f, bool eat = false, bool quickRests = false)
    {
        var hero = Hero.Instance!;
        kills = falls = 0;
        // On the long grinds the waits between fights are most of the game time: they run in
        // coarser frames and undrawn; every fight runs at the game's own frame rate.
        w.Host.Draw = !quickRests;
        for (float t = 0; t < 60 * maxMinutes && !done(); t += 30 * w.Host.FrameTime)
        {
            if (DialogPlayer.IsPlaying()) { w.Host.FrameTime = 1f / 60f; TapThrough(w); continue; }
            bool full = hero.hp >= restTo * hero.GetMaxHp();
            if (hero.isRest && !hero.isDead && full) w.Host.Input.Tap(Key.Space);
            else if (!hero.isRest && !hero.inBattle && !full) w.Host.Input.Tap(Key.Space);
            // Far from any shop he eats what he finds while he rests, which keeps room in the bag.
            if (eat && hero.isRest && !hero.isDead && !full && FirstFood(w) is { } food) hero.TryToConsume(food, false);
            w.Host.FrameTime = quickRests && hero.isRest && !full ? 0.2f : 1f / 60f;
            w.Host.Step(30);
        }
        w.Host.FrameTime = 1f / 60f;
        w.Host.Draw = true;
        Assert.True(done(), $"{what} not reached on {w.Active.Name}, hero {hero.hp}/{hero.GetMaxHp()} after {kills} kills and {falls} falls, bag {string.Join(",", w.State.inventory.Where(i => i.count > 0).Select(i => i.id + "x" + i.count))}, quests "
            + string.Join(",", QuestManager.Instance!.activeQuests.Select(q => q.id + ":" + q.GetProgressTxt())) + $": {Trail}");
        trail.Add(what);
        // The fight going on by itself stops, and the player rests before moving on.
        for (int i = 0; i < 60 * 60 && (!hero.isRest || hero.isDead); i++)
        {
            if (!hero.isRest && !hero.inBattle && !hero.isDead) w.Host.Input.Tap(Key.Space);
            w.Host.Step(10);
        }
    }

    /// <summary>What a player does with the finds before a harder tile: wears whatever is worth more than what he wears (sword and shield: no two-handed weapons).</summary>
    private void DressBest(WorldHost w)
    {
        var worn = Equipment.Instance!;
        var finds = w.State.inventory.Where(i => i.count > 0).Select(i => Items.Get(i.id))
            .Where(it => Equipment.GetSlotForType(it.itemType) >= 0 && !it.needAmmo && !it.twoHanded && it.itemType != ItemType.Ammunition)
            .GroupBy(it => Equipment.GetSlotForType(it.itemType))
            .Select(g => g.OrderByDescending(it => it.buyPrice).First()).ToList();
        foreach (var best in finds)
        {
            var current = worn.GetItemFromSlot(Equipment.GetSlotForType(best.itemType));
            if (current is not null && current.buyPrice >= best.buyPrice) continue;
            ItemHandlerCases.Instance!.ItemToEquip(best.id);
            w.Host.Step(2);
            trail.Add("wears " + best.itemName);
        }
    }

    private static ItemInfo? FirstFood(WorldHost w)
    {
        foreach (var stack in w.State.inventory)
            if (stack.count > 0 && Items.Get(stack.id) is { itemType: ItemType.Consumable } it && it.stats.hp > 0) return it;
        return null;
    }

    private static bool Unlocked(WorldHost w, int c, int r) => w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(c, r)];

    private static bool Complete(int quest) => QuestManager.Instance!.GetActiveQuest(quest) is { } q && q.IsGoalCompleted();

    private static bool Ended(WorldHost w, int quest) => w.State.quests.Exists(q => q.id == quest && q.isEnded);

    [Fact]
    public void A_new_player_goes_from_the_launch_through_the_town_to_the_druids_first_spell()
    {
        using var w = new WorldHost();
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        w.Host.Input.MouseDown(); // hold to skip
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();

        // Father's House: the training and the rats.
        Talk(w, 1, 15f);
        CombatScene.Instance!.OnEnemyDeath += _ => kills++;
        CombatScene.Instance!.OnHeroDeath += () => falls++;
        Assert.Equal(DadScript.Asleep, DadScript.Instance!.state);
        Assert.True(Tutorials.QuestTip.Follow(w), "the quest tip opens the Cellar Yard");
        Travel(w, "A1");
        Fight(w, () => Complete(0), "three rats");
        Travel(w, "B1");
        Assert.Equal(DadScript.Happy, DadScript.Instance!.state);
        Talk(w, 3);
        Assert.True(Ended(w, 0), "check 1: " + Trail);
        Assert.True(Unlocked(w, 1, 1), "the Market Square opens after the father's praise");
        Assert.NotNull(QuestManager.Instance!.GetActiveQuest(1));

        // Edward's welcome, then the juice from the cellar rats.
        Travel(w, "B2");
        Talk(w, 5);
        if (!Complete(1))
        {
            Travel(w, "A1");
            Fight(w, () => Complete(1), "the berry juice", 60);
        }
        Travel(w, "B1");
        Talk(w, 7);
        Assert.True(Ended(w, 1), "check 2: " + Trail);
        Travel(w, "B2");
        Assert.False(GameObject.Find("Garrow") is { ActiveInHierarchy: true });

        // Edward's errands.
        Talk(w, 8);
        Assert.True(Unlocked(w, 1, 2), "check 3: " + Trail);
        Travel(w, "B3");
        Fight(w, () => Complete(2), "five brats");
        Travel(w, "B2");
        Talk(w, 9);
        Assert.True(Ended(w, 2) && Unlocked(w, 2, 1), "check 4: " + Trail);
        Travel(w, "C2");
        Talk(w, 13, 6f);
        Assert.True(w.State.isFairyMeet, "check 5: " + Trail);
        Fight(w, () => Complete(3), "four drunks");
        Travel(w, "B2");
        Talk(w, 10);
        Fight(w, () => Unlocked(w, 2, 2), "the Gate Tavern open", 1); // nothing to fight on B2: it may already be open
        Travel(w, "C3");
        Fight(w, () => Complete(4), "five pickpockets");
        Assert.True(Complete(4), "check 6: " + Trail);
        Travel(w, "B2");
        Talk(w, 11);
        Assert.True(Ended(w, 4), "check 7: " + Trail);
        w.Host.StepSeconds(2f);
        Assert.True(EdwardScript.Instance!.IsChestShown, "the storage chest stands where Edward was");
        Assert.Null(GameObject.Find("Edward Button"));
        EdwardScript.Instance!.OnEdwardTap(); // the chest opens the storage chest screen
        w.Host.StepSeconds(0.6f);
        Assert.True(AvatarMenu.Instance!.isChestOpen, "check 8: " + Trail);
        AvatarMenu.Instance!.OnChestClose();
        w.Host.StepSeconds(0.6f);
        Assert.False(AvatarMenu.Instance!.isChestOpen);

        // Before leaving town the boy sells the town's junk at Nell's stall and spends the coins:
        // the best weapon he can pay for first, then what keeps him alive.
        var nell = GameObject.Find("Nell")!.GetComponent<MerchantScript>()!;
        nell.OnMerchantTap();
        w.Host.StepSeconds(0.5f);
        if (DialogPlayer.IsPlaying()) TapThrough(w);
        w.Host.StepSeconds(0.6f);
        Assert.True(AvatarMenu.Instance!.isShopOpen, "Nell's shop is not open: " + Trail);
        int free = Inventory.Instance!.FreeSlots();
        ShopMenu.Instance!.SellJunks();
        w.Host.StepSeconds(0.6f);
        trail.Add($"junk sold: {free} -> {Inventory.Instance!.FreeSlots()} free slots, {Pouch.totalCoin} coins");
        foreach (var id in new[] { 9, 11, 10, 12, 13 })
        {
            var item = Items.Get(id);
            var worn = Equipment.Instance!.GetItemFromSlot(Equipment.GetSlotForType(item.itemType));
            if (Pouch.totalCoin < item.buyPrice || (worn is not null && worn.buyPrice >= item.buyPrice) || Inventory.Instance!.HowManyItem(id) > 0) continue;
            ItemWindow.Instance!.ToBuyItem(new ItemData(id, 1));
            w.Host.StepSeconds(0.3f);
            ItemWindow.Instance!.BuyItem();
            w.Host.StepSeconds(0.3f);
            Assert.True(Inventory.Instance!.HowManyItem(id) > 0, $"{item.itemName} not bought: {Trail}");
            trail.Add("buys " + item.itemName);
            DressBest(w);
            // What he has outgrown goes over the counter too.
            foreach (var old in w.State.inventory.Where(d => d.count > 0).Select(d => Items.Get(d.id)).ToList())
            {
                int slot = Equipment.GetSlotForType(old.itemType);
                if (slot < 0 || old.itemType == ItemType.Ammunition || Equipment.Instance!.GetItemFromSlot(slot) is not { } better || better.buyPrice < old.buyPrice) continue;
                ItemWindow.Instance!.ToSellItem(new ItemData(old.id, Inventory.Instance!.HowManyItem(old.id)));
                w.Host.StepSeconds(0.3f);
                ItemWindow.Instance!.SellItem();
                w.Host.StepSeconds(0.3f);
                trail.Add("sells " + old.itemName);
            }
        }
        trail.Add($"{Pouch.totalCoin} coins left");
        Assert.False(ItemWindow.Instance!.isOpen, "the item window stays open: " + Trail);
        var shopPage = AvatarMenu.Instance!.shopScreen!;
        Click(w, (RectTransform)shopPage.Transform.Find("Page/Close")!);
        w.Host.StepSeconds(1f);
        Assert.False(AvatarMenu.Instance!.isShopOpen, "the shop stays open: " + Trail);

        // Out of town: the fields open tile by tile as their kills open them.
        Travel(w, "C4");
        Talk(w, 38, 5f);
        foreach (var (next, c, r) in new[] { ("C5", 2, 4), ("C6", 2, 5) })
        {
            DressBest(w);
            Fight(w, () => Unlocked(w, c, r), next + " open", 90, restTo: 0.8f);
            Travel(w, next);
        }
        // The forest's edge the same way, to the druid's grove; the boy in the stall's gear wins
        // there and seldom falls.
        int edgeFalls = 0;
        foreach (var (next, c, r) in new[] { ("B6", 1, 5), ("A6", 0, 5), ("A7", 0, 6) })
        {
            DressBest(w);
            Fight(w, () => Unlocked(w, c, r), next + " open", 150, restTo: 0.8f, eat: true, quickRests: true);
            edgeFalls += falls;
            Travel(w, next);
        }
        Assert.True(edgeFalls <= 2, $"{edgeFalls} falls on the forest's edge: {Trail}");
        Talk(w, 14);
        Assert.True(Ended(w, 5), "check 9: " + Trail);
        // The druid's glowcaps: the walkers of the edge dropped some on the way; the rest are
        // fought for on the tile beside the grove.
        trail.Add($"{Inventory.Instance!.HowManyItem(48)} glowcaps in the bag, {Inventory.Instance!.FreeSlots()} free slots");
        if (!Complete(6))
        {
            Travel(w, "A6");
            Fight(w, () => Complete(6), "five glowcaps", 150, restTo: 0.8f, eat: true, quickRests: true);
        }
        Assert.True(Complete(6), "check 11: " + Trail);
        Travel(w, "A7");
        Talk(w, 16);
        Talk(w, 17, 10f);
        Assert.True(HeroSpells.IsLearned(0), "check 12: " + Trail);
        Assert.NotNull(QuestManager.Instance!.GetActiveQuest(7));

        // The druid asks to see the spell: one Heal on its key, and he has the last word.
        Assert.True(w.Host.StepUntil(() => Hero.Instance!.mp >= Spells.Get(0).manaCost, 60 * 60), "no mana for Heal: " + Trail);
        w.Host.Input.Tap(Key.Q);
        Talk(w, 18, 6f);
        Assert.True(Ended(w, 7), "check 13: " + Trail);

        var s = w.State;
        foreach (var id in new[] { 1, 3, 5, 7, 8, 9, 10, 11, 13, 14, 16, 17, 18, 38 }) Assert.Contains(id, s.dialoguesRead);
        for (int q = 0; q <= 7; q++) Assert.True(Ended(w, q), $"quest {q} ended");
        Assert.Contains(s.quests, q => q.id == 8 && !q.isEnded);
        foreach (var (c, r) in new[] { (0, 0), (1, 1), (1, 2), (2, 1), (2, 3), (0, 6), (0, 7), (1, 6) }) Assert.True(Unlocked(w, c, r), $"tile {c},{r} open");
        Assert.True(s.spells[0].isLearned, "check 14: " + Trail);
    }
}
