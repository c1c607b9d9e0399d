using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Tovik.Achievements;
using Tovik.Achievements.Platforms;

/// <summary>
/// The player's list of achievements: every achievement of the catalogue with its name and what
/// it asks, the finished ones lit. Opened by the trophy button under the menu button; it closes
/// with its button or the back key. The list reads the achievements while it is open. The rows
/// scroll: by dragging, by the wheel, and by the arrow, page and home/end keys, which move a focus
/// from row to row that the view keeps in sight. A wide window sets the rows in two columns (in
/// reading order, mirrored for a right-to-left language), an upright one in one.
/// </summary>
public sealed class AchievementsList : Popup
{
    public const int TitleText = 0, CountText = 1, CloseText = 2, KeptText = 3;

    public Label? title, count, kept, closeLabel;
    public readonly List<Row> rows = new();
    public PortraitArrangement? arrangement;
    public ScrollView? scroll;

    /// <summary>The row the keys have focused, or -1 before the first key since the list opened.</summary>
    public int Focused { get; private set; } = -1;

    /// <summary>Rows side by side in the arrangement in use.</summary>
    public int Columns { get; private set; } = 2;

    private int arrangedCount = -1;
    private bool arrangedPortrait, arrangedRtl;

    public sealed class Row
    {
        public required RectTransform Rect;
        public required UIImage Back;
        public required UIImage Icon;
        public required LocalizedUILabel Name, Description;
        public bool Done;

        /// <summary>The width the texts were last fitted to; -1 to fit them again.</summary>
        public float FittedWidth = -1f;
    }

    private static AchievementsList? instance { get => GameServices.Get<AchievementsList>(); set => GameServices.Set(value); }

    public static AchievementsList? Instance => instance == null ? null : instance;

    private Action? languageChanged;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        languageChanged = Refresh;
        LocalData.onChange += languageChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (languageChanged is not null) LocalData.onChange -= languageChanged;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OpenPopup()
    {
        Refresh();
        SetFocus(-1);
        if (scroll is not null) scroll.VerticalNormalizedPosition = 1f;
        base.OpenPopup();
    }

    protected override void Update()
    {
        if (popup is not { ActiveSelf: true }) return;
        Refresh();
        ReadKeys();
    }

    /// <summary>The keys move the focus: up and down a line, left and right across the columns, a view's worth with page up and down, to the ends with home and end.</summary>
    private void ReadKeys()
    {
        int n = ShownRows();
        if (n == 0) return;
        int step = 0;
        if (Input.GetKeyDown(Key.Down)) step = Columns;
        else if (Input.GetKeyDown(Key.Up)) step = -Columns;
        else if (Input.GetKeyDown(Key.Right)) step = arrangedRtl ? -1 : 1;
        else if (Input.GetKeyDown(Key.Left)) step = arrangedRtl ? 1 : -1;
        else if (Input.GetKeyDown(Key.PageDown)) step = Columns * LinesInView();
        else if (Input.GetKeyDown(Key.PageUp)) step = -Columns * LinesInView();
        else if (Input.GetKeyDown(Key.Home)) step = int.MinValue;
        else if (Input.GetKeyDown(Key.End)) step = int.MaxValue;
        if (step == 0) return;
        int target;
        if (Focused < 0) target = step == int.MaxValue ? n - 1 : 0; // the first key lands on the first row
        else if (step == int.MinValue) target = 0;
        else if (step == int.MaxValue) target = n - 1;
        else target = Math.Clamp(Focused + step, 0, n - 1);
        SetFocus(target);
    }

    private int LinesInView()
        => scroll?.Viewport is { } v ? Math.Max(1, (int)(v.Rect.Height / (AchievementsBuilder.RowHeight + AchievementsBuilder.RowGap))) : 1;

    /// <summary>Focuses row <paramref name="index"/> (-1: none) and scrolls it into view.</summary>
    public void SetFocus(int index)
    {
        if (Focused >= 0 && Focused < rows.Count) rows[Focused].Back.BorderThickness = 0;
        Focused = index;
        if (index < 0 || index >= rows.Count) return;
        rows[index].Back.BorderThickness = 2;
        scroll?.ScrollIntoView(rows[index].Rect, 6f);
    }

    private int ShownRows() => Math.Min(rows.Count, Items.Count);

    /// <summary>
    /// Places the rows for the arrangement in use: in two columns on the wide page, line by line
    /// in reading order, in one on the upright page; the content is as tall as its lines.
    /// </summary>
    private void Arrange()
    {
        bool portrait = arrangement?.IsPortrait == true;
        bool rtl = LocalData.data?.IsRightToLeft() == true;
        int n = ShownRows();
        if (n == arrangedCount && portrait == arrangedPortrait && rtl == arrangedRtl) return;
        arrangedCount = n;
        arrangedPortrait = portrait;
        arrangedRtl = rtl;
        Columns = portrait ? 1 : 2;
        var viewSize = portrait ? AchievementsBuilder.UprightView : AchievementsBuilder.WideView;
        float width = viewSize.X - 12f;
        float rowWidth = portrait ? width : AchievementsBuilder.ColumnWidth;
        float pitch = AchievementsBuilder.RowHeight + AchievementsBuilder.RowGap;
        for (int i = 0; i < rows.Count; i++)
        {
            int line = i / Columns, col = i % Columns;
            if (rtl && Columns > 1) col = Columns - 1 - col;
            var rt = rows[i].Rect;
            rt.SizeDelta = new Vector2(rowWidth, AchievementsBuilder.RowHeight);
            rt.AnchoredPosition = new Vector2(col * (AchievementsBuilder.ColumnWidth + AchievementsBuilder.ColumnGap), -line * pitch);
            // The rows of the other arrangement wrapped at another width.
            rows[i].FittedWidth = -1f;
        }
        int lines = (n + Columns - 1) / Columns;
        if (scroll?.Content is { } content) content.SizeDelta = new Vector2(width, MathF.Max(0f, lines * pitch - AchievementsBuilder.RowGap));
        if (Focused >= n) SetFocus(n - 1);
    }

    private static IReadOnlyList<Achievement> Items => AchievementsManager.Achievements?.items ?? (IReadOnlyList<Achievement>)Array.Empty<Achievement>();

    /// <summary>Done: known achieved since start, or recorded by the back end.</summary>
    public static bool IsDone(Achievement a)
        => a.IsAchieved || (AchievementsManager.Platform is LocalAchievementsPlatform local && local.IsDone(a.achievementId.android));

    public int DoneCount()
    {
        int n = 0;
        foreach (var a in Items) if (IsDone(a)) n++;
        return n;
    }

    private string shownLanguage = string.Empty;

    public void Refresh()
    {
        var texts = LocalData.data;
        var items = Items;
        bool languageMoved = texts is not null && texts.languageCode != shownLanguage;
        if (texts is not null && languageMoved)
        {
            shownLanguage = texts.languageCode;
            SetText(title, LocalizedData.At(texts.achievementTexts, TitleText));
            SetText(kept, LocalizedData.At(texts.achievementTexts, KeptText));
            SetText(closeLabel, LocalizedData.At(texts.achievementTexts, CloseText));
        }
        if (texts is not null && count is not null)
        {
            var format = LocalizedData.At(texts.achievementTexts, CountText);
            SetText(count, format.Length == 0 ? string.Empty : string.Format(CultureInfo.InvariantCulture, format, DoneCount(), items.Count));
        }
        Arrange();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool has = i < items.Count;
            row.Rect.GameObject.SetActive(has);
            if (!has) continue;
            bool done = IsDone(items[i]);
            if (texts is not null && (languageMoved || done != row.Done || row.FittedWidth != row.Rect.SizeDelta.X))
            {
                row.FittedWidth = row.Rect.SizeDelta.X;
                RtlTextHelper.SetFixedText(row.Name, LocalizedData.At(texts.achievementNames, items[i].textId));
                RtlTextHelper.SetFixedText(row.Description, LocalizedData.At(texts.achievementDescriptions, items[i].textId));
                var align = texts.IsRightToLeft() ? HorizontalAlignment.Right : HorizontalAlignment.Left;
                row.Name.Target.HorizontalAlignment = row.Description.Target.HorizontalAlignment = align;
                // The longer languages' lines would run into the next column or past the frame.
                float textWidth = row.FittedWidth - 50f;
                FitOneLine(row.Name.Target, textWidth, AchievementsBuilder.NameSize, AchievementsBuilder.MinNameSize);
                FitLines(row.Description.Target, textWidth, AchievementsBuilder.DescriptionSize, AchievementsBuilder.MinDescriptionSize);
            }
            row.Done = done;
            row.Icon.Sprite = done ? AchievementsArt.Trophy(true) : AchievementsArt.Trophy(false);
            row.Name.Target.Color = done ? AchievementsBuilder.Gold : AchievementsBuilder.Dim;
            row.Description.Target.Color = done ? AchievementsBuilder.Cream : AchievementsBuilder.Dim;
        }
    }

    // The row's width is set in this frame, before the layout gives the label its rectangle: the
    // fits measure at the width the label is about to get.
    private static void FitOneLine(Label label, float width, float max, float min)
    {
        label.FontSize = max;
        float wanted = label.PreferredWidth;
        if (width > 0f && wanted > width) label.FontSize = MathF.Max(min, MathF.Floor(max * width / wanted));
    }

    /// <summary>The largest size from <paramref name="max"/> down to <paramref name="min"/> at which the wrapped text fits the label's height.</summary>
    private static void FitLines(Label label, float width, float max, float min)
    {
        float height = label.RectTransform.SizeDelta.Y;
        for (float size = max; ; size -= 1f)
        {
            label.FontSize = MathF.Max(size, min);
            if (size <= min || label.GetPreferredHeight(width) <= height + 0.5f) return;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is null) return;
        if (label.GameObject.GetComponent<LocalizedUILabel>() is { } l) RtlTextHelper.SetFixedText(l, text);
        else label.Text = text;
    }
}
