/*
 * Assembles the windows in code and hands their components back to the caller, keeping no state of
 * its own. Each builder asks WindowKit for a hidden modal, places controls on its panel, attaches
 * the component that runs the window and stores the controls in that component's fields.
 * Components that need their fields on waking are added to an inactive object, which is switched
 * on once the fields are set. At run time the cog opens the settings, their reset button opens the
 * reset window, and that one opens the confirmation.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using CoreProject.Scripts.UI;
using static WindowKit;

/// <summary>
/// Builds the game scene's settings and save-problem windows, each on a canvas of its own above
/// the heads-up display and the dialog box, and the settings button beside the tab-menu button.
/// Everything is kept across tile loads like the rest of the interface.
/// </summary>
public static class SettingsWindows
{
    /// <summary>
    /// Canvas sorting orders: a window opened from another needs the higher number to lie over it.
    /// The reset window (31) opens from the settings (30), and the confirmation (32) from the reset
    /// window.
    /// </summary>
    public const int SettingsOrder = 30;
    public const int ResetOrder = 31;
    public const int ConfirmOrder = 32;
    public const int ChangeLogOrder = 33;
    /// <summary>
    /// Shared by the failed-save and corrupted-save windows, and one above
    /// UnsupportedSaveWindow.CanvasOrder (40), so a save problem lies over that notice too.
    /// </summary>
    public const int ProblemOrder = 41;

    // Indices into the language's settings texts.
    public const int ResetProgressText = 0, StartOverText = 1, ResetInfoText = 2, ConfirmRunText = 3, ConfirmDeleteText = 4,
        ConfirmRunButtonText = 5, ConfirmDeleteButtonText = 6, CommunityText = 7, FailedInfoText = 8, CopiedText = 9,
        CorruptedInfoText = 10, VersionHeadingText = 11;

    // Indices into the language's interface texts.
    public const int SettingsTitle = 6, CloseText = 12, OkText = 16, CancelText = 17, LanguageText = 24, QualityText = 25,
        FullScreenText = 26, NewRunText = 27, DeleteSaveText = 28, PrivacyText = 32, WhatsNewText = 33, CopySaveText = 34,
        CopyErrorText = 35, SavingFailedText = 36, DamagedSaveText = 37;

    /// <summary>
    /// The components the caller needs to open or inspect the windows. Failed and Corrupted are the
    /// openers, not the popups themselves; each holds its popup in its window field.
    /// </summary>
    public sealed class Parts
    {
        public required Settings Settings;
        public required ResetSavePopup Reset;
        public required Popup Confirm;
        public required ChangeLog ChangeLog;
        public required FailedSavePopup Failed;
        public required CorruptedSavePopupOpener Corrupted;
        /// <summary>
        /// Null when Build was given no heads-up display root.
        /// </summary>
        public Button? OpenButton;
    }

    /// <summary>Builds the windows; with a heads-up display root, also the settings button on it.</summary>
    public static Parts Build(RectTransform? hudRoot = null, bool keep = true)
    {
        var settings = BuildSettings(keep, out var resetButton, out var quality);
        var (reset, confirm) = BuildReset(keep);
        // Connected here because the reset window does not exist yet while BuildSettings runs.
        resetButton.OnClick.AddListener(reset.OpenPopup);
        var parts = new Parts
        {
            Settings = settings,
            Reset = reset,
            Confirm = confirm,
            ChangeLog = BuildChangeLog(keep),
            Failed = BuildFailed(keep),
            Corrupted = BuildCorrupted(keep),
        };
        if (hudRoot is not null) parts.OpenButton = BuildOpenButton(hudRoot, settings);
        return parts;
    }

    /// <summary>A cog button left of the tab-menu button, drawn under the tab menu.</summary>
    private static Button BuildOpenButton(RectTransform hudRoot, Settings settings)
    {
        // Anchored to the top-right corner with a top-left pivot: the button starts 140 units left
        // of the display's right edge and, being 56 wide, ends 84 units from it.
        var rect = Rect(hudRoot, "Settings Button", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-140, -20), new Vector2(56, 56));
        HudBuilder.Image(rect, new Color(0.09f, 0.08f, 0.12f, 0.82f), ImageShape.RoundedRectangle);
        // Anchored to the centre, so the offset of half its 40-unit size, left and up, centres the
        // icon.
        var icon = Rect(rect, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-20, 20), new Vector2(40, 40));
        HudBuilder.Sprite(icon, IconArt.Item(IconKind.Cog, Color.Hex("#c9d1d9")));
        var menuButton = hudRoot.Find("Menu Button");
        // Later siblings are drawn over earlier ones. The place straight after the menu button
        // keeps this one under whatever follows it; with no such child the order is left alone.
        if (menuButton is not null) rect.SetSiblingIndex(menuButton.GetSiblingIndex() + 1);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(settings.OpenPopup);
        return button;
    }

#pragma warning disable CS0162 // the edition's switch is a constant
    /// <summary>
    /// Read through a property, the switch is no constant to BuildSettings, so neither of its
    /// branches there is reported as unreachable.
    /// </summary>
    private static bool FullScreenOffered => PlatformHelper.isSteamPlatform;
#pragma warning restore CS0162

    /// <summary>
    /// Lays the window out from the top down, in units from the panel's top-left corner. The rows
    /// down to the quality have fixed places; everything below the optional rows is moved by shift,
    /// and what lies below the cloud row by cloudRow as well.
    /// </summary>
    private static Settings BuildSettings(bool keep, out Button resetButton, out QualityLevelPanel quality)
    {
        // Full screen belongs to the desktop-store edition and the switch of the rewards for time
        // away to where they are offered; each row that is not there moves the rows below up.
        bool fullScreenOffered = FullScreenOffered;
        bool offlineOffered = OfflineRewardsManager.IsRewardsAvailableForDevice;
        const float RowStep = 58;
        // The fixed numbers below allow for exactly one optional row. With one offered, shift is 0
        // and the window is 560 high; with neither it is 58, giving 502; with both it is -58,
        // giving 618. The community button's y of 384 - shift becomes 384, 326 or 442 in the same
        // way. A further optional row has to enter this sum.
        float shift = (fullScreenOffered ? 0 : RowStep) - (offlineOffered ? RowStep : 0);
        // The cloud row is there only with a cloud back end.
        bool cloud = CloudSave.Instance is not null;
        // Decided once, while building: a cloud back end that appears later adds no row. The 68
        // units hold the 54-high row and a gap, so the reset button moves from 470 to 538, before
        // shift.
        float cloudRow = cloud ? 68 : 0;
        var m = Window("Settings", SettingsOrder, new Vector2(660, 560 - shift + cloudRow), keep);
        var p = m.Panel;
        Text(p, "Title", 28, 20, 604, 44, Ui(SettingsTitle), 32, Gold, HorizontalAlignment.Center);

        // Two columns: labels from 40 to 270 and controls from 290 to 620, which leaves 40 units
        // free on the right of the 660-wide panel.
        const float labelX = 40, labelW = 230, controlX = 290, controlW = 330;
        // No language text is bound, because Settings composes this label itself from the category
        // name and the percentage. The sounds label works the same way.
        var musicText = Text(p, "Music Label", labelX, 92, labelW, 36, null, 24, Cream, valign: VerticalAlignment.Middle);
        var music = Slider(p, "Music Slider", controlX, 98, controlW, 24);
        var soundsText = Text(p, "Sounds Label", labelX, 146, labelW, 36, null, 24, Cream, valign: VerticalAlignment.Middle);
        var sounds = Slider(p, "Sounds Slider", controlX, 152, controlW, 24);

        Text(p, "Language Label", labelX, 202, labelW, 44, Ui(LanguageText), 24, Cream, valign: VerticalAlignment.Middle);
        var dropdown = Dropdown(p, "Language", controlX, 202, controlW, 44);
        dropdown.GameObject.AddComponent<LanguageDropdown>().dropdown = dropdown;

        Text(p, "Quality Label", labelX, 264, labelW, 36, Ui(QualityText), 24, Cream, valign: VerticalAlignment.Middle);
        var qualitySlider = Slider(p, "Quality Slider", controlX, 270, 150, 24);
        // The slider ends at 440; the name starts 34 units further on, at 474, and fills the
        // column up to 620.
        var qualityName = Text(p, "Quality Name", controlX + 184, 264, controlW - 184, 36, null, 22, Muted, valign: VerticalAlignment.Middle);
        var qualityHost = At(p, "Quality", 0, 0, 1, 1).GameObject;
        // QualityLevelPanel.Awake sets the slider's range and listener only if the slider is
        // already assigned. The host therefore stays inactive until both fields are set; adding
        // the component to an active host would risk a slider left at 0..1 that changes nothing.
        qualityHost.SetActive(false);
        quality = qualityHost.AddComponent<QualityLevelPanel>();
        quality.slider = qualitySlider;
        quality.optionName = qualityName;
        qualityHost.SetActive(true);

        float rowY = 318;
        var fullRow = At(p, "Full Screen Row", labelX, rowY, 580, 40);
        Text(fullRow, "Label", 0, 0, labelW, 40, Ui(FullScreenText), 24, Cream, valign: VerticalAlignment.Middle);
        // Measured from the row, which itself starts at labelX: 250 here is 290 on the panel, in
        // line with the other controls. The 4 units centre the 32-unit box in the 40-unit row.
        var toggle = Toggle(fullRow, "Toggle", controlX - labelX, 4, 32);
        var full = fullRow.GameObject.AddComponent<FullScreenToggle>();
        full.toggle = toggle;
        // Only an offered row uses up its step. Otherwise rowY stays at 318 and the next row takes
        // this same place.
        if (fullScreenOffered) rowY += RowStep;

        // The row hides itself where the rewards are not offered (its own start step decides).
        var offlineRow = At(p, "Offline Rewards Row", labelX, rowY, 580, 40);
        Text(offlineRow, "Label", 0, 0, controlX - labelX - 12, 40, d => d.offlineRewardsToggle, 24, Cream, valign: VerticalAlignment.Middle);
        var offlineToggle = Toggle(offlineRow, "Toggle", controlX - labelX, 4, 32);
        offlineRow.GameObject.AddComponent<OfflineRewardsToggle>().toggle = offlineToggle;

        // Attached before its fields are set, which works because Settings.Awake does not touch
        // them; Settings.Start adds the slider listeners, so the fields must be filled by then.
        var settings = Attach<Settings>(m);
        settings.musicSlider = music;
        settings.soundsSlider = sounds;
        settings.musicText = musicText;
        settings.soundsText = soundsText;

        var community = Button(p, "Community", 40, 384 - shift, 280, 50, SettingsText(CommunityText), Slate);
        community.OnClick.AddListener(settings.OnDiscord);
        var privacy = Button(p, "Privacy", 340, 384 - shift, 280, 50, Ui(PrivacyText), Slate);
        privacy.OnClick.AddListener(settings.OnPrivacy);

        if (cloud) BuildCloudRow(p, 448 - shift);

        resetButton = Button(p, "Reset Progress", 40, 470 - shift + cloudRow, 280, 54, SettingsText(ResetProgressText), Red);
        var close = Button(p, "Close", 340, 470 - shift + cloudRow, 280, 54, Ui(CloseText), Green);
        close.OnClick.AddListener(settings.OnCloseTap);
        var version = Text(p, "Version", 40, 532 - shift + cloudRow, 580, 24, null, 18, Muted, HorizontalAlignment.Center);
        settings.versionText = version;
        // Settings.Start writes the same string; setting it here gives the label its text before
        // that step.
        version.Set(Settings.VersionText());
        return settings;
    }

    /// <summary>The cloud services: sign in while signed out, and a button that saves and uploads now.</summary>
    private static void BuildCloudRow(RectTransform p, float y)
    {
        var row = At(p, "Cloud Row", 40, y, 580, 54);
        // A child of its own for the visible controls: GoogleServicesUI sits on the row, so it can
        // stay active while this panel is hidden.
        var panel = At(row, "Panel", 0, 0, 580, 54);
        Text(panel, "Label", 0, 0, 230, 54, CloudText(CloudSaveUI.ServicesTitle), 24, Cream, valign: VerticalAlignment.Middle);
        var signIn = Button(panel, "Sign In", 250, 2, 150, 50, CloudText(CloudSaveUI.SignInText), Slate, 22);
        // Takes the same place as the sign-in button, so only one of the two should be visible at
        // a time.
        var note = Text(panel, "Signed In", 250, 0, 150, 54, CloudText(CloudSaveUI.SignedInText), 20, Color.Hex("#9fe3a8"), HorizontalAlignment.Center, VerticalAlignment.Middle);
        var save = Button(panel, "Save Now", 410, 2, 170, 50, CloudText(CloudSaveUI.SaveButtonText), Green, 22);
        var saveButton = At(panel, "Cloud Button", 0, 0, 1, 1).GameObject;
        // Inactive until saveButton is assigned, as with the quality host; the row below is
        // treated the same way for its three fields.
        saveButton.SetActive(false);
        var cloudButton = saveButton.AddComponent<CloudSaveButton>();
        cloudButton.saveButton = save;
        saveButton.SetActive(true);
        row.GameObject.SetActive(false);
        var services = row.GameObject.AddComponent<GoogleServicesUI>();
        services.panel = panel.GameObject;
        services.signInButton = signIn;
        services.signedInNote = note.GameObject;
        row.GameObject.SetActive(true);
    }

    /// <summary>
    /// Builds two modals on separate canvases, so the confirmation can close while the reset window
    /// stays open beneath it. ResetSavePopup adds the click listeners for both in its start step,
    /// so here the buttons are only stored in its fields.
    /// </summary>
    private static (ResetSavePopup reset, Popup confirm) BuildReset(bool keep)
    {
        var m = Window("Reset Save", ResetOrder, new Vector2(620, 360), keep);
        var p = m.Panel;
        Text(p, "Title", 28, 20, 564, 44, SettingsText(StartOverText), 30, Gold, HorizontalAlignment.Center);
        Text(p, "Info", 40, 80, 540, 150, SettingsText(ResetInfoText), 22, Cream);
        var run = Button(p, "New Run", 30, 272, 180, 54, Ui(NewRunText), Green);
        var delete = Button(p, "Delete Save", 220, 272, 180, 54, Ui(DeleteSaveText), Red);
        var cancel = Button(p, "Cancel", 410, 272, 180, 54, Ui(CancelText), Slate);
        var reset = Attach<ResetSavePopup>(m);
        reset.resetRunButton = run;
        reset.deleteSaveButton = delete;
        reset.cancelButton = cancel;

        var c = Window("Reset Confirm", ConfirmOrder, new Vector2(540, 260), keep);
        var cp = c.Panel;
        Text(cp, "Title", 28, 20, 484, 40, Ui(29), 28, Gold, HorizontalAlignment.Center);
        // Both questions share one rectangle, and so do the two confirm buttons below.
        // ResetSavePopup.OpenConfirm activates the pair for the chosen path and hides the other,
        // so a new path needs its own pair there.
        reset.resetQuestion = Text(cp, "Run Question", 36, 76, 468, 90, SettingsText(ConfirmRunText), 22, Cream).GameObject;
        reset.deleteQuestion = Text(cp, "Delete Question", 36, 76, 468, 90, SettingsText(ConfirmDeleteText), 22, Cream).GameObject;
        reset.resetConfirmButton = Button(cp, "Confirm Run", 36, 180, 224, 54, SettingsText(ConfirmRunButtonText), Green);
        reset.deleteConfirmButton = Button(cp, "Confirm Delete", 36, 180, 224, 54, SettingsText(ConfirmDeleteButtonText), Red);
        reset.confirmCancelButton = Button(cp, "Cancel", 280, 180, 224, 54, Ui(CancelText), Slate);
        // A plain Popup is enough, since ResetSavePopup decides what the confirmation shows and
        // what its buttons do.
        var confirm = Attach<Popup>(c);
        reset.confirmPopup = confirm;
        return (reset, confirm);
    }

    private static ChangeLog BuildChangeLog(bool keep)
    {
        var m = Window("Change Log", ChangeLogOrder, new Vector2(620, 420), keep);
        var p = m.Panel;
        Text(p, "Title", 28, 20, 564, 44, Ui(WhatsNewText), 30, Gold, HorizontalAlignment.Center);
        var heading = Text(p, "Version", 40, 72, 540, 30, null, 22, Muted, HorizontalAlignment.Center);
        // The numbers in changes are indices into the language's changeLogTexts; the same list is
        // handed to the ChangeLog component below.
        var updates = new List<UpdateInfo> { new() { changeId = 10, updateNumber = "0.1", changes = [0, 1, 2] } };
        // Assigned after the label is created, because it combines a language format with the
        // version number; as a function of the language data it can be evaluated again for another
        // language.
        heading.text = d => string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizedData.At(d.settingsTexts, VersionHeadingText), updates[0].updateNumber);
        // Lines are 66 high and 70 apart: three start at 116, 186 and 256, and the last ends at
        // 322, above the buttons at 340. A fourth would start at 326 and run into them, so a
        // longer list needs a taller window.
        float y = 116;
        for (int i = 0; i < updates[0].changes.Count; i++)
        {
            // Copied into a local of this pass, because the text function runs again later. Had it
            // captured i, which the whole loop shares, it would then see the final count and read
            // past the end of the list.
            int id = updates[0].changes[i];
            Text(p, "Change " + i, 40, y, 540, 66, d => "• " + LocalizedData.At(d.changeLogTexts, id), 21, Cream);
            y += 70;
        }
        var log = Attach<ChangeLog>(m);
        log.updates = updates;
        var community = Button(p, "Community", 40, 340, 260, 54, SettingsText(CommunityText), Slate);
        community.OnClick.AddListener(log.OnDiscord);
        var ok = Button(p, "OK", 320, 340, 260, 54, Ui(OkText), Green);
        ok.OnClick.AddListener(log.OnCloseTap);
        return log;
    }

    /// <summary>
    /// Puts two components on the host: a plain Popup that shows and hides the window, and
    /// FailedSavePopup, which receives the controls. The host stays active while the modal is
    /// hidden, so the second does not depend on the window being open.
    /// </summary>
    private static FailedSavePopup BuildFailed(bool keep)
    {
        var m = Window("Failed Save", ProblemOrder, new Vector2(680, 430), keep);
        var p = m.Panel;
        Text(p, "Title", 28, 20, 624, 44, Ui(SavingFailedText), 30, Gold, HorizontalAlignment.Center);
        Text(p, "Info", 40, 74, 600, 90, SettingsText(FailedInfoText), 22, Cream);
        var box = At(p, "Error Box", 40, 170, 600, 110);
        HudBuilder.Image(box, new Color(0.05f, 0.04f, 0.07f, 0.9f), ImageShape.RoundedRectangle, 8);
        // Left without a language text: the label is handed over as ErrorMessageText.
        var error = Text(box, "Error", 14, 10, 572, 90, null, 18, Muted);
        var copied = Text(p, "Copied", 40, 288, 600, 28, SettingsText(CopiedText), 20, Color.Hex("#9fe3a8"), HorizontalAlignment.Center);
        var copySave = Button(p, "Copy Save", 30, 336, 200, 54, Ui(CopySaveText), Slate);
        var copyError = Button(p, "Copy Error", 240, 336, 200, 54, Ui(CopyErrorText), Slate);
        var ok = Button(p, "OK", 450, 336, 200, 54, Ui(OkText), Green);
        var window = Attach<Popup>(m);
        ok.OnClick.AddListener(window.OnCloseTap);
        var failed = m.Host.AddComponent<FailedSavePopup>();
        failed.window = window;
        failed.ErrorMessageText = error;
        failed.CopySaveToClipboardButton = copySave;
        failed.CopyErrorToClipboardButton = copyError;
        failed.copiedNote = copied.GameObject;
        return failed;
    }

    /// <summary>
    /// Same split as the failed-save window: the Popup owns showing and closing, and the opener on
    /// the always-built host only holds a reference to it.
    /// </summary>
    private static CorruptedSavePopupOpener BuildCorrupted(bool keep)
    {
        var m = Window("Corrupted Save", ProblemOrder, new Vector2(620, 320), keep);
        var p = m.Panel;
        Text(p, "Title", 28, 20, 564, 44, Ui(DamagedSaveText), 30, Gold, HorizontalAlignment.Center);
        Text(p, "Info", 40, 80, 540, 140, SettingsText(CorruptedInfoText), 22, Cream);
        var ok = Button(p, "OK", 220, 236, 180, 54, Ui(OkText), Green);
        var window = Attach<Popup>(m);
        ok.OnClick.AddListener(window.OnCloseTap);
        var opener = m.Host.AddComponent<CorruptedSavePopupOpener>();
        opener.window = window;
        return opener;
    }
}
