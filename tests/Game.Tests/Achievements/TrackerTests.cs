/*
 * Plays short event sequences against each kind of tracker in a launched game and checks whether
 * the tracker completes. Cases supplies the rows: a name, a factory for the tracker, the events to
 * play and the expected result. The events are raised through reflection on the live singletons or
 * through their own trigger methods, and HandPlatform controls when tracking begins. Two further
 * tests compare handler counts before and after tracking, and check the catalogue against the
 * tracker types and the language files. LaunchedOnA1 has to run first wherever singletons are
 * used, because they belong to the running game.
 */
using System.Reflection;
using Questwood.Engine;
using Questwood.Game.Tests.World;
using Tovik.Achievements;

namespace Questwood.Game.Tests.Achievements;

/// <summary>Each tracker in the real game on the Cellar Yard: an event sequence, and whether it completed; its handlers all gone after StopTracking.</summary>
public class TrackerTests
{
    /// <summary>Raises a field-like event of <paramref name="owner"/> as its class would.</summary>
    private static void Raise(object owner, string name, params object?[] args)
    {
        // A field-like event keeps its delegate in a field of the same name. A null value means
        // that nobody subscribed and nothing happens; a name without a field throws, so a renamed
        // event cannot pass unnoticed.
        var field = FindField(owner.GetType(), name) ?? throw new InvalidOperationException("no event " + name);
        (field.GetValue(owner) as Delegate)?.DynamicInvoke(args);
    }

    private static FieldInfo? FindField(Type? t, string name)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is searched in turn, the most derived first.
        for (; t is not null; t = t.BaseType)
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public) is { } f) return f;
        return null;
    }

    /// <summary>
    /// Returns 0 both for an event without handlers and for a name that has no field, unlike Raise,
    /// which throws for the latter.
    /// </summary>
    private static int Handlers(object owner, string name) => (FindField(owner.GetType(), name)?.GetValue(owner) as Delegate)?.GetInvocationList().Length ?? 0;

    private static Enemy EnemyOf(int id)
    {
        // The object is switched off before the Enemy is added and is not switched on again; it
        // only carries an id to the handlers.
        var go = new GameObject("Test Enemy " + id);
        go.SetActive(false);
        var e = go.AddComponent<Enemy>();
        e.id = id;
        return e;
    }

    private static void Kill(int id)
    {
        var s = DataControler.Instance!.state;
        var e = EnemyOf(id);
        // The event goes out before the counts rise, so a handler still sees the record without
        // this kill. A tracker that needs the last kind killed has to count the enemy in the event
        // itself.
        Raise(CombatScene.Instance!, "OnEnemyDeath", e);
        s.enemies[id].killed++;
        s.enemies[id].totalKilled++;
    }

    private static void EndDialog(int id)
    {
        var s = DataControler.Instance!.state;
        // Here the record comes first, the reverse of Kill: when the end is announced, the
        // dialogue already counts as read.
        if (!s.dialoguesRead.Contains(id)) s.dialoguesRead.Add(id);
        DialogPlayer.Instance!.TriggerOnDialogueEnd(id);
    }

    /// <summary>The first <paramref name="count"/> trainings end as a bought one does: recorded, then announced.</summary>
    private static void FinishTrainings(SaveState s, int count)
    {
        foreach (var t in TrainingCatalog.Instance.items.Take(count))
        {
            s.trainings.Add(t.id);
            // The event belongs to each training and not to a shared hub, so it is raised on the
            // training itself.
            Raise(t, "OnTrainingFinish", t);
        }
    }

    /// <summary>
    /// The factories and actions are lambdas because the rows are built without a running game; the
    /// singletons they name are looked up only when the test calls them. The name is more than a
    /// label: the prefix "at start: " makes the test play the action before the platform answers.
    /// </summary>
    public static TheoryData<string, Func<Achievement>, Action<SaveState>, bool> Cases => new()
    {
        { "a rat", () => new BeatEnemy { enemy = 0 }, s => Kill(0), true },
        { "another enemy", () => new BeatEnemy { enemy = 0 }, s => Kill(1), false },
        { "rat in an earlier run, checked only on a kill", () => new BeatEnemy { enemy = 0 }, s => s.enemies[0].totalKilled = 1, false },
        { "at start: rat in an earlier run, checked at start", () => new BeatEnemy { enemy = 0, checkOnlyOnKill = false }, s => s.enemies[0].totalKilled = 1, true },
        { "every kind of the yard, the last one counting", () => new BeatAllEnemies { mapTile = "A1" }, s =>
            {
                var kinds = Scenes.GetTileInfo("A1")!.enemy.Select(e => e.id).Distinct().ToList();
                // All kinds but the last are written straight into the record. The last goes
                // through Kill, whose event arrives while its own count is not yet raised, so the
                // tracker must add it by itself.
                foreach (var k in kinds.SkipLast(1)) s.enemies[k].killed = 1;
                Kill(kinds[^1]);
            }, true },
        { "one of the yard's two kinds", () => new BeatAllEnemies { mapTile = "A1" }, s => Kill(0), false },
        { "the tavern after the road was reached", () => new BeatAllBeforeMap { beatAllEnemies = "A1", beforeVisitCoords = new Vector2Int(2, 3) }, s =>
            {
                // The tile is marked as visited before the first kill, so clearing the yard
                // afterwards comes too late.
                s.tileVisited[SceneOrganizer.GetSingleIdFromCor(2, 3)] = true;
                foreach (var e in Scenes.GetTileInfo("A1")!.enemy) Kill(e.id);
            }, false },
        { "the father's talk heard", () => new PlayDialogs { dialogs = [1] }, s => EndDialog(1), true },
        { "one of two talks heard", () => new PlayDialogs { dialogs = [1, 3] }, s => EndDialog(1), false },
        { "at start: talks all read before the start", () => new PlayDialogs { dialogs = [1, 3] }, s => s.dialoguesRead.AddRange([1, 3]), true },
        { "every shop greeting, the last one starting", () => new VisitEveryStore { merchantWelcomeDialogs = [12, 66] }, s =>
            {
                s.dialoguesRead.Add(12);
                // Only the start of 66 is announced and it is not in dialoguesRead, so the
                // greeting now starting has to count along with the recorded 12.
                DialogPlayer.Instance!.TriggerOnDialogueStart(66);
            }, true },
        { "witch taunts reach the count kept in the save", () => new PlayWitchDialogs { dialogs = [31], targetAmount = 3 }, s =>
            {
                // The save holds 1, the first 31 makes 2, 40 is not among the tracker's dialogs,
                // and the second 31 makes 3, the target.
                s.witchDialogsAmount = 1;
                DialogPlayer.Instance!.TriggerOnDialogueStart(31);
                DialogPlayer.Instance!.TriggerOnDialogueStart(40);
                DialogPlayer.Instance!.TriggerOnDialogueStart(31);
            }, true },
        { "at start: the intro watched", () => new WatchCutSceneAchievement { cutSceneIndex = 0 }, s => { }, true },
        { "at start: the end not watched", () => new WatchCutSceneAchievement { cutSceneIndex = 2 }, s => { }, false },
        { "at start: a finished run", () => new FinishGame(), s => s.runCount = 1, true },
        { "at start: no finished run", () => new FinishGame(), s => { }, false },
        { "a juice slot emptied to 0 does not count", () => new BringFatherJuiceAchievement { juiceAmount = 2 }, s =>
            {
                Inventory.Instance!.items.Add(new ItemData(14, 1));
                // A slot with amount 0 adds nothing, which leaves one juice slot against the 2
                // wanted. The items go in before the quest ends because that event is what prompts
                // the check.
                Inventory.Instance!.items.Add(new ItemData(14, 0));
                QuestManager.Instance!.TriggerOnQuestEnd(new ItemQuest { id = 1 });
            }, false },
        { "two juice slots at the quest's end", () => new BringFatherJuiceAchievement { juiceAmount = 2 }, s =>
            {
                Inventory.Instance!.items.Add(new ItemData(14, 1));
                Inventory.Instance!.items.Add(new ItemData(14, 3));
                QuestManager.Instance!.TriggerOnQuestEnd(new ItemQuest { id = 1 });
            }, true },
        { "eleven apples", () => new EatConsumable { consumable = 6, targetAmount = 12 }, s =>
            {
                for (int i = 0; i < 11; i++) Hero.Instance!.TriggerOnItemConsumed(Items.Get(6));
                // Twelve items are eaten in all, but only eleven are item 6, so the target of 12
                // is missed by one.
                Hero.Instance!.TriggerOnItemConsumed(Items.Get(7));
            }, false },
        { "twelve apples", () => new EatConsumable { consumable = 6, targetAmount = 12 }, s =>
            {
                for (int i = 0; i < 12; i++) Hero.Instance!.TriggerOnItemConsumed(Items.Get(6));
            }, true },
        { "a hit before the kill", () => new BeatEnemyBeforeHitsYou { enemyInfo = 0 }, s =>
            {
                Raise(CombatScene.Instance!, "OnBattleBegin");
                // The order matters: the hit falls between the battle's beginning and the kill, so
                // it spoils this fight.
                Raise(Hero.Instance!, "OnHitReceive");
                Kill(0);
            }, false },
        { "a new battle clears the hit", () => new BeatEnemyBeforeHitsYou { enemyInfo = 0 }, s =>
            {
                // The same hit placed before OnBattleBegin belongs to an earlier fight and must be
                // forgotten.
                Raise(Hero.Instance!, "OnHitReceive");
                Raise(CombatScene.Instance!, "OnBattleBegin");
                Kill(0);
            }, true },
        { "the town tile loads", () => new LeaveTownAchievement(), s => Raise(SceneOrganizer.Instance!, "OnTileLoaded", new Vector2Int(1, 1)), false },
        { "the road out of town loads", () => new LeaveTownAchievement(), s => Raise(SceneOrganizer.Instance!, "OnTileLoaded", new Vector2Int(2, 3)), true },
        { "the gate reached after a swamp kill", () => new ReachMapWithoutKilling { withoutKilling = [66] }, s =>
            {
                // The swamp kill is only in the record and no event announces it, so the tracker
                // must consult the save when the tile loads.
                s.enemies[66].killed = 1;
                Raise(SceneOrganizer.Instance!, "OnTileLoaded", new Vector2Int(7, 3));
            }, false },
        { "the gate reached clean", () => new ReachMapWithoutKilling { withoutKilling = [66] }, s => Raise(SceneOrganizer.Instance!, "OnTileLoaded", new Vector2Int(7, 3)), true },
        { "a bag of the target size", () => new UnlockBackpackSlots { targetAmount = 3 }, s =>
            {
                while (s.inventory.Count < 3) s.inventory.Add(new ItemData());
                // Filling the list by hand raises no event, so the change is announced here for
                // the tracker to look at the new size.
                Inventory.Instance!.TriggerOnInventoryChanged();
            }, true },
        { "every training, the last one finishing", () => new BuyAllTrainings(), s => FinishTrainings(s, TrainingCatalog.Instance.items.Count), true },
        { "all trainings but one", () => new BuyAllTrainings(), s => FinishTrainings(s, TrainingCatalog.Instance.items.Count - 1), false },
        { "at start: every training bought before the start", () => new BuyAllTrainings(), s => s.trainings.AddRange(TrainingCatalog.Instance.items.Select(t => t.id)), true },
        { "health reached", () => new ReachStatValue { statId = 0, statValue = 10 }, s => Raise(Hero.Instance!, "OnStatsChanged", Hero.Instance!.stats), true },
        { "health far off", () => new ReachStatValue { statId = 0, statValue = 100000 }, s => Raise(Hero.Instance!, "OnStatsChanged", Hero.Instance!.stats), false },
    };

    /// <summary>
    /// Runs one row of Cases in a fresh world. The rows that expect false matter as much as the
    /// others: they fail when a tracker completes too early or on the wrong event.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tracker_completes_exactly_when_its_goal_is_met(string what, Func<Achievement> make, Action<SaveState> play, bool completes)
    {
        using var w = LaunchedOnA1();
        var p = new HandPlatform();
        // The tracker is made only after the world is up, and the platform's done set is empty, so
        // the answer to Init is "not completed" and tracking starts.
        var a = make();
        a.achievementId.android = "test";
        var s = w.State;
        // Cases marked "at start" change the record before the platform answers; the others play after.
        a.Init(p);
        bool early = what.StartsWith("at start: ", StringComparison.Ordinal);
        // Played before the answer, the action can be noticed only by the check made when tracking
        // starts. Played after it, the handlers have to notice it.
        if (early) play(s);
        p.AnswerAll();
        if (!early) play(s);
        Assert.True(completes == a.IsAchieved, what);
    }

    [Fact]
    public void StopTracking_removes_every_handler_StartTracking_added()
    {
        using var w = LaunchedOnA1();
        var hub = CombatScene.Instance!;
        var organizer = SceneOrganizer.Instance!;
        var hero = Hero.Instance!;
        var dialogs = DialogPlayer.Instance!;
        var owners = new (object owner, string name)[]
        {
            (hub, "OnEnemyDeath"), (hub, "OnBattleBegin"), (organizer, "OnTileLoaded"), (hero, "OnHitReceive"), (hero, "OnItemConsumed"),
            (hero, "OnStatsChanged"), (dialogs, "OnDialogueStart"), (dialogs, "OnDialogueEnd"), (QuestManager.Instance!, "OnQuestEnd"),
            (Inventory.Instance!, "OnInventoryChanged"), (Equipment.Instance!, "OnEquipmentChanged"), (LootManager.Instance!, "OnCreateLoot"),
        };
        // The game has handlers of its own on these events, so the test compares with the counts
        // taken now and does not expect zero.
        var before = owners.Select(o => Handlers(o.owner, o.name)).ToArray();
        int interactionsBefore = SceneInteractions.Instance.items.Sum(i => i.OnInteract?.GetInvocationList().Length ?? 0);
        var trainings = TrainingCatalog.Instance.items;
        var trainingsBefore = trainings.Select(t => Handlers(t, "OnTrainingFinish")).ToArray();
        var catalog = EngineRuntime.Current.Assets.Get<AchievementsCatalog>()!;
        // New instances are made from the catalogue's types, with default field values, so the
        // catalogue's own assets and whatever they are tracking stay untouched.
        var trackers = catalog.items.Select(a => (Achievement)Activator.CreateInstance(a.GetType())!).ToList();
        foreach (var t in trackers)
        {
            // Goals that would be met at once are not met here: a fresh record on the yard.
            t.StartTracking();
        }
        // At least one count must have risen; otherwise the comparison after StopTracking would
        // pass without proving anything.
        Assert.Contains(owners.Select(o => Handlers(o.owner, o.name)).Zip(before), x => x.First > x.Second);
        // Each training gains exactly one handler, so a tracker that skips a training or
        // subscribes to it twice fails here.
        Assert.All(trainings.Select(t => Handlers(t, "OnTrainingFinish")).Zip(trainingsBefore), x => Assert.Equal(x.Second + 1, x.First));
        foreach (var t in trackers) t.StopTracking();
        Assert.Equal(before, owners.Select(o => Handlers(o.owner, o.name)).ToArray());
        Assert.Equal(interactionsBefore, SceneInteractions.Instance.items.Sum(i => i.OnInteract?.GetInvocationList().Length ?? 0));
        Assert.Equal(trainingsBefore, trainings.Select(t => Handlers(t, "OnTrainingFinish")).ToArray());
    }

    [Fact]
    public void The_catalogue_holds_one_asset_of_each_tracker_with_its_texts_in_every_language()
    {
        using var w = new WorldHost();
        var catalog = w.Runtime.Assets.Get<AchievementsCatalog>()!;
        Assert.Equal(AchievementData.Trackers.Length, catalog.items.Count);
        // Sorting both sides by type name makes the comparison independent of catalogue order,
        // while a missing or doubled type still shows.
        Assert.Equal(AchievementData.Trackers.OrderBy(t => t.Name), catalog.items.Select(a => a.GetType()).OrderBy(t => t.Name));
        foreach (var code in new[] { "en", "de", "pl", "ar", "he" })
        {
            // Each language file is parsed directly, so the test checks them all without switching
            // the game's language.
            var texts = (Questwood.Game.Foundation.Localisation.LocalizedData)w.Runtime.Assets.Parse(File.ReadAllText(Path.Combine(w.Runtime.Assets.Root, $"lang/{code}.json")), code);
            foreach (var a in catalog.items)
            {
                // textId indexes names and descriptions alike, so an achievement needs an entry at
                // the same place in both lists of each language.
                Assert.False(string.IsNullOrWhiteSpace(Questwood.Game.Foundation.Localisation.LocalizedData.At(texts.achievementNames, a.textId)), $"{code} name of {a}");
                Assert.False(string.IsNullOrWhiteSpace(Questwood.Game.Foundation.Localisation.LocalizedData.At(texts.achievementDescriptions, a.textId)), $"{code} text of {a}");
            }
        }
    }

    /// <summary>
    /// Starts the game from a save on the Cellar Yard and returns once that scene is running. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static WorldHost LaunchedOnA1()
    {
        // A new directory for each call keeps the rows of the theory from sharing a save.
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The save has to be on disk before the host is created and the first scene loads, or the
        // launch would not lead to A1.
        WorldHost.SaveOnA1(dir);
        var w = new WorldHost(existingDir: dir);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("A1", 1200), "never reached A1");
        w.Host.Step(5);
        return w;
    }
}
