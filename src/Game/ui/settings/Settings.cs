using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The settings window: music and sound volume with their percentages, the version, the language,
/// the quality, full screen (desktop-store edition only), the reset window and the community and
/// privacy pages. The volumes live in the save record and reach the audio through
/// <see cref="SettingsLinks"/>; the labels follow the language while the window lives.
/// </summary>
public class Settings : Popup
{
    private static Settings? current { get => GameServices.Get<Settings>(); set => GameServices.Set(value); }

    /// <summary>The first settings window created keeps this while it lives.</summary>
    public static Settings? instance => current == null ? null : current;

    public Slider? musicSlider;
    public Slider? soundsSlider;
    public BoundText? musicText;
    public BoundText? soundsText;
    public BoundText? versionText;

    // The pages are fixed addresses of the build; nothing the player or a save holds can change them.
    public const string discordLink = "https://questwood.example/community";
    public const string facebookLink = "https://questwood.example/community/facebook";
    public const string twitterLink = "https://questwood.example/community/twitter";
    public const string redditLink = "https://questwood.example/community/reddit";
    public const string privacyLink = "https://questwood.example/privacy";

    private Action? onLanguage;
    private Action<float>? onMusic, onSounds;
    private bool listening;

    protected override void Awake()
    {
        if (instance is null) current = this;
    }

    // Wired at the start step, when the builder has set the fields also outside a scene build.
    protected override void Start()
    {
        versionText?.Set(VersionText());
        onMusic ??= _ => OnMusicSliderChange();
        onSounds ??= _ => OnSoundsSliderChange();
        musicSlider?.OnValueChanged.AddListener(onMusic);
        soundsSlider?.OnValueChanged.AddListener(onSounds);
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>"v " and the application version, " alpha" after it on an alpha build.</summary>
    public static string VersionText() => "v " + AppVersion.Version + (AppVersion.IsAlpha ? " alpha" : string.Empty);

    public override void OpenPopup()
    {
        base.OpenPopup();
        if (!listening)
        {
            onLanguage ??= RefreshLabels;
            LocalData.onChange += onLanguage;
            listening = true;
        }
        var s = DataControler.Instance?.state;
        musicSlider?.SetValueWithoutNotify(s?.musicVolume ?? 1f);
        soundsSlider?.SetValueWithoutNotify(s?.soundsVolume ?? 1f);
        OnMusicSliderChange();
        OnSoundsSliderChange();
    }

    public override void ClosePopup()
    {
        if (popup is not null && !popup.ActiveSelf) return;
        base.ClosePopup();
    }

    public override void CloseAnimEnd()
    {
        base.CloseAnimEnd();
        StopListening();
    }

    private void StopListening()
    {
        if (!listening) return;
        LocalData.onChange -= onLanguage;
        listening = false;
    }

    private void RefreshLabels()
    {
        OnMusicSliderChange();
        OnSoundsSliderChange();
    }

    public void OnMusicSliderChange()
    {
        if (musicSlider is null) return;
        float v = musicSlider.Value;
        if (DataControler.Instance?.state is { } s) s.musicVolume = v;
        SettingsLinks.SetMusicVolume?.Invoke(v);
        SetVolumeText(musicText, LocalData.data?.music ?? string.Empty, v);
    }

    public void OnSoundsSliderChange()
    {
        if (soundsSlider is null) return;
        float v = soundsSlider.Value;
        if (DataControler.Instance?.state is { } s) s.soundsVolume = v;
        SettingsLinks.SetSfxVolume?.Invoke(v);
        SetVolumeText(soundsText, LocalData.data?.sounds ?? string.Empty, v);
    }

    /// <summary>"{category} {percent}%", the percentage rounded half to even.</summary>
    public static void SetVolumeText(BoundText? label, string category, float value) => label?.Set(VolumeText(category, value));

    public static string VolumeText(string category, float value)
    {
        // Multiplied in single precision, as the slider keeps it: 0.505 shows 50 and 0.515 shows 52.
        float percent = MathF.Round(value * 100f, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}%", category, (int)percent);
    }

    public void OnDiscord() => Application.OpenUrl(discordLink);
    public void OnFacebook() => Application.OpenUrl(facebookLink);
    public void OnTwitter() => Application.OpenUrl(twitterLink);
    public void OnReddit() => Application.OpenUrl(redditLink);
    public void OnPrivacy() => Application.OpenUrl(privacyLink);
}
