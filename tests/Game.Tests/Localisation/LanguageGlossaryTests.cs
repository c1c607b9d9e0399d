/*
 * Checks the shipped language files in the test folder's data directory against glossary.json. One
 * test runs each text of a language through that language's ruled-out patterns. The other finds
 * catalogue names in the English quest and dialog texts, adds each quest's own target, and
 * requires the matching text of each language to contain the local name or a glossary form. Keys
 * such as "enemy 12" and "questTasks[3]" tie these steps together. Both tests collect their faults
 * and assert once, so one run reports them all.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Questwood.Game.Tests.Localisation;

/// <summary>
/// The glossary beside the text generators keeps each language's words steady: terms it must not
/// use, and the names quests and dialogs give to the catalogue's enemies and items.
/// </summary>
public class LanguageGlossaryTests
{
    private static readonly string[] Languages = ["en", "de", "pl", "ar", "he"];
    private static readonly string DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
    private static readonly JsonDocumentOptions Loose = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The returned element reads from its JsonDocument, so disposing the document here would make
    /// later reads throw.
    /// </summary>
    private static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path), Loose).RootElement;

    private static JsonElement Language(string code) => Read(Path.Combine(DataRoot, "lang", code + ".json"));

    /// <summary>
    /// Climbs from the test folder to the root and takes the first match, so the depth of the build
    /// output does not matter.
    /// </summary>
    private static JsonElement Glossary()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tools", "datagen", "glossary.json");
            if (File.Exists(path)) return Read(path);
        }
        throw new FileNotFoundException("tools/datagen/glossary.json is not above the test folder");
    }

    /// <summary>Every text of a language with where it sits ("questTasks[3]", "dialogs 12 line 4").</summary>
    private static IEnumerable<(string Where, string Text)> Texts(JsonElement e, string where = "")
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                yield return (where, e.GetString()!);
                break;
            case JsonValueKind.Array:
                // The index rises once per element, even if that element yields several texts. A
                // resulting path looks like ".dialogs[1].lines[0]".
                int i = 0;
                foreach (var x in e.EnumerateArray())
                    foreach (var t in Texts(x, $"{where}[{i++}]")) yield return t;
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    // Skipped at any depth with all they contain, so the patterns do not see font
                    // file names or language codes.
                    if (p.Name is "$type" or "optionalFallbackFont" or "languageCode" or "context") continue;
                    foreach (var t in Texts(p.Value, where + "." + p.Name)) yield return t;
                }
                break;
        }
    }

    public static TheoryData<string> AllLanguages() => new(Languages);

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void No_text_uses_a_word_the_glossary_rules_out(string code)
    {
        // GetProperty throws on a missing name, so each tested language needs an "avoid" array,
        // even an empty one. Multiline lets ^ and $ match at line breaks inside a text.
        var rules = Glossary().GetProperty("avoid").GetProperty(code).EnumerateArray()
            .Select(r => (Pattern: new Regex(r.GetProperty("pattern").GetString()!, RegexOptions.Multiline), Use: r.GetProperty("use").GetString(), Why: r.GetProperty("why").GetString()))
            .ToList();
        var faults = (from t in Texts(Language(code))
                      from r in rules
                      where r.Pattern.IsMatch(t.Text)
                      select $"{t.Where}: \"{t.Text}\" ({r.Why}: use {r.Use})").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private sealed record Named(string Key, string English, Regex InEnglish);

    /// <summary>The catalogue's enemies and items by their English names, as a sentence may name them (plural too).</summary>
    private static List<Named> CatalogueNames()
    {
        var names = new List<Named>();
        void Add(string kind, string file, string field)
        {
            foreach (var e in Read(Path.Combine(DataRoot, "catalogues", file)).GetProperty("items").EnumerateArray())
            {
                var name = e.TryGetProperty(field, out var n) ? n.GetString() : null;
                // An empty name would give a pattern that can match no characters at all, for
                // example after a full stop that ends a text.
                if (string.IsNullOrEmpty(name)) continue;
                // No word character or hyphen may touch the name, so "Rat" is found in "two Rats."
                // but not in "Ratty" or "Rat-catcher". Case counts, and Escape keeps punctuation
                // in a name literal.
                names.Add(new Named($"{kind} {e.GetProperty("id").GetInt32()}", name,
                    new Regex(@"(?<![\w-])" + Regex.Escape(name) + @"(s|es)?(?![\w-])")));
            }
        }
        Add("enemy", "Enemies.json", "enemyName");
        Add("item", "Items.json", "itemName");
        // A longer name wins over one it contains ("Fat Rat" is not a "Rat").
        return names.OrderByDescending(n => n.English.Length).ToList();
    }

    private static string LocalName(JsonElement lang, string key)
    {
        // The catalogue id doubles as the position in the language's name list: "enemy 12" reads
        // enemyNames[12]. An id past the end throws.
        var parts = key.Split(' ');
        var list = lang.GetProperty(parts[0] == "enemy" ? "enemyNames" : "itemNames");
        return list[int.Parse(parts[1])].GetString()!;
    }

    private static List<string> Forms(JsonElement glossary, JsonElement lang, string code, string key)
    {
        var forms = new List<string> { LocalName(lang, key) };
        if (glossary.GetProperty("forms").TryGetProperty(code, out var byKey) && byKey.TryGetProperty(key, out var extra))
            forms.AddRange(extra.EnumerateArray().Select(f => f.GetString()!));
        return forms;
    }

    /// <summary>Quest tasks and infos by index, dialog lines by dialog id and line.</summary>
    private static Dictionary<string, string> StoryTexts(JsonElement lang)
    {
        var texts = new Dictionary<string, string>();
        foreach (var list in new[] { "questTasks", "questInfo" })
        {
            int i = 0;
            foreach (var t in lang.GetProperty(list).EnumerateArray()) texts[$"{list}[{i++}]"] = t.GetString()!;
        }
        foreach (var d in lang.GetProperty("dialogs").EnumerateArray())
        {
            int line = 0;
            foreach (var t in d.GetProperty("lines").EnumerateArray()) texts[$"dialog {d.GetProperty("id").GetInt32()} line {line++}"] = t.GetString()!;
        }
        return texts;
    }

    /// <summary>
    /// A quest's goal names its enemy or item in every language; and wherever the English of a
    /// quest text or a dialog line names a catalogue enemy or item, the same text in each other
    /// language names it by its localised name (or a form the glossary gives for it).
    /// </summary>
    [Fact]
    public void Quests_and_dialogs_call_enemies_and_items_by_their_own_names()
    {
        var glossary = Glossary();
        var names = CatalogueNames();
        var english = StoryTexts(Language("en"));
        var faults = new List<string>();

        var mentions = new Dictionary<string, List<string>>();
        foreach (var (where, text) in english)
        {
            var rest = text;
            foreach (var n in names)
            {
                // Names come longest first, and a hit is blanked out before shorter ones are
                // tried: "two Fat Rats" yields only the Fat Rat, "a Fat Rat and a Rat" yields
                // both. The space left behind keeps the neighbouring words from joining.
                if (!n.InEnglish.IsMatch(rest)) continue;
                rest = n.InEnglish.Replace(rest, " ");
                (mentions.TryGetValue(where, out var l) ? l : mentions[where] = new()).Add(n.Key);
            }
        }
        foreach (var q in Read(Path.Combine(DataRoot, "catalogues", "Quests.json")).GetProperty("items").EnumerateArray())
        {
            var where = $"questTasks[{q.GetProperty("id").GetInt32()}]";
            string? key = q.TryGetProperty("enemyId", out var e) ? $"enemy {e.GetInt32()}" : q.TryGetProperty("itemId", out var it) ? $"item {it.GetInt32()}" : null;
            if (key is null || !english.ContainsKey(where)) continue;
            var list = mentions.TryGetValue(where, out var l) ? l : mentions[where] = new();
            if (!list.Contains(key)) list.Add(key);
        }
        // Without any mention the loops below would pass having checked nothing.
        Assert.NotEmpty(mentions);

        // English is checked too, since a target added from Quests.json may be absent from the
        // English sentence.
        foreach (var code in Languages)
        {
            var lang = Language(code);
            var texts = StoryTexts(lang);
            foreach (var (where, keys) in mentions)
            {
                if (!texts.TryGetValue(where, out var text)) { faults.Add($"{code} {where}: missing"); continue; }
                foreach (var key in keys)
                {
                    var forms = Forms(glossary, lang, code, key);
                    // A substring is enough, so "Ratte" also accepts "Ratten"; inflections that
                    // change the stem need a glossary form.
                    if (!forms.Any(f => text.Contains(f, StringComparison.CurrentCultureIgnoreCase)))
                        faults.Add($"{code} {where}: \"{text}\" does not name {key} as \"{string.Join("\" or \"", forms)}\"");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
