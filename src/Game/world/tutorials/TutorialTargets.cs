using Questwood.Engine;

/// <summary>
/// Finds what the tutorials point at. Targets are found by object name (closed screens
/// included), so a step does not need the screens it points into to be built before it.
/// </summary>
public static class TutorialTargets
{
    /// <summary>
    /// The first live object of this name in the active scene or the kept objects, active or not;
    /// a "Parent/Child" path names a child under the first object called Parent.
    /// </summary>
    public static GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        var roots = new List<GameObject>();
        var scenes = EngineRuntime.Current.Scenes;
        scenes.Active.GetRootObjects(roots);
        scenes.Persistent.GetRootObjects(roots);
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i].Transform, head);
            if (found is null) continue;
            if (slash < 0) return found.GameObject;
            return found.Find(path[(slash + 1)..])?.GameObject;
        }
        return null;
    }

    /// <summary>The world map's cell of a tile ("Cell A1").</summary>
    public static string MapCellName(int c, int r) => "Cell " + Scenes.GetSceneName(c, r);

    private static Transform? FindIn(Transform t, string name)
    {
        if (!t.GameObject.IsDestroyed && t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindIn(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }
}
