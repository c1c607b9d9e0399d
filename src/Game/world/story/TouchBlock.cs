using Questwood.Engine;

/// <summary>
/// The curtain's touch blocker, shared by every script that pauses the story: touches stay held
/// back while any of them holds it, so one script finishing does not free another's pause.
/// </summary>
public static class TouchBlock
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public List<object>? holders;
    }

    private static List<object>? holders { get => GameServices.State<PerGame>().holders; set => GameServices.State<PerGame>().holders = value; }

    public static bool IsHeld => holders is { Count: > 0 };

    public static void Hold(object holder)
    {
        var list = holders ??= new List<object>();
        list.Add(holder);
        Apply();
    }

    /// <summary>Gives back every hold of the holder; nothing when it holds none.</summary>
    public static void Release(object holder)
    {
        if (holders is not { } list) return;
        bool removed = false;
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], holder)) { list.RemoveAt(i); removed = true; }
        if (removed) Apply();
    }

    private static void Apply()
    {
        if (Fader.Instance is not { } fader || fader.IsDestroyed) return;
        // The game scene has no authored blocker; an empty object under the curtain does the job.
        fader.touchBlocker ??= MakeBlocker(fader);
        fader.touchBlocker.SetActive(IsHeld);
    }

    private static GameObject MakeBlocker(Fader fader)
    {
        var go = new GameObject("TouchBlocker", fader.Transform);
        go.SetActive(false);
        return go;
    }
}
