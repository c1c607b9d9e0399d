using Questwood.Engine;

/// <summary>
/// The dialog box's presence and its events, which the clocks and the save watcher read. The
/// box's lines and typing arrive with the dialog issue; while no dialog object is shown, nothing plays.
/// </summary>
public sealed class DialogPlayer : Component
{
    public delegate void IntContainer(int value);

    [ThreadStatic]
    public static DialogPlayer? Instance;

    /// <summary>The box; a dialog plays while it is active.</summary>
    public GameObject? dialogObject;

    public event IntContainer? OnDialogueStart;
    public event IntContainer? OnDialogueEnd;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static bool IsPlaying() => Instance != null && Instance!.dialogObject is { ActiveInHierarchy: true };

    public void TriggerOnDialogueStart(int id) => OnDialogueStart?.Invoke(id);

    public void TriggerOnDialogueEnd(int id) => OnDialogueEnd?.Invoke(id);
}
