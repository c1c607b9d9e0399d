using Questwood.Engine;

/// <summary>
/// Turns a drop chance in percent into a rarity tier with its icon and colour: the first tier
/// whose threshold the chance exceeds (strictly), tier 0 when it exceeds none.
/// </summary>
public class ChanceGradation : Component
{
    private static ChanceGradation? instance { get => GameServices.Get<ChanceGradation>(); set => GameServices.Set(value); }

    public static ChanceGradation? Instance => instance == null ? null : instance;

    public float[] greaterThan = [];
    public Sprite?[] tierIcons = [];
    public Color[] tierColor = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public int GetTier(float chance) => GetTier(greaterThan, chance);

    public static int GetTier(float[] thresholds, float chance)
    {
        for (int i = 0; i < thresholds.Length; i++)
            if (thresholds[i] < chance) return i;
        return 0;
    }

    public Sprite? GetIcon(float chance)
    {
        int t = GetTier(chance);
        return t < tierIcons.Length ? tierIcons[t] : null;
    }

    public Color GetColor(float chance) => TierColor(GetTier(chance));

    /// <summary>The colour of a tier; white for a tier the table does not list.</summary>
    public Color TierColor(int tier) => tier >= 0 && tier < tierColor.Length ? tierColor[tier] : Color.White;
}
