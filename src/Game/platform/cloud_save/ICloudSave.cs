/// <summary>The cloud-save back end as the game and its windows use it.</summary>
public interface ICloudSave
{
    event Action? OnSignedIn;

    bool IsAuthenticated();

    /// <summary>Deletes the cloud copy last opened.</summary>
    void DeleteSave();

    /// <summary>Replaces the local game by the cloud copy last opened.</summary>
    void OverrideLocalSave();

    /// <summary>Replaces the cloud copy last opened by the local save.</summary>
    void OverrideCloudSave();

    /// <summary>
    /// The choose window was closed without a choice (the back key): the wait ends and the next
    /// save or resume compares again.
    /// </summary>
    void AbandonChoice();
}

/// <summary>
/// The cloud-save back end of this platform, or null when there is none: the feature is then off
/// and its buttons hide. The desktop's back end keeps the copy in a folder the player names.
/// </summary>
public static class CloudSave
{
    public static ICloudSave? Instance => LocalCloudSave.Instance is { } local ? local : GameCenterCloudSave.Instance;
}

/// <summary>The back end of the other mobile platform: never created in this edition.</summary>
public sealed class GameCenterCloudSave : Questwood.Engine.Component, ICloudSave
{
    public static GameCenterCloudSave? Instance => null;

    public event Action? OnSignedIn { add { } remove { } }

    public bool IsAuthenticated() => false;

    public void DeleteSave() { }

    public void OverrideLocalSave() { }

    public void OverrideCloudSave() { }

    public void AbandonChoice() { }
}
