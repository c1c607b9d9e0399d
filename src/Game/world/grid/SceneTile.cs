using Questwood.Engine;

/// <summary>
/// The root of every tile scene: ties the scene to its catalogue entry, builds the tile's enemies
/// on battle tiles, draws the enemy the next search finds, and keeps the scene's sprites so the
/// whole location can be tinted at once.
/// </summary>
public class SceneTile : Component
{
    /// <summary>The rare enemy met only until its first kill in any run.</summary>
    public const int UnicornId = 96;

    public static SceneTile? Instance { get => GameServices.Get<SceneTile>(); set => GameServices.Set(value); }

    public Color sceneColor = Color.White;

    /// <summary>One template per entry of the tile's enemy list, same order.</summary>
    public List<Template> enemyTemplates = new();

    public SceneInfo? info;

    public readonly List<Enemy> enemies = new();

    public readonly List<SpriteRenderer> sceneSpriteRenderers = new();

    // Each collected sprite's own colour (the location's light), which a scene colour tints.
    private readonly List<Color> sceneSpriteColors = new();

    private Func<int, int>? idAt;

    protected override void Awake()
    {
        Instance = this;
        sceneSpriteRenderers.Clear();
        sceneSpriteColors.Clear();
        // The hub's search asks whichever tile root is current.
        if (CombatScene.Instance is { } hub) hub.drawEnemy ??= static () => Instance?.DrawEnemy();
        info = SceneOrganizer.GetCurTileInfo();
        if (info is null || !info.isBattle) return;
        if (CombatScene.Instance == null)
        {
            Log.Warning("SceneTile: no combat hub to place the enemies; the tile is shown without them.");
            return;
        }
        if (enemyTemplates.Count == 0)
        {
            // No templates set on the scene: each entry is built as its kind, with that kind's figure.
            var place = CombatScene.Instance.enemyPlace ?? CombatScene.Instance.Transform;
            for (int i = 0; i < info.enemy.Count; i++)
            {
                var entry = info.enemy[i];
                enemies.Add(EnemyFactory.Build(entry, place));
            }
            return;
        }
        for (int i = 0; i < enemyTemplates.Count && i < info.enemy.Count; i++)
        {
            // Not under the root: the enemies are not part of the location's tint.
            var copy = enemyTemplates[i].Instantiate();
            enemies.Add(CreateEnemySystem(info.enemy[i], copy));
            copy.SetActive(false);
        }
    }

    protected override void Start()
    {
        CollectRenderers(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void CollectRenderers(GameObject go)
    {
        var sprite = go.GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sceneSpriteRenderers.Add(sprite);
            sceneSpriteColors.Add(sprite.Color);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectRenderers(children[i].GameObject);
    }

    public static Enemy CreateEnemySystem(EnemyInfo entry, GameObject copy)
    {
        var enemy = copy.GetComponent<Enemy>() ?? throw new InvalidOperationException($"Enemy template '{copy.Name}' has no Enemy.");
        var hub = CombatScene.Instance!;
        enemy.SetUpEnemy(entry, hub.enemyPlace ?? hub.Transform);
        return enemy;
    }

    /// <summary>
    /// Tints every collected sprite that still exists: its own colour times <paramref name="color"/>,
    /// so white gives the location back its light (slow motion darkens the location through it).
    /// </summary>
    public void SetSceneColor(Color color)
    {
        for (int i = 0; i < sceneSpriteRenderers.Count; i++)
        {
            var r = sceneSpriteRenderers[i];
            if (r != null) r.Color = sceneSpriteColors[i] * color;
        }
    }

    /// <summary>False only for the unicorn once it has ever been killed.</summary>
    public static bool CheckUnicorn(int enemyId)
        => enemyId != UnicornId || DataControler.Instance!.state.enemies[UnicornId].totalKilled <= 0;

    /// <summary>The enemy the next search finds, or none when the tile has nobody to draw.</summary>
    public virtual Enemy? DrawEnemy()
    {
        if (info is null) return null;
        idAt ??= EnemyIdAt;
        int index = DrawIndex(info.enemyChance, idAt, Rng.Range(0f, 1f));
        return index >= 0 && index < enemies.Count ? enemies[index] : null;
    }

    private int EnemyIdAt(int i) => info!.enemy[i].id;

    /// <summary>
    /// The shares are read cumulatively in list order; the last entry takes every value not
    /// claimed before it. A barred unicorn's share falls to the last entry, or, when it is the
    /// last entry, to the one before it; when it is the only entry there is nobody to draw (-1).
    /// </summary>
    public static int DrawIndex(IReadOnlyList<float> chances, Func<int, int> idAt, float v)
    {
        float sum = 0f;
        int last = chances.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            if (CheckUnicorn(idAt(i)))
            {
                if (i == last) return i;
                if (sum <= v && v < sum + chances[i]) return i;
            }
            else
            {
                Log.Warning("Cannot Draw Unicorn anymore");
                if (i == last) return i - 1;
            }
            sum += chances[i];
        }
        return -1;
    }
}
