using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The running quests on the heads-up display, one label each, made and removed by the quest
/// manager's events. A label's object is named after its quest ("Quest Label 3"), so tutorial
/// pointers find it.
/// </summary>
public sealed class QuestUIManager : Component
{
    public static QuestUIManager? Instance { get => GameServices.Get<QuestUIManager>(); private set => GameServices.Set(value); }

    public Template? labelTemplate;
    public readonly List<QuestLabelUI> labels = new();
    public RectTransform? content;

    private QuestManager? quests;
    private QuestManager.QuestContainer? onInvoked, onEnd;

    /// <summary>The object name of a quest's label.</summary>
    public static string LabelName(int questId) => "Quest Label " + questId.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Instance = this;
        quests = QuestManager.Instance;
        if (quests is null) return;
        onInvoked = OnQuestInvoked;
        onEnd = OnQuestEnd;
        quests.OnQuestInvoked += onInvoked;
        quests.OnQuestEnd += onEnd;
        quests.OnQuestLeftBehind += onEnd; // a quest left undone for good goes from the list as an ended one does
        quests.registerImportantChange = RegisterImportantChangesInQuest;
    }

    protected override void OnDestroy()
    {
        if (quests is not null)
        {
            quests.OnQuestInvoked -= onInvoked;
            quests.OnQuestEnd -= onEnd;
            quests.OnQuestLeftBehind -= onEnd;
            if (quests.registerImportantChange == RegisterImportantChangesInQuest) quests.registerImportantChange = null;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void OnQuestInvoked(Quest quest)
    {
        QuestLabelUI? label = null;
        for (int i = 0; i < labels.Count; i++)
            if (!labels[i].GameObject.ActiveSelf) { label = labels[i]; break; }
        if (label is null)
        {
            if (labelTemplate is null) return;
            label = labelTemplate.Instantiate(content ?? Transform).GetComponent<QuestLabelUI>();
            if (label is null) return;
            labels.Add(label);
        }
        label.GameObject.Name = LabelName(quest.id);
        label.Transform.SetAsLastSibling();
        label.GameObject.SetActive(true);
        label.Init(quest);
    }

    public void OnQuestEnd(Quest quest)
    {
        var label = GetLabel(quest.id);
        if (label is null) return;
        label.OnQuestEnd();
        label.GameObject.SetActive(false);
        labels.Remove(label);
    }

    public QuestLabelUI? GetLabel(int questId)
    {
        for (int i = 0; i < labels.Count; i++)
            if (labels[i].myQuest is { } q && q.id == questId && labels[i].GameObject.ActiveSelf) return labels[i];
        return null;
    }

    public bool IsLabelOpen(int questId) => GetLabel(questId) is { isOpen: true };

    public void RegisterImportantChangesInQuest(int questId) => GetLabel(questId)?.RegisterImportantChangesInQuest();
}

/// <summary>
/// One running quest: its icon and task, opened and closed by a tap to show the details, a
/// progress bar for quests that count, and a dot when something important changed while it was closed.
/// </summary>
public sealed class QuestLabelUI : Component
{
    public Quest? myQuest;
    public bool isOpen;
    public UIImage? icon;
    public Animator? anim;
    public Label? text;
    public LocalizedUILabel? textRtl;
    public Label? progressText;
    public UIImage? fill;
    public GameObject? progresBar;
    public ReminderDot? reminderDot;
    public bool isCompleted;
    public float bigH = 60, smallH = 30;
    /// <summary>The clip around the text; closed, it shows the whole lines that fit above the bar.</summary>
    public RectTransform? textBox;
    /// <summary>The label's inner margin above the text and under the bar, and the gap between the two.</summary>
    public float padding = 8, barGap = 4;
    public readonly int isOpenHash = Animator.StringToHash("isOpen");

    private Action? onLanguage;
    private QuestManager? quests;
    private QuestManager.QuestContainer? onProgress;
    private readonly char[] chars = new char[24];
    private string fullText = string.Empty, shown = string.Empty;

    public void Init(Quest quest)
    {
        Unsubscribe();
        myQuest = quest;
        isCompleted = false;
        isOpen = false;
        anim?.SetBool(isOpenHash, false);
        SetText();
        onLanguage ??= SetText;
        LocalData.onChange += onLanguage;
        quests = QuestManager.Instance;
        onProgress ??= OnQuestProgress;
        if (quests is not null) quests.OnQuestProgress += onProgress;
        OnQuestProgress(quest);
        progresBar?.SetActive(quest.isProgressing);
        if (icon is not null) icon.Sprite = IconArt.Icon(quest.icon);
        ApplyHeight();
    }

    private void Unsubscribe()
    {
        if (onLanguage is not null) LocalData.onChange -= onLanguage;
        if (quests is not null && onProgress is not null) quests.OnQuestProgress -= onProgress;
        quests = null;
    }

    public void SetText()
    {
        if (myQuest is null || LocalData.data is not { } texts) return;
        fullText = LocalizedData.At(isCompleted ? texts.questInfo : texts.questTasks, myQuest.id);
        ApplyHeight();
    }

    /// <summary>The task's text, whole.</summary>
    public string FullText => fullText;

    /// <summary>The task as it is drawn now: whole when it fits the label (open, as a rule), else cut at a word with an ellipsis.</summary>
    public string ShownText => shown;

    private void Show(string s)
    {
        shown = s;
        if (textRtl is not null) RtlTextHelper.SetFixedText(textRtl, s);
        else if (text is not null) text.Text = s;
    }

    public void OnQuestProgress(Quest quest)
    {
        if (!ReferenceEquals(quest, myQuest)) return;
        if (quest.IsGoalCompleted())
        {
            if (!isCompleted)
            {
                isCompleted = true;
                SetText();
                RegisterImportantChangesInQuest();
            }
        }
        else if (isCompleted)
        {
            isCompleted = false;
            SetText();
            RegisterImportantChangesInQuest();
        }
        if (fill is not null) fill.FillAmount = quest.GetProgressRatio();
        if (progressText is not null)
        {
            quest.progress.TryFormat(chars, out int a, default, CultureInfo.InvariantCulture);
            chars[a] = '/';
            quest.goal.TryFormat(chars.AsSpan(a + 1), out int b, default, CultureInfo.InvariantCulture);
            progressText.SetText(chars.AsSpan(0, a + 1 + b));
        }
    }

    /// <summary>
    /// The closed label keeps its height and shows the text's first lines, ending in an ellipsis
    /// at a word when the text runs on; the open one shows it whole and fits the text and the bar
    /// under it, between the closed height and <see cref="bigH"/>, so a short task leaves no empty
    /// band. Runs when the text, the bar or the state changes, never per frame.
    /// </summary>
    private void ApplyHeight()
    {
        if (Transform is not RectTransform rt) return;
        float barBand = progresBar is { ActiveSelf: true } && progresBar.Transform is RectTransform bar ? bar.SizeDelta.Y + barGap : 0f;
        float textHeight = 0f, line = 0f;
        int lines = 0;
        if (text is not null)
        {
            Show(fullText);
            float width = text.RectTransform.Rect.Width;
            textHeight = text.GetPreferredHeight(width);
            lines = text.LineCount;
            line = lines > 0 ? textHeight / lines : text.FontSize * text.LineSpacing;
        }
        float height = smallH;
        if (isOpen && text is not null) height = Math.Clamp(padding * 2 + textHeight + barBand, smallH, bigH);
        rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, height);
        // Whole lines only, above the bar: a line cut through or drawn over the bar reads as a fault.
        float room = height - padding * 2 - barBand;
        int fit = line > 0 ? Math.Max(1, (int)MathF.Floor(room / line + 0.001f)) : 1;
        if (line > 0) room = fit * line;
        // Closed, and open when even the tallest label cannot hold it all: cut on purpose, not mid-line.
        if (text is not null && lines > fit)
            Show(TextCut.ToLines(fullText, fit, candidate => { Show(candidate); return text.LineCount; }));
        if (textBox is null) return;
        textBox.OffsetMin = new System.Numerics.Vector2(textBox.OffsetMin.X, height - padding - room);
    }

    public void RegisterImportantChangesInQuest()
    {
        if (!isOpen) reminderDot?.RegisterReminder(ReminderType.NewQuest);
    }

    public void OnButtonTap()
    {
        isOpen = !isOpen;
        anim?.SetBool(isOpenHash, isOpen);
        ApplyHeight();
        if (isOpen) reminderDot?.UnregisterReminder(ReminderType.NewQuest);
    }

    public void OnQuestEnd()
    {
        Unsubscribe();
        reminderDot?.UnregisterReminder(ReminderType.NewQuest);
    }

    protected override void OnDestroy() => Unsubscribe();
}
