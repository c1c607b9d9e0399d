using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The toast line: one short notice at a time from a first-in-first-out queue of (type, number)
/// pairs. A pair already waiting is not queued twice; the toast on screen is no longer in the
/// queue, so a notice can follow itself once. The timer counts real time, so slow motion does not
/// keep a toast on screen longer.
/// Types: 1 equip error, 2 quest start, 3 map information, 4 consume error, 5 other, 6 spell error.
/// The queue belongs to the running game and accepts toasts before the line exists (travel refusals
/// during start-up); the line shows them once it runs.
/// </summary>
public sealed class InfoLabel : Component
{
    public const int EquipError = 1;
    public const int QuestStart = 2;
    public const int MapInformation = 3;
    public const int ConsumeError = 4;
    public const int OtherInfos = 5;
    public const int SpellError = 6;
    public const int SpellBookInfo = 7;

    /// <summary>Extra width of the toast beside its text: room for the icon and the margins.</summary>
    public const float ExtraWidth = 200f;

    private static InfoLabel? instance { get => GameServices.Get<InfoLabel>(); set => GameServices.Set(value); }
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Queue<int>? types;
        public Queue<int>? numbers;
        public Action<int, int>? queued;
    }

    private static Queue<int>? types { get => GameServices.State<PerGame>().types; set => GameServices.State<PerGame>().types = value; }
    private static Queue<int>? numbers { get => GameServices.State<PerGame>().numbers; set => GameServices.State<PerGame>().numbers = value; }
    private static Action<int, int>? queued { get => GameServices.State<PerGame>().queued; set => GameServices.State<PerGame>().queued = value; }

    public static InfoLabel? Instance => instance == null ? null : instance;

    public RectTransform? label;
    public Animator? anim;
    public Label? text;
    public UIImage? icon;
    public Sprite? backpackIcon, equipmentIcon, questIcon, mapIcon, consumeIcon, pouchIcon, edwardIcon, manaIcon, magicIcon;

    /// <summary>The quest's own icon for a quest-start toast; the quest list provides it.</summary>
    public Func<int, Sprite?>? questIconOf;

    public float timer;
    private readonly int showHash = Animator.StringToHash("show");
    private readonly int timerHash = Animator.StringToHash("timer");

    /// <summary>The toast's fade, used when no animator drives it.</summary>
    private CanvasGroup? group;
    private float fadeIn;
    private float fadeOut = -1f;

    public static Queue<int> infoType => types ??= new Queue<int>();
    public static Queue<int> infoNumber => numbers ??= new Queue<int>();

    /// <summary>Raised for every pair that entered the queue.</summary>
    public static event Action<int, int>? OnInfoQueued
    {
        add => queued += value;
        remove => queued -= value;
    }

    public static void OnEquipError(int n) => AddInfoToDisplay(EquipError, n);
    public static void OnQuestStart(int questId) => AddInfoToDisplay(QuestStart, questId);
    public static void OnMapInformation(int n) => AddInfoToDisplay(MapInformation, n);
    public static void OnConsumeError(int n) => AddInfoToDisplay(ConsumeError, n);
    public static void OnOtherInfos(int n) => AddInfoToDisplay(OtherInfos, n);
    public static void OnSpellError(int n) => AddInfoToDisplay(SpellError, n);
    public static void OnSpellBookInfo(int n) => AddInfoToDisplay(SpellBookInfo, n);

    public static void AddInfoToDisplay(int type, int number)
    {
        var t = infoType;
        var n = infoNumber;
        // The two queues walk in step: position k of both is one pending toast.
        var te = t.GetEnumerator();
        var ne = n.GetEnumerator();
        while (te.MoveNext() && ne.MoveNext())
            if (te.Current == type && ne.Current == number) return;
        t.Enqueue(type);
        n.Enqueue(number);
        Log.Info($"Toast {type}:{number}");
        queued?.Invoke(type, number);
    }

    public static void Clear()
    {
        infoType.Clear();
        infoNumber.Clear();
    }

    /// <summary>Seconds a toast of the pair stays before it starts to hide.</summary>
    public static float Duration(int type, int number) => type switch
    {
        QuestStart => 3f,
        MapInformation => number is 1 or 2 or 3 ? 1.5f : 3f,
        OtherInfos => number == 1 ? 2.5f : 1.5f,
        SpellBookInfo => 2.5f,
        _ => 1.5f,
    };

    public bool IsShowing => label is not null && label.GameObject.ActiveSelf;

    protected override void Awake()
    {
        instance = this;
        if (label is not null)
        {
            group = label.GameObject.GetComponent<CanvasGroup>();
            label.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            // The line goes with its scene; a rebuilt scene starts with an empty queue.
            Clear();
        }
    }

    protected override void Update()
    {
        if (label is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (label.GameObject.ActiveSelf)
        {
            timer -= dt;
            if (anim is not null && anim.Controller is not null) { anim.SetFloat(timerHash, timer); return; }
            StepFade(dt);
            return;
        }
        if (infoType.Count > 0) DisplayInfo(infoType.Dequeue(), infoNumber.Dequeue());
    }

    private void StepFade(float dt)
    {
        if (fadeOut < 0f)
        {
            fadeIn += dt;
            if (group is not null) group.Alpha = Math.Clamp(fadeIn / PopupAnimations.ToastInTime, 0f, 1f);
            if (timer <= 0f) fadeOut = 0f;
            return;
        }
        fadeOut += dt;
        if (group is not null) group.Alpha = Math.Clamp(1f - fadeOut / PopupAnimations.ToastOutTime, 0f, 1f);
        if (fadeOut >= PopupAnimations.ToastOutTime) EndAnim();
    }

    /// <summary>Animation event at the end of the hide animation.</summary>
    public void EndAnim() => label?.GameObject.SetActive(false);

    public void DisplayInfo(int type, int number)
    {
        if (label is null) return;
        label.GameObject.SetActive(true);
        group ??= label.GameObject.GetComponent<CanvasGroup>();
        fadeIn = 0f;
        fadeOut = -1f;
        if (group is not null) group.Alpha = 0f;
        anim?.SetTrigger(showHash);
        switch (type)
        {
            case EquipError: DisplayEquipError(number); break;
            case QuestStart: DisplayQuestStart(number); break;
            case MapInformation: DisplayMapInfo(number); break;
            case ConsumeError: DisplayConsumeError(number); break;
            case OtherInfos: DisplayOtherInfos(number); break;
            case SpellError: DisplaySpellError(number); break;
            case SpellBookInfo: DisplaySpellBookInfo(number); break;
            default: timer = 1.5f; break;
        }
    }

    private static LocalizedData? Texts => LocalData.data;

    private void DisplayEquipError(int n)
    {
        timer = Duration(EquipError, n);
        SetIcon(n == 0 ? backpackIcon : equipmentIcon);
        SetText(Texts is { } d ? LocalizedData.At(d.equipmentErrors, n) : string.Empty);
    }

    private void DisplayQuestStart(int questId)
    {
        timer = Duration(QuestStart, questId);
        SetIcon(questIconOf?.Invoke(questId));
        SetText(Texts?.questStartInfo ?? string.Empty);
    }

    private void DisplayMapInfo(int n)
    {
        timer = Duration(MapInformation, n);
        SetIcon(mapIcon);
        SetText(Texts is { } d ? LocalizedData.At(d.mapStatusInfo, n) : string.Empty);
    }

    private void DisplayConsumeError(int n)
    {
        timer = Duration(ConsumeError, n);
        SetIcon(consumeIcon);
        SetText(Texts is { } d ? LocalizedData.At(d.consumeErrors, n) : string.Empty);
    }

    private void DisplayOtherInfos(int n)
    {
        timer = Duration(OtherInfos, n);
        if (n == 1) SetIcon(edwardIcon);
        SetText(Texts is { } d ? LocalizedData.At(d.otherInfos, n) : string.Empty);
    }

    private void DisplaySpellError(int n)
    {
        timer = Duration(SpellError, n);
        SetIcon(n == 0 ? manaIcon : magicIcon);
        SetText(Texts is { } d ? LocalizedData.At(d.spellErrors, n) : string.Empty);
    }

    private void DisplaySpellBookInfo(int n)
    {
        timer = Duration(SpellBookInfo, n);
        SetIcon(magicIcon);
        SetText(Texts is { } d ? LocalizedData.At(d.spellBookTexts, n) : string.Empty);
    }

    private void SetIcon(Sprite? sprite)
    {
        if (icon is null) return;
        icon.Sprite = sprite;
        icon.GameObject.SetActive(sprite is not null);
    }

    /// <summary>Writes the text as it stands and widens the toast to the text plus room for the icon.</summary>
    public void SetText(string value)
    {
        if (text is null || label is null) return;
        // Right-to-left notices are shaped when the label has a binder for it.
        rtl ??= text.GameObject.GetComponent<LocalizedUILabel>();
        if (rtl is not null) RtlTextHelper.SetFixedText(rtl, value);
        else text.Text = value;
        if (lineHeight <= 0f) lineHeight = label.SizeDelta.Y;
        // A notice longer than the screen is wide (a window held upright) keeps inside it on two lines.
        float wanted = text.PreferredWidth + ExtraWidth;
        float room = label.Parent is RectTransform parent ? parent.Rect.Width - 2f * ScreenMargin : wanted;
        bool wraps = wanted > room && room > ExtraWidth;
        text.WordWrap = wraps;
        label.SizeDelta = new Vector2(wraps ? room : wanted, lineHeight);
        if (wraps) label.SizeDelta = new Vector2(room, MathF.Max(lineHeight, text.PreferredHeight + 12f));
    }

    /// <summary>Canvas units the toast keeps from each side of the screen.</summary>
    public const float ScreenMargin = 12f;

    private LocalizedUILabel? rtl;
    private float lineHeight;
}
