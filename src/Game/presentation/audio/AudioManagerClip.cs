using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Audio;
using Questwood.Engine.Tweens;

namespace CoreProject.Scripts.Audio.Manager;

/// <summary>
/// One sound: its variants, the mixer group, volume and pitch ranges and the repeat limit in real
/// time. Game code, buttons and animation events play it and get back a sound id (-1: nothing played).
/// </summary>
public sealed class AudioManagerClip
{
    public string name = string.Empty;
    private AudioClip[] clips = Array.Empty<AudioClip>();
    private Lazy<AudioClip[]>? pending;

    /// <summary>The variants; rendered ones arrive through <see cref="RenderWhenNeeded"/>.</summary>
    public AudioClip[] audioClips
    {
        get
        {
            if (pending is { } p)
            {
                clips = p.Value;
                pending = null;
            }
            return clips;
        }
        set
        {
            clips = value;
            pending = null;
        }
    }

    /// <summary>
    /// Variants that are made when first asked for, unless a worker has made them already (the
    /// sound effects are rendered behind the start, so the start does not wait for them).
    /// </summary>
    public void RenderWhenNeeded(Lazy<AudioClip[]> variants) => pending = variants;
    public AudioManagerMixerGroupType mixerGroup = AudioManagerMixerGroupType.Sfx;
    public Vector2 minMaxVolume = new(1f, 1f);
    public Vector2 minMaxPitch = new(1f, 1f);
    public bool loop;
    public bool is3dSound;
    public bool ignorePause;
    public bool doNotRepeatLastSound = true;
    public float minDelayBetweenSounds = 0.1f;
    public bool applyEffect;
    public ClipAudioEffect clipEffect = new();
    public int lastPlayedIndex = -1;
    public float timeToBeAbleToPlay;
    private Tween removeTween;
    private Action? removeEffect;

    /// <summary>Length of the first variant, whichever plays.</summary>
    public float Length => audioClips.Length > 0 ? audioClips[0].Length : 0f;

    public bool CanPlayClip
    {
        get
        {
            if (Time.RealtimeSinceStartup < timeToBeAbleToPlay) return false;
            if (audioClips.Length == 0)
            {
                Log.Warning("Audio clip file is not set:" + name);
                return false;
            }
            return true;
        }
    }

    /// <summary>A loaded asset starts with no repeat wait.</summary>
    public void OnEnable() => timeToBeAbleToPlay = 0f;

    public int Play() => Play(Vector3.Zero, null, 0f);

    public int Play(float delay) => Play(Vector3.Zero, null, delay);

    public int Play(Vector3 position) => Play(position, null, 0f);

    public int Play(Transform? followTransform) => Play(Vector3.Zero, followTransform, 0f);

    public int Play(Vector3 position, Transform? followTransform, float delay)
    {
        var manager = AudioManager.Instance;
        if (manager is null) return -1;
        int id = manager.PlaySound(this, position, followTransform, delay);
        if (id != -1 && applyEffect && AudioEffectsManager.Instance is { } effects)
        {
            clipEffect.SetLength(Length);
            effects.AddEffect(clipEffect);
            removeTween.Kill();
            removeEffect ??= () => AudioEffectsManager.Instance?.RemoveEffect(clipEffect);
            removeTween = Tweener.DelayedCall(Length, removeEffect);
        }
        return id;
    }

    /// <summary>For buttons and animation events.</summary>
    public void PlaySound() => Play();

    public void Stop(int uniqueId) => AudioManager.Instance?.StopSound(uniqueId);

    /// <summary>Stops every sound of the manager, not only this clip's.</summary>
    public void StopAllSounds() => AudioManager.Instance?.StopAllSounds();

    public void ApplySettings(AudioSource source)
    {
        source.Clip = GetRandomClip();
        source.OutputGroup = AudioManager.Instance?.GetMixer(mixerGroup);
        source.Volume = GetRandomValue(minMaxVolume);
        source.Pitch = GetRandomValue(minMaxPitch);
        source.SpatialBlend = is3dSound ? 1f : 0f;
        source.Loop = loop;
        source.IgnoreListenerPause = ignorePause;
        timeToBeAbleToPlay = Time.RealtimeSinceStartup + minDelayBetweenSounds;
    }

    public AudioClip GetRandomClip()
    {
        int n = audioClips.Length;
        if (n == 1) return audioClips[0];
        int i = Random.Next(n);
        if (doNotRepeatLastSound && i == lastPlayedIndex) i = i + 1 == n ? 0 : i + 1;
        lastPlayedIndex = i;
        return audioClips[i];
    }

    /// <summary>A value of a (min, max) range: the minimum when min >= max, else uniform between them.</summary>
    public static float GetRandomValue(Vector2 value) => value.X >= value.Y ? value.X : value.X + (float)Random.NextDouble() * (value.Y - value.X);

    private static Random Random => AudioManager.Instance?.Random ?? Fallback;

    // Only for a clip asked outside a running manager (tools): never the game's random source.
    [ThreadStatic] private static Random? fallback;

    private static Random Fallback => fallback ??= new Random(7);

    /// <summary>The effect a sound puts on the music while it plays: a volume curve stretched over the sound.</summary>
    public sealed class ClipAudioEffect : AudioEffect
    {
        public AnimationCurve volumeCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
        public float length;

        public void SetLength(float len) => length = len;

        public override float GetVolume(float time)
        {
            float p = length == 0f ? 0f : Math.Clamp(GetDuration(time) / length, 0f, 1f);
            return volumeCurve.Evaluate(p * volumeCurve.LastKeyTime);
        }
    }
}
