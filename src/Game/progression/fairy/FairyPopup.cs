/*
 * Drives the fairy window: choosing a skin, writing the tier cards and setting when potions are
 * drunk automatically. FairyPopup takes the stored skin at its start, and a tap runs through
 * SkinTap and ChangeSkin, which updates buttons, animation and save state together. The components
 * that show language text subscribe to LocalData.onChange in Start, unsubscribe in OnDestroy and
 * write through FairyPopup.SetText. AutoConsumePanel works apart from the skins: its sliders read
 * and write the ratios of AutoConsume, or the save state while there is no such object.
 */
using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The fairy window: the big fairy, her four skins, one card per tier with its bonuses and the
/// thresholds of the automatic potions. Every tier is held, so every card shows its held look and
/// every skin is open; skins change only once the story has let the hero meet her.
/// </summary>
public sealed class FairyPopup : Popup
{
    public static FairyPopup? Instance { get => GameServices.Get<FairyPopup>(); set => GameServices.Set(value); }

    public FairyAnimation? fairyAnim;
    public Label? autoconsumableText;
    public readonly List<FairyLabelUI> labels = new();
    public readonly List<SkinButton> skinButtons = new();
    public int curSkin;

    private Action? texts;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Button 0 is the base skin, so tier t opens button t + 1. With three buttons the loop
        // stops after t = 1.
        for (int t = 0; t < 3 && t + 1 < skinButtons.Count; t++)
            if (Fairy.IsActive(t)) skinButtons[t + 1].Unlock();
        if (skinButtons.Count > 0) skinButtons[0].Unlock();
        SetupText();
        // Kept in a field so that OnDestroy can tell whether Start ever subscribed.
        texts ??= SetupText;
        LocalData.onChange += texts;
        var s = DataControler.Instance?.state;
        curSkin = s?.fairySkin ?? 0;
        // Must come before the first use of curSkin below. Only the field is corrected; the save
        // state keeps its number until ChangeSkin writes one.
        CheckSkin();
        // The cast turns a negative index into a huge one, so one comparison checks both ends.
        // CheckSkin tested against SkinCount, but the button list may be shorter.
        if ((uint)curSkin < (uint)skinButtons.Count) skinButtons[curSkin].Select();
        // Before the meeting the animation only learns the skin number and Init is not called.
        if (s?.isFairyMeet == true) fairyAnim?.Init(curSkin);
        else if (fairyAnim is not null) fairyAnim.curSkin = curSkin;
    }

    protected override void OnDestroy()
    {
        if (texts is not null) LocalData.onChange -= texts;
        // Clears the slot only if it still holds this window, so one registered later stays.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>A stored skin out of range (a damaged record) falls back to Pim's own.</summary>
    private void CheckSkin()
    {
        if (curSkin < 0 || curSkin >= FairyArt.SkinCount) curSkin = 0;
    }

    public void SetupText()
    {
        if (autoconsumableText is null || LocalData.data is not { } d) return;
        SetText(autoconsumableText, d.autoconsumable);
    }

    /// <summary>
    /// Labels that carry a LocalizedUILabel must be written through RtlTextHelper; plain ones take
    /// the string directly.
    /// </summary>
    internal static void SetText(Label label, string text)
    {
        var l = label.GameObject.GetComponent<LocalizedUILabel>();
        if (l is not null) RtlTextHelper.SetFixedText(l, text);
        else label.Text = text;
    }

    public override void OpenPopup()
    {
        fairyAnim?.ShowBigFairy();
        base.OpenPopup();
    }

    public override void ClosePopup()
    {
        base.ClosePopup();
        // Hiding takes two steps: PlayBigHide when closing begins, then HideBigFairy from
        // CloseAnimEnd.
        fairyAnim?.PlayBigHide();
    }

    public override void CloseAnimEnd()
    {
        base.CloseAnimEnd();
        fairyAnim?.HideBigFairy();
    }

    public void SkinTap(int skin)
    {
        // ChangeSkin does not test for the skin already worn, so that tap is stopped here.
        if (skin != curSkin) ChangeSkin(skin);
    }

    public void ChangeSkin(int skin)
    {
        var s = DataControler.Instance?.state;
        if (s is null || !s.isFairyMeet || skin < 0 || skin >= FairyArt.SkinCount) return;
        // Needs the old curSkin, so it must run before the assignment below. Going from 0 to 2
        // deselects button 0, selects button 2, then stores 2 in both curSkin and the save state.
        if ((uint)curSkin < (uint)skinButtons.Count) skinButtons[curSkin].Diselect();
        if ((uint)skin < (uint)skinButtons.Count) skinButtons[skin].Select();
        fairyAnim?.OnFairyChanged(skin);
        curSkin = skin;
        s.fairySkin = skin;
    }
}

/// <summary>A skin's button in the fairy window: locked, open, or selected.</summary>
public sealed class SkinButton : Component
{
    public GameObject? lockIcon;
    public GameObject? selectObject;
    public Button? button;
    public int skin;

    public void Unlock()
    {
        lockIcon?.SetActive(false);
        if (button is not null) button.Interactable = true;
    }

    /// <summary>
    /// Touches only this button's mark; FairyPopup keeps a single one lit by pairing this with
    /// Diselect.
    /// </summary>
    public void Select() => selectObject?.SetActive(true);

    public void Diselect() => selectObject?.SetActive(false);
}

/// <summary>One tier's card: its name, its bonus lines and the held look.</summary>
public sealed class FairyLabelUI : Component
{
    /// <summary>
    /// Tier index from 0 to 2, used for both the bonus lines and the name.
    /// </summary>
    public int level;
    public Label? fairyName;
    public readonly List<Label> bonuses = new();
    public UIImage? mainFill;
    public GameObject? unlockIcon;
    public GameObject? frameGlow;

    private Action? texts;

    protected override void Start()
    {
        UpdateContent();
        SetupFairyTexts();
        texts ??= SetupFairyTexts;
        LocalData.onChange += texts;
    }

    protected override void OnDestroy()
    {
        if (texts is not null) LocalData.onChange -= texts;
    }

    /// <summary>The held look: full fill, the unlocked mark, the glowing frame.</summary>
    public void UpdateContent()
    {
        if (mainFill is not null) mainFill.FillAmount = 1f;
        unlockIcon?.SetActive(true);
        frameGlow?.SetActive(true);
    }

    public void SetupFairyTexts()
    {
        FillBonuses(FairyTexts.GetBonuses(level, true));
        if (fairyName is not null) FairyPopup.SetText(fairyName, FairyTexts.GetFairyName(level));
    }

    /// <summary>
    /// Lines and labels pair up by index. Three lines on five labels hide the last two labels; on
    /// two labels the third line is not shown.
    /// </summary>
    public void FillBonuses(List<string> lines)
    {
        for (int i = 0; i < bonuses.Count; i++)
        {
            bool shown = i < lines.Count;
            bonuses[i].GameObject.SetActive(shown);
            if (shown) FairyPopup.SetText(bonuses[i], lines[i]);
        }
    }
}

/// <summary>The texts of the tier cards.</summary>
public static class FairyTexts
{
    /// <summary>
    /// With the flag set, tiers 0, 1 and 2 give 4, 3 and 3 lines. Without language data the words
    /// are empty but numbers and icons remain.
    /// </summary>
    public static List<string> GetBonuses(int level, bool flag)
    {
        var d = LocalData.data;
        string auto = d?.autoconsumable ?? string.Empty, training = d?.training ?? string.Empty, enemy = d?.enemy ?? string.Empty;
        var lines = new List<string>();
        switch (level)
        {
            case 0:
                lines.Add("+ " + Fairy.expBonus.ToString(CultureInfo.InvariantCulture) + "% <sprite=13>");
                lines.Add("+ " + auto);
                lines.Add("+ <sprite=14>");
                break;
            case 1:
                lines.Add("+ 1<sprite=10> " + training);
                lines.Add("+ <sprite=15>");
                break;
            case 2:
                lines.Add("+ " + Fairy.enemyGold.ToString(CultureInfo.InvariantCulture) + "% " + enemy + "<sprite=12>");
                lines.Add("+ <sprite=16>");
                break;
            default:
                // Returns before the flag's line is added, so an unknown tier gives an empty list
                // and FillBonuses hides all the card's labels.
                return lines;
        }
        if (flag) lines.Add("+ <sprite=11>");
        return lines;
    }

    /// <summary>
    /// Invariant casing keeps the name the same on every system; Turkish rules, for one, would turn
    /// i into a dotted capital.
    /// </summary>
    public static string GetFairyName(int level)
        => LocalData.data is { } d ? LocalizedData.At(d.fairyNames, level).ToUpper(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>
    /// Bonus 5 with text "x" gives "+ 5% x" as a percentage and "+ 5 x" otherwise; bonus 0 leaves
    /// the number out, "+ x".
    /// </summary>
    public static string FormatBonusString(int bonus, string text, bool percentage)
    {
        string s = "+ ";
        if (bonus != 0) s += bonus.ToString(CultureInfo.InvariantCulture) + (percentage ? "% " : " ");
        return s + text;
    }
}

/// <summary>A label showing the language's "claim" text.</summary>
public sealed class ClaimText : Component
{
    public Label? text;
    private Action? change;

    protected override void Start()
    {
        text ??= GameObject.GetComponent<Label>();
        SetText();
        change ??= SetText;
        LocalData.onChange += change;
    }

    protected override void OnDestroy()
    {
        if (change is not null) LocalData.onChange -= change;
    }

    private void SetText()
    {
        if (text is not null && LocalData.data is { } d) FairyPopup.SetText(text, d.claim);
    }
}

/// <summary>The two threshold sliders of the automatic potions, in whole steps of 10 %.</summary>
public sealed class AutoConsumePanel : Component
{
    public Slider? hpSlider;
    public Slider? mpSlider;
    public Label? hpText;
    public Label? mpText;

    /// <summary>
    /// RemoveListener needs the very delegates that were added, and a lambda written anew in
    /// OnDestroy would not equal them.
    /// </summary>
    private Action<float>? onHp, onMp;

    protected override void Start()
    {
        onHp ??= _ => OnHpSlide();
        onMp ??= _ => OnMpSlide();
        hpSlider?.OnValueChanged.AddListener(onHp);
        mpSlider?.OnValueChanged.AddListener(onMp);
        Refresh();
    }

    /// <summary>
    /// Reads the ratios again, since they may have changed while the panel was disabled.
    /// </summary>
    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (onHp is not null) hpSlider?.OnValueChanged.RemoveListener(onHp);
        if (onMp is not null) mpSlider?.OnValueChanged.RemoveListener(onMp);
    }

    private void Refresh()
    {
        var a = AutoConsume.Instance;
        float hp = a?.hpRatio ?? DataControler.Instance?.state.hpAutoConsume ?? 0f;
        float mp = a?.mpRatio ?? DataControler.Instance?.state.mpAutoConsume ?? 0f;
        // Set without notifying, so that showing a ratio does not write its rounded value back. A
        // ratio of 0.34 puts the slider on 3; 0.25 gives 2.5, which rounds to the even 2.
        hpSlider?.SetValueWithoutNotify(MathF.Round(hp * 10f));
        mpSlider?.SetValueWithoutNotify(MathF.Round(mp * 10f));
        if (hpText is not null && hpSlider is not null) FairyPopup.SetText(hpText, GetText(hpSlider.Value));
        if (mpText is not null && mpSlider is not null) FairyPopup.SetText(mpText, GetText(mpSlider.Value));
    }

    public void OnHpSlide()
    {
        if (hpSlider is null) return;
        float v = hpSlider.Value;
        Log.Info("Auto consume value hp: " + v.ToString(CultureInfo.InvariantCulture));
        // Slider step 3 is stored as ratio 0.3 and shown as "30%".
        SetRatio(v / 10f, true);
        if (hpText is not null) FairyPopup.SetText(hpText, GetText(v));
    }

    public void OnMpSlide()
    {
        if (mpSlider is null) return;
        float v = mpSlider.Value;
        SetRatio(v / 10f, false);
        if (mpText is not null) FairyPopup.SetText(mpText, GetText(v));
    }

    /// <summary>
    /// Follows the order Refresh reads in: a live AutoConsume takes the ratio, and the save state
    /// is written directly only when there is none.
    /// </summary>
    private static void SetRatio(float ratio, bool hp)
    {
        if (AutoConsume.Instance is { } a)
        {
            if (hp) a.SetHpRatio(ratio);
            else a.SetMpRatio(ratio);
        }
        else if (DataControler.Instance?.state is { } s)
        {
            if (hp) s.hpAutoConsume = ratio;
            else s.mpAutoConsume = ratio;
        }
    }

    public static string GetText(float value)
    {
        // Step 0 reads as off, not "0%"; the tolerance absorbs float error. The English word
        // stands in until language data is loaded.
        if (MathF.Abs(value) < 1e-5f) return LocalData.data?.off ?? "OFF";
        return (value * 10f).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Only blocks or allows dragging; the stored ratios stay as they are.
    /// </summary>
    public void SetPanel(bool active)
    {
        if (hpSlider is not null) hpSlider.Interactable = active;
        if (mpSlider is not null) mpSlider.Interactable = active;
    }

    public static float GetRatio(float value) => value / 10f;
}
