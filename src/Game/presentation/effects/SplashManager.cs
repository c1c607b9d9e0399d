using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Tovik.Utilities;

namespace Tovik.UI;

/// <summary>
/// The full-screen curtain: an opaque background with an optional splash picture over it, faded in
/// by <see cref="Show"/> and out by <see cref="Hide"/>. It catches every touch from the moment it
/// starts to come down until, lifting, its background is at <see cref="raycastEnablePercentage"/>
/// opacity or less. A new Show or Hide cancels the running fade where it stands. The fades count
/// real time, so slow motion never holds a curtain up.
/// </summary>
public sealed class SplashManager : Singleton<SplashManager>
{
    /// <summary>The curtain's own colour: the night sky of the town, nearly black.</summary>
    public static readonly Color CurtainColor = new(0.05f, 0.04f, 0.06f);

    public UIImage? background;
    public UIImage? image;
    /// <summary>Share of a fade's time that belongs to the background; the picture takes the rest.</summary>
    public float imageFadeDelayPercentage = 0.66f;
    /// <summary>Background opacity at or below which a lifting curtain stops catching touches.</summary>
    public float raycastEnablePercentage = 0.6f;

    private Fade fadeSequence;

    /// <summary>One running fade: the background's and the picture's tracks, each a linear change of alpha over a span.</summary>
    private struct Fade
    {
        public bool running;
        public bool hiding;
        public float elapsed;
        public float bgStart, bgFrom, bgTo, bgDuration;
        public bool hasImageTrack;
        public float imgStart, imgFrom, imgTo, imgDuration;
        public float Length => MathF.Max(bgStart + bgDuration, hasImageTrack ? imgStart + imgDuration : 0f);
    }

    public static UIImage? Background => Instance?.background;
    public static UIImage? Image => Instance?.image;

    /// <summary>True while the curtain's background catches touches.</summary>
    public static bool IsCatchingTouches => Instance is { background: { } bg } && bg.Enabled && bg.RaycastTarget;

    /// <summary>The background's opacity (0 when there is no curtain).</summary>
    public static float Alpha => Instance?.background is { } bg && bg.Enabled ? bg.Color.A : 0f;

    /// <summary>Whether a fade is running and, if so, whether it lifts the curtain.</summary>
    public static bool IsFading(out bool hiding)
    {
        hiding = Instance is { } s && s.fadeSequence.hiding;
        return Instance is { } m && m.fadeSequence.running;
    }

    /// <summary>
    /// Makes the curtain on the overlay layer, opaque and catching touches, so what is built under
    /// it stays covered until the first Hide.
    /// </summary>
    public static SplashManager Build(bool keepAcrossScenes)
    {
        var canvas = Canvas.Create("SplashManager", new Vector2(1280f, 720f), 1f);
        canvas.SortingLayer = SortingLayers.Overlay;
        canvas.SortingOrder = 0;
        if (keepAcrossScenes) canvas.GameObject.AddComponent<DontDestroyThis>();
        var bgRect = RectTransform.Create("Background", canvas.Transform);
        bgRect.Stretch();
        var bg = bgRect.GameObject.AddComponent<UIImage>();
        bg.Color = CurtainColor;
        var imgRect = RectTransform.Create("Image", canvas.Transform);
        imgRect.AnchorMin = imgRect.AnchorMax = imgRect.Pivot = new Vector2(0.5f, 0.5f);
        imgRect.SizeDelta = new Vector2(1280f, 720f);
        var img = imgRect.GameObject.AddComponent<UIImage>();
        img.RaycastTarget = false;
        img.Enabled = false;
        var manager = canvas.GameObject.AddComponent<SplashManager>();
        manager.background = bg;
        manager.image = img;
        return manager;
    }

    public static void Show(float fadeDuration) => Show(fadeDuration, null);

    /// <summary>Covers the screen over <paramref name="fadeDuration"/> seconds, the picture (if any) fading in over the last 34 %.</summary>
    public static void Show(float fadeDuration, Sprite? splashImage)
    {
        var m = Instance;
        if (m?.background is not { } bg) return;
        bg.Color = bg.Color.WithAlpha(0f);
        bg.Enabled = true;
        bg.RaycastTarget = true;
        var fade = new Fade { running = true, hiding = false, bgFrom = 0f, bgTo = 1f, bgDuration = fadeDuration };
        if (m.image is { } img)
        {
            if (splashImage is null) img.Enabled = false;
            else
            {
                img.Enabled = true;
                img.Color = img.Color.WithAlpha(0f);
                img.Sprite = splashImage;
                m.CoverScreen(img, splashImage);
                float a = m.imageFadeDelayPercentage * fadeDuration;
                fade.hasImageTrack = true;
                fade.imgStart = a;
                fade.imgFrom = 0f;
                fade.imgTo = 1f;
                fade.imgDuration = fadeDuration - a;
                fade.bgDuration = a;
            }
        }
        m.fadeSequence = fade;
        m.Apply(0f);
    }

    /// <summary>Lifts the curtain: the picture fades first (34 %), then the background from where it stands (66 %).</summary>
    public static void Hide(float fadeDuration)
    {
        var m = Instance;
        if (m?.background is not { } bg) return;
        var fade = new Fade { running = true, hiding = true, bgDuration = fadeDuration };
        float start = 0f;
        if (m.image is { Sprite: not null } img)
        {
            float a = m.imageFadeDelayPercentage * fadeDuration;
            fade.hasImageTrack = true;
            fade.imgStart = 0f;
            fade.imgFrom = img.Color.A;
            fade.imgTo = 0f;
            fade.imgDuration = fadeDuration - a;
            start = fade.imgDuration;
            fade.bgDuration = a;
        }
        bg.Enabled = true;
        fade.bgStart = start;
        fade.bgFrom = bg.Color.A;
        fade.bgTo = 0f;
        m.fadeSequence = fade;
        m.Apply(0f);
    }

    protected override void Update()
    {
        // A window resized under a picture: it covers the new shape too.
        if (image is { Enabled: true, Sprite: { } shown }) CoverScreen(image, shown);
        if (!fadeSequence.running) return;
        Apply(Time.UnscaledDeltaTime);
    }

    /// <summary>Advances the running fade by <paramref name="dt"/> seconds and applies it.</summary>
    private void Apply(float dt)
    {
        ref var f = ref fadeSequence;
        f.elapsed += dt;
        if (f.hasImageTrack && image is { } img)
            img.Color = img.Color.WithAlpha(Track(f.elapsed, f.imgStart, f.imgDuration, f.imgFrom, f.imgTo));
        if (background is { } bg)
        {
            bg.Color = bg.Color.WithAlpha(Track(f.elapsed, f.bgStart, f.bgDuration, f.bgFrom, f.bgTo));
            if (f.hiding && bg.RaycastTarget && bg.Color.A <= raycastEnablePercentage) bg.RaycastTarget = false;
        }
        if (f.elapsed < f.Length) return;
        f.running = false;
        if (!f.hiding) return;
        if (background is { } b) { b.Enabled = false; b.RaycastTarget = false; }
        if (image is { } i) { i.Enabled = false; i.Sprite = null; }
    }

    private static float Track(float t, float start, float duration, float from, float to)
    {
        if (t < start) return from;
        if (duration <= 0f || t >= start + duration) return to;
        return from + (to - from) * ((t - start) / duration);
    }

    /// <summary>Sizes the picture to cover the whole curtain, cropping the longer side.</summary>
    private void CoverScreen(UIImage img, Sprite sprite)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        var size = canvas?.Size ?? new Vector2(1280f, 720f);
        float aspect = sprite.Rect.Width / MathF.Max(1f, sprite.Rect.Height);
        var cover = size.X / MathF.Max(1f, size.Y) > aspect ? new Vector2(size.X, size.X / aspect) : new Vector2(size.Y * aspect, size.Y);
        if (img.RectTransform.SizeDelta != cover) img.RectTransform.SizeDelta = cover;
    }
}
