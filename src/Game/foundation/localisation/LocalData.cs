namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// The current language's texts and the notification that they changed. Text holders subscribe at
/// their start step and unsubscribe when destroyed. The values belong to the running game (its
/// services), so tests running side by side stay apart.
/// </summary>
public static class LocalData
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Action? changeHandlers;
    }

    private static Action? changeHandlers { get => GameServices.State<PerGame>().changeHandlers; set => GameServices.State<PerGame>().changeHandlers = value; }
    private static LocalizedData? current { get => GameServices.Get<LocalizedData>(); set => GameServices.Set(value); }

    /// <summary>Raised after a language's texts were installed.</summary>
    public static event Action? onChange
    {
        add => changeHandlers += value;
        remove => changeHandlers -= value;
    }

    /// <summary>The current language's texts; null until the first language has loaded.</summary>
    public static LocalizedData? data => current;

    public static string GetStatName(int id) => current is null ? string.Empty : LocalizedData.At(current.statName, id / 2);

    public static string GetStatDescription(int id) => current is null ? string.Empty : LocalizedData.At(current.statDescription, id / 2);

    public static bool IsRightToLeft(SystemLanguage language) => language is SystemLanguage.Arabic or SystemLanguage.Hebrew;

    internal static void Install(LocalizedData texts)
    {
        current = texts;
        changeHandlers?.Invoke();
    }

    /// <summary>Drops every subscriber (the manager does this at creation).</summary>
    internal static void ClearSubscribers() => changeHandlers = null;
}
