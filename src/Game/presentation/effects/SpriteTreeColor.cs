using Questwood.Engine;
using Questwood.Engine.Figures;

/// <summary>Marks a sprite that keeps its own colour when its character is tinted (shadows, glows, trails).</summary>
public sealed class DontBlendThisSprite : Component
{
}

/// <summary>
/// Gives a character the colour of the tile it stands in and plays three short colour blends on
/// every sprite under it and on its figure: fade to black, appear from black, and a red hit flash.
/// The figure keeps its own opacity (its fades belong to the fighter's look); only its colour is set.
/// Blends count scaled time, so they stretch in slow motion.
/// </summary>
public sealed class SpriteTreeColor : Component
{
    public const float FadeOutTime = 0.3f, ShowUpTime = 0.2f, RedBlendTime = 0.28f;
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public List<SpriteRenderer>? sprites;
    public Figure? skeletonAnimation;
    public Color targetColor = Color.White;
    public Color sceneColor = Color.White;
    public Color blendColor = Color.White;
    public bool isBlending;
    public float blendTime;
    public float blendBuf;
    public Color fadeColor = new(0f, 0f, 0f, 1f);

    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? loadedHandler;

    public bool isInited => sprites is not null;

    /// <summary>The colour last applied.</summary>
    public Color Current { get; private set; } = Color.White;

    /// <summary>
    /// Initialises unless the fighter's view did, and follows every tile load either way: a
    /// character that lives across tiles (the hero) takes each new tile's colour.
    /// </summary>
    protected override void Start()
    {
        if (!isInited) Init();
        organizer = SceneOrganizer.Instance;
        if (organizer is null) return;
        loadedHandler = TileLoaded;
        organizer.OnTileLoaded += loadedHandler;
    }

    protected override void OnDestroy()
    {
        if (organizer is not null) organizer.OnTileLoaded -= loadedHandler;
    }

    /// <summary>Collects the sprites below the object (not its own), skipping marked ones but walking their children, and applies the scene colour.</summary>
    public void Init()
    {
        sceneColor = SceneTile.Instance?.sceneColor ?? Color.White;
        sprites ??= new List<SpriteRenderer>();
        sprites.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), sprites);
        skeletonAnimation = GetComponent<Figure>();
        SetColor(sceneColor);
    }

    private static void Collect(Transform t, List<SpriteRenderer> into)
    {
        var go = t.GameObject;
        if (go.GetComponent<DontBlendThisSprite>() is null && go.GetComponent<SpriteRenderer>() is { } r) into.Add(r);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    public void SetColor(Color c)
    {
        Current = c;
        if (sprites is not null)
            for (int i = 0; i < sprites.Count; i++)
                if (sprites[i] is { } r && !r.IsDestroyed) r.Color = c;
        if (skeletonAnimation is { } f && !f.IsDestroyed) f.Color = c with { A = f.Color.A };
    }

    public void FadeOut() => StartBlend(sceneColor, fadeColor, FadeOutTime);

    public void ShowUp()
    {
        StartBlend(fadeColor, sceneColor, ShowUpTime);
        SetColor(fadeColor);
    }

    public void RedBlend() => StartBlend(Red, sceneColor, RedBlendTime);

    private void StartBlend(Color from, Color to, float duration)
    {
        blendColor = from;
        targetColor = to;
        blendTime = blendBuf = duration;
        isBlending = true;
    }

    /// <summary>The new tile's colour at once; a running blend keeps its own end colour.</summary>
    public void TileLoaded(Vector2Int tile)
    {
        sceneColor = SceneTile.Instance?.sceneColor ?? Color.White;
        SetColor(sceneColor);
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (!isBlending) return;
        blendBuf -= dt;
        if (blendBuf <= 0f)
        {
            blendBuf = 0f;
            isBlending = false;
        }
        float k = blendTime > 0f ? Math.Clamp(blendBuf / blendTime, 0f, 1f) : 0f;
        SetColor(Color.Lerp(targetColor, blendColor, k));
    }
}
