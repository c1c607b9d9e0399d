/*
 * Static calls such as ShowFail record the latest status in a per-game PerGame object, then pass
 * it to the current indicator if that one is active and enabled. The indicator turns the status
 * into an animator trigger and a message text. An indicator that was inactive, or not yet made,
 * catches up in OnEnable, which replays the stored status.
 */
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>
/// The cloud-save status indicator: saved, in progress or failed with a message. The status is
/// kept for the running game, so an indicator made later shows the latest one.
/// </summary>
public sealed class CloudSaveStatus : Component
{
    public enum Status { Success = 0, InProgress = 1, Failed = 2 }

    /// <summary>
    /// These names must match the trigger parameters that CloudSaveUI.StatusAnimations adds, or the
    /// badge's transitions do not fire.
    /// </summary>
    public static readonly int Failed = Animator.StringToHash("failed");
    public static readonly int InProgress = Animator.StringToHash("inProgress");
    public static readonly int Saved = Animator.StringToHash("saved");

    private sealed class PerGame
    {
        public Status status;
        public string errorMessage = string.Empty;
    }

    private static PerGame State => GameServices.State<PerGame>();

    public static CloudSaveStatus? Instance { get => GameServices.Get<CloudSaveStatus>(); private set => GameServices.Set(value); }

    public static Status CurrentStatus => State.status;

    public static string ErrorMessage => State.errorMessage;

    public Animator? animator;
    public BoundText? errorMessage;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => ShowStatus();

    protected override void OnDestroy()
    {
        // A newer indicator may already have taken Instance, so only the current one clears it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static void ShowSuccess() => Show(Status.Success, null);

    public static void ShowInProgress() => Show(Status.InProgress, null);

    public static void ShowFail(string message) => Show(Status.Failed, message ?? string.Empty);

    private static void Show(Status status, string? message)
    {
        State.status = status;
        // Null keeps the last failure's message stored, while ShowFail turns a null message into
        // an empty one and so replaces it.
        if (message is not null) State.errorMessage = message;
        var indicator = Instance;
        if (indicator != null && indicator!.IsActiveAndEnabled) indicator.ShowStatus();
    }

    public void ShowStatus()
    {
        switch (CurrentStatus)
        {
            case Status.Success:
                animator?.SetTrigger(Saved);
                errorMessage?.Set(string.Empty);
                break;
            case Status.InProgress:
                animator?.SetTrigger(InProgress);
                errorMessage?.Set(string.Empty);
                break;
            case Status.Failed:
                animator?.SetTrigger(Failed);
                var texts = Questwood.Game.Foundation.Localisation.LocalData.data;
                string format = texts is null ? "{0}" : Questwood.Game.Foundation.Localisation.LocalizedData.At(texts.cloudTexts, CloudSaveUI.FailedText);
                // With an empty message the separator would be left hanging, so it is trimmed:
                // "Failed: {0}" becomes "Failed".
                errorMessage?.Set(string.Format(System.Globalization.CultureInfo.InvariantCulture, string.IsNullOrEmpty(format) ? "{0}" : format, ErrorMessage).TrimEnd(' ', ':'));
                break;
        }
    }
}
