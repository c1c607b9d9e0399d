/*
 * Keeps an on/off state that clicks or code can change, with both paths meeting in Set, which
 * updates the checkmark before telling listeners.
 */
namespace Questwood.Engine.UI;

/// <summary>An on/off switch: a primary click flips it; its checkmark graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Assigning Checkmark does not touch the graphic, so its visibility is matched to the
        // state here.
        ShowCheckmark();
    }

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no event but still refreshes the checkmark, which may have
        // been assigned since.
        if (isOn == value) { ShowCheckmark(); return; }
        isOn = value;
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null && !Checkmark.IsDestroyed) Checkmark.Enabled = isOn;
    }
}
