namespace Tovik.Achievements.Platforms;

/// <summary>
/// The service that keeps which achievements are done. Answers come through the callbacks on
/// the main thread, possibly frames later, and for an identifier the service does not list,
/// possibly never.
/// </summary>
public interface IAchievementsPlatform
{
    bool IsInitialized { get; }

    void Init(Action? onFinish);

    void IsCompleted(string id, Action<bool> callback);

    void SetAchievement(string id, Action<bool> callback);

    void Clear(string id, Action<bool> callback);

    void ClearAll(Action<bool> callback);

    void ShowUI();
}
