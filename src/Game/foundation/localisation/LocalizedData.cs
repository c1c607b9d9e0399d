using System.Reflection;
using System.Text.Json.Serialization;
using Questwood.Engine;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// Every text of one language: single texts, lists read by index (catalogue ids, toast numbers)
/// and the dialogs. One JSON asset per language under data/lang/, loaded when the language is
/// chosen. Texts may hold rich-text tags ("&lt;sprite=12&gt;") and format placeholders ("{0}").
/// </summary>
public sealed class LocalizedData
{
    public SystemLanguage language = SystemLanguage.English;
    public LanguageFont? optionalFallbackFont;
    public string languageCode = string.Empty;
    public string languageName = string.Empty;
    public string maximumShort = string.Empty;
    public string autoconsumable = string.Empty;
    public string enemy = string.Empty;
    public string training = string.Empty;
    public string spellMastered = string.Empty;
    public string damage = string.Empty;
    public string attackSpeed = string.Empty;
    public string spellPower = string.Empty;
    public string castingSpeed = string.Empty;
    public string music = string.Empty;
    public string sounds = string.Empty;
    public string questStartInfo = string.Empty;
    public string notAvailable = string.Empty;
    public string off = "OFF";
    // Filled with the sold stacks' total count and the gold earned.
    public string junkSellInfo = "{0} items sold for {1}";
    public string nothingToSell = "Nothing to sell";
    // The cut scenes' hint that a held press skips them.
    public string holdToSkip = "Hold to skip";
    // The bag's one-line key to the gold marks of its quick slots.
    public string quickSlotHint = "Quick slots: also on the battle bar, ready to use in a fight";
    // The line under the search button while the hero looks for an enemy.
    public string searchingText = "Searching...";
    // The call on the button that turns a slowed-down moment into a critical hit.
    public string criticalText = "Critical!";
    public string placeholderItemDesc = "This item has a cool story but devs keep it secret and no one knows why.";
    public string trainingPopup = "Do you want to train for {0} <sprite=12> ?";
    public string runtime = "Runtime {0}";
    public string claim = "Claim";
    public string losingToBossTimePenalty = "+{0} for losing to the boss";
    public string runtimePauseHelp = "Runtime pauses when you are out of combat and your <sprite=20> and <sprite=18> are fully recovered, during dialogues, during cutscenes and when moving between maps.";
    public string fairyHelp = "When you set threshold of <sprite=20> and <sprite=18> you want to maintain, Fairy will automatically use available consumables. She will use the first consumable item type in the backpack and if consumable is non-stackable, it will be used from the last to first. \n\nAll benefits from active Fairies are active all at once, regardless of the selected skin.";
    public string offlineRewardsHelp = "Your offline earnings are calculated based on the last 5 minutes of your gameplay.";
    public string offlineRewardsToggle = "Offline rewards";
    public List<string> ui = new();
    public List<string> enemyNames = new();
    public List<string> locationNames = new();
    public List<string> qualityLevel = new() { "low quality", "medium quality", "high quality" };
    public List<string> questTasks = new();
    public List<string> questInfo = new();
    public List<string> equipmentErrors = new();
    public List<string> mapStatusInfo = new();
    public List<string> consumeErrors = new();
    public List<string> spellErrors = new();
    public List<string> otherInfos = new();
    public List<string> statName = new();
    public List<string> statDescription = new();
    public List<string> skillNames = new();
    public List<string> specialSkillDescription = new();
    public List<string> perkNames = new();
    public List<string> specialPerkDescription = new();
    public List<string> tutorialInstruction = new();
    public List<string> achievementNames = new();
    public List<string> achievementDescriptions = new();
    public List<string> achievementTexts = new();
    // The words beside a knocked-out hero: what happened, when he can fight again ({0} = "m:ss"), waking up.
    public List<string> restTexts = new();
    public List<string> endScreenTexts = new();
    public List<string> undergroundEntryTexts = new();
    public List<string> fairyNames = new();
    public List<string> itemNames = new();
    public List<string> itemDescription = new();
    public List<string> shopNames = new();
    // The shop's and the item window's own captions (ShopTexts names the entries).
    public List<string> shopTexts = new();
    public List<string> spellNames = new();
    public List<string> spellFormula = new();
    public List<string> characters = new();
    public List<string> settingsTexts = new();
    public List<string> cloudTexts = new();
    public List<string> changeLogTexts = new();
    public List<string> trainingNames = new();
    public List<string> trainingTexts = new();
    // The spell book's notices (entry 0: what opens the book while it is still locked).
    public List<string> spellBookTexts = new();
    // The tree panels' hints on a node that cannot be learned yet (TreePanel names the entries).
    public List<string> treeTexts = new();
    // The selected node's lines on a tree panel: its cost, then what it gives ({0} = the value).
    public List<string> treeNodeTexts = new();
    // The tooltip's formula of each stat pair (index = stat id / 2), in the language's words.
    public List<string> statFormulas = new();
    public List<string> fairyTexts = new();
    public List<string> offlineTexts = new();
    public List<DialogLines> dialogs = new();

    public bool IsRightToLeft() => LocalData.IsRightToLeft(language);

    public bool IsArabic => language == SystemLanguage.Arabic;

    /// <summary>The first dialog with this id, or null.</summary>
    public DialogLines? GetDialog(int id)
    {
        for (int i = 0; i < dialogs.Count; i++)
            if (dialogs[i].id == id) return dialogs[i];
        return null;
    }

    /// <summary>Entry <paramref name="index"/> of a list, or an empty text when the list is shorter.</summary>
    public static string At(List<string> list, int index) => index >= 0 && index < list.Count ? list[index] ?? string.Empty : string.Empty;

    private static readonly FieldInfo[] TextFields = typeof(LocalizedData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string)).ToArray();

    private static readonly FieldInfo[] ListFields = typeof(LocalizedData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(List<string>)).ToArray();

    /// <summary>The single texts by member name (tools and checks of the language files).</summary>
    public static IReadOnlyList<FieldInfo> SingleTextMembers => TextFields;

    /// <summary>The text lists by member name.</summary>
    public static IReadOnlyList<FieldInfo> TextListMembers => ListFields;

    /// <summary>Every text the language holds, dialogs included: the characters its font must draw.</summary>
    public IEnumerable<string> AllTexts()
    {
        foreach (var f in TextFields) if (f.GetValue(this) is string s) yield return s;
        foreach (var f in ListFields)
            if (f.GetValue(this) is List<string> list)
                foreach (var s in list) if (s is not null) yield return s;
        foreach (var d in dialogs)
            foreach (var line in d.lines) if (line is not null) yield return line;
    }
}

/// <summary>One dialog: its id, a note for translators and its lines in order.</summary>
public sealed class DialogLines
{
    public int id;
    public string context = string.Empty;
    public List<string> lines = new();
}

/// <summary>
/// A language's fallback font: the font files to look for among the system's fonts, the first
/// found winning. The font itself is made when the language loads.
/// </summary>
public sealed class LanguageFont
{
    public List<string> fileNames = new();
    public int baseSize = 40;

    [JsonIgnore] public Font? Font { get; internal set; }
}

/// <summary>A reference by which a language asset is loaded: its key under the data folder.</summary>
public sealed class LocalizedDataReference
{
    public LocalizedDataReference(string key) => Key = key;

    public string Key { get; }

    public override string ToString() => Key;
}
