/*
 * Quietens and dulls the music by blending a volume factor and a low-pass cut-off towards the
 * lowest values among the active effects. AudioEffectsController turns menu and dialog events into
 * AddEffect and RemoveEffect calls on AudioEffectsManager, which keeps the active list. Each
 * Update picks the winning effects, moves currentValue towards their values, and smooths that onto
 * AudioManager's MusicVolumeMultiplier and the mixer's low-pass parameter, in that order. Volume
 * and cut-off choose their winners separately, so two effects can each supply one half of the
 * target.
 */
using CoreProject.Scripts.Audio.Manager;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Physics;

/// <summary>A music volume factor and a low-pass cut-off in hertz.</summary>
public struct AudioEffectValue
{
    /// <summary>A cut-off high enough to leave the music as it is.</summary>
    public const float OpenLowPass = 22000f;

    public float volume;
    public float lowPass;

    public AudioEffectValue(float volume, float lowPass)
    {
        this.volume = volume;
        this.lowPass = lowPass;
    }
}

/// <summary>One reason for the music to get quieter and duller (a menu, a dialog, a sound).</summary>
public class AudioEffect
{
    public AudioEffectValue value = new(1f, 6000f);
    public float startTime;

    public AudioEffect() { }

    public AudioEffect(float volume, float lowPass) => value = new AudioEffectValue(volume, lowPass);

    public virtual void SetStartTime(float time) => startTime = time;

    /// <summary>
    /// The time lets a subclass vary its value while active, since SetTargetEffects asks again each
    /// frame; this base ignores it.
    /// </summary>
    public virtual float GetVolume(float time) => value.volume;

    public virtual float GetLowPass(float time) => value.lowPass;

    public float GetDuration(float time) => time - startTime;
}

/// <summary>
/// Ducks the music: the lowest volume and the lowest cut-off among the active effects and the
/// default win; the volume moves there linearly over 1 s of game time, the cut-off along the
/// designer's curves, and the result is smoothed onto the music volume and "MusicLowpass".
/// </summary>
public sealed class AudioEffectsManager : Component
{
    private static AudioEffectsManager? instance { get => GameServices.Get<AudioEffectsManager>(); set => GameServices.Set(value); }

    public static AudioEffectsManager? Instance => instance is not null && EngineObject.IsAlive(instance) ? instance : null;

    public float smoothDampTime = 0.01f;
    public AudioEffect defaultValue = new(1f, AudioEffectValue.OpenLowPass);
    /// <summary>Elapsed seconds to the fraction of the way while the filter opens.</summary>
    public AnimationCurve lowPassOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1.2f, 1f);
    /// <summary>Elapsed seconds to the fraction of the way while the filter closes.</summary>
    public AnimationCurve lowPassInCurve = AnimationCurve.EaseInOut(0f, 0f, 0.6f, 1f);
    public float currentLowPass = AudioEffectValue.OpenLowPass;
    private readonly List<AudioEffect> active = new();
    /// <summary>
    /// initialValue is where the running transition began, targetValue where it ends and
    /// currentValue the blend between them. velocity is SmoothDamp's own state and must survive
    /// from frame to frame.
    /// </summary>
    private AudioEffectValue initialValue, targetValue, currentValue, velocity;
    private AudioEffect? targetVolumeEffect, targetLowPassEffect;
    private float volumeTransitionTime, lowPassTransitionTime;
    private Questwood.Engine.Audio.AudioSystem? system;

    public IReadOnlyList<AudioEffect> Active => active;

    public AudioEffectValue CurrentValue => currentValue;

    public AudioEffectValue TargetValue => targetValue;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        var manager = AudioManager.Instance;
        currentValue.volume = manager?.MusicVolumeMultiplier ?? 1f;
        currentValue.lowPass = ReadMixerLowPass(manager);
        currentLowPass = currentValue.lowPass;
        initialValue = currentValue;
        targetValue = currentValue;
        // Naming the default as both winners means that a first frame without effects sees no
        // change of winner and starts no transition.
        targetVolumeEffect = targetLowPassEffect = defaultValue;
        system = Questwood.Engine.Audio.AudioSystem.For(EngineRuntime.Current);
        system.ConfigurationChanged += RefreshAudioMixer;
    }

    private float ReadMixerLowPass(AudioManager? manager) =>
        manager?.Mixer is { } m && m.GetFloat(AudioManager.MusicLowpassParameter, out float v) ? v : defaultValue.value.lowPass;

    protected override void OnDestroy()
    {
        active.Clear();
        if (system is not null) system.ConfigurationChanged -= RefreshAudioMixer;
        if (AudioManager.Instance is { } manager)
        {
            // Without this the mixer would keep the last ducked values after the manager is gone.
            manager.MusicVolumeMultiplier = defaultValue.value.volume;
            manager.Mixer?.SetFloat(AudioManager.MusicLowpassParameter, defaultValue.value.lowPass);
        }
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void AddEffect(AudioEffect effect)
    {
        effect.SetStartTime(Time.TimeSinceStart);
        // An effect is listed once however often it is added, so a single RemoveEffect takes it
        // off; adding it again only restarts its clock.
        if (!active.Contains(effect)) active.Add(effect);
    }

    public void RemoveEffect(AudioEffect effect) => active.Remove(effect);

    public void ClearEffects() => active.Clear();

    /// <summary>
    /// Rereads the cut-off the mixer now holds after a configuration change. If that is 22000 while
    /// currentValue is 1400, the next ApplySmoothly sees the gap and writes the cut-off down again.
    /// </summary>
    public void RefreshAudioMixer(bool deviceWasChanged) => currentLowPass = ReadMixerLowPass(AudioManager.Instance);

    protected override void Update() => UpdateEffects(Time.TimeSinceStart, Time.DeltaTime);

    internal void UpdateEffects(float t, float deltaTime)
    {
        SetTargetEffects(t);
        UpdateTransitions(t);
        ApplySmoothly(deltaTime);
    }

    private void SetTargetEffects(float t)
    {
        var oldVolume = targetVolumeEffect;
        var oldLowPass = targetLowPassEffect;
        targetValue = new AudioEffectValue(defaultValue.GetVolume(t), defaultValue.GetLowPass(t));
        targetVolumeEffect = targetLowPassEffect = defaultValue;
        for (int i = 0; i < active.Count; i++)
        {
            var e = active[i];
            float v = e.GetVolume(t);
            // Only a strictly lower value wins, so on a tie the default or the effect added
            // earlier stays. With the tab effect (0.45, 1400) and the dialog effect (0.6, 2500)
            // both active, the tab effect supplies both values; once it is removed the dialog
            // effect takes over.
            if (v < targetValue.volume) { targetValue.volume = v; targetVolumeEffect = e; }
            float lp = e.GetLowPass(t);
            if (lp < targetValue.lowPass) { targetValue.lowPass = lp; targetLowPassEffect = e; }
        }
        // A transition restarts when the winner changes, not when the same winner's value moves.
        // currentValue still holds the last frame's blend, so the new transition departs from
        // there, even halfway through an earlier one.
        if (!ReferenceEquals(targetVolumeEffect, oldVolume))
        {
            volumeTransitionTime = t;
            initialValue = currentValue;
        }
        if (!ReferenceEquals(targetLowPassEffect, oldLowPass))
        {
            lowPassTransitionTime = t;
            initialValue = currentValue;
        }
    }

    private void UpdateTransitions(float t)
    {
        // Going from 1 to 0.45, the volume is 1 - 0.55 × 0.5 = 0.725 after half a second and stays
        // at 0.45 from one second on.
        float volumeFraction = Math.Clamp(t - volumeTransitionTime, 0f, 1f);
        // A rising cut-off opens the filter and takes lowPassOutCurve, 1.2 s by default; a falling
        // or equal one takes lowPassInCurve, 0.6 s. The fraction is clamped because an edited
        // curve may leave the range 0 to 1.
        var curve = initialValue.lowPass < targetValue.lowPass ? lowPassOutCurve : lowPassInCurve;
        float lowPassFraction = Math.Clamp(curve.Evaluate(t - lowPassTransitionTime), 0f, 1f);
        currentValue.volume = initialValue.volume + (targetValue.volume - initialValue.volume) * volumeFraction;
        currentValue.lowPass = initialValue.lowPass + (targetValue.lowPass - initialValue.lowPass) * lowPassFraction;
    }

    private void ApplySmoothly(float deltaTime)
    {
        var manager = AudioManager.Instance;
        if (manager is null) return;
        // The 0.001 threshold ends the writes once the value has arrived, as each assignment also
        // sets a mixer parameter.
        if (MathF.Abs(currentValue.volume - manager.MusicVolumeMultiplier) > 0.001f)
            manager.MusicVolumeMultiplier = Smooth(manager.MusicVolumeMultiplier, currentValue.volume, ref velocity.volume, deltaTime);
        if (MathF.Abs(currentValue.lowPass - currentLowPass) > 0.001f)
        {
            currentLowPass = Smooth(currentLowPass, currentValue.lowPass, ref velocity.lowPass, deltaTime);
            manager.Mixer?.SetFloat(AudioManager.MusicLowpassParameter, currentLowPass);
        }
    }

    public float Smooth(float current, float target, ref float vel, float deltaTime) =>
        Smoothing.SmoothDamp(current, target, ref vel, smoothDampTime, float.PositiveInfinity, deltaTime);
}

/// <summary>Ducks the music while a tab menu screen is open and while a dialog plays.</summary>
public sealed class AudioEffectsController : Component
{
    public AudioEffect inTabEffect = new(0.45f, 1400f);
    public AudioEffect inDialogEffect = new(0.6f, 2500f);
    private AvatarMenu? menu;
    private DialogPlayer? dialogs;

    protected override void Start()
    {
        // The menu and the dialog player are looked up once, here, so they must exist before this
        // runs for their events to be heard.
        menu = AvatarMenu.Instance;
        if (menu is not null)
        {
            menu.TabStartsChange += ChangeTabEffects;
            menu.TabForceChanged += ChangeTabEffects;
        }
        dialogs = DialogPlayer.Instance;
        if (dialogs is not null)
        {
            dialogs.OnDialogueStart += StartDialogEffect;
            dialogs.OnDialogueEnd += EndDialogEffect;
        }
    }

    protected override void OnDestroy()
    {
        if (menu is not null && EngineObject.IsAlive(menu))
        {
            menu.TabStartsChange -= ChangeTabEffects;
            menu.TabForceChanged -= ChangeTabEffects;
        }
        if (dialogs is not null && EngineObject.IsAlive(dialogs))
        {
            dialogs.OnDialogueStart -= StartDialogEffect;
            dialogs.OnDialogueEnd -= EndDialogEffect;
        }
    }

    public void ChangeTabEffects(bool toOpen)
    {
        var m = AudioEffectsManager.Instance;
        if (m is null) return;
        // The same inTabEffect object goes in and out, since the list finds it by reference;
        // replacing the field while the menu is open would leave the old effect active.
        if (toOpen) m.AddEffect(inTabEffect);
        else m.RemoveEffect(inTabEffect);
    }

    public void StartDialogEffect(int dialogId) => AudioEffectsManager.Instance?.AddEffect(inDialogEffect);

    public void EndDialogEffect(int dialogId) => AudioEffectsManager.Instance?.RemoveEffect(inDialogEffect);
}
