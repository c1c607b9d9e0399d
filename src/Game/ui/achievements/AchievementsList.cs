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
/// with its button or the back key. The list reads the achievements while it is open.
/// </summary>
public sealed class AchievementsList : Popup
{
    public const int TitleText = 0, CountText = 1, CloseText = 2, KeptText = 3;

    public Label? title, count, kept, closeLabel;
    public readonly List<Row> rows = new();

    public sealed class Row
    {
        public required UIImage Icon;
        public required LocalizedUILabel Name, Description;
        public bool Done;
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
        base.OpenPopup();
    }

    protected override void Update()
    {
        if (popup is { ActiveSelf: true }) Refresh();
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
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool has = i < items.Count;
            row.Icon.GameObject.Transform.Parent!.GameObject.SetActive(has);
            if (!has) continue;
            bool done = IsDone(items[i]);
            if (texts is not null && (languageMoved || done != row.Done))
            {
                RtlTextHelper.SetFixedText(row.Name, LocalizedData.At(texts.achievementNames, items[i].textId));
                RtlTextHelper.SetFixedText(row.Description, LocalizedData.At(texts.achievementDescriptions, items[i].textId));
                var align = texts.IsRightToLeft() ? HorizontalAlignment.Right : HorizontalAlignment.Left;
                row.Name.Target.HorizontalAlignment = row.Description.Target.HorizontalAlignment = align;
                // The longer languages' lines would run into the next column or past the frame.
                FitLabelWidth.Fit(row.Name.Target, AchievementsBuilder.NameSize, AchievementsBuilder.MinNameSize);
                FitLabelWidth.Fit(row.Description.Target, AchievementsBuilder.DescriptionSize, AchievementsBuilder.MinDescriptionSize);
            }
            row.Done = done;
            row.Icon.Sprite = done ? AchievementsArt.Trophy(true) : AchievementsArt.Trophy(false);
            row.Name.Target.Color = done ? AchievementsBuilder.Gold : AchievementsBuilder.Dim;
            row.Description.Target.Color = done ? AchievementsBuilder.Cream : AchievementsBuilder.Dim;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is null) return;
        if (label.GameObject.GetComponent<LocalizedUILabel>() is { } l) RtlTextHelper.SetFixedText(l, text);
        else label.Text = text;
    }
}
