using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Tovik.UI;

/// <summary>
/// A training's splash on the scene curtain: the curtain (<see cref="SplashManager"/>) comes down
/// with the training's picture and goes up again; this keeps the caption over the picture (the
/// training's name and what it gives), as opaque as the picture is, for as long as the curtain
/// shows that picture.
/// </summary>
public sealed class TrainingSplash : Component
{
    public static TrainingSplash? Instance { get => GameServices.Get<TrainingSplash>(); set => GameServices.Set(value); }

    /// <summary>The training whose picture is on the curtain; null when none is.</summary>
    public TrainingData? current;

    /// <summary>The caption over the picture: the training's name and what it gives, faded with it.</summary>
    public GameObject? caption;
    public CanvasGroup? captionGroup;
    public Label? nameText;
    public Label? gainText;

    private Sprite? picture;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The curtain comes down over <paramref name="duration"/> real seconds with the training's picture.</summary>
    public static void Show(float duration, TrainingData training)
    {
        var sprite = TrainingArt.SplashSprite(training.splash);
        if (Instance is { } s)
        {
            s.current = training;
            s.picture = sprite;
            s.SetCaption(training);
        }
        SplashManager.Show(duration, sprite);
    }

    /// <summary>The curtain goes up; the picture and its caption leave with it.</summary>
    public static void Hide(float duration)
    {
        SplashManager.Hide(duration);
        Instance?.Follow();
    }

    /// <summary>How much of the caption shows: the opacity of the training's picture on the curtain.</summary>
    public float Alpha => ShowsPicture(out float a) ? a : 0f;

    private bool ShowsPicture(out float alpha)
    {
        alpha = 0f;
        if (picture is null || SplashManager.Image is not { Enabled: true } img || !ReferenceEquals(img.Sprite, picture)) return false;
        alpha = img.Color.A;
        return true;
    }

    private void Clear()
    {
        current = null;
        picture = null;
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

    protected override void Update() => Follow();

    /// <summary>The caption takes the picture's opacity; once the curtain no longer shows the picture (lifted, or another picture), it goes.</summary>
    private void Follow()
    {
        if (current is null) return;
        if (!ShowsPicture(out float a))
        {
            Clear();
            return;
        }
        if (captionGroup is not null) captionGroup.Alpha = a;
    }
}
