using Questwood.Engine;

/// <summary>
/// What the world map and the mini-map share: their cells follow tile unlocks and kill progress.
/// Unlock reactions wait for the end of the frame: the save watcher, which writes the unlock flag,
/// may hear the unlock after the map, and a cell redrawn at once would still read its tile locked.
/// </summary>
public abstract class Map : Component
{
    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? unlockHandler;
    private SceneOrganizer.Vector2IntIntContainer? killHandler;
    private readonly List<Vector2Int> pendingUnlocks = new();

    protected override void Start()
    {
        organizer = SceneOrganizer.Instance;
        if (organizer is null) return;
        unlockHandler = OnSceneUnlocked;
        killHandler = ReportKills;
        organizer.OnTileUnlocked += unlockHandler;
        organizer.OnTileKillProgress += killHandler;
    }

    protected override void OnDestroy()
    {
        if (organizer is not null)
        {
            organizer.OnTileUnlocked -= unlockHandler;
            organizer.OnTileKillProgress -= killHandler;
        }
        organizer = null;
    }

    /// <summary>The map's cell showing the tile, or none.</summary>
    public abstract MapTile? GetMapTile(Vector2Int tile);

    public void OnSceneUnlocked(Vector2Int tile)
    {
        // A hidden map sets up every cell again when it is shown; nothing to keep for it.
        if (!GameObject.ActiveInHierarchy) return;
        pendingUnlocks.Add(tile);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < pendingUnlocks.Count; i++) ApplyUnlock(pendingUnlocks[i]);
        pendingUnlocks.Clear();
    }

    protected override void OnDisable() => pendingUnlocks.Clear();

    /// <summary>The unlocked tile's cell plays its unlock; the arrows of the four neighbours pointing at it are released.</summary>
    public void ApplyUnlock(Vector2Int tile)
    {
        GetMapTile(tile)?.UnlockTile();
        GetMapTile(new Vector2Int(tile.x, tile.y + 1))?.killCounter?.UpTileUnlocked();
        GetMapTile(new Vector2Int(tile.x - 1, tile.y))?.killCounter?.RightTileUnlocked();
        GetMapTile(new Vector2Int(tile.x, tile.y - 1))?.killCounter?.DownTileUnlocked();
        GetMapTile(new Vector2Int(tile.x + 1, tile.y))?.killCounter?.LeftTileUnlocked();
    }

    public void ReportKills(Vector2Int tile, int kills) => GetMapTile(tile)?.ReportKills(kills);
}
