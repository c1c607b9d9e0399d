using Questwood.Engine;
using Questwood.Engine.Audio;

namespace CoreProject.Scripts.Audio.Manager;

/// <summary>
/// A music channel: a main source and a synced source for the piece's optional extra layer,
/// fading in and out in real time. It holds one reference to the piece it plays (or loads), so a
/// piece that both channels use stays loaded until both are done with it; a load that completes
/// after the channel was stopped or given another piece starts nothing.
/// </summary>
public sealed class MusicAudioChannel : AudioChannel, IDisposable
{
    public enum State
    {
        None = 0,
        FadeIn = 1,
        FadeOut = 2,
        Playing = 3,
        PlayingLoop = 4,
        Delayed = 5,
    }

    public float startTime;
    public float stopTime;
    public float fadeInDuration;
    public float fadeOutDuration;
    public float currentDelay;
    public float progress;
    public float volume;
    public bool looped;
    public State state;
    private AudioManagerMusicClip? currentClip;
    public readonly AudioSource syncSource;
    private int request;
    private bool loading;
    private AudioSystem? system;

    public MusicAudioChannel(string name, Transform parent) : base(name, parent)
    {
        syncSource = source.GameObject.AddComponent<AudioSource>();
        system = AudioSystem.For(EngineRuntime.Current);
        system.ConfigurationChanged += TryRestartChannel;
    }

    public bool IsPlaying => source.IsPlaying;
    public AudioSource AudioSource => source;
    public AudioSource SyncAudioSource => syncSource;
    public AudioManagerMusicClip? CurrentClip => currentClip;

    /// <summary>Waiting for the piece's audio to load.</summary>
    public bool IsLoading => loading;

    private static float Now => Time.RealtimeSinceStartup;

    public void Play(AudioManagerMusicClip clip, float fadeIn, float fadeOut, float delay)
    {
        var previous = currentClip;
        // A channel given a new piece while its old one still fades out ends that fade now.
        if (state == State.FadeOut) { source.Stop(); syncSource.Stop(); }
        state = State.None;
        currentClip = clip;
        int mine = ++request;
        loading = true;
        // Take the new piece before letting go of the old: a restart of the same piece keeps it loaded.
        clip.Load(() =>
        {
            if (mine != request || !ReferenceEquals(currentClip, clip)) return;
            loading = false;
            PlayOnLoad(clip, fadeIn, fadeOut, delay);
        });
        previous?.Unload();
    }

    public void PlayOnLoad(AudioManagerMusicClip clip, float fadeIn, float fadeOut, float delay)
    {
        startTime = Now;
        volume = clip.Volume;
        if (delay > 0f)
        {
            fadeOutDuration = fadeOut;
            currentDelay = delay;
            fadeInDuration = fadeIn;
            source.Volume = 0f;
            state = State.Delayed;
            return;
        }
        clip.ApplySettings(this);
        source.Play();
        syncSource.Play();
        syncSource.TimeSamples = source.TimeSamples;
        looped = source.Loop;
        var manager = AudioManager.Instance;
        float synced = manager?.syncedMusicVolume ?? 0f;
        if (fadeIn > 0f)
        {
            source.Volume = 0f;
            syncSource.Volume = 0f;
            fadeInDuration = fadeIn;
            state = State.FadeIn;
        }
        else
        {
            source.Volume = volume;
            syncSource.Volume = synced;
            state = State.PlayingLoop;
        }
        fadeOutDuration = fadeOut;
    }

    public void Stop(float fadeOut)
    {
        if (loading)
        {
            // Nothing sounds yet: the pending load is cancelled and the piece let go at once.
            request++;
            loading = false;
            if (!source.IsPlaying) { StopNow(); return; }
        }
        if (fadeOut > 0f)
        {
            fadeOutDuration = fadeOut;
            stopTime = Now;
            state = State.FadeOut;
        }
        else StopNow();
    }

    private void StopNow()
    {
        state = State.None;
        source.Volume = 0f;
        source.Stop();
        syncSource.Stop();
        Release();
    }

    /// <summary>Lets go of the piece. The sources forget it too, so a device change cannot restart a stopped piece.</summary>
    public void Release()
    {
        if (currentClip is null) return;
        request++;
        loading = false;
        source.Clip = null;
        syncSource.Clip = null;
        var clip = currentClip;
        currentClip = null;
        clip.Unload();
    }

    internal void ProcessMusic(AudioManager manager)
    {
        float now = Now;
        float synced = manager.syncedMusicVolume;
        switch (state)
        {
            case State.FadeIn:
            {
                progress = fadeInDuration > 0f ? (now - startTime) / fadeInDuration : 1f;
                float p = Math.Clamp(progress, 0f, 1f);
                source.Volume = p * volume;
                syncSource.Volume = synced * p;
                if (progress >= 1f) state = State.PlayingLoop;
                break;
            }
            case State.PlayingLoop:
                if (syncSource.IsPlaying && MathF.Abs(syncSource.Volume - synced) > 0.01f) syncSource.Volume = synced;
                break;
            case State.FadeOut:
            {
                progress = fadeOutDuration > 0f ? (now - stopTime) / fadeOutDuration : 1f;
                float p = 1f - Math.Clamp(progress, 0f, 1f);
                source.Volume = volume * p;
                syncSource.Volume = synced * p;
                if (progress >= 1f)
                {
                    state = State.None;
                    source.Stop();
                    syncSource.Stop();
                    Release();
                }
                break;
            }
            case State.Delayed:
                if (now >= startTime + currentDelay && currentClip is { } clip)
                {
                    startTime = now;
                    Play(clip, fadeInDuration, fadeOutDuration, 0f);
                }
                break;
        }
    }

    /// <summary>After a device change, a source that holds a piece but went quiet starts again.</summary>
    public void TryRestartChannel(bool deviceWasChanged)
    {
        if (source.Clip is not null && !source.IsPlaying) source.Play();
        if (syncSource.Clip is not null && !syncSource.IsPlaying) syncSource.Play();
    }

    public void Dispose()
    {
        if (system is null) return;
        system.ConfigurationChanged -= TryRestartChannel;
        system = null;
    }
}
