using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>How a canvas's layout meets the window.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, drawn after the world.</summary>
    ScreenSpaceOverlay,
    /// <summary>
    /// Over the part of the window that the <see cref="Canvas.WorldCamera"/>'s picture covers (the
    /// camera's sideways shift, cut at the window's edges), drawn after the world like an overlay.
    /// Without a world camera it is an overlay.
    /// </summary>
    ScreenSpaceCamera,
    /// <summary>
    /// A rectangle standing in the world: the root's position and scale are world units, its size is
    /// its own (never fitted to the window), and it is drawn and hit through the
    /// <see cref="Canvas.WorldCamera"/> (the main camera when none is given), sorted with the world's
    /// drawables and left out when the camera does not draw the world.
    /// </summary>
    WorldSpace,
}

/// <summary>
/// The root of an interface. Put it on a root object whose transform is a <see cref="RectTransform"/>.
/// An overlay canvas's rectangle covers the window in canvas units (the window size divided by
/// <see cref="ScaleFactor"/>, which a <see cref="CanvasScaler"/> on the same object sets), and world
/// space under it is window pixels with y up from the bottom edge; a camera canvas is the same over
/// its camera's part of the window; a world canvas lives in the game world (see <see cref="CanvasRenderMode"/>).
/// <para>Disabling the canvas component stops drawing and hits; the elements' components keep updating.
/// Children draw in sibling order (later on top) and hits go to the topmost.</para>
/// </summary>
public sealed class Canvas : Component, IDrawable
{
    private int layoutWidth = -1, layoutHeight = -1;
    private float appliedScale = -1f;
    private float appliedLeft = -1f, appliedRight = -1f;
    private CanvasRenderMode renderMode;

    public int SortingLayer { get; set; } = SortingLayers.Interface;

    /// <summary>Canvases with a higher order draw later and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Changing the mode fits the canvas again at its next fit (a world canvas keeps the size it has).</summary>
    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            layoutWidth = layoutHeight = -1;
            appliedScale = appliedLeft = appliedRight = -1f;
            if (value == CanvasRenderMode.WorldSpace)
            {
                ScaleFactor = 1f;
                if (Transform is RectTransform rt) rt.LocalScale = Vector3.One;
            }
        }
    }

    /// <summary>The camera a camera or world canvas maps its layout through; an overlay ignores it.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The camera this canvas is drawn and hit through, or null when it maps straight to the window.</summary>
    public Camera? MappingCamera
    {
        get
        {
            if (renderMode == CanvasRenderMode.ScreenSpaceOverlay) return null;
            var cam = WorldCamera;
            if (cam is not null && cam.IsActiveAndEnabled) return cam;
            return renderMode == CanvasRenderMode.WorldSpace ? Camera.Main : null;
        }
    }

    public bool IsWorldSpace => renderMode == CanvasRenderMode.WorldSpace;

    public DrawSpace Space => IsWorldSpace ? DrawSpace.World : DrawSpace.Screen;

    /// <summary>A world canvas sorts by its root's z like any world drawable.</summary>
    public float Depth => IsWorldSpace ? Transform.Position.Z : 0f;

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Drawn this frame, so it can be hit: a world canvas needs a camera that draws the world.</summary>
    internal bool TakesHits
        => IsActiveAndEnabled && (!IsWorldSpace || MappingCamera is { DrawsWorld: true });

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The window height the canvas was last fitted to (screen y is flipped against it).</summary>
    public int ScreenHeight => layoutHeight < 0 || IsWorldSpace ? Screen.Height : layoutHeight;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{Name}' needs an object created with a RectTransform.");

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>Makes a root object with a canvas and a scaler for the given reference resolution.</summary>
    public static Canvas Create(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f)
    {
        var rt = RectTransform.Create(name);
        var scaler = rt.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.Fit(Screen.Width, Screen.Height);
        return canvas;
    }

    protected internal override void OnEnable()
    {
        EngineRuntime.Current.Rendering.Register(this);
        UIRuntime.Current.AddCanvas(this);
        Fit(Screen.Width, Screen.Height);
    }

    protected internal override void OnDisable()
    {
        EngineRuntime.Current.Rendering.Unregister(this);
        UIRuntime.Current.RemoveCanvas(this);
    }

    /// <summary>
    /// Fits the root rectangle to a window size (a camera canvas to its camera's part of it); true
    /// when the size, the scale or the covered part changed. A world canvas is never fitted.
    /// </summary>
    public bool Fit(int screenWidth, int screenHeight)
    {
        if (Transform is not RectTransform rt || IsWorldSpace) return false;
        CoveredSpan(screenWidth, out float left, out float right);
        int width = Math.Max(1, (int)MathF.Round(right - left));
        if (left == 0f && right == screenWidth) width = screenWidth;
        float scale = 1f;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.Enabled) scale = scaler.ComputeScale(width, screenHeight);
        if (scale <= 0f || float.IsNaN(scale)) scale = 1f;
        if (screenWidth == layoutWidth && screenHeight == layoutHeight && scale == appliedScale
            && left == appliedLeft && right == appliedRight) return false;
        layoutWidth = screenWidth;
        layoutHeight = screenHeight;
        appliedScale = scale;
        appliedLeft = left;
        appliedRight = right;
        ScaleFactor = scale;
        rt.LocalScale = new Vector3(scale, scale, 1f);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.LocalPosition = Vector3.Zero;
        rt.AnchoredPosition = new Vector2(left, 0f);
        rt.SizeDelta = new Vector2((right - left) / scale, screenHeight / scale);
        return true;
    }

    /// <summary>The window columns the canvas covers: all of them, or the camera picture's part.</summary>
    private void CoveredSpan(int screenWidth, out float left, out float right)
    {
        left = 0f;
        right = screenWidth;
        if (renderMode != CanvasRenderMode.ScreenSpaceCamera || MappingCamera is not { } cam) return;
        float shift = cam.ViewportX * screenWidth;
        left = Math.Clamp(shift, 0f, screenWidth);
        right = Math.Clamp(shift + screenWidth, left, screenWidth);
    }

    /// <summary>
    /// Where the root's pivot lies (window pixels, y up from the bottom edge) and how many pixels one
    /// of its local units spans: its own position and scale, or for a world canvas those of its
    /// place in the world seen through the camera.
    /// </summary>
    internal void RootPlacement(Vector2 screenSize, out Vector2 origin, out Vector2 scale)
    {
        var t = Transform;
        if (IsWorldSpace && MappingCamera is { } cam)
        {
            var s = cam.WorldToScreen(t.Position, screenSize);
            float ppu = cam.PixelsPerUnit(screenSize);
            var ls = t.LossyScale;
            origin = new Vector2(s.X, screenSize.Y - s.Y);
            scale = new Vector2(ls.X * ppu, ls.Y * ppu);
            return;
        }
        origin = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
    }

    public void Draw(DrawContext context)
    {
        var ui = UIRuntime.Current;
        ui.NoteRenderer(context.Renderer);
        // A window resized this frame: fit and lay out again so nothing is drawn at the old size.
        if (Fit(context.Renderer.Width, context.Renderer.Height)) ui.Layout.Rebuild(this);
        if (IsWorldSpace && MappingCamera is null) return;
        CanvasWalker.Draw(this, context.Renderer);
    }

    /// <summary>Window point (pixels, y down) to canvas point (canvas units, y up from the root's pivot, the lower-left corner when fitted).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        RootPlacement(Screen.Size, out var origin, out var scale);
        return new Vector2((screen.X - origin.X) / scale.X, (ScreenHeight - screen.Y - origin.Y) / scale.Y);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        RootPlacement(Screen.Size, out var origin, out var scale);
        return new Vector2(origin.X + canvasPoint.X * scale.X, ScreenHeight - (origin.Y + canvasPoint.Y * scale.Y));
    }

    /// <summary>A window point in the space the canvas's transforms live in: pixels with y up, or the world for a world canvas.</summary>
    public Vector3 ScreenToTransformSpace(Vector2 screen)
    {
        if (IsWorldSpace && MappingCamera is { } cam)
        {
            var w = cam.ScreenToWorld(screen);
            return new Vector3(w.X, w.Y, Transform.Position.Z);
        }
        return new Vector3(screen.X, ScreenHeight - screen.Y, 0f);
    }

    /// <summary>The window point of a point in the canvas's transform space.</summary>
    public Vector2 TransformSpaceToScreen(Vector3 point)
    {
        if (IsWorldSpace && MappingCamera is { } cam) return cam.WorldToScreen(point);
        return new Vector2(point.X, ScreenHeight - point.Y);
    }
}
