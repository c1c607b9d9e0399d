using System.Collections;
using Questwood.Engine;

/// <summary>
/// The hero's tab menu: six full screens (map, skill tree, equipment, shop, perk tree, storage
/// chest) switched behind a short curtain fade. Each switch announces itself to the audio, drawing
/// and input components (<see cref="TabStartsChange"/>, <see cref="FrameBeforeTabChange"/>) and ends
/// with the screen's open or closed event; the chest has none. A screen that is not built is left
/// null and its tab hidden by the menu's builder.
/// </summary>
public sealed class AvatarMenu : Popup
{
    public delegate void BoolContainer(bool opening);
    public delegate void Container();

    private static AvatarMenu? instance { get => GameServices.Get<AvatarMenu>(); set => GameServices.Set(value); }

    public static AvatarMenu? Instance => instance == null ? null : instance;

    public float switchTime = 0.2f;
    public GameObject? mapScreen, treeScreen, equipScreen, shopScreen, perkScreen, chestScreen;

    /// <summary>The hero stat list of the menu.</summary>
    public IStatListView? statLister;

    /// <summary>The extra steps of the taps, set by the screens' own managers once they exist.</summary>
    public Action? treeShowStats, equipOpen, shopOpen, perkShowStats, chestOpen;

    public event BoolContainer? TabStartsChange, FrameBeforeTabChange, TabForceChanged;
    public event Container? OnMapOpen, OnMapClosed, OnTreeOpen, OnTreeClosed, OnEquipOpen, OnEquipClosed, OnShopOpen, OnShopClosed, OnPerkOpen, OnPerkClosed;

    private readonly Action mapClose, treeClose, equipClose, shopClose, perkClose, chestClose;
    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? tileLoaded;
    private Hero? hero;
    private CombatObject.StatFileContainer? statsChanged;

    public AvatarMenu()
    {
        mapClose = OnMapClose;
        treeClose = OnTreeClose;
        equipClose = OnEquipClose;
        shopClose = OnShopClose;
        perkClose = OnPerkClose;
        chestClose = OnChestClose;
    }

    public bool isShopOpen => shopScreen is not null && shopScreen.ActiveSelf;
    public bool isChestOpen => chestScreen is not null && chestScreen.ActiveSelf;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        organizer = SceneOrganizer.Instance;
        if (organizer is not null)
        {
            tileLoaded = TileLoaded;
            organizer.OnTileLoaded += tileLoaded;
        }
        hero = Hero.Instance;
        if (hero is not null)
        {
            statsChanged = OnHeroStatsChanged;
            hero.OnStatsChanged += statsChanged;
            OnHeroStatsChanged(hero.stats);
        }
    }

    protected override void OnDestroy()
    {
        if (organizer is not null) organizer.OnTileLoaded -= tileLoaded;
        if (hero is not null) hero.OnStatsChanged -= statsChanged;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void OnHeroStatsChanged(StatFile stats) => statLister?.SetStats(stats, false);

    public void OnMapTap() => Open(mapScreen, null, mapClose);
    public void OnMapClose() => Close(mapScreen, mapClose);
    public void OnTreeTap() => Open(treeScreen, treeShowStats, treeClose);
    public void OnTreeClose() => Close(treeScreen, treeClose);
    public void OnEquipTap() => Open(equipScreen, equipOpen, equipClose);
    public void OnEquipClose() => Close(equipScreen, equipClose);
    public void OnShopTap() => Open(shopScreen, shopOpen, shopClose);
    public void OnShopClose() => Close(shopScreen, shopClose);
    public void OnPerkTap() => Open(perkScreen, perkShowStats, perkClose);
    public void OnPerkClose() => Close(perkScreen, perkClose);
    public void OnChestTap() => Open(chestScreen, chestOpen, chestClose);
    public void OnChestClose() => Close(chestScreen, chestClose);

    private void Open(GameObject? screen, Action? extra, Action close)
    {
        if (screen is null) return;
        StartSwitch(screen, true);
        extra?.Invoke();
        BackActions.Add(close);
    }

    private void Close(GameObject? screen, Action close)
    {
        BackActions.Remove(close);
        if (screen is null) return;
        StartSwitch(screen, false);
    }

    private void StartSwitch(GameObject screen, bool on)
    {
        // The menu's own object may be hidden; the switch must still run to its end.
        if (GameObject.ActiveInHierarchy) StartCoroutine(SwitchScreen(screen, on));
        else { screen.SetActive(on); TriggerEvent(screen, on); }
    }

    /// <summary>Curtain down, wait, one frame for the drawing optimiser, then curtain up with the screen changed.</summary>
    public IEnumerator SwitchScreen(GameObject screen, bool on)
    {
        Fader.Instance?.SetFading(switchTime, true);
        TabStartsChange?.Invoke(on);
        yield return new WaitForSecondsRealtime(switchTime);
        FrameBeforeTabChange?.Invoke(on);
        yield return null;
        Fader.Instance?.SetFading(switchTime, false);
        screen.SetActive(on);
        TriggerEvent(screen, on);
    }

    private void TriggerEvent(GameObject screen, bool on)
    {
        if (ReferenceEquals(screen, mapScreen)) (on ? OnMapOpen : OnMapClosed)?.Invoke();
        else if (ReferenceEquals(screen, treeScreen)) (on ? OnTreeOpen : OnTreeClosed)?.Invoke();
        else if (ReferenceEquals(screen, equipScreen)) (on ? OnEquipOpen : OnEquipClosed)?.Invoke();
        else if (ReferenceEquals(screen, shopScreen)) (on ? OnShopOpen : OnShopClosed)?.Invoke();
        else if (ReferenceEquals(screen, perkScreen)) (on ? OnPerkOpen : OnPerkClosed)?.Invoke();
    }

    /// <summary>
    /// A new tile hides the equipment and map screens at once, without their close operations.
    /// Their close operations are taken off the back-key stack too, so the next Escape does not
    /// fade and "close" a screen that is already gone. The menu's own window goes with them (at
    /// once, under the lifting curtain), so the player arrives on the new tile, not in the menu.
    /// </summary>
    public void TileLoaded(Vector2Int tile)
    {
        bool forced = false;
        if (equipScreen is not null && equipScreen.ActiveSelf)
        {
            equipScreen.SetActive(false);
            BackActions.Remove(equipClose);
            TabForceChanged?.Invoke(false);
            forced = true;
        }
        if (mapScreen is not null && mapScreen.ActiveSelf)
        {
            mapScreen.SetActive(false);
            BackActions.Remove(mapClose);
            TabForceChanged?.Invoke(false);
            forced = true;
        }
        if (forced && popup is not null && popup.ActiveSelf)
        {
            ClosePopup();
            CloseAnimEnd();
        }
    }
}

/// <summary>What the tab menu asks of its hero stat list.</summary>
public interface IStatListView
{
    void SetStats(StatFile stats, bool onlyChanged);
}
