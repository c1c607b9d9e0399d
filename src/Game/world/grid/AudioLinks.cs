/// <summary>What the world asks of the music; the audio manager answers once it exists.</summary>
internal static class AudioLinks
{
    [ThreadStatic]
    public static Action<float>? stopMusic;

    public static void StopMusic(float fadeDuration) => stopMusic?.Invoke(fadeDuration);
}
