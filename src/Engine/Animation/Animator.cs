using System.Numerics;

namespace Questwood.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: slow motion slows it, a time scale of 0 stops it.</summary>
    Normal,
    /// <summary>Real frame time (windows that must animate while the game is paused).</summary>
    UnscaledTime,
}

/// <summary>What a layer is playing.</summary>
public readonly record struct AnimatorStateInfo(string Name, int Hash, float NormalizedTime, float Length, float Speed)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>A component that plays clips' figure animations in step with the animator (skeletal figures).</summary>
public interface IAnimatorDriven
{
    /// <summary>
    /// Called after each animator step for every layer whose clip names a figure animation.
    /// <paramref name="crossFade"/> is the transition time when the layer has just changed state, else 0.
    /// </summary>
    void DriveLayer(int layer, string animation, float time, bool loop, float weight, float crossFade);
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, the current state of each
/// layer, transitions, clip curves and events. Animators are stepped by <see cref="AnimatorSystem"/>
/// after the frame's Update and coroutines, before LateUpdate. Event methods are called on every
/// component of the object that has one; a state's speed scales its clip time, so an event at 0.6 s
/// in a state of speed 1.2 fires after 0.5 s. Nothing advances while the time scale is 0.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;
    private AnimatorController? initialisedFor;
    private float[] values = [];
    private LayerState[] layers = [];
    private Dictionary<AnimationClip, BoundCurve[]>? bindings;
    private IAnimatorDriven? driven;
    private HashSet<string>? warned;
    private bool hasPlayed;
    private int version;

    /// <summary>Keep the current states and parameters while the object is inactive (else it restarts at the default states).</summary>
    public bool KeepStateOnDisable;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed = 1f;

    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            initialisedFor = null;
            bindings = null;
        }
    }

    /// <summary>Stable hash of a parameter or state name, for callers that hash their names once.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-16 code units: the same on every machine and run.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? (IReadOnlyList<AnimatorParameter>)[];

    public int ParameterCount => controller?.Parameters.Count ?? 0;

    public AnimatorParameter GetParameter(int index) => Parameters[index];

    /// <summary>The controller's clips in list order, each with its events.</summary>
    public IReadOnlyList<AnimationClip> Clips => controller?.Clips ?? (IReadOnlyList<AnimationClip>)[];

    public int LayerCount => controller?.Layers.Count ?? 0;

    public bool HasParameter(string name) => controller is not null && controller.IndexOfParameter(name) >= 0;

    public bool HasParameter(int hash) => IndexOfHash(hash) >= 0;

    /// <summary>Time of the last event of the first clip of that name that has events; 0 when there is none.</summary>
    public float GetLastEventTime(string clipName) => controller?.GetLastEventTime(clipName) ?? 0f;

    protected internal override void Awake() => EnsureInitialised();

    protected internal override void OnEnable()
    {
        if (hasPlayed && !KeepStateOnDisable) Rebind();
        AnimatorSystem.For(EngineRuntime.Current).Add(this);
    }

    protected internal override void OnDisable() => AnimatorSystem.For(EngineRuntime.Current).Remove(this);

    /// <summary>Back to the default states at their start, parameters and layer weights at their defaults.</summary>
    public void Rebind()
    {
        initialisedFor = null;
        EnsureInitialised();
    }

    private bool EnsureInitialised()
    {
        if (controller is null) return false;
        if (ReferenceEquals(initialisedFor, controller)) return true;
        controller.Validate();
        var ps = controller.Parameters;
        if (values.Length != ps.Count) values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++)
            values[i] = ps[i].Type == AnimatorParameterType.Trigger ? 0f : ps[i].DefaultValue;
        if (layers.Length != controller.Layers.Count) layers = new LayerState[controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var l = controller.Layers[i];
            layers[i] = new LayerState { State = l.DefaultStateIndex, Time = 0f, Fresh = true, Weight = l.DefaultWeight, Entered = true };
        }
        initialisedFor = controller;
        version++;
        return true;
    }

    // ---- parameters ----

    private int IndexOf(string name, AnimatorParameterType type)
    {
        if (!EnsureInitialised()) { Warn($"Animator on '{Name}' has no controller; parameter '{name}' ignored."); return -1; }
        int i = controller!.IndexOfParameter(name);
        if (i < 0) { Warn($"Parameter '{name}' does not exist on the animator of '{Name}'."); return -1; }
        if (controller.Parameters[i].Type != type) { Warn($"Parameter '{name}' on '{Name}' is a {controller.Parameters[i].Type}, not a {type}."); return -1; }
        return i;
    }

    private int IndexOfHash(int hash)
    {
        if (!EnsureInitialised()) return -1;
        var ps = controller!.Parameters;
        for (int i = 0; i < ps.Count; i++) if (ps[i].Hash == hash) return i;
        return -1;
    }

    private int IndexOf(int hash, AnimatorParameterType type)
    {
        int i = IndexOfHash(hash);
        if (i < 0) { Warn($"Parameter hash {hash} does not exist on the animator of '{Name}'."); return -1; }
        return controller!.Parameters[i].Type == type ? i : -1;
    }

    public void SetTrigger(string name) { int i = IndexOf(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 1f; }
    public void SetTrigger(int hash) { int i = IndexOf(hash, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 1f; }
    public void ResetTrigger(string name) { int i = IndexOf(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 0f; }
    public void ResetTrigger(int hash) { int i = IndexOf(hash, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 0f; }
    public bool IsTriggerSet(string name) { int i = IndexOf(name, AnimatorParameterType.Trigger); return i >= 0 && values[i] != 0f; }

    public void SetBool(string name, bool value) { int i = IndexOf(name, AnimatorParameterType.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }
    public void SetBool(int hash, bool value) { int i = IndexOf(hash, AnimatorParameterType.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { int i = IndexOf(name, AnimatorParameterType.Bool); return i >= 0 && values[i] != 0f; }
    public bool GetBool(int hash) { int i = IndexOf(hash, AnimatorParameterType.Bool); return i >= 0 && values[i] != 0f; }

    public void SetInteger(string name, int value) { int i = IndexOf(name, AnimatorParameterType.Int); if (i >= 0) values[i] = value; }
    public void SetInteger(int hash, int value) { int i = IndexOf(hash, AnimatorParameterType.Int); if (i >= 0) values[i] = value; }
    public int GetInteger(string name) { int i = IndexOf(name, AnimatorParameterType.Int); return i >= 0 ? (int)values[i] : 0; }
    public int GetInteger(int hash) { int i = IndexOf(hash, AnimatorParameterType.Int); return i >= 0 ? (int)values[i] : 0; }

    public void SetFloat(string name, float value) { int i = IndexOf(name, AnimatorParameterType.Float); if (i >= 0) values[i] = value; }
    public void SetFloat(int hash, float value) { int i = IndexOf(hash, AnimatorParameterType.Float); if (i >= 0) values[i] = value; }
    public float GetFloat(string name) { int i = IndexOf(name, AnimatorParameterType.Float); return i >= 0 ? values[i] : 0f; }
    public float GetFloat(int hash) { int i = IndexOf(hash, AnimatorParameterType.Float); return i >= 0 ? values[i] : 0f; }

    // ---- layers and states ----

    public int GetLayerIndex(string layerName)
    {
        if (controller is null) return -1;
        for (int i = 0; i < controller.Layers.Count; i++) if (controller.Layers[i].Name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => EnsureInitialised() && (uint)layer < (uint)layers.Length ? layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (!EnsureInitialised() || (uint)layer >= (uint)layers.Length) { Warn($"Animator on '{Name}' has no layer {layer}."); return; }
        layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsureInitialised() || (uint)layer >= (uint)layers.Length) return default;
        ref var ls = ref layers[layer];
        var state = controller!.Layers[layer].States[ls.State];
        float len = state.Clip?.Length ?? 0f;
        return new AnimatorStateInfo(state.Name, state.Hash, len > 0f ? ls.Time / len : 1f, len, EffectiveSpeed(state));
    }

    /// <summary>
    /// Plays a state at once from a normalised time (0 = its start). Layer -1 picks the first layer
    /// that has the state. An unknown state is reported and ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureInitialised()) { Warn($"Animator on '{Name}' has no controller; cannot play '{stateName}'."); return; }
        for (int l = 0; l < layers.Length; l++)
        {
            if (layer >= 0 && l != layer) continue;
            int s = controller!.Layers[l].IndexOf(stateName);
            if (s < 0) continue;
            PlayIndex(l, s, normalizedTime);
            return;
        }
        Warn($"Animator on '{Name}' has no state '{stateName}'{(layer >= 0 ? $" on layer {layer}" : "")}.");
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureInitialised()) return;
        for (int l = 0; l < layers.Length; l++)
        {
            if (layer >= 0 && l != layer) continue;
            int s = controller!.Layers[l].IndexOfHash(stateHash);
            if (s < 0) continue;
            PlayIndex(l, s, normalizedTime);
            return;
        }
        Warn($"Animator on '{Name}' has no state with hash {stateHash}.");
    }

    private void PlayIndex(int layer, int state, float normalizedTime)
    {
        var clip = controller!.Layers[layer].States[state].Clip;
        float len = clip?.Length ?? 0f;
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        EnterState(layer, state, Math.Max(0f, normalizedTime) * len, 0f);
    }

    private void EnterState(int layer, int state, float time, float crossFade)
    {
        ref var ls = ref layers[layer];
        ls.State = state;
        ls.Time = time;
        ls.Fresh = true;
        ls.Entered = true;
        ls.CrossFade = crossFade;
        version++;
    }

    private float EffectiveSpeed(AnimatorState state)
    {
        float s = state.Speed * Speed;
        if (state.SpeedParameterIndex >= 0) s *= values[state.SpeedParameterIndex];
        return s;
    }

    private void Warn(string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(message)) Log.Warning(message);
    }

    private struct LayerState
    {
        public int State;
        /// <summary>Clip seconds since the state started (not wrapped for looping clips).</summary>
        public float Time;
        /// <summary>Events at the state's start time are still due.</summary>
        public bool Fresh;
        /// <summary>The state changed since the figure was last told.</summary>
        public bool Entered;
        public float CrossFade;
        public float Weight;
    }

    private enum BindingKind { Transform, Color, Active, Field, Sprite }

    private readonly struct BoundCurve
    {
        public BoundCurve(BindingKind kind, AnimatedProperty property, AnimationCurve curve, object target, FloatMember? member = null, SpriteTrack? sprites = null)
        {
            Kind = kind;
            Property = property;
            Curve = curve;
            Target = target;
            Member = member;
            Sprites = sprites;
        }

        public BindingKind Kind { get; }
        public AnimatedProperty Property { get; }
        public AnimationCurve Curve { get; }
        public object Target { get; }
        public FloatMember? Member { get; }
        public SpriteTrack? Sprites { get; }
    }

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch { 0 => v with { X = value }, 1 => v with { Y = value }, _ => v with { Z = value } };
}
