/// <summary>What the world, the fights and the menus ask of the music and sounds: the audio manager answers from its creation (silent before it exists).</summary>
internal static class AudioLinks
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Action<float>? stopMusic;
        public Action<string, float>? playSound;
        public Func<string, float, int>? playSoundWithId;
        public Action<int>? stopSound;
    }

    public static Action<float>? stopMusic { get => GameServices.State<PerGame>().stopMusic; set => GameServices.State<PerGame>().stopMusic = value; }

    public static void StopMusic(float fadeDuration) => stopMusic?.Invoke(fadeDuration);

    /// <summary>A one-shot sound by its name in the sound bank, after a delay in seconds of game time.</summary>
    public static Action<string, float>? playSound { get => GameServices.State<PerGame>().playSound; set => GameServices.State<PerGame>().playSound = value; }

    public static void PlaySound(string clip, float delay = 0f) => playSound?.Invoke(clip, delay);

    /// <summary>A sound that may have to be stopped early: its id, or -1 when nothing plays.</summary>
    public static Func<string, float, int>? playSoundWithId { get => GameServices.State<PerGame>().playSoundWithId; set => GameServices.State<PerGame>().playSoundWithId = value; }

    public static int PlaySoundWithId(string clip, float delay = 0f) => playSoundWithId?.Invoke(clip, delay) ?? -1;

    /// <summary>Stops the sound of an id from <see cref="PlaySoundWithId"/>; an id that plays nothing (or -1) is ignored.</summary>
    public static Action<int>? stopSound { get => GameServices.State<PerGame>().stopSound; set => GameServices.State<PerGame>().stopSound = value; }

    public static void StopSound(int id) => stopSound?.Invoke(id);
}
