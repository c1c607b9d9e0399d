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
    /// <summary>The device language of a culture ("de-AT" is German, "zh-TW" Chinese Traditional).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        switch (culture.TwoLetterISOLanguageName)
        {
            case "iv": return SystemLanguage.Unknown;
            case "nb": case "nn": case "no": return SystemLanguage.Norwegian;
            case "sr": case "hr": case "bs": return SystemLanguage.SerboCroatian;
            case "id": case "in": return SystemLanguage.Indonesian;
            case "he": case "iw": return SystemLanguage.Hebrew;
        }
        var neutral = culture;
        while (!neutral.IsNeutralCulture && neutral.Parent != CultureInfo.InvariantCulture) neutral = neutral.Parent;
        return Enum.TryParse<SystemLanguage>(neutral.EnglishName, ignoreCase: false, out var language) ? language : SystemLanguage.Unknown;
    }
}
