using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// A learnable piece of a tree: its id within the tree (the value kept in the save's learned list),
/// its data, and the taps that select it in the tree's panel.
/// </summary>
public class SkillNode : TreePiece, IPointerEnterHandler, IPointerExitHandler
{
    public bool isBig;
    public UIImage? skillImage;
    public int skillId;
    public NodeData nodeData = new();
    public float visualRadius = 30f;

    /// <summary>Paints the node's icon into its image.</summary>
    public Func<string, Sprite?>? iconOf;

    private SkillTree? Tree => ownerTree ?? GetTree(Transform.Parent);

    public void SetIcon()
    {
        if (skillImage is not null && iconOf is not null) skillImage.Sprite = iconOf(nodeData.icon);
    }

    public override void SetConnection(int c)
    {
        base.SetConnection(c);
        if (IsAvailable() && GameObject.ActiveInHierarchy) Tree?.NodeConnected(this);
    }

    /// <summary>The node's button: the tree's panel shows it.</summary>
    public void OnSkillTap() => Tree?.SkillWasTapped(this);

    /// <summary>A secondary click selects the node and learns it when it can be learned.</summary>
    public void OnSkillRightClick() => Tree?.SkillWasRightClicked(this);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        var tree = Tree;
        if (SkillNodeRightClickHelper.MousePresent && !IsActive() && IsAvailable() && tree is not null && tree.freePoints > 0)
            SkillNodeRightClickHelper.Instance?.Show();
    }

    public virtual void OnPointerExit(PointerEventData eventData) => SkillNodeRightClickHelper.Instance?.Hide();
}
