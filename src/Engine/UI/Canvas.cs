using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>
/// The root of an interface drawn in screen space after the world. Put it on a root object whose
/// transform is a <see cref="RectTransform"/>; its rectangle covers the window in canvas units
/// (the window size divided by <see cref="ScaleFactor"/>, which a <see cref="CanvasScaler"/> on the
/// same object sets). World space under a canvas is window pixels with y up from the bottom edge.
/// <para>Disabling the canvas component stops drawing and hits; the elements' components keep updating.
/// Children draw in sibling order (later on top) and hits go to the topmost.</para>
/// </summary>
public sealed class Canvas : Component, IDrawable
{
    private int layoutWidth = -1, layoutHeight = -1;
    private float appliedScale = -1f;

    public int SortingLayer { get; set; } = SortingLayers.Interface;

    /// <summary>Canvases with a higher order draw later and are hit first.</summary>
    public int SortingOrder { get; set; }

    public DrawSpace Space => DrawSpace.Screen;

    public float Depth => 0f;

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The window height the canvas was last fitted to (screen y is flipped against it).</summary>
    public int ScreenHeight => layoutHeight < 0 ? Screen.Height : layoutHeight;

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

    /// <summary>Fits the root rectangle to a window size; true when the size or scale changed.</summary>
    public bool Fit(int screenWidth, int screenHeight)
    {
        if (Transform is not RectTransform rt) return false;
        float scale = 1f;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.Enabled) scale = scaler.ComputeScale(screenWidth, screenHeight);
        if (scale <= 0f || float.IsNaN(scale)) scale = 1f;
        if (screenWidth == layoutWidth && screenHeight == layoutHeight && scale == appliedScale) return false;
        layoutWidth = screenWidth;
        layoutHeight = screenHeight;
        appliedScale = scale;
        ScaleFactor = scale;
        rt.LocalScale = new Vector3(scale, scale, 1f);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.LocalPosition = Vector3.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(screenWidth / scale, screenHeight / scale);
        return true;
    }

    public void Draw(DrawContext context)
    {
        var ui = UIRuntime.Current;
        ui.NoteRenderer(context.Renderer);
        // A window resized this frame: fit and lay out again so nothing is drawn at the old size.
        if (Fit(context.Renderer.Width, context.Renderer.Height)) ui.Layout.Rebuild(this);
        CanvasWalker.Draw(this, context.Renderer);
    }

    /// <summary>Window point (pixels, y down) to canvas point (canvas units, y up from the lower-left corner).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => new(screen.X / ScaleFactor, (ScreenHeight - screen.Y) / ScaleFactor);

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => new(canvasPoint.X * ScaleFactor, ScreenHeight - canvasPoint.Y * ScaleFactor);
}
