using Questwood.Engine;

namespace CoreProject.Scripts.UI;

/// <summary>Opens its window when the stored save could not be read at launch, or when that is found later.</summary>
public sealed class CorruptedSavePopupOpener : Component
{
    public Popup? window;

    private DataControler? dc;
    private DataControler.Container? onCorrupted;

    protected override void Start()
    {
        window ??= GameObject.GetComponent<Popup>();
        dc = DataControler.Instance;
        if (dc is null) return;
        if (dc.IsLocalSaveCorrupted)
        {
            Open();
            return;
        }
        onCorrupted ??= Open;
        dc.OnCorruptedLocalSaveDetected += onCorrupted;
    }

    protected override void OnDestroy()
    {
        if (dc != null && onCorrupted is not null) dc.OnCorruptedLocalSaveDetected -= onCorrupted;
    }

    private void Open()
    {
        if (window?.popup is { } p && p.ActiveSelf) return;
        window?.OpenPopup();
    }
}
