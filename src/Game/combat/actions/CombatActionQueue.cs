
/// <summary>
/// A fighter's waiting actions ordered by non-increasing priority of their kinds, at most one per
/// kind. Index 0 is the head; the head is announced only through <see cref="SetFirst"/>.
/// </summary>
public class CombatActionQueue
{
    public delegate void CombatActionContainer(CombatAction? action);

    public event CombatActionContainer? OnFirstActionChanged;

    public CombatAction? first;

    public readonly List<CombatAction> actionProgresses = new();

    // Finished actions are kept for reuse so a running battle creates no garbage.
    private readonly Stack<CombatAction> spare = new();

    public void Enqueue(CombatActionType type, float actionTime) => Enqueue(type, actionTime, 0f);

    public void Enqueue(CombatActionType type, float actionTime, float bufTime)
    {
        if (GetCombatActionWithType(type) is not null) return;
        CombatAction action;
        if (spare.Count > 0)
        {
            action = spare.Pop();
            action.type = type;
            action.actionTime = actionTime;
            action.timeBuf = bufTime;
            action.use++;
        }
        else action = new CombatAction(type, actionTime, bufTime);
        int index = GetFitIndex(type);
        actionProgresses.Insert(index, action);
        if (index == 0) SetFirst();
    }

    public int GetFitIndex(CombatActionType type)
    {
        for (int i = actionProgresses.Count - 1; i >= 0; i--)
            if (actionProgresses[i].type.priority >= type.priority) return i + 1;
        return 0;
    }

    public bool WillBeFirst(CombatActionType type) => GetFitIndex(type) == 0;

    public void CompleteFirst()
    {
        if (actionProgresses.Count == 0) return;
        var done = actionProgresses[0];
        actionProgresses.RemoveAt(0);
        Recycle(done);
    }

    public void SetFirst()
    {
        first = actionProgresses.Count > 0 ? actionProgresses[0] : null;
        OnFirstActionChanged?.Invoke(first);
    }

    public CombatAction? GetCombatActionWithType(CombatActionType type)
    {
        for (int i = 0; i < actionProgresses.Count; i++)
            if (ReferenceEquals(actionProgresses[i].type, type)) return actionProgresses[i];
        return null;
    }

    /// <summary>A new list of the spell actions: the announced head when it is a spell, then every queued spell.</summary>
    public List<CombatAction> GetSpells()
    {
        var list = new List<CombatAction>();
        GetSpells(list);
        return list;
    }

    /// <summary>The same into a caller's list (no allocation).</summary>
    public void GetSpells(List<CombatAction> into)
    {
        if (first is not null && first.type.isSpell) into.Add(first);
        for (int i = 0; i < actionProgresses.Count; i++)
        {
            var a = actionProgresses[i];
            if (a.type.isSpell && !ReferenceEquals(a, first)) into.Add(a);
        }
    }

    public void ClearActions(bool combatOnly)
    {
        if (first is not null && (!combatOnly || first.type.onlyCombat)) first = null;
        for (int i = actionProgresses.Count - 1; i >= 0; i--)
        {
            var a = actionProgresses[i];
            if (combatOnly && !a.type.onlyCombat) continue;
            actionProgresses.RemoveAt(i);
            Recycle(a);
        }
        SetFirst();
    }

    // The scheduler tells a reused object from its former self by its use count.
    private void Recycle(CombatAction action) => spare.Push(action);
}
