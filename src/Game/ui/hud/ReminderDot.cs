using Questwood.Engine;

public enum ReminderType
{
    FreeSkillPoint = 0,
    NewQuest = 1,
    NewTile = 2,
    SpellBookChange = 3,
    SkillTreeReset = 4,
}

/// <summary>
/// A small dot telling the player something waits behind a button. Reasons are registered and
/// removed by type; the dot shows while at least one is registered.
/// </summary>
public sealed class ReminderDot : Component
{
    /// <summary>The dot's visible object; the component's own object when none is set.</summary>
    public GameObject? dot;

    private int registered;

    public bool IsShown => registered != 0;

    public bool Has(ReminderType type) => (registered & (1 << (int)type)) != 0;

    public void Register(ReminderType type)
    {
        registered |= 1 << (int)type;
        Apply();
    }

    public void Unregister(ReminderType type)
    {
        registered &= ~(1 << (int)type);
        Apply();
    }

    private void Apply() => (dot ?? GameObject).SetActive(registered != 0);
}
