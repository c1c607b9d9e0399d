using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>Full screen, offered by the desktop-store edition only; elsewhere it hides itself.</summary>
public sealed class FullScreenToggle : Component
{
    public Toggle? toggle;

    /// <summary>The row to hide with the toggle (its label); the toggle's own object when unset.</summary>
    public GameObject? row;

    private Action<bool>? onToggle;

    protected override void Start()
    {
#pragma warning disable CS0162 // the edition's switch is a constant
        if (!PlatformHelper.isSteamPlatform)
        {
            (row ?? GameObject).SetActive(false);
            return;
        }
        if (toggle is null) return;
        toggle.SetIsOnWithoutNotify(SettingsLinks.Quality.GetFullScreen());
        onToggle ??= SettingsLinks.Quality.SetFullScreen;
        toggle.OnValueChanged.AddListener(onToggle);
#pragma warning restore CS0162
    }
}
