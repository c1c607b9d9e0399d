using Questwood.Engine;

/// <summary>
/// The game scene's curtain: lifts the launch curtain when the game scene starts, covers the
/// screen while the hero travels and lifts it when the new tile has loaded, and tells the game
/// whether touches are held back. Region splash pictures arrive with the presentation issue.
/// </summary>
public sealed class Fader : Component, IDrawable
{
    /// <summary>At or below this opacity a lifting curtain stops catching touches.</summary>
    public const float raycastEnablePercentage = 0.6f;

    public static Fader? Instance { get => GameServices.Get<Fader>(); set => GameServices.Set(value); }

    /// <summary>While active, touches are held back even with the curtain lifted (story pauses).</summary>
    public GameObject? touchBlocker;

    public Color color = new(0.05f, 0.04f, 0.06f);

    public float alpha = 1f;
    private float from = 1f;
    private float to;
    private float duration;
    private float elapsed;
    private bool fading;

    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? switchHandler;
    private SceneOrganizer.Vector2IntContainer? loadedHandler;

    public DrawSpace Space => DrawSpace.Screen;
    public int SortingLayer => SortingLayers.Overlay;
    public int SortingOrder => 0;
    public float Depth => 0f;
    public bool IsVisible => IsActiveAndEnabled && alpha > 0.001f;

    /// <summary>The curtain is coming down or mostly opaque, or the story holds touches back.</summary>
    public bool isTouchBlocking
        => (touchBlocker is not null && touchBlocker.ActiveInHierarchy) || isCurtainBlocking;

    /// <summary>The curtain itself holds touches back: it is coming down or mostly opaque.</summary>
    public bool isCurtainBlocking => (fading && to > from) || alpha > raycastEnablePercentage;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    protected override void Start()
    {
        organizer = SceneOrganizer.Instance;
        if (organizer is not null)
        {
            switchHandler = SceneSwitch;
            loadedHandler = TileLoaded;
            organizer.OnTileStartSwitching += switchHandler;
            organizer.OnTileLoaded += loadedHandler;
        }
        SetFading(GameReseter.FadeTime, false);
    }

    protected override void OnDestroy()
    {
        if (organizer is not null)
        {
            organizer.OnTileStartSwitching -= switchHandler;
            organizer.OnTileLoaded -= loadedHandler;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SceneSwitch(Vector2Int target) => SetFading(SceneOrganizer.currentSceneSwitchTime, true);

    public void TileLoaded(Vector2Int tile) => SetFading(GameReseter.FadeTime, false);

    /// <summary>Covers the screen over <paramref name="time"/> real seconds, or uncovers it.</summary>
    public void SetFading(float time, bool toFade)
    {
        from = alpha;
        to = toFade ? 1f : 0f;
        duration = MathF.Max(0f, time);
        elapsed = 0f;
        fading = true;
        if (duration <= 0f) Finish();
    }

    private void Finish()
    {
        alpha = to;
        fading = false;
    }

    protected override void Update()
    {
        if (!fading) return;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= duration) { Finish(); return; }
        alpha = from + (to - from) * (elapsed / duration);
    }

    public void Draw(DrawContext ctx)
        => ctx.Renderer.FillRect(new RectF(0, 0, ctx.ScreenSize.X, ctx.ScreenSize.Y), color.WithAlpha(alpha));
}
