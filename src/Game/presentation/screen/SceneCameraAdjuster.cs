using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Fits the location picture and the interface to any window shape. The game rectangle keeps a
/// height-to-width ratio between <see cref="minRatio"/> and the tallest the right-hand panel and
/// the scene's pictures allow; outside that band strips frame it (pillarbox beside a window that
/// is too wide, letterbox above and below one that is too tall). Safe-area panels are placed in
/// the part of the game rectangle free of notches (a desktop window's safe area is the whole
/// window), and the scene camera is sized so the game rectangle always spans the same width of
/// the world. A fit runs when the canvas size or the safe area changes, then raises
/// <see cref="OnScreenChanged"/> so objects flying to interface icons aim again.
/// Rectangles are (x, y, width, height) in canvas units from the canvas's top-left, y negative downwards.
/// </summary>
public sealed class SceneCameraAdjuster : Component
{
    public delegate void FloatContainer();

    /// <summary>Half the world width the game rectangle spans: the scenes are painted to be seen this wide.</summary>
    public const float PerfectCameraSize = 5f * 16f / 9f;

    public static SceneCameraAdjuster? Instance { get => GameServices.Get<SceneCameraAdjuster>(); set => GameServices.Set(value); }

    public event FloatContainer? OnScreenChanged;

    public bool isTesting;
    public RectTransform? referenceCanvas;
    public CanvasScaler? referenceScaler;
    public RectTransform? rightGuiRectTran;
    public RectTransform? borderRectTran;
    public GameObject? verticalBorders;
    public GameObject? horizontalBorders;
    public float minRatio = 0.5f;
    /// <summary>The tallest ratio the scene's pictures cover (their painted height over the width seen); 1 puts no limit beside the panel's.</summary>
    public float maxRatio = 1f;
    public RectF sAreaTest = new(0f, 0f, 1f, 1f);
    public RectF lastRect;
    public RectF lastSafeRect;
    public List<RectTransform> unactiveSafeAreas = new();
    public Camera? sceneCamera;
    public List<RectTransform> safeAreas = new();
    public int xSafeAreaIgnoreBuf = 60;
    public bool safeAreaIgnoreY = true;
    public bool safeAreaScreenTopOnly = true;

    /// <summary>The result of the last fit (game rectangle, game safe rectangle, over-ratio).</summary>
    public RectF GameRect { get; private set; }
    public RectF GameSafeRect { get; private set; }
    public float OverRatio { get; private set; } = 1f;

    public static float GetPerfectCameraSize() => PerfectCameraSize;

    protected override void Awake()
    {
        Instance = this;
        safeAreas = new List<RectTransform>(unactiveSafeAreas);
        foreach (var panel in FindObjectsOfType<SafeAreaPanel>())
            if (panel.Transform is RectTransform rt && !safeAreas.Contains(rt)) safeAreas.Add(rt);
    }

    protected override void Start()
    {
        sceneCamera ??= GetComponent<Camera>();
        lastRect = CanvasRect();
        lastSafeRect = GetSafeArea();
        AdjustGameViews();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Every frame: a fit only when one of the eight watched numbers moved.</summary>
    protected override void LateUpdate() => CheckForChange();

    public bool CheckForChange()
    {
        var rect = CanvasRect();
        var safe = GetSafeArea();
        if (rect == lastRect && safe == lastSafeRect) return false;
        lastRect = rect;
        lastSafeRect = safe;
        AdjustGameViews();
        OnScreenChanged?.Invoke();
        return true;
    }

    public void TriggerOnRatioChanged(float ratio) => OnScreenChanged?.Invoke();

    private RectF CanvasRect()
    {
        if (referenceCanvas is null) return new RectF(0, 0, Screen.Width, Screen.Height);
        var canvas = referenceCanvas.GameObject.GetComponent<Canvas>();
        canvas?.Fit(Screen.Width, Screen.Height);
        return referenceCanvas.Rect;
    }

    private float CanvasScale => referenceCanvas?.GameObject.GetComponent<Canvas>()?.ScaleFactor is float s && s > 0f ? s : 1f;

    private float ReferenceWidth => referenceScaler?.ReferenceResolution.X ?? 1280f;

    private float RightPanelWidth => rightGuiRectTran?.Width ?? 0f;

    /// <summary>The platform's safe area with its insets trimmed (see the class notes).</summary>
    public RectF GetSafeArea()
    {
        var display = Display.Current;
        return AdjustSafeArea(display.SafeArea, Screen.Width, Screen.Height, display.LandscapeRight,
            xSafeAreaIgnoreBuf, safeAreaIgnoreY, safeAreaScreenTopOnly);
    }

    /// <summary>
    /// A left inset is kept only on the side where the device's top lies (a notch) and shrunk by
    /// <paramref name="ignoreBuf"/> pixels; vertical insets are dropped. An inset only on the right stays.
    /// </summary>
    public static RectF AdjustSafeArea(RectF area, int screenWidth, int screenHeight, bool landscapeRight,
        int ignoreBuf, bool ignoreY, bool screenTopOnly)
    {
        float x = area.X, y = area.Y, w = area.Width, h = area.Height;
        if (x != 0f)
        {
            if (screenTopOnly && (int)MathF.Round(x + w, MidpointRounding.ToEven) != screenWidth)
            {
                w = screenWidth - x;
                if (landscapeRight) x = 0f;
            }
            x = MathF.Max(0f, x - ignoreBuf);
            w += ignoreBuf;
        }
        if (ignoreY)
        {
            if ((int)MathF.Round(h, MidpointRounding.ToEven) != screenHeight) h = screenHeight;
            y = 0f;
        }
        return new RectF(x, y, w, h);
    }

    public RectF GetScreenSafeRect(RectF safe, float scale)
    {
        if (isTesting)
        {
            var t = sAreaTest;
            return new RectF(safe.Width * t.X / scale, -(t.Y * safe.Height) / scale, safe.Width * t.Width / scale, safe.Height * t.Height / scale);
        }
        return new RectF(safe.X / scale, safe.Y / scale, safe.Width / scale, safe.Height / scale);
    }

    /// <summary>r below 1 when the canvas is wider than <paramref name="minRatio"/> allows, above 1 when taller than the panel (or the pictures) allow.</summary>
    public static float GetOverRatio(float width, float height, float rightWidth, float referenceWidth, float minRatio, float maxRatio)
    {
        float a = height / width;
        float b = MathF.Min(1f - rightWidth / referenceWidth, maxRatio);
        float c = a < minRatio ? minRatio : MathF.Min(a, b);
        return a / c;
    }

    public static RectF GetGameRect(float width, float height, float r)
    {
        float sh = r > 1f ? (height - height / r) * 0.5f : 0f;
        float sw = r < 1f ? width * (1f - r) * 0.5f : 0f;
        return new RectF(sw, -sh, width - 2f * sw, height - 2f * sh);
    }

    public static RectF GetGameSafeRect(RectF g, RectF s)
    {
        float G = g.Height - g.Y;
        float x = MathF.Max(g.X, s.X);
        float y = MathF.Min(g.Y, G - s.Y - s.Height);
        float width = MathF.Min(g.X + g.Width, s.X + s.Width) - x;
        float height = MathF.Min(G, s.Height) + y;
        return new RectF(x, y, width, height);
    }

    /// <summary>The camera's viewport x and orthographic size for a game rectangle and its safe part.</summary>
    public static (float viewportX, float orthographicSize) CameraFor(RectF g, RectF s, float r, float rightWidth, float referenceWidth)
    {
        float viewportX = -((1f - (s.Width + s.X - g.X) / g.Width) * 0.5f + Math.Clamp(r, 0f, 1f) * rightWidth / referenceWidth);
        float size = g.Height / g.Width * PerfectCameraSize * MathF.Max(r, 1f);
        return (viewportX, size);
    }

    public void SetStripBorders(RectF g)
    {
        if (borderRectTran is not null)
        {
            borderRectTran.AnchorMin = borderRectTran.AnchorMax = new Vector2(0f, 1f);
            borderRectTran.Pivot = new Vector2(0f, 1f);
            borderRectTran.AnchoredPosition = new Vector2(g.X, g.Y);
            borderRectTran.SizeDelta = new Vector2(g.Width, g.Height);
        }
        verticalBorders?.SetActive(g.X > 0f);
        horizontalBorders?.SetActive(g.Y < 0f);
    }

    public void SetSafeAreas(RectF s)
    {
        for (int i = 0; i < safeAreas.Count; i++)
        {
            var panel = safeAreas[i];
            if (panel is null || panel.GameObject.IsDestroyed) continue;
            SetRectTransform(panel, s);
        }
    }

    public static void SetRectTransform(RectTransform panel, RectF s)
    {
        panel.AnchorMin = panel.AnchorMax = new Vector2(0f, 1f);
        panel.Pivot = new Vector2(0f, 1f);
        panel.AnchoredPosition = new Vector2(s.X, s.Y);
        panel.SizeDelta = new Vector2(s.Width, s.Height);
    }

    public void AdjustCamera(RectF g, RectF s)
    {
        if (sceneCamera is null) return;
        var (viewportX, size) = CameraFor(g, s, OverRatio, RightPanelWidth, ReferenceWidth);
        sceneCamera.ViewportX = viewportX;
        sceneCamera.OrthographicSize = size;
    }

    public void AdjustGameViews()
    {
        var canvas = lastRect;
        OverRatio = GetOverRatio(canvas.Width, canvas.Height, RightPanelWidth, ReferenceWidth, minRatio, maxRatio);
        var g = GameRect = GetGameRect(canvas.Width, canvas.Height, OverRatio);
        SetStripBorders(g);
        var s = GameSafeRect = GetGameSafeRect(g, GetScreenSafeRect(lastSafeRect, CanvasScale));
        SetSafeAreas(s);
        AdjustCamera(g, s);
    }

    /// <summary>The scene point under an interface element (its centre, in window pixels) or a world object's own position.</summary>
    public static Vector3 GetWorldPoint(Transform? transform)
    {
        if (transform is null) return Vector3.Zero;
        var cam = Instance?.sceneCamera ?? Camera.Main;
        if (transform is RectTransform rt && cam is not null)
        {
            var r = rt.GetWorldRect();
            // Canvas world space is window pixels with y up from the bottom edge.
            return cam.ScreenToWorld(new Vector2(r.X + r.Width * 0.5f, Screen.Height - (r.Y + r.Height * 0.5f)));
        }
        return transform.Position;
    }
}

/// <summary>Marks an interface panel the screen fit places inside the game's safe rectangle.</summary>
public sealed class SafeAreaPanel : Component
{
}
