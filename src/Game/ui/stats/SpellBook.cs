using System.Numerics;
using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The spell book: a page per hero spell once learned, with its power, mana cost, cooldown and the
/// casts towards mastery. Anything learned or mastered while the book is closed lights its
/// button's dot until the book is opened.
/// </summary>
public sealed class SpellBook : Popup
{
    public static SpellBook? Instance { get => GameServices.Get<SpellBook>(); private set => GameServices.Set(value); }

    public List<SpellLabel> labels = new();
    public ButtonSwitch? bookButton;
    public ReminderDot? reminder;
    /// <summary>The button's padlock and notice while no spell is learned.</summary>
    public SpellBookLock? bookLock;

    private HeroSpells? spells;
    private HeroSpells.IntContainer? onLearn, onCast, onMaster;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        for (int id = 0; id < labels.Count; id++)
        {
            if (!HeroSpells.IsLearned(id)) continue;
            labels[id].Learn(id, false);
            bookButton?.Set(true);
        }
        bookLock?.Refresh();
        spells = HeroSpells.instance;
        if (spells is null) return;
        onLearn = SpellLearn;
        onCast = SpellCasted;
        onMaster = SpellMastered;
        spells.OnSpellLearn += onLearn;
        spells.OnSpellCasted += onCast;
        spells.OnSpellMaster += onMaster;
    }

    protected override void OnDestroy()
    {
        if (spells is not null)
        {
            spells.OnSpellLearn -= onLearn;
            spells.OnSpellCasted -= onCast;
            spells.OnSpellMaster -= onMaster;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void OpenPopup()
    {
        base.OpenPopup();
        reminder?.UnregisterReminder(ReminderType.SpellBookChange);
    }

    public void SpellLearn(int id)
    {
        if (id < 0 || id >= labels.Count) return;
        labels[id].Learn(id, true);
        RegisterChange();
        bookButton?.Set(true);
        bookLock?.Refresh();
    }

    public void SpellCasted(int id)
    {
        if (id >= 0 && id < labels.Count) labels[id].Casted();
    }

    public void SpellMastered(int id)
    {
        if (id < 0 || id >= labels.Count) return;
        labels[id].Mastered();
        RegisterChange();
    }

    private void RegisterChange()
    {
        // The book counts as open from its opening on, its animation still running.
        if (!isOpen && !(popup is not null && popup.ActiveSelf)) reminder?.RegisterReminder(ReminderType.SpellBookChange);
    }
}

/// <summary>
/// The book's button while no spell is learned: a padlock on its corner, and a click says what opens
/// the book (a toast) instead of doing nothing. The switched-off button ignores the click; this
/// handler on the same object hears it all the same.
/// </summary>
public sealed class SpellBookLock : Component, IPointerClickHandler
{
    public Button? button;
    public GameObject? padlock;

    public bool IsLocked => button is not null && !button.Interactable;

    public void Refresh() => padlock?.SetActive(IsLocked);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsLocked) return;
        InfoLabel.OnSpellBookInfo(0);
    }

    /// <summary>Puts the padlock on the button's lower right corner and the lock on the button.</summary>
    public static SpellBookLock Add(RectTransform buttonRect, Button button)
    {
        var rt = HudBuilder.Rect(buttonRect, "Padlock", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 18), new Vector2(24, 24));
        var image = HudBuilder.Sprite(rt, Padlock());
        image.RaycastTarget = false;
        var lockComponent = buttonRect.GameObject.AddComponent<SpellBookLock>();
        lockComponent.button = button;
        lockComponent.padlock = rt.GameObject;
        lockComponent.Refresh();
        return lockComponent;
    }

    private static Sprite Padlock() => IconArt.Paint("hud-padlock", 24, static (x, y) =>
    {
        // A gold padlock: a ring-shaped shackle over a square body with a dark keyhole.
        var outline = Color.Hex("#2a1d10");
        float dx = x - 12f, dy = y - 9.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        bool body = x >= 4 && x <= 20 && y >= 10 && y <= 22;
        if (body)
        {
            if (x < 5.5f || x > 18.5f || y < 11.5f || y > 20.5f) return outline;
            bool keyhole = MathF.Abs(x - 12f) < 1.6f && y > 13.5f && y < 18.5f;
            return keyhole ? outline : Color.Hex("#f5c342");
        }
        if (y < 11f && r >= 4f && r <= 7.5f) return r < 4.8f || r > 6.8f ? outline : Color.Hex("#d9dde3");
        return Color.Clear;
    });
}

/// <summary>One spell's page of the book.</summary>
public sealed class SpellLabel : Component
{
    public Animator? anim, fillBarAnim;
    public UIImage? icon, fillBar;
    public Label? fillText, title, stats, formula;
    public LocalizedUILabel? fillRtl, titleRtl, formulaRtl;
    public readonly int hashFill = Animator.StringToHash("fill");
    public readonly int hashMaster = Animator.StringToHash("master");
    public readonly int hashLearnAnim = Animator.StringToHash("LearnLabel");
    public readonly int hashMasterAnim = Animator.StringToHash("MasterLabel");
    public bool wantMasterAnim;
    public SpellInfo? info;
    public int spellId = -1;

    public const string StatsFormat = "<sprite name=SpellPower>  {0}\n<sprite=18>  {1}\n<sprite=19>  {2}";

    public void Learn(int id, bool playAnim)
    {
        spellId = id;
        info = Spells.Get(id);
        SetStats();
        if (icon is not null) icon.Sprite = IconArt.Icon(info.basicStyle.icon);
        SetFill();
        if (!playAnim) anim?.Play(hashLearnAnim, 0, 1f);
        GameObject.SetActive(true);
        if (playAnim) anim?.Play(hashLearnAnim, 0, 0f);
    }

    public void Casted()
    {
        SetFill();
        if (IsActiveAndEnabled) fillBarAnim?.SetTrigger(hashFill);
    }

    public void Mastered()
    {
        if (IsActiveAndEnabled) anim?.SetTrigger(hashMaster);
        else wantMasterAnim = true;
        SetStats();
        SetFill();
    }

    /// <summary>The casts towards mastery as a fill; a spell needing no casts is mastered, never a division by zero.</summary>
    public static float FillOf(int casts, int toMaster) => toMaster <= 0 ? 1f : Math.Clamp((float)casts / toMaster, 0f, 1f);

    public void SetStats()
    {
        if (info is null || stats is null) return;
        stats.Text = string.Format(CultureInfo.InvariantCulture, StatsFormat, info.power, info.manaCost, info.cooldown);
    }

    public void SetFill()
    {
        if (spellId < 0) return;
        var records = DataControler.Instance?.state.spells;
        int casts = records is not null && spellId < records.Count ? records[spellId].timeCasted : 0;
        int toMaster = HeroSpells.GetCastsToMaster(spellId);
        float f = FillOf(casts, toMaster);
        if (fillBar is not null) fillBar.FillAmount = f;
        string text = StatFile.ApproximatelyEqual(f, 1f)
            ? LocalData.data?.spellMastered ?? "Mastered"
            : casts.ToString(CultureInfo.InvariantCulture) + "/" + toMaster.ToString(CultureInfo.InvariantCulture);
        if (fillRtl is not null) RtlTextHelper.SetFixedText(fillRtl, text);
        else if (fillText is not null) fillText.Text = text;
    }

    public void SetMasteredIcon()
    {
        if (info is not null && icon is not null) icon.Sprite = IconArt.Icon(info.masterStyle.icon);
    }

    protected override void OnEnable()
    {
        if (info is null) return;
        if (wantMasterAnim)
        {
            wantMasterAnim = false;
            anim?.SetTrigger(hashMaster);
        }
        else if (HeroSpells.IsMastered(spellId))
        {
            anim?.Play(hashMasterAnim, 0, 1f);
            SetMasteredIcon();
        }
        SetStats();
        var texts = LocalData.data;
        string name = texts is not null ? LocalizedData.At(texts.spellNames, spellId) : info.spellName;
        if (titleRtl is not null) RtlTextHelper.SetFixedText(titleRtl, name.Length > 0 ? name : info.spellName);
        if (formulaRtl is not null) RtlTextHelper.SetFixedText(formulaRtl, info.formula);
        SetFill();
    }
}
