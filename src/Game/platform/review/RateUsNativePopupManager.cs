using System.Collections;
using Questwood.Engine;
using Tovik.AppReview;

/// <summary>
/// Decides when the review prompt is asked for: one second after dialog 38 ends, or when the perk
/// tab closes after the first perk was learned. It asks once while it lives (it is rebuilt with the
/// game scene after a reset).
/// </summary>
public sealed class RateUsNativePopupManager : Component
{
    public static RateUsNativePopupManager? Instance { get => GameServices.Get<RateUsNativePopupManager>(); private set => GameServices.Set(value); }

    public int showOnEndOfDialogId = 38;
    public const float Delay = 1f;

    private DialogPlayer? dialogs;
    private PerkTreeManager? perks;
    private AvatarMenu? menu;
    private DialogPlayer.IntContainer? onDialogEnd;
    private SkillTree.Container? onPerk;
    private AvatarMenu.Container? onPerkClosed;
    private bool asked;

    public bool Asked => asked;

    protected override void Awake() => Instance = this;

    protected override void Start() => RegisterEvents();

    protected override void OnDestroy()
    {
        UnregisterEvents();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void RegisterEvents()
    {
        dialogs = DialogPlayer.Instance;
        perks = PerkTreeManager.Instance;
        onDialogEnd ??= ShowRateUsOnEndOfDialog;
        onPerk ??= StartCheckingPerkTreeClose;
        if (dialogs != null) dialogs.OnDialogueEnd += onDialogEnd;
        if (perks != null) perks.OnSkillAcquired += onPerk;
    }

    private void UnregisterEvents()
    {
        if (dialogs != null && onDialogEnd is not null) dialogs.OnDialogueEnd -= onDialogEnd;
        if (perks != null && onPerk is not null) perks.OnSkillAcquired -= onPerk;
        // A pending perk-tab wait goes too, so the prompt is asked for once.
        if (menu != null && onPerkClosed is not null) menu.OnPerkClosed -= onPerkClosed;
        dialogs = null;
        perks = null;
        menu = null;
    }

    public void ShowRateUsOnEndOfDialog(int id)
    {
        if (id == showOnEndOfDialogId) ShowPopup();
    }

    public void StartCheckingPerkTreeClose()
    {
        var s = DataControler.Instance?.state;
        if (s is null || s.acquairedPerks.Count != 1 || menu != null) return;
        menu = AvatarMenu.Instance;
        if (menu is null) return;
        onPerkClosed ??= ShowPopupOnPerkTreeClose;
        menu.OnPerkClosed += onPerkClosed;
    }

    private void ShowPopupOnPerkTreeClose()
    {
        if (menu != null && onPerkClosed is not null) menu.OnPerkClosed -= onPerkClosed;
        menu = null;
        ShowPopup();
    }

    private void ShowPopup()
    {
        if (asked) return;
        asked = true;
        UnregisterEvents();
        StartCoroutine(AskLater());
    }

    private static IEnumerator AskLater()
    {
        yield return new WaitForSeconds(Delay);
        AppReviewManager.OpenReviewPopup(null);
    }
}
