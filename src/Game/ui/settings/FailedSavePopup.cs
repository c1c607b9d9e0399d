using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Tells the player a save failed, once per life of the game scene, with the error; its buttons
/// copy the stored save text or the error to the clipboard so the player can send it to us.
/// </summary>
public sealed class FailedSavePopup : Component
{
    public BoundText? ErrorMessageText;
    public Button? CopySaveToClipboardButton;
    public Button? CopyErrorToClipboardButton;
    /// <summary>The window it drives, on the same object.</summary>
    public Popup? window;
    /// <summary>Shown for a moment after a copy.</summary>
    public GameObject? copiedNote;
    public bool displayed;

    private DataControler? dc;
    private DataControler.Container? onFailed;
    private float noteTime;

    protected override void Start()
    {
        window ??= GameObject.GetComponent<Popup>();
        dc = DataControler.Instance;
        onFailed ??= OpenPopup;
        if (dc is not null) dc.OnSavingFailed += onFailed;
        CopySaveToClipboardButton?.OnClick.AddListener(CopySaveContentToClipboard);
        CopyErrorToClipboardButton?.OnClick.AddListener(CopyErrorToClipboard);
        copiedNote?.SetActive(false);
        if (dc is not null && dc.IsSavingFailed) OpenPopup();
    }

    protected override void OnDestroy()
    {
        if (dc != null && onFailed is not null) dc.OnSavingFailed -= onFailed;
    }

    protected override void Update()
    {
        if (noteTime <= 0f) return;
        noteTime -= Time.UnscaledDeltaTime;
        if (noteTime <= 0f) copiedNote?.SetActive(false);
    }

    public void OpenPopup()
    {
        if (displayed) return;
        displayed = true;
        ErrorMessageText?.Set(DataControler.Instance?.ErrorMessage ?? string.Empty);
        window?.OpenPopup();
    }

    public void CopySaveContentToClipboard() => Copy(DataControler.Instance?.LoadedStateString);

    public void CopyErrorToClipboard() => Copy(DataControler.Instance?.ErrorMessage);

    private void Copy(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Application.ClipboardText = text;
        if (copiedNote is null) return;
        copiedNote.SetActive(true);
        noteTime = 2f;
    }
}
