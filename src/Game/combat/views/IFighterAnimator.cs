/// <summary>
/// What the fighter's animation driver needs of a state machine: parameters by name, triggers and
/// flags, playing a state, and the clip list with the times of each clip's events. The fighter
/// animator of this folder serves it until the engine's animator takes its place.
/// </summary>
public interface IFighterAnimator
{
    bool HasParameter(string name);
    void SetTrigger(string name);
    void SetBool(string name, bool value);
    void SetFloat(string name, float value);
    float GetFloat(string name);
    void Play(string state, int layer, float normalizedTime);
    int ClipCount { get; }
    string GetClipName(int index);
    int GetClipEventCount(int index);
    float GetClipEventTime(int index, int eventIndex);
    int ParameterCount { get; }
    string GetParameterName(int index);
}

/// <summary>Receives the animation events of a fighter's clips by their function name.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string function);
}
