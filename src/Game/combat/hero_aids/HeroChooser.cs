using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Picks the boy or the grown-up hero when the game scene is built: the other model is destroyed
/// before it ever woke, the ammunition counter follows the chosen model's pivot, and for the
/// grown-up the avatar and the tree screens' pictures are swapped for the older ones.
/// Built inactive with its references set; its creation step makes the choice.
/// </summary>
public sealed class HeroChooser : Component
{
    public Hero? heroKid;
    public Hero? heroYoung;
    public HeroAmmoCounter? ammoCounter;
    public Transform? ammoPivotKid;
    public Transform? ammoPivotYoung;
    public UIImage? avatarImage;
    public Sprite? oldAvatar;
    public UIImage? skillTreeImage;
    public Sprite? skillTreeSprite;
    public UIImage? perkTreeImage;
    public Sprite? perkTreeSprite;

    /// <summary>When set, the model the galleries ask for; otherwise the story decides.</summary>
    public bool? forceGrown;

    /// <summary>The grown-up is chosen once the middle cut scene has been watched.</summary>
    public bool IsGrown => forceGrown ?? Hero.IsOld();

    public Hero? Chosen => IsGrown ? heroYoung : heroKid;
    public Transform? ChosenAmmoPivot => IsGrown ? ammoPivotYoung : ammoPivotKid;

    protected override void Awake()
    {
        bool grown = IsGrown;
        var keep = grown ? heroYoung : heroKid;
        var drop = grown ? heroKid : heroYoung;
        if (drop != null) Destroy(drop.GameObject);
        keep?.GameObject.SetActive(true);
        if (ammoCounter != null) ammoCounter.pivot = ChosenAmmoPivot;
        if (!grown) return;
        if (avatarImage != null) avatarImage.Sprite = oldAvatar;
        if (skillTreeImage != null) skillTreeImage.Sprite = skillTreeSprite;
        if (perkTreeImage != null) perkTreeImage.Sprite = perkTreeSprite;
    }
}
