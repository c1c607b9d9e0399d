using System.Collections.Concurrent;
using Questwood.Engine;
using Questwood.Engine.Text;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// Chooses the language, loads its asset asynchronously, installs it as <see cref="LocalData.data"/>
/// and tells every text holder through <see cref="LocalData.onChange"/>. Other languages' assets are
/// released once the chosen one is in; each loaded language's fallback font sits in the text
/// engine's fallback list while it is loaded. Process-wide: created in the launcher scene before
/// any text holder and kept across scene loads and resets.
/// The language index is what saves store, so the order of the lists never changes once released.
/// </summary>
public sealed class LocalizationManager : Component
{
    public delegate void IntContainer(int value);

    private static LocalizationManager? instance { get => GameServices.Get<LocalizationManager>(); set => GameServices.Set(value); }
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public int currentIndexPlusOne;
        public IntContainer? languageChangeHandlers;
    }

    private static int currentIndexPlusOne { get => GameServices.State<PerGame>().currentIndexPlusOne; set => GameServices.State<PerGame>().currentIndexPlusOne = value; }
    private static IntContainer? languageChangeHandlers { get => GameServices.State<PerGame>().languageChangeHandlers; set => GameServices.State<PerGame>().languageChangeHandlers = value; }

    private static readonly ConcurrentDictionary<string, string?> FontPaths = new(StringComparer.Ordinal);

    /// <summary>Raised with the new language index after a language chosen with SetLanguage is installed.</summary>
    public static event IntContainer? OnLanguageChange
    {
        add => languageChangeHandlers += value;
        remove => languageChangeHandlers -= value;
    }

    /// <summary>The first language's texts, which the manager loads when it is created.</summary>
    public const string FirstLanguageKey = "lang/en.json";

    public List<LocalizedDataReference> localizedDataList = new()
    {
        new(FirstLanguageKey), new("lang/de.json"), new("lang/pl.json"), new("lang/ar.json"), new("lang/he.json"),
    };

    public List<SystemLanguage> supportedLanguages = new()
    {
        SystemLanguage.English, SystemLanguage.German, SystemLanguage.Polish, SystemLanguage.Arabic, SystemLanguage.Hebrew,
    };

    public List<string> supportedLanguagesNames = new() { "English", "Deutsch", "Polski", "العربية", "עברית" };

    public List<string> supportedLanguagesCodes = new() { "en-US", "de-DE", "pl-PL", "ar-SA", "he-IL" };

    private readonly Dictionary<int, LanguageLoadHandle> loadedLanguages = new();
    private readonly List<int> scratchIndices = new();
    private readonly LocalizedCatalogTexts catalogTexts = new();

    // Counts choices, so a load that finishes after a later choice knows it was superseded (also
    // when the later choice came back to the same language before the first load finished).
    private int choiceCount;

    public static LocalizationManager? Instance => instance;

    public static int CurrentLanguageIndex
    {
        get => currentIndexPlusOne - 1;
        private set => currentIndexPlusOne = value + 1;
    }

    public static List<SystemLanguage> SupportedLanguages => instance?.supportedLanguages ?? new List<SystemLanguage>();

    public static List<string> SupportedLanguagesNames => instance?.supportedLanguagesNames ?? new List<string>();

    public static List<string> SupportedLanguagesCodes => instance?.supportedLanguagesCodes ?? new List<string>();

    public static SystemLanguage CurrentLanguage
    {
        get
        {
            var list = instance?.supportedLanguages;
            int i = CurrentLanguageIndex;
            return list is not null && i >= 0 && i < list.Count ? list[i] : SystemLanguage.Unknown;
        }
    }

    /// <summary>The device's language, from the system culture.</summary>
    public static SystemLanguage DeviceLanguage => SystemLanguages.FromCulture(Application.SystemCulture);

    /// <summary>Whether a language's asset is loaded or loading.</summary>
    public bool IsLoaded(int index) => loadedLanguages.ContainsKey(index);

    protected override void Awake()
    {
        loadedLanguages.Clear();
        // Every earlier subscriber is dropped: this manager is created before any text holder.
        LocalData.ClearSubscribers();
        instance = this;
        // Catalogue entries read their names through this link; it follows whatever language is installed.
        DataLinks.Texts = catalogTexts;
        if (GameObject.Transform.Parent is null) DontDestroyOnLoad(GameObject);
        SetLanguageWithoutNotify(0, null);
    }

    protected override void OnDestroy()
    {
        if (loadedLanguages.ContainsKey(CurrentLanguageIndex)) UnloadLanguage(CurrentLanguageIndex);
        // Loads still under way would otherwise keep their asset and font after the manager is gone.
        scratchIndices.Clear();
        foreach (var index in loadedLanguages.Keys) scratchIndices.Add(index);
        for (int i = 0; i < scratchIndices.Count; i++) UnloadLanguage(scratchIndices[i]);
        if (ReferenceEquals(DataLinks.Texts, catalogTexts)) DataLinks.Texts = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Chooses a language without raising <see cref="OnLanguageChange"/> (the launcher's choice).</summary>
    public static void SetLanguageWithoutNotify(int index, Action? onFinish) => Require()?.SetLanguageInternal(index, onFinish);

    /// <summary>Chooses a language; once installed, raises <see cref="OnLanguageChange"/> and then calls onFinish.</summary>
    public static void SetLanguage(int index, Action? onFinish = null)
    {
        var manager = Require();
        if (manager is null) return;
        manager.SetLanguageInternal(index, () =>
        {
            languageChangeHandlers?.Invoke(index < 0 || index >= manager.localizedDataList.Count ? 0 : index);
            onFinish?.Invoke();
        });
    }

    /// <summary>Chooses by device-language value; an unsupported language is refused and onFinish called at once.</summary>
    public static void SetLanguage(SystemLanguage language, Action? onFinish = null)
    {
        if (instance is not null && instance.supportedLanguages.Contains(language))
        {
            SetLanguage(GetLanguageIndex(language), onFinish);
            return;
        }
        Log.Error($"Language:{language} is not supported");
        onFinish?.Invoke();
    }

    /// <summary>
    /// The index for a device-language value: 0 when unsupported; among regional variants the one
    /// whose code is the device culture's name, else the first.
    /// </summary>
    public static int GetLanguageIndex(SystemLanguage language)
    {
        var manager = instance;
        if (manager is null) return 0;
        var langs = manager.supportedLanguages;
        int first = -1, count = 0;
        for (int i = 0; i < langs.Count; i++)
        {
            if (langs[i] != language) continue;
            if (first < 0) first = i;
            count++;
        }
        if (count == 0) return 0;
        if (count == 1) return first;
        Log.Info($"Multiple variants of language: {language} found ({count})");
        var culture = Application.SystemCulture.Name;
        var codes = manager.supportedLanguagesCodes;
        for (int i = 0; i < langs.Count; i++)
        {
            if (langs[i] != language || i >= codes.Count || !string.Equals(codes[i], culture, StringComparison.Ordinal)) continue;
            Log.Info($"Found language variant:{culture} index:{i}");
            return i;
        }
        Log.Info($"Cannot find variant:{culture} default index:{first}");
        return first;
    }

    /// <summary>
    /// The language to start with: the saved one when the player chose one, else the device's.
    /// The launcher requests it with <see cref="SetLanguageWithoutNotify"/>.
    /// </summary>
    public static int GetStartLanguageIndex()
    {
        var saved = SavedLanguage.Current;
        return saved.isLangSpec ? saved.language : GetLanguageIndex(DeviceLanguage);
    }

    /// <summary>Starts loading every language but the current one (so the language list can draw each name in its font).</summary>
    public static void LoadAllFonts(Action? onFinish)
    {
        var manager = Require();
        if (manager is null) return;
        for (int i = 0; i < manager.localizedDataList.Count; i++)
            if (i != CurrentLanguageIndex) manager.LoadLanguage(i, onFinish);
    }

    /// <summary>Releases every loaded language but the current one.</summary>
    public static void UnloadUnusedFonts()
    {
        var manager = instance;
        if (manager is null) return;
        var indices = manager.scratchIndices;
        indices.Clear();
        foreach (var index in manager.loadedLanguages.Keys) if (index != CurrentLanguageIndex) indices.Add(index);
        for (int i = 0; i < indices.Count; i++) manager.UnloadLanguage(indices[i]);
    }

    /// <summary>Finishes every started load at once.</summary>
    public static void WaitForCompletion()
    {
        var manager = instance;
        if (manager is null) return;
        var indices = manager.scratchIndices;
        indices.Clear();
        foreach (var index in manager.loadedLanguages.Keys) indices.Add(index);
        for (int i = 0; i < indices.Count; i++)
            if (manager.loadedLanguages.TryGetValue(indices[i], out var handle)) handle.WaitForCompletion();
    }

    public void LoadLanguage(int index, Action? onLoaded)
    {
        if (onLoaded is null) StartLoad(index, null);
        else StartLoad(index, _ => onLoaded());
    }

    public void UnloadLanguage(int index)
    {
        if (!loadedLanguages.TryGetValue(index, out var handle))
        {
            Log.Warning($"Language {index} not loaded");
            return;
        }
        if (!handle.IsValid)
        {
            Log.Error($"Language {index} not valid");
            return;
        }
        var font = handle.Result?.optionalFallbackFont?.Font;
        if (font is not null) FallbackFonts.Remove(font);
        handle.Release();
        loadedLanguages.Remove(index);
    }

    private void SetLanguageInternal(int index, Action? onLoaded)
    {
        if (index < 0 || index >= localizedDataList.Count)
        {
            Log.Info($"Invalid language index:{index}");
            index = 0;
        }
        CurrentLanguageIndex = index;
        int choice = ++choiceCount;
        void Completion(LanguageLoadHandle handle) => Install(index, choice, handle, onLoaded);
        if (loadedLanguages.TryGetValue(index, out var loaded)) loaded.OnCompleted(Completion);
        else StartLoad(index, Completion);
    }

    private void Install(int index, int choice, LanguageLoadHandle handle, Action? onLoaded)
    {
        if (choice != choiceCount) return;
        var texts = handle.Result;
        if (texts is null)
        {
            // The asset could not be read (the registry logged why). Forget it, so a later choice
            // tries again, and fall back to the first language so the game still starts.
            Log.Error($"Language {index} could not be loaded");
            if (loadedLanguages.Remove(index)) handle.Release();
            if (index != 0) SetLanguageInternal(0, onLoaded);
            else onLoaded?.Invoke();
            return;
        }
        LocalData.Install(texts);
        UnloadUnusedFonts();
        onLoaded?.Invoke();
    }

    private void StartLoad(int index, Action<LanguageLoadHandle>? then)
    {
        if (index < 0 || index >= localizedDataList.Count)
        {
            Log.Warning($"Language {index} does not exist");
            return;
        }
        if (loadedLanguages.ContainsKey(index))
        {
            Log.Warning($"Language {localizedDataList[index]} already loaded");
            return;
        }
        var handle = new LanguageLoadHandle(localizedDataList[index]);
        loadedLanguages[index] = handle;
        handle.OnCompleted(AttachFallbackFont);
        if (then is not null) handle.OnCompleted(then);
        handle.Start();
    }

    private static void AttachFallbackFont(LanguageLoadHandle handle)
    {
        var texts = handle.Result;
        var wanted = texts?.optionalFallbackFont;
        if (texts is null || wanted is null || wanted.fileNames.Count == 0) return;
        var key = string.Join('|', wanted.fileNames);
        var path = FontPaths.GetOrAdd(key, _ => FontLocator.Find(wanted.fileNames));
        if (path is null)
        {
            Log.Warning($"No font for {texts.languageName} found ({string.Join(", ", wanted.fileNames)}); its texts may show missing glyphs.");
            return;
        }
        // A fresh font each load: its glyph set is exactly the characters this language shows.
        var font = new Font(path, wanted.baseSize);
        font.AddCodepoints(DistinctCodepoints(texts));
        wanted.Font = font;
        FallbackFonts.Add(font);
    }

    /// <summary>Every character the language's texts hold, each once (a font's glyph set grows by sorted insertion).</summary>
    private static List<int> DistinctCodepoints(LocalizedData texts)
    {
        var seen = new bool[char.MaxValue + 1];
        var beyond = new HashSet<int>();
        var points = new List<int>();
        foreach (var text in texts.AllTexts())
            for (int i = 0; i < text.Length; i++)
            {
                if (char.IsSurrogatePair(text, i))
                {
                    int cp = char.ConvertToUtf32(text, i++);
                    if (beyond.Add(cp)) points.Add(cp);
                }
                else if (!seen[text[i]])
                {
                    seen[text[i]] = true;
                    points.Add(text[i]);
                }
            }
        return points;
    }

    private static LocalizationManager? Require()
    {
        if (instance is null) Log.Error("No localisation manager: the launcher scene creates it first.");
        return instance;
    }
}
