using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The picture of a training on the scene curtain. The curtain itself (<see cref="Fader"/>) comes
/// down and goes up as it does for travel; this draws the training's splash just above it, as
/// opaque as the curtain is, so the picture comes and goes with it.
/// </summary>
public sealed class TrainingSplash : Component, IDrawable
{
    public static TrainingSplash? Instance { get => GameServices.Get<TrainingSplash>(); set => GameServices.Set(value); }

    /// <summary>The training whose picture is shown; null when none is.</summary>
    public TrainingData? current;

    /// <summary>The caption over the picture: the training's name and what it gives, faded with it.</summary>
    public GameObject? caption;
    public CanvasGroup? captionGroup;
    public Label? nameText;
    public Label? gainText;

    private Texture? picture;
    private bool hiding;

    public DrawSpace Space => DrawSpace.Screen;
    public int SortingLayer => SortingLayers.Overlay;
    // Just above the curtain, below the quit question.
    public int SortingOrder => 1;
    public float Depth => 0f;
    public bool IsVisible => IsActiveAndEnabled && picture is not null && Alpha > 0.001f;

    /// <summary>How much of the picture shows: the curtain's opacity, or full without a curtain.</summary>
    public float Alpha => Fader.Instance is { } f ? f.alpha : current is null ? 0f : 1f;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The curtain comes down over <paramref name="duration"/> real seconds with the training's picture.</summary>
    public static void Show(float duration, TrainingData training)
    {
        if (Instance is { } s)
        {
            s.current = training;
            s.picture = TrainingArt.Splash(training.splash);
            s.hiding = false;
            s.SetCaption(training);
        }
        Fader.Instance?.SetFading(duration, true);
    }

    /// <summary>The curtain goes up; the picture leaves with it.</summary>
    public static void Hide(float duration)
    {
        if (Instance is { } s)
        {
            s.hiding = true;
            if (duration <= 0f) s.Clear();
        }
        Fader.Instance?.SetFading(duration, false);
    }

    private void Clear()
    {
        current = null;
        picture = null;
        hiding = false;
        caption?.SetActive(false);
    }

    private void SetCaption(TrainingData t)
    {
        if (caption is null) return;
        caption.SetActive(true);
        if (captionGroup is not null) captionGroup.Alpha = 0f;
        var d = LocalData.data;
        if (nameText is not null) FairyPopup.SetText(nameText, d is null ? string.Empty : LocalizedData.At(d.trainingNames, t.id));
        if (gainText is not null)
        {
            string track = d is null ? string.Empty : LocalizedData.At(d.trainingTexts, 4 + (int)t.skillType);
            FairyPopup.SetText(gainText, "+" + t.exp.ToString(System.Globalization.CultureInfo.InvariantCulture) + " XP  " + track);
        }
    }

    protected override void Update()
    {
        if (captionGroup is not null && current is not null) captionGroup.Alpha = Alpha;
        if (hiding && Alpha <= 0.001f) Clear();
    }

    public void Draw(DrawContext ctx)
    {
        if (picture is null) return;
        // Covers the screen, cropping the picture's longer side.
        float sw = ctx.ScreenSize.X, sh = ctx.ScreenSize.Y;
        float scale = MathF.Max(sw / picture.Width, sh / picture.Height);
        float w = picture.Width * scale, h = picture.Height * scale;
        var dest = new RectF((sw - w) * 0.5f, (sh - h) * 0.5f, w, h);
        ctx.Renderer.DrawTexture(picture, new RectF(0, 0, picture.Width, picture.Height), dest, System.Numerics.Vector2.Zero, 0f, Color.White.WithAlpha(Alpha));
    }
}
