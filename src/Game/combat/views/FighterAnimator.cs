using Questwood.Engine;

/// <summary>
/// A small state machine for the fighters: a trigger starts the clip it names, a clip that ends goes
/// back to idle (or holds its last pose), and events fire by name when the clip time passes them.
/// It steps after the per-frame step of the fighters and schedulers, in scaled time, so an attack
/// that starts in a frame begins its clip in that frame and its events line up with the action.
/// </summary>
public class FighterAnimator : Component, IFighterAnimator
{
    public FighterAnimatorData data = new();

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly List<IAnimationEventReceiver> receivers = new();
    private string? pendingTrigger;
    private int current = -1;
    private float clipTime;
    private bool holding;
    private bool receiversFound;

    public FighterPose Pose { get; private set; } = FighterPose.Neutral;

    public string CurrentClip => current >= 0 ? data.clips[current].name : string.Empty;

    public float CurrentTime => clipTime;

    /// <summary>Raised for every event fired, after the receivers (tests and tools listen).</summary>
    public event Action<string>? EventFired;

    public void SetData(FighterAnimatorData animatorData)
    {
        data = animatorData;
        current = -1;
        PlayIdle();
    }

    public bool HasParameter(string name)
    {
        for (int i = 0; i < data.parameters.Count; i++) if (data.parameters[i] == name) return true;
        return false;
    }

    public void SetTrigger(string name)
    {
        // A death asked in the same frame as a hit or block wins over them.
        if (pendingTrigger == CombatObjectAnimation.death) return;
        pendingTrigger = name;
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 1f;

    public void Play(string state, int layer, float normalizedTime)
    {
        int index = FindClip(state);
        if (index < 0) return;
        pendingTrigger = null;
        Start(index, normalizedTime * data.clips[index].length);
    }

    public int ClipCount => data.clips.Count;
    public string GetClipName(int index) => data.clips[index].name;
    public int GetClipEventCount(int index) => data.clips[index].events.Count;
    public float GetClipEventTime(int index, int eventIndex) => data.clips[index].events[eventIndex].time;
    public int ParameterCount => data.parameters.Count;
    public string GetParameterName(int index) => data.parameters[index];

    protected override void LateUpdate() => Tick(Time.DeltaTime);

    /// <summary>Consumes a waiting trigger, then advances the clip and fires the events it passed.</summary>
    public void Tick(float dt)
    {
        if (!receiversFound) FindReceivers();
        if (pendingTrigger is not null)
        {
            var trigger = pendingTrigger;
            pendingTrigger = null;
            bool dead = GetBool(CombatObjectAnimation.isDead);
            // A dead fighter only answers the death itself and the wake-up.
            if (!dead || trigger == CombatObjectAnimation.death || trigger == CombatObjectAnimation.idle)
            {
                int index = FindTrigger(trigger);
                if (index >= 0) { Start(index, 0f); dt = 0f; }
            }
        }
        if (current < 0) { PlayIdle(); if (current < 0) return; }
        var clip = data.clips[current];
        float speed = clip.speed.Length > 0 ? GetFloat(clip.speed) : 1f;
        if (CombatMath.Approximately(speed, 0f)) speed = 1f;
        float from = clipTime;
        float to = from + dt * speed;
        if (!holding) FireEvents(clip, from, to);
        if (current >= 0 && ReferenceEquals(data.clips[current], clip))
        {
            clipTime = to;
            if (clipTime >= clip.length)
            {
                if (clip.loop) clipTime = clip.length > 0f ? clipTime % clip.length : 0f;
                else if (clip.hold || (clip.name == CombatObjectAnimation.death && GetBool(CombatObjectAnimation.isDead))) { clipTime = clip.length; holding = true; }
                else { PlayIdle(); }
            }
        }
        if (current >= 0) Pose = data.clips[current].Sample(clipTime);
    }

    private void FireEvents(FighterClip clip, float from, float to)
    {
        var events = clip.events;
        bool fresh = freshStart;
        freshStart = false;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].time;
            // The first step of a clip also fires the events at its start time.
            bool passed = fresh ? t >= from && t <= to : t > from && t <= to;
            if (!passed) continue;
            var fn = events[i].function;
            for (int r = 0; r < receivers.Count; r++) receivers[r].OnAnimationEvent(fn);
            EventFired?.Invoke(fn);
            // A handler may have switched the clip (a death in the middle of a swing).
            if (current < 0 || !ReferenceEquals(data.clips[current], clip)) return;
        }
    }

    private bool freshStart;

    private void Start(int index, float time)
    {
        current = index;
        clipTime = time;
        holding = false;
        freshStart = true;
        Pose = data.clips[index].Sample(time);
    }

    private void PlayIdle()
    {
        int index = FindClip(CombatObjectAnimation.idle);
        if (index >= 0) Start(index, 0f);
    }

    private int FindClip(string name)
    {
        for (int i = 0; i < data.clips.Count; i++) if (data.clips[i].name == name) return i;
        return -1;
    }

    private int FindTrigger(string trigger)
    {
        // A clip that leaves the current one (the wake-up after the death) comes first.
        var from = current >= 0 ? data.clips[current].name : string.Empty;
        for (int i = 0; i < data.clips.Count; i++)
            if (data.clips[i].Trigger == trigger && data.clips[i].from.Length > 0 && data.clips[i].from == from) return i;
        for (int i = 0; i < data.clips.Count; i++)
            if (data.clips[i].Trigger == trigger && data.clips[i].from.Length == 0) return i;
        // A cast's stop trigger ends the cast.
        if (trigger.EndsWith("Stop", StringComparison.Ordinal)) return FindClip(CombatObjectAnimation.idle);
        return -1;
    }

    private void FindReceivers()
    {
        receivers.Clear();
        GameObject.GetComponents(receivers);
        for (var p = Transform.Parent; p is not null && receivers.Count == 0; p = p.Parent) p.GameObject.GetComponents(receivers);
        receiversFound = true;
    }
}
