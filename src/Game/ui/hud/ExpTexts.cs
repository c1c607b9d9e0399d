using System.Collections;
using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The experience of a completed quest: its text ("45 XP", the reward with the fairy's half) shows at
/// once and the hero gets the experience when the text's animation ends. A text that stops early
/// (switched off, torn down by a reset or by quitting) pays what it still holds then, and a save
/// taken while a text flies pays it first, so the reward is credited exactly once whatever happens.
/// </summary>
public sealed class ExpExploder : Component
{
    public static ExpExploder? instance { get => GameServices.Get<ExpExploder>(); private set => GameServices.Set(value); }

    public Transform? questPosition;
    /// <summary>The designed distance of the quest's experience text from the canvas's top, and the text's height.</summary>
    public float questPointTop = 250f, textHeight = 60f;
    /// <summary>Not read: where the experience particles would fly.</summary>
    public Transform? particleDestination;

    private QuestManager? quests;
    private QuestManager.QuestContainer? onQuestEnd;
    private DataControler? save;
    private DataControler.Container? onSaving;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void Start()
    {
        quests = QuestManager.Instance;
        if (quests is not null)
        {
            onQuestEnd = OnQuestComplete;
            quests.OnQuestEnd += onQuestEnd;
        }
        save = DataControler.Instance;
        if (save is not null)
        {
            onSaving = PayPending;
            save.OnStartSaving += onSaving;
        }
    }

    protected override void OnDestroy()
    {
        if (quests is not null) quests.OnQuestEnd -= onQuestEnd;
        if (save is not null) save.OnStartSaving -= onSaving;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void OnQuestComplete(Quest quest)
    {
        PlaceQuestPoint();
        AddExp(0, quest.expReward, questPosition);
    }

    /// <summary>
    /// The quest's experience shows below the top centre as designed; held upright, where the
    /// quests and the mini-map fill that band, it shows under them (<see cref="NoticeBand"/>).
    /// </summary>
    private void PlaceQuestPoint()
    {
        if (questPosition is not RectTransform rt || rt.Parent is not RectTransform root) return;
        float top = NoticeBand.IsUpright(ToastLayout.CanvasWidth(this)) ? NoticeBand.Top(root, textHeight) + textHeight * 0.5f : questPointTop;
        rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, -top);
    }

    public void AddExp(int type, int exp, Transform? parent)
    {
        int bonus = Fairy.GetBonusExp(exp);
        var text = ExpTextPool.instance?.GetText(type);
        if (text is null)
        {
            // Nothing to show it with: the hero gets it at once.
            Explode(exp, bonus, parent);
            return;
        }
        text.Play(type, exp, bonus, parent);
    }

    public void Explode(int exp, int fairyExp, Transform? parent) => Credit(exp, fairyExp);

    /// <summary>Gives the hero a text's experience; also when the exploder is already gone.</summary>
    internal static void Credit(int exp, int fairyExp)
    {
        long total = (long)exp + fairyExp;
        if (total != 0) HeroStats.Instance?.AddExpLvl(total);
    }

    /// <summary>Every text still flying pays now; its animation goes on and pays nothing more.</summary>
    public void PayPending() => ExpTextPool.instance?.PayPending();
}

/// <summary>Idle experience texts by type, made from the type's template when none waits.</summary>
public sealed class ExpTextPool : Component
{
    public static ExpTextPool? instance { get => GameServices.Get<ExpTextPool>(); private set => GameServices.Set(value); }

    public List<Template> textTemplates = new();
    public readonly List<Queue<ExpText>> textsPool = new();
    /// <summary>The texts playing now, which still owe their experience or have paid it early.</summary>
    public readonly List<ExpText> playing = new();

    protected override void Awake()
    {
        if (instance != null) return;
        instance = this;
        for (int i = 0; i < textTemplates.Count; i++) textsPool.Add(new Queue<ExpText>());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public ExpText? GetText(int type)
    {
        if ((uint)type >= (uint)textTemplates.Count) return null;
        while (textsPool.Count < textTemplates.Count) textsPool.Add(new Queue<ExpText>());
        var queue = textsPool[type];
        while (queue.Count > 0)
        {
            var idle = queue.Dequeue();
            if (idle != null) { idle.inPool = false; return idle; }
        }
        var made = textTemplates[type].Instantiate(Transform).GetComponent<ExpText>();
        if (made is not null) made.pool = this;
        return made;
    }

    public void Enqueue(ExpText text, int type)
    {
        playing.Remove(text);
        if (text.inPool || (uint)type >= (uint)textsPool.Count) return;
        text.inPool = true;
        textsPool[type].Enqueue(text);
    }

    public void PayPending()
    {
        for (int i = 0; i < playing.Count; i++) playing[i].Pay();
    }
}

/// <summary>One floating "n XP" text; it holds its experience until it pays it.</summary>
public sealed class ExpText : Component
{
    public Animator? anim;
    public Label? text;
    public int type, exp, fairyExp;
    public readonly int playHash = Animator.StringToHash("PlayExp");
    /// <summary>The experience is still owed.</summary>
    public bool pending;
    internal bool inPool;
    internal ExpTextPool? pool;
    private Transform? parent;
    private readonly char[] chars = new char[24];

    public const string Suffix = " XP";

    public void Play(int type, int exp, int fairyExp, Transform? parent)
    {
        this.type = type;
        this.exp = exp;
        this.fairyExp = fairyExp;
        this.parent = parent;
        if (parent is not null) Transform.SetParent(parent, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        ((long)exp + fairyExp).TryFormat(chars, out int n, default, CultureInfo.InvariantCulture);
        Suffix.CopyTo(chars.AsSpan(n));
        text?.SetText(chars.AsSpan(0, n + Suffix.Length));
        pending = true;
        pool?.playing.Add(this);
        GameObject.SetActive(true);
        anim?.Play(playHash, 0, 0f);
    }

    /// <summary>The animation's end: the hero gets the experience and the text goes back to the pool.</summary>
    public void OnPlayEnd()
    {
        Pay();
        GameObject.SetActive(false);
        pool?.Enqueue(this, type);
    }

    /// <summary>Pays what the text still owes, once.</summary>
    public void Pay()
    {
        if (!pending) return;
        pending = false;
        if (ExpExploder.instance is { } e) e.Explode(exp, fairyExp, parent);
        else ExpExploder.Credit(exp, fairyExp);
    }

    // Switched off or torn down before the end: pay now, and the text is idle again.
    protected override void OnDisable()
    {
        if (!pending) return;
        Pay();
        pool?.Enqueue(this, type);
    }
}

/// <summary>
/// The banner with a tile's name on its first visit of a run, shown once the switch's curtain has
/// lifted (the switch time and a short delay of scaled time).
/// </summary>
public sealed class NewMapInfoLabel : Component
{
    public Animator? animator;
    public GameObject? label;
    public Label? mapNameText;
    /// <summary>The name's label as a language label, so Arabic and Hebrew names are shaped and read right to left.</summary>
    public LocalizedUILabel? mapNameRtl;
    public float showDelay = 0.33f;
    public static readonly int ShowTrigger = Animator.StringToHash("Show");

    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? onDiscovered;
    private Coroutine? showing;

    /// <summary>How many banners were shown (one per first visit).</summary>
    public int Shown { get; private set; }

    protected override void Start()
    {
        organizer = SceneOrganizer.Instance;
        if (organizer is not null)
        {
            onDiscovered = ShowAnim;
            organizer.OnTileDiscovered += onDiscovered;
        }
        label?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (organizer is not null) organizer.OnTileDiscovered -= onDiscovered;
    }

    public void ShowAnim(Vector2Int tile)
    {
        var info = SceneOrganizer.TileInfo(tile.x, tile.y);
        if (info is null) return;
        animator?.ResetTrigger(ShowTrigger);
        label?.SetActive(false);
        if (mapNameRtl is not null) RtlTextHelper.SetFixedText(mapNameRtl, info.locationName);
        else if (mapNameText is not null) mapNameText.Text = info.locationName;
        if (showing is not null) StopCoroutine(showing);
        showing = StartCoroutine(ShowAfter(SceneOrganizer.currentSceneSwitchTime + showDelay));
    }

    private IEnumerator ShowAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        showing = null;
        Shown++;
        label?.SetActive(true);
        animator?.SetTrigger(ShowTrigger);
    }

    /// <summary>The banner's animation has ended.</summary>
    public void OnAnimEnd() => label?.SetActive(false);
}
