using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The reset window: a new run or deleting the save, each only after a confirmation. The
/// confirmation shows the question and the confirm button of the path chosen; its cancel closes
/// only the confirmation.
/// </summary>
public sealed class ResetSavePopup : Popup
{
    public Button? resetRunButton;
    public Button? deleteSaveButton;
    public Button? cancelButton;
    public Button? resetConfirmButton;
    public Button? deleteConfirmButton;
    public Button? confirmCancelButton;
    public Popup? confirmPopup;

    /// <summary>The confirmation's question for each path, shown with its confirm button.</summary>
    public GameObject? resetQuestion;
    public GameObject? deleteQuestion;

    public Popup resetSavePopup => this;

    protected override void Start()
    {
        resetRunButton?.OnClick.AddListener(TryResetRun);
        deleteSaveButton?.OnClick.AddListener(TryDeleteSave);
        cancelButton?.OnClick.AddListener(ClosePopup);
        resetConfirmButton?.OnClick.AddListener(ResetRun);
        deleteConfirmButton?.OnClick.AddListener(DeleteSave);
        confirmCancelButton?.OnClick.AddListener(CloseConfirmPopup);
    }

    public void TryResetRun() => OpenConfirm(run: true);

    public void TryDeleteSave() => OpenConfirm(run: false);

    private void OpenConfirm(bool run)
    {
        resetConfirmButton?.GameObject.SetActive(run);
        resetQuestion?.SetActive(run);
        deleteConfirmButton?.GameObject.SetActive(!run);
        deleteQuestion?.SetActive(!run);
        confirmPopup?.OpenPopup();
    }

    public override void ClosePopup()
    {
        if (popup is not null && !popup.ActiveSelf) return;
        base.ClosePopup();
    }

    public void ResetRun()
    {
        CloseBoth();
        SettingsLinks.ResetRun();
    }

    public void DeleteSave()
    {
        CloseBoth();
        SettingsLinks.ResetSave();
    }

    public void CloseConfirmPopup()
    {
        if (confirmPopup?.popup is { } p && p.ActiveSelf) confirmPopup.ClosePopup();
    }

    // The reset fades the screen and rebuilds the game scene; the windows should not wait on the back key meanwhile.
    private void CloseBoth()
    {
        CloseConfirmPopup();
        ClosePopup();
        Settings.instance?.ClosePopup();
    }
}
