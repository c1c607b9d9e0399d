using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Keeps a foreground decoration on screen when the camera shows less height than the scenes are
/// painted for: objects below the centre move up and objects above move down by the missing
/// height times <see cref="toCameraFix"/>.
/// </summary>
public sealed class ForegroundObjectAdjuster : Component
{
    /// <summary>The orthographic size the scenes are painted for (a 16:9 game rectangle).</summary>
    public const float baseCamSize = 5f;

    public float toCameraFix = 1f;
    public Camera? cam;
    public Vector3 startPos;
    public float factor = 1f;

    private SceneCameraAdjuster? adjuster;
    private SceneCameraAdjuster.FloatContainer? handler;

    protected override void Start()
    {
        adjuster = SceneCameraAdjuster.Instance;
        if (adjuster is not null)
        {
            handler = SetPosition;
            adjuster.OnScreenChanged += handler;
        }
        SetCamera();
        startPos = Transform.Position;
        factor = startPos.Y < 0f ? 1f : -1f;
        SetPosition();
    }

    public void SetCamera() => cam = Camera.Main;

    public void SetPosition()
    {
        if (cam is null) return;
        float d = baseCamSize - cam.OrthographicSize;
        float y = d > 0f ? startPos.Y + d * factor * toCameraFix : startPos.Y;
        Transform.Position = new Vector3(startPos.X, y, startPos.Z);
    }

    protected override void OnDestroy()
    {
        if (adjuster is not null && !adjuster.IsDestroyed) adjuster.OnScreenChanged -= handler;
    }
}

/// <summary>Shifts an interface element up by the safe area's bottom inset (rounded to whole pixels).</summary>
public sealed class MoveBySafeAreaY : Component
{
    public int lastY;
    public RectTransform? rectTransform;

    protected override void Awake() => rectTransform = Transform as RectTransform;

    protected override void Update()
    {
        int y = (int)MathF.Round(Display.Current.SafeArea.Y, MidpointRounding.ToEven);
        if (y == lastY || rectTransform is null) return;
        lastY = y;
        rectTransform.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>
    /// Gathers the siblings from <paramref name="first"/> to <paramref name="last"/> (the interface's
    /// bottom row) into one container that fills <paramref name="root"/>, in their place and order, and
    /// lifts that container by the safe area's bottom inset. Null when either is missing.
    /// </summary>
    public static MoveBySafeAreaY? Lift(RectTransform root, string first, string last, string name = "Bottom Controls")
    {
        var from = root.Find(first);
        var to = root.Find(last);
        if (from is null || to is null) return null;
        int start = from.GetSiblingIndex(), end = to.GetSiblingIndex();
        if (end < start) return null;
        var row = RectTransform.Create(name, root);
        row.Stretch();
        row.SetSiblingIndex(start);
        // The container is the root's size, so each element keeps its anchors and offsets as they are.
        for (int i = start; i <= end; i++) root.GetChild(start + 1).SetParent(row, worldPositionStays: false);
        return row.GameObject.AddComponent<MoveBySafeAreaY>();
    }
}

/// <summary>
/// Gives the canvas on its object the main camera as its world camera at creation, so a canvas
/// built apart from the scene camera (a tile's, or the interface's) lays out over that camera's picture.
/// </summary>
public sealed class CameraToCanvas : Component
{
    protected override void Awake()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.WorldCamera = Camera.Main;
    }

    /// <summary>Makes <paramref name="canvas"/> a camera canvas over the main camera's picture.</summary>
    public static CameraToCanvas Follow(Canvas canvas)
    {
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        return canvas.GameObject.GetComponent<CameraToCanvas>() ?? canvas.GameObject.AddComponent<CameraToCanvas>();
    }
}

/// <summary>
/// Builds the screen fit of the game scene: the adjuster on the scene camera and, under the
/// interface, a canvas whose border rectangle frames the game and carries the strips around it.
/// </summary>
public static class ScreenFitBuilder
{
    public static readonly Color StripColor = Color.Hex("#0d0b10");
    public static readonly Color StripEdge = Color.Hex("#5a4630");

    /// <summary>How far a strip reaches past its edge of the border (more than any window).</summary>
    private const float StripReach = 4000f;

    public static SceneCameraAdjuster Build(Camera camera)
    {
        var canvas = Canvas.Create("ScreenFit", new Vector2(1280f, 720f), 1f);
        canvas.SortingOrder = -100; // under the heads-up display, over the scene
        canvas.GameObject.AddComponent<DontDestroyThis>();
        var border = RectTransform.Create("Border", canvas.Transform);
        var vertical = RectTransform.Create("VerticalBorders", border);
        vertical.Stretch();
        var horizontal = RectTransform.Create("HorizontalBorders", border);
        horizontal.Stretch();
        Strip(vertical, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(StripReach, 0f));
        Strip(vertical, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(StripReach, 0f));
        Strip(horizontal, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(StripReach * 2f, StripReach));
        Strip(horizontal, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(StripReach * 2f, StripReach));
        var adjuster = camera.GameObject.AddComponent<SceneCameraAdjuster>();
        adjuster.referenceCanvas = canvas.RectTransform;
        adjuster.referenceScaler = canvas.GameObject.GetComponent<CanvasScaler>();
        adjuster.borderRectTran = border;
        adjuster.verticalBorders = vertical.GameObject;
        adjuster.horizontalBorders = horizontal.GameObject;
        adjuster.minRatio = 0.5f;
        // The painted backdrops are 10.3 units high and seen 2 x 8.89 wide.
        adjuster.maxRatio = 0.58f;
        return adjuster;
    }

    private static void Strip(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = Vector2.Zero;
        // Stretched axes take the parent's size (size 0 there); the other reaches outward.
        rt.SizeDelta = new Vector2(anchorMin.X == anchorMax.X ? size.X : 0f, anchorMin.Y == anchorMax.Y ? size.Y : 0f);
        var image = rt.GameObject.AddComponent<UIImage>();
        image.Color = StripColor;
        image.BorderThickness = 2f;
        image.BorderColor = StripEdge;
        image.RaycastTarget = false;
    }
}
