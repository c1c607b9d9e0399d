/*
 * Build makes one CloudSaveUI, then its three windows and the status badge, each on a canvas kept
 * across scene loads. OpenChoosePopup stores the two save descriptions that the card texts read,
 * and the taps lead to CloudSave: the cloud card overrides the local save at once, the device card
 * goes through the confirmation first. A choice closes the choose window quietly, whereas another
 * way of closing it calls AbandonChoice. The badge is driven separately, by CloudSaveStatus firing
 * the triggers of the controller built in StatusAnimations.
 */
using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Tovik.AppReview;
using static WindowKit;

/// <summary>
/// The player's side of the cloud save: the window that asks which game to keep when the cloud
/// copy has more play time (this device's game is always the shorter one), its overwrite
/// confirmation, the update window and the status indicator. A process-wide object made with the
/// back end, kept across scene loads and resets.
/// </summary>
public sealed class CloudSaveUI : Component
{
    // Indices into the language's cloud texts.
    public const int ChooseTitle = 0, ChooseInfo = 1, DeviceText = 2, CloudText_ = 3, PlayedText = 4, RunsText = 5, KeepText = 6,
        OverwriteText = 7, ReplaceText = 8, UpdateTitle = 9, UpdateInfo = 10, UpdateText = 11, SavedText = 12, SyncingText = 13,
        FailedText = 14, SaveButtonText = 15, ServicesTitle = 16, SignInText = 17, SignedInText = 18;

    /// <summary>
    /// The confirmation opens while the choose window is still open, so ConfirmOrder has to stay
    /// above ChooseOrder. The status badge lies under the three windows.
    /// </summary>
    public const int ChooseOrder = 45, ConfirmOrder = 46, UpdateOrder = 47, StatusOrder = 44;

    public static CloudSaveUI? Instance { get => GameServices.Get<CloudSaveUI>(); private set => GameServices.Set(value); }

    public Popup? gameChoosePopup, confirmationPopup, updateAppPopup;
    public BoundText? shorterDescription, shorterTimePlayed, shorterRunCount;
    public GameObject? shorterRunCountPanel;
    public BoundText? longerDescription, longerTimePlayed, longerRunCount;
    public GameObject? longerRunCountPanel;

    /// <summary>
    /// The card texts read these on each refresh, so both must hold an object even before the first
    /// choice is offered.
    /// </summary>
    private SaveDescription shorter = new(), longer = new();

    protected override void Awake()
    {
        Instance = this;
        // Only a root object is marked here; under a parent, its lifetime follows the parent's.
        if (GameObject.Transform.Parent is null) DontDestroyOnLoad(GameObject);
        var list = GameReseter.protectedSingletons;
        // The static list can outlive this object, so a later Awake must not add the same accessor
        // twice.
        for (int i = 0; i < list.Count; i++)
            if (list[i] == ProtectedAccessor) return;
        list.Add(ProtectedAccessor);
    }

    /// <summary>
    /// Kept as one static delegate so that the comparison in Awake can find it. It reads Instance
    /// when called, so a single entry serves whichever CloudSaveUI is current.
    /// </summary>
    private static readonly Func<Component?> ProtectedAccessor = static () => Instance;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// At most two decimals, with the culture's own separator: 1.256 gives "1.26 h" and 2 gives "2
    /// h" where that separator is a point.
    /// </summary>
    public static string ToHours(float hours) => string.Format(CultureInfo.CurrentCulture, "{0:0.##}", hours) + " h";

    public void OpenChoosePopup(SaveDescription cloudSave, SaveDescription localSave)
    {
        // Stored before the Refresh calls below, because the played-time and run-count texts are
        // computed from these fields. Nothing is compared here: the caller must pass the cloud
        // copy first and the local save second.
        shorter = localSave;
        longer = cloudSave;
        gameChoosePopup?.OpenPopup();
        shorterDescription?.Set(localSave.ToString());
        longerDescription?.Set(cloudSave.ToString());
        shorterTimePlayed?.Refresh();
        longerTimePlayed?.Refresh();
        // One positive count shows both rows, so the cards stay comparable: 0 and 3 shows both, 0
        // and 0 hides both.
        bool runs = localSave.runCount > 0 || cloudSave.runCount > 0;
        shorterRunCountPanel?.SetActive(runs);
        longerRunCountPanel?.SetActive(runs);
        if (runs)
        {
            shorterRunCount?.Refresh();
            longerRunCount?.Refresh();
        }
    }

    /// <summary>Keep the cloud copy: the game reloads from it.</summary>
    public void OnLongerTap()
    {
        CloudSave.Instance?.OverrideLocalSave();
        CloseQuietly(gameChoosePopup);
    }

    /// <summary>Keep this device's game: ask first.</summary>
    public void OnShorterTap() => confirmationPopup?.OpenPopup();

    public void ConfirmOverwrite()
    {
        if (SceneOrganizer.IsGameScene()) CloudSave.Instance?.OverrideCloudSave();
        else CloudSave.Instance?.DeleteSave();
        // The confirmation sits on top and closes first. The choose window then closes through
        // ChoiceMade, so a confirmed overwrite is not reported as abandoned.
        CloseQuietly(confirmationPopup);
        CloseQuietly(gameChoosePopup);
    }

    /// <summary>
    /// The choose window stays open with its choice still pending, so the player can pick again.
    /// </summary>
    public void RejectOverwrite() => CloseQuietly(confirmationPopup);

    public void OpenUpdatePopup() => updateAppPopup?.OpenPopup();

    /// <summary>
    /// Leaves the update window open behind the page.
    /// </summary>
    public void GotoUpdatePage() => AppReviewManager.OpenAppPage();

    /// <summary>The player's choice closes the window; only the back key (or its close button) abandons it.</summary>
    private void CloseQuietly(Popup? window)
    {
        // The choose window's own ClosePopup would count as abandoning, so it goes through
        // ChoiceMade. Other windows close only if showing, and a null window is ignored.
        if (window is ChooseWindow choose) choose.ChoiceMade();
        else if (window?.popup is { } p && p.ActiveSelf) window.ClosePopup();
    }

    /// <summary>
    /// The choose window: closed without a choice (the back key), it ends the back end's wait, so
    /// later saves upload again instead of being dropped for the rest of the run.
    /// </summary>
    public sealed class ChooseWindow : Popup
    {
        /// <summary>
        /// True from opening until a choice or an abandoning close; it is how ClosePopup knows
        /// whether the back end is still waiting for an answer.
        /// </summary>
        private bool choosing;

        public override void OpenPopup()
        {
            choosing = true;
            base.OpenPopup();
        }

        public void ChoiceMade()
        {
            // Cleared first, and the base close is called directly, so AbandonChoice does not
            // follow a real choice.
            choosing = false;
            if (popup is { } p && p.ActiveSelf) base.ClosePopup();
        }

        public override void ClosePopup()
        {
            // Closing a window that is already hidden does nothing, so it cannot abandon a choice.
            if (popup is { } p && !p.ActiveSelf) return;
            base.ClosePopup();
            if (!choosing) return;
            // Cleared before the call, so a repeated or nested close does not abandon the same
            // choice twice.
            choosing = false;
            CloudSave.Instance?.AbandonChoice();
        }
    }

    /// <summary>Builds the windows and the indicator on canvases of their own, kept for the whole process.</summary>
    public static CloudSaveUI Build()
    {
        var go = new GameObject("CloudSaveUI");
        // Kept inactive while the component is added, so Awake, which sets Instance, runs on the
        // activation below. The builders come after that and fill in the popup and text fields.
        go.SetActive(false);
        var ui = go.AddComponent<CloudSaveUI>();
        go.SetActive(true);
        BuildChoose(ui, go.Transform);
        BuildConfirm(ui, go.Transform);
        BuildUpdate(ui, go.Transform);
        BuildStatus(go.Transform);
        return ui;
    }

    private static void BuildChoose(CloudSaveUI ui, Transform parent)
    {
        var m = Window("Cloud Choose", ChooseOrder, new Vector2(760, 430), keep: false);
        DontDestroyOnLoad(m.Canvas.GameObject);
        var p = m.Panel;
        Text(p, "Title", 28, 20, 704, 44, CloudText(ChooseTitle), 30, Gold, HorizontalAlignment.Center);
        Text(p, "Info", 40, 70, 680, 64, CloudText(ChooseInfo), 22, Cream, HorizontalAlignment.Center);
        // The two cards fill the 760 width evenly: 40 margin, 320 card, 40 gap, 320 card, 40
        // margin.
        var left = Card(ui, p, "Device", 40, CloudText(DeviceText), local: true);
        var right = Card(ui, p, "Cloud", 400, CloudText(CloudText_), local: false);
        var choose = Attach<ChooseWindow>(m);
        ui.gameChoosePopup = choose;
        left.OnClick.AddListener(ui.OnShorterTap);
        right.OnClick.AddListener(ui.OnLongerTap);
    }

    /// <summary>
    /// Builds one side of the comparison and stores its texts in the shorter or longer fields, as
    /// local says. The caller gets the keep button back and wires its tap.
    /// </summary>
    private static Button Card(CloudSaveUI ui, RectTransform p, string name, float x, Func<LocalizedData, string> heading, bool local)
    {
        var card = At(p, name, x, 146, 320, 250);
        HudBuilder.Image(card, new Color(0.2f, 0.18f, 0.26f, 1f), ImageShape.RoundedRectangle, 10);
        Text(card, "Heading", 16, 12, 288, 36, heading, 26, Gold, HorizontalAlignment.Center);
        var description = Text(card, "Description", 16, 58, 288, 30, null, 22, Cream, HorizontalAlignment.Center);
        var played = Text(card, "Played", 16, 92, 288, 30, null, 22, Cream, HorizontalAlignment.Center);
        // The function looks up shorter or longer when the text refreshes, not when the card is
        // built, so one card serves each later choice. Play time is divided by 3600 to give hours:
        // 5400 shows as 1.5 h.
        played.text = d => string.Format(CultureInfo.CurrentCulture, LocalizedData.At(d.cloudTexts, PlayedText), ToHours((local ? ui.shorter : ui.longer).playTime / 3600f));
        var runsPanel = At(card, "Runs", 16, 126, 288, 30);
        var runs = Text(runsPanel, "Count", 0, 0, 288, 30, null, 22, Muted, HorizontalAlignment.Center);
        runs.text = d => string.Format(CultureInfo.CurrentCulture, LocalizedData.At(d.cloudTexts, RunsText), (local ? ui.shorter : ui.longer).runCount);
        var keep = Button(card, "Keep", 40, 176, 240, 54, CloudText(KeepText), local ? Slate : Green);
        if (local)
        {
            ui.shorterDescription = description;
            ui.shorterTimePlayed = played;
            ui.shorterRunCount = runs;
            ui.shorterRunCountPanel = runsPanel.GameObject;
        }
        else
        {
            ui.longerDescription = description;
            ui.longerTimePlayed = played;
            ui.longerRunCount = runs;
            ui.longerRunCountPanel = runsPanel.GameObject;
        }
        return keep;
    }

    private static void BuildConfirm(CloudSaveUI ui, Transform parent)
    {
        var m = Window("Cloud Overwrite", ConfirmOrder, new Vector2(560, 250), keep: false);
        DontDestroyOnLoad(m.Canvas.GameObject);
        var p = m.Panel;
        Text(p, "Question", 36, 30, 488, 100, CloudText(OverwriteText), 23, Cream, HorizontalAlignment.Center);
        var replace = Button(p, "Replace", 36, 166, 230, 54, CloudText(ReplaceText), Red);
        var cancel = Button(p, "Cancel", 294, 166, 230, 54, Ui(17), Slate);
        // A plain Popup is enough here: closing it without an answer only returns to the choose
        // window, which keeps track of the pending choice.
        var confirm = Attach<Popup>(m);
        ui.confirmationPopup = confirm;
        replace.OnClick.AddListener(ui.ConfirmOverwrite);
        cancel.OnClick.AddListener(ui.RejectOverwrite);
    }

    private static void BuildUpdate(CloudSaveUI ui, Transform parent)
    {
        var m = Window("Cloud Update", UpdateOrder, new Vector2(580, 300), keep: false);
        DontDestroyOnLoad(m.Canvas.GameObject);
        var p = m.Panel;
        Text(p, "Title", 28, 20, 524, 44, CloudText(UpdateTitle), 30, Gold, HorizontalAlignment.Center);
        Text(p, "Info", 40, 76, 500, 110, CloudText(UpdateInfo), 22, Cream, HorizontalAlignment.Center);
        var update = Button(p, "Update", 40, 216, 240, 54, CloudText(UpdateText), Green);
        var close = Button(p, "Close", 300, 216, 240, 54, Ui(12), Slate);
        var window = Attach<Popup>(m);
        ui.updateAppPopup = window;
        update.OnClick.AddListener(ui.GotoUpdatePage);
        close.OnClick.AddListener(window.OnCloseTap);
    }

    /// <summary>A small badge at the bottom left: "saved" shows for a moment, "in progress" while it lasts, "failed" with its message for longer.</summary>
    private static void BuildStatus(Transform parent)
    {
        var canvas = Canvas.Create("Cloud Status", HudBuilder.Reference, matchWidthOrHeight: 1f);
        canvas.SortingOrder = StatusOrder;
        DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.RectTransform;
        var host = Rect(root, "Indicator", new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 64), new Vector2(420, 44));
        var badge = At(host, "Badge", 0, 0, 420, 44);
        // The badge is only for reading, so its background must not catch taps meant for what lies
        // under it.
        HudBuilder.Image(badge, new Color(0.09f, 0.08f, 0.12f, 0.85f), ImageShape.RoundedRectangle, 10).RaycastTarget = false;
        var saved = Text(badge, "Saved", 14, 0, 392, 44, CloudText(SavedText), 20, Color.Hex("#9fe3a8"), valign: VerticalAlignment.Middle);
        var progress = Text(badge, "InProgress", 14, 0, 392, 44, CloudText(SyncingText), 20, Cream, valign: VerticalAlignment.Middle);
        // It has no localised text of its own; CloudSaveStatus.ShowStatus formats the failure
        // message into it.
        var failed = Text(badge, "Failed", 14, 0, 392, 44, null, 20, Color.Hex("#f0a08a"), valign: VerticalAlignment.Middle);
        saved.GameObject.SetActive(false);
        progress.GameObject.SetActive(false);
        failed.GameObject.SetActive(false);
        badge.GameObject.SetActive(false);
        var anim = host.GameObject.AddComponent<Animator>();
        // Unscaled time lets the badge appear and time out even while the game's time scale is
        // zero.
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        anim.KeepStateOnDisable = true;
        anim.Controller = StatusAnimations();
        // The host is inactive until animator and errorMessage are set, because enabling
        // CloudSaveStatus runs ShowStatus at once, and with null fields that first status would
        // not be shown.
        host.GameObject.SetActive(false);
        var status = host.GameObject.AddComponent<CloudSaveStatus>();
        status.animator = anim;
        status.errorMessage = failed;
        host.GameObject.SetActive(true);
    }

    /// <summary>
    /// The state machine behind the badge: it rests in Hidden, and each trigger jumps to its own
    /// state from wherever it is. Curve paths are relative to the indicator object, so they must
    /// match the child names given in BuildStatus.
    /// </summary>
    private static AnimatorController StatusAnimations()
    {
        var c = new AnimatorController("cloud status");
        c.AddParameter("saved", AnimatorParameterType.Trigger);
        c.AddParameter("inProgress", AnimatorParameterType.Trigger);
        c.AddParameter("failed", AnimatorParameterType.Trigger);
        // Each clip sets all three texts, one on and two off, so a jump from Failed to InProgress
        // does not leave the old message showing.
        AnimationClip Show(string name, string shown, float time, bool loop)
        {
            var clip = new AnimationClip(name, loop);
            clip.AddCurve("Badge", AnimatedProperty.Active, AnimationCurve.Constant(0f, time, 1f));
            foreach (var child in new[] { "Saved", "InProgress", "Failed" })
                clip.AddCurve("Badge/" + child, AnimatedProperty.Active, AnimationCurve.Constant(0f, time, child == shown ? 1f : 0f));
            return clip;
        }
        // Switching off the badge alone is enough, since the texts are its children.
        var hidden = new AnimationClip("Hidden", loop: true).AddCurve("Badge", AnimatedProperty.Active, AnimationCurve.Constant(0f, 1f, 0f));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Hidden";
        layer.AddState("Hidden", c.AddClip(hidden));
        // Exit time 1 is the clip's full length, so "saved" stays for 2.5 seconds and then hides;
        // Failed below does the same after 6.
        layer.AddState("Saved", c.AddClip(Show("Saved", "Saved", 2.5f, false))).AddTransition("Hidden").AtExit(1f);
        // Loops with no exit of its own, so it stays until a saved or failed trigger arrives.
        layer.AddState("InProgress", c.AddClip(Show("InProgress", "InProgress", 1f, true)));
        layer.AddState("Failed", c.AddClip(Show("Failed", "Failed", 6f, false))).AddTransition("Hidden").AtExit(1f);
        layer.AddAnyStateTransition("Saved").When("saved");
        layer.AddAnyStateTransition("InProgress").When("inProgress");
        layer.AddAnyStateTransition("Failed").When("failed");
        return c;
    }
}
