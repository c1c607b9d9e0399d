using System.Text.Json;
using System.Text.Json.Serialization;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The data assets' JSON readers, generated at build time so that loading the catalogues, the
/// language texts and the fighter kinds at start needs no reflection. The settings are the asset
/// registry's own: a file reads the same here as through the registry's general options.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    PropertyNameCaseInsensitive = false,
    MaxDepth = 64,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(Items))]
[JsonSerializable(typeof(Enemies))]
[JsonSerializable(typeof(Spells))]
[JsonSerializable(typeof(Scenes))]
[JsonSerializable(typeof(SceneInteractions))]
[JsonSerializable(typeof(Rewards))]
[JsonSerializable(typeof(ActionTypes))]
[JsonSerializable(typeof(DamageTypes))]
[JsonSerializable(typeof(StatFormulas))]
[JsonSerializable(typeof(StatsIcons))]
[JsonSerializable(typeof(StatusStyles))]
[JsonSerializable(typeof(RaritySettings))]
[JsonSerializable(typeof(IntegerList))]
[JsonSerializable(typeof(ConstantsData))]
[JsonSerializable(typeof(Quests))]
[JsonSerializable(typeof(TrainingCatalog))]
[JsonSerializable(typeof(LocalizedData))]
[JsonSerializable(typeof(FighterData))]
[JsonSerializable(typeof(TreeGraph))]
internal sealed partial class DataJsonContext : JsonSerializerContext
{
    /// <summary>
    /// The language texts' readers, on options of their own. The first language is read on the
    /// thread pool while the data worker reads the catalogues, and the serializer builds the readers
    /// of one set of options under one lock: on the shared options the two would wait for each other.
    /// </summary>
    public static DataJsonContext Languages => LazyInitializer.EnsureInitialized(ref languages, Separate);

    /// <summary>
    /// The two largest catalogues' readers, each on options of their own, so that the catalogue
    /// folder's files build their readers side by side instead of one after another.
    /// </summary>
    public static DataJsonContext ItemReaders => LazyInitializer.EnsureInitialized(ref items, Separate);

    /// <inheritdoc cref="ItemReaders"/>
    public static DataJsonContext EnemyReaders => LazyInitializer.EnsureInitialized(ref enemies, Separate);

    /// <summary>
    /// The fighters' and the skill trees' readers, each on options of their own: those folders are
    /// read on the pool while the data worker reads the catalogues (see <see cref="Languages"/>).
    /// </summary>
    public static DataJsonContext FighterReaders => LazyInitializer.EnsureInitialized(ref fighters, Separate);

    /// <inheritdoc cref="FighterReaders"/>
    public static DataJsonContext TreeReaders => LazyInitializer.EnsureInitialized(ref trees, Separate);

    private static DataJsonContext? languages, items, enemies, fighters, trees;

    private static DataJsonContext Separate() => new(new JsonSerializerOptions(Default.GeneratedSerializerOptions!));
}
