using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The kills of this run on a battle tile against the kills that open its neighbours, with an
/// arrow towards each neighbour those kills will open. Shown only while there is something left
/// to open (or on the tile the hero stands on, once it has counted).
/// </summary>
public sealed class TileKillCounter : Component, IAnimationEventBroker
{
    public const string KillCount = "KillCount", KillUnlock = "KillUnlock", KillRelease = "KillRelease";

    /// <summary>The counter's object: shown or hidden as a whole.</summary>
    public GameObject? killAnim;
    public Label[] killTexts = [];
    public TileArrow? upArrow, rightArrow, downArrow, leftArrow;
    public int column, row;
    public TileType tileType;

    /// <summary>Drawn in this colour once the count has reached the threshold.</summary>
    public Color countColor = Color.White, unlockColor = Color.Hex("#ffd75a");

    /// <summary>The state last played; what the counter's animation would be running.</summary>
    public string? playedState;

    private int shownKills = -1, shownThreshold = -1;

    public bool IsShown => killAnim is not null && killAnim.ActiveInHierarchy;

    public void OnInit(int c, int r, TileType type)
    {
        column = c;
        row = r;
        tileType = type;
        SetUpIndicators();
    }

    private void SetUpIndicators()
    {
        upArrow?.Hide();
        rightArrow?.Hide();
        downArrow?.Hide();
        leftArrow?.Hide();
        killAnim?.SetActive(false);
        playedState = null;
        if (!IsCountable() || !HasSomethingToUnlock()) return;
        if (CanUnlockUp()) upArrow?.Show();
        if (CanUnlockRight()) rightArrow?.Show();
        if (CanUnlockDown()) downArrow?.Show();
        if (CanUnlockLeft()) leftArrow?.Show();
        killAnim?.SetActive(true);
        ReportKills(TileKills());
    }

    private int TileKills()
    {
        if (!SceneOrganizer.IsInside(column, row) || DataControler.Instance is not { } data) return 0;
        var kills = data.state.tileKills;
        int id = SceneOrganizer.GetSingleIdFromCor(column, row);
        return id < kills.Count ? kills[id] : 0;
    }

    public bool IsCountable()
    {
        if (!SceneOrganizer.IsInside(column, row)) return false;
        if (tileType != TileType.Unlocked && tileType != TileType.Current) return false;
        if (TileKills() >= SceneOrganizer.killsUnlock) return false;
        return SceneOrganizer.TileInfo(column, row) is { isBattle: true };
    }

    public bool HasSomethingToUnlock() => CanUnlockUp() || CanUnlockRight() || CanUnlockDown() || CanUnlockLeft();

    // The same neighbour tests the world controller uses when the kills are reached.
    private bool CanUnlockUp() => row > 0 && SceneOrganizer.wallsHor[row - 1, column] == 0 && SceneOrganizer.GetTileType(column, row - 1) == TileType.Locked;
    private bool CanUnlockRight() => column < SceneOrganizer.columns - 1 && SceneOrganizer.wallsVer[row, column] == 0 && SceneOrganizer.GetTileType(column + 1, row) == TileType.Locked;
    private bool CanUnlockDown() => row < SceneOrganizer.rows - 1 && SceneOrganizer.wallsHor[row, column] == 0 && SceneOrganizer.GetTileType(column, row + 1) == TileType.Locked;
    private bool CanUnlockLeft() => column > 0 && SceneOrganizer.wallsVer[row, column - 1] == 0 && SceneOrganizer.GetTileType(column - 1, row) == TileType.Locked;

    public void ReportKills(int kills)
    {
        int threshold = SceneOrganizer.killsUnlock;
        if (kills != shownKills || threshold != shownThreshold)
        {
            shownKills = kills;
            shownThreshold = threshold;
            string text = kills.ToString(CultureInfo.InvariantCulture) + "/" + threshold.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < killTexts.Length; i++) killTexts[i].Text = text;
        }
        var color = kills == threshold ? unlockColor : countColor;
        for (int i = 0; i < killTexts.Length; i++) killTexts[i].Color = color;
        if (kills != threshold) PlayCounterAnim(KillCount);
        else PlayEndCounterAnim(KillUnlock);
    }

    public string? Text => killTexts.Length > 0 ? killTexts[0].Text : null;

    public void UpTileUnlocked() => RealeaseArrow(upArrow);
    public void RightTileUnlocked() => RealeaseArrow(rightArrow);
    public void DownTileUnlocked() => RealeaseArrow(downArrow);
    public void LeftTileUnlocked() => RealeaseArrow(leftArrow);

    public void RealeaseArrow(TileArrow? arrow)
    {
        tileType = SceneOrganizer.GetTileType(column, row);
        if (arrow is null || !arrow.IsShowed()) return;
        if (tileType == TileType.Current) arrow.Unlock();
        else arrow.Release();
        TryReleaseCounter();
    }

    private void TryReleaseCounter()
    {
        if ((IsCountable() && HasSomethingToUnlock()) || tileType == TileType.Current) return;
        PlayEndCounterAnim(KillRelease);
    }

    /// <summary>Plays the state when the counter is shown; answers whether it was.</summary>
    public bool PlayCounterAnim(string state)
    {
        if (!IsShown) return false;
        playedState = state;
        return true;
    }

    /// <summary>Plays the state, or hides the counter when it is not shown. The counter leaving hides it at once.</summary>
    public void PlayEndCounterAnim(string state)
    {
        if (!PlayCounterAnim(state)) { killAnim?.SetActive(false); return; }
        if (state == KillRelease) killAnim?.SetActive(false);
    }

    /// <summary>The end of the counter's last animation hides it.</summary>
    public void OnAnimationEvent(AnimationEventBroker aeb) => killAnim?.SetActive(false);
}

/// <summary>An arrow from a cell towards the neighbour its kills will open.</summary>
public sealed class TileArrow : Component
{
    public const string MapArrowUnlock = "MapArrowUnlock", MapArrowRelease = "MapArrowRelease";

    /// <summary>The state last played.</summary>
    public string? playedState;

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);
    public bool IsShowed() => GameObject.ActiveSelf;

    // The arrow's animation ends hidden; without a running animation it leaves at once.
    public void Release() => Play(MapArrowRelease);
    public void Unlock() => Play(MapArrowUnlock);

    private void Play(string state)
    {
        if (GameObject.ActiveInHierarchy) playedState = state;
        GameObject.SetActive(false);
    }
}
