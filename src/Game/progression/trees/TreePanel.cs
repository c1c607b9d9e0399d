using System.Numerics;
using System.Text;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The side panel of a tree screen: the selected node (icon, name, stat lines, special text, the
/// learn button or the learned mark) or the centre (the tree's summed stats and the summaries of
/// learned special and seal nodes), the selection ring in the tree view and the tree's sounds.
/// </summary>
public abstract class TreePanel : Component
{
    public GameObject? skillContent, centerContent;
    public RectTransform? centerRect;
    /// <summary>Parent of the summary entries; child 0 is its heading, the newest entry goes right under it.</summary>
    public RectTransform? content;
    public Func<RectTransform, SpecialSkillSummary>? summaryTemplate;
    public IStatListView? lister;
    public UIImage? skillIcon;
    public LocalizedUILabel? skillProfits, skillName;
    public Button? learnButton;
    public GameObject? acquairedSymbol;
    /// <summary>Says why a selected node cannot be learned yet (a locked node, no point left).</summary>
    public LocalizedUILabel? blockedHint;
    public PinchableScrollRect? pinchableScroll;
    public RectTransform? indicatorPos;
    /// <summary>The ring's pop when it moves (its "tap").</summary>
    public Action? indicatorTap;
    /// <summary>The content's pop when it changes (its "PanelContentPop").</summary>
    public Action? contentPop;
    public SkillTreeSounds sounds = new();
    public Func<string, Sprite?>? iconOf;

    public SkillTree? skillTree;
    public SkillNode? curSkill;
    public bool isFreePoint;
    public readonly Dictionary<SkillNode, SpecialSkillSummary> specialSkillSummaries = new();

    private SkillTree.Container? resetHandler;
    private Action? languageHandler;
    private static readonly StringBuilder text = new();

    public void Init(SkillTree tree)
    {
        skillTree = tree;
        resetHandler ??= OnSkillsReset;
        tree.OnSkillsReset += resetHandler;
        // From the start, not from the first showing: the settings window can change the language
        // over an open tree screen, and the panel's texts follow at once.
        if (languageHandler is null)
        {
            languageHandler = RefreshTexts;
            LocalData.onChange += languageHandler;
        }
    }

    protected override void Start()
    {
        if (centerRect is not null) pinchableScroll?.TargetObject(centerRect);
    }

    protected override void OnDestroy()
    {
        if (skillTree is not null) skillTree.OnSkillsReset -= resetHandler;
        if (languageHandler is not null) LocalData.onChange -= languageHandler;
    }

    protected override void OnEnable()
    {
        sounds.PlayOpenTree();
        if (curSkill is not null) ShowSkill(curSkill);
        RefreshSummaries();
    }

    /// <summary>The current language's names, stat lines and hints on the selected node and the summaries, in place.</summary>
    public void RefreshTexts()
    {
        if (curSkill is not null)
        {
            ShowNodeData(curSkill);
            SetButtonArea();
        }
        RefreshSummaries();
    }

    private void RefreshSummaries()
    {
        foreach (var (node, summary) in specialSkillSummaries)
        {
            if (summary.IsDestroyed) continue;
            SetNodeData(summary.icon, summary.title, summary.description, node.nodeData);
            summary.FitHeight();
        }
    }

    public void ShowStats(StatFile stats) => lister?.SetStats(stats, false);

    public void ShowSkill(SkillNode node)
    {
        curSkill = node;
        SetContent(true);
        ShowNodeData(node);
        SetButtonArea();
        SetSelectIndicator(node.visualRadius * 2f + 40f, (RectTransform)node.Transform);
    }

    public void OnLearnTap()
    {
        if (!isFreePoint || !CanUnlockCurSkill() || curSkill is null || skillTree is null) return;
        var node = curSkill;
        sounds.PlayNodeLearn(node);
        skillTree.LearnSkill(node.skillId);
        AddSummary(node);
        ShowNodeData(node);
        SetButtonArea();
        // The node keeps its place on screen (under the pointer after a right click): the player's
        // next click usually goes to a neighbour that has just opened.
        pinchableScroll?.TargetObjectInPlace((RectTransform)node.Transform);
    }

    public bool CanUnlockCurSkill() => curSkill is not null && !curSkill.IsActive() && curSkill.IsAvailable();

    public virtual void SetButtonArea()
    {
        if (curSkill is null) return;
        if (learnButton is not null)
        {
            learnButton.Interactable = isFreePoint;
            learnButton.GameObject.SetActive(CanUnlockCurSkill());
        }
        acquairedSymbol?.SetActive(curSkill.IsActive());
        ShowHint(curSkill.IsActive() ? string.Empty : GetBlockedHint(curSkill));
    }

    /// <summary>The entries of the language's <c>treeTexts</c>.</summary>
    public const int LearnNeighbourSkillText = 0, LearnNeighbourPerkText = 1, NoSkillPointText = 2, NoPerkPointText = 3;

    /// <summary>Why the node, not learned, cannot be learned now; empty when it can.</summary>
    protected abstract string GetBlockedHint(SkillNode node);

    protected static string TreeText(int index) => Entry(LocalData.data?.treeTexts, index);

    protected void ShowHint(string hint)
    {
        if (blockedHint is null) return;
        blockedHint.GameObject.SetActive(hint.Length > 0);
        if (hint.Length > 0) RtlTextHelper.SetFixedText(blockedHint, hint);
    }

    public virtual void SetContent(bool isSkill)
    {
        centerContent?.SetActive(!isSkill);
        skillContent?.SetActive(isSkill);
        contentPop?.Invoke();
    }

    /// <summary>The tree's centre was tapped: the panel shows the tree's totals.</summary>
    public void OnCenterTap(RectTransform center)
    {
        curSkill = null;
        SetContent(false);
        SetSelectIndicator(150f, center);
    }

    public void SetSelectIndicator(float size, RectTransform at)
    {
        if (indicatorPos is not null)
        {
            // The ring lies in the tree's content beside the pieces, so it moves and zooms with them.
            indicatorPos.AnchoredPosition = at.AnchoredPosition;
            indicatorPos.SizeDelta = new Vector2(size, size);
            indicatorPos.GameObject.SetActive(true);
        }
        indicatorTap?.Invoke();
        sounds.PlayIndicator();
    }

    /// <summary>A learned seal or special node gets a summary entry at the top of the centre content.</summary>
    public virtual void AddSummary(SkillNode node)
    {
        if (!node.isSeal && !node.nodeData.isSpecial) return;
        if (content is null || summaryTemplate is null || specialSkillSummaries.ContainsKey(node)) return;
        var entry = summaryTemplate(content);
        entry.Transform.SetSiblingIndex(Math.Min(1, content.ChildCount - 1));
        SetNodeData(entry.icon, entry.title, entry.description, node.nodeData);
        entry.FitHeight();
        entry.Set(node.nodeData.isSpecial);
        specialSkillSummaries[node] = entry;
    }

    public void OnSkillsReset()
    {
        foreach (var summary in specialSkillSummaries.Values) EngineObject.Destroy(summary.GameObject);
        specialSkillSummaries.Clear();
    }

    public void SetFreePoint(bool isFree)
    {
        isFreePoint = isFree;
        SetButtonArea();
    }

    public void NodeConnected(SkillNode node) => sounds.PlayNodeUnlock(node);

    /// <summary>The inline icon of the tree's point, which a node costs one of.</summary>
    protected virtual string PointIcon => "<sprite=11>";

    public const int NodeCostText = 0, NodeGainText = 1;

    /// <summary>
    /// The selected node's data with its words: what it costs (one point, while not learned yet) and
    /// what it gives, so a bare "5 <sprite>" is not taken for its price.
    /// </summary>
    public void ShowNodeData(SkillNode node) => SetNodeData(skillIcon, skillName, skillProfits, node.nodeData, !node.IsActive(), true);

    /// <summary>The node's icon, its name and its stat lines ("+5 <sprite=2>, ..."), then its special text.</summary>
    public void SetNodeData(UIImage? icon, LocalizedUILabel? name, LocalizedUILabel? description, NodeData data) =>
        SetNodeData(icon, name, description, data, false, false);

    private void SetNodeData(UIImage? icon, LocalizedUILabel? name, LocalizedUILabel? description, NodeData data, bool withCost, bool withGain)
    {
        if (icon is not null && iconOf is not null) icon.Sprite = iconOf(data.icon);
        if (name is not null) RtlTextHelper.SetFixedText(name, GetSkillName(data.nameId));
        if (description is null) return;
        text.Clear();
        var ids = StatFile.GetSignificantIds(data.stats);
        for (int i = 0; i < ids.Count; i++)
        {
            text.Append(data.stats.GetStatString(ids[i])).Append(" <sprite=").Append(StatsIcons.GetTextSpriteIndex(ids[i])).Append('>');
            if (i < ids.Count - 1 || data.isSpecial) text.Append(", ");
        }
        if (data.isSpecial) text.Append(GetSpecialSkillDescription(data.specialId));
        string gains = text.ToString();
        if (withGain) gains = Worded(NodeGainText, gains);
        if (withCost) gains = Worded(NodeCostText, "1 " + PointIcon) + "\n" + gains;
        RtlTextHelper.SetFixedText(description, gains);
    }

    /// <summary>The language's wording of a node line ("Cost: {0}"); the bare value when the language lacks it.</summary>
    private static string Worded(int index, string value)
    {
        string format = Entry(LocalData.data?.treeNodeTexts, index);
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", value, StringComparison.Ordinal) : value;
    }

    public abstract string GetSkillName(int nameId);

    public abstract string GetSpecialSkillDescription(int specialId);

    protected static string Entry(List<string>? list, int index) =>
        list is not null && (uint)index < (uint)list.Count ? list[index] : string.Empty;
}

/// <summary>One summary entry of the centre content: a learned special node or seal.</summary>
public sealed class SpecialSkillSummary : Component
{
    public UIImage? icon;
    public LocalizedUILabel? title, description;
    public UIImage? frame;
    public Color specialColor = Color.Hex("#f5c342"), runeColor = Color.Hex("#8fd3ff");

    /// <summary>The entry's height when its text takes one or two lines; its text starts <see cref="textTop"/> below its top.</summary>
    public float minHeight = 64f, textTop = 28f, bottomMargin = 6f;
    public const float TitleSize = 18f;

    /// <summary>A longer text (a special's description in a longer language) makes the entry taller instead of running into the next.</summary>
    public void FitHeight()
    {
        // A long name takes a smaller font to keep to its line.
        if (title?.Target is { } name) FitLabelWidth.Fit(name, TitleSize, 13f);
        if (description?.Target is not { } text || Transform is not RectTransform rt) return;
        var box = text.RectTransform;
        float lines = text.PreferredHeight;
        float boxHeight = MathF.Max(minHeight - textTop, lines);
        if (box.SizeDelta.Y != boxHeight) box.SizeDelta = new Vector2(box.SizeDelta.X, boxHeight);
        float height = MathF.Max(minHeight, textTop + lines + bottomMargin);
        if (rt.SizeDelta.Y != height) rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
    }

    /// <summary>The special look (gold) or the rune look of a seal.</summary>
    public void Set(bool isSpecial)
    {
        if (frame is not null) frame.BorderColor = isSpecial ? specialColor : runeColor;
    }
}
