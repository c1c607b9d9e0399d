using Questwood.Engine;

/// <summary>
/// The quit question and the back key. Escape runs the topmost close operation on the back-key
/// stack; with none waiting it opens this question, whose own close operation then waits, so the
/// next Escape closes it again.
/// </summary>
public sealed class ExitPanel : Popup
{
    private static ExitPanel? current { get => GameServices.Get<ExitPanel>(); set => GameServices.Set(value); }

    public static ExitPanel? instance => current == null ? null : current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    protected override void Update()
    {
        if (!GoogleDeviceUtilities.HasKeyboard || !Input.GetKeyDown(Key.Escape)) return;
        if (BackActions.Any()) BackActions.TriggerLastAction();
        else OpenPopup();
    }

    /// <summary>The confirm button.</summary>
    public void OnYes() => Application.Quit();
}
