/*
 * Holds the game's progress in one SaveState, which world code reaches through
 * DataControler.Instance. The state starts from BaseSaveState.Get; LoadState swaps in a decoded
 * one, then raises OnStateLoaded. Instance stays null until Awake or its setter has run on the
 * same thread.
 */
using Questwood.Engine;

namespace Questwood.Game.World.Interim;

// Stand-ins for the save branch's record and controller: only what the world reads and writes.
// The real ones live in the global namespace, so once they are merged every use binds to them and
// this file is deleted.

[Serializable] public class SaveState {
  public int[] sceneCor = [1,0]; public StoryFlags storyWatched = new();
  /// <summary>
  /// One slot per tile, 13 columns × 8 rows = 104, so valid indexes are 0 to 103.
  /// </summary>
  public List<bool> tileUnlock = Enumerable.Repeat(false,104).ToList(); public List<bool> tileVisited = Enumerable.Repeat(false,104).ToList();
  public List<bool> totalTileVisited = Enumerable.Repeat(false,104).ToList(); public List<int> tileKills = Enumerable.Repeat(0,104).ToList();
  public bool endgameStarted, endBossFightFinished, endBossDefeated, isLangSpec, policyShowed; public int language, travelsCount, consumesCount, heroAttacks, heroCritAttacks, heroBlocks, deathCount, hp, mp; public long coins, expLvl, expCombat, expDist, expMagic; public float sleepTime, sleepTimeBuf; public List<ItemData> inventory = new();
  public float playableGameTime, allGameTime, runtime; public List<int> dialoguesRead = new(); public List<QuestSaveData> quests = new();
  /// <summary>
  /// Indexed by enemy id, 0 to 100; Select gives each slot its own object, so kill counts stay
  /// separate.
  /// </summary>
  public List<EnemySaveData> enemies = Enumerable.Range(0,101).Select(_=>new EnemySaveData()).ToList();
}
[Serializable] public class QuestSaveData { public int id; public int progress; public bool isEnded; }
[Serializable] public class EnemySaveData { public int killed; public int totalKilled; }
/// <summary>
/// Slot 8 is the starting tile in sceneCor, [1, 0], counted column by column: 1 × 8 + 0 = 8.
/// </summary>
public static class BaseSaveState { public static SaveState Get() { var s = new SaveState(); s.tileUnlock[8]=s.tileVisited[8]=s.totalTileVisited[8]=true; return s; } }
public class DataControler : Component {
  public delegate void Container(); [ThreadStatic] static DataControler? instance; public static DataControler Instance { get => instance!; set => instance = value; } public SaveState state = BaseSaveState.Get(); public DataWatcher? dw;
  public event Container? OnStateLoaded; protected override void Awake() { instance = this; }
  /// <summary>
  /// If the decoder is missing or throws, the old state stays and no event is raised.
  /// </summary>
  public Func<string, SaveState>? decode; public void LoadState(string text) { state = (decode ?? throw new FormatException("No save decoder."))(text); OnStateLoaded?.Invoke(); }
  public void SetUpDataWatcher() => dw = new DataWatcher(this);
}

/// <summary>
/// Length mirrors Count, so callers can bound-check the flags like an array.
/// </summary>
public class StoryFlags : List<bool> { public StoryFlags() { AddRange(new bool[3]); } public int Length => Count; }
