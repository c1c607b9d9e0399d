using System.Text.Json.Serialization;
using Questwood.Engine;
using Tovik.Achievements.Platforms;
using Tovik.Utilities;

namespace Tovik.Achievements;

/// <summary>
/// One achievement: its identifier on the platform and, while the application runs, whether it
/// is known to be achieved. Each kind is a tracker that hears game events between
/// <see cref="StartTracking"/> and <see cref="StopTracking"/> and calls <see cref="Complete"/>
/// when its goal is met. Nothing of it is saved: the platform's answer at start-up decides.
/// </summary>
public abstract class Achievement : CatalogItem
{
    public PlatformSpecific<string> achievementId = new();

    /// <summary>Index of the achievement's name and description in the language's lists.</summary>
    public int textId;

    [JsonIgnore] protected bool isAchieved;
    [JsonIgnore] protected IAchievementsPlatform? achievementsPlatform;

    // Each initialisation gets a number: an answer meant for an earlier one (a manager rebuilt
    // before the platform answered) is dropped, so no tracker starts twice.
    [JsonIgnore] private int generation;
    [JsonIgnore] private bool tracking;

    public bool IsAchieved => isAchieved;

    /// <summary>The tracker hears its events now.</summary>
    [JsonIgnore] public bool IsTracking => tracking;

    /// <summary>Subscribe to what the goal depends on (and, for most, check it once).</summary>
    public abstract void StartTracking();

    /// <summary>Remove exactly what <see cref="StartTracking"/> added.</summary>
    public abstract void StopTracking();

    public void Init(IAchievementsPlatform platform)
    {
        Stop();
        achievementsPlatform = platform;
        int mine = ++generation;
        platform.IsCompleted(achievementId.android, completed =>
        {
            if (mine != generation) return;
            isAchieved = completed;
            if (!completed) Begin();
        });
    }

    public void Complete()
    {
        if (isAchieved)
        {
            Log.Warning($"Achievement: {this} already achieved");
            return;
        }
        Log.Info($"<color=orange>Achievement unlocked:</color> {this}");
        var self = this;
        achievementsPlatform?.SetAchievement(achievementId.android, ok =>
        {
            if (!ok) Log.Error($"Cannot complete achievement:{self}");
        });
        isAchieved = true;
        Stop();
    }

    public void Clear()
    {
        if (!isAchieved) return;
        var self = this;
        achievementsPlatform?.Clear(achievementId.android, ok =>
        {
            if (!ok) Log.Error($"Cannot reset achievement achievement: {self}");
        });
        isAchieved = false;
        Begin();
    }

    /// <summary>Stops tracking and forgets any answer still on its way.</summary>
    public void Dispose()
    {
        generation++;
        if (!isAchieved) Stop();
    }

    private void Begin()
    {
        if (tracking) return;
        tracking = true;
        StartTracking();
    }

    private void Stop()
    {
        if (!tracking) return;
        tracking = false;
        StopTracking();
    }

    public override string ToString() => $"{GetType().Name} ({achievementId.android})";
}

/// <summary>The game's achievements, in the order they are initialised and listed.</summary>
public class AchievementsCatalog : Catalog<Achievement>
{
}
