/*
 * Keeps the search button's icon and usability, the search and battle animations and the style
 * marks in step with the combat state. A tap only raises a rest or search event on the hub; the
 * handlers subscribed in Start then redraw the view, so a rest begun elsewhere shows the same way.
 * Start reads the hero, hub and organizer instances once and skips whichever is null, so they must
 * exist by then. SetButtons lays out resting and searching, BattleBegin the fight, and OffButtons
 * hides it all.
 */
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The search button (search while resting, flee while searching or fighting) with its icons, the
/// search and battle animations and both fighters' style marks. It follows the battle hub's
/// events and the tile switches.
/// </summary>
public class BattleButtons : Component
{
    private static BattleButtons? instance { get => GameServices.Get<BattleButtons>(); set => GameServices.Set(value); }

    public static BattleButtons? Instance => instance == null ? null : instance;

    public Button? searchButton;
    public UIImage? searchButtonImage;
    public Sprite? meleeSprite, rangedSprite, fleeSprite;
    public GameObject? searchAnim, battleAnim;
    public GameObject? leftMeele, leftRanged, rightMeele, rightRanged;

    private CombatScene? hub;
    private Hero? hero;
    private SceneOrganizer? organizer;
    /// <summary>
    /// Each handler becomes a delegate once, in the constructor, so Start and OnDestroy add and
    /// remove the very same objects.
    /// </summary>
    private readonly CombatScene.Container heroDeath, heroResurect, heroRest, search, battleBegin;
    private readonly CombatObject.StatFileContainer heroStatChanged;
    private readonly SceneOrganizer.Vector2IntContainer tileStartSwitching, tileLoaded;
    private readonly Action searchTap;

    public BattleButtons()
    {
        heroDeath = HeroDeath;
        heroResurect = HeroResurect;
        heroRest = HeroRest;
        search = Search;
        battleBegin = BattleBegin;
        heroStatChanged = OnHeroStatChanged;
        tileStartSwitching = TileStartSwitching;
        tileLoaded = TileLoaded;
        searchTap = OnSearchButton;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        hero = Hero.Instance;
        hub = CombatScene.Instance;
        organizer = SceneOrganizer.Instance;
        searchButton?.OnClick.AddListener(searchTap);
        if (hero is not null) hero.OnStatsChanged += heroStatChanged;
        if (hub is not null)
        {
            hub.OnHeroDeath += heroDeath;
            hub.OnHeroResurect += heroResurect;
            hub.OnHeroRest += heroRest;
            hub.OnSearch += search;
            hub.OnBattleBegin += battleBegin;
        }
        if (organizer is not null)
        {
            organizer.OnTileStartSwitching += tileStartSwitching;
            organizer.OnTileLoaded += tileLoaded;
        }
        // Everyone subscribed so far starts from the resting state.
        hub?.TriggerOnHeroRest();
        // A sleep time that is not about 0 locks the button just as a dead hero does, until
        // OnHeroResurect is raised.
        float sleep = DataControler.Instance.state.sleepTime;
        if (!CombatMath.Approximately(sleep, 0f) || hero is { isDead: true }) HeroDeath();
        // HeroRest sets the icon only on a battle tile, so it is set here for other places too.
        SetUpSearchButtonIcon(hero is null || hero.isRest);
    }

    protected override void OnDestroy()
    {
        searchButton?.OnClick.RemoveListener(searchTap);
        if (hero is not null) hero.OnStatsChanged -= heroStatChanged;
        if (hub is not null)
        {
            hub.OnHeroDeath -= heroDeath;
            hub.OnHeroResurect -= heroResurect;
            hub.OnHeroRest -= heroRest;
            hub.OnSearch -= search;
            hub.OnBattleBegin -= battleBegin;
        }
        if (organizer is not null)
        {
            organizer.OnTileStartSwitching -= tileStartSwitching;
            organizer.OnTileLoaded -= tileLoaded;
        }
        // Another instance may have registered since; only this one's own entry is cleared.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void OnSearchButton()
    {
        if (hub is null) return;
        // Without a hero the tap counts as made at rest and asks for a search.
        if (hero is null || hero.isRest) hub.TriggerOnSearch();
        else hub.TriggerOnHeroRest();
    }

    public void SetUpSearchButtonIcon(bool isRest)
    {
        if (searchButtonImage is null) return;
        // Flee wins whenever the hero is not resting. At rest the distance decides: 0 or a missing
        // hero gives the melee icon, 1.5 the ranged one.
        searchButtonImage.Sprite = !isRest ? fleeSprite
            : hero is not null && hero.stats.distance > 0f ? rangedSprite : meleeSprite;
    }

    /// <summary>
    /// A stat change can alter the distance, and with it the icon to show at rest.
    /// </summary>
    private void OnHeroStatChanged(StatFile stats) => SetUpSearchButtonIcon(hero is null || hero.isRest);

    /// <summary>
    /// Locks the button without hiding it. SetButtons leaves Interactable alone, so a later rest or
    /// tile load does not undo the lock; HeroResurect does.
    /// </summary>
    public void HeroDeath()
    {
        if (searchButton is not null) searchButton.Interactable = false;
    }

    public void HeroResurect()
    {
        if (searchButton is not null) searchButton.Interactable = true;
    }

    public void HeroRest()
    {
        // SetButtons switches a hidden search button back on, so a rest away from a battle tile
        // must not reach it.
        if (IsBattleTile()) SetButtons(true);
    }

    public void Search() => SetButtons(false);

    public void SetButtons(bool isRest)
    {
        if (searchButton is not null && !searchButton.GameObject.ActiveSelf) searchButton.GameObject.SetActive(true);
        SetUpSearchButtonIcon(isRest);
        searchAnim?.SetActive(!isRest);
        // Off in both layouts: this is what clears the fight's display when the hero rests or
        // searches again.
        battleAnim?.SetActive(false);
    }

    public void BattleBegin()
    {
        bool heroRanged = hero is not null && hero.stats.distance > 0f;
        leftMeele?.SetActive(!heroRanged);
        leftRanged?.SetActive(heroRanged);
        var enemy = hub?.curEnemy;
        // With no current enemy the right side shows the melee mark.
        bool enemyRanged = enemy is not null && enemy.stats.distance > 0f;
        rightMeele?.SetActive(!enemyRanged);
        rightRanged?.SetActive(enemyRanged);
        battleAnim?.SetActive(true);
        searchAnim?.SetActive(false);
    }

    public void TileLoaded(Vector2Int tile)
    {
        if (IsBattleTile()) SetButtons(true);
        else OffButtons();
    }

    public void OffButtons()
    {
        searchButton?.GameObject.SetActive(false);
        searchAnim?.SetActive(false);
        battleAnim?.SetActive(false);
    }

    public void TileStartSwitching(Vector2Int target)
    {
        // Leaving a tile ends a search or fight through the hub, so its other listeners hear of
        // the rest too.
        if (hero is not null && !hero.isRest) hub?.TriggerOnHeroRest();
    }

    /// <summary>The current tile is a battle tile. Without a world (the developer galleries) every place is one.</summary>
    public static bool IsBattleTile() => SceneOrganizer.Instance is null || SceneOrganizer.isBattleScene();
}
