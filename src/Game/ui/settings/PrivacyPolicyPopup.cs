using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using static WindowKit;

/// <summary>
/// The launcher's privacy-policy question. The policy counts as accepted in this edition, so the
/// panel stays hidden; the read-more button opens the privacy page.
/// </summary>
public sealed class PrivacyPolicyPopup : Component
{
    public GameLauncher? policyHandler;
    public GameObject? panel;

    protected override void Start()
    {
        panel?.SetActive(!GameLauncher.IsPolicyAccepted());
    }

    public void OnAccept()
    {
        policyHandler?.AcceptPolicy();
        panel?.SetActive(false);
    }

    public void OnReadMore() => Application.OpenUrl(Settings.privacyLink);

    /// <summary>The panel of the launcher scene: the policy title, read more and accept.</summary>
    public static PrivacyPolicyPopup Build(GameLauncher launcher)
    {
        var m = Window("Privacy Policy", 50, new Vector2(560, 220), keep: false);
        var p = m.Panel;
        Text(p, "Title", 28, 24, 504, 44, Ui(SettingsWindows.PrivacyText), 30, Gold, HorizontalAlignment.Center);
        var more = Button(p, "Read More", 36, 130, 230, 54, Ui(SettingsWindows.PrivacyText), Slate);
        var accept = Button(p, "Accept", 294, 130, 230, 54, Ui(SettingsWindows.OkText), Green);
        var popup = m.Host.AddComponent<PrivacyPolicyPopup>();
        popup.policyHandler = launcher;
        popup.panel = m.Shown;
        more.OnClick.AddListener(popup.OnReadMore);
        accept.OnClick.AddListener(popup.OnAccept);
        return popup;
    }
}
