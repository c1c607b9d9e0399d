using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>
/// Base of every animated window. Opening plays "PopupOpen" and shows the window; the window counts
/// as open only once the open animation has called <see cref="OpenAnimEnd"/>. Closing sets the
/// "close" trigger; the close animation hides the window through <see cref="CloseAnimEnd"/>.
/// While open the window's own close operation waits on the back-key stack.
/// </summary>
public class Popup : Component
{
    public Action? onClose;
    public Animator? anim;
    public GameObject? popup;
    public bool allowBackAction = true;
    public bool isOpen;
    protected readonly int closeHash = Animator.StringToHash("close");

    // One delegate per window: it names the virtual close operation, so a subclass's override is what the stack runs.
    private Action? closeCallback;

    protected Action CloseCallback => closeCallback ??= ClosePopup;

    public virtual void OpenPopup()
    {
        popup?.SetActive(true);
        if (allowBackAction) BackActions.Add(CloseCallback);
        if (anim is not null && anim.Controller is not null) anim.Play("PopupOpen", 0, 0f);
        // A window without an animation has nothing to wait for.
        else OpenAnimEnd();
    }

    public virtual void ClosePopup()
    {
        bool animated = anim is not null && anim.Controller is not null;
        if (animated) anim!.SetTrigger(closeHash);
        isOpen = false;
        onClose?.Invoke();
        if (allowBackAction) BackActions.Remove(CloseCallback);
        if (!animated) CloseAnimEnd();
    }

    /// <summary>Animation event at the end of the open animation.</summary>
    public void OpenAnimEnd() => isOpen = true;

    /// <summary>Animation event at the end of the close animation; also called to vanish at once.</summary>
    public virtual void CloseAnimEnd() => popup?.SetActive(false);

    /// <summary>The close button: ignored while the open animation still runs.</summary>
    public void OnCloseTap()
    {
        if (isOpen) ClosePopup();
    }
}
