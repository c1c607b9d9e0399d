using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The mechanism both progression trees share: the drawn graph of pieces under <see cref="content"/>,
/// the learned ids (the save record's own list, so learning writes the save), the free points and
/// the summed stats of the learned nodes, one of the hero's stat sources. The concrete trees say
/// where points come from, what a learned node adds and what their special nodes do.
/// </summary>
public abstract class SkillTree : Component
{
    public delegate void Container();

    public event Container? OnFreePointsChange, OnSkillAcquired, OnSkillsReset;

    /// <summary>The root of the graph, active from the start.</summary>
    public TreePiece? startPiece;
    public int freePoints;
    public RectTransform? content;
    public TreePanel? treePanel;
    public ReminderDot? reminderDot;
    public LocalizedUILabel? pointsText;

    public readonly StatFile stats = new();
    public List<SkillNode> skillNodes = new();
    public List<int> acquairedSkills = new();
    public List<SkillNode> specialSkillNodes = new();

    private Container? acquiredHandler;
    private bool[] learnedMask = [];
    private int learnedCount;

    /// <summary>Builds the tree over the learned list (kept, not copied). The points are first counted at the start step.</summary>
    public void Initialize(List<int> learned)
    {
        var nodes = GetSkillNodesInParent(content);
        Log.Info(" nodes " + GameObject.Name + ": " + nodes.Count);
        skillNodes = OrderById(nodes, static n => n.skillId, "node id");
        for (int i = 0; i < skillNodes.Count; i++) skillNodes[i].SetIcon();
        acquairedSkills = learned;
        stats.ResetStats();
        ApplyLearned(learned);
        var specials = new List<SkillNode>();
        for (int i = 0; i < skillNodes.Count; i++)
            if (skillNodes[i].nodeData.isSpecial) specials.Add(skillNodes[i]);
        specialSkillNodes = OrderById(specials, static n => n.nodeData.specialId, "special id");
        startPiece?.SetActive();
        for (int i = 0; i < skillNodes.Count; i++)
            if (IsLearned(skillNodes[i].skillId)) treePanel?.AddSummary(skillNodes[i]);
        acquiredHandler ??= SkillAcquired;
        OnSkillAcquired += acquiredHandler;
        ShowStats();
        treePanel?.Init(this);
    }

    /// <summary>
    /// Adds the stats of every learned id once. An id the tree does not have (a save from another
    /// tree layout) or one listed again is skipped with a log line; the list itself stays as stored.
    /// </summary>
    private void ApplyLearned(List<int> learned)
    {
        int unknown = 0, repeated = 0;
        learnedMask = new bool[skillNodes.Count];
        learnedCount = 0;
        for (int i = 0; i < learned.Count; i++)
        {
            int id = learned[i];
            if ((uint)id >= (uint)skillNodes.Count) { unknown++; continue; }
            if (learnedMask[id]) { repeated++; continue; }
            learnedMask[id] = true;
            learnedCount++;
            AddStatsFromNode(id);
        }
        if (unknown > 0 || repeated > 0)
            Log.Warning(GameObject.Name + ": the saved learned list has " + unknown + " unknown and " + repeated + " repeated ids; they were skipped.");
    }

    /// <summary>Whether the node is learned (its id is in the learned list and in this tree).</summary>
    public bool IsLearned(int id) => (uint)id < (uint)learnedMask.Length && learnedMask[id];

    /// <summary>How many of the tree's nodes are learned; ids the tree lacks and repeats are not counted.</summary>
    public int LearnedNodeCount => learnedCount;

    /// <summary>Binds a new learned list (a reset's empty one): nothing is learned any more.</summary>
    protected void BindLearned(List<int> learned)
    {
        acquairedSkills = learned;
        Array.Clear(learnedMask);
        learnedCount = 0;
    }

    private static List<SkillNode> OrderById(List<SkillNode> nodes, Func<SkillNode, int> idOf, string what)
    {
        var ordered = new SkillNode[nodes.Count];
        for (int i = 0; i < nodes.Count; i++)
        {
            int id = idOf(nodes[i]);
            if ((uint)id >= (uint)ordered.Length || ordered[id] is not null)
                throw new InvalidOperationException($"Tree {what}s must be 0 to {ordered.Length - 1}, each once; {nodes[i].GameObject.Name} has {id}.");
            ordered[id] = nodes[i];
        }
        return new List<SkillNode>(ordered);
    }

    protected override void Start() => CalculateSkillPoints();

    protected override void OnDestroy()
    {
        if (acquiredHandler is not null) OnSkillAcquired -= acquiredHandler;
    }

    /// <summary>Learns a node: stats and activation, the id appended to the list, then the event. Checks nothing; callers do.</summary>
    public void LearnSkill(int id)
    {
        AddStatsFromNode(id);
        acquairedSkills.Add(id);
        if ((uint)id < (uint)learnedMask.Length && !learnedMask[id])
        {
            learnedMask[id] = true;
            learnedCount++;
        }
        OnSkillAcquired?.Invoke();
    }

    /// <summary>A plain node adds its stats; a special one only activates (its effect is asked for by name).</summary>
    public virtual void AddStatsFromNode(int id)
    {
        var node = skillNodes[id];
        if (!node.nodeData.isSpecial) stats.AddStat(node.nodeData.stats);
        node.SetActive();
    }

    /// <summary>The reset's common part; the caller has bound a new empty list already.</summary>
    public virtual void ResetSkills()
    {
        CalculateSkillPoints();
        stats.ResetStats();
        ShowStats();
        OnSkillsReset?.Invoke();
        startPiece?.SetActive();
    }

    public void CalculateSkillPoints()
    {
        int old = freePoints;
        int now = GetFreePoints();
        freePoints = now;
        if (old == 0 && now >= 1) FreePointAppeared();
        else if (old >= 1 && now == 0) LostFreePoints();
        if (old != now) OnFreePointsChange?.Invoke();
        if (pointsText is not null) RtlTextHelper.SetFixedText(pointsText, GetFreePointsText());
    }

    public virtual void FreePointAppeared()
    {
        treePanel?.SetFreePoint(true);
        reminderDot?.Register(ReminderType.FreeSkillPoint);
    }

    public virtual void LostFreePoints()
    {
        treePanel?.SetFreePoint(false);
        reminderDot?.Unregister(ReminderType.FreeSkillPoint);
    }

    public abstract string GetFreePointsText();

    public abstract int GetFreePoints();

    public SkillNode GetSkill(int id) => skillNodes[id];

    public SkillNode GetSpecialSkill(int specialId) => specialSkillNodes[specialId];

    public StatFile GetStatFile() => stats;

    public int SkillCount => skillNodes.Count;

    public int AcquiredSkillCount => acquairedSkills.Count;

    public void ShowStats() => treePanel?.ShowStats(stats);

    private void SkillAcquired()
    {
        ShowStats();
        CalculateSkillPoints();
    }

    public void SkillWasTapped(SkillNode node) => treePanel?.ShowSkill(node);

    public void SkillWasRightClicked(SkillNode node)
    {
        if (treePanel is null) return;
        treePanel.ShowSkill(node);
        treePanel.OnLearnTap();
    }

    public void NodeConnected(SkillNode node) => treePanel?.NodeConnected(node);

    /// <summary>The node on <paramref name="parent"/> first, then each child's nodes in child order (depth first).</summary>
    public static List<SkillNode> GetSkillNodesInParent(Transform? parent)
    {
        var list = new List<SkillNode>();
        Collect(parent, list, static (t, l) => { if (t.GameObject.GetComponent<SkillNode>() is { } n) l.Add(n); });
        return list;
    }

    public static List<TreePiece> GetConnectorsInParent(Transform? parent)
    {
        var list = new List<TreePiece>();
        Collect(parent, list, static (t, l) => { if (t.GameObject.GetComponent<TreePiece>() is { isConnector: true } p) l.Add(p); });
        return list;
    }

    private static void Collect<T>(Transform? t, List<T> into, Action<Transform, List<T>> take)
    {
        if (t is null) return;
        take(t, into);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into, take);
    }
}
