using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The pieces the settings, save-problem and cloud windows are built from, on the 1280x720
/// reference canvas the heads-up display uses: a modal window (a shade that keeps taps from the
/// game under it and a framed panel that pops up), buttons, labels bound to language texts,
/// sliders, a toggle and a drop-down.
/// </summary>
public static class WindowKit
{
    public static readonly Color Gold = Color.Hex("#f5c342");
    public static readonly Color Cream = Color.Hex("#fff4d6");
    public static readonly Color Muted = Color.Hex("#cfc4ad");
    public static readonly Color PanelColor = new(0.12f, 0.1f, 0.16f, 0.97f);
    public static readonly Color Green = Color.Hex("#3d6b4a");
    public static readonly Color Red = Color.Hex("#8e3b33");
    public static readonly Color Slate = Color.Hex("#45405a");
    public static readonly Color Track = new(0.22f, 0.21f, 0.28f);

    /// <summary>Canvas units kept between a window's panel and the screen's edges when it has to shrink.</summary>
    public const float FitMargin = 10f;

    /// <summary>A modal window: a canvas of its own, the shade and a centred panel of the given size.</summary>
    public sealed class Modal
    {
        public required Canvas Canvas;
        /// <summary>The object the popup shows and hides (shade and panel together).</summary>
        public required GameObject Shown;
        public required RectTransform Panel;
        public required GameObject Host;
    }

    public static Modal Window(string name, int sortingOrder, Vector2 size, bool keep, bool shade = true)
    {
        var canvas = Canvas.Create(name, HudBuilder.Reference, matchWidthOrHeight: 1f);
        canvas.SortingOrder = sortingOrder;
        var root = canvas.RectTransform;
        if (keep) root.GameObject.AddComponent<DontDestroyThis>();
        var host = Stretch(root, name + " Popup");
        var shown = Stretch(host, "Modal");
        if (shade)
        {
            var dim = shown.GameObject.AddComponent<UIImage>();
            dim.Color = new Color(0f, 0f, 0f, 0.55f);
        }
        // The panel sits in a frame of its own size that shrinks as a whole where the window is
        // narrower or lower than the panel (a tall window), so every row and button stays in view.
        var fit = Rect(shown, "Fit", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-size.X / 2, size.Y / 2), size);
        fit.Pivot = new Vector2(0.5f, 0.5f);
        fit.AnchoredPosition = Vector2.Zero;
        fit.GameObject.AddComponent<ScaleToFit>().Margin = new Vector2(FitMargin, FitMargin);
        var panel = Rect(fit, "Window", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.OffsetMin = panel.OffsetMax = Vector2.Zero;
        var back = HudBuilder.Image(panel, PanelColor, ImageShape.RoundedRectangle);
        back.BorderThickness = 3;
        back.BorderColor = Gold;
        shown.GameObject.SetActive(false);
        return new Modal { Canvas = canvas, Shown = shown.GameObject, Panel = panel, Host = host.GameObject };
    }

    /// <summary>Wires a popup to its modal: the object it shows and the pop-up animation of its panel.</summary>
    public static T Attach<T>(Modal m) where T : Popup, new()
    {
        var popup = m.Host.AddComponent<T>();
        popup.popup = m.Shown;
        popup.anim = PopupAnimations.AddWindowAnimator(m.Host, m.Panel.GameObject, "Modal/Fit/Window");
        return popup;
    }

    public static RectTransform Stretch(RectTransform parent, string name)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>An element placed from its parent's top-left corner (pivot top-left, y down as negative).</summary>
    public static RectTransform Rect(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
        => HudBuilder.Rect(parent, name, anchorMin, anchorMax, pos, size);

    public static RectTransform At(RectTransform parent, string name, float x, float y, float w, float h)
        => Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>A label at (x, y) from the panel's top-left, its text read from the language.</summary>
    public static BoundText Text(RectTransform parent, string name, float x, float y, float w, float h, Func<LocalizedData, string>? text,
        float fontSize, Color color, HorizontalAlignment align = HorizontalAlignment.Left, VerticalAlignment valign = VerticalAlignment.Top)
    {
        var rt = At(parent, name, x, y, w, h);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = valign;
        label.RaycastTarget = false;
        var bound = rt.GameObject.AddComponent<BoundText>();
        bound.text = text;
        if (LocalData.data is { } texts && text is not null) bound.Set(text(texts));
        return bound;
    }

    public static Func<LocalizedData, string> Ui(int id) => d => LocalizedData.At(d.ui, id);
    public static Func<LocalizedData, string> SettingsText(int id) => d => LocalizedData.At(d.settingsTexts, id);
    public static Func<LocalizedData, string> CloudText(int id) => d => LocalizedData.At(d.cloudTexts, id);

    /// <summary>A rounded button with a centred label.</summary>
    public static Button Button(RectTransform parent, string name, float x, float y, float w, float h, Func<LocalizedData, string>? text, Color color, float fontSize = 24)
    {
        var rt = At(parent, name, x, y, w, h);
        var bg = HudBuilder.Image(rt, color, ImageShape.RoundedRectangle);
        bg.BorderThickness = 2;
        bg.BorderColor = new Color(1f, 0.96f, 0.84f, 0.35f);
        Text(rt, "Label", 6, 0, w - 12, h, text, fontSize, Cream, HorizontalAlignment.Center, VerticalAlignment.Middle);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }

    /// <summary>A horizontal 0..1 slider: a track, its fill and a round knob.</summary>
    public static Slider Slider(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = At(parent, name, x, y, w, h);
        var track = HudBuilder.Image(rt, Track, ImageShape.RoundedRectangle, h / 2);
        track.BorderThickness = 1;
        track.BorderColor = new Color(1f, 1f, 1f, 0.2f);
        var fill = RectTransform.Create("Fill", rt);
        var fillImage = HudBuilder.Image(fill, Gold, ImageShape.RoundedRectangle, h / 2);
        fillImage.RaycastTarget = false;
        fill.SizeDelta = Vector2.Zero;
        var handle = RectTransform.Create("Handle", rt);
        handle.SizeDelta = new Vector2(h + 10, 10);
        var knob = HudBuilder.Image(handle, Cream, ImageShape.Circle);
        knob.RaycastTarget = false;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    public static Toggle Toggle(RectTransform parent, string name, float x, float y, float size)
    {
        var rt = At(parent, name, x, y, size, size);
        var box = HudBuilder.Image(rt, Track, ImageShape.RoundedRectangle, 6);
        box.BorderThickness = 2;
        box.BorderColor = Gold;
        var mark = At(rt, "Check", size * 0.22f, size * 0.22f, size * 0.56f, size * 0.56f);
        var markImage = HudBuilder.Image(mark, Gold, ImageShape.RoundedRectangle, 4);
        markImage.RaycastTarget = false;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = markImage;
        return toggle;
    }

    public static Dropdown Dropdown(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = At(parent, name, x, y, w, h);
        var bg = HudBuilder.Image(rt, Track, ImageShape.RoundedRectangle, 8);
        bg.BorderThickness = 2;
        bg.BorderColor = Gold;
        var captionRect = At(rt, "Caption", 14, 0, w - 54, h);
        var caption = captionRect.GameObject.AddComponent<Label>();
        caption.FontSize = 22;
        caption.Color = Cream;
        caption.VerticalAlignment = VerticalAlignment.Middle;
        caption.WordWrap = false;
        caption.RaycastTarget = false;
        var arrow = At(rt, "Arrow", w - 36, 0, 28, h).GameObject.AddComponent<Label>();
        arrow.Text = "▼";
        arrow.FontSize = 16;
        arrow.Color = Gold;
        arrow.VerticalAlignment = VerticalAlignment.Middle;
        arrow.RaycastTarget = false;
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = h;
        dropdown.ItemFontSize = 22;
        dropdown.ItemTextColor = Cream;
        return dropdown;
    }
}
