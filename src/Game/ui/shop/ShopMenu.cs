/// <summary>
/// The shop's prices. The shop screen itself (its offer, buying, selling, selling all junk) is
/// not built yet; the bag already shows sell prices through <see cref="GetSellPrice"/>.
/// </summary>
public partial class ShopMenu
{
    public static readonly float buyRatio = 0.3f;

    /// <summary>0.3 × the buy price in single precision, rounded half to even: 10 → 3, 5 → 2, 95 → 29.</summary>
    public static int GetSellPrice(int buyPrice) => (int)MathF.Round(buyRatio * buyPrice, MidpointRounding.ToEven);
}
