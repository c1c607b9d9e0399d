using Questwood.Engine;

/// <summary>
/// The hero's spell bar: shows the learned spells, counts casts toward mastery in the save record,
/// sets each button's cooldown after a cast, raises the spell events, and every frame queues the
/// spells of the buttons switched to auto-cast.
/// </summary>
public class HeroSpells : Component
{
    public delegate void IntContainer(int spellId);

    public const int MaxHeroSpells = 5;

    private static HeroSpells? current { get => GameServices.Get<HeroSpells>(); set => GameServices.Set(value); }

    public static HeroSpells? instance => current == null ? null : current;

    public event IntContainer? OnSpellLearn;
    public event IntContainer? OnSpellCasted;
    public event IntContainer? OnSpellMaster;

    /// <summary>One button per hero spell, index = spell id.</summary>
    public List<SpellButton> buttons = new();

    /// <summary>The spell-mastering perk has been taken into account.</summary>
    public bool masteringBonusApplied;

    private Hero? hero;
    private readonly CombatObject.IntContainer dequeued, casted;

    public HeroSpells()
    {
        dequeued = Dequeue;
        casted = Casted;
    }

    protected override void Awake() => current = this;

    protected override void Start()
    {
        hero = Hero.Instance;
        if (hero is not null)
        {
            hero.OnSpellDequeued += dequeued;
            hero.OnSpellCasted += casted;
        }
        masteringBonusApplied = SpellLinks.HasSpellMastering();
        for (int id = 0; id < buttons.Count; id++)
        {
            if (!IsLearned(id)) continue;
            SetUpSpellButton(id);
            if (IsMastered(id)) buttons[id].SetUpMasterSprite();
            else buttons[id].SetUpBasicSprite();
        }
    }

    protected override void OnDestroy()
    {
        if (hero is not null)
        {
            hero.OnSpellDequeued -= dequeued;
            hero.OnSpellCasted -= casted;
        }
        if (ReferenceEquals(current, this)) current = null;
    }

    protected override void Update()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.isAuto && b.GameObject.ActiveInHierarchy) b.Enqueue(false);
        }
    }

    private static List<SpellSaveData>? Records => DataControler.Instance?.state.spells;

    private static SpellSaveData? Record(int spellId)
    {
        var list = Records;
        return list is not null && spellId >= 0 && spellId < list.Count ? list[spellId] : null;
    }

    public static bool IsLearned(int spellId) => Record(spellId)?.isLearned ?? false;

    public static bool IsMastered(int spellId) => Record(spellId) is { } r && r.timeCasted >= GetCastsToMaster(spellId);

    public static int GetCastsToMaster(int spellId)
    {
        int casts = Spells.Get(spellId).castToMaster;
        return SpellLinks.HasSpellMastering() ? CombatMath.NearestEven(casts * 0.5f) : CombatMath.NearestEven(casts);
    }

    public static float GetCooldown(int spellId)
    {
        float c = Spells.Get(spellId).cooldown * SpellLinks.CooldownFactor();
        if (spellId == SpellExecution.blastId && IsMastered(spellId))
        {
            float magic = Hero.Instance?.stats.magic ?? 0f;
            c = Math.Clamp(c - MathF.Pow(MathF.Max(magic, 0f), 0.3f), 0f, MathF.Max(c, 0f));
        }
        return c;
    }

    /// <summary>Shows and sets up the spell's button, then tells the listeners (the save watcher marks it learned).</summary>
    public void Learn(int spellId)
    {
        if (spellId < 0 || spellId >= buttons.Count) return;
        SetUpSpellButton(spellId);
        OnSpellLearn?.Invoke(spellId);
    }

    public void SetUpSpellButton(int spellId)
    {
        buttons[spellId].Learn(spellId);
        buttons[spellId].cooldown = GetCooldown(spellId);
    }

    public void Dequeue(int spellId)
    {
        if (spellId < 0 || spellId >= buttons.Count) return;
        buttons[spellId].Dequeue();
    }

    public void Casted(int spellId)
    {
        if (spellId < 0 || spellId >= buttons.Count) return;
        var button = buttons[spellId];
        button.cooldown = GetCooldown(spellId);
        button.Casted();
        var record = Record(spellId);
        if (record is not null) record.timeCasted += 1;
        OnSpellCasted?.Invoke(spellId);
        if (record is not null && record.timeCasted == GetCastsToMaster(spellId))
        {
            button.MasterSpell();
            OnSpellMaster?.Invoke(spellId);
        }
    }

    /// <summary>
    /// After a perk is learned: the spell-mastering perk, once, masters at once every spell whose
    /// casts reach the halved count but not yet the full one.
    /// </summary>
    public void PerkLearned()
    {
        if (masteringBonusApplied || !SpellLinks.HasSpellMastering()) return;
        for (int id = 0; id < buttons.Count; id++)
        {
            if (!IsMastered(id) || Record(id) is not { } r || r.timeCasted >= Spells.Get(id).castToMaster) continue;
            buttons[id].SetUpMasterSprite();
            OnSpellMaster?.Invoke(id);
        }
        masteringBonusApplied = true;
    }
}
