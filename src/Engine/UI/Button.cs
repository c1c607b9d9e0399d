namespace Questwood.Engine.UI;

/// <summary>
/// Runs <see cref="OnClick"/> on a primary click while interactable. A key bound to the button can
/// drive it like the pointer: call <see cref="Selectable.OnPointerDown"/>, then
/// <see cref="Selectable.OnPointerUp"/> and <see cref="OnPointerClick"/> with a left-button event.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code, with the same checks as a pointer click.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UIRuntime.Current.RaiseButtonPressed(this);
        OnClick.Invoke();
    }
}
