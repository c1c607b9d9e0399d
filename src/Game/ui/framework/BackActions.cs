using Questwood.Engine;

/// <summary>
/// The one back-key stack of the running game: open windows push their close operation, the back key
/// runs the topmost. Two callbacks are equal when they name the same operation on the same object.
/// A callback whose object has been destroyed (a reset tears windows down without closing them)
/// counts as gone and is dropped instead of being called.
/// </summary>
public static class BackActions
{
    /// <summary>The stack of the running game, one per runtime, in its services.</summary>
    private sealed class Stack
    {
        public readonly List<Action?> actions = new();
    }

    public static List<Action?> Actions => GameServices.State<Stack>().actions;

    /// <summary>Moves an equal callback to the top, or pushes it.</summary>
    public static void Add(Action callback)
    {
        Remove(callback);
        Actions.Add(callback);
    }

    public static void Remove(Action callback)
    {
        int i = Actions.IndexOf(callback);
        if (i >= 0) Actions.RemoveAt(i);
    }

    public static bool Any() => Actions.Count > 0;

    /// <summary>
    /// Drops null and stale callbacks, then runs the top one without removing it: the callback
    /// takes itself off the stack, as every close operation does.
    /// </summary>
    public static void TriggerLastAction()
    {
        Actions.RemoveAll(IsStale);
        if (Actions.Count > 0) Actions[^1]!.Invoke();
    }

    private static bool IsStale(Action? callback)
        => callback is null || (callback.Target is EngineObject target && !EngineObject.IsAlive(target));
}
