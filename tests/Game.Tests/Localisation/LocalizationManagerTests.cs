/*
 * Tests how the localisation manager loads, switches and releases languages, and how it picks one
 * from the device culture or a saved choice. Requests go mainly through static methods, and the
 * outcome is read from LocalData, the asset store and the log. A pending load completes when the
 * host steps or WaitForCompletion is called, so the steps before an assert are part of what is
 * tested. OnLanguageChange is static, so its handlers are removed in a finally block.
 */
using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Localisation;

public class LocalizationManagerTests
{
    /// <summary>
    /// The subscriber is added before the manager exists and must not hear the first install, which
    /// shows that creation clears onChange. Other tests can therefore subscribe to it without
    /// removing their handler.
    /// </summary>
    [Fact]
    public void Creation_starts_loading_language_zero_and_drops_earlier_subscribers()
    {
        using var f = new LocalisationFixture();
        int stale = 0;
        LocalData.onChange += () => stale++;
        f.CreateManager();
        Assert.Null(LocalData.data);
        Assert.Equal(0, LocalizationManager.CurrentLanguageIndex);
        // the load's completion arrives at the start of the next frame
        f.Host.Step();
        Assert.Equal(SystemLanguage.English, LocalData.data!.language);
        Assert.Equal(0, stale);
    }

    [Fact]
    public void A_language_switch_raises_onChange_once_then_the_index_event_then_the_callback()
    {
        using var f = new LocalisationFixture();
        var manager = f.CreateManagerWithFirstLanguage();
        var order = new List<string>();
        LocalData.onChange += () => order.Add("onChange " + LocalData.data!.languageCode);
        LocalizationManager.IntContainer handler = i => order.Add("OnLanguageChange " + i);
        LocalizationManager.OnLanguageChange += handler;
        try
        {
            LocalizationManager.SetLanguage(3, () => order.Add("finish"));
            // Nothing may run inside the SetLanguage call itself, since Arabic is not loaded yet.
            Assert.Empty(order);
            f.Host.Step(3);
            // onChange comes first, and the new data is already readable in it: the handler
            // records "ar".
            Assert.Equal(new[] { "onChange ar", "OnLanguageChange 3", "finish" }, order);
            Assert.True(LocalData.data!.IsRightToLeft());
            Assert.Equal(SystemLanguage.Arabic, LocalizationManager.CurrentLanguage);
            // English is released once Arabic is in
            Assert.False(manager.IsLoaded(0));
            // The manager's own record and the asset store are checked separately, as dropping
            // only the first would leave the file loaded.
            Assert.False(f.Host.Runtime.Assets.IsLoaded("lang/en.json"));
        }
        finally { LocalizationManager.OnLanguageChange -= handler; }
    }

    [Fact]
    public void A_stale_completion_is_ignored_and_its_callback_never_called()
    {
        using var f = new LocalisationFixture();
        var manager = f.CreateManagerWithFirstLanguage();
        int changes = 0, finishedA = 0, finishedB = 0;
        var events = new List<int>();
        LocalData.onChange += () => changes++;
        LocalizationManager.IntContainer handler = events.Add;
        LocalizationManager.OnLanguageChange += handler;
        try
        {
            // Both requests are made before any step, so Polish overtakes German while the German
            // load is still pending.
            LocalizationManager.SetLanguage(1, () => finishedA++);
            LocalizationManager.SetLanguage(2, () => finishedB++);
            f.Host.Step(3);
            Assert.Equal("pl", LocalData.data!.languageCode);
            // One install, no call for the overtaken request, one for the last. The German file
            // must also be released, although it was never installed.
            Assert.Equal((1, 0, 1), (changes, finishedA, finishedB));
            Assert.Equal(new[] { 2 }, events);
            Assert.False(manager.IsLoaded(1));
            Assert.False(f.Host.Runtime.Assets.IsLoaded("lang/de.json"));
        }
        finally { LocalizationManager.OnLanguageChange -= handler; }
    }

    [Fact]
    public void Coming_back_to_a_language_still_loading_installs_it_once_for_the_last_choice()
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        int changes = 0;
        var finished = new List<string>();
        LocalData.onChange += () => changes++;
        // The first and third requests share index 1, so the index alone cannot tell them apart.
        // Only the last callback may run, and German is installed once.
        LocalizationManager.SetLanguage(1, () => finished.Add("first"));
        LocalizationManager.SetLanguage(2, () => finished.Add("second"));
        LocalizationManager.SetLanguage(1, () => finished.Add("third"));
        f.Host.Step(3);
        Assert.Equal("de", LocalData.data!.languageCode);
        Assert.Equal(1, changes);
        Assert.Equal(new[] { "third" }, finished);
    }

    [Fact]
    public void Choosing_the_loaded_language_again_installs_it_at_once()
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        int changes = 0;
        LocalData.onChange += () => changes++;
        bool finished = false;
        // There is no step before the asserts: a loaded language is installed, and its callback
        // run, within the call. onChange is still raised.
        LocalizationManager.SetLanguageWithoutNotify(0, () => finished = true);
        Assert.True(finished);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Five languages make 0 to 4 valid, so 5 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(99)]
    public void An_unknown_index_falls_back_to_language_zero(int index)
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        // Arabic is made current first, so that ending at 0 proves a change.
        LocalizationManager.SetLanguage(3);
        f.Host.Step();
        var events = new List<int>();
        LocalizationManager.IntContainer handler = events.Add;
        LocalizationManager.OnLanguageChange += handler;
        try
        {
            LocalizationManager.SetLanguage(index);
            f.Host.Step();
            Assert.Equal(0, LocalizationManager.CurrentLanguageIndex);
            Assert.Equal("en", LocalData.data!.languageCode);
            // The event carries the index really installed, while the log line keeps the requested
            // one.
            Assert.Equal(new[] { 0 }, events);
            Assert.True(f.Log.Contains($"Invalid language index:{index}"));
        }
        finally { LocalizationManager.OnLanguageChange -= handler; }
    }

    /// <summary>
    /// Columns are the device culture, the language asked for, the expected index and the expected
    /// log line; null means the log is not checked. With the lists set in the test, pt-BR matches
    /// the code at 3, while fr-FR matches no Portuguese code and gets the first Portuguese entry,
    /// 2. Japanese is not listed and gives 0.
    /// </summary>
    public static TheoryData<string, SystemLanguage, int, string?> Variants => new()
    {
        { "en-GB", SystemLanguage.English, 1, "Found language variant:en-GB index:1" },
        { "en-US", SystemLanguage.English, 0, "Found language variant:en-US index:0" },
        { "pt-BR", SystemLanguage.Portuguese, 3, "Found language variant:pt-BR index:3" },
        { "fr-FR", SystemLanguage.Portuguese, 2, "Cannot find variant:fr-FR default index:2" },
        { "de-AT", SystemLanguage.German, 4, null },
        { "de-AT", SystemLanguage.Japanese, 0, null },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void GetLanguageIndex_picks_the_regional_variant_of_the_device_culture(string culture, SystemLanguage language, int expected, string? line)
    {
        using var f = new LocalisationFixture(CultureInfo.GetCultureInfo(culture));
        f.CreateManagerWithFirstLanguage(m =>
        {
            // The four lists are parallel, and a language repeated in them has regional variants.
            // Only the index is examined, so the entries can share two files.
            m.localizedDataList = [new("lang/en.json"), new("lang/en.json"), new("lang/de.json"), new("lang/de.json"), new("lang/de.json")];
            m.supportedLanguages = [SystemLanguage.English, SystemLanguage.English, SystemLanguage.Portuguese, SystemLanguage.Portuguese, SystemLanguage.German];
            m.supportedLanguagesNames = ["English (US)", "English (UK)", "Português", "Português (Brasil)", "Deutsch"];
            m.supportedLanguagesCodes = ["en-US", "en-GB", "pt-PT", "pt-BR", "de-DE"];
        });
        Assert.Equal(expected, LocalizationManager.GetLanguageIndex(language));
        if (line is not null) Assert.True(f.Log.Contains(line), line);
    }

    // The shipped program has no culture data: the language must come from the name alone.
    [Theory]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("pl", SystemLanguage.Polish)]
    [InlineData("ar_SA", SystemLanguage.Arabic)]
    [InlineData("iw-IL", SystemLanguage.Hebrew)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("EN-us", SystemLanguage.English)]
    [InlineData("fil-PH", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_device_language_is_told_from_the_culture_name(string name, SystemLanguage expected)
    {
        // Case and separator do not matter ("EN-us", "ar_SA"), and script or region decides
        // between the Chinese variants: zh-HK is traditional, zh-CN simplified.
        Assert.Equal(expected, SystemLanguages.FromName(name));
        // The same name must give the same answer through a CultureInfo; the empty name and the
        // underscore form are checked by name alone.
        if (name.Length > 0 && !name.Contains('_')) Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(name)));
    }

    [Fact]
    public void The_start_language_is_the_saved_choice_else_the_device_language()
    {
        using var f = new LocalisationFixture(CultureInfo.GetCultureInfo("pl-PL"));
        f.CreateManagerWithFirstLanguage();
        Assert.Equal(SystemLanguage.Polish, LocalizationManager.DeviceLanguage);
        Assert.Equal(2, LocalizationManager.GetStartLanguageIndex());
        // With isLangSpec false the saved 4 is ignored and the device's Polish, index 2, stands.
        SavedLanguage.Read = () => new SavedLanguageChoice(isLangSpec: false, language: 4);
        Assert.Equal(2, LocalizationManager.GetStartLanguageIndex());
        SavedLanguage.Read = () => new SavedLanguageChoice(isLangSpec: true, language: 4);
        Assert.Equal(4, LocalizationManager.GetStartLanguageIndex());
    }

    [Fact]
    public void Choosing_by_device_language_refuses_an_unsupported_one()
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        bool finished = false;
        LocalizationManager.SetLanguage(SystemLanguage.Japanese, () => finished = true);
        // The callback runs at once even though the language is refused, so a caller waiting for
        // it is not left hanging.
        Assert.True(finished);
        Assert.True(f.Log.Contains("Language:Japanese is not supported"));
        LocalizationManager.SetLanguage(SystemLanguage.Hebrew);
        f.Host.Step();
        Assert.Equal(4, LocalizationManager.CurrentLanguageIndex);
        Assert.Equal("he", LocalData.data!.languageCode);
    }

    [Fact]
    public void A_missing_language_file_falls_back_to_language_zero_and_still_finishes()
    {
        using var f = new LocalisationFixture();
        var manager = f.CreateManagerWithFirstLanguage();
        // Switching to Arabic releases English, so the fallback has to load language 0 afresh. The
        // Polish file is deleted before it is first requested.
        LocalizationManager.SetLanguage(3);
        f.Host.Step();
        f.DeleteLanguage("pl");
        bool finished = false;
        LocalizationManager.SetLanguage(2, () => finished = true);
        f.Host.Step(3);
        Assert.True(finished);
        Assert.Equal(0, LocalizationManager.CurrentLanguageIndex);
        Assert.Equal("en", LocalData.data!.languageCode);
        Assert.False(manager.IsLoaded(2));
        Assert.True(f.Log.Contains("Language 2 could not be loaded"));
    }

    [Fact]
    public void Loading_twice_and_unloading_what_is_not_loaded_only_warn()
    {
        using var f = new LocalisationFixture();
        var manager = f.CreateManagerWithFirstLanguage();
        bool called = false;
        // A direct load of a loaded language warns and drops the callback, whereas
        // SetLanguageWithoutNotify does run it in that case.
        manager.LoadLanguage(0, () => called = true);
        f.Host.Step();
        Assert.False(called);
        Assert.True(f.Log.Contains("Language lang/en.json already loaded"));
        manager.UnloadLanguage(4);
        Assert.True(f.Log.Contains("Language 4 not loaded"));
        Assert.Equal("en", LocalData.data!.languageCode);
    }

    [Fact]
    public void LoadAllFonts_loads_the_others_and_UnloadUnusedFonts_releases_them()
    {
        using var f = new LocalisationFixture();
        var manager = f.CreateManagerWithFirstLanguage();
        int loaded = 0;
        LocalizationManager.LoadAllFonts(() => loaded++);
        f.Host.Step();
        // The callback runs once for each language loaded: five less the one already in, so 4.
        Assert.Equal(4, loaded);
        for (int i = 0; i < 5; i++) Assert.True(manager.IsLoaded(i));
        // The current language must survive the clean-up, so 0 stays and 1 to 4 go.
        LocalizationManager.UnloadUnusedFonts();
        Assert.True(manager.IsLoaded(0));
        for (int i = 1; i < 5; i++) Assert.False(manager.IsLoaded(i));
        Assert.Equal("en", LocalData.data!.languageCode);
    }

    [Fact]
    public void WaitForCompletion_installs_a_pending_language_without_a_frame()
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        bool finished = false;
        LocalizationManager.SetLanguage(1, () => finished = true);
        LocalizationManager.WaitForCompletion();
        Assert.True(finished);
        Assert.Equal("de", LocalData.data!.languageCode);
        // the completion posted for the next frame is then ignored
        int changes = 0;
        // Subscribed only after the install, so a count above 0 would mean the late completion
        // installed German again.
        LocalData.onChange += () => changes++;
        f.Host.Step(2);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_loaded_languages_fallback_font_is_in_the_global_list_only_while_loaded()
    {
        using var f = new LocalisationFixture();
        var fontDir = Path.Combine(f.TempFolder, "fonts");
        Directory.CreateDirectory(fontDir);
        var fontName = "qw-test-" + Guid.NewGuid().ToString("N") + ".ttf";
        // A single byte is enough here, since the test looks at the font's path and character set,
        // not at its glyphs.
        File.WriteAllBytes(Path.Combine(fontDir, fontName), [0]);
        // The variable belongs to the whole process, so the earlier value is put back in the
        // finally block.
        var previous = Environment.GetEnvironmentVariable("QUESTWOOD_FONT_DIR");
        Environment.SetEnvironmentVariable("QUESTWOOD_FONT_DIR", fontDir);
        try
        {
            // Both files are rewritten before the manager is created. The ƒ (U+0192) in the Arabic
            // text is the character the glyph set is tested for below.
            f.WriteLanguage("ar", "Arabic", "الإعدادات ƒ", [fontName]);
            f.WriteLanguage("he", "Hebrew", "הגדרות", ["qw-no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"]);
            f.CreateManagerWithFirstLanguage();
            Assert.Equal(0, FallbackFonts.Count);
            LocalizationManager.SetLanguage(3);
            f.Host.Step();
            var font = Assert.Single(FallbackFonts.All);
            Assert.EndsWith(fontName, font.Path);
            Assert.Same(font, LocalData.data!.optionalFallbackFont!.Font);
            // the glyph set covers the language's own characters beyond the usual ranges
            Assert.DoesNotContain(0x192, new Font(null).Codepoints);
            Assert.Contains(0x192, font.Codepoints);
            // a language whose font is nowhere still loads, with a warning
            LocalizationManager.SetLanguage(4);
            f.Host.Step();
            Assert.Equal("he", LocalData.data!.languageCode);
            // Arabic's font has left the global list together with its language, and Hebrew added
            // none.
            Assert.Equal(0, FallbackFonts.Count);
            Assert.True(f.Log.Contains("No font for Hebrew found"));
        }
        finally { Environment.SetEnvironmentVariable("QUESTWOOD_FONT_DIR", previous); }
    }

    [Fact]
    public void Destroying_the_manager_releases_its_languages()
    {
        using var f = new LocalisationFixture();
        var manager = f.CreateManagerWithFirstLanguage();
        // No step follows, so these loads are still pending when the manager is destroyed; their
        // completions must not leave files loaded either.
        LocalizationManager.LoadAllFonts(null);
        EngineObject.Destroy(manager.GameObject);
        f.Host.Step(2);
        Assert.Null(LocalizationManager.Instance);
        foreach (var code in LocalisationFixture.Codes) Assert.False(f.Host.Runtime.Assets.IsLoaded($"lang/{code}.json"));
    }

    [Fact]
    public void Dialogs_are_found_by_id()
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        // The fixture gives each language one dialog, with id 7; an unknown id gives null, not an
        // exception.
        var dialog = LocalData.data!.GetDialog(7);
        Assert.NotNull(dialog);
        Assert.Equal(new[] { "first en", "second en" }, dialog.lines);
        Assert.Null(LocalData.data.GetDialog(8));
    }
}
