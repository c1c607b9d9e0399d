using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game;

/// <summary>
/// Composes the game on a runtime: the asset types data files may name, the data loaded at
/// start, and the build list of scenes.
/// </summary>
public static class GameSetup
{
    public const string Version = "0.1.0";

    public const string Identifier = "com.questwood.game";

    public static void Configure(EngineRuntime runtime)
    {
        // The sounds' and the music's recipes are read on the pool while the catalogues load: neither
        // needs the other. The audio system is made here, so the reader only looks it up.
        Questwood.Engine.Audio.AudioSystem.For(runtime);
        var audio = Task.Run(() => runtime.RunOnThisThread(() => CoreProject.Scripts.Audio.GameAudio.Install(runtime)));
        runtime.Scenes.SetBuildList(BuildList());
        // The trees, the achievements and the fighters are parsed on the pool, each on readers of
        // its own, while the catalogues load; their loads below take them parsed.
        runtime.Assets.ReadAheadFolder("trees", static () => DataJsonContext.TreeReaders.TreeGraph);
        runtime.Assets.ReadAheadFolder(AchievementData.Folder, AchievementData.CatalogInfo);
        runtime.Assets.ReadAheadFolder(FighterData.Folder, static () => DataJsonContext.FighterReaders.FighterData);
        GameData.Load(runtime);
        TreeGraph.Load(runtime);
        AchievementData.Load(runtime);
        // The fighters' figures and animations, which the game scene's battle needs at once.
        FighterData.LoadAll(runtime);
        StartupMarks.Mark("catalogues-ms");
        // Language texts, loaded one language at a time by the localisation manager. Registered
        // after the catalogues: the first language's readers are being built on the pool meanwhile
        // (see ReadAhead), and asking for them earlier would wait for that.
        runtime.Assets.RegisterType(DataJsonContext.Languages.LocalizedData);
        audio.GetAwaiter().GetResult();
        ProgressData.Install();
    }

    /// <summary>
    /// Starts reading the first language's texts on the thread pool: the localisation manager
    /// loads that language when it is created, whichever the launcher then picks, and finds it
    /// parsed. The window program calls it before the data loads.
    /// </summary>
    public static void ReadAhead(EngineRuntime runtime)
        => runtime.Assets.ReadAhead(LocalizationManager.FirstLanguageKey, static () => DataJsonContext.Languages.LocalizedData);

    /// <summary>The scenes in build order: the launcher at index 0, the six other non-tile scenes, then the tiles.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList() => WorldScenes.BuildList();
}
