using Questwood.Engine;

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
        runtime.Scenes.SetBuildList(BuildList());
        // Language texts, loaded one language at a time by the localisation manager.
        runtime.Assets.RegisterType(DataJsonContext.Default.LocalizedData);
        GameData.Load(runtime);
        TreeGraph.Load(runtime);
        AchievementData.Load(runtime);
        // The fighters' figures and animations, which the game scene's battle needs at once.
        FighterData.LoadAll(runtime);
        StartupMarks.Mark("catalogues-ms");
        CoreProject.Scripts.Audio.GameAudio.Install(runtime);
        ProgressData.Install();
    }

    /// <summary>
    /// Builds the data readers (the JSON metadata of every data type) on the thread pool, one type
    /// per task. Building them is most of what loading the data costs, each is independent and the
    /// serializer's metadata is safe to build from several threads; the loading then finds them
    /// ready. The window program starts it before it loads the data.
    /// </summary>
    public static Task PrepareReaders()
    {
        Type[] data =
        [
            typeof(Foundation.Localisation.LocalizedData), typeof(Items), typeof(Enemies), typeof(Spells), typeof(Scenes), typeof(SceneInteractions),
            typeof(Rewards), typeof(ActionTypes), typeof(DamageTypes), typeof(StatFormulas), typeof(StatsIcons), typeof(StatusStyles),
            typeof(RaritySettings), typeof(IntegerList), typeof(ConstantsData), typeof(Quests), typeof(TrainingCatalog),
            typeof(FighterData), typeof(TreeGraph),
        ];
        var tasks = new List<Task>(data.Length + 2);
        foreach (var type in data) tasks.Add(Task.Run(() => DataJsonContext.Default.Options.GetTypeInfo(type)));
        tasks.Add(Task.Run(static () => CoreProject.Scripts.Audio.Synth.SynthJsonContext.Default.Options.GetTypeInfo(typeof(CoreProject.Scripts.Audio.Synth.SoundBank))));
        tasks.Add(Task.Run(static () => CoreProject.Scripts.Audio.Synth.SynthJsonContext.Default.Options.GetTypeInfo(typeof(CoreProject.Scripts.Audio.Synth.MusicRecipe))));
        return Task.WhenAll(tasks);
    }

    /// <summary>The scenes in build order: the launcher at index 0, the six other non-tile scenes, then the tiles.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList() => WorldScenes.BuildList();
}
