using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The build list: the launcher at index 0, the six other non-tile scenes, then one scene per
/// planned tile ("A1" to "M8"), and the builders of the non-tile scenes.
/// </summary>
public static class WorldScenes
{
    public const string LauncherSceneName = "Launcher";

    public static List<SceneDefinition> BuildList()
    {
        var list = new List<SceneDefinition>
        {
            new(LauncherSceneName, BuildLauncher),
            new(SceneOrganizer.GUISceneName, BuildGameScene),
            new(SceneOrganizer.IntroSceneName, s => Cutscenes.Build(Cutscenes.Kind.Intro)),
            new(SceneOrganizer.CutSceneName, s => Cutscenes.Build(Cutscenes.Kind.GrowUp)),
            new(SceneOrganizer.EndCutSceneWinName, s => Cutscenes.Build(Cutscenes.Kind.Victory)),
            new(SceneOrganizer.EndCutSceneLostName, s => Cutscenes.Build(Cutscenes.Kind.Defeat)),
            new(SceneOrganizer.EndScreenSceneName, BuildEndScreen),
        };
        for (int r = 0; r < SceneOrganizer.rows; r++)
            for (int c = 0; c < SceneOrganizer.columns; c++)
            {
                if (!SceneOrganizer.IsSceneInPlan(c, r)) continue;
                int col = c, row = r;
                list.Add(new SceneDefinition(Scenes.GetSceneName(c, r), s => TileScenes.Build(col, row)));
            }
        return list;
    }

    public static Camera AddCamera(Color background, bool persistent = false)
    {
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = background;
        if (persistent) go.AddComponent<DontDestroyThis>();
        return camera;
    }

    /// <summary>
    /// The process-wide objects, in the order the start relies on: the save controller (it loads
    /// the save at creation), the localisation manager (it drops old text subscribers at creation,
    /// so it comes before any text holder), then the launcher, whose start step picks the language.
    /// </summary>
    public static void BuildLauncher(Scene scene)
    {
        AddCamera(Color.Hex("#1d2b3a"));
        var save = new GameObject("DataControler");
        // The end-of-run reward table a new run pays from.
        save.AddComponent<DataControler>().rewards = EngineRuntime.Current.Assets.Get<Rewards>();
        save.AddComponent<GameReseter>();
        save.AddComponent<DontDestroyThis>();
        var lang = new GameObject("LocalizationManager");
        lang.AddComponent<LocalizationManager>();
        lang.AddComponent<DontDestroyThis>();
        // The cloud save and its windows exist only when a cloud folder is set; the debug console's holder always.
        if (LocalCloudSave.CreateIfConfigured() is not null) CloudSaveUI.Build();
        var console = new GameObject("DebugConsole");
        console.AddComponent<DebugConsoleController>();
        console.AddComponent<DontDestroyThis>();
        CoreProject.Scripts.Audio.Manager.AudioManager.Create();
        var launcher = new GameObject("GameLauncher").AddComponent<GameLauncher>();
        // The privacy question, only while the policy is not accepted: in this edition it always is,
        // and a window that would stay hidden is not built.
        if (!GameLauncher.IsPolicyAccepted()) PrivacyPolicyPopup.Build(launcher);
        // The title is made by a start step of its own, after the launcher's: a launcher that hands
        // over at once (the language was read ahead) shows for one frame only, so it leaves the title unmade.
        new GameObject("Title").AddComponent<LauncherTitle>();
        // The intro and the first tile, Father's House, share a picture: paint it while the text loads.
        BackdropArt.Prepare(Region.Town, SceneOrganizer.GetSingleIdFromCor(1, 0));
        // And, in a window, the small pictures every tile is dressed with.
        if (!EngineRuntime.Current.Options.Headless) SceneArt.PaintAhead();
        StartupMarks.Mark("launcher-built-ms");
    }

    /// <summary>Makes the launcher's title card under its object, unless the launcher has already handed over.</summary>
    public sealed class LauncherTitle : Component
    {
        protected override void Start()
        {
            if (EngineRuntime.Current.Scenes.IsLoading) return;
            TitleCard(Transform);
        }
    }

    /// <summary>What the launcher's title needs, made ahead by <see cref="PrepareLauncher"/>.</summary>
    internal sealed class TitleParts
    {
        public FigureData? Hero;
    }

    /// <summary>
    /// Makes the launcher title's hero figure ahead. The window program calls it on the worker that
    /// loads the data while the window opens; it touches no scene object, so it is safe there. The
    /// backdrop is not painted this early: a launcher that hands over within a frame or two would
    /// only pay for putting it on screen.
    /// </summary>
    public static void PrepareLauncher()
    {
        EngineRuntime.Current.Services.GetOrAdd(static _ => new TitleParts()).Hero ??= CharacterArt.Build(CutsceneCast.Boy().Description());
    }

    private const Region TitleRegion = Region.Fields;
    private const int TitleSeed = 3;

    /// <summary>
    /// The title picture shown while the first language loads. Its backdrop is painted in the
    /// background and fades in when ready, so the window's first frame does not wait for it.
    /// </summary>
    public static void TitleCard(Transform parent)
    {
        Backdrop.BuildWhenPainted(TitleRegion, TitleSeed, parent, Color.White);
        var parts = EngineRuntime.Current.Services.Get<TitleParts>();
        var hero = CutsceneCast.Actor(parent, "Hero", CutsceneCast.Boy(), -0.6f, built: parts?.Hero);
        if (parts is not null) parts.Hero = null; // one title, one figure
        hero.SetSkin("armed");
        var title = new GameObject("Title Text", parent).AddComponent<TextRenderer>();
        title.Text = "Questwood";
        title.FontSize = 1.3f;
        title.Color = Color.Hex("#fff4d6");
        title.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var shadow = new GameObject("Title Shadow", parent).AddComponent<TextRenderer>();
        shadow.Text = "Questwood";
        shadow.FontSize = 1.3f;
        shadow.Color = new Color(0.1f, 0.12f, 0.2f, 0.55f);
        shadow.SortingOrder = -1;
        shadow.Transform.LocalPosition = new Vector3(0.06f, 1.54f, 0f);
    }

    /// <summary>
    /// The game scene: every manager on its own kept object, the loader and the save watcher's
    /// trigger (neither kept). Managers are made in this order so that those read at creation exist.
    /// </summary>
    public static void BuildGameScene(Scene scene)
    {
        ScreenFitBuilder.Build(AddCamera(Color.Hex("#101014"), persistent: true));
        Manager<SceneOrganizer>("SceneOrganizer");
        Manager<GameplayTime>("GameplayTime");
        Manager<QuestManager>("QuestManager");
        DialogBox.Build();
        Manager<HeroStats>("HeroStats");
        Manager<Inventory>("Inventory");
        Manager<Equipment>("Equipment");
        Manager<Pouch>("Pouch");
        BuildCombat();
        Manager<MapBlocker>("MapBlocker");
        Manager<Fader>("Fader");
        CoreProject.Scripts.Audio.GameAudio.BuildGameSceneParts();
        Manager<QualitySetupManager>("QualitySetupManager");
        Manager<FullTabsOptimizator>("FullTabsOptimizator");
        // The heads-up display, the quit question, the tab menu and the loot.
        var hud = HudBuilder.Build();
        // The interface lies over the scene camera's picture and moves with it.
        CameraToCanvas.Follow(hud.Canvas);
        // The bottom row of battle controls keeps clear of the screen's lower edge.
        MoveBySafeAreaY.Lift(hud.Canvas.RectTransform, "Search Button", "Spell " + (HeroSpells.MaxHeroSpells - 1));
        // Settings, the change log and the failed- and corrupted-save windows, with the settings button on the display.
        SettingsWindows.Build(hud.Canvas.RectTransform);
        // The fairy and her window, the trainings, the rewards for time away.
        FairyScreens.Build();
        // The review prompt: its back end prepares one review, the manager picks the moment.
        Manager<Tovik.AppReview.AppReviewManager>("AppReviewManager");
        Manager<RateUsNativePopupManager>("RateUsNativePopupManager");
        // Tells the player when the stored save is newer than the game and nothing is being saved.
        UnsupportedSaveWindow.Build();
        TutorialBuilder.BuildGameSteps();
        AchievementsBuilder.Build();
        new GameObject("GUILoader").AddComponent<GUILoader>();
        new GameObject("DataWatcherInitializer").AddComponent<DataWatcherInitializer>();
        // The scene's first frame draws under the curtain and would paint the pictures it shows as it
        // draws them: they are painted on the pool meanwhile, while the scene runs its start steps.
        if (!EngineRuntime.Current.Options.Headless) PaintShownAhead();
        StartupMarks.Mark("game-scene-built-ms");
    }

    /// <summary>
    /// The battle: the hub with its schedulers, statuses, bars and pops, and the hero, a boy until
    /// the middle cut scene has been watched. Kept across tile loads like every manager.
    /// </summary>
    private static void BuildCombat()
    {
        var stage = BattleStage.Build();
        stage.Hub.Transform.Root.GameObject.AddComponent<DontDestroyThis>();
        RestBubblesBuilder.Build(stage);
        HeroAidsBuilder.Build(stage);
        if (stage.Hero.GetComponent<Questwood.Engine.Figures.Figure>() is { } figure) HeroEquipmentSetter.Dress(stage.Hero.GameObject, figure);
    }

    /// <summary>Starts painting, on the pool, the pictures of every shown image and sprite that are not painted yet.</summary>
    internal static Task PaintShownAhead()
    {
        var unpainted = new HashSet<Texture>();
        foreach (var image in EngineObject.FindObjectsOfType<UIImage>())
        {
            if (!image.Enabled) continue;
            if (image is { Sprite.Texture: { IsPainted: false } t }) unpainted.Add(t);
            if (image is { Texture: { IsPainted: false } picture }) unpainted.Add(picture);
        }
        foreach (var renderer in EngineObject.FindObjectsOfType<SpriteRenderer>())
            if (renderer is { Enabled: true, Sprite.Texture: { IsPainted: false } t }) unpainted.Add(t);
        if (unpainted.Count == 0) return Task.CompletedTask;
        // A painter that fails fails again where its picture is drawn, which reports it.
        return Task.Run(() => Parallel.ForEach(unpainted, static t =>
        {
            try { t.PaintAhead(); }
            catch (Exception) { }
        }));
    }

    private static T Manager<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        var c = go.AddComponent<T>();
        go.AddComponent<DontDestroyThis>();
        return c;
    }

    /// <summary>The run's end: its time, the best time and the time rewards.</summary>
    public static void BuildEndScreen(Scene scene) => EndScreenBuilder.Build(scene);
}
