using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// The settings and save-problem windows over a meadow, one open per scene: "settings", "reset"
/// (the new-run confirmation), "failed-save" (with a made-up error), "corrupted-save",
/// "cloud-choose" and "cloud-update". The
/// language is the device's (LANG=ar_SA.UTF-8 shows Arabic). Nothing is saved from here.
/// </summary>
public static class SettingsGallery
{
    public enum Shown { Settings, Reset, FailedSave, CorruptedSave }

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.AddExtraScene(new SceneDefinition("settings", _ => Build(Shown.Settings)));
        runtime.Scenes.AddExtraScene(new SceneDefinition("reset", _ => Build(Shown.Reset)));
        runtime.Scenes.AddExtraScene(new SceneDefinition("failed-save", _ => Build(Shown.FailedSave)));
        runtime.Scenes.AddExtraScene(new SceneDefinition("corrupted-save", _ => Build(Shown.CorruptedSave)));
        runtime.Scenes.AddExtraScene(new SceneDefinition("cloud-choose", _ => BuildCloud(update: false)));
        runtime.Scenes.AddExtraScene(new SceneDefinition("cloud-update", _ => BuildCloud(update: true)));
    }

    /// <summary>A meadow with a save controller and the localisation manager, in the device's language.</summary>
    public static void Stage()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.2f;
        camera.BackgroundColor = Color.Hex("#8fc1e3");
        GalleryBackdrop.Meadow(40f);
        if (DataControler.Instance == null) new GameObject("DataControler").AddComponent<DataControler>();
        if (LocalizationManager.Instance == null) new GameObject("Localisation").AddComponent<LocalizationManager>();
        // With QUESTWOOD_CLOUD_DIR set, the settings window has its cloud row.
        if (CloudSave.Instance is null && LocalCloudSave.CreateIfConfigured() is not null) CloudSaveUI.Build();
    }

    public static void Build(Shown shown)
    {
        Stage();
        var parts = SettingsWindows.Build(keep: false);
        new GameObject("Opener").AddComponent<Opener>().Open = () =>
        {
            switch (shown)
            {
                case Shown.Settings:
                    parts.Settings.OpenPopup();
                    break;
                case Shown.Reset:
                    parts.Reset.OpenPopup();
                    parts.Reset.TryResetRun();
                    break;
                case Shown.FailedSave:
                    parts.Failed.OpenPopup();
                    parts.Failed.ErrorMessageText?.Set("Saving failed: The disk is full (No space left on device).");
                    break;
                case Shown.CorruptedSave:
                    parts.Corrupted.window?.OpenPopup();
                    break;
            }
        };
    }

    /// <summary>The cloud windows with made-up saves: this device 2 h played, the cloud 3.5 h with a run behind it.</summary>
    public static void BuildCloud(bool update)
    {
        Stage();
        var ui = CloudSaveUI.Instance ?? CloudSaveUI.Build();
        new GameObject("Opener").AddComponent<Opener>().Open = () =>
        {
            if (update)
            {
                ui.OpenUpdatePopup();
                return;
            }
            ui.OpenChoosePopup(
                new SaveDescription { exp = 18250, playTime = 3.5f * 3600f, runCount = 1, saveVer = DataControler.saveVersion },
                new SaveDescription { exp = 9400, playTime = 2f * 3600f, runCount = 0, saveVer = DataControler.saveVersion });
            CloudSaveStatus.ShowInProgress();
        };
    }

    /// <summary>Opens the window once the device's language is installed, so it shows in that language.</summary>
    internal sealed class Opener : Component
    {
        public Action? Open;

        protected override void Start() => LocalizationManager.SetLanguage(LocalizationManager.GetLanguageIndex(LocalizationManager.DeviceLanguage), () => Open?.Invoke());
    }
}
