/// <summary>What the world asks of the music; the audio manager answers once it exists.</summary>
internal static class AudioLinks
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Action<float>? stopMusic;
    }

    public static Action<float>? stopMusic { get => GameServices.State<PerGame>().stopMusic; set => GameServices.State<PerGame>().stopMusic = value; }

    public static void StopMusic(float fadeDuration) => stopMusic?.Invoke(fadeDuration);
}
