/*
 * Swaps the search button's picture once the hunter skill is held: Start subscribes, then checks
 * at once for a skill already learned, and OnSkillAcquired repeats the check until the first
 * success unsubscribes.
 */
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>The search button's loupe, which turns into the hunter's once that skill is learned.</summary>
public sealed class LoupeImageUpgrader : Component
{
    public UIImage? loupeImage;
    public Sprite? hunterIcon;

    private SkillTreeManager? tree;
    private SkillTree.Container? onAcquired;

    /// <summary>Whether the hunter's loupe shows.</summary>
    public bool Upgraded { get; private set; }

    protected override void Start()
    {
        tree = SkillTreeManager.Instance;
        if (tree is not null)
        {
            // Kept in a field so that Unsubscribe removes the very delegate that was added here.
            onAcquired = CheckHunter;
            tree.OnSkillAcquired += onAcquired;
        }
        CheckHunter();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (tree is not null && onAcquired is not null) tree.OnSkillAcquired -= onAcquired;
        // Clearing the tree makes a second call, from OnDestroy after an upgrade, do nothing.
        tree = null;
    }

    public void CheckHunter()
    {
        if (SkillTreeManager.Instance?.HasHunter() == true) UpgradeLoupe();
    }

    public void UpgradeLoupe()
    {
        if (loupeImage is not null) loupeImage.Sprite = hunterIcon;
        Upgraded = true;
        Unsubscribe();
    }
}
