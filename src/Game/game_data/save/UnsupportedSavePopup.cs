using Questwood.Engine;

/// <summary>
/// Tells the player that the stored save comes from a newer version of the game: it is kept as
/// it is and the progress of this session is not being saved. At its start step it opens its
/// window when the loaded save is unsupported.
/// </summary>
public class UnsupportedSavePopup : Component
{
    /// <summary>The window it opens (<see cref="UnsupportedSaveWindow"/> in the game).</summary>
    public Popup? window;

    public bool IsShown { get; private set; }

    protected override void Start()
    {
        var dc = DataControler.Instance;
        if (dc == null || !dc.IsLocalSaveUnsupported) return;
        IsShown = true;
        window?.OpenPopup();
    }
}
