using System.Globalization;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// The platform's device-language values. Their numbers are stored in language assets, so they
/// never change (Arabic is 1, Hebrew 17).
/// </summary>
public enum SystemLanguage
{
    Afrikaans = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6, Czech = 7,
    Danish = 8, Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13, French = 14, German = 15,
    Greek = 16, Hebrew = 17, Hungarian = 18, Icelandic = 19, Indonesian = 20, Italian = 21, Japanese = 22,
    Korean = 23, Latvian = 24, Lithuanian = 25, Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29,
    Russian = 30, SerboCroatian = 31, Slovak = 32, Slovenian = 33, Spanish = 34, Swedish = 35, Thai = 36,
    Turkish = 37, Ukrainian = 38, Vietnamese = 39, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42,
    Hindi = 43,
}

public static class SystemLanguages
{
    /// <summary>
    /// The device language of a culture ("de-AT" is German, "zh-TW" Chinese Traditional), read from
    /// its name alone: the shipped program runs without the platform's culture data, where every
    /// culture keeps its name but knows nothing else about itself.
    /// </summary>
    public static SystemLanguage FromCulture(CultureInfo culture) => FromName(culture.Name);

    /// <summary>The device language of a culture name such as "pt-BR", "sr-Latn-RS" or "en_US"; Unknown for anything else.</summary>
    public static SystemLanguage FromName(string name)
    {
        var parts = name.Split('-', '_');
        var code = parts[0].ToLowerInvariant();
        if (code == "zh")
        {
            for (int i = 1; i < parts.Length; i++)
                if (parts[i].ToUpperInvariant() is "HANT" or "TW" or "HK" or "MO") return SystemLanguage.ChineseTraditional;
            return SystemLanguage.ChineseSimplified;
        }
        return Codes.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    // ISO 639 codes of the device languages (with the old codes some systems still report).
    private static readonly Dictionary<string, SystemLanguage> Codes = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
        ["hi"] = SystemLanguage.Hindi,
    };
}
