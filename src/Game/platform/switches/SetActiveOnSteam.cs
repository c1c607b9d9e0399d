using Questwood.Engine;

/// <summary>Shows its object only on the desktop store edition (setActive true) or only elsewhere (false).</summary>
public sealed class SetActiveOnSteam : Component
{
    public bool setActive;

    protected override void Start() => GameObject.SetActive(PlatformHelper.isSteamPlatform ? setActive : !setActive);
}

/// <summary>The engine has no built-in usage analytics to switch off; the component stays for scene data.</summary>
public sealed class AnalyticsDisabler : Component
{
}
