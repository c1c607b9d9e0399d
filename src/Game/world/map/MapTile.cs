using System.Collections;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// One cell of a map: shows its tile's state (not existing, locked, unlocked, you-are-here, coming
/// soon) through one object list per state, the selection highlight, the kill counter and the
/// new-tile reminder. The cell's button calls <see cref="OnTap"/>.
/// </summary>
public sealed class MapTile : Component
{
    public const int NotExistedId = 0, LockedId = 1, UnlockId = 2, YouAreHereId = 3, ComingSoonId = 4;

    /// <summary>The state names by animation id.</summary>
    public static readonly string[] States = ["TileNotExisted", "TileLocked", "TileUnlock", "TileYouAreHere", "TileComingSoon"];

    /// <summary>How long the unlock flash stays before the cell shows its new state.</summary>
    public const float UnlockTime = 0.45f;

    public ITileTap? tapReceiver;
    public Button? button;
    public GameObject? focusObject;
    public int column, row;
    public TileType tileType;
    public TileKillCounter? killCounter;
    public ReminderDot? reminderDot;

    /// <summary>By animation id: the objects shown only while that id is the cell's.</summary>
    public GameObject[][] animationObjects = [[], [], [], [], []];

    /// <summary>The state last played, or none; what the cell's animation would be running.</summary>
    public string? playedState;

    /// <summary>Mirrors the animator's "reminder" flag.</summary>
    public bool reminder;

    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? discoveredHandler;
    private SceneOrganizer.Container? edwardHandler;
    private Action? tapHandler;
    private bool refreshAtFrameEnd;
    private Coroutine? unlocking;

    public static int GetAnimationId(TileType type) => type switch
    {
        TileType.Unavailable => NotExistedId,
        TileType.Locked => LockedId,
        TileType.Current => YouAreHereId,
        TileType.InDevelop => ComingSoonId,
        _ => -1,
    };

    public void OnInit(int c, int r, ITileTap receiver)
    {
        column = c;
        row = r;
        tapReceiver = receiver;
        if (button is not null && tapHandler is null)
        {
            tapHandler = OnTap;
            button.OnClick.AddListener(tapHandler);
        }
        tileType = SceneOrganizer.GetTileType(c, r);
        UpdateState();
        Subscribe();
    }

    // One subscription of each kind however often the cell is set up; a new world controller after a reset takes over.
    private void Subscribe()
    {
        var current = SceneOrganizer.Instance;
        if (ReferenceEquals(current, organizer)) return;
        Unsubscribe();
        organizer = current;
        if (organizer is null) return;
        discoveredHandler ??= OnTileDiscovered;
        edwardHandler ??= UpdateState;
        organizer.OnTileDiscovered += discoveredHandler;
        organizer.OnFinishEdwardQuests += edwardHandler;
    }

    private void Unsubscribe()
    {
        if (organizer is not null)
        {
            organizer.OnTileDiscovered -= discoveredHandler;
            organizer.OnFinishEdwardQuests -= edwardHandler;
        }
        organizer = null;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (button is not null && tapHandler is not null) button.OnClick.RemoveListener(tapHandler);
    }

    public void UpdateState()
    {
        tileType = SceneOrganizer.GetTileType(column, row);
        killCounter?.OnInit(column, row, tileType);
        ShowObjects(GetAnimationId(tileType));
        SetReminder(CanShowNewMapMarker());
    }

    public bool CanShowNewMapMarker()
        => tileType == TileType.Unlocked
           && !SceneOrganizer.IsTileDiscovered(column, row)
           && SceneOrganizer.CanEdwardLetMeGoThere(column, row);

    private void SetReminder(bool on)
    {
        reminder = on;
        if (reminderDot is null) return;
        if (on) reminderDot.Register(ReminderType.NewTile);
        else reminderDot.Unregister(ReminderType.NewTile);
    }

    private void OnTileDiscovered(Vector2Int tile)
    {
        if (tile.x != column || tile.y != row) return;
        if (GameObject.ActiveInHierarchy) refreshAtFrameEnd = true;
        else UpdateState();
    }

    protected override void LateUpdate()
    {
        if (!refreshAtFrameEnd) return;
        refreshAtFrameEnd = false;
        UpdateState();
    }

    public void OnTap()
    {
        tileType = SceneOrganizer.GetTileType(column, row);
        if (tileType == TileType.InDevelop) InfoLabel.OnMapInformation(PlatformHelper.isDemo ? 5 : 4);
        if (tileType == TileType.Unlocked && !SceneOrganizer.IsTileDiscovered(column, row))
        {
            // The new-tile look stays until the hero has been there.
            tapReceiver?.OnTileTap(column, row);
            return;
        }
        PlayAnimation(GetAnimationId(tileType));
        tapReceiver?.OnTileTap(column, row);
    }

    public void UnlockTile()
    {
        if (GameObject.ActiveInHierarchy)
        {
            PlayAnimation(UnlockId);
            if (unlocking is not null) StopCoroutine(unlocking);
            unlocking = StartCoroutine(Unlocking());
            return;
        }
        tileType = SceneOrganizer.GetTileType(column, row);
        ShowObjects(-1);
        OnUnlockingEnd();
    }

    private IEnumerator Unlocking()
    {
        yield return new WaitForSecondsRealtime(UnlockTime);
        unlocking = null;
        OnUnlockingEnd();
    }

    /// <summary>The end of the unlock flash: the cell takes its tile's new state.</summary>
    public void OnUnlockingEnd()
    {
        tileType = SceneOrganizer.GetTileType(column, row);
        killCounter?.OnInit(column, row, tileType);
        ShowObjects(GetAnimationId(tileType));
        if (CanShowNewMapMarker()) SetReminder(true);
    }

    public void ReportKills(int kills) => killCounter?.ReportKills(kills);

    public void SetFocus(bool on) => focusObject?.SetActive(on);

    /// <summary>Shows the id's objects and plays its state from the start; for "unlocked" only the objects are cleared.</summary>
    public void PlayAnimation(int id)
    {
        ShowObjects(id);
        playedState = id >= 0 && id < States.Length ? States[id] : null;
    }

    private void ShowObjects(int id)
    {
        for (int i = 0; i < animationObjects.Length; i++)
        {
            var list = animationObjects[i];
            for (int j = 0; j < list.Length; j++) list[j].SetActive(i == id);
        }
    }

    /// <summary>The id whose objects are shown, or -1 (the plain unlocked look).</summary>
    public int ShownAnimationId
    {
        get
        {
            for (int i = 0; i < animationObjects.Length; i++)
                if (animationObjects[i].Length > 0 && animationObjects[i][0].ActiveSelf) return i;
            return -1;
        }
    }
}
