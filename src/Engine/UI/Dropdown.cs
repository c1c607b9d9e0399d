using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>
/// A button that shows the chosen option and, when clicked, expands a list of all options over
/// the rest of the canvas. Choosing an option (or clicking outside the list) collapses it. Each
/// expanded option has its own label (<see cref="GetOptionLabel"/>), so a language list can draw
/// every language's name in its own font.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<Label> optionLabels = new();
    private GameObject? blocker;
    private int value;

    public sealed class OptionData
    {
        public OptionData(string text = "", Sprite? image = null)
        {
            Text = text;
            Image = image;
        }

        public string Text { get; set; }

        public Sprite? Image { get; set; }
    }

    public List<OptionData> Options { get; } = new();

    public UIEvent<int> OnValueChanged { get; } = new();

    public Label? CaptionText { get; set; }

    public UIImage? CaptionImage { get; set; }

    public float ItemHeight { get; set; } = 40f;

    /// <summary>Text size of the options; the caption's size when zero.</summary>
    public float ItemFontSize { get; set; }

    public Font? ItemFont { get; set; }

    public Color ListColor { get; set; } = new(0.16f, 0.15f, 0.2f);

    public Color ItemTextColor { get; set; } = Color.White;

    public Color SelectedItemColor { get; set; } = new(0.35f, 0.3f, 0.5f, 1f);

    public bool IsExpanded => blocker is not null;

    /// <summary>Raised after the list opened, and after it closed.</summary>
    public UIEvent OnShow { get; } = new();
    public UIEvent OnHide { get; } = new();

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public void AddOptions(IReadOnlyList<string> texts)
    {
        for (int i = 0; i < texts.Count; i++) Options.Add(new OptionData(texts[i]));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>The label of option i while the list is expanded, else null.</summary>
    public Label? GetOptionLabel(int index) => IsExpanded && (uint)index < (uint)optionLabels.Count ? optionLabels[index] : null;

    public void RefreshShownValue()
    {
        var option = (uint)value < (uint)Options.Count ? Options[value] : null;
        if (CaptionText is not null) CaptionText.Text = option?.Text ?? string.Empty;
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => Hide();

    private void Set(int input, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(input, 0, Options.Count - 1);
        if (v == value) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>
    /// Opens the list below the drop-down (above it when there is no room below). The list is as
    /// wide as the drop-down and takes the scale its window was given (a window shrunk to fit a
    /// narrow screen), so its rows and their text shrink with the caption they belong to.
    /// </summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || Options.Count == 0) return;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var root = canvas.RectTransform;
        var own = (RectTransform)Transform;
        var worldRect = own.GetWorldRect();
        float scale = canvas.ScaleFactor;
        var min = worldRect.Min / scale;
        var max = worldRect.Max / scale;
        // The scale of the drop-down's ancestors (and its own): its drawn height over its laid-out height.
        float ownHeight = own.Rect.Height;
        float fit = ownHeight > 0f && max.Y - min.Y > 0f ? (max.Y - min.Y) / ownHeight : 1f;

        var shade = RectTransform.Create($"{Name} List Blocker", root);
        shade.Stretch();
        var shadeImage = shade.GameObject.AddComponent<UIImage>();
        shadeImage.Color = Color.Clear;
        var close = shade.GameObject.AddComponent<Button>();
        close.Transition = SelectableTransition.None;
        close.OnClick.AddListener(Hide);
        blocker = shade.GameObject;

        float height = ItemHeight * Options.Count;
        bool below = min.Y - height * fit >= 0f || max.Y + height * fit > root.Rect.Height;
        var list = RectTransform.Create($"{Name} List", shade);
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.Zero;
        list.Pivot = new Vector2(0f, below ? 1f : 0f);
        // Laid out at the drop-down's own size and scaled about the corner it hangs from.
        list.SizeDelta = new Vector2((max.X - min.X) / fit, height);
        list.LocalScale = new Vector3(fit, fit, 1f);
        list.AnchoredPosition = new Vector2(min.X, below ? min.Y : max.Y);
        list.GameObject.AddComponent<UIImage>().Color = ListColor;

        optionLabels.Clear();
        for (int i = 0; i < Options.Count; i++) AddItem(list, i);
        OnShow.Invoke();
    }

    private void AddItem(RectTransform list, int index)
    {
        var item = RectTransform.Create($"Item {index}", list);
        item.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0f, list.SizeDelta.X);
        item.SetInsetAndSizeFromParentEdge(RectEdge.Top, index * ItemHeight, ItemHeight);
        var bg = item.GameObject.AddComponent<UIImage>();
        // Rows are opaque so the hover tint brightens them.
        bg.Color = index == value ? SelectedItemColor : ListColor;
        var button = item.GameObject.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(1.5f, 1.5f, 1.7f), new Color(0.8f, 0.8f, 0.8f), Color.Gray);
        int chosen = index;
        button.OnClick.AddListener(() => Choose(chosen));

        var text = RectTransform.Create("Label", item);
        text.Stretch();
        text.OffsetMin = new Vector2(12f, 0f);
        var label = text.GameObject.AddComponent<Label>();
        label.Text = Options[index].Text;
        label.FontSize = ItemFontSize > 0f ? ItemFontSize : CaptionText?.FontSize ?? 22f;
        label.Color = ItemTextColor;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.WordWrap = false;
        if (ItemFont is not null) label.Font = ItemFont;
        else if (CaptionText is not null) label.Font = CaptionText.Font;
        optionLabels.Add(label);
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    /// <summary>Closes the list; its objects are removed at the end of the frame and stop taking hits at once.</summary>
    public void Hide()
    {
        var b = blocker;
        if (b is null) return;
        blocker = null;
        optionLabels.Clear();
        if (!b.IsDestroyed)
        {
            b.SetActive(false);
            Destroy(b);
        }
        OnHide.Invoke();
    }
}
