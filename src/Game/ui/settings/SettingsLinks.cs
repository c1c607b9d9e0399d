using Questwood.Engine;

/// <summary>
/// Where the settings window meets systems built beside it: the audio manager's volumes, the
/// quality settings and the two resets of the run-progress logic. Each hook has a default that
/// keeps the window working on its own; the owning system sets its answer when it is created.
/// </summary>
public static class SettingsLinks
{
    /// <summary>The quality level and full screen as the settings window reads and writes them.</summary>
    public interface IQuality
    {
        int GetQualityLevel();
        void SetQualityLevel(int level);
        bool GetFullScreen();
        void SetFullScreen(bool value);
    }

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Action<float>? setMusicVolume;
        public Action<float>? setSfxVolume;
        public IQuality? quality;
        public Action? resetRun;
        public Action? resetSave;
    }

    private static PerGame Links => GameServices.State<PerGame>();

    /// <summary>The audio manager's music volume (unset: no music plays yet; the volume lives in the save record).</summary>
    public static Action<float>? SetMusicVolume { get => Links.setMusicVolume; set => Links.setMusicVolume = value; }

    /// <summary>The audio manager's sound volume (unset: as for the music).</summary>
    public static Action<float>? SetSfxVolume { get => Links.setSfxVolume; set => Links.setSfxVolume = value; }

    /// <summary>The quality settings (<see cref="QualitySetupManager"/>); tests put their own in.</summary>
    public static IQuality Quality { get => Links.quality ??= new ManagerQuality(); set => Links.quality = value; }

    /// <summary>A new run through the smooth reset; by default <see cref="DefaultResetRun"/>.</summary>
    public static Action ResetRun { get => Links.resetRun ??= DefaultResetRun; set => Links.resetRun = value; }

    /// <summary>The full save reset through the smooth reset; by default <see cref="DefaultResetSave"/>.</summary>
    public static Action ResetSave { get => Links.resetSave ??= DefaultResetSave; set => Links.resetSave = value; }

    /// <summary>The run reset of the run's end (<see cref="ProgressData.ResetRun"/>): the new run is stored at once.</summary>
    public static void DefaultResetRun() => ProgressData.ResetRun();

    /// <summary>The full save reset (<see cref="ProgressData.ResetSave"/>).</summary>
    public static void DefaultResetSave() => ProgressData.ResetSave();

    /// <summary>The quality settings' own answers; a stored level past the highest shows as the highest.</summary>
    private sealed class ManagerQuality : IQuality
    {
        public int GetQualityLevel() => Math.Clamp((int)QualitySetupManager.GetQualityLevel(), 0, 2);

        public void SetQualityLevel(int level) => QualitySetupManager.SetQualityLevel(level);

        public bool GetFullScreen() => QualitySetupManager.GetFullScreen();

        public void SetFullScreen(bool value) => QualitySetupManager.SetFullScreen(value);
    }
}
