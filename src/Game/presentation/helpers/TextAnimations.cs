using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>Blends a label's colour from its start colour toward <see cref="color"/> by the animated <see cref="ratio"/>; only a change repaints.</summary>
public class TextColorAnimation : Component
{
    public Label? text;
    public Color startColor = Color.White;
    public float previousRatio;
    public float ratio;
    public Color color = Color.White;

    protected override void Update() => ChangeColor();

    public void ChangeColor()
    {
        float tolerance = 0.000001f * MathF.Max(MathF.Abs(ratio), MathF.Abs(previousRatio));
        if (MathF.Abs(ratio - previousRatio) <= tolerance) return;
        float t = Math.Clamp(ratio, 0f, 1f);
        if (text is not null)
            text.Color = new Color(
                startColor.R + (color.R - startColor.R) * t,
                startColor.G + (color.G - startColor.G) * t,
                startColor.B + (color.B - startColor.B) * t,
                startColor.A + (color.A - startColor.A) * t);
        previousRatio = ratio;
    }
}

/// <summary>Shows one of several texts chosen by the animated <see cref="displayText"/>.</summary>
public class TextToAnim : Component
{
    public Label? uiText;
    public int displayText;
    public string[] texts = [];
    public int curText = -1;

    protected override void Start() => SetText();

    protected override void Update()
    {
        if (curText != displayText) SetText();
    }

    public void SetText()
    {
        if (uiText is not null && displayText >= 0 && displayText < texts.Length) uiText.Text = texts[displayText];
        curText = displayText;
    }
}

/// <summary>The mouse-wheel sensitivity of a scroll view: 1 in this edition (the desktop store editions used 4 on macOS and 8 on Windows).</summary>
public class ScrollRectSensitivitySettings : Component
{
    public const float MacOSSensitivity = 4f;
    public const float WindowsSensitivity = 8f;

    protected override void Awake() => Apply();

    public void Apply()
    {
        var scroll = GetComponent<ScrollView>();
        // Our scroll view counts its sensitivity in interface units per wheel notch, so the
        // setting scales that rather than replacing it (1 unit per notch would barely move).
        if (scroll is not null) scroll.ScrollSensitivity *= GetSensitivity();
    }

    public static float GetSensitivity() => 1f;
}
