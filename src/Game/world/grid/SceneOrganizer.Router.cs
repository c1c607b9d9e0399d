/*
 * Turns the save record into a scene name and loads it. TimelineListener calls LoadNextScene when
 * a cut scene ends, after marking its watched flag, since an unmarked intro or ending would be
 * picked again. The other loaders skip those progress checks.
 */
using Questwood.Engine;

/// <summary>The start router: which scene follows the launcher, a cut scene or a reset.</summary>
public sealed partial class SceneOrganizer
{
    public const string GUISceneName = "GUILoader";
    public const string IntroSceneName = "Intro";
    public const string CutSceneName = "CutScene";
    public const string EndCutSceneWinName = "EndCutScene_Win";
    public const string EndCutSceneLostName = "EndCutScene_Lost";
    public const string EndScreenSceneName = "EndScreen";

    /// <summary>The first matching rule of the start table for a save record.</summary>
    public static string NextSceneName(SaveState state)
    {
        // A null or short array counts as intro unwatched, which also keeps the watched[2] read
        // below in range.
        if (state.storyWatched is not { Length: >= 3 } watched || !watched[0]) return IntroSceneName;
        // Both flags are needed: endgame started with the fight unfinished still gives
        // "GUILoader".
        if (!(state.endgameStarted && state.endBossFightFinished)) return GUISceneName;
        if (watched[2]) return EndScreenSceneName;
        return state.endBossDefeated ? EndCutSceneWinName : EndCutSceneLostName;
    }

    public static void LoadNextScene()
    {
        string next = NextSceneName(DataControler.Instance!.state);
        Log.Info($"Start router: {next}");
        SceneManager.LoadScene(next);
    }

    public static void LoadGUIScene() => SceneManager.LoadScene(GUISceneName);

    public static void LoadIntroScene() => SceneManager.LoadScene(IntroSceneName);

    public static void LoadEndScreenScene() => SceneManager.LoadScene(EndScreenSceneName);

    public static void LoadCutScene() => SceneManager.LoadScene(CutSceneName);

    /// <summary>
    /// Looks only at endBossDefeated, so an ending already watched plays again.
    /// </summary>
    public static void LoadEndCutScene()
        => SceneManager.LoadScene(DataControler.Instance!.state.endBossDefeated ? EndCutSceneWinName : EndCutSceneLostName);
}
