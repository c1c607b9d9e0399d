
/// <summary>One queued action: its kind, its duration (a distance for a run) and the progress so far.</summary>
public class CombatAction
{
    public CombatActionType type;
    public float actionTime;
    public float timeBuf;

    /// <summary>Counts the reuses of this object, so a recycled action is never mistaken for the one it was.</summary>
    public int use;

    public CombatAction(CombatActionType type, float actionTime, float timeBuf)
    {
        this.type = type;
        this.actionTime = actionTime;
        this.timeBuf = timeBuf;
    }

    public float Ratio => actionTime > 0f ? Math.Clamp(timeBuf / actionTime, 0f, 1f) : 1f;
}
