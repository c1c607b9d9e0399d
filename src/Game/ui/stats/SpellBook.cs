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
