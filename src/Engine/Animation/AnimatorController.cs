/*
 * Holds the description of a layered state machine and checks it before use. Code builds a
 * controller with the Add methods and the chained transition calls, referring to states and
 * parameters by name. Validate then turns those names into list positions, stored in the internal
 * index properties, and throws if one does not resolve. Animator calls Validate before it sets up
 * its own parameter values and layer states, then works by index. What is playing is kept in the
 * Animator, so one controller can serve several of them.
 */
namespace Questwood.Engine.Animation;

/// <summary>
/// Animator stores a value of any of these types as one float. Triggers start at 0 whatever their
/// DefaultValue, and integers are exact only up to 16,777,216 in size.
/// </summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.");
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        // Uses the same function callers use to hash a name, so a hash they computed once matches
        // this one.
        Hash = Animator.StringToHash(name);
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>The starting value: the number for floats and ints, non-zero for true.</summary>
    public float DefaultValue { get; }
    public int Hash { get; }
}

public sealed class AnimatorCondition
{
    public AnimatorCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }
    /// <summary>
    /// Position in the controller's Parameters, or -1 until Resolve fills it. Animator lays out its
    /// values array in the same order, so the index fits both.
    /// </summary>
    internal int ParameterIndex { get; set; } = -1;
}

/// <summary>
/// A move to another state when all conditions hold and, with an exit time, once the current
/// state has played that far (1 = the end of its clip). Transitions are instant for curves; a
/// figure driven by the clips cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>
    /// The name is not looked up here, so a transition may point to a state that is added later;
    /// Resolve finds it during Validate.
    /// </summary>
    public AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    public float Duration { get; set; }
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
    internal int DestinationIndex { get; set; } = -1;

    /// <summary>
    /// Each call adds one more condition and returns the same transition, so calls chain:
    /// AddTransition("Run").When("speed", ConditionMode.Greater, 0.1f).AtExit(0.9f) needs both the
    /// speed and the exit time.
    /// </summary>
    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>
    /// The exit time is a fraction of the clip, so 0.5 in a 2 s clip means 1 s of clip time.
    /// Calling it again replaces the earlier value and leaves the conditions alone.
    /// </summary>
    public AnimatorTransition AtExit(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.");
        Name = name;
        Clip = clip;
        Hash = Animator.StringToHash(name);
    }

    public string Name { get; }
    public int Hash { get; }
    /// <summary>
    /// May be null: Animator then takes the length as 0 and reports a normalised time of 1.
    /// </summary>
    public AnimationClip? Clip { get; set; }
    /// <summary>
    /// One factor of the playing speed. Animator multiplies it by its own Speed and by the speed
    /// parameter if there is one: 1.2 × 1 × 0.5 gives 0.6.
    /// </summary>
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="Speed"/> (such as "attackSpeed").</summary>
    public string? SpeedParameter { get; set; }
    public List<AnimatorTransition> Transitions { get; } = new();
    /// <summary>
    /// Stays -1 when the state names no speed parameter, which Animator reads as no extra factor.
    /// </summary>
    internal int SpeedParameterIndex { get; set; } = -1;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }
}

public sealed class AnimatorLayer
{
    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    /// <summary>
    /// Copied into each Animator's layer when it initialises or rebinds; later weight changes are
    /// made on the Animator and leave this value as it is.
    /// </summary>
    public float DefaultWeight { get; set; } = 1f;
    public List<AnimatorState> States { get; } = new();
    /// <summary>The state the layer starts in; the first state when unset.</summary>
    public string? DefaultState { get; set; }
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    internal int DefaultStateIndex { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>
    /// Exact, case-sensitive match. Validate depends on the -1 to detect names that lead nowhere.
    /// </summary>
    public int IndexOf(string stateName)
    {
        for (int i = 0; i < States.Count; i++) if (States[i].Name == stateName) return i;
        return -1;
    }

    public int IndexOfHash(int hash)
    {
        for (int i = 0; i < States.Count; i++) if (States[i].Hash == hash) return i;
        return -1;
    }
}

/// <summary>
/// The description of a state machine: parameters, clips and layers of states. Many animators
/// share one controller; it is checked once (<see cref="Validate"/>) when the first animator uses it,
/// and must not change afterwards.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Set only after every check has passed, so a call that threw is followed by a full check next
    /// time. Once true, later edits are not resolved: a transition added then keeps a
    /// DestinationIndex of -1.
    /// </summary>
    private bool validated;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimationClip> Clips { get; } = new();
    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        Parameters.Add(p);
        return p;
    }

    /// <summary>
    /// Clips given to a state are not added here by AddState. FindClip and GetLastEventTime search
    /// only this list, so a clip must be added to be found by name.
    /// </summary>
    public AnimationClip AddClip(AnimationClip clip)
    {
        Clips.Add(clip);
        return clip;
    }

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(name) { DefaultWeight = weight };
        Layers.Add(l);
        return l;
    }

    public int IndexOfParameter(string name)
    {
        for (int i = 0; i < Parameters.Count; i++) if (Parameters[i].Name == name) return i;
        return -1;
    }

    /// <summary>The first clip of that name, in list order; null when there is none.</summary>
    public AnimationClip? FindClip(string name)
    {
        for (int i = 0; i < Clips.Count; i++) if (Clips[i].Name == name) return Clips[i];
        return null;
    }

    /// <summary>Time of the last event of the first clip of that name that has events; 0 when there is none.</summary>
    public float GetLastEventTime(string clipName)
    {
        // Clips without events are passed over: if the first "hit" has none and the second has its
        // last event at 0.6 s, the result is 0.6.
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i].Name == clipName && Clips[i].HasEvents) return Clips[i].LastEventTime;
        return 0f;
    }

    /// <summary>Resolves names to indices; throws with a clear message on a name that leads nowhere.</summary>
    public void Validate()
    {
        if (validated) return;
        if (Layers.Count == 0) throw new InvalidOperationException($"Animator controller '{Name}' has no layers.");
        // Name lookups return the first match, so a second parameter of the same name could never
        // be reached by name. Case counts: "Speed" and "speed" may both exist.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in Parameters)
            if (!seen.Add(p.Name)) throw new InvalidOperationException($"Animator controller '{Name}' has two parameters named '{p.Name}'.");
        foreach (var layer in Layers)
        {
            if (layer.States.Count == 0) throw new InvalidOperationException($"Layer '{layer.Name}' of '{Name}' has no states.");
            // A new set for each layer, so two layers may use the same state name.
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var s in layer.States)
                if (!names.Add(s.Name)) throw new InvalidOperationException($"Layer '{layer.Name}' of '{Name}' has two states named '{s.Name}'.");
            // Falling back to 0 is valid because the layer was just shown to have at least one
            // state.
            layer.DefaultStateIndex = layer.DefaultState is null ? 0 : layer.IndexOf(layer.DefaultState);
            if (layer.DefaultStateIndex < 0) throw new InvalidOperationException($"Layer '{layer.Name}' of '{Name}' starts in state '{layer.DefaultState}', which it does not have.");
            foreach (var s in layer.States)
            {
                if (s.SpeedParameter is not null)
                {
                    s.SpeedParameterIndex = IndexOfParameter(s.SpeedParameter);
                    if (s.SpeedParameterIndex < 0 || Parameters[s.SpeedParameterIndex].Type != AnimatorParameterType.Float)
                        throw new InvalidOperationException($"State '{s.Name}' of '{Name}' takes its speed from '{s.SpeedParameter}', which is not a float parameter.");
                }
                foreach (var t in s.Transitions) Resolve(layer, t, s.Name);
            }
            foreach (var t in layer.AnyStateTransitions) Resolve(layer, t, "any state");
        }
        validated = true;
    }

    /// <summary>
    /// Looks for the destination in the given layer only, so a transition cannot cross layers.
    /// </summary>
    private void Resolve(AnimatorLayer layer, AnimatorTransition t, string from)
    {
        t.DestinationIndex = layer.IndexOf(t.Destination);
        if (t.DestinationIndex < 0)
            throw new InvalidOperationException($"A transition from {from} in '{Name}' leads to state '{t.Destination}', which layer '{layer.Name}' does not have.");
        if (!t.HasExitTime && t.Conditions.Count == 0)
            throw new InvalidOperationException($"A transition from {from} to '{t.Destination}' in '{Name}' has neither conditions nor an exit time.");
        foreach (var c in t.Conditions)
        {
            c.ParameterIndex = IndexOfParameter(c.Parameter);
            if (c.ParameterIndex < 0)
                throw new InvalidOperationException($"A transition from {from} to '{t.Destination}' in '{Name}' tests parameter '{c.Parameter}', which does not exist.");
            var type = Parameters[c.ParameterIndex].Type;
            bool boolish = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            // Bool and Trigger take If and IfNot, Float and Int take Greater and Less, and Equals
            // and NotEqual take Int alone. Greater on an Int passes, for example, while Equals on
            // a Float throws.
            bool ok = c.Mode switch
            {
                ConditionMode.If or ConditionMode.IfNot => boolish,
                ConditionMode.Greater or ConditionMode.Less => !boolish,
                _ => type == AnimatorParameterType.Int,
            };
            if (!ok) throw new InvalidOperationException($"Condition '{c.Mode}' cannot test the {type} parameter '{c.Parameter}' in '{Name}'.");
        }
    }
}
