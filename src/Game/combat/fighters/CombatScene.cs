using System.Numerics;
using Questwood.Engine;

/// <summary>
/// The battle hub of the game scene: the timed search for the next enemy, putting the drawn enemy
/// on stage, the death puff, and the battle events the rest of the game listens to. It owns one
/// scheduler, status manager and bar view for the hero and one set shared by every enemy.
/// </summary>
public class CombatScene : Component
{
    public delegate void EnemyContainer(Enemy enemy);
    public delegate void Container();

    public event EnemyContainer? OnEnemyDeath;
    public event EnemyContainer? OnEnemyPuff;
    public event Container? OnHeroDeath;
    public event Container? OnHeroResurect;
    public event Container? OnHeroRest;
    public event Container? OnSearch;
    public event Container? OnBattleBegin;

    private static CombatScene? instance { get => GameServices.Get<CombatScene>(); set => GameServices.Set(value); }

    /// <summary>The hub of the running game scene (one per engine runtime thread).</summary>
    public static CombatScene? Instance
    {
        get => instance == null ? null : instance;
        private set => instance = value;
    }

    public Enemy? curEnemy;
    public bool isSearching;
    public Transform? enemyPlace;
    /// <summary>The death puff template; the hub keeps its own copy.</summary>
    public Template? puffTemplate;
    public DeathPuff? puff;
    public float searchTime = 4f;
    public CombatObjectUI? heroUI, enemyUI;
    public CombatActionManager? heroActionManager, enemyActionManager;
    public StatusManager? heroStatusManager, enemyStatusManager;
    public TextPops? expPop;
    public Vector2 expDeltaPos = new(0f, 0.6f);
    public float searchBuf;

    /// <summary>Draws the next enemy of the tile (the tile root's DrawEnemy); null when the tile has none.</summary>
    public Func<Enemy?>? drawEnemy;

    private readonly EnemyContainer makePuff;
    private readonly Container heroRest, search;

    public CombatScene()
    {
        makePuff = MakePuff;
        heroRest = HeroRest;
        search = Search;
    }

    protected override void Awake()
    {
        Instance = this;
        var copy = puffTemplate is not null ? puffTemplate.Instantiate(Transform) : DeathPuff.BuildDefault(Transform);
        puff = copy.GetComponent<DeathPuff>() ?? copy.AddComponent<DeathPuff>();
        copy.SetActive(false);
    }

    protected override void Start()
    {
        OnEnemyPuff += makePuff;
        OnHeroRest += heroRest;
        OnSearch += search;
        var hero = Hero.Instance;
        if (hero is not null && heroActionManager is not null && heroStatusManager is not null && heroUI is not null)
            hero.Init(heroActionManager, heroStatusManager, heroUI);
        enemyUI?.HideBars();
    }

    protected override void OnDestroy()
    {
        OnEnemyPuff -= makePuff;
        OnHeroRest -= heroRest;
        OnSearch -= search;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update() => StepSearch(Time.DeltaTime);

    public void StepSearch(float dt)
    {
        if (!isSearching) return;
        searchBuf += dt;
        var hero = Hero.Instance;
        float limit = hero is not null && hero.links.HasHunter() ? searchTime * 0.5f : searchTime;
        if (searchBuf > limit)
        {
            isSearching = false;
            SetEnemy(drawEnemy?.Invoke());
        }
    }

    /// <summary>Puts an enemy on stage and starts the battle. A tile without an enemy gives none: nothing starts.</summary>
    public void SetEnemy(Enemy? e)
    {
        if (e is null) return;
        curEnemy = e;
        e.GameObject.SetActive(true);
        var timer = e.timerPos ?? e.Transform;
        if (enemyActionManager is not null) enemyActionManager.Transform.Position = timer.Position;
        if (expPop is not null)
        {
            expPop.Transform.Position = timer.Position + new Vector3(expDeltaPos.X, expDeltaPos.Y, 0f);
            e.expPop = expPop;
        }
        if (enemyActionManager is not null && enemyStatusManager is not null && enemyUI is not null)
            e.Init(enemyActionManager, enemyStatusManager, enemyUI);
        OnBattleBegin?.Invoke();
    }

    public void TriggerOnHeroRest() => OnHeroRest?.Invoke();
    public void TriggerOnSearch() => OnSearch?.Invoke();

    public void TriggerOnEnemyDeath(Enemy e)
    {
        OnEnemyDeath?.Invoke(e);
        if (e is not Boss) OnSearch?.Invoke();
    }

    public void TriggerOnEnemyEscape() => OnSearch?.Invoke();
    public void TriggerOnEnemyPuff(Enemy e) => OnEnemyPuff?.Invoke(e);
    public void TriggerOnHeroDeath() => OnHeroDeath?.Invoke();
    public void TriggerOnHeroResurect() => OnHeroResurect?.Invoke();

    public void MakePuff(Enemy e)
    {
        var at = e.puffPos ?? e.Transform;
        MakePuffAtPos(at.Position, e.puffScale);
    }

    public void MakePuffAtPos(Vector3 position, Vector3 scale)
    {
        if (puff is null) return;
        puff.Transform.Position = new Vector3(position.X, position.Y, 0f);
        puff.Transform.LocalScale = scale;
        puff.GameObject.SetActive(true);
        puff.Play();
    }

    public void HeroRest()
    {
        isSearching = false;
        curEnemy?.FadeEnemy();
    }

    public void Search()
    {
        searchBuf = 0f;
        isSearching = true;
    }

    /// <summary>Switches off the current enemy's object and clears it.</summary>
    public void DisableEnemy()
    {
        if (curEnemy is null) return;
        DisableEnemy(curEnemy);
    }

    /// <summary>
    /// Switches off the given enemy's own object; the current enemy is cleared only when it is still
    /// that one (a death animation may end after the next enemy came on stage).
    /// </summary>
    public void DisableEnemy(Enemy e)
    {
        if (e == null) return;
        e.GameObject.SetActive(false);
        if (ReferenceEquals(curEnemy, e)) curEnemy = null;
    }
}
