/*
 * Runs one animator step: Advance moves each layer's state machine, then Apply writes the
 * resulting pose to the objects. StepLayer moves a layer's time, fires the clip events it passed,
 * then takes at most one transition. Event handlers run game code in the middle of this, so
 * FireEvents checks version and IsActiveAndEnabled after each dispatch and drops the remaining
 * events on a change. Apply gets each clip's targets from Bind, which caches them, and blends the
 * layers in index order onto the live values.
 */
namespace Questwood.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>One step of the state machine by the frame time of its update mode (called by the system).</summary>
    internal void Tick(TimeState time)
    {
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        Advance(dt);
    }

    /// <summary>Steps the state machine by <paramref name="seconds"/> and applies the pose (tools and tests may call it directly).</summary>
    public void Advance(float seconds)
    {
        if (!IsActiveAndEnabled || !EnsureInitialised()) return;
        hasPlayed = true;
        // Zero or negative seconds move no state and fire no events, but the pose is still
        // applied, so Advance(0) can refresh it.
        if (seconds > 0f)
        {
            for (int l = 0; l < layers.Length; l++)
            {
                StepLayer(l, seconds);
                if (!IsActiveAndEnabled) return; // an event switched us off
            }
        }
        Apply();
    }

    private void StepLayer(int l, float dt)
    {
        var layer = controller!.Layers[l];
        var state = layer.States[layers[l].State];
        float speed = EffectiveSpeed(state);
        float len = state.Clip?.Length ?? 0f;
        float from = layers[l].Time;
        // A negative speed counts as 0, so a step does not move clip time backwards. The time is
        // not wrapped: a 1 s loop may stand at 2.5.
        float to = from + dt * MathF.Max(0f, speed);
        bool fresh = layers[l].Fresh;
        // Stored before events fire: a handler that plays another state sets its own time, which a
        // later write here would overwrite.
        layers[l].Time = to;
        layers[l].Fresh = false;
        int v = version;
        if (state.Clip is { HasEvents: true } clip)
        {
            FireEvents(clip, from, to, fresh, v);
            if (version != v || !IsActiveAndEnabled) return; // an event played another state: it starts from there
        }

        // One transition a step: from any state first, then from the current state.
        float normalized = len > 0f ? to / len : 1f;
        // An any-state match keeps the state's own list from being tried. Normalized time is not
        // wrapped, so ExitTime 0.9 also passes at 2.5; a state without a clip or length counts as
        // 1.
        var t = PickTransition(layer.AnyStateTransitions, layers[l].State, normalized, anyState: true)
             ?? PickTransition(state.Transitions, layers[l].State, normalized, anyState: false);
        if (t is null) return;
        // Clears the triggers this transition used so they do not cause another. The values are
        // shared by the layers, so layers stepped later see them cleared as well.
        ConsumeTriggers(t);
        // Time played past the exit point carries into the next state, so chained clips keep their total length.
        float carry = 0f;
        // Only an exit without conditions carries time, since a condition may come true long after
        // the exit point. With length 2, ExitTime 0.75, speed 2 and to at 1.6, the exit point is
        // 1.5 and the carry (1.6 - 1.5) / 2 = 0.05 s.
        if (t.HasExitTime && t.Conditions.Count == 0 && len > 0f && speed > 0f)
            carry = MathF.Max(0f, (to - t.ExitTime * len) / speed);
        int dest = t.DestinationIndex;
        var next = layer.States[dest];
        EnterState(l, dest, 0f, t.Duration);
        if (carry > 0f)
        {
            float nextTo = carry * MathF.Max(0f, EffectiveSpeed(next));
            // The carry is in step seconds, so the next state's own speed scales it. Fresh is
            // cleared because events from 0 to nextTo fire below; left set, one exactly at nextTo
            // would fire twice.
            layers[l].Time = nextTo;
            layers[l].Fresh = false;
            if (next.Clip is { HasEvents: true } nc) FireEvents(nc, 0f, nextTo, true, version);
        }
    }

    private AnimatorTransition? PickTransition(List<AnimatorTransition> list, int current, float normalized, bool anyState)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            // Without this skip, an any-state transition whose conditions stay true could re-enter
            // its own state on every step.
            if (anyState && t.DestinationIndex == current && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && normalized < t.ExitTime) continue;
            // List order is priority. An empty condition list holds, so a transition with neither
            // conditions nor exit time is taken as soon as it is reached.
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            float v = values[c.ParameterIndex];
            // Values are stored as floats, with non-zero as true. Equals and the default, not
            // equal, compare whole parts only: 2.9 equals 2.
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => (int)v == (int)c.Threshold,
                _ => (int)v != (int)c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var ps = controller!.Parameters;
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            int p = t.Conditions[i].ParameterIndex;
            if (ps[p].Type == AnimatorParameterType.Trigger) values[p] = 0f;
        }
    }

    /// <summary>Fires the events with times in (from, to] of clip time (from included for a fresh state), across loops.</summary>
    private void FireEvents(AnimationClip clip, float from, float to, bool includeFrom, int v)
    {
        float len = clip.Length;
        var events = clip.Events;
        if (!clip.Loop || len <= 0f)
        {
            // Time runs on past the end of a clip that does not loop, so the window is cut at its
            // length. With length 1, a step from 0.9 to 1.2 fires events in (0.9, 1]; the next,
            // from 1.2, fires none.
            float end = MathF.Min(to, len);
            for (int i = 0; i < events.Count; i++)
            {
                float et = events[i].Time;
                if ((includeFrom ? et >= from : et > from) && et <= end)
                {
                    Dispatch(events[i]);
                    if (version != v || !IsActiveAndEnabled) return;
                }
            }
            return;
        }
        // Looping: walk the cycles the step crossed; a runaway step stops after a bounded number of them.
        float a = from;
        for (int guard = 0; guard < 64; guard++)
        {
            // Splits the step into windows local to each cycle. With length 1, going from 0.8 to
            // 2.3 gives (0.8, 1], then [0, 1], then [0, 0.3].
            float cycleStart = MathF.Floor(a / len) * len;
            float localFrom = a - cycleStart;
            float localTo = MathF.Min(to - cycleStart, len);
            for (int i = 0; i < events.Count; i++)
            {
                float et = events[i].Time;
                if ((includeFrom ? et >= localFrom : et > localFrom) && et <= localTo)
                {
                    Dispatch(events[i]);
                    if (version != v || !IsActiveAndEnabled) return;
                }
            }
            if (to - cycleStart <= len) return;
            a = cycleStart + len;
            includeFrom = true;
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        var comps = GameObject.Components;
        int receivers = 0;
        var runtime = EngineRuntime.Current;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var invoke = AnimationEventDispatch.Get(c.GetType(), e.Function);
            if (invoke is null) continue;
            // Counted before the call, so a handler that throws still counts as a receiver.
            receivers++;
            if (runtime.Options.Exceptions == ExceptionPolicy.Rethrow) invoke(c, e);
            else
            {
                try { invoke(c, e); }
                catch (Exception ex) { runtime.ReportException(ex, c); }
            }
        }
        if (receivers == 0) Warn($"Animation event '{e.Function}' on '{Name}' has no receiver.");
    }

    // ---- applying clips ----

    private void Apply()
    {
        for (int l = 0; l < layers.Length; l++)
        {
            ref var ls = ref layers[l];
            var state = controller!.Layers[l].States[ls.State];
            var clip = state.Clip;
            float weight = ls.Weight;
            bool entered = ls.Entered;
            float crossFade = ls.CrossFade;
            // Entered is used up here, before a missing clip skips the layer, so the cross-fade is
            // passed on only by the first Apply after it was set.
            ls.Entered = false;
            if (clip is null) continue;
            float len = clip.Length;
            // A loop wraps, 2.5 s in a 1 s clip giving 0.5; other clips hold their last pose.
            float t = clip.Loop && len > 0f ? ls.Time % len : MathF.Min(ls.Time, len);
            if (clip.FigureAnimation is not null)
            {
                driven ??= GameObject.GetComponent<IAnimatorDriven>();
                // Called before the weight check, so the figure also learns of a layer whose
                // weight is 0.
                driven?.DriveLayer(l, clip.FigureAnimation, t, clip.Loop, weight, entered ? crossFade : 0f);
            }
            if (weight <= 0f) continue;
            var bound = Bind(clip);
            for (int i = 0; i < bound.Length; i++) ApplyCurve(in bound[i], t, weight);
        }
    }

    private static void ApplyCurve(in BoundCurve b, float t, float w)
    {
        switch (b.Kind)
        {
            case BindingKind.Transform:
            {
                var tr = (Transform)b.Target;
                float v = b.Curve.Evaluate(t);
                switch (b.Property)
                {
                    case AnimatedProperty.PositionX: tr.LocalPosition.X = Blend(tr.LocalPosition.X, v, w); break;
                    case AnimatedProperty.PositionY: tr.LocalPosition.Y = Blend(tr.LocalPosition.Y, v, w); break;
                    case AnimatedProperty.PositionZ: tr.LocalPosition.Z = Blend(tr.LocalPosition.Z, v, w); break;
                    case AnimatedProperty.Rotation: tr.LocalRotation = Blend(tr.LocalRotation, v, w); break;
                    case AnimatedProperty.ScaleX: tr.LocalScale.X = Blend(tr.LocalScale.X, v, w); break;
                    case AnimatedProperty.ScaleY: tr.LocalScale.Y = Blend(tr.LocalScale.Y, v, w); break;
                    default: tr.LocalScale.Z = Blend(tr.LocalScale.Z, v, w); break;
                }
                break;
            }
            case BindingKind.Color:
            {
                // Each curve drives one channel, so the colour is read back, changed and stored to
                // keep what other curves did to the rest.
                var c = GetColor(b.Target);
                float v = b.Curve.Evaluate(t);
                c = b.Property switch
                {
                    AnimatedProperty.ColorR => c with { R = Blend(c.R, v, w) },
                    AnimatedProperty.ColorG => c with { G = Blend(c.G, v, w) },
                    AnimatedProperty.ColorB => c with { B = Blend(c.B, v, w) },
                    _ => c with { A = Blend(c.A, v, w) },
                };
                SetColor(b.Target, c);
                break;
            }
            case BindingKind.Active:
                // On and off cannot be mixed, so a layer decides only from half weight up, and a
                // later such layer overrides it.
                if (w >= 0.5f) ((GameObject)b.Target).SetActive(b.Curve.Evaluate(t) > 0.5f);
                break;
            case BindingKind.Field:
            {
                var m = b.Member!;
                m.Set(b.Target, Blend(m.Get(b.Target), b.Curve.Evaluate(t), w));
                break;
            }
            case BindingKind.Sprite:
                if (w >= 0.5f) ((SpriteRenderer)b.Target).Sprite = b.Sprites!.At(t);
                break;
        }
    }

    /// <summary>
    /// Moves the current value towards the clip's by the weight: 10 towards 20 at 0.25 gives 12.5.
    /// Weights above 1 do not overshoot.
    /// </summary>
    private static float Blend(float current, float value, float w) => w >= 1f ? value : current + (value - current) * w;

    /// <summary>
    /// Keep these types in line with SetColor and FindColorTarget: one missing here reads as white,
    /// one missing in SetColor is silently ignored.
    /// </summary>
    private static Color GetColor(object target) => target switch
    {
        SpriteRenderer s => s.Color,
        TextRenderer t => t.Color,
        IColorAnimatable a => a.AnimatedColor,
        _ => Color.White,
    };

    private static void SetColor(object target, Color c)
    {
        switch (target)
        {
            case SpriteRenderer s: s.Color = c; break;
            case TextRenderer t: t.Color = c; break;
            case IColorAnimatable a: a.AnimatedColor = c; break;
        }
    }

    /// <summary>Finds each curve's target once per clip; curves whose target is missing are reported once and skipped.</summary>
    private BoundCurve[] Bind(AnimationClip clip)
    {
        bindings ??= new Dictionary<AnimationClip, BoundCurve[]>(ReferenceEqualityComparer.Instance);
        // A bound clip is served from the cache, so curves added to it or children added under the
        // object later have no effect while its entry stays.
        if (bindings.TryGetValue(clip, out var found)) return found;
        var list = new List<BoundCurve>();
        foreach (var c in clip.Curves)
        {
            var tr = c.Path.Length == 0 ? Transform : Transform.Find(c.Path);
            if (tr is null) { Warn($"Clip '{clip.Name}' animates '{c.Path}', which '{Name}' does not have."); continue; }
            var go = tr.GameObject;
            switch (c.Property)
            {
                case AnimatedProperty.Active:
                    list.Add(new BoundCurve(BindingKind.Active, c.Property, c.Curve, go));
                    break;
                case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                {
                    object? target = FindColorTarget(go);
                    if (target is null) { Warn($"Clip '{clip.Name}' animates the colour of '{go.Name}', which has nothing coloured."); continue; }
                    list.Add(new BoundCurve(BindingKind.Color, c.Property, c.Curve, target));
                    break;
                }
                case AnimatedProperty.Field:
                {
                    Component? comp = null;
                    var comps = go.Components;
                    // The first component whose short or full type name matches is used; a base
                    // class name does not match a derived component.
                    for (int i = 0; i < comps.Count && comp is null; i++)
                        if (comps[i].GetType().Name == c.Component || comps[i].GetType().FullName == c.Component) comp = comps[i];
                    var member = comp is null ? null : FloatMember.For(comp.GetType(), c.Field!);
                    if (comp is null || member is null) { Warn($"Clip '{clip.Name}' animates {c.Component}.{c.Field} on '{go.Name}', which has no such float."); continue; }
                    list.Add(new BoundCurve(BindingKind.Field, c.Property, c.Curve, comp, member));
                    break;
                }
                default:
                    list.Add(new BoundCurve(BindingKind.Transform, c.Property, c.Curve, tr));
                    break;
            }
        }
        foreach (var s in clip.SpriteTracks)
        {
            var tr = s.Path.Length == 0 ? Transform : Transform.Find(s.Path);
            var sr = tr?.GameObject.GetComponent<SpriteRenderer>();
            if (sr is null) { Warn($"Clip '{clip.Name}' changes the sprite of '{s.Path}', which has no sprite renderer."); continue; }
            list.Add(new BoundCurve(BindingKind.Sprite, AnimatedProperty.Active, default, sr, sprites: s));
        }
        var arr = list.ToArray();
        bindings[clip] = arr;
        return arr;
    }

    /// <summary>
    /// Takes the first coloured component in list order, so of a sprite and a text on one object
    /// only one is tinted.
    /// </summary>
    private static object? FindColorTarget(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteRenderer or TextRenderer or IColorAnimatable) return comps[i];
        return null;
    }
}
