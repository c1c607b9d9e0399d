using System.Collections;
using Questwood.Engine;

public enum TileType
{
    Unavailable = 0,
    Locked = 1,
    Unlocked = 2,
    Current = 3,
    InDevelop = 4,
}

/// <summary>
/// The world controller of the game scene: the current tile, every tile query, unlocking by kills
/// and by the story, travel with its timed switch, and the tile events. One lives per load of
/// "GUILoader" (its object is kept with <see cref="DontDestroyThis"/>); a reset destroys it and
/// the next game scene makes a new one.
/// </summary>
public sealed partial class SceneOrganizer : Component
{
    public delegate void Container();
    public delegate void Vector2IntContainer(Vector2Int tile);
    public delegate void Vector2IntIntContainer(Vector2Int tile, int kills);

    public const int EnemyKillsToUnlockNormal = 8;
    public const int EnemyKillsToUnlockMastered = 4;
    public const float sceneSwitchTime = 0.6f;

    private static SceneOrganizer? instance { get => GameServices.Get<SceneOrganizer>(); set => GameServices.Set(value); }
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public float? switchTime;
        public Func<bool>? spellMastering;
    }

    private static float? switchTime { get => GameServices.State<PerGame>().switchTime; set => GameServices.State<PerGame>().switchTime = value; }
    private static Func<bool>? spellMastering { get => GameServices.State<PerGame>().spellMastering; set => GameServices.State<PerGame>().spellMastering = value; }

    public static SceneOrganizer? Instance
    {
        get => instance == null ? null : instance;
        private set => instance = value;
    }

    /// <summary>The wait of the switch under way; the curtain lengthens it when it shows a splash.</summary>
    public static float currentSceneSwitchTime
    {
        get => switchTime ?? sceneSwitchTime;
        set => switchTime = value;
    }

    /// <summary>Asked for the spell-mastering perk; the perk tree installs its own test when it is built.</summary>
    public static Func<bool>? HasSpellMastering
    {
        get => spellMastering;
        set => spellMastering = value;
    }

    public int curCol;
    public int curRow;

    /// <summary>By column and row: a scene named like the tile can be loaded in this build.</summary>
    public readonly bool[,] exists = new bool[columns, rows];

    public event Vector2IntContainer? OnTileUnlocked;
    public event Vector2IntContainer? OnTileStartSwitching;
    public event Vector2IntContainer? OnTileLoaded;
    public event Vector2IntContainer? OnTileDiscovered;
    public event Vector2IntIntContainer? OnTileKillProgress;
    public event Container? OnFinishEdwardQuests;

    private Action<Scene>? sceneLoadedHandler;
    private QuestManager.QuestContainer? questEndHandler;
    private QuestManager? questSource;

    private static SaveState State => DataControler.Instance!.state;

    public static int killsUnlock => HasSpellMastering?.Invoke() == true ? EnemyKillsToUnlockMastered : EnemyKillsToUnlockNormal;

    protected override void Awake()
    {
        Instance = this;
        currentSceneSwitchTime = sceneSwitchTime;
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
                exists[c, r] = SceneManager.CanStreamedLevelBeLoaded(Scenes.GetSceneName(c, r));
        sceneLoadedHandler = OnSceneLoaded;
        SceneManager.SceneLoaded += sceneLoadedHandler;
    }

    protected override void Start()
    {
        if (QuestManager.IsCompleted(4)) return;
        questSource = QuestManager.Instance;
        if (questSource is null) return;
        questEndHandler = OnQuestEndAndSaved;
        questSource.OnQuestEndAndSaved += questEndHandler;
    }

    protected override void OnDestroy()
    {
        // The scene-loaded notification belongs to the process: an organiser left subscribed
        // after a reset would raise every tile event a second time.
        if (sceneLoadedHandler is not null) SceneManager.SceneLoaded -= sceneLoadedHandler;
        sceneLoadedHandler = null;
        if (questSource is not null && questEndHandler is not null) questSource.OnQuestEndAndSaved -= questEndHandler;
        questSource = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnQuestEndAndSaved(Quest quest)
    {
        if (quest.id != 4) return;
        Log.Warning("On town quest end");
        OnFinishEdwardQuests?.Invoke();
    }

    // ---- Coordinates and regions ----

    public static int GetSingleIdFromCor(int c, int r) => c * rows + r;

    public static int GetSingleIdFromCor(Vector2Int tile) => GetSingleIdFromCor(tile.x, tile.y);

    public static Vector2Int GetCorFromSingleId(int id) => new(id / rows, id % rows);

    public static bool IsInside(int c, int r) => c >= 0 && c < columns && r >= 0 && r < rows;

    public static bool IsSceneInPlan(int c, int r) => IsInside(c, r) && plannedScenes[r, c] == 1;

    public static bool IsTown(int c, int r) => c >= 0 && c <= 2 && r >= 0 && r <= 2 && !(c == 0 && r == 2);

    public static bool IsVolcanoRegion(int c, int r) => c >= 6 && c <= 12 && r >= 0 && r <= 3 && !(c == 6 && r == 0);

    // ---- Save-backed queries ----

    public static bool IsSceneUnlocked(int c, int r) => IsInside(c, r) && State.tileUnlock[GetSingleIdFromCor(c, r)];

    public static bool IsTileDiscovered(int c, int r) => IsInside(c, r) && State.tileVisited[GetSingleIdFromCor(c, r)];

    public static bool IsTileTotalVisited(int c, int r) => IsInside(c, r) && State.totalTileVisited[GetSingleIdFromCor(c, r)];

    public static bool IsCurCordinates(int c, int r) => Instance is { } o && o.curCol == c && o.curRow == r;

    public static bool CanEdwardLetMeGoThere(int c, int r)
    {
        if ((IsTown(c, r) && !(c == 0 && r == 2)) || (c == 12 && r == 7)) return true;
        return QuestManager.IsCompleted(4);
    }

    public static SceneInfo? GetCurTileInfo() => Instance is { } o ? TileInfo(o.curCol, o.curRow) : null;

    /// <summary>The tile's catalogue entry; none when the catalogue has no entry or is not loaded.</summary>
    public static SceneInfo? TileInfo(int c, int r) => Scenes.IsLoaded ? Scenes.GetTileInfo(c, r) : null;

    public static bool isBattleScene() => GetCurTileInfo() is { isBattle: true };

    public static int GetCurId() => Instance is { } o ? GetSingleIdFromCor(o.curCol, o.curRow) : -1;

    /// <summary>
    /// True exactly when the active scene is a map tile. Scenes outside the build list (the empty
    /// scene before the launcher, tool scenes) have no build index and are not tiles either.
    /// </summary>
    public static bool IsGameScene()
    {
        int index = SceneManager.ActiveScene.BuildIndex;
        if (index < 0) return false;
        for (int i = 0; i < noGameScenes.Length; i++) if (noGameScenes[i] == index) return false;
        return true;
    }

    public static bool SceneExists(int c, int r)
    {
        if (!IsInside(c, r)) return false;
        if (Instance is { } o) return o.exists[c, r];
        return SceneManager.CanStreamedLevelBeLoaded(Scenes.GetSceneName(c, r));
    }

    public static TileType GetTileType(int c, int r)
    {
        if (ProgressData.EndStarted && !(c == 9 && r == 0) && !(c == 10 && r == 0)) return TileType.Unavailable;
        // Before the bounds test on purpose: the tile the hero stands on is always current.
        if (IsCurCordinates(c, r)) return TileType.Current;
        if (!IsSceneInPlan(c, r)) return TileType.Unavailable;
        if (!State.tileUnlock[GetSingleIdFromCor(c, r)]) return TileType.Locked;
        return SceneExists(c, r) ? TileType.Unlocked : TileType.InDevelop;
    }

    public static TileType GetTileType(Vector2Int tile) => GetTileType(tile.x, tile.y);

    // ---- Unlocking ----

    public void UnlockTile(int c, int r)
    {
        if (!IsSceneInPlan(c, r) || State.tileUnlock[GetSingleIdFromCor(c, r)]) return;
        TriggerOnSceneUnlocked(new Vector2Int(c, r));
    }

    /// <summary>Raises the unlock (the save watcher writes the flag) and queues the area-unlocked toast. Checks nothing.</summary>
    public void TriggerOnSceneUnlocked(Vector2Int tile)
    {
        OnTileUnlocked?.Invoke(tile);
        InfoLabel.OnMapInformation(0);
    }

    public void UnlockAdjecent() => UnlockAdjecent(curCol, curRow);

    /// <summary>Up, right, down, left; each unlock completes before the next direction is tested.</summary>
    public void UnlockAdjecent(int c, int r)
    {
        if (!IsInside(c, r)) return;
        if (r > 0 && wallsHor[r - 1, c] == 0 && GetTileType(c, r - 1) == TileType.Locked) UnlockTile(c, r - 1);
        if (c < columns - 1 && wallsVer[r, c] == 0 && GetTileType(c + 1, r) == TileType.Locked) UnlockTile(c + 1, r);
        if (r < rows - 1 && wallsHor[r, c] == 0 && GetTileType(c, r + 1) == TileType.Locked) UnlockTile(c, r + 1);
        if (c > 0 && wallsVer[r, c - 1] == 0 && GetTileType(c - 1, r) == TileType.Locked) UnlockTile(c - 1, r);
    }

    /// <summary>Called by the save watcher after each kill with the tile's new kill count of this run.</summary>
    public void OnKillUnlock(int kills)
    {
        int threshold = killsUnlock;
        if (threshold >= kills) OnTileKillProgress?.Invoke(new Vector2Int(curCol, curRow), kills);
        if (kills >= threshold) UnlockAdjecent(curCol, curRow);
    }

    // ---- Travel ----

    public void TravelToScene(int c, int r) => GoToScene(c, r);

    public void GoToScene(Vector2Int tile) => GoToScene(tile.x, tile.y);

    /// <summary>Travels unless refused; only the guard and the sleeping-hero refusals show a toast.</summary>
    public bool GoToScene(int c, int r)
    {
        if (GetTileType(c, r) != TileType.Unlocked) return false;
        if (!SceneExists(c, r)) return false;
        if (!CanEdwardLetMeGoThere(c, r))
        {
            InfoLabel.OnOtherInfos(1);
            return false;
        }
        if (CombatLinks.IsHeroAsleep() && TileInfo(c, r) is { IsBossFightActive: true })
        {
            InfoLabel.OnMapInformation(1);
            return false;
        }
        StartCoroutine(SwitchScenes(c, r));
        return true;
    }

    private IEnumerator SwitchScenes(int c, int r)
    {
        currentSceneSwitchTime = sceneSwitchTime;
        OnTileStartSwitching?.Invoke(new Vector2Int(c, r));
        // Read after the handlers: the curtain may have lengthened it for a splash.
        yield return new WaitForSecondsRealtime(currentSceneSwitchTime);
        curCol = c;
        curRow = r;
        SceneManager.LoadScene(Scenes.GetSceneName(c, r));
    }

    /// <summary>The stored tile replaces the loader scene, without a switch sequence.</summary>
    public void OpenLastScene()
    {
        var cor = State.sceneCor;
        int c = cor is { Length: >= 2 } ? cor[0] : 1;
        int r = cor is { Length: >= 2 } ? cor[1] : 0;
        if (!SceneExists(c, r))
        {
            // A save from a build with a tile this one lacks: fall back to the start tile rather than a dead end.
            Log.Warning($"Stored tile {Scenes.GetSceneName(Math.Clamp(c, 0, columns - 1), Math.Clamp(r, 0, rows - 1))} is not in this build; opening the start tile.");
            c = 1;
            r = 0;
        }
        curCol = c;
        curRow = r;
        SceneManager.LoadScene(Scenes.GetSceneName(c, r));
    }

    public static void LoadScene(string name) => SceneManager.LoadScene(name);

    /// <summary>Back to the launcher scene. Nothing in the game calls it.</summary>
    public void RestartGame()
    {
        OnTileStartSwitching?.Invoke(new Vector2Int(1, 0));
        SceneManager.LoadScene(0);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!IsGameScene()) return;
        var tile = new Vector2Int(curCol, curRow);
        OnTileLoaded?.Invoke(tile);
        if (!State.tileVisited[GetSingleIdFromCor(curCol, curRow)]) OnTileDiscovered?.Invoke(tile);
    }
}
