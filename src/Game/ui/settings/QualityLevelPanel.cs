/*
 * Connects a three-step slider and its name label to the quality level held behind
 * SettingsLinks.Quality. Moving the slider writes the level and then refreshes the name, and a
 * language change refreshes only the name. Slider and label must be assigned before Awake, which
 * sets the range and the listener.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>The quality slider: three whole steps (low, medium, high) with the level's name beside it.</summary>
public sealed class QualityLevelPanel : Component
{
    public Slider? slider;
    public BoundText? optionName;

    private Action? onChange;
    private Action<float>? onValue;

    protected override void Awake()
    {
        if (slider is not null)
        {
            slider.MinValue = 0;
            slider.MaxValue = 2;
            slider.WholeNumbers = true;
            onValue ??= SetQualityLevel;
            slider.OnValueChanged.AddListener(onValue);
        }
        onChange ??= UpdateText;
        LocalData.onChange += onChange;
        UpdateText();
    }

    /// <summary>
    /// Without notifying, so that showing the stored level does not write it back.
    /// </summary>
    protected override void OnEnable() => slider?.SetValueWithoutNotify(SettingsLinks.Quality.GetQualityLevel());

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }

    public void SetQualityLevel(float value)
    {
        SettingsLinks.Quality.SetQualityLevel((int)MathF.Round(value, MidpointRounding.ToEven));
        UpdateText();
    }

    public void UpdateText()
    {
        // Without language data the name stays as it was until LocalData.onChange calls again.
        var texts = LocalData.data;
        if (texts is null || optionName is null) return;
        optionName.Set(LocalizedData.At(texts.qualityLevel, SettingsLinks.Quality.GetQualityLevel()));
    }
}
