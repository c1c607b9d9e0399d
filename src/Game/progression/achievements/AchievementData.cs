/*
 * Turns the achievements' JSON into a checked catalogue of tracker objects. Load first registers
 * the catalogue's JSON contract with the asset registry, then has the folder read, then passes the
 * result to Check, which throws at the first bad entry. The contract comes from CatalogInfo, which
 * takes the generated context and adds the one thing its attributes don't give: the list of
 * classes an entry may become. A new tracker class therefore needs two additions, a
 * JsonSerializable line so that its metadata is generated and a place in Trackers so that its name
 * is accepted.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Questwood.Engine;
using Tovik.Achievements;

/// <summary>The achievements' JSON readers, generated at build time like the other data assets'.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AchievementsCatalog))]
[JsonSerializable(typeof(BeatAllBeforeMap))]
[JsonSerializable(typeof(BeatAllEnemies))]
[JsonSerializable(typeof(BeatCaptainFirstTry))]
[JsonSerializable(typeof(BeatEnemy))]
[JsonSerializable(typeof(BeatEnemyBeforeHitsYou))]
[JsonSerializable(typeof(BeatEnemyWithItem))]
[JsonSerializable(typeof(BringFatherJuiceAchievement))]
[JsonSerializable(typeof(BuyAllTrainings))]
[JsonSerializable(typeof(CompleteEquipment))]
[JsonSerializable(typeof(EatConsumable))]
[JsonSerializable(typeof(FillEquipment))]
[JsonSerializable(typeof(FindAllHiddenCoinsAchievement))]
[JsonSerializable(typeof(FinishGame))]
[JsonSerializable(typeof(LearnAllSkillTree))]
[JsonSerializable(typeof(LearnHealSpellAfterOthers))]
[JsonSerializable(typeof(LeaveTownAchievement))]
[JsonSerializable(typeof(MasterAllSpells))]
[JsonSerializable(typeof(PlayDialogs))]
[JsonSerializable(typeof(PlayWitchDialogs))]
[JsonSerializable(typeof(ReachMapWithoutKilling))]
[JsonSerializable(typeof(ReachStatValue))]
[JsonSerializable(typeof(RevealAllLootAchievement))]
[JsonSerializable(typeof(UnlockBackpackSlots))]
[JsonSerializable(typeof(VisitEveryStore))]
[JsonSerializable(typeof(WatchCutSceneAchievement))]
[JsonSerializable(typeof(FinishGameWithoutDying))]
[JsonSerializable(typeof(FinishGameWithoutSpells))]
[JsonSerializable(typeof(GetAllFinalRewardsAchievement))]
internal sealed partial class AchievementJsonContext : JsonSerializerContext
{
}

/// <summary>
/// Loads the achievements catalogue (data/achievements): each entry names its tracker class in
/// "tracker", first. The catalogue is checked at load: ids equal positions, platform identifiers
/// are given and unique.
/// </summary>
public static class AchievementData
{
    public const string Folder = "achievements";
    public const string TrackerProperty = "tracker";

    /// <summary>Every tracker class a catalogue entry may name.</summary>
    public static readonly Type[] Trackers =
    [
        typeof(BeatAllBeforeMap), typeof(BeatAllEnemies), typeof(BeatCaptainFirstTry), typeof(BeatEnemy), typeof(BeatEnemyBeforeHitsYou),
        typeof(BeatEnemyWithItem), typeof(BringFatherJuiceAchievement), typeof(BuyAllTrainings), typeof(CompleteEquipment), typeof(EatConsumable), typeof(FillEquipment),
        typeof(FindAllHiddenCoinsAchievement), typeof(FinishGame), typeof(LearnAllSkillTree), typeof(LearnHealSpellAfterOthers),
        typeof(LeaveTownAchievement), typeof(MasterAllSpells), typeof(PlayDialogs), typeof(PlayWitchDialogs), typeof(ReachMapWithoutKilling),
        typeof(ReachStatValue), typeof(RevealAllLootAchievement), typeof(UnlockBackpackSlots), typeof(VisitEveryStore), typeof(WatchCutSceneAchievement),
        typeof(FinishGameWithoutDying), typeof(FinishGameWithoutSpells), typeof(GetAllFinalRewardsAchievement),
    ];

    /// <summary>
    /// Filled by the first CatalogInfo call and reused after it, so the options and their
    /// polymorphism setup are built once.
    /// </summary>
    private static JsonTypeInfo<AchievementsCatalog>? info;

    public static JsonTypeInfo<AchievementsCatalog> CatalogInfo()
    {
        if (info is not null) return info;
        // Copying the generated options keeps their settings (fields included, comments and
        // trailing commas accepted, enums as strings) while the resolver is replaced on the copy
        // alone.
        var options = new JsonSerializerOptions(AchievementJsonContext.Default.Options)
        {
            TypeInfoResolver = AchievementJsonContext.Default.WithAddedModifier(static ti =>
            {
                // The modifier is run for each type whose contract is resolved; only the abstract
                // base needs the choice of class, so the others pass through unchanged.
                if (ti.Type != typeof(Achievement)) return;
                // Writing an object whose class is not in Trackers throws rather than falling back
                // to the base class's fields.
                var poly = new JsonPolymorphismOptions { TypeDiscriminatorPropertyName = TrackerProperty, UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization };
                // The discriminator is the bare class name: an entry with tracker "BeatEnemy"
                // becomes a BeatEnemy. Renaming a tracker class thus breaks the entries that name
                // it.
                foreach (var t in Trackers) poly.DerivedTypes.Add(new JsonDerivedType(t, t.Name));
                ti.PolymorphismOptions = poly;
            }),
        };
        return info = (JsonTypeInfo<AchievementsCatalog>)options.GetTypeInfo(typeof(AchievementsCatalog));
    }

    public static void RegisterTypes(AssetRegistry assets) => assets.RegisterType(CatalogInfo());

    /// <summary>Registers the catalogue's type and loads the folder; a broken catalogue stops the load.</summary>
    public static void Load(EngineRuntime runtime)
    {
        // Registration must come before LoadFolder, which needs the contract to read the
        // catalogue.
        RegisterTypes(runtime.Assets);
        runtime.Assets.LoadFolder(Folder);
        if (runtime.Assets.Get<AchievementsCatalog>() is { } catalog) Check(catalog);
    }

    /// <summary>
    /// Goes through the entries in order and throws at the first broken rule, so later faults show
    /// only once the earlier ones are mended.
    /// </summary>
    public static void Check(AchievementsCatalog catalog)
    {
        // Ordinal comparison: identifiers that differ only in letter case count as different.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < catalog.items.Count; i++)
        {
            var a = catalog.items[i];
            // The third entry sits at position 2 and must have id 2; with id 3 the load stops
            // here.
            if (a.id != i) throw new AssetException($"Achievements entry at position {i} has id {a.id}; ids must equal positions.");
            if (string.IsNullOrEmpty(a.achievementId.android)) throw new AssetException($"Achievement {i} ({a.GetType().Name}) has no platform identifier.");
            // Add returns false when the set already holds the identifier, so the later of two
            // equal entries is the one reported.
            if (!seen.Add(a.achievementId.android)) throw new AssetException($"Achievement identifier '{a.achievementId.android}' is used twice.");
        }
    }
}
