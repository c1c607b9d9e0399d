/*
 * Creates the objects behind the fairy, training and offline-reward screens and wires their
 * references together; what the windows do once open is left to the components added here. Build
 * makes the managers and the fairy's object first, then one canvas, then the button and the four
 * windows, and hands the main pieces back in Parts. Each window builder starts from Frame, puts
 * its popup component on the host, fills that component's fields through the small builders at the
 * end of the class, and leaves the shade switched off. Build order matters, because later siblings
 * draw over earlier ones and the fairy window writes into the animation made before it. Afterwards
 * FairyButtonShower runs each frame on the canvas root and keeps the fairy button's place,
 * visibility and picture in step with the game state.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using CoreProject.Scripts.Training;

/// <summary>
/// The fairy's and the trainings' part of the game scene, built in code: the rewards for time away,
/// the automatic potions, the training curtain's picture, the fairy beside the hero, and on a canvas
/// of their own above the heads-up display the fairy window (opened by the fairy button or by
/// tapping the fairy), the training window with its confirmation, and the reward window. Each
/// window dims the screen behind it and takes the back key while open.
/// </summary>
public static class FairyScreens
{
    /// <summary>Above the heads-up display and the tab menu (0), below the dialog box (20).</summary>
    public const int CanvasOrder = 10;

    /// <summary>
    /// Both canvases made here are scaled from this size, so the offsets and sizes in the builders
    /// below are canvas units, not screen pixels.
    /// </summary>
    public static readonly Vector2 Reference = new(1280f, 720f);
    private static readonly Color Window = new(0.12f, 0.1f, 0.16f, 0.97f);
    private static readonly Color Card = new(0.18f, 0.15f, 0.24f, 1f);
    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");
    private static readonly Color Muted = Color.Hex("#c9bfd9");

    /// <summary>
    /// The pieces a caller may need after Build. Because the members are required, the compiler
    /// rejects a Build that forgets to set one. The training splash and the fairy button are not
    /// among them.
    /// </summary>
    public sealed class Parts
    {
        public required Canvas Canvas;
        public required FairyPopup Fairy;
        public required TrainingPopup Trainings;
        public required TrainingConfirmPopup Confirm;
        public required OfflineRewardsPopup Offline;
        public required FairyAnimation Animation;
        public required OfflineRewardsManager Rewards;
        public required AutoConsume Potions;
    }

    /// <summary>
    /// Each call makes a new set of objects without looking for an earlier one. With keep true, the
    /// objects created at the top level (managers, fairy, both canvases) get the DontDestroyThis
    /// marker; their children need none of their own.
    /// </summary>
    public static Parts Build(bool keep = true)
    {
        var rewards = Kept<OfflineRewardsManager>("OfflineRewardsManager", keep);
        var potions = Kept<AutoConsume>("AutoConsume", keep);
        var splash = Kept<TrainingSplash>("TrainingSplash", keep);
        BuildSplashCaption(splash, keep);
        var fairyObject = new GameObject("Fairy");
        if (keep) fairyObject.AddComponent<DontDestroyThis>();
        // Made before the windows, because BuildFairyPopup stores the big picture's object and
        // image in this component.
        var anim = fairyObject.AddComponent<FairyAnimation>();

        var canvas = Canvas.Create("Fairy Canvas", Reference, matchWidthOrHeight: 1f);
        canvas.SortingOrder = CanvasOrder;
        var root = canvas.RectTransform;
        if (keep) root.GameObject.AddComponent<DontDestroyThis>();

        // The button first, so the windows draw over it.
        var fairyButton = BuildFairyButton(root);
        var fairy = BuildFairyPopup(root, anim);
        // The button has to exist before the window for the drawing order, so its tap can only be
        // connected here, once there is a popup to open.
        fairyButton.OnClick.AddListener(fairy.OpenPopup);
        var trainings = BuildTrainingPopup(root);
        // Built after the training window, so that as a later sibling it draws over the window
        // whose purchase it confirms.
        var confirm = BuildConfirm(root);
        var offline = BuildOfflinePopup(root);
        return new Parts { Canvas = canvas, Fairy = fairy, Trainings = trainings, Confirm = confirm, Offline = offline, Animation = anim, Rewards = rewards, Potions = potions };
    }

    /// <summary>
    /// Gives the component a GameObject of its own and returns the component, so that the caller
    /// can go on wiring it. The marker is left off when keep is false.
    /// </summary>
    private static T Kept<T>(string name, bool keep) where T : Component, new()
    {
        var go = new GameObject(name);
        var c = go.AddComponent<T>();
        if (keep) go.AddComponent<DontDestroyThis>();
        return c;
    }

    // ----- the fairy window -----

    private static FairyPopup BuildFairyPopup(RectTransform root, FairyAnimation anim)
    {
        var (host, shade, window) = Frame(root, "Fairy Window", new Vector2(1040, 640));
        var popup = host.GameObject.AddComponent<FairyPopup>();
        // The popup component sits on the host, which stays active, while the part to show and
        // hide is the shade below it. Putting the component on the shade would switch it off
        // together with the window.
        popup.popup = shade.GameObject;
        // The path is read from the host downwards, so it only fits because Frame names its
        // objects Shade, Fit and Window.
        popup.anim = PopupAnimations.AddWindowAnimator(host.GameObject, window.GameObject, WindowPath);
        popup.fairyAnim = anim;
        Localized(Text(window, "Title", new Vector2(32, -20), new Vector2(600, 44), 34, Gold), d => At(d.fairyTexts, 0));
        CloseButton(window, new Vector2(1040 - 56, -16), popup.OnCloseTap);

        // The big fairy and her skins on the left.
        var big = Rect(window, "Big Fairy", new Vector2(0, 1), new Vector2(0, 1), new Vector2(52, -70), new Vector2(260, 260));
        var bigImage = Sprite(big, FairyArt.Portrait(0));
        // FairyAnimation receives the large picture although it belongs to this window; its object
        // is switched off at the end of this method, together with the shade.
        anim.bigCam = big.GameObject;
        anim.bigImage = bigImage;
        Localized(Text(window, "Skins Title", new Vector2(32, -334), new Vector2(300, 28), 20, Muted), d => At(d.fairyTexts, 1));
        for (int s = 0; s < FairyArt.SkinCount; s++)
        {
            // A step of 76 leaves 12 units between the 64-unit circles: skin 0 starts at x 32,
            // skin 1 at 108, skin 2 at 184. ArrangeFairyUpright repeats this step, and finds the
            // circles by the name given here.
            var rt = Rect(window, "Skin " + s, new Vector2(0, 1), new Vector2(0, 1), new Vector2(32 + s * 76, -366), new Vector2(64, 64));
            var bg = Image(rt, Card, ImageShape.Circle);
            var pic = Rect(rt, "Picture", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            pic.OffsetMin = new Vector2(2, 2);
            pic.OffsetMax = new Vector2(-2, -2);
            Sprite(pic, FairyArt.Portrait(s));
            var ring = Rect(rt, "Selected", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            // The ring reaches 4 units beyond the circle on each side, as wide as its border is
            // thick, so the 64-unit button gets a 72-unit ring that leaves the picture uncovered.
            ring.OffsetMin = new Vector2(-4, -4);
            ring.OffsetMax = new Vector2(4, 4);
            var ringImage = Image(ring, Color.Clear, ImageShape.Circle);
            ringImage.BorderColor = Gold;
            ringImage.BorderThickness = 4;
            // The ring and the lock shade lie over the button, so both are taken out of the tap
            // test; taps then reach the background, which is the button's target graphic.
            ringImage.RaycastTarget = false;
            ring.GameObject.SetActive(false);
            var lockRect = Rect(rt, "Lock", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            lockRect.OffsetMin = lockRect.OffsetMax = Vector2.Zero;
            Image(lockRect, new Color(0.05f, 0.04f, 0.08f, 0.7f), ImageShape.Circle).RaycastTarget = false;
            var button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            // Every skin starts locked in look and not tappable. SkinButton is given the button,
            // the lock and the ring below, which are the three things that have to change when a
            // skin is unlocked or chosen.
            button.Interactable = false;
            var sb = rt.GameObject.AddComponent<SkinButton>();
            sb.skin = s;
            sb.button = button;
            sb.lockIcon = lockRect.GameObject;
            sb.selectObject = ring.GameObject;
            // A for loop has one variable for all its rounds, so a lambda capturing s would see
            // its final value, SkinCount, on every button. The copy gives each button its own
            // number.
            int skin = s;
            button.OnClick.AddListener(() => popup.SkinTap(skin));
            popup.skinButtons.Add(sb);
        }

        // The automatic potions under the skins.
        var panelRect = Rect(window, "Potions", new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -446), new Vector2(320, 170));
        Image(panelRect, Card, ImageShape.RoundedRectangle);
        var title = Text(panelRect, "Title", new Vector2(14, -8), new Vector2(292, 30), 22, Gold);
        // Unlike the hint below, this title gets no text picker here; the label is handed to the
        // popup instead.
        popup.autoconsumableText = title;
        var panel = panelRect.GameObject.AddComponent<AutoConsumePanel>();
        (panel.hpSlider, panel.hpText) = ThresholdRow(panelRect, "Hp", -44, IconArt.Icon("stat:hp:#E74C3C"), Color.Hex("#d9534f"));
        (panel.mpSlider, panel.mpText) = ThresholdRow(panelRect, "Mp", -84, IconArt.Icon("stat:mp:#3B6FD8"), Color.Hex("#4a78d8"));
        // Sits under the two threshold rows, which start at -44 and -84; the panel is 170 high, so
        // the hint's 46 units from -120 end 4 above its lower edge.
        var hint = Text(panelRect, "Hint", new Vector2(14, -120), new Vector2(292, 46), 16, Muted);
        Localized(hint, d => At(d.fairyTexts, 2));

        // One card per tier on the right.
        for (int t = 0; t < 3; t++)
        {
            // Cards are 172 high in steps of 184, which leaves 12 between them: they start at -70,
            // -254 and -438, and the last one ends at 610 in the 640-high window. A fourth tier
            // would not fit without a new layout.
            var rt = Rect(window, "Tier " + t, new Vector2(0, 1), new Vector2(0, 1), new Vector2(370, -70 - t * 184), new Vector2(640, 172));
            Image(rt, Card, ImageShape.RoundedRectangle);
            var glow = Rect(rt, "Frame Glow", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            glow.OffsetMin = glow.OffsetMax = Vector2.Zero;
            var glowImage = Image(glow, Color.Clear, ImageShape.RoundedRectangle);
            // Look and portrait 0 belong to the fairy's starting picture, so tier t uses index t +
            // 1: the first card shows look 1, the third look 3.
            glowImage.BorderColor = FairyArt.LookOf(t + 1).Glow;
            glowImage.BorderThickness = 3;
            glowImage.RaycastTarget = false;
            var pic = Rect(rt, "Picture", new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -14), new Vector2(144, 144));
            Sprite(pic, FairyArt.Portrait(t + 1));
            var fillRect = Rect(rt, "Fill", new Vector2(0, 0), new Vector2(0, 0), new Vector2(164, 16), new Vector2(456, 8));
            var fill = Image(fillRect, FairyArt.LookOf(t + 1).Glow, ImageShape.RoundedRectangle, 4);
            // A filled image is cut off by its fill amount instead of being resized, so the label
            // can show progress through mainFill without touching the bar's rectangle.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            var label = rt.GameObject.AddComponent<FairyLabelUI>();
            // The level counts from 0 and is not shifted by one as the art index is; mixing the
            // two would pair a card with its neighbour's picture.
            label.level = t;
            label.mainFill = fill;
            label.frameGlow = glow.GameObject;
            label.fairyName = Text(rt, "Name", new Vector2(164, -12), new Vector2(380, 34), 26, FairyArt.LookOf(t + 1).Glow);
            var unlocked = Rect(rt, "Unlocked", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-44, -12), new Vector2(30, 30));
            Sprite(unlocked, FairyArt.Check());
            label.unlockIcon = unlocked.GameObject;
            // Four lines of 26 units start at -50, so the last one runs from -128 to -154 and
            // stays clear of the progress bar near the foot of the 172-high card.
            for (int i = 0; i < 4; i++)
            {
                var line = Text(rt, "Bonus " + i, new Vector2(164, -50 - i * 26), new Vector2(460, 26), 20, Cream);
                // The sheet lets a bonus text show small pictures between its words. Wrapping is
                // off below because the lines are stacked exactly one line height apart, and a
                // second row would run into the next bonus.
                line.SpriteSheet = FairySprites.Sheet();
                line.WordWrap = false;
                label.bonuses.Add(line);
            }
            popup.labels.Add(label);
        }
        // Has to come after the parts are built, since the upright layout refers to them by name.
        ArrangeFairyUpright(window);
        shade.GameObject.SetActive(false);
        big.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>Her window as designed for a wide screen, and held upright: the fairy and her looks over the tier cards.</summary>
    public static readonly Vector2 FairyWidePage = new(1040, 640), FairyUprightPage = new(680, 900);

    /// <summary>
    /// Held upright, the wide window shrank to half its size and its hints to about 10 px: there
    /// the skins and the potions stand at the top with the big fairy beside them, the tier cards
    /// one under another below, and the narrower page keeps its text readable.
    /// </summary>
    private static void ArrangeFairyUpright(RectTransform window)
    {
        // The arrangement goes on the Fit frame, since the page size is set there and the window
        // stretches to fill it. Without such a parent the window just keeps its wide layout.
        if (window.Parent is not RectTransform fit) return;
        var a = fit.GameObject.AddComponent<PortraitArrangement>();
        a.portraitSize = FairyUprightPage;
        // From here on the names must match those given in BuildFairyPopup and CloseButton, so a
        // part renamed there has to be renamed here too. Only places and outer sizes are listed;
        // the contents of a card keep their own layout.
        a.Add(window, "Title", new Vector2(32, -20), new Vector2(FairyUprightPage.X - 120, 44));
        a.Add(window, "Close", new Vector2(FairyUprightPage.X - 56, -16), new Vector2(40, 40));
        a.Add(window, "Big Fairy", new Vector2(420, -60), new Vector2(230, 230));
        a.Add(window, "Skins Title", new Vector2(32, -70), new Vector2(300, 28));
        for (int s = 0; s < FairyArt.SkinCount; s++) a.Add(window, "Skin " + s, new Vector2(32 + s * 76, -102), new Vector2(64, 64));
        a.Add(window, "Potions", new Vector2(24, -184), new Vector2(320, 170));
        // The step is 178 here, 6 units between cards: the last starts at -722 and ends at 894 of
        // the 900-high page. The first starts at -366, 12 below the potions panel, which ends at
        // 354.
        for (int t = 0; t < 3; t++) a.Add(window, "Tier " + t, new Vector2(20, -366 - t * 178), new Vector2(640, 172));
    }

    /// <summary>
    /// Builds one line of icon, slider and value text, and returns the slider with its label for
    /// the AutoConsumePanel. y is the line's top inside the panel; the object names start with the
    /// given name, so it must differ between the lines of one panel.
    /// </summary>
    private static (Slider slider, Label text) ThresholdRow(RectTransform parent, string name, float y, Sprite? icon, Color fillColor)
    {
        var iconRect = Rect(parent, name + " Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, y), new Vector2(28, 28));
        Sprite(iconRect, icon);
        // The track is 20 high beside a 28-high icon, so it is moved down by half the difference,
        // 4, to share the icon's middle line.
        var track = Rect(parent, name + " Slider", new Vector2(0, 1), new Vector2(0, 1), new Vector2(52, y - 4), new Vector2(176, 20));
        Image(track, new Color(0.08f, 0.07f, 0.11f, 1f), ImageShape.RoundedRectangle, 10);
        var fill = RectTransform.Create("Fill", track);
        var fillImage = fill.GameObject.AddComponent<UIImage>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 10;
        fillImage.Color = fillColor;
        // Fill and knob do not take part in the tap test; the track below keeps its image in it
        // and carries the Slider, so a press lands there.
        fillImage.RaycastTarget = false;
        fill.SizeDelta = Vector2.Zero;
        var handle = RectTransform.Create("Handle", track);
        handle.SizeDelta = new Vector2(22, 6);
        var knob = handle.GameObject.AddComponent<UIImage>();
        knob.Shape = ImageShape.Circle;
        knob.Color = Cream;
        knob.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The slider gives whole steps up to 9. AutoConsumePanel is what reads them, so a change
        // of this range has to be checked against it.
        slider.MaxValue = 9;
        slider.WholeNumbers = true;
        var text = Text(parent, name + " Value", new Vector2(238, y), new Vector2(72, 28), 22, Cream);
        text.HorizontalAlignment = HorizontalAlignment.Right;
        return (slider, text);
    }

    /// <summary>The fairy's round button beside the bag, shown once she has joined the hero.</summary>
    private static Button BuildFairyButton(RectTransform root)
    {
        // The same place as FairyButtonShower.RowPosition; the shower moves the button from its
        // first Update on, so a new place has to be set there as well.
        var rt = Rect(root, "Fairy Button", new Vector2(0, 1), new Vector2(0, 1), new Vector2(290, -20), new Vector2(56, 56));
        var bg = Image(rt, new Color(0.09f, 0.08f, 0.12f, 0.82f), ImageShape.Circle);
        bg.BorderColor = FairyArt.LookOf(0).Glow;
        bg.BorderThickness = 2;
        var pic = Rect(rt, "Picture", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        pic.OffsetMin = new Vector2(2, 2);
        pic.OffsetMax = new Vector2(-2, -2);
        var image = Sprite(pic, FairyArt.Portrait(0));
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The shower sits on the canvas root and not on the button, because it switches the
        // button's object off: on that object it would stop getting updates and could not bring
        // the button back. It also reads the canvas width from the object it is on.
        var shower = root.GameObject.AddComponent<FairyButtonShower>();
        shower.button = rt.GameObject;
        shower.picture = image;
        shower.rect = rt;
        // Hidden until the shower's Update finds that the fairy has been met, so the button does
        // not flash up in a game where she is still unknown.
        rt.GameObject.SetActive(false);
        return button;
    }

    // ----- the trainings -----

    private static TrainingPopup BuildTrainingPopup(RectTransform root)
    {
        var (host, shade, window) = Frame(root, "Training Window", new Vector2(900, 560));
        var popup = host.GameObject.AddComponent<Popup>();
        popup.popup = shade.GameObject;
        popup.anim = PopupAnimations.AddWindowAnimator(host.GameObject, window.GameObject, WindowPath);
        var trainings = host.GameObject.AddComponent<TrainingPopup>();
        trainings.popup = popup;
        // The cards are made once, from the catalog as it stands now. If it is not loaded yet, n
        // below becomes 0 and the window is built without cards, so the catalog has to be loaded
        // before Build.
        var catalog = TrainingCatalog.IsLoaded ? TrainingCatalog.Instance : null;
        trainings.trainingCatalog = catalog;
        Localized(Text(window, "Title", new Vector2(32, -18), new Vector2(600, 44), 34, Gold), d => At(d.trainingTexts, 0));
        Localized(Text(window, "Subtitle", new Vector2(32, -62), new Vector2(760, 28), 20, Muted), d => At(d.trainingTexts, 1));
        CloseButton(window, new Vector2(900 - 56, -16), popup.OnCloseTap);
        int n = catalog?.items.Count ?? 0;
        // At most six cards fit, in two rows of three: the third column ends at 868 of 900 and the
        // second row at 536 of 560. Further catalog entries get no card. Without a catalog n is 0,
        // which is why the loop may treat it as present.
        for (int i = 0; i < n && i < 6; i++)
        {
            var t = catalog!.items[i];
            // Column by remainder, row by whole division: card 4 gets column 1 and row 1, which
            // places it at (316, -326).
            int col = i % 3, row = i / 3;
            var rt = Rect(window, "Training " + i, new Vector2(0, 1), new Vector2(0, 1), new Vector2(32 + col * 284, -104 - row * 222), new Vector2(268, 210));
            Image(rt, Card, ImageShape.RoundedRectangle);
            var thumb = Rect(rt, "Splash", new Vector2(0, 1), new Vector2(0, 1), new Vector2(8, -8), new Vector2(252, 96));
            var thumbImage = thumb.GameObject.AddComponent<UIImage>();
            thumbImage.Sprite = TrainingArt.SplashSprite(t.splash);
            thumbImage.RaycastTarget = false;
            var panel = rt.GameObject.AddComponent<TrainingPanel>();
            panel.training = t;
            panel.nameText = Text(rt, "Name", new Vector2(12, -108), new Vector2(244, 28), 22, Gold);
            panel.nameText.WordWrap = false;
            var trackIcon = Rect(rt, "Track", new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -140), new Vector2(26, 26));
            Sprite(trackIcon, IconArt.Icon(TrackIcon(t.skillType)));
            var trackName = Text(rt, "Track Name", new Vector2(42, -140), new Vector2(120, 26), 19, Muted);
            var skill = t.skillType;
            // The track names start at entry 4 and follow the numbers of the Skill enum. Entries 7
            // and 8 are the confirmation's two answers, so only the values 0 to 2 have room
            // between.
            Localized(trackName, d => At(d.trainingTexts, 4 + (int)skill));
            panel.expText = Text(rt, "Exp", new Vector2(140, -140), new Vector2(80, 26), 20, Cream);
            panel.expText.HorizontalAlignment = HorizontalAlignment.Right;
            var xp = Text(rt, "Exp Unit", new Vector2(224, -140), new Vector2(32, 26), 16, Muted);
            xp.Text = "XP";

            var buy = Rect(rt, "Buy", new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -166), new Vector2(244, 36));
            var buyBg = Image(buy, Color.Hex("#3d6b4a"), ImageShape.RoundedRectangle, 10);
            var coin = Rect(buy, "Coin", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 13), new Vector2(26, 26));
            Sprite(coin, IconArt.Coin(2));
            panel.priceText = Text(buy, "Price", new Vector2(44, 0), new Vector2(80, 36), 22, Cream);
            panel.priceText.VerticalAlignment = VerticalAlignment.Middle;
            var train = Text(buy, "Train", new Vector2(120, 0), new Vector2(114, 36), 22, Cream);
            train.VerticalAlignment = VerticalAlignment.Middle;
            train.HorizontalAlignment = HorizontalAlignment.Right;
            Localized(train, d => At(d.trainingTexts, 2));
            var buyButton = buy.GameObject.AddComponent<Button>();
            buyButton.TargetGraphic = buyBg;
            panel.buyButton = buyButton;
            // Buy and Finished take exactly the same place on the card, and the panel gets both
            // objects so that it can show one or the other. Finished is switched off below, so a
            // fresh card offers the purchase.
            panel.availablePanel = buy.GameObject;

            var done = Rect(rt, "Finished", new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -166), new Vector2(244, 36));
            Image(done, new Color(0.1f, 0.09f, 0.13f, 1f), ImageShape.RoundedRectangle, 10).BorderColor = Gold;
            var doneText = Text(done, "Text", Vector2.Zero, new Vector2(244, 36), 22, Gold);
            doneText.HorizontalAlignment = HorizontalAlignment.Center;
            doneText.VerticalAlignment = VerticalAlignment.Middle;
            Localized(doneText, d => At(d.trainingTexts, 3));
            panel.finishedPanel = done.GameObject;
            done.GameObject.SetActive(false);
        }
        // Passes the catalog's full count; the arrangement applies the same limit of six, so it
        // does not name cards that were never made.
        ArrangeTrainingsUpright(window, n);
        shade.GameObject.SetActive(false);
        return trainings;
    }

    /// <summary>The training window as designed for a wide screen (three cards a row), and held upright (two a row).</summary>
    public static readonly Vector2 TrainingsWidePage = new(900, 560), TrainingsUprightPage = new(600, 800);

    private static void ArrangeTrainingsUpright(RectTransform window, int cards)
    {
        if (window.Parent is not RectTransform fit) return;
        var a = fit.GameObject.AddComponent<PortraitArrangement>();
        a.portraitSize = TrainingsUprightPage;
        a.Add(window, "Title", new Vector2(32, -18), new Vector2(TrainingsUprightPage.X - 120, 44));
        // The subtitle gets 56 units of height instead of 28, as its line is narrower here and may
        // need a second row. It ends at 118, which is why the cards start at -124 and not at -104.
        a.Add(window, "Subtitle", new Vector2(32, -62), new Vector2(TrainingsUprightPage.X - 64, 56));
        a.Add(window, "Close", new Vector2(TrainingsUprightPage.X - 56, -16), new Vector2(40, 40));
        // Two cards to a row: card 5 lands at (316, -568) and ends at 778 of the 800-high page. In
        // i / 2 * 222 the whole division comes first, so both cards of a pair get the same row;
        // the limit of six must match BuildTrainingPopup.
        for (int i = 0; i < cards && i < 6; i++)
            a.Add(window, "Training " + i, new Vector2(32 + i % 2 * 284, -124 - i / 2 * 222), new Vector2(268, 210));
    }

    /// <summary>The training's name and gain over its picture, on the overlay just above the curtain and the picture.</summary>
    private static void BuildSplashCaption(TrainingSplash splash, bool keep)
    {
        // The caption has a canvas of its own, because its sorting layer differs from that of the
        // windows and it has to show while the training picture covers the game.
        var canvas = Canvas.Create("Training Caption", Reference, matchWidthOrHeight: 1f);
        canvas.SortingLayer = SortingLayers.Overlay;
        canvas.SortingOrder = 2;
        if (keep) canvas.GameObject.AddComponent<DontDestroyThis>();
        var band = Rect(canvas.RectTransform, "Band", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 170), new Vector2(0, 130));
        // The anchors stretch the band along the bottom edge, so these offsets settle its final
        // place: 40 units above the edge, 130 high and as wide as the canvas.
        band.OffsetMin = new Vector2(0, 40);
        band.OffsetMax = new Vector2(0, 170);
        Image(band, new Color(0.05f, 0.04f, 0.06f, 0.55f), ImageShape.Rectangle).RaycastTarget = false;
        var name = Text(band, "Name", Vector2.Zero, Vector2.Zero, 44, Gold);
        // Text anchors its labels to the top-left corner with a fixed size. Here the name is
        // stretched over the upper 55 percent of the band and the gain over the lower 45, and the
        // offsets are cleared so that each fills its share exactly.
        name.RectTransform.AnchorMin = new Vector2(0, 0.45f);
        name.RectTransform.AnchorMax = new Vector2(1, 1);
        name.RectTransform.OffsetMin = name.RectTransform.OffsetMax = Vector2.Zero;
        name.HorizontalAlignment = HorizontalAlignment.Center;
        name.VerticalAlignment = VerticalAlignment.Middle;
        var gain = Text(band, "Gain", Vector2.Zero, Vector2.Zero, 26, Cream);
        gain.RectTransform.AnchorMin = new Vector2(0, 0);
        gain.RectTransform.AnchorMax = new Vector2(1, 0.45f);
        gain.RectTransform.OffsetMin = gain.RectTransform.OffsetMax = Vector2.Zero;
        gain.HorizontalAlignment = HorizontalAlignment.Center;
        gain.VerticalAlignment = VerticalAlignment.Middle;
        var group = band.GameObject.AddComponent<CanvasGroup>();
        // The caption is only to be read: with this off, the group lets taps through the band. The
        // same group goes to the splash as captionGroup, for changing the caption as a whole.
        group.BlocksRaycasts = false;
        splash.caption = band.GameObject;
        splash.captionGroup = group;
        splash.nameText = name;
        splash.gainText = gain;
        band.GameObject.SetActive(false);
    }

    /// <summary>
    /// Any skill other than DISTANCE and MAGIC gets the combat icon, so a new Skill value would
    /// show that one instead of throwing.
    /// </summary>
    private static string TrackIcon(Skill s) => s switch
    {
        Skill.DISTANCE => "stat:ranged:#2ECC71",
        Skill.MAGIC => "stat:magic:#9B59B6",
        _ => "stat:combat:#C0392B",
    };

    private static TrainingConfirmPopup BuildConfirm(RectTransform root)
    {
        var (host, shade, window) = Frame(root, "Training Confirm", new Vector2(480, 230));
        // The message has no text picker, because the popup is given the label itself; the sprite
        // sheet allows small pictures inside the sentence.
        var message = Text(window, "Message", new Vector2(24, -28), new Vector2(432, 100), 26, Cream);
        message.HorizontalAlignment = HorizontalAlignment.Center;
        message.SpriteSheet = FairySprites.Sheet();
        var yes = WideButton(window, "Yes", new Vector2(40, -150), Color.Hex("#3d6b4a"), d => At(d.trainingTexts, 7));
        var no = WideButton(window, "No", new Vector2(260, -150), Color.Hex("#4a4060"), d => At(d.trainingTexts, 8));
        // Awake runs at once: the references it reads at its start step are set right after.
        var popup = host.GameObject.AddComponent<TrainingConfirmPopup>();
        popup.popup = shade.GameObject;
        popup.anim = PopupAnimations.AddWindowAnimator(host.GameObject, window.GameObject, WindowPath);
        popup.messageText = message;
        // Only No is connected here, and it does the same as closing. Yes is handed to the popup,
        // which knows the training that is being confirmed.
        popup.confirmButton = yes;
        no.OnClick.AddListener(popup.OnCloseTap);
        shade.GameObject.SetActive(false);
        return popup;
    }

    // ----- the reward for time away -----

    private static OfflineRewardsPopup BuildOfflinePopup(RectTransform root)
    {
        var (host, shade, window) = Frame(root, "Offline Rewards", new Vector2(560, 500));
        var popup = host.GameObject.AddComponent<Popup>();
        // Popup takes care of opening and closing the shade, while OfflineRewardsPopup holds the
        // contents and reaches the window through its own popup field.
        popup.popup = shade.GameObject;
        popup.anim = PopupAnimations.AddWindowAnimator(host.GameObject, window.GameObject, WindowPath);
        var rewards = host.GameObject.AddComponent<OfflineRewardsPopup>();
        rewards.popup = popup;
        var title = Text(window, "Title", new Vector2(28, -20), new Vector2(440, 44), 32, Gold);
        Localized(title, d => At(d.offlineTexts, 0));
        rewards.runtimeText = Text(window, "Runtime", new Vector2(28, -66), new Vector2(504, 30), 22, Cream);
        rewards.runtimeText.RichText = true;
        var help = Rect(window, "Help", new Vector2(0, 1), new Vector2(0, 1), new Vector2(560 - 60, -20), new Vector2(40, 40));
        var helpBg = Image(help, new Color(0.25f, 0.22f, 0.32f, 1f), ImageShape.Circle);
        var q = Text(help, "Q", Vector2.Zero, new Vector2(40, 40), 24, Cream);
        q.Text = "?";
        q.HorizontalAlignment = HorizontalAlignment.Center;
        q.VerticalAlignment = VerticalAlignment.Middle;
        var helpButton = help.GameObject.AddComponent<Button>();
        helpButton.TargetGraphic = helpBg;
        rewards.helpButton = helpButton;

        // The icons are in the order of the first four rows below. Each row's name is entry row +
        // 1 of offlineTexts, since entry 0 is the window's title.
        string[] icons = ["stat:level:#f2c14e", "stat:combat:#d9534f", "stat:distance:#5cb85c", "stat:magic:#5b8def"];
        rewards.expPanel = RewardRow(window, 0, IconArt.Icon(icons[0]), 1);
        rewards.expCombatPanel = RewardRow(window, 1, IconArt.Icon(icons[1]), 2);
        rewards.expDistPanel = RewardRow(window, 2, IconArt.Icon(icons[2]), 3);
        rewards.expMagicPanel = RewardRow(window, 3, IconArt.Icon(icons[3]), 4);
        // Gold has to stay row 4, because RewardRow goes by that number when it leaves out the
        // level label.
        rewards.goldPanel = RewardRow(window, 4, IconArt.Coin(1), 5);

        var accept = WideButton(window, "Accept", new Vector2(60, -392), Color.Hex("#3d6b4a"), d => d.claim);
        var reject = WideButton(window, "Reject", new Vector2(300, -392), Color.Hex("#6b3d3d"), d => At(d.offlineTexts, 7));
        // Neither button gets a listener here; both go to OfflineRewardsPopup. This window has no
        // Close button, so the choice on screen is between accepting and rejecting.
        rewards.acceptButton = accept;
        rewards.rejectButton = reject;
        var helpText = Text(window, "Help Text", new Vector2(28, -446), new Vector2(504, 50), 17, Muted);
        rewards.helpText = helpText;
        // Starts hidden; the popup holds both this label and the help button, and so has what it
        // needs to show it on request.
        helpText.GameObject.SetActive(false);
        shade.GameObject.SetActive(false);
        return rewards;
    }

    private static OfflineRewardInfoPanel RewardRow(RectTransform window, int row, Sprite? icon, int nameIndex)
    {
        // Rows are 48 high in steps of 54: row 0 starts at -110 and row 4 at -326, ending at 374,
        // which leaves 18 units above the Accept and Reject buttons.
        var rt = Rect(window, "Reward " + row, new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -110 - row * 54), new Vector2(504, 48));
        Image(rt, Card, ImageShape.RoundedRectangle, 10);
        var iconRect = Rect(rt, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 17), new Vector2(34, 34));
        Sprite(iconRect, icon);
        var name = Text(rt, "Name", new Vector2(54, 0), new Vector2(200, 48), 22, Muted);
        name.VerticalAlignment = VerticalAlignment.Middle;
        Localized(name, d => At(d.offlineTexts, nameIndex));
        var amount = Text(rt, "Amount", new Vector2(230, 0), new Vector2(150, 48), 24, Cream);
        amount.VerticalAlignment = VerticalAlignment.Middle;
        amount.HorizontalAlignment = HorizontalAlignment.Right;
        var levels = Text(rt, "Levels", new Vector2(392, 0), new Vector2(100, 48), 20, Gold);
        levels.VerticalAlignment = VerticalAlignment.Middle;
        levels.HorizontalAlignment = HorizontalAlignment.Right;
        var panel = rt.GameObject.AddComponent<OfflineRewardInfoPanel>();
        panel.amountText = amount;
        // Experience rows can show levels gained, but gold has none: its panel gets null, and the
        // label made above is switched off so that it leaves nothing on the row.
        panel.levelsText = row < 4 ? levels : null;
        if (row == 4) levels.GameObject.SetActive(false);
        return panel;
    }

    // ----- small builders -----

    private static string At(List<string> list, int i) => LocalizedData.At(list, i);

    /// <summary>A full-screen shade that dims and catches taps, with a centred window on it.</summary>
    private static (RectTransform host, RectTransform shade, RectTransform window) Frame(RectTransform root, string name, Vector2 size)
    {
        var host = Rect(root, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // With the anchors on opposite corners, zero offsets make the rectangle fill its parent at
        // any screen size. The shade and the window below use the same step.
        host.OffsetMin = host.OffsetMax = Vector2.Zero;
        var shade = Rect(host, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        shade.OffsetMin = shade.OffsetMax = Vector2.Zero;
        Image(shade, new Color(0.02f, 0.02f, 0.05f, 0.55f), ImageShape.Rectangle);
        // The window shrinks as a whole, about its centre, where the screen is narrower or lower
        // than it; the frame around it takes the fitting so the window's pop-up scale stays its own.
        var fit = Rect(shade, "Fit", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // The pivot moves to the middle so that ScaleToFit shrinks the window evenly around its
        // centre. The position is set again after that, because it is measured to the pivot.
        fit.Pivot = new Vector2(0.5f, 0.5f);
        fit.AnchoredPosition = Vector2.Zero;
        fit.GameObject.AddComponent<ScaleToFit>().Margin = new Vector2(FitMargin, FitMargin);
        // The window stretches over the frame instead of having a size of its own, so when
        // PortraitArrangement gives the frame another page size, the window follows.
        var window = Rect(fit, "Window", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        window.OffsetMin = window.OffsetMax = Vector2.Zero;
        var bg = Image(window, Window, ImageShape.RoundedRectangle);
        bg.BorderColor = Gold;
        bg.BorderThickness = 2;
        return (host, shade, window);
    }

    /// <summary>The window's place below its host, for the pop-up animation.</summary>
    public const string WindowPath = "Shade/Fit/Window";

    /// <summary>Canvas units kept between a window and the screen's edges when it has to shrink.</summary>
    public const float FitMargin = 10f;

    /// <summary>
    /// The object must be called Close, since both upright arrangements move it by that name. The
    /// cross is drawn 8 units in from each side of the 40-unit circle, 24 across.
    /// </summary>
    private static void CloseButton(RectTransform window, Vector2 pos, Action onTap)
    {
        var rt = Rect(window, "Close", new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(40, 40));
        var bg = Image(rt, Color.Hex("#4a4060"), ImageShape.Circle);
        var x = Rect(rt, "X", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        x.OffsetMin = new Vector2(8, 8);
        x.OffsetMax = new Vector2(-8, -8);
        Sprite(x, FairyArt.Cross());
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        b.OnClick.AddListener(onTap);
    }

    /// <summary>
    /// Fixed at 200 by 52. The button comes back without a listener, so the caller has to connect
    /// it or pass it to the component that does.
    /// </summary>
    private static Button WideButton(RectTransform parent, string name, Vector2 pos, Color color, Func<LocalizedData, string> text)
    {
        var rt = Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(200, 52));
        var bg = Image(rt, color, ImageShape.RoundedRectangle);
        var label = Text(rt, "Label", Vector2.Zero, new Vector2(200, 52), 24, Cream);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        Localized(label, text);
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        return b;
    }

    /// <summary>
    /// Stores a function instead of finished words, so FairyUiText can take the text from whichever
    /// LocalizedData it passes in. It shares the label's GameObject, so a label has to exist first.
    /// </summary>
    private static void Localized(Label label, Func<LocalizedData, string> pick)
    {
        var t = label.GameObject.AddComponent<FairyUiText>();
        t.pick = pick;
    }

    /// <summary>
    /// For anchors at a single point, pos and size are final. Callers with stretched anchors mostly
    /// pass zeros and set OffsetMin and OffsetMax afterwards, which then decide the rectangle.
    /// </summary>
    public static RectTransform Rect(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
        => HudBuilder.Rect(parent, name, anchorMin, anchorMax, pos, size);

    private static UIImage Image(RectTransform rt, Color color, ImageShape shape, float cornerRadius = 12)
        => HudBuilder.Image(rt, color, shape, cornerRadius);

    private static UIImage Sprite(RectTransform rt, Sprite? sprite) => HudBuilder.Sprite(rt, sprite);

    /// <summary>
    /// Places a label from its parent's top-left corner, so y runs downwards in negative numbers.
    /// The text stays unset: callers fill it, attach a picker through Localized, or hand the label
    /// to a component. Alignment and wrapping are also left to them.
    /// </summary>
    private static Label Text(RectTransform parent, string name, Vector2 pos, Vector2 size, float fontSize, Color color)
    {
        var rt = Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.RichText = true;
        rt.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        rt.GameObject.AddComponent<LocalizedUILabel>();
        return label;
    }
}

/// <summary>
/// Shows the fairy button once the story has let the hero meet her, in the look she wears. It
/// stands beside the bag; on a screen too narrow for the top row (one held upright, where the
/// spell book's button comes over from the right) it moves down a row, beside the hero's level.
/// </summary>
public sealed class FairyButtonShower : Component
{
    public GameObject? button;
    public UIImage? picture;
    public RectTransform? rect;
    /// <summary>
    /// No skin has the number -1, so the first Update after the meeting sets the picture even when
    /// the skin is 0.
    /// </summary>
    private int shownSkin = -1;

    /// <summary>The button's place in the top row and a row lower, in canvas units from the top-left corner.</summary>
    public static readonly Vector2 RowPosition = new(290, -20), LowerPosition = new(290, -90);

    /// <summary>How far from the right edge the top row's buttons reach (the spell book's left edge), and the gap kept to it.</summary>
    public const float RightButtonsReach = 204f, Gap = 8f;

    protected override void Update()
    {
        // Placed on each frame, even while hidden, so the button follows a turned screen and
        // already stands right when it appears.
        Place();
        var s = DataControler.Instance?.state;
        // Without a controller or a loaded state this is false, so the button stays hidden instead
        // of the lookup failing.
        bool met = s?.isFairyMeet == true;
        // Her canvas lies above the heads-up display's: while the tab menu covers the display the
        // button would float alone over the menu, so it goes with the rest of the display.
        bool shown = met && !MenuCovers(AvatarMenu.Instance);
        // Compared first, so SetActive is called on a change only and not on each frame.
        if (button is not null && button.ActiveSelf != shown) button.SetActive(shown);
        int skin = s?.fairySkin ?? 0;
        // The portrait is looked up only when the skin differs from the one shown. Before the
        // meeting shownSkin stays untouched, so that first change is not missed.
        if (met && picture is not null && skin != shownSkin)
        {
            shownSkin = skin;
            picture.Sprite = FairyArt.Portrait(skin);
        }
    }

    private void Place()
    {
        if (rect is null || Transform is not RectTransform canvas) return;
        float width = canvas.Rect.Width;
        // The button needs 290 + 56 + 8 = 354 units left of the 204 the right-hand buttons take,
        // so the limit is a width of 558. At 540 only 336 are left and it moves down; at exactly
        // 558 it stays in the top row. A width of 0, as before a layout, does not count as
        // crowded.
        bool crowded = width > 0f && width - RightButtonsReach < RowPosition.X + rect.SizeDelta.X + Gap;
        var at = crowded ? LowerPosition : RowPosition;
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }

    /// <summary>Whether the tab menu's window or one of its full screens is open.</summary>
    public static bool MenuCovers(AvatarMenu? menu)
    {
        // Without a menu nothing can cover the button. Likewise a screen that is null counts as
        // closed, so a menu with only some of its screens set still works.
        if (menu is null) return false;
        static bool Open(GameObject? g) => g is not null && g.ActiveSelf;
        // The full screens are tested one by one beside the popup, since one of them may be open
        // while the popup is not. A screen added to AvatarMenu has to be added here, or the button
        // would float over it.
        return Open(menu.popup) || Open(menu.mapScreen) || Open(menu.treeScreen) || Open(menu.equipScreen)
            || Open(menu.shopScreen) || Open(menu.perkScreen) || Open(menu.chestScreen);
    }
}

