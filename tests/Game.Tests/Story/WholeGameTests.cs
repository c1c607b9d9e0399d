using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Story;

/// <summary>
/// The whole story played headless from a new data folder: the town, the druid, the orchard and the
/// grow-up, the realm and the captain, the witch, the mages and the inventor, the demon prince, the
/// underground and the final boss, the end cut scene, the end screen's claim and the second run.
/// Travel goes through the world organiser's own travel (with its checks), talks are tapped through,
/// fights run on the search key. The grind between story tiles is not played: the tiles on the way
/// open as their kills would open them. Where the hero is given strength or quest items through the
/// save record (or the backpack) the step says so.
/// </summary>
public class WholeGameTests
{
    private readonly List<string> trail = new();

    private string Trail => string.Join(" | ", trail.TakeLast(25));

    private static void TapThrough(WorldHost w)
    {
        for (int i = 0; i < 600 && DialogPlayer.IsPlaying(); i++)
        {
            DialogPlayer.Instance!.OnDialogTap();
            w.Host.Step(5);
        }
        Assert.False(DialogPlayer.IsPlaying(), "a dialog never closed");
    }

    private void Talk(WorldHost w, int id, float seconds = 8f)
    {
        Assert.True(w.Host.StepUntil(DialogPlayer.IsPlaying, (int)(60 * seconds)), $"dialog {id} never opened on {w.Active.Name}: {Trail}");
        Assert.Equal(id, DialogPlayer.Instance!.curDialogId);
        TapThrough(w);
        trail.Add("read " + id);
        w.Host.StepSeconds(0.5f);
    }

    private void Rest(WorldHost w)
    {
        var hero = Hero.Instance!;
        for (int i = 0; i < 60 * 60 && (!hero.isRest || hero.isDead); i++)
        {
            if (!hero.isRest && !hero.inBattle && !hero.isDead) w.Host.Input.Tap(Key.Space);
            if (DialogPlayer.IsPlaying()) TapThrough(w);
            w.Host.Step(10);
        }
    }

    /// <summary>Travel through the world organiser (unlocked tile, the guard, no boss fight asleep), as the map's travel button does.</summary>
    private void Go(WorldHost w, string tile)
    {
        Rest(w);
        int c = tile[0] - 'A', r = int.Parse(tile[1..]) - 1;
        Assert.True(SceneOrganizer.Instance!.GoToScene(c, r), $"travel to {tile} refused on {w.Active.Name}: {Trail}");
        Assert.True(w.StepUntilScene(tile, 400), $"travel to {tile} ended on {w.Active.Name}: {Trail}");
        w.Host.Step(2);
        trail.Add("on " + tile);
    }

    /// <summary>The grind's tiles open as their kills would open them.</summary>
    private static void Open(params string[] tiles)
    {
        foreach (var t in tiles) SceneOrganizer.Instance!.UnlockTile(t[0] - 'A', int.Parse(t[1..]) - 1);
    }

    private void Fight(WorldHost w, Func<bool> done, string what, int maxMinutes = 20)
    {
        var hero = Hero.Instance!;
        for (int step = 0; step < 60 * 60 * maxMinutes / 30 && !done(); step++)
        {
            if (DialogPlayer.IsPlaying()) { TapThrough(w); continue; }
            // The veteran rests only when hurt.
            bool full = hero.hp >= hero.GetMaxHp() * 0.3f;
            if (hero.isRest && !hero.isDead && full) w.Host.Input.Tap(Key.Space);
            else if (!hero.isRest && !hero.inBattle && !full) w.Host.Input.Tap(Key.Space);
            w.Host.Step(30);
        }
        Assert.True(done(), $"{what} not reached on {w.Active.Name}, hero {hero.hp}/{hero.GetMaxHp()}: {Trail}");
        trail.Add(what);
        Rest(w);
    }

    /// <summary>A boss fight runs by itself once its talk has ended; it is over when the script leaves the battle.</summary>
    private void BossFight<T>(WorldHost w, Action? during = null) where T : BossStory
    {
        var story = Component.FindObjectOfType<T>()!;
        Assert.True(w.Host.StepUntil(() => story.isBattle, 120), $"{typeof(T).Name}: no fight: {Trail}");
        during?.Invoke();
        Assert.True(w.Host.StepUntil(() => story == null || !story.isBattle, 60 * 60 * 10), $"{typeof(T).Name}: the fight never ended: {Trail}");
        trail.Add(typeof(T).Name + " fought");
    }

    private static bool Complete(int quest) => QuestManager.Instance!.GetActiveQuest(quest) is { } q && q.IsGoalCompleted();

    private static bool Active(int quest) => QuestManager.Instance!.GetActiveQuest(quest) is not null;

    private static bool Ended(WorldHost w, int quest) => w.State.quests.Exists(q => q.id == quest && q.isEnded);

    private static bool Killed(WorldHost w, int enemy) => w.State.enemies[enemy].killed > 0;

    /// <summary>Puts items in the backpack, throwing out the oldest finds first when it is full, as a player makes room.</summary>
    private static void Give(int item, int count)
    {
        var bag = Inventory.Instance!;
        var keep = new HashSet<int> { item, 6, 14, 48, 141, 152, 153 };
        foreach (var stack in DataControler.Instance!.state.inventory.Where(i => i.count > 0 && !keep.Contains(i.id)).Take(6).Select(i => new ItemData(i)).ToList())
            bag.RemoveItem(stack);
        Assert.True(bag.AddItem(new ItemData(item, count)), $"no room for item {item}");
    }

    /// <summary>
    /// The save record's one gift of strength: saved on the tile the hero stands on, the game is
    /// closed, the record gets the experience of a veteran and the fire-forged set, and the game is
    /// opened again on the same tile.
    /// </summary>
    private static WorldHost Strengthen(WorldHost w)
    {
        string dir = w.Dir, tile = w.Active.Name;
        DataControler.Instance!.Save();
        w.Dispose();
        using (var prepare = new WorldHost(existingDir: dir))
        {
            var dc = new GameObject("DataControler").AddComponent<DataControler>();
            var s = dc.state;
            s.expLvl = 60_000_000;
            s.expCombat = 40_000_000;
            s.equipment[0] = new ItemData(154, 1);
            s.equipment[1] = new ItemData(170, 1);
            s.equipment[2] = new ItemData(155, 1);
            s.equipment[3] = new ItemData(158, 1);
            s.equipment[4] = new ItemData(156, 1);
            s.equipment[5] = new ItemData(157, 1);
            s.hp = 1_000_000;
            prepare.Runtime.Scenes.Load(tile);
            prepare.Host.Step(2);
            dc.Save();
            Assert.False(dc.IsSavingFailed);
        }
        var again = new WorldHost(existingDir: dir);
        again.Runtime.LoadInitialScene();
        Assert.True(again.StepUntilScene(tile, 600), $"the game reopened on {again.Active.Name}");
        again.Host.Step(2);
        return again;
    }

    [Fact]
    public void The_whole_story_runs_from_a_new_folder_to_the_end_screen_and_into_the_second_run()
    {
        // A new, empty data folder (named here so that the gifts of strength can reopen it).
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        var w = new WorldHost(existingDir: dir);
        try
        {
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("Intro", 600));
            w.Host.Input.MouseDown(); // hold to skip
            Assert.True(w.StepUntilScene("B1", 200));
            w.Host.Input.MouseUp();
            Talk(w, 1, 15f);
            // The quest list's tip points at the rat quest and opens the Cellar Yard when it is opened.
            Assert.True(Tutorials.QuestTip.Follow(w, 60 * 12), "the Cellar Yard never opened");
            // Gift of strength 1, right after the opening talk: the rest of the game is played by a veteran.
            w = Strengthen(w);
            var hero = Hero.Instance!;
            Assert.True(hero.GetMaxHp() > 500, $"hero hp {hero.GetMaxHp()}");

            // --- The town.
            Go(w, "A1");
            Fight(w, () => Complete(0), "three rats");
            Go(w, "B1");
            Talk(w, 3);
            Go(w, "B2");
            Talk(w, 5);
            if (!Complete(1)) Give(14, 1); // the berry juice, as the cellar rats drop it
            w.Host.Step(2);
            Go(w, "B1");
            Talk(w, 7);
            Go(w, "B2");
            Talk(w, 8);
            Go(w, "B3");
            Fight(w, () => Complete(2), "five brats");
            Go(w, "B2");
            Talk(w, 9);
            Go(w, "C2");
            Talk(w, 13, 6f);
            Fight(w, () => Complete(3), "four drunks");
            Go(w, "B2");
            Talk(w, 10);
            Open("C3");
            Go(w, "C3");
            Fight(w, () => Complete(4), "five pickpockets");
            Go(w, "B2");
            Talk(w, 11);
            var s = w.State;
            for (int q = 0; q <= 4; q++) Assert.True(Ended(w, q), $"town: quest {q} ended: {Trail}");
            Assert.True(Active(5) && Active(8), "town: the druid's and the lord's errands");
            Assert.True(s.isFairyMeet);

            // --- The druid.
            Open("C4", "C5", "C6", "B6", "A6", "A7");
            Go(w, "C4");
            Talk(w, 38, 5f);
            Go(w, "A7");
            Talk(w, 14);
            Give(48, 5); // the Glowcaps, as the forest walkers drop them
            w.Host.Step(2);
            Go(w, "A6");
            Go(w, "A7");
            Talk(w, 16);
            Talk(w, 17, 10f);
            w.Host.Input.Tap(Key.Q); // Heal, from the spell bar
            Talk(w, 18, 8f);
            Assert.True(Ended(w, 5) && Ended(w, 6) && Ended(w, 7), "forest: the druid's quests");
            Assert.True(HeroSpells.IsLearned(0));

            // --- The orchard and the grow-up.
            Open("D4", "E4", "E5", "F4", "F5");
            Go(w, "F4");
            Talk(w, 36, 4f);
            Assert.True(Active(9));
            Go(w, "F5");
            Talk(w, 37, 4f);
            Fight(w, () => w.Active.Name != "F5" || Killed(w, 41), "the three brothers");
            Assert.True(w.StepUntilScene(SceneOrganizer.CutSceneName, 600), $"no grow-up cut scene: {Trail}");
            Assert.True(w.StepUntilScene("F5", 60 * 20), $"after the grow-up on {w.Active.Name}");
            w.Host.Step(2);
            Assert.True(Hero.IsOld());
            Talk(w, 35, 6f);
            s = w.State;
            Assert.True(Ended(w, 9), "orchard: the grow-up quest");
            Assert.Equal(1, s.perkPoints);
            Assert.Contains(s.inventory, i => i.id == 6 && i.count > 0);

            // --- The realm: the trader, the lord, the rebels, the captain and the gate.
            Open("G5", "H5");
            Go(w, "H5");
            Talk(w, 26, 5f);
            Assert.True(SceneOrganizer.IsSceneUnlocked(8, 4), "the Burnt Mill opens");
            Component.FindObjectOfType<H5GuardAndGate>()!.OnTap();
            Talk(w, 39, 2f);
            Open("I5", "J5", "J6", "K6", "K5");
            Go(w, "K5");
            Talk(w, 50, 5f);
            Assert.True(Ended(w, 8) && Active(11));
            Go(w, "K6");
            Fight(w, () => Complete(11), "twelve partisans");
            Go(w, "K5");
            Talk(w, 52, 5f);
            Assert.True(Ended(w, 11) && Active(12) && Active(13));
            Open("M5");
            Go(w, "L5");
            Go(w, "M5");
            Talk(w, 54, 5f);
            // The player changes his gear in the thick of the fight, as the lord advised.
            BossFight<CaptainStory>(w, () => { w.Host.StepSeconds(2f); Hero.Instance!.EquippingEnd(); });
            Talk(w, 56, 6f);
            Assert.True(Ended(w, 13) && Active(14) && Active(15), "realm: the captain's writ");
            Go(w, "L5");
            Go(w, "K5");
            Go(w, "J5");
            Go(w, "I5");
            Go(w, "H5");
            Component.FindObjectOfType<H5GuardAndGate>()!.OnTap();
            Talk(w, 57, 2f);
            Assert.True(Ended(w, 14) && SceneOrganizer.IsSceneUnlocked(7, 3), "realm: the Ember Gate open");

            // --- The swamp and the coast, the mages.
            Open("G6", "F6", "F7");
            Go(w, "F6");
            Talk(w, 27, 5f);
            BossFight<WitchStory>(w);
            Talk(w, 29, 6f);
            Assert.True(HeroSpells.IsLearned(2), "swamp: poison");
            Open("L6", "M6", "M7", "M8");
            Go(w, "M8");
            Talk(w, 44, 5f);
            Give(141, 3); // the Tide Tonics, as the Tide Callers drop them
            w.Host.Step(2);
            Component.FindObjectOfType<M8Mage>()!.OnMageTap();
            Talk(w, 46, 3f);
            Assert.True(Ended(w, 10) && HeroSpells.IsLearned(1), "coast: thunder");

            // --- The volcano: Vesk, the inventor, the demon prince.
            Open("H4", "H3", "I3", "J3", "J4", "L4", "M4", "I2", "I1");
            Go(w, "M4");
            Talk(w, 60, 5f);
            Talk(w, 61, 7f);
            Give(152, 5); // the Ember Salts, as the Magma Slugs drop them
            w.Host.Step(2);
            Component.FindObjectOfType<M4CynicMage>()!.OnMageTap();
            Talk(w, 62, 3f);
            Assert.True(Ended(w, 16) && HeroSpells.IsLearned(4), "volcano: blast");
            Go(w, "J4");
            Talk(w, 70, 5f);
            BossFight<InventorStory>(w);
            Talk(w, 72, 6f);
            Give(153, 6); // the Brass Cogs, as the Clockwork Spiders drop them
            w.Host.Step(2);
            Component.FindObjectOfType<InventorStory>()!.OnTap();
            Talk(w, 73, 3f);
            Go(w, "J3");
            Go(w, "J4");
            Talk(w, 74, 5f);
            Assert.True(Ended(w, 17) && HeroSpells.IsLearned(3), "volcano: ice bolt");
            Go(w, "I1");
            Talk(w, 81, 5f);
            BossFight<DeamonPrinceStory>(w);
            Talk(w, 83, 6f);
            Assert.True(Complete(12), "volcano: the prince beaten");
            var entry = Component.FindObjectOfType<I1VolcanoUndergroundEntry>()!;
            Assert.True(entry.opened);
            entry.OnTap();
            Talk(w, 79, 2f);
            var question = (UndergroundConfirm)entry.confirmPopup!;
            Assert.True(w.Host.StepUntil(() => question.popup!.ActiveSelf, 120), "the stair's question");
            w.Host.StepSeconds(0.5f);
            // The player never trained with the captain: the question says that errand stays undone.
            Assert.Equal(LocalizedData.At(LocalData.data!.undergroundEntryTexts, UndergroundConfirm.LeftBehind) + "\n" + LocalizedData.At(LocalData.data.questTasks, 15), question.LeftBehindText);
            question.confirm!.OnClick.Invoke();
            Assert.True(w.StepUntilScene("J1", 600), $"down the stair: {w.Active.Name}");
            w.Host.Step(2);
            Assert.False(Active(15), "the training errand left the list at the stair");

            // --- The underground and the final boss.
            Assert.True(w.State.endgameStarted, "the end game has begun");
            Talk(w, 85, 8f);
            Assert.True(Ended(w, 12), "underground: the lord's volcano errand");
            // The Deepvent is the last grind; its kills open the Heart of Cinders.
            Open("K1");
            // Before the last fight the player drinks a Phoenix Tear (given through the backpack).
            Rest(w);
            Give(192, 1);
            Assert.True(Hero.Instance!.TryToConsume(Items.Get(192), false));
            w.Host.StepSeconds(1f);
            var runtime = GameplayTime.runtime;
            Go(w, "K1");
            Talk(w, 86, 8f);
            BossFight<FinalBossStory>(w);
            s = w.State;
            Assert.True(s.endBossFightFinished && s.endBossDefeated, "the final boss beaten");
            // The run's quest record: every quest given once, every one done but the skipped training.
            Assert.Equal(Enumerable.Range(0, 18), s.quests.Select(q => q.id).Order());
            Assert.Equal([15], s.quests.Where(q => !q.isEnded).Select(q => q.id));
            Assert.Empty(QuestManager.Instance!.activeQuests);
            Assert.True(GameplayTime.runtime >= runtime);
            Assert.True(w.StepUntilScene(SceneOrganizer.EndCutSceneWinName, 600), $"no victory: {w.Active.Name}");
            Assert.True(w.StepUntilScene(SceneOrganizer.EndScreenSceneName, 60 * 30), $"no end screen: {w.Active.Name}");
            var claim = EndScreenRewardsController.Instance!;
            var earned = new List<RewardInfo>(claim.claimedRewards);
            Assert.True(w.Host.StepUntil(() => GameObject.Find("Next Run") is { ActiveInHierarchy: true }, 60 * 20), "the claim never ended");
            Assert.Empty(claim.claimedRewards);
            long runTicks = GameplayTime.runtime.Ticks;
            GameObject.Find("Next Run")!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.True(w.StepUntilScene(SceneOrganizer.IntroSceneName, 120), $"the next run opened on {w.Active.Name}");

            // --- The second run.
            s = w.State;
            Assert.Equal(1, s.runCount);
            Assert.Equal(3, s.perkPoints); // the grow-up's and two for the finished run
            Assert.Equal(TimeSpan.FromTicks(runTicks).TotalSeconds, s.bestTime, 0);
            Assert.Empty(s.dialoguesRead);
            Assert.Empty(s.quests);
            Assert.False(s.endgameStarted || s.endBossFightFinished || s.isFairyMeet);
            foreach (var r in earned.Where(r => !r.isSlot)) Assert.Contains(s.inventory, i => i.id == r.rewardItem!.id);
            w.Host.Input.MouseDown();
            Assert.True(w.StepUntilScene("B1", 200));
            w.Host.Input.MouseUp();
            Talk(w, 1, 15f);
            Assert.Equal(1, w.State.runCount);
        }
        finally
        {
            w.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
