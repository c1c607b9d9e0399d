using Questwood.Engine;

/// <summary>
/// Tells the player that the stored save comes from a newer version of the game and will not be
/// overwritten. At its start step it opens its window when the loaded save is unsupported; the
/// window itself (texts, buttons, animation) arrives with the popup framework.
/// </summary>
public class UnsupportedSavePopup : Component
{
    /// <summary>The window object, switched on to show it.</summary>
    public GameObject? window;

    public bool IsShown { get; private set; }

    protected override void Start()
    {
        var dc = DataControler.Instance;
        if (dc == null || !dc.IsLocalSaveUnsupported) return;
        IsShown = true;
        window?.SetActive(true);
    }
}
