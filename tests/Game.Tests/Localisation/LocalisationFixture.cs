/*
 * Sets up an isolated game for the localisation tests: a temporary folder with one JSON file per
 * language, and a headless host whose asset root points there. Tests create the manager through it
 * and then step the host, because a requested load completes on a later frame. Disposing ends the
 * host before the folder is removed.
 */
using System.Globalization;
using System.Text.Json;
using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Localisation;

/// <summary>
/// A headless game with small language files of its own (the shipped keys lang/en.json ...) in a
/// fresh temporary folder, and the language state of this thread cleared.
/// </summary>
internal sealed class LocalisationFixture : IDisposable
{
    /// <summary>
    /// Codes, Languages and Settings are parallel: position i describes one language, and the tests
    /// use that position as the language index, such as 3 for "ar".
    /// </summary>
    public static readonly string[] Codes = ["en", "de", "pl", "ar", "he"];
    public static readonly string[] Languages = ["English", "German", "Polish", "Arabic", "Hebrew"];
    public static readonly string[] Settings = ["Settings", "Einstellungen", "Ustawienia", "الإعدادات", "הגדרות"];

    private readonly string folder;

    public LocalisationFixture(CultureInfo? culture = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "qw-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "data", "lang"));
        Host = new HeadlessHost(new EngineOptions { DataPath = Path.Combine(folder, "save"), LogToFile = false, LogToConsole = false, Culture = culture });
        GameSetup.Configure(Host.Runtime);
        // Asset names are relative to this root, so "lang/en.json" is read from data/lang in the
        // temporary folder.
        Host.Runtime.Assets.Root = Path.Combine(folder, "data");
        for (int i = 0; i < Codes.Length; i++) WriteLanguage(Codes[i], Languages[i], Settings[i]);
    }

    public HeadlessHost Host { get; }

    public Logger Log => Host.Runtime.Logger;

    /// <summary>
    /// Replaces the language's file if there is one, so it must run before the load it is meant to
    /// affect.
    /// </summary>
    public void WriteLanguage(string code, string language, string settings, IReadOnlyList<string>? fontFiles = null)
    {
        // A dictionary, because "$type" cannot be a member name of an anonymous object.
        var asset = new Dictionary<string, object?>
        {
            ["$type"] = "LocalizedData",
            ["language"] = language,
            ["languageCode"] = code,
            ["languageName"] = language,
            ["ui"] = new[] { settings, code + " 1500 <sprite=12>" },
            ["dialogs"] = new[] { new { id = 7, context = "test", lines = new[] { "first " + code, "second " + code } } },
        };
        if (fontFiles is not null) asset["optionalFallbackFont"] = new { fileNames = fontFiles, baseSize = 20 };
        File.WriteAllText(Path.Combine(folder, "data", "lang", code + ".json"), JsonSerializer.Serialize(asset));
    }

    public void DeleteLanguage(string code) => File.Delete(Path.Combine(folder, "data", "lang", code + ".json"));

    public string TempFolder => folder;

    /// <summary>Creates the manager; <paramref name="configure"/> runs before its creation step.</summary>
    public LocalizationManager CreateManager(Action<LocalizationManager>? configure = null)
    {
        LocalizationManager manager;
        using (Host.Runtime.Objects.BeginBuild())
        {
            // The callback runs inside the build scope, so lists it sets are in place before the
            // manager starts loading language 0.
            manager = new GameObject("Localisation").AddComponent<LocalizationManager>();
            configure?.Invoke(manager);
        }
        return manager;
    }

    /// <summary>Creates the manager and steps until language 0 is installed.</summary>
    public LocalizationManager CreateManagerWithFirstLanguage(Action<LocalizationManager>? configure = null)
    {
        var manager = CreateManager(configure);
        Host.Step();
        Assert.NotNull(LocalData.data);
        return manager;
    }

    public void Dispose()
    {
        Host.Dispose();
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
