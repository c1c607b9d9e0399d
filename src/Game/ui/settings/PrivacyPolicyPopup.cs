using Questwood.Engine;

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
}
