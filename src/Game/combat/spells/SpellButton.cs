using System.Collections;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;

/// <summary>
/// One spell of the hero's bar: a tap queues the spell, a cooldown fill runs after each cast, and
/// holding the button for a second of real time switches auto-cast on or off.
/// </summary>
public class SpellButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float holdTimeToAuto = 1f;

    private static readonly int enqueueHash = Animator.StringToHash("enqueue"), dequeueHash = Animator.StringToHash("dequeue"),
        castedHash = Animator.StringToHash("casted"), chargedHash = Animator.StringToHash("charged"),
        masterHash = Animator.StringToHash("master"), autoHash = Animator.StringToHash("auto");

    public Animator? anim;
    public Animator? autoCastAnim;
    public UIImage? icon;
    public UIImage? cooldownImage;
    public bool isCharging;
    public bool isQueuing;
    public bool isAuto;
    public float cooldown;
    public float cdBuf;
    public int spellId;

    private Coroutine? holdTimer;

    /// <summary>Queues the spell for the hero; a tap tells why it cannot, auto-cast stays silent.</summary>
    public void Enqueue(bool giveInfo)
    {
        if (isQueuing || isCharging) return;
        var hero = Hero.Instance;
        if (hero is null) return;
        int error;
        if (Spells.Get(spellId).requaireTarget && !hero.inBattle) error = 2;
        else if (!hero.HasManaToCast(spellId)) error = 0;
        else if (hero.isDead) error = 1;
        else
        {
            isQueuing = true;
            anim?.SetTrigger(enqueueHash);
            ShowFill();
            hero.OnSpellEnqueue(spellId);
            return;
        }
        if (giveInfo) InfoLabel.OnSpellError(error);
    }

    /// <summary>A learned button starts ready, with the basic icon.</summary>
    public void Learn(int id)
    {
        spellId = id;
        cdBuf = cooldown;
        SetUpBasicSprite();
        GameObject.SetActive(true);
        ShowFill();
    }

    public void Dequeue()
    {
        isQueuing = false;
        anim?.SetTrigger(dequeueHash);
        ShowFill();
    }

    public void Casted()
    {
        anim?.SetTrigger(castedHash);
        anim?.ResetTrigger(dequeueHash);
        cdBuf = 0f;
        isCharging = true;
        isQueuing = false;
        ShowFill();
    }

    public void Charged()
    {
        isCharging = false;
        anim?.SetTrigger(chargedHash);
        ShowFill();
    }

    public void MasterSpell()
    {
        anim?.SetTrigger(masterHash);
        SetUpMasterSprite();
    }

    public void SetCooldown(float c) => cooldown = c;

    public void SetUpMasterSprite() => SetIcon(Spells.Get(spellId).masterStyle);

    public void SetUpBasicSprite() => SetIcon(Spells.Get(spellId).basicStyle);

    private void SetIcon(IconStyle style)
    {
        if (icon is null) return;
        icon.Sprite = IconArt.Icon(style.icon);
    }

    protected override void Update() => UpdateCooldown();

    public void UpdateCooldown() => UpdateCooldown(Time.DeltaTime);

    /// <summary>Runs the cooldown by a frame of scaled time.</summary>
    public void UpdateCooldown(float scaledDelta)
    {
        if (!isCharging) return;
        cdBuf += scaledDelta;
        if (cooldownImage is not null) cooldownImage.FillAmount = GetCooldownRatio();
        if (cooldown <= cdBuf) Charged();
    }

    public float GetCooldownRatio() => cooldown <= 0f ? 1f : cdBuf / cooldown;

    /// <summary>The fill shows only while the cooldown runs; a queued or charging spell's icon is dimmed.</summary>
    private void ShowFill()
    {
        if (icon is not null) icon.Color = icon.Color.WithAlpha(isCharging || isQueuing ? 0.45f : 1f);
        if (cooldownImage is null) return;
        cooldownImage.FillAmount = isCharging ? GetCooldownRatio() : 1f;
        cooldownImage.Enabled = isCharging;
    }

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown();

    public void OnPointerUp(PointerEventData eventData) => OnPointerUp();

    /// <summary>A press starts the hold; only a hold of a full second of real time switches auto-cast.</summary>
    public void OnPointerDown()
    {
        if (holdTimer is not null) StopCoroutine(holdTimer);
        holdTimer = GameObject.ActiveInHierarchy ? StartCoroutine(HoldToAuto()) : null;
    }

    public void OnPointerUp()
    {
        if (holdTimer is null) return;
        StopCoroutine(holdTimer);
        holdTimer = null;
    }

    private IEnumerator HoldToAuto()
    {
        yield return new WaitForSecondsRealtime(holdTimeToAuto);
        holdTimer = null;
        AutoSwitch();
    }

    public void AutoSwitch()
    {
        isAuto = !isAuto;
        autoCastAnim?.SetBool(autoHash, isAuto);
    }
}
