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

    private static Transform? FindIn(Transform t, string name)
    {
        if (!t.GameObject.IsDestroyed && t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindIn(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }
}

/// <summary>
/// What the tutorials ask of the quest list and the mini-map, which answer through these when
/// they are built; the defaults find their objects by name.
/// </summary>
public static class TutorialLinks
{
    private sealed class PerGame
    {
        public Func<int, GameObject?>? questLabel;
        public Func<int, bool>? isQuestLabelOpen;
        public Func<Vector2Int, GameObject?>? miniMapCell;
    }

    private static PerGame State => GameServices.State<PerGame>();

    /// <summary>The quest list's label object of a quest ("Quest Label 0").</summary>
    public static Func<int, GameObject?> QuestLabel
    {
        get => State.questLabel ??= static id => TutorialTargets.Find(QuestLabelName(id));
        set => State.questLabel = value;
    }

    /// <summary>The quest's label is open (its goal shown); false while there is no quest list.</summary>
    public static Func<int, bool> IsQuestLabelOpen
    {
        get => State.isQuestLabelOpen ??= static _ => false;
        set => State.isQuestLabelOpen = value;
    }

    /// <summary>The mini-map's cell of a tile ("MiniMap Cell A1").</summary>
    public static Func<Vector2Int, GameObject?> MiniMapCell
    {
        get => State.miniMapCell ??= static t => TutorialTargets.Find(MiniMapCellName(t));
        set => State.miniMapCell = value;
    }

    public static string QuestLabelName(int questId) => "Quest Label " + questId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string MiniMapCellName(Vector2Int tile) => "MiniMap Cell " + Scenes.GetSceneName(tile.x, tile.y);

    /// <summary>The world map's cell of a tile ("Cell A1").</summary>
    public static string MapCellName(int c, int r) => "Cell " + Scenes.GetSceneName(c, r);
}
