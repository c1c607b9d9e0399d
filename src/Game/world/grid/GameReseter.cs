using System.Collections;
using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Resets and the entries into the middle and end cut scenes: fade the music and the screen,
/// wait, replace the save state when asked, destroy every kept object but the process-wide ones,
/// and route on. Lives on the save controller's object, so it is reachable in every scene and
/// survives the destruction it carries out.
/// </summary>
public sealed class GameReseter : Component
{
    public const float FadeTime = 0.6f;

    public static GameReseter? Instance { get => GameServices.Get<GameReseter>(); set => GameServices.Set(value); }

    /// <summary>Accessors of further process-wide singletons whose objects a reset spares (the cloud-save window, desktop placeholder, debug hook).</summary>
    public static List<Func<Component?>> protectedSingletons => protectedList ??= new List<Func<Component?>>();

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public List<Func<Component?>>? protectedList;
        public Action<string>? loadSaveFailed;
    }

    private static List<Func<Component?>>? protectedList { get => GameServices.State<PerGame>().protectedList; set => GameServices.State<PerGame>().protectedList = value; }
    private static Action<string>? loadSaveFailed { get => GameServices.State<PerGame>().loadSaveFailed; set => GameServices.State<PerGame>().loadSaveFailed = value; }

    /// <summary>A downloaded save could not be installed; the argument is the reason. The old record stays live.</summary>
    public static event Action<string>? OnLoadSaveFailed
    {
        add => loadSaveFailed += value;
        remove => loadSaveFailed -= value;
    }

    /// <summary>The save waiting for <see cref="LoadSetup"/>: Base64 text of the serialised record.</summary>
    public string? stateToLoad;

    protected override void Awake() => Instance = this;

    public void ResetGameSmoothly(Action? onReset) => StartCoroutine(ResetRoutine(onReset));

    public void LoadSave(string text)
    {
        stateToLoad = text;
        if (SceneOrganizer.IsGameScene())
        {
            if (!CombatLinks.IsHeroResting()) CombatLinks.TriggerOnHeroRest();
            StartCoroutine(LoadSaveRoutine());
            return;
        }
        // Outside a tile (a cut scene, the launcher): install and route at once, no fade.
        LoadSetup(interruptCutscene: true);
    }

    public void LoadBigBenCutScene() => StartCoroutine(CutSceneRoutine(end: false));

    public void LoadEndCutScene() => StartCoroutine(CutSceneRoutine(end: true));

    private static IEnumerator FadeOut()
    {
        AudioLinks.StopMusic(FadeTime);
        Fader.Instance?.SetFading(FadeTime, true);
        yield return new WaitForSeconds(FadeTime);
    }

    private IEnumerator ResetRoutine(Action? onReset)
    {
        yield return FadeOut();
        onReset?.Invoke();
        DestroyUndestroyable();
        SceneOrganizer.LoadNextScene();
    }

    private IEnumerator LoadSaveRoutine()
    {
        yield return FadeOut();
        LoadSetup(interruptCutscene: false);
    }

    private IEnumerator CutSceneRoutine(bool end)
    {
        yield return FadeOut();
        CombatLinks.TriggerOnHeroRest();
        DestroyUndestroyable();
        if (end) SceneOrganizer.LoadEndCutScene();
        else SceneOrganizer.LoadCutScene();
    }

    /// <summary>
    /// Installs <see cref="stateToLoad"/>, tears the game scene down and routes on. A text that does
    /// not decode, deserialise or migrate leaves the old record live, lifts the curtain and reports
    /// the failure instead of leaving the game waiting behind a closed curtain.
    /// </summary>
    public bool LoadSetup(bool interruptCutscene = false)
    {
        var dc = DataControler.Instance!;
        var previous = dc.state;
        try
        {
            dc.LoadState(stateToLoad ?? string.Empty);
        }
        catch (Exception ex)
        {
            // The record may already be installed when only the migration failed: put the old one back.
            dc.state = previous;
            Log.Error($"Loading the downloaded save failed: {ex.Message}");
            Fader.Instance?.SetFading(FadeTime, false);
            loadSaveFailed?.Invoke(ex.Message);
            return false;
        }
        finally
        {
            stateToLoad = null;
        }
        // Only now: a failed load must leave the running cut scene free to route on by itself.
        if (interruptCutscene) FindObjectOfType<TimelineListener>()?.Desactive();
        DestroyUndestroyable();
        SceneOrganizer.LoadNextScene();
        return true;
    }

    /// <summary>Destroys every active kept object except the process-wide singletons' own.</summary>
    public static void DestroyUndestroyable()
    {
        var carriers = FindObjectsOfType<DontDestroyThis>();
        for (int i = 0; i < carriers.Count; i++)
        {
            var go = carriers[i].GameObject;
            if (!IsProtected(go)) Destroy(go);
        }
    }

    public static bool IsProtected(GameObject go)
    {
        if (IsObjectOf(DataControler.Instance, go)) return true;
        if (IsObjectOf(LocalizationManager.Instance, go)) return true;
        for (int i = 0; i < protectedSingletons.Count; i++)
            if (IsObjectOf(protectedSingletons[i](), go)) return true;
        return false;
    }

    private static bool IsObjectOf(Component? singleton, GameObject go)
        => singleton != null && ReferenceEquals(singleton!.GameObject, go);
}
