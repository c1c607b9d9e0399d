using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The window that tells the player the stored save comes from a newer version of the game: it
/// is kept as it is and the progress of this session is not being saved. A title, one line and
/// an OK button, in the current language, on its own canvas above the HUD and the dialog box.
/// <see cref="UnsupportedSavePopup"/> opens it when the loaded save is unsupported.
/// </summary>
public sealed class UnsupportedSaveWindow : Popup
{
    public const int TitleText = 48;
    public const int InfoText = 49;
    public const int OkText = 16;
    public const int CanvasOrder = 40;

    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");

    /// <summary>Builds the window (hidden) and its opener; kept across tile loads like the HUD.</summary>
    public static UnsupportedSavePopup Build(bool keep = true)
    {
        var canvas = Canvas.Create("Unsupported Save", HudBuilder.Reference, matchWidthOrHeight: 1f);
        canvas.SortingOrder = CanvasOrder;
        var root = canvas.RectTransform;
        if (keep) root.GameObject.AddComponent<DontDestroyThis>();
        var host = HudBuilder.Rect(root, "Unsupported Save Popup", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        host.OffsetMin = host.OffsetMax = Vector2.Zero;
        var window = HudBuilder.Rect(host, "Window", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-280, 250), new Vector2(560, 260));
        var back = HudBuilder.Image(window, new Color(0.12f, 0.1f, 0.16f, 0.97f), ImageShape.RoundedRectangle);
        back.BorderThickness = 3;
        back.BorderColor = Gold;
        Text(window, "Title", new Vector2(24, -18), new Vector2(512, 44), TitleText, 30, Gold);
        Text(window, "Info", new Vector2(24, -72), new Vector2(512, 110), InfoText, 24, Cream);
        var ok = HudBuilder.Rect(window, "OK", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-70, 74), new Vector2(140, 50));
        HudBuilder.Image(ok, Color.Hex("#3d6b4a"), ImageShape.RoundedRectangle);
        var okLabel = Text(ok, "Label", Vector2.Zero, new Vector2(140, 50), OkText, 24, Cream);
        okLabel.HorizontalAlignment = HorizontalAlignment.Center;
        okLabel.VerticalAlignment = VerticalAlignment.Middle;
        var button = ok.GameObject.AddComponent<Button>();

        var popup = host.GameObject.AddComponent<UnsupportedSaveWindow>();
        popup.popup = window.GameObject;
        popup.anim = PopupAnimations.AddWindowAnimator(host.GameObject, window.GameObject);
        button.OnClick.AddListener(popup.OnCloseTap);
        window.GameObject.SetActive(false);
        var opener = host.GameObject.AddComponent<UnsupportedSavePopup>();
        opener.window = popup;
        return opener;
    }

    private static Label Text(RectTransform parent, string name, Vector2 pos, Vector2 size, int textId, float fontSize, Color color)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Text = LocalData.data is { } texts && textId < texts.ui.Count ? texts.ui[textId] : string.Empty;
        rt.GameObject.AddComponent<LocalizedUILabel>();
        rt.GameObject.AddComponent<LocalizeTextUI>().id = textId;
        return label;
    }
}
