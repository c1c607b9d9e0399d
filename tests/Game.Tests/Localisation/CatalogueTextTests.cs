/*
 * Compares the shipped catalogues with the shipped language files, first as raw data and then
 * through the running localisation. The constructor sets up a configured host for each test, and
 * Dispose takes it down again. English parses its file directly, so the list comparison needs no
 * LocalizationManager. The switching test creates the manager, goes through the languages and
 * finally destroys it to see the entries fall back to their own names.
 */
using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Localisation;

/// <summary>The shipped catalogues read through the shipped language files.</summary>
public sealed class CatalogueTextTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random part gives each one its own data
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qw-cat-texts-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public CatalogueTextTests()
    {
        host = new HeadlessHost(new EngineOptions { DataPath = folder, LogToFile = false, LogToConsole = false });
        GameSetup.Configure(host.Runtime);
    }

    /// <summary>
    /// The host goes first so that it no longer uses the folder. A folder that cannot be deleted
    /// must not fail a test that has passed, so those two exceptions are swallowed.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private LocalizedData English()
    {
        var assets = host.Runtime.Assets;
        return (LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, "lang/en.json")), "lang/en.json");
    }

    [Fact]
    public void English_name_lists_match_the_catalogue_entries_one_for_one()
    {
        var en = English();
        var items = Items.Instance.items;
        Assert.Equal(items.Count, en.itemNames.Count);
        Assert.Equal(items.Count, en.itemDescription.Count);
        // Translations are found by index, so an item inserted in only one of the two lists would
        // shift all later names. Checking one by one lets the message give the first index that
        // differs.
        for (int i = 0; i < items.Count; i++) Assert.True(items[i].itemName == en.itemNames[i], $"item {i}: '{en.itemNames[i]}' is not '{items[i].itemName}'");
        var enemies = Enemies.Instance.items;
        Assert.Equal(enemies.Select(e => e.enemyName), en.enemyNames);
        var spells = Spells.Instance.items;
        Assert.Equal(spells.Select(s => s.spellName), en.spellNames);
        Assert.Equal(spells.Count, en.spellFormula.Count);
        Assert.All(en.spellFormula, f => Assert.False(string.IsNullOrWhiteSpace(f)));
        // Locations go by tile catalogue id, not by grid position: one distinct name per tile entry.
        Assert.Equal(Scenes.Instance.items.Count, en.locationNames.Count);
        Assert.Equal(en.locationNames.Count, en.locationNames.Distinct().Count());
        // The texts cover half of StatFile.count: one name and one description for every two
        // counted stats.
        Assert.Equal(StatFile.count / 2, en.statName.Count);
        Assert.Equal(StatFile.count / 2, en.statDescription.Count);
    }

    [Fact]
    public void Catalogue_lookups_give_the_current_language_after_a_switch()
    {
        Assert.Equal("Wooden Sword", Items.Get(1).localizedName);   // no language yet: the entry's own name

        LocalizationManager manager;
        using (host.Runtime.Objects.BeginBuild())
            manager = new GameObject("Localisation").AddComponent<LocalizationManager>();
        host.Step();
        // Fetched once and kept through all the switches below. Its name must still follow the
        // language, so it has to be looked up on each read and not stored when the tile is
        // fetched.
        var fathersHouse = Scenes.GetTileInfo("B1")!;
        Assert.Equal("Wooden Sword", Items.Get(1).localizedName);
        Assert.Equal("Cellar Rat", Enemies.Get(0).localizedName);
        Assert.Equal("Father's House", fathersHouse.locationName);
        Assert.Equal("Tidewatch Tower", Scenes.GetTileInfo("M8")!.locationName);
        Assert.Equal("Your first sword, carved by your father.", Items.Get(1).localizedDescription);
        // Item 0 has an empty description, so the language's placeholder text is shown in its
        // place.
        Assert.Equal(LocalData.data!.placeholderItemDesc, Items.Get(0).localizedDescription);

        // English comes last, which also proves the way back from a right-to-left language.
        var cases = new (int Language, string Sword, string Rat, string House, string Health)[]
        {
            (1, "Holzschwert", "Kellerratte", "Vaters Haus", "Gesundheit"),
            (2, "Drewniany miecz", "Szczur piwniczny", "Dom ojca", "Zdrowie"),
            (3, "سيف خشبي", "جرذ القبو", "بيت الأب", "الصحة"),
            (4, "חרב עץ", "עכברוש מרתף", "בית אבא", "בריאות"),
            (0, "Wooden Sword", "Cellar Rat", "Father's House", "Health"),
        };
        foreach (var (language, sword, rat, house, health) in cases)
        {
            LocalizationManager.SetLanguage(language);
            host.Step();
            Assert.Equal(sword, Items.Get(1).localizedName);
            Assert.Equal(rat, Enemies.Get(0).localizedName);
            Assert.Equal(house, fathersHouse.locationName);
            Assert.Equal(LocalData.data!.spellFormula[0], Spells.Get(0).formula);
            Assert.Equal(health, LocalData.GetStatName(0));
        }

        // Without the manager the entries show their own names again.
        EngineObject.Destroy(manager.GameObject);
        // Destruction takes effect during the step, so the link to the texts can only be checked
        // after it.
        host.Step();
        Assert.Null(DataLinks.Texts);
        Assert.Equal("Cellar Rat", Enemies.Get(0).localizedName);
    }
}
