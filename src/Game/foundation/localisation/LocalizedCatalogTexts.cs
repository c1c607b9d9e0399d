namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// The catalogue entries' names and descriptions in the current language. It reads
/// <see cref="LocalData.data"/> on every lookup, so a language switch shows in the next lookup
/// with nothing to resubscribe; before the first language has loaded the entries fall back to
/// their own English names. The localisation manager installs it as <see cref="DataLinks.Texts"/>.
/// </summary>
public sealed class LocalizedCatalogTexts : ICatalogTexts
{
    public IReadOnlyList<string>? ItemNames => LocalData.data?.itemNames;

    public IReadOnlyList<string>? ItemDescriptions => LocalData.data?.itemDescription;

    public string PlaceholderDescription => LocalData.data?.placeholderItemDesc ?? string.Empty;

    public IReadOnlyList<string>? EnemyNames => LocalData.data?.enemyNames;

    public IReadOnlyList<string>? LocationNames => LocalData.data?.locationNames;

    public IReadOnlyList<string>? SpellFormulas => LocalData.data?.spellFormula;
}
