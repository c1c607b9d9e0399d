/*
 * Starts and stops music on the manager's two music channels. PlayMusic moves currentMusicChannel
 * to the other channel when the current one still plays, and StopMusic fades only the current one.
 */
using Questwood.Engine;

namespace CoreProject.Scripts.Audio.Manager;

public sealed partial class AudioManager
{
    public void PlayMusic(AudioManagerMusicClip clip) => PlayMusic(clip, defaultMusicFadeDuration);

    /// <summary>Starts a piece on the current channel, cross-fading from a piece that still sounds there.</summary>
    public void PlayMusic(AudioManagerMusicClip clip, float fadeInDuration)
    {
        if (!IsInitialized) Initialize();
        if (!clip.CanPlay)
        {
            Log.Warning("Music clip asset is not set:" + clip.name);
            return;
        }
        // The old piece fades out over the new piece's fade-in time while the new one starts on
        // the other channel. A clip that cannot play has returned above, so it leaves the old
        // piece running.
        if (currentMusicChannel!.IsPlaying)
        {
            Log.Warning("Music played before previous music stopped");
            currentMusicChannel.Stop(fadeInDuration);
            foreach (var c in musicChannels)
                if (!ReferenceEquals(c, currentMusicChannel)) { currentMusicChannel = c; break; }
        }
        currentMusicChannel.Play(clip, fadeInDuration, defaultMusicFadeDuration, 0f);
    }

    public void StopMusic() => StopMusic(defaultMusicFadeDuration);

    public void StopMusic(float fadeDuration)
    {
        if (!IsInitialized) Initialize();
        currentMusicChannel!.Stop(fadeDuration);
    }
}
