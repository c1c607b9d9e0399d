using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>The hero's three skill tracks (combat, distance, magic), one label each, following every gain.</summary>
public sealed class BattleTrainingUI : Component
{
    public StatLabel? combatLabel, rangedLabel, magicLabel;

    private HeroStats? stats;
    private HeroStats.StatContainer? onCombat, onRanged, onMagic;
    private Action? onLanguage;

    protected override void Start()
    {
        stats = HeroStats.Instance;
        if (stats is not null)
        {
            onCombat = OnCombatExpUp;
            onRanged = OnRangedExpUp;
            onMagic = OnMagicExpUp;
            stats.OnExpCombatUp += onCombat;
            stats.OnExpDistUp += onRanged;
            stats.OnExpMagicUp += onMagic;
            if (stats.combat is not null) combatLabel?.InitializeLabel(stats.combat);
            if (stats.dist is not null) rangedLabel?.InitializeLabel(stats.dist);
            if (stats.magic is not null) magicLabel?.InitializeLabel(stats.magic);
        }
        onLanguage = UpdateTexts;
        LocalData.onChange += onLanguage;
    }

    protected override void OnDestroy()
    {
        if (stats is not null)
        {
            stats.OnExpCombatUp -= onCombat;
            stats.OnExpDistUp -= onRanged;
            stats.OnExpMagicUp -= onMagic;
        }
        if (onLanguage is not null) LocalData.onChange -= onLanguage;
    }

    public void OnCombatExpUp(Stat track) => combatLabel?.SetLabel(track, true);
    public void OnRangedExpUp(Stat track) => rangedLabel?.SetLabel(track, true);
    public void OnMagicExpUp(Stat track) => magicLabel?.SetLabel(track, true);

    public void UpdateTexts()
    {
        combatLabel?.UpdateText();
        rangedLabel?.UpdateText();
        magicLabel?.UpdateText();
    }
}

/// <summary>
/// One skill track: its level, the progress bar with "gathered/needed" on one line, the two captions of what
/// the track raises, and on each gain a floating "+ n" or, at a new level, the level-up animation
/// and its sound.
/// </summary>
public sealed class StatLabel : Component
{
    /// <summary>The label's own level-up sound; none by default, as the game's sound cues already ring every skill level.</summary>
    public string levelUpClip = string.Empty;
    public AnimationPuller? dummyAnim;
    public Animator? animActivation, animLvlUp;
    public Label? lvlText, fillText;
    public BarChangeEffects? bar;
    public IconStyle? style;
    public UIImage? levelUpSpdFill;
    public Label? damageText, speedText;
    public LocalizedUILabel? damageRtl, speedRtl;
    public bool isMagic;
    /// <summary>The track's name, from the stat names of the language (the track's stat id).</summary>
    public LocalizedUILabel? titleRtl;
    public int titleStat = -1;
    public long lastExp;
    public readonly int lvlUpTrigger = Animator.StringToHash("lvlup");
    public readonly int activationTrigger = Animator.StringToHash("activation");

    /// <summary>The gain's inline picture in the floating text: the experience star (index 10 of the sheet is a stat icon).</summary>
    public const string GainSprite = "<sprite name=Exp>";

    private readonly char[] chars = new char[48];

    public void InitializeLabel(Stat track)
    {
        bar?.InitializeBar(track.curRatio);
        if (levelUpSpdFill is not null && style is not null) levelUpSpdFill.Color = style.color;
        UpdateText();
        lastExp = track.curExp;
        SetLabel(track, false);
    }

    public void UpdateText()
    {
        var texts = LocalData.data;
        if (texts is null) return;
        Caption(damageRtl, damageText, isMagic ? texts.spellPower : texts.damage);
        Caption(speedRtl, speedText, isMagic ? texts.castingSpeed : texts.attackSpeed);
        if (titleStat >= 0) Caption(titleRtl, null, LocalData.GetStatName(titleStat));
    }

    private static void Caption(LocalizedUILabel? rtl, Label? label, string text)
    {
        if (rtl is not null) RtlTextHelper.SetFixedText(rtl, text);
        else if (label is not null) label.Text = text;
    }

    public void SetLabel(Stat track, bool includeAnims)
    {
        long a = track.GetExpRelativeToLvl(), b = track.GetExpForNextLvl();
        bar?.Change(b == 0 ? 0f : (float)a / b);
        a.TryFormat(chars, out int n, default, CultureInfo.InvariantCulture);
        chars[n++] = '/';
        b.TryFormat(chars.AsSpan(n), out int m, default, CultureInfo.InvariantCulture);
        fillText?.SetText(chars.AsSpan(0, n + m));
        if (includeAnims)
        {
            if (track.isLvlUp)
            {
                SetLevel(track.lvl);
                animLvlUp?.SetTrigger(lvlUpTrigger);
                if (levelUpClip.Length > 0) AudioLinks.PlaySound(levelUpClip);
            }
            else PlayDummy(track.curExp - lastExp);
            animActivation?.SetTrigger(activationTrigger);
        }
        else SetLevel(track.lvl);
        lastExp = track.curExp;
    }

    /// <summary>The floating gain text ("+ 35" and the gain's picture).</summary>
    public static string GainText(long gain) => "+ " + gain.ToString(CultureInfo.InvariantCulture) + GainSprite;

    private void PlayDummy(long gain)
    {
        // Only where it can be seen: a text started under a hidden menu would never finish.
        if (dummyAnim is null || dummyAnim.animTemplate is null || !dummyAnim.IsActiveAndEnabled) return;
        var t = dummyAnim.Play();
        var label = t.GameObject.GetComponentInChildren<Label>(true);
        if (label is not null) label.Text = GainText(gain);
    }

    private void SetLevel(int lvl)
    {
        lvl.TryFormat(chars, out int n, default, CultureInfo.InvariantCulture);
        lvlText?.SetText(chars.AsSpan(0, n));
    }
}
