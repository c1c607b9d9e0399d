using Questwood.Engine;
using Questwood.Engine.Animation;

public enum ReminderType
{
    FreeSkillPoint = 0,
    NewQuest = 1,
    NewTile = 2,
    SpellBookChange = 3,
    SkillTreeReset = 4,
}

/// <summary>
/// A small dot telling the player something waits behind a button. It lights while it holds a
/// reason (a <see cref="ReminderType"/>) or a lit child dot, and passes its light up to
/// <see cref="parentDot"/>: a dot on a tab lights the dot on the menu button. Only changes travel
/// up the chain.
/// </summary>
public sealed class ReminderDot : Component
{
    public ReminderDot? parentDot;
    public bool lastLight;
    public readonly List<ReminderType> reminderTypes = new();
    public readonly List<ReminderDot> reminderDots = new();
    public Animator? anim;
    public readonly int hashLight = Animator.StringToHash("reminder");

    /// <summary>The dot's visible object, shown while the dot is lit; the component's own object when none is set.</summary>
    public GameObject? dot;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void RegisterReminder(ReminderType type)
    {
        if (!reminderTypes.Contains(type)) reminderTypes.Add(type);
        CheckDot();
    }

    public void UnregisterReminder(ReminderType type)
    {
        reminderTypes.Remove(type);
        CheckDot();
    }

    public void RegisterReminder(ReminderDot child)
    {
        if (!reminderDots.Contains(child)) reminderDots.Add(child);
        CheckDot();
    }

    public void UnregisterReminder(ReminderDot child)
    {
        reminderDots.Remove(child);
        CheckDot();
    }

    public bool IsLight() => reminderTypes.Count > 0 || reminderDots.Count > 0;

    // The names the map cells and the trees use.
    public void Register(ReminderType type) => RegisterReminder(type);
    public void Unregister(ReminderType type) => UnregisterReminder(type);
    public bool Has(ReminderType type) => reminderTypes.Contains(type);
    public bool IsShown => lastLight;

    private void CheckDot()
    {
        bool light = IsLight();
        if (light == lastLight) return;
        lastLight = light;
        if (parentDot is not null && !ReferenceEquals(parentDot, this))
        {
            if (light) parentDot.RegisterReminder(this);
            else parentDot.UnregisterReminder(this);
        }
        SetAnimation();
    }

    protected override void OnEnable() => SetAnimation();

    // A dot that goes away takes its light out of the chain.
    protected override void OnDestroy()
    {
        if (lastLight && parentDot is not null && !parentDot.IsDestroyed) parentDot.UnregisterReminder(this);
    }

    private void SetAnimation()
    {
        // The visible dot follows the light even while the holder is hidden, so it is right when shown.
        var shown = dot ?? (anim is null ? GameObject : null);
        if (shown is not null && shown.ActiveSelf != lastLight) shown.SetActive(lastLight);
        if (!IsActiveAndEnabled || anim is null) return;
        if (anim.GetBool(hashLight) != lastLight) anim.SetBool(hashLight, lastLight);
    }
}
