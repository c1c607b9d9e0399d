/*
 * Decides when each achievement's goal is met. The base class calls StartTracking, which either
 * tests the record once or adds a handler to a live game object, and often does both. When the
 * goal holds, Complete marks the achievement and runs StopTracking through the base, so
 * StopTracking may run inside StartTracking or inside the very event being handled. For that
 * reason a start-up test that can complete either follows the subscription or returns before it.
 * Goals are public fields that the catalogue's JSON can set; the delegates and the objects
 * listened to are private run-time state.
 */
using Questwood.Engine;
using Tovik.Achievements;

// The game's achievements. Each subscribes in StartTracking to what its goal depends on, removes
// exactly that in StopTracking, and completes when the goal holds. Kill and dialog trackers count
// the enemy being killed and the dialog just ended or starting themselves, since the save watcher
// may hear the event after them.

/// <summary>What the trackers read from the record and the game.</summary>
public abstract class GameAchievement : Achievement
{
    /// <summary>
    /// Looked up at each use, so a tracker reads the current record; null while there is no
    /// controller or state, which the helpers below turn into 0 or false.
    /// </summary>
    protected static SaveState? Record => DataControler.Instance?.state;

    /// <summary>
    /// The unsigned comparison rejects negative and too large ids in one test: -1 becomes
    /// 4294967295, which is not below the count, so the result is 0.
    /// </summary>
    protected static int Killed(int enemyId) => Record?.enemies is { } e && (uint)enemyId < (uint)e.Count ? e[enemyId].killed : 0;

    /// <summary>
    /// Same bounds rule as Killed, but reads the separate totalKilled counter.
    /// </summary>
    protected static int TotalKilled(int enemyId) => Record?.enemies is { } e && (uint)enemyId < (uint)e.Count ? e[enemyId].totalKilled : 0;

    /// <summary>
    /// IsInside runs first, so coordinates off the grid never reach the index calculation; a
    /// missing record gives null, which is not true.
    /// </summary>
    protected static bool Visited(Vector2Int tile) => SceneOrganizer.IsInside(tile.x, tile.y) && Record?.tileVisited[SceneOrganizer.GetSingleIdFromCor(tile.x, tile.y)] == true;

    /// <summary>
    /// A missing record counts as not read.
    /// </summary>
    protected static bool Read(int dialogId) => Record?.dialoguesRead.Contains(dialogId) == true;

    /// <summary>
    /// Null until the scenes are loaded, which AllKilled treats as a goal not met.
    /// </summary>
    protected static SceneInfo? Tile(string name) => Scenes.IsLoaded ? Scenes.GetTileInfo(name) : null;

    /// <summary>Every enemy of the tile has been killed in this run, <paramref name="justKilled"/> counting as killed.</summary>
    protected static bool AllKilled(SceneInfo? tile, int justKilled)
    {
        // Without this a tile with no enemies would pass the loop and count as beaten.
        if (tile is null || tile.enemy.Count == 0) return false;
        // With enemies 3 and 4 on the tile, 3 killed once and 4 dying now, 3 passes by its count
        // and 4 by justKilled, so the result is true. One kill of an id covers each enemy listed
        // with that id.
        foreach (var e in tile.enemy)
            if (e.id != justKilled && Killed(e.id) <= 0) return false;
        return true;
    }
}

/// <summary>Beat every enemy of a tile before first reaching another tile in the run.</summary>
public sealed class BeatAllBeforeMap : GameAchievement
{
    /// <summary>
    /// Tile name to clear, looked up through Tile; the coordinates below belong to the tile that
    /// must still be unvisited.
    /// </summary>
    public string beatAllEnemies = "C3";
    public Vector2Int beforeVisitCoords = new(2, 3);

    /// <summary>
    /// The instance subscribed to is remembered, so the handler is removed from that one even if
    /// CombatScene.Instance has changed since.
    /// </summary>
    private CombatScene? hub;
    private CombatScene.EnemyContainer? onDeath;

    public override void StartTracking()
    {
        // Once the other tile is visited the goal is out of reach, so nothing is subscribed.
        if (Visited(beforeVisitCoords)) return;
        hub = CombatScene.Instance;
        // The delegate is created once and kept in the field: removal needs an equal delegate, and
        // a lambda written anew in StopTracking would not match.
        if (hub is not null) hub.OnEnemyDeath += onDeath ??= e => Check(e.id);
        // Passing -1 says that no enemy is dying now, so the recorded kills alone decide. It
        // follows the subscription because Complete runs StopTracking, which must find the handler
        // to remove it.
        Check(-1);
    }

    public override void StopTracking()
    {
        // Clearing hub makes a second call do nothing, which matters because Check calls this
        // method directly and the base may call it again later.
        if (hub is not null) hub.OnEnemyDeath -= onDeath;
        hub = null;
    }

    private void Check(int justKilled)
    {
        // Tested again at each kill, as the tile may have been visited since tracking began; a
        // late kill then ends the listening instead of completing.
        if (Visited(beforeVisitCoords)) { StopTracking(); return; }
        if (AllKilled(Tile(beatAllEnemies), justKilled)) Complete();
    }
}

/// <summary>Beat every enemy of a tile in one run.</summary>
public sealed class BeatAllEnemies : GameAchievement
{
    public string mapTile = "A1";

    private CombatScene? hub;
    private CombatScene.EnemyContainer? onDeath;

    public override void StartTracking()
    {
        hub = CombatScene.Instance;
        if (hub is not null) hub.OnEnemyDeath += onDeath ??= e => Check(e.id);
        // Completes at once when the record already shows the whole tile beaten, for example after
        // loading a save.
        Check(-1);
    }

    public override void StopTracking()
    {
        if (hub is not null) hub.OnEnemyDeath -= onDeath;
        hub = null;
    }

    private void Check(int justKilled)
    {
        // The dying enemy is passed along because its kill may not be in the record yet.
        if (AllKilled(Tile(mapTile), justKilled)) Complete();
    }
}

/// <summary>Beat the guards' captain without needing his retry talk.</summary>
public sealed class BeatCaptainFirstTry : GameAchievement
{
    public int captainQuestId = 14;
    public int captainRetryDialogId = 55;

    private QuestManager? quests;
    private QuestManager.QuestContainer? onEnd;

    public override void StartTracking()
    {
        // The retry dialog having been read means the first try failed, so there is nothing to
        // listen for.
        if (Read(captainRetryDialogId)) return;
        quests = QuestManager.Instance;
        if (quests is not null) quests.OnQuestEnd += onEnd ??= q => Check(q.id);
        // Here -1 stands for no quest ending now, which leaves the decision to IsCompleted.
        Check(-1);
    }

    public override void StopTracking()
    {
        if (quests is not null) quests.OnQuestEnd -= onEnd;
        quests = null;
    }

    private void Check(int endedQuest)
    {
        // Repeated because the dialog can be read while the tracker is listening.
        if (Read(captainRetryDialogId)) return;
        // The quest just ended counts by its id, whether or not IsCompleted reports it yet.
        if (endedQuest == captainQuestId || QuestManager.IsCompleted(captainQuestId)) Complete();
    }
}

/// <summary>Beat one kind of enemy.</summary>
public sealed class BeatEnemy : GameAchievement
{
    public int enemy;
    /// <summary>
    /// When true, only a kill heard while tracking counts; when false, an earlier kill in the
    /// totals also completes as tracking starts.
    /// </summary>
    public bool checkOnlyOnKill = true;

    private CombatScene? hub;
    private CombatScene.EnemyContainer? onDeath;

    public override void StartTracking()
    {
        hub = CombatScene.Instance;
        if (hub is not null) hub.OnEnemyDeath += onDeath ??= e => { if (e.id == enemy) Complete(); };
        // With checkOnlyOnKill false and a total of 1, this completes without a new battle; the
        // handler added above is then removed by StopTracking.
        if (!checkOnlyOnKill && TotalKilled(enemy) > 0) Complete();
    }

    public override void StopTracking()
    {
        if (hub is not null) hub.OnEnemyDeath -= onDeath;
        hub = null;
    }
}

/// <summary>Beat an enemy before it lands a single hit in the battle.</summary>
public sealed class BeatEnemyBeforeHitsYou : GameAchievement
{
    public int enemyInfo = 7;

    /// <summary>
    /// State of the current battle, kept out of the JSON: set by a hit on the hero and cleared when
    /// a battle begins.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public bool isEnemyHitYou;

    private CombatScene? hub;
    private Hero? hero;
    private CombatScene.EnemyContainer? onDeath;
    private CombatScene.Container? onBegin;
    private CombatObject.Container? onHit;

    /// <summary>
    /// Uses two sources, the hero for hits and the scene for battles and deaths; each may be
    /// missing on its own, so each is tested separately.
    /// </summary>
    public override void StartTracking()
    {
        hub = CombatScene.Instance;
        hero = Hero.Instance;
        // The event carries no attacker, so a hit from anyone spoils the battle, not only one from
        // the enemy sought.
        if (hero is not null) hero.OnHitReceive += onHit ??= () => isEnemyHitYou = true;
        if (hub is not null)
        {
            // Without this reset, one hit in an earlier battle would rule out each later one.
            hub.OnBattleBegin += onBegin ??= () => isEnemyHitYou = false;
            hub.OnEnemyDeath += onDeath ??= e => { if (e.id == enemyInfo && !isEnemyHitYou) Complete(); };
        }
    }

    public override void StopTracking()
    {
        if (hero is not null) hero.OnHitReceive -= onHit;
        if (hub is not null)
        {
            hub.OnBattleBegin -= onBegin;
            hub.OnEnemyDeath -= onDeath;
        }
        hub = null;
        hero = null;
    }
}

/// <summary>Beat an enemy with one weapon in hand, or with none.</summary>
public sealed class BeatEnemyWithItem : GameAchievement
{
    public int enemy;
    /// <summary>
    /// Compared with the weapon's id only when bareHand is false.
    /// </summary>
    public int item;
    public bool bareHand;

    private CombatScene? hub;
    private CombatScene.EnemyContainer? onDeath;

    public override void StartTracking()
    {
        hub = CombatScene.Instance;
        if (hub is not null) hub.OnEnemyDeath += onDeath ??= OnDeath;
    }

    public override void StopTracking()
    {
        if (hub is not null) hub.OnEnemyDeath -= onDeath;
        hub = null;
    }

    private void OnDeath(Enemy e)
    {
        // The weapon is read at the moment of death, so what was held earlier in the battle does
        // not matter.
        if (e.id != enemy) return;
        var weapon = Equipment.Instance?.GetWeaponSlotItem();
        // The conditional covers the whole test: bare-handed needs an empty weapon slot, otherwise
        // a weapon must be there and have the right id.
        if (bareHand ? weapon is null : weapon is not null && weapon.id == item) Complete();
    }
}

/// <summary>Hand the father his juice while carrying a great many bottles of it.</summary>
public sealed class BringFatherJuiceAchievement : GameAchievement
{
    /// <summary>
    /// Measured in backpack slots, not bottles: 100 slots of one bottle each reach the default,
    /// while a single slot holding 100 counts as 1.
    /// </summary>
    public int juiceAmount = 100;
    public int juiceItem = 14;
    public int bringFatherJuiceQuestId = 1;

    private QuestManager? quests;
    private QuestManager.QuestContainer? onEnd;

    public override void StartTracking()
    {
        quests = QuestManager.Instance;
        // The slots are counted while the quest's end is being announced; there is no test at
        // start, so a quest that ended earlier does not count.
        if (quests is not null) quests.OnQuestEnd += onEnd ??= q => { if (q.id == bringFatherJuiceQuestId && JuiceSlots() >= juiceAmount) Complete(); };
    }

    public override void StopTracking()
    {
        if (quests is not null) quests.OnQuestEnd -= onEnd;
        quests = null;
    }

    /// <summary>Backpack slots holding the juice; a slot emptied to a count of 0 keeps the id but holds none.</summary>
    public int JuiceSlots()
    {
        var items = Inventory.Instance?.items;
        if (items is null) return 0;
        int n = 0;
        foreach (var s in items) if (s is not null && s.HasItem(juiceItem)) n++;
        return n;
    }
}

/// <summary>Buy every training of the catalogue in one run.</summary>
public sealed class BuyAllTrainings : GameAchievement
{
    /// <summary>The trainings counted; the game's catalogue when not given.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public TrainingCatalog? trainingCatalog;

    /// <summary>
    /// The trainings actually subscribed to, so that StopTracking detaches from just these even if
    /// trainingCatalog has been changed meanwhile.
    /// </summary>
    private readonly List<TrainingData> heard = new();
    private TrainingData.TrainingContainer? onFinish;

    public override void StartTracking()
    {
        // A catalogue already given, or found by an earlier start, is kept.
        if (trainingCatalog is null && TrainingCatalog.IsLoaded) trainingCatalog = TrainingCatalog.Instance;
        if (trainingCatalog is null) return;
        // Created before the loop so that all the trainings share one delegate. The finished
        // training is ignored, since Check asks the catalogue what is left.
        onFinish ??= _ => Check();
        foreach (var t in trainingCatalog.items)
        {
            t.OnTrainingFinish += onFinish;
            heard.Add(t);
        }
        // Must stay after the loop: completing inside it would clear the list, and the loop would
        // then go on adding handlers to a stopped tracker.
        Check();
    }

    public override void StopTracking()
    {
        foreach (var t in heard) t.OnTrainingFinish -= onFinish;
        heard.Clear();
    }

    // A catalogue without trainings has nothing to buy, so nothing to complete.
    private void Check()
    {
        if (trainingCatalog is { items.Count: > 0 } c && c.TrainingsLeft <= 0) Complete();
    }
}

/// <summary>Wear one exact set of head, body, legs and feet.</summary>
public sealed class CompleteEquipment : GameAchievement
{
    /// <summary>
    /// Item ids, one for each slot; all four must match at the same time.
    /// </summary>
    public int helmet = 154, armor = 155, legs = 156, boots = 157;

    private Equipment? equipment;
    private Equipment.Container? onChange;

    public override void StartTracking()
    {
        equipment = Equipment.Instance;
        // Check itself serves as the handler, so each change of equipment tests the whole set
        // again.
        if (equipment is not null) equipment.OnEquipmentChanged += onChange ??= Check;
        Check();
    }

    public override void StopTracking()
    {
        if (equipment is not null) equipment.OnEquipmentChanged -= onChange;
        equipment = null;
    }

    private void Check()
    {
        var e = Equipment.Instance;
        if (e is null) return;
        // An empty slot gives a null id, which equals no number, so a missing piece fails the test
        // without a separate check.
        if (e.GetItemByType(ItemType.Helmet)?.id == helmet && e.GetItemByType(ItemType.Armor)?.id == armor
            && e.GetItemByType(ItemType.Legs)?.id == legs && e.GetItemByType(ItemType.Boots)?.id == boots) Complete();
    }
}

/// <summary>Eat one kind of food a number of times while the game runs.</summary>
public sealed class EatConsumable : GameAchievement
{
    public int consumable = 6;
    public int targetAmount = 12;

    /// <summary>
    /// Kept in memory only and not reset by StartTracking, so the count carries on if tracking
    /// stops and starts again on the same object.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public int amount;

    private Hero? hero;
    private Hero.ItemInfoContainer? onEat;

    public override void StartTracking()
    {
        hero = Hero.Instance;
        if (hero is not null) hero.OnItemConsumed += onEat ??= info =>
        {
            // Other food neither adds to the count nor resets it; with the default target, the
            // twelfth matching item completes.
            if (info.id != consumable) return;
            amount++;
            if (amount >= targetAmount) Complete();
        };
    }

    public override void StopTracking()
    {
        if (hero is not null) hero.OnItemConsumed -= onEat;
        hero = null;
    }
}

/// <summary>Wear something on head, body, legs and feet at once.</summary>
public sealed class FillEquipment : GameAchievement
{
    private Equipment? equipment;
    private Equipment.Container? onChange;

    public override void StartTracking()
    {
        equipment = Equipment.Instance;
        if (equipment is not null) equipment.OnEquipmentChanged += onChange ??= Check;
        // Covers a hero who is already fully dressed when tracking starts, as no change event
        // would tell of it.
        Check();
    }

    public override void StopTracking()
    {
        if (equipment is not null) equipment.OnEquipmentChanged -= onChange;
        equipment = null;
    }

    private void Check()
    {
        var e = Equipment.Instance;
        if (e is null) return;
        // Only presence matters here, whatever the items' ids; one empty slot is enough to fail.
        if (e.GetItemByType(ItemType.Helmet) is not null && e.GetItemByType(ItemType.Armor) is not null
            && e.GetItemByType(ItemType.Legs) is not null && e.GetItemByType(ItemType.Boots) is not null) Complete();
    }
}

/// <summary>Find every hidden coin stash of the scenes.</summary>
public sealed class FindAllHiddenCoinsAchievement : GameAchievement
{
    /// <summary>
    /// The number of enabled interactions found at the last start, which is the target that Check
    /// compares with.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public int interactionCount;

    private readonly List<SceneInteractionInfo> heard = new();
    private Action? onInteract;

    public override void StartTracking()
    {
        // Recounted at each start; without the reset a second start would double the target and
        // put it out of reach.
        interactionCount = 0;
        onInteract ??= Check;
        if (SceneInteractions.IsLoaded)
            foreach (var i in SceneInteractions.Instance.items)
            {
                // Disabled interactions are neither counted nor listened to, so they do not raise
                // the target.
                if (!i.enabled) continue;
                interactionCount++;
                i.OnInteract += onInteract;
                heard.Add(i);
            }
        Check();
    }

    public override void StopTracking()
    {
        foreach (var i in heard) i.OnInteract -= onInteract;
        heard.Clear();
    }

    private void Check()
    {
        // Compares numbers only: with 5 enabled interactions the record must hold at least 5
        // entries. A target of 0, as when the scenes' interactions are not loaded, never
        // completes, nor does a missing record.
        if (interactionCount > 0 && Record?.sceneInteractions.Count >= interactionCount) Complete();
    }
}

/// <summary>Finish a run (a number of them).</summary>
public sealed class FinishGame : GameAchievement
{
    public int Amount = 1;

    public override void StartTracking()
    {
        // Tested only as tracking starts, with no event to listen for. A missing record makes the
        // comparison false.
        if (Record?.runCount >= Amount) Complete();
    }

    /// <summary>
    /// StartTracking adds no handler, so there is nothing to remove.
    /// </summary>
    public override void StopTracking() { }
}

/// <summary>Learn every node of the skill tree.</summary>
public sealed class LearnAllSkillTree : GameAchievement
{
    private SkillTree? tree;
    private SkillTree.Container? onLearn;

    public override void StartTracking()
    {
        tree = SkillTreeManager.Instance;
        if (tree is not null) tree.OnSkillAcquired += onLearn ??= Check;
        Check();
    }

    public override void StopTracking()
    {
        if (tree is not null) tree.OnSkillAcquired -= onLearn;
        tree = null;
    }

    private void Check()
    {
        // Reads the current tree rather than the one subscribed to, and does nothing when there is
        // none.
        if (SkillTreeManager.Instance is not { } t) return;
        Log.Info($"Unlocked skill tree {t.AcquiredSkillCount}/{t.SkillCount}");
        // The first condition keeps an empty tree, at 0 of 0, from counting as fully learned.
        if (t.SkillCount > 0 && t.AcquiredSkillCount >= t.SkillCount) Complete();
    }
}

/// <summary>Learn Heal only after the four other spells.</summary>
public sealed class LearnHealSpellAfterOthers : GameAchievement
{
    private HeroSpells? spells;
    private HeroSpells.IntContainer? onLearn;

    /// <summary>
    /// There is no test at start, because the learned flags show which spells are known but not in
    /// what order they came.
    /// </summary>
    public override void StartTracking()
    {
        spells = HeroSpells.instance;
        if (spells is not null) spells.OnSpellLearn += onLearn ??= id =>
        {
            // Spell 0 must be the one being learned now, with 1 to 4 known already. Had 0 come
            // earlier, learning 4 last would arrive with id 4 and not complete.
            if (id == 0 && HeroSpells.IsLearned(1) && HeroSpells.IsLearned(2) && HeroSpells.IsLearned(3) && HeroSpells.IsLearned(4)) Complete();
        };
    }

    public override void StopTracking()
    {
        if (spells is not null) spells.OnSpellLearn -= onLearn;
        spells = null;
    }
}

/// <summary>Reach a tile outside the town.</summary>
public sealed class LeaveTownAchievement : GameAchievement
{
    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? onLoad;

    public override void StartTracking()
    {
        organizer = SceneOrganizer.Instance;
        // Tested as a tile loads; a tile outside the town that was loaded before tracking began
        // does not count until another such load.
        if (organizer is not null) organizer.OnTileLoaded += onLoad ??= t => { if (!SceneOrganizer.IsTown(t.x, t.y)) Complete(); };
    }

    public override void StopTracking()
    {
        if (organizer is not null) organizer.OnTileLoaded -= onLoad;
        organizer = null;
    }
}

/// <summary>Master all five spells.</summary>
public sealed class MasterAllSpells : GameAchievement
{
    private HeroSpells? spells;
    private HeroSpells.IntContainer? onMaster;

    public override void StartTracking()
    {
        spells = HeroSpells.instance;
        // The spell's id is dropped, so the result rests on what IsMastered reports for each spell
        // when the event arrives.
        if (spells is not null) spells.OnSpellMaster += onMaster ??= _ => Check();
        Check();
    }

    public override void StopTracking()
    {
        if (spells is not null) spells.OnSpellMaster -= onMaster;
        spells = null;
    }

    private void Check()
    {
        // Spell ids run from 0 to 4; the first one not mastered ends the check.
        for (int i = 0; i <= 4; i++) if (!HeroSpells.IsMastered(i)) return;
        Complete();
    }
}

/// <summary>Hear every dialog of a list.</summary>
public sealed class PlayDialogs : GameAchievement
{
    public List<int> dialogs = new();

    private DialogPlayer? player;
    private DialogPlayer.IntContainer? onEnd;

    public override void StartTracking()
    {
        // Tested before subscribing, hence the return: going on would add a handler after Complete
        // had already stopped the tracker.
        if (AllRead(-1)) { Complete(); return; }
        player = DialogPlayer.Instance;
        if (player is not null) player.OnDialogueEnd += onEnd ??= id => { if (AllRead(id)) Complete(); };
    }

    public override void StopTracking()
    {
        if (player is not null) player.OnDialogueEnd -= onEnd;
        player = null;
    }

    private bool AllRead(int justEnded)
    {
        // An empty list would otherwise pass the loop and complete at once.
        if (dialogs.Count == 0) return false;
        // For dialogs 5 and 8, with 5 read and 8 just ended, both pass; -1 leaves it to the read
        // list alone.
        foreach (var d in dialogs) if (d != justEnded && !Read(d)) return false;
        return true;
    }
}

/// <summary>Hear the witch's taunts a great many times; the count is kept in the save.</summary>
public sealed class PlayWitchDialogs : GameAchievement
{
    public List<int> dialogs = new() { 31, 32, 33, 34 };
    public int targetAmount = 69;

    private DialogPlayer? player;
    private DialogPlayer.IntContainer? onStart;

    public override void StartTracking()
    {
        player = DialogPlayer.Instance;
        if (player is not null) player.OnDialogueStart += onStart ??= id =>
        {
            // Without a record there is nowhere to keep the count, so the dialog is not counted.
            if (!dialogs.Contains(id) || Record is not { } s) return;
            // Written into the save state itself, so the count grows only while this tracker
            // listens. At 68 the next listed dialog makes 69 and completes with the default
            // target.
            s.witchDialogsAmount++;
            if (s.witchDialogsAmount >= targetAmount) Complete();
        };
    }

    public override void StopTracking()
    {
        if (player is not null) player.OnDialogueStart -= onStart;
        player = null;
    }
}

/// <summary>Reach a tile without having killed any enemy of a list in the run.</summary>
public sealed class ReachMapWithoutKilling : GameAchievement
{
    public Vector2Int targetMapCoords = new(7, 3);
    public List<int> withoutKilling = new();

    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? onLoad;

    public override void StartTracking()
    {
        // Once the tile is visited the first arrival is past, so the tracker stays idle.
        if (Visited(targetMapCoords)) return;
        organizer = SceneOrganizer.Instance;
        if (organizer is not null) organizer.OnTileLoaded += onLoad ??= t =>
        {
            // Arrivals elsewhere are ignored, and kills are looked at only on reaching the target
            // tile.
            if (t != targetMapCoords) return;
            foreach (var e in withoutKilling)
                if (Killed(e) > 0) { StopTracking(); return; }
            Complete();
        };
    }

    public override void StopTracking()
    {
        if (organizer is not null) organizer.OnTileLoaded -= onLoad;
        organizer = null;
    }
}

/// <summary>Raise one of the hero's stats to a value.</summary>
public sealed class ReachStatValue : GameAchievement
{
    public int statId;
    public float statValue = 1000f;

    private Hero? hero;
    private CombatObject.StatFileContainer? onStats;

    public override void StartTracking()
    {
        hero = Hero.Instance;
        // The value comes from the stats passed with the event; a stat already high enough at
        // start completes only at the next change.
        if (hero is not null) hero.OnStatsChanged += onStats ??= s => { if (s.GetStat(statId) >= statValue) Complete(); };
    }

    public override void StopTracking()
    {
        if (hero is not null) hero.OnStatsChanged -= onStats;
        hero = null;
    }
}

/// <summary>See every item every enemy of the world can drop.</summary>
public sealed class RevealAllLootAchievement : GameAchievement
{
    private LootManager? loot;
    private LootManager.Container? onLoot;

    public override void StartTracking()
    {
        loot = LootManager.Instance;
        if (loot is not null) loot.OnCreateLoot += onLoot ??= () => { if (AllRevealed()) Complete(); };
    }

    public override void StopTracking()
    {
        if (loot is not null) loot.OnCreateLoot -= onLoot;
        loot = null;
    }

    /// <summary>
    /// Walks tiles, their enemies and each enemy's drops, and stops at the first item not yet
    /// discovered, so the full walk happens only when nothing is missing.
    /// </summary>
    public static bool AllRevealed()
    {
        var enemies = Record?.enemies;
        if (enemies is null || !Scenes.IsLoaded) return false;
        // Every tile of the grid that has a scene is one of these; read by index, as this runs at every loot.
        var tiles = Scenes.Instance.items;
        for (int t = 0; t < tiles.Count; t++)
        {
            var list = tiles[t].enemy;
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                // An enemy without an entry in the record cannot be shown to have revealed its
                // loot, so the answer is no; the unsigned test also catches negative ids.
                if ((uint)e.id >= (uint)enemies.Count) return false;
                // Discoveries are kept per enemy: an item seen from one enemy does not count for
                // another that drops it too.
                var seen = enemies[e.id].totalItemDiscovered;
                for (int d = 0; d < e.drop.Count; d++)
                    if (!seen.Contains(e.drop[d].id)) return false;
            }
        }
        return true;
    }
}

/// <summary>Grow the backpack to a number of slots.</summary>
public sealed class UnlockBackpackSlots : GameAchievement
{
    public int targetAmount = 1000;

    private Inventory? inventory;
    private Inventory.Container? onChange;

    public override void StartTracking()
    {
        inventory = Inventory.Instance;
        // The inventory only signals a change; the number of slots is read from the record in
        // Check.
        if (inventory is not null) inventory.OnInventoryChanged += onChange ??= Check;
        Check();
    }

    public override void StopTracking()
    {
        if (inventory is not null) inventory.OnInventoryChanged -= onChange;
        inventory = null;
    }

    private void Check()
    {
        // Counts the entries of the record's inventory list, whatever they hold; a missing record
        // makes the comparison false.
        if (Record?.inventory.Count >= targetAmount) Complete();
    }
}

/// <summary>Be greeted in every shop.</summary>
public sealed class VisitEveryStore : GameAchievement
{
    public List<int> merchantWelcomeDialogs = new();

    private DialogPlayer? player;
    private DialogPlayer.IntContainer? onStart;

    public override void StartTracking()
    {
        player = DialogPlayer.Instance;
        if (player is not null) player.OnDialogueStart += onStart ??= id =>
        {
            // With no welcome dialogs listed, the loop below would find nothing unread and
            // complete at the first dialog of any kind.
            if (merchantWelcomeDialogs.Count == 0) return;
            // The dialog now starting counts as heard: for 10, 11 and 12, with 10 and 11 read, the
            // start of 12 completes. A dialog outside the list completes only if all of them are
            // read already.
            foreach (var d in merchantWelcomeDialogs) if (d != id && !Read(d)) return;
            Complete();
        };
    }

    public override void StopTracking()
    {
        if (player is not null) player.OnDialogueStart -= onStart;
        player = null;
    }
}

/// <summary>Watch one of the cut scenes.</summary>
public sealed class WatchCutSceneAchievement : GameAchievement
{
    public int cutSceneIndex;

    public override void StartTracking()
    {
        // Tested only as tracking starts. An index outside the array, negative ones included,
        // counts as not watched.
        if (Record?.storyWatched is { } w && (uint)cutSceneIndex < (uint)w.Length && w[cutSceneIndex]) Complete();
    }

    /// <summary>
    /// No handler is added above, so there is nothing to undo.
    /// </summary>
    public override void StopTracking() { }
}
