namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// Where the launcher reads the player's saved language choice (the save record's `language` and
/// `isLangSpec`). The save controller sets <see cref="Read"/> once it has loaded the record; until
/// then, and in tests that set nothing, no choice is saved and the device language is used.
/// </summary>
public static class SavedLanguage
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Func<SavedLanguageChoice>? read;
    }

    private static Func<SavedLanguageChoice>? read { get => GameServices.State<PerGame>().read; set => GameServices.State<PerGame>().read = value; }

    public static Func<SavedLanguageChoice>? Read
    {
        get => read;
        set => read = value;
    }

    public static SavedLanguageChoice Current => read?.Invoke() ?? default;
}

/// <summary>The saved language index, and whether the player ever chose one.</summary>
public readonly record struct SavedLanguageChoice(bool isLangSpec, int language);
