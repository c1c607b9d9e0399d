using Questwood.Engine;
using Questwood.Engine.Audio;

namespace CoreProject.Scripts.Audio.Manager;

/// <summary>
/// A music piece: its audio and an optional synced layer, both loaded by reference on first use.
/// Every channel that plays the piece holds it (see <see cref="Load"/>); the main audio is released
/// when the last one lets go, the synced layer stays for the piece's next start.
/// </summary>
public sealed class AudioManagerMusicClip
{
    public string name = string.Empty;
    public string clipReference = string.Empty;
    public string syncClipReference = string.Empty;
    public float volume = 1f;
    public float pitch = 1f;
    private AudioClipHandle? operationHandle;
    private AudioClipHandle? syncClipOperationHandle;
    private int holders;

    public float Volume => volume;

    public bool CanPlay => !string.IsNullOrEmpty(clipReference);

    /// <summary>Channels holding the piece right now.</summary>
    public int Holders => holders;

    public bool IsLoaded => operationHandle is { IsValid: true, IsDone: true };

    public void Play() => AudioManager.Instance?.PlayMusic(this);

    public void Play(float fadeInDuration) => AudioManager.Instance?.PlayMusic(this, fadeInDuration);

    public void Stop() => AudioManager.Instance?.StopMusic();

    public void Stop(float fadeOutDuration) => AudioManager.Instance?.StopMusic(fadeOutDuration);

    private static AudioClipStore Store => AudioSystem.For(EngineRuntime.Current).Clips;

    /// <summary>Takes a hold on the piece and calls back once its audio (and the synced layer) is loaded.</summary>
    public void Load(Action onLoaded)
    {
        holders++;
        if (operationHandle is not { IsValid: true }) operationHandle = Store.Load(clipReference);
        var main = operationHandle;
        if (string.IsNullOrEmpty(syncClipReference))
        {
            main.WhenDone(_ => onLoaded());
            return;
        }
        if (syncClipOperationHandle is not { IsValid: true }) syncClipOperationHandle = Store.Load(syncClipReference);
        var sync = syncClipOperationHandle;
        main.WhenDone(_ => sync.WhenDone(_ => onLoaded()));
    }

    /// <summary>Lets go of one hold; the main audio is released with the last.</summary>
    public void Unload()
    {
        if (holders > 0) holders--;
        if (holders > 0) return;
        Store.Release(operationHandle);
        operationHandle = null;
    }

    public void ApplySettings(MusicAudioChannel channel)
    {
        ApplySettings(channel.AudioSource, operationHandle?.Clip);
        ApplySettings(channel.SyncAudioSource, string.IsNullOrEmpty(syncClipReference) ? null : syncClipOperationHandle?.Clip);
    }

    public void ApplySettings(AudioSource source, AudioClip? clip)
    {
        source.Clip = clip;
        source.OutputGroup = AudioManager.Instance?.musicMixer;
        source.Pitch = pitch;
        source.Loop = true;
        source.IgnoreListenerPause = true;
    }
}
