/*
 * Assembles one static demo screen from code. Build sets up the camera, the canvas and the default
 * sprite sheet, then hands three panels to BuildControls, BuildText and BuildBag, which fill them
 * independently. Nearly all placement goes through Box, so coordinates count right and down from
 * the parent's top-left corner; Text, Shape, Panel and MakeButton add a component to such a box
 * and return it for further settings. After Build returns, what moves is driven by listeners and
 * by components such as Typewriter and Oscillator.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// Every interface widget on one screen: buttons, toggle, slider, drop-down, images and fills,
/// rich text with inline sprites, a right-to-left line, a scroll view with a bag grid and two
/// slots to drag an item between.
/// </summary>
public static class UiGallery
{
    private static readonly Color PanelColor = new(0.13f, 0.12f, 0.17f, 0.95f);
    /// <summary>
    /// Shared by button backgrounds, the slider's fill, the dialog frame, the badge and the slot
    /// borders, so a change here recolours them together.
    /// </summary>
    private static readonly Color Accent = new(0.45f, 0.36f, 0.7f);

    public static void Build(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = new Color(0.07f, 0.07f, 0.1f);
        var canvas = Canvas.Create("Gallery Canvas", new Vector2(1280, 720));
        var root = canvas.RectTransform;
        // The order of the Add calls matters: the texts refer to sprites by name and also by
        // number, with sprite=0 meant as the coin and sprite=2 as the heart. Put a new sprite at
        // the end, or those numbers will point at other pictures.
        var sheet = new InlineSpriteSheet();
        sheet.Add("Coin", UiGalleryArt.Coin());
        sheet.Add("MapArrow", UiGalleryArt.Arrow());
        sheet.Add("Heart", UiGalleryArt.Heart());
        // Set before any label is made, because the texts built below carry sprite tags and pass
        // no sheet of their own.
        UIRuntime.Current.DefaultSpriteSheet = sheet;

        var bg = Box(root, "Background", 0, 0, 1280, 720);
        bg.Stretch();
        var bgImage = bg.GameObject.AddComponent<UIImage>();
        bgImage.Shape = ImageShape.Gradient;
        bgImage.Color = new Color(0.16f, 0.14f, 0.24f);
        bgImage.GradientColor = new Color(0.05f, 0.05f, 0.08f);

        var title = Text(root, "Title", 30, 16, 900, 44, "<b>Questwood</b> interface gallery", 30);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);

        // The columns leave even gaps on the 1280-wide canvas: 30 + 400 = 430, then 20 to 450; 450
        // + 400 = 850, then 20 to 870; 870 + 380 = 1250, which leaves 30 at the right. Widening
        // one panel means moving the others.
        BuildControls(Panel(root, "Controls", 30, 70, 400, 620));
        BuildText(Panel(root, "Text", 450, 70, 400, 620));
        // Kept last, since BuildBag also adds the floating drag image directly to the root, where
        // it must come after the panels.
        BuildBag(Panel(root, "Bag", 870, 70, 380, 620));
    }

    private static void BuildControls(RectTransform p)
    {
        Text(p, "Heading", 16, 10, 360, 30, "<color=#c8b8ff>Widgets</color>", 22);
        var status = Text(p, "Status", 16, 100, 360, 26, "Clicks: 0", 18);
        int clicks = 0;
        var play = MakeButton(p, "Play", 16, 48, 170, 44, "Play");
        // The lambda captures the local clicks, so the count lives as long as the listener and
        // starts again at zero with each Build. The increment comes before the formatting, so the
        // first click shows 1.
        play.OnClick.AddListener(() => status.Text = $"Clicks: {++clicks}");
        var off = MakeButton(p, "Disabled", 200, 48, 170, 44, "Disabled");
        off.Interactable = false;

        // Toggle: a box with a check mark and a label.
        var tRect = Box(p, "Toggle", 16, 140, 32, 32);
        var tBox = tRect.GameObject.AddComponent<UIImage>();
        tBox.Shape = ImageShape.RoundedRectangle;
        tBox.CornerRadius = 6;
        tBox.Color = new Color(0.25f, 0.24f, 0.32f);
        // A child of the toggle's box, centred in it: 7 + 18 + 7 = 32.
        var mark = Box(tRect, "Check", 7, 7, 18, 18).GameObject.AddComponent<UIImage>();
        mark.Shape = ImageShape.RoundedRectangle;
        mark.CornerRadius = 4;
        mark.Color = new Color(0.6f, 0.9f, 0.6f);
        // The mark lies on top of the box, so it is taken out of pointer hits to let the box,
        // which carries the Toggle, receive them.
        mark.RaycastTarget = false;
        var toggle = tRect.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        toggle.IsOn = true;
        Text(p, "ToggleLabel", 58, 143, 300, 28, "Full screen", 20);

        // Slider 0..10 in whole numbers with its value shown.
        var sRect = Box(p, "Volume", 16, 200, 260, 24);
        var track = sRect.GameObject.AddComponent<UIImage>();
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 10;
        track.Color = new Color(0.22f, 0.21f, 0.28f);
        // Fill and handle are made with Create and not with Box, so they are not pinned to the
        // top-left corner; both are handed to the Slider below. The track is the object that
        // carries the Slider, and therefore the one left to take the pointer.
        var fill = RectTransform.Create("Fill", sRect);
        var fillImage = fill.GameObject.AddComponent<UIImage>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 10;
        fillImage.Color = Accent;
        fillImage.RaycastTarget = false;
        fill.SizeDelta = Vector2.Zero;
        var handle = RectTransform.Create("Handle", sRect);
        handle.SizeDelta = new Vector2(26, 0);
        var knob = handle.GameObject.AddComponent<UIImage>();
        knob.Shape = ImageShape.Circle;
        knob.RaycastTarget = false;
        var slider = sRect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The range is set before Value, so that 7 lies inside it when it is assigned.
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // The label already says 7, so it agrees with the slider whether or not the assignment
        // below raises the change event.
        var volume = Text(p, "VolumeLabel", 290, 198, 100, 28, "Volume 7", 18);
        slider.OnValueChanged.AddListener(v => volume.Text = $"Volume {v:0}");
        slider.Value = 7;

        // Drop-down of languages.
        var dRect = Box(p, "Language", 16, 246, 260, 40);
        var dBg = dRect.GameObject.AddComponent<UIImage>();
        dBg.Shape = ImageShape.RoundedRectangle;
        dBg.Color = new Color(0.25f, 0.24f, 0.32f);
        var caption = Text(dRect, "Caption", 12, 0, 230, 40, "", 20);
        caption.VerticalAlignment = VerticalAlignment.Middle;
        Text(dRect, "Arrow", 230, 0, 30, 40, "▼", 16).VerticalAlignment = VerticalAlignment.Middle;
        var dropdown = dRect.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        // The position in this list matters: the listener below picks the Hebrew label by index 4,
        // the fifth entry. Inserting a language before it means changing that index too.
        dropdown.AddOptions(["English", "Polski", "Deutsch", "Русский", "עברית"]);
        // Each option has its own label: the Hebrew name reads right to left.
        dropdown.OnShow.AddListener(() => dropdown.GetOptionLabel(4)!.IsRightToLeftText = true);

        // Images: procedural shapes, a sprite, a texture through a UV rectangle, fills.
        Text(p, "Shapes", 16, 306, 360, 26, "<color=#c8b8ff>Images and fills</color>", 20);
        // The samples stand 76 units apart, 64 for the shape and 12 for the gap: 16, 92, 168, 244,
        // 320. The fifth ends at 384, which leaves the panel's 16-unit margin.
        Shape(p, "Rounded", 16, 340, ImageShape.RoundedRectangle, new Color(0.85f, 0.45f, 0.3f));
        Shape(p, "Circle", 92, 340, ImageShape.Circle, new Color(0.3f, 0.7f, 0.9f));
        var grad = Shape(p, "Gradient", 168, 340, ImageShape.Gradient, new Color(0.95f, 0.85f, 0.3f));
        grad.GradientColor = new Color(0.7f, 0.2f, 0.4f);
        var outline = Shape(p, "Outline", 244, 340, ImageShape.Outline, Color.White);
        outline.BorderThickness = 3;
        var map = Box(p, "Map", 320, 340, 64, 64).GameObject.AddComponent<UIImage>();
        map.Texture = UiGalleryArt.Map();
        // Shows the middle half of the texture in each direction: 32 of its 64 pixels, stretched
        // over 64 units.
        map.UVRect = new RectF(0.25f, 0.25f, 0.5f, 0.5f);

        var radial = Shape(p, "Cooldown", 16, 420, ImageShape.Circle, new Color(0.55f, 0.85f, 0.55f));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        // Only the starting value: the Oscillator added further down overwrites it on each Update.
        radial.FillAmount = 0.7f;
        var heart = Box(p, "Heart", 92, 420, 64, 64).GameObject.AddComponent<UIImage>();
        heart.Sprite = UiGalleryArt.Heart();
        heart.Type = ImageType.Filled;
        heart.FillMethod = FillMethod.Radial360;
        heart.FillOrigin = 2;
        heart.FillAmount = 0.6f;
        // Has the same rectangle as the bar made next and stays visible in the 35 percent that the
        // bar leaves empty. The mana bar has no such backing, so the panel shows there.
        var barBack = Box(p, "HpBack", 168, 432, 216, 18).GameObject.AddComponent<UIImage>();
        barBack.Color = new Color(0.2f, 0.1f, 0.12f);
        var bar = Box(p, "Hp", 168, 432, 216, 18).GameObject.AddComponent<UIImage>();
        bar.Color = new Color(0.85f, 0.25f, 0.3f);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.65f;
        var mana = Box(p, "Mana", 168, 458, 216, 18).GameObject.AddComponent<UIImage>();
        mana.Color = new Color(0.3f, 0.45f, 0.95f);
        mana.Type = ImageType.Filled;
        // The health bar keeps the default origin while this one sets 1, which gives the two
        // directions that the note below describes.
        mana.FillOrigin = 1;
        mana.FillAmount = 0.4f;
        // Sits on the health bar's object but drives the round timer through Target; the bar's own
        // fill stays at 0.65.
        bar.GameObject.AddComponent<Oscillator>().Target = radial;

        var note = Text(p, "Note", 16, 500, 370, 110, "Hover and press the buttons, drag the slider, open the list. The green timer and the heart show radial fills; the bars fill from the left and the right.", 16);
        note.Color = new Color(0.75f, 0.75f, 0.8f);
    }

    private static void BuildText(RectTransform p)
    {
        Text(p, "Heading", 16, 10, 360, 30, "<color=#c8b8ff>Rich text</color>", 22);
        // Exercises sprites by name and by number, nested size, rotate and colour tags, and an
        // unknown tag that should remain as text. Both arrows use the one upward MapArrow picture;
        // rotate=180 turns the second one down.
        Text(p, "Rich", 16, 48, 370, 120,
            "Gold <sprite name=Coin> <b>1500</b>, hearts <sprite=2><sprite=2>\n<color=green>Attack 12 <size=18><rotate=0><sprite tint=1 name=MapArrow></rotate>2.5</size></color>  " +
            "<color=red>Defence 8 <size=18><rotate=180><sprite tint=1 name=MapArrow></rotate>1</size></color>\n<size=30>Big</size> and <size=14>small</size>, <unknown> tags stay text.", 20);
        // Already in the shaped form the right-to-left routine hands over: digits pre-reversed so
        // that the label's right-to-left drawing shows them in their own order.
        var rtl = Text(p, "Hebrew", 16, 178, 370, 34, "שלום עולם, 0051 <sprite=0>", 22);
        // The digits are stored as 0051 and read as 1500 once this flag reverses the drawing
        // direction; the text and the flag must change together.
        rtl.IsRightToLeftText = true;
        rtl.HorizontalAlignment = HorizontalAlignment.Right;
        Text(p, "RtlNote", 16, 210, 370, 22, "(right-to-left line, read from the right)", 14).Color = Color.Gray;

        var box = Box(p, "Dialog", 16, 250, 370, 130);
        var frame = box.GameObject.AddComponent<UIImage>();
        frame.Shape = ImageShape.RoundedRectangle;
        frame.Color = new Color(0.08f, 0.08f, 0.12f);
        frame.BorderThickness = 2;
        frame.BorderColor = Accent;
        var typed = Text(box, "Typed", 14, 10, 342, 110, "<b>Edward:</b> The road north is closed. Bring me <color=#ffd040>three coins</color> <sprite=0> and I will open the gate.", 18);
        // Must go on the label's own object, because Typewriter looks up the Label beside it.
        typed.GameObject.AddComponent<Typewriter>();

        var outlined = Text(p, "Outlined", 16, 396, 370, 44, "<b>Outlined title</b>", 30);
        outlined.Color = new Color(1f, 0.9f, 0.5f);
        var o = outlined.GameObject.AddComponent<Outline>();
        o.EffectColor = new Color(0.3f, 0.1f, 0f);
        o.EffectDistance = new Vector2(2, 2);

        // The 10 by 10 size is only a start: the fitter takes both dimensions from the layout
        // group, whose preferred size is the text plus its padding.
        var tagRect = Box(p, "Fitted", 16, 456, 10, 10);
        var tagBg = tagRect.GameObject.AddComponent<UIImage>();
        tagBg.Shape = ImageShape.RoundedRectangle;
        tagBg.Color = Accent;
        var hl = tagRect.GameObject.AddComponent<HorizontalLayoutGroup>();
        hl.Padding = new Padding(12, 12, 6, 6);
        var fitter = tagRect.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var tagText = Text(tagRect, "TagText", 0, 0, 10, 10, "A badge sized to its text <sprite=0>", 18);
        // Keeps the text on one line, so the badge grows in width and does not wrap to its narrow
        // starting size.
        tagText.WordWrap = false;
    }

    private static void BuildBag(RectTransform p)
    {
        Text(p, "Heading", 16, 10, 340, 30, "<color=#c8b8ff>Bag (scroll view)</color>", 22);
        var view = Box(p, "View", 16, 48, 348, 330);
        view.GameObject.AddComponent<UIImage>().Color = new Color(0.08f, 0.08f, 0.11f);
        view.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view);
        // Anchored along the view's whole top edge with the pivot at the top: a zero SizeDelta
        // gives it the view's width, and the height set by the fitter extends downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // The view is 348 wide; less 20 of padding that leaves 328, which four cells and three
        // gaps fill exactly (4 * 76 + 3 * 8). Forty cells make ten rows, 852 units high with
        // padding, against a view of 330, so there is something to scroll.
        grid.CellSize = new Vector2(76, 76);
        grid.Spacing = new Vector2(8, 8);
        grid.Padding = Padding.All(10);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Sprite[] icons = [UiGalleryArt.Potion(), UiGalleryArt.Sword(), UiGalleryArt.Coin(), UiGalleryArt.Heart()];
        for (int i = 0; i < 40; i++)
        {
            var cell = RectTransform.Create($"Slot {i}", content);
            var bg = cell.GameObject.AddComponent<UIImage>();
            bg.Shape = ImageShape.RoundedRectangle;
            bg.Color = new Color(0.2f, 0.19f, 0.26f);
            cell.GameObject.AddComponent<Button>();
            // Leaves every third slot empty (2, 5, up to 38), 13 of the 40; they keep their
            // background and button.
            if (i % 3 == 2) continue;
            var icon = Box(cell, "Icon", 10, 10, 56, 56).GameObject.AddComponent<UIImage>();
            icon.Sprite = icons[i % icons.Length];
            icon.RaycastTarget = false;
            // A made-up but repeatable amount from 1 to 23: slot 4 gives 28 % 23 + 1 = 6.
            var count = Text(cell, "Count", 4, 52, 68, 22, (i * 7 % 23 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 16);
            count.HorizontalAlignment = HorizontalAlignment.Right;
            count.GameObject.AddComponent<Outline>().EffectColor = Color.Black;
        }
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;

        Text(p, "DragHeading", 16, 394, 340, 30, "<color=#c8b8ff>Drag and drop</color>", 22);
        // Parented to the canvas root, not to the panel, as its last child. The cast holds because
        // Build creates the panel directly under the root's RectTransform.
        var floating = Box((RectTransform)p.Parent!, "Floating", 0, 0, 64, 64).GameObject.AddComponent<UIImage>();
        floating.RaycastTarget = false;
        // Replaces the top-left placement from Box: with anchors at the parent's bottom-left and a
        // centred pivot, AnchoredPosition is the distance from that corner to the icon's middle.
        floating.RectTransform.AnchorMin = floating.RectTransform.AnchorMax = Vector2.Zero;
        floating.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Slot(p, "Slot A", 40, 436, UiGalleryArt.Sword(), floating, "drag me");
        Slot(p, "Slot B", 220, 436, null, floating, "drop here");
        // Hidden only after both slots hold a reference to it; they share this single image.
        floating.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds one drag slot and wires its icon, caption and the shared floating image into a
    /// GallerySlot. A null sprite makes an empty slot.
    /// </summary>
    private static void Slot(RectTransform p, string name, float x, float y, Sprite? sprite, UIImage floating, string caption)
    {
        var rt = Box(p, name, x, y, 110, 110);
        var bg = rt.GameObject.AddComponent<UIImage>();
        bg.Shape = ImageShape.RoundedRectangle;
        bg.Color = new Color(0.22f, 0.2f, 0.3f);
        bg.BorderThickness = 2;
        bg.BorderColor = Accent;
        var icon = Box(rt, "Icon", 15, 15, 80, 80).GameObject.AddComponent<UIImage>();
        icon.Sprite = sprite;
        // An image without a sprite still paints a plain rectangle, as the bars in BuildControls
        // do, so the icon of an empty slot is switched off.
        icon.Enabled = sprite is not null;
        icon.RaycastTarget = false;
        var slot = rt.GameObject.AddComponent<GallerySlot>();
        slot.Icon = icon;
        slot.Floating = floating;
        // The caption belongs to the panel, not to the slot, and starts 6 units below the 110-unit
        // box.
        slot.Caption = Text(p, name + " caption", x, y + 116, 110, 24, caption, 16);
        slot.Caption.HorizontalAlignment = HorizontalAlignment.Center;
    }

    private static RectTransform Panel(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        var image = rt.GameObject.AddComponent<UIImage>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 12;
        image.Color = PanelColor;
        return rt;
    }

    /// <summary>A rectangle placed by its top-left corner, in units from the parent's top-left.</summary>
    private static RectTransform Box(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        // Both anchors sit on one point, so SizeDelta is the actual size and does not depend on
        // the parent's.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(w, h);
        // The layout's y axis points up, so the downward distance is negated: x 16, y 140 becomes
        // (16, -140).
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    private static Label Text(RectTransform parent, string name, float x, float y, float w, float h, string text, float size)
    {
        var label = Box(parent, name, x, y, w, h).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    private static UIImage Shape(RectTransform parent, string name, float x, float y, ImageShape shape, Color color)
    {
        var image = Box(parent, name, x, y, 64, 64).GameObject.AddComponent<UIImage>();
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The label covers the whole button and is centred in it. No listener is attached here; the
    /// caller adds one to the returned Button.
    /// </summary>
    private static Button MakeButton(RectTransform parent, string name, float x, float y, float w, float h, string text)
    {
        var rt = Box(parent, name, x, y, w, h);
        var bg = rt.GameObject.AddComponent<UIImage>();
        bg.Shape = ImageShape.RoundedRectangle;
        bg.Color = Accent;
        var label = Text(rt, "Label", 0, 0, w, h, text, 20);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>Types the dialog sample out at 20 characters a second, then starts over.</summary>
    private sealed class Typewriter : Component
    {
        /// <summary>
        /// Kept as a float because one frame adds less than a whole character: about 0.33 at 60
        /// frames a second.
        /// </summary>
        private float shown;

        protected override void Update()
        {
            var label = GetComponent<Label>()!;
            shown += Time.DeltaTime * 20f;
            // The counter runs 40 past the character count, two seconds at 20 a second, before it
            // returns to zero.
            if (shown > label.CharacterCount + 40) shown = 0;
            label.MaxVisibleCharacters = (int)shown + 60;
        }
    }

    /// <summary>Runs the cooldown timer round so the radial fill can be seen moving.</summary>
    private sealed class Oscillator : Component
    {
        public UIImage? Target;

        protected override void Update()
        {
            // The sine is shifted into 0 to 1, the range of a fill amount. It starts at 0.5 and
            // takes about 7.9 seconds (2π / 0.8) a cycle, so the fill grows and shrinks smoothly.
            if (Target is not null) Target.FillAmount = 0.5f + 0.5f * MathF.Sin(Time.TimeSinceStart * 0.8f);
        }
    }
}
