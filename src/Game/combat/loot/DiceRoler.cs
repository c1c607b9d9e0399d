/*
 * Shows one loot die from its pop-up to its end, driven by LootItem. SetDice stores the tier,
 * ShowDice looks up its colour and starts the rolling, and Update then advances the picture. From
 * there TransformIntoItem leads through the animator to TimeToItemShow and later TimeToDissapear,
 * while a failed roll takes MakePuff instead. Both ways end in HideAndUnactive. The tier and the
 * colour are shared by all these steps.
 */
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>
/// Draws a loot die: the rolling frames of its rarity, outlines in the tier colour, the puff of a
/// failed roll, and the turn into the item with its glow. The die's animator calls
/// <see cref="TimeToItemShow"/> from the transform animation.
/// </summary>
public class DiceRoler : Component
{
    public SpriteRenderer? diceRenderer, haloOutlineRenderer, itemRenderer, glowRenderer, yamatoRenderer;
    public Animator? animDice, animItem, animCloud;
    public GameObject? particle;
    public List<SpriteList> dicesSprites = new();
    public List<SpriteRenderer> diceOutlineRenderers = new();
    public float diceOutlineAlpha = 0.8f;
    public bool isRolling, isDiceShinnig;
    public Color rarityColor = Color.White;
    public int rarity = 4;
    public int curSprite;
    public float sBuf;
    public float frameDelay = 0.016666668f;

    private readonly int rarityHash = Animator.StringToHash("rarity");
    private readonly int showHash = Animator.StringToHash("show");
    private readonly int hideHash = Animator.StringToHash("hide");
    private readonly int transformHash = Animator.StringToHash("transform");

    /// <summary>
    /// Call before ShowDice, which reads the tier to pick the colour; a later change would keep the
    /// old colour.
    /// </summary>
    public void SetDice(int tier) => rarity = tier;

    public void ShowDice()
    {
        curSprite = 0;
        isRolling = true;
        isDiceShinnig = true;
        rarityColor = ChanceGradation.Instance?.TierColor(rarity) ?? Color.White;
        // Set before activation, so the die doesn't appear with the picture of its previous use.
        SetDiceSprite();
        GameObject.SetActive(true);
        animDice?.Play("PopDice", 0, 0f);
    }

    /// <summary>
    /// Null for a tier without a sprite list; callers treat that like an empty list and leave the
    /// picture alone.
    /// </summary>
    private List<Sprite>? Frames => rarity >= 0 && rarity < dicesSprites.Count ? dicesSprites[rarity].sprites : null;

    public void SetDiceSprite()
    {
        var frames = Frames;
        if (frames is null || frames.Count == 0) return;
        var sprite = frames[curSprite % frames.Count];
        if (diceRenderer is not null) diceRenderer.Sprite = sprite;
        if (!isDiceShinnig) return;
        var c = rarityColor.WithAlpha(diceOutlineAlpha);
        for (int i = 0; i < diceOutlineRenderers.Count; i++)
        {
            diceOutlineRenderers[i].Sprite = sprite;
            diceOutlineRenderers[i].Color = c;
        }
    }

    protected override void Update()
    {
        if (!isRolling) return;
        sBuf += Time.DeltaTime;
        if (sBuf <= frameDelay) return;
        // Keeps only the remainder, so a long frame advances one picture: 0.04 s leaves about
        // 0.0067 s.
        sBuf %= frameDelay;
        int count = Frames?.Count ?? 0;
        if (count == 0) return;
        curSprite = (curSprite + 1) % count;
        SetDiceSprite();
    }

    public void MakePuff()
    {
        animDice?.SetTrigger(hideHash);
        animCloud?.GameObject.SetActive(true);
        animCloud?.Play("Puff", 0, 0f);
    }

    public void TransformIntoItem(Sprite? sprite)
    {
        if (itemRenderer is not null) itemRenderer.Sprite = sprite;
        if (haloOutlineRenderer is not null) haloOutlineRenderer.Color = rarityColor;
        animDice?.SetTrigger(transformHash);
        if (rarity > 3) particle?.SetActive(true);
    }

    /// <summary>Event of the transform animation: the die has become the item.</summary>
    public void TimeToItemShow()
    {
        // The pictures keep rolling through the transform animation until this event.
        isRolling = false;
        if (animItem is not null)
        {
            animItem.SetBool(showHash, true);
            animItem.SetInteger(rarityHash, rarity);
        }
        if (glowRenderer is not null) glowRenderer.Color = rarityColor;
        if (yamatoRenderer is not null)
        {
            var c = rarityColor;
            // Moves each channel a tenth of the way to white: 0 becomes 0.1, 0.5 becomes 0.55, 1
            // stays 1.
            yamatoRenderer.Color = new Color(1f + (c.R - 1f) * 0.9f, 1f + (c.G - 1f) * 0.9f, 1f + (c.B - 1f) * 0.9f, 1f);
            yamatoRenderer.GameObject.SetActive(rarity > 2);
        }
    }

    public void TimeToDissapear()
    {
        animItem?.SetBool(showHash, false);
        if (particle is not null && particle.ActiveSelf) particle.SetActive(false);
    }

    public void HideAndUnactive()
    {
        // Only the cloud is switched off here; LootItem deactivates its own object right after.
        animCloud?.GameObject.SetActive(false);
    }
}
