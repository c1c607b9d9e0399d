using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The launcher scene's start: choose the language (the player's choice, else the device's),
/// and once its texts are current, hand over to the start router.
/// </summary>
public sealed class GameLauncher : Component
{
    private bool launched;

    protected override void Start() => SetLanguageAndLaunchGame();

    public void SetLanguageAndLaunchGame()
    {
        LocalizationManager.SetLanguageWithoutNotify(LocalizationManager.GetStartLanguageIndex(), LaunchGame);
    }

    public void LaunchGame()
    {
        // The language callback and the policy button may both arrive; the router runs once.
        if (launched) return;
        launched = true;
        SceneOrganizer.LoadNextScene();
    }

    public static bool IsPolicyAccepted() => true;

    public void AcceptPolicy()
    {
        DataControler.Instance!.state.policyShowed = true;
        LaunchGame();
    }
}
