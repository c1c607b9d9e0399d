using Questwood.Engine;
using Tovik.Achievements.Platforms;

namespace Tovik.Achievements;

/// <summary>
/// Lives with the game scene: starts the achievements back end (one for the whole process, kept
/// across resets) and, once it is ready, every achievement of the catalogue, which ask whether
/// they are done and track when not. When destroyed every achievement still open stops.
/// </summary>
public sealed class AchievementsManager : Component
{
    public AchievementsCatalog? achievementsCatalog;

    private sealed class PerGame
    {
        public IAchievementsPlatform? platform;
        public AchievementsCatalog? achievements;
        public Func<IAchievementsPlatform?>? makePlatform;
    }

    private static PerGame Shared => GameServices.State<PerGame>();

    public static IAchievementsPlatform? Platform { get => Shared.platform; set => Shared.platform = value; }

    public static AchievementsCatalog? Achievements => Shared.achievements;

    /// <summary>What makes the back end the first time; the local file store unless set otherwise.</summary>
    public static Func<IAchievementsPlatform?> MakePlatform
    {
        get => Shared.makePlatform ??= static () => new LocalAchievementsPlatform(EngineRuntime.Current.DataPath, ListedIds());
        set => Shared.makePlatform = value;
    }

    public static bool IsInitialized => Platform is { IsInitialized: true };

    private Action? initAchievements;

    public static IAchievementsPlatform? CreatePlatform() => Platform ?? MakePlatform();

    /// <summary>The platform identifiers of the catalogue: what the local back end lists.</summary>
    private static IEnumerable<string> ListedIds()
    {
        var items = Achievements?.items;
        if (items is null) yield break;
        foreach (var a in items) yield return a.achievementId.android;
    }

    protected override void Awake()
    {
        Shared.achievements = achievementsCatalog;
        Platform = CreatePlatform();
    }

    protected override void Start()
    {
        if (Platform is null)
        {
            Log.Info("Achievements not supported on this platform");
            return;
        }
        initAchievements = InitAchievements;
        Platform.Init(initAchievements);
    }

    private void InitAchievements()
    {
        // The platform may answer after this scene went (a reset): the next manager starts them.
        if (IsDestroyed || achievementsCatalog is null || Platform is not { } platform) return;
        foreach (var a in achievementsCatalog.items) a.Init(platform);
    }

    protected override void OnDestroy()
    {
        if (achievementsCatalog is null) return;
        foreach (var a in achievementsCatalog.items) a.Dispose();
    }
}
