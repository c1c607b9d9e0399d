/*
 * Guards the shipped language files against drifting apart. LoadShipped parses all of them in the
 * order of Codes, and Texts flattens one language into keyed strings, so that the tests can
 * compare any language with English key by key. Arguments and Tags reduce a text to its
 * placeholders and its rich-text tags, which must agree even where the wording does not. The
 * remaining tests check the boss's name, the glyphs and the shaping of Arabic.
 */
using System.Text.RegularExpressions;
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Localisation;

/// <summary>Checks of the shipped language files in the game's data folder.</summary>
public partial class LanguageAssetTests
{
    /// <summary>
    /// The order matters: it must match the lists in LocalizationManager, and tests below take
    /// English from index 0 and Arabic from index 3.
    /// </summary>
    private static readonly string[] Codes = ["en", "de", "pl", "ar", "he"];

    /// <summary>
    /// Parsing needs a configured asset store, so a host is built just for the load. Only the
    /// parsed data is returned, and the host is disposed on the way out.
    /// </summary>
    private static LocalizedData[] LoadShipped()
    {
        var temp = Path.Combine(Path.GetTempPath(), "qw-langs-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new EngineOptions { DataPath = temp, LogToFile = false, LogToConsole = false });
        GameSetup.Configure(host.Runtime);
        var assets = host.Runtime.Assets;
        var result = new LocalizedData[Codes.Length];
        for (int i = 0; i < Codes.Length; i++)
        {
            var key = $"lang/{Codes[i]}.json";
            result[i] = (LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, key)), key);
        }
        Directory.Delete(temp, true);
        return result;
    }

    /// <summary>
    /// Accepts a plain {0} as well as forms with alignment or format, such as {1,5} or {0:00}, and
    /// captures only the number.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Gives the distinct argument numbers in ascending order, so a translation may reorder or
    /// repeat them: "{1} of {0}, {1:00}" yields "0,1". A text without placeholders yields an empty
    /// string.
    /// </summary>
    private static string Arguments(string text)
        => string.Join(",", Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value)).Distinct().Order());

    /// <summary>
    /// Walks single texts, lists and dialogs and gives each string a key such as "itemNames[0]".
    /// The keys have to be unique within a language, because callers build dictionaries from them.
    /// They also serve as the location in failure messages.
    /// </summary>
    private static IEnumerable<(string Key, string Text)> Texts(LocalizedData d)
    {
        foreach (var f in LocalizedData.SingleTextMembers) yield return (f.Name, (string)f.GetValue(d)!);
        foreach (var f in LocalizedData.TextListMembers)
        {
            var list = (List<string>)f.GetValue(d)!;
            for (int i = 0; i < list.Count; i++) yield return ($"{f.Name}[{i}]", list[i]);
        }
        foreach (var dialog in d.dialogs)
            for (int i = 0; i < dialog.lines.Count; i++) yield return ($"dialog {dialog.id}[{i}]", dialog.lines[i]);
    }

    [Fact]
    public void The_languages_are_shipped_in_their_fixed_order_matching_the_manager_lists()
    {
        var langs = LoadShipped();
        // Created directly and not attached to an object, since only the lists it starts out with
        // are read.
        var manager = new LocalizationManager();
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.German, SystemLanguage.Polish, SystemLanguage.Arabic, SystemLanguage.Hebrew },
            langs.Select(l => l.language));
        Assert.Equal(langs.Select(l => l.language), manager.supportedLanguages);
        Assert.Equal(Codes.Select(c => $"lang/{c}.json"), manager.localizedDataList.Select(r => r.Key));
        Assert.Equal(langs.Select(l => l.languageName), manager.supportedLanguagesNames);
        Assert.Equal(5, manager.supportedLanguagesCodes.Count);
        Assert.Equal(new[] { false, false, false, true, true }, langs.Select(l => l.IsRightToLeft()));
        Assert.All(langs, l => Assert.NotEmpty(l.optionalFallbackFont!.fileNames));
    }

    [Fact]
    public void Every_language_has_every_text_and_list_of_english_with_the_same_arguments()
    {
        var langs = LoadShipped();
        var english = langs[0];
        var englishTexts = Texts(english).ToDictionary(t => t.Key, t => t.Text);
        // Only the empty item (id 0) has no name and no description.
        string[] mayBeEmpty = ["itemNames[0]", "itemDescription[0]"];
        foreach (var (key, text) in englishTexts)
            Assert.True(!string.IsNullOrWhiteSpace(text) || mayBeEmpty.Contains(key), $"en {key} is empty");
        foreach (var lang in langs)
        {
            // Runs before the key comparison so that a missing entry is reported as a list of the
            // wrong length, with its name.
            foreach (var f in LocalizedData.TextListMembers)
                Assert.True(((List<string>)f.GetValue(english)!).Count == ((List<string>)f.GetValue(lang)!).Count, $"{lang.languageCode} {f.Name} differs in length");
            Assert.Equal(english.dialogs.Select(d => (d.id, d.lines.Count)), lang.dialogs.Select(d => (d.id, d.lines.Count)));
            var texts = Texts(lang).ToDictionary(t => t.Key, t => t.Text);
            // Once the key sets are equal, looking up englishTexts[key] in the loop below cannot
            // fail.
            Assert.Equal(englishTexts.Keys.Order(), texts.Keys.Order());
            foreach (var (key, text) in texts)
            {
                // Compares emptiness both ways: a missing translation fails, and so does text
                // where English has none, as for item 0.
                Assert.True(string.IsNullOrWhiteSpace(text) == string.IsNullOrWhiteSpace(englishTexts[key]), $"{lang.languageCode} {key} is empty where English is not, or the other way round");
                Assert.True(Arguments(englishTexts[key]) == Arguments(text), $"{lang.languageCode} {key}: '{text}' takes other arguments than English");
                // same rich-text tags as English, in any order
                Assert.True(Tags(englishTexts[key]) == Tags(text), $"{lang.languageCode} {key}: tags differ from English");
            }
        }
    }

    /// <summary>
    /// Sorting lets a translation move its tags about, but repeats are kept, unlike in Arguments.
    /// Two bold words need two opening and two closing tags in each language.
    /// </summary>
    private static string Tags(string text) => string.Join(",", Regex.Matches(text, "<[^<>]+>").Select(m => m.Value).Order());

    /// <summary>
    /// The second value is the exact result expected from Arguments; the empty one for "claim"
    /// demands a text without any placeholder.
    /// </summary>
    [Theory]
    [InlineData("junkSellInfo", "0,1")]
    [InlineData("trainingPopup", "0")]
    [InlineData("runtime", "0")]
    [InlineData("losingToBossTimePenalty", "0")]
    [InlineData("claim", "")]
    public void Format_texts_take_the_arguments_their_callers_pass(string key, string arguments)
    {
        foreach (var lang in LoadShipped())
        {
            var text = (string)typeof(LocalizedData).GetField(key)!.GetValue(lang)!;
            Assert.Equal(arguments, Arguments(text));
            // formats without throwing with exactly those arguments
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, 12, 345);
        }
    }

    /// <summary>The final boss's name in the talks, on his enemy card and on both end screens is one spelling in each language.</summary>
    [Fact]
    public void The_end_screen_calls_the_final_boss_as_the_talks_and_his_card_do()
    {
        const int Morvane = 17, MorvaneEnemy = 95; // his places in the speakers' names and the enemies' names
        foreach (var lang in LoadShipped())
        {
            var name = LocalizedData.At(lang.characters, Morvane);
            Assert.False(string.IsNullOrWhiteSpace(name));
            // The card may say more than the name, a title for instance, so it only has to contain
            // it.
            Assert.Contains(name, LocalizedData.At(lang.enemyNames, MorvaneEnemy));
            for (int title = 0; title < 2; title++)
                Assert.True(LocalizedData.At(lang.endScreenTexts, title).Contains(name, StringComparison.Ordinal),
                    $"{lang.languageCode}: end screen title {title} \"{LocalizedData.At(lang.endScreenTexts, title)}\" does not name {name}");
        }
    }

    [Fact]
    public void Every_character_a_language_shows_has_a_glyph_in_the_font_set()
    {
        var glyphs = (SortedSet<int>)new Font(null).Codepoints;
        foreach (var lang in LoadShipped())
            foreach (var (key, text) in Texts(lang))
            {
                // Right-to-left text is shaped before it is drawn, and the joined forms have other
                // code points than the stored letters. The check must therefore use the shaped
                // text.
                var shown = RtlShaper.ContainsRightToLeft(text) ? RtlShaper.ToDisplay(text) : text;
                foreach (var c in shown)
                    Assert.True(c == '\n' || glyphs.Contains(c), $"{lang.languageCode} {key}: no glyph for U+{(int)c:X4}");
            }
    }

    [Fact]
    public void Shipped_arabic_text_contains_no_unjoined_letters()
    {
        var arabic = LoadShipped()[3];
        // The range U+0621 to U+064A holds the basic Arabic letters, which shaping should have
        // replaced by their joined or isolated forms. U+0640 is exempt: it is the stretching
        // stroke between letters and looks the same in every position.
        foreach (var (key, text) in Texts(arabic))
            foreach (var c in RtlShaper.ToDisplay(text))
                Assert.False(c is >= '\u0621' and <= '\u064A' and not '\u0640', $"{key}: U+{(int)c:X4} left unshaped");
    }
}
