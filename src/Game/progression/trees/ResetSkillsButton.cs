using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The one free reset of the skill tree, offered in the first run only and until it is used; it
/// can be pressed from hero level 15, and its reminder dot lights, once a node is learned, until the
/// offer has been seen.
/// The button opens the confirmation window, whose confirmation resets the tree.
/// </summary>
public sealed class ResetSkillsButton : Component
{
    public delegate void Container();

    public ReminderDot? reminderDot;
    /// <summary>The dot on the tree's centre, lit with the button's while a node is shown.</summary>
    public ReminderDot? centreDot;
    public Button? button;
    public int minLvl = 15;

    private sealed class Shared
    {
        public Container? displayed;
    }

    public static event Container? OnSkillResetDisplayed
    {
        add => GameServices.State<Shared>().displayed += value;
        remove => GameServices.State<Shared>().displayed -= value;
    }

    private static SaveState? State => ((DataControler?)DataControler.Instance)?.state;

    public static bool IsSkillResetDisplayed => State?.skillTreeResetDisplayed ?? false;

    private Container? clearDot;
    private Action? pressed;
    private HeroStats? heroStats;
    private HeroStats.StatContainer? expUp;
    private SkillTree? tree;
    private SkillTree.Container? reset, learned;

    protected override void Awake()
    {
        var state = State;
        if (state is null || state.skillTreeResetUsed || state.runCount > 0)
        {
            GameObject.SetActive(false);
            return;
        }
        clearDot = ClearReminderDot;
        OnSkillResetDisplayed += clearDot;
        pressed = SetSkillTreeResetDisplayed;
        button?.OnClick.AddListener(pressed);
        heroStats = HeroStats.Instance;
        tree = SkillTreeManager.Instance;
        if (tree is not null)
        {
            reset = OnSkillsReset;
            tree.OnSkillsReset += reset;
            learned = OnSkillLearned;
            tree.OnSkillAcquired += learned;
        }
        int level = heroStats?.lvl?.lvl ?? 1;
        if (level < minLvl)
        {
            if (heroStats is not null)
            {
                expUp = OnExpUp;
                heroStats.OnExpLvlUp += expUp;
            }
            if (button is not null) button.Interactable = false;
        }
        else TryShowReminder();
    }

    protected override void OnDestroy()
    {
        if (clearDot is not null) OnSkillResetDisplayed -= clearDot;
        if (pressed is not null) button?.OnClick.RemoveListener(pressed);
        if (heroStats is not null && expUp is not null) heroStats.OnExpLvlUp -= expUp;
        if (tree is not null && reset is not null) tree.OnSkillsReset -= reset;
        if (tree is not null && learned is not null) tree.OnSkillAcquired -= learned;
    }

    /// <summary>Lights the dots while the offer is unseen and there is something to reset (a learned node).</summary>
    public void TryShowReminder()
    {
        if (IsSkillResetDisplayed || (State?.acquairedSkills.Count ?? 0) == 0) return;
        reminderDot?.Register(ReminderType.SkillTreeReset);
        centreDot?.Register(ReminderType.SkillTreeReset);
    }

    public void OnExpUp(Stat stat)
    {
        if (!stat.isLvlUp || stat.lvl < minLvl) return;
        if (button is not null) button.Interactable = true;
        TryShowReminder();
    }

    private void OnSkillLearned()
    {
        if ((heroStats?.lvl?.lvl ?? 1) >= minLvl) TryShowReminder();
    }

    public void OnSkillsReset() => GameObject.SetActive(false);

    public void ClearReminderDot()
    {
        reminderDot?.Unregister(ReminderType.SkillTreeReset);
        centreDot?.Unregister(ReminderType.SkillTreeReset);
    }

    public static void SetSkillTreeResetDisplayed()
    {
        var state = State;
        if (state is not null) state.skillTreeResetDisplayed = true;
        GameServices.State<Shared>().displayed?.Invoke();
    }
}

/// <summary>The reset's confirmation window; confirming resets the skill tree once.</summary>
public sealed class ResetSkillsPanel : Popup
{
    public void OnConfirmTap()
    {
        var state = ((DataControler?)DataControler.Instance)?.state;
        // The offer is single-use: a second confirmation (a double tap under the closing animation) resets nothing.
        if (state is not null && !state.skillTreeResetUsed && state.runCount == 0) SkillTreeManager.Instance?.ResetSkills();
        ClosePopup();
    }
}

/// <summary>Switches the perk tab's button on once the first perk point exists.</summary>
public sealed class PerksButtonUnlocker : ButtonSwitch
{
    protected override void OnEnable()
    {
        var state = ((DataControler?)DataControler.Instance)?.state;
        if (state is null || state.perkPoints <= 0) return;
        On();
        EngineObject.Destroy(this);
    }
}
