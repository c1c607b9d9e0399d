using Questwood.Engine;

/// <summary>
/// Base of a pool whose goods come in tiers of value (a coin worth 1, 5, 25 ...). The base splits
/// a value into tier counts; subclasses hand out the pooled objects.
/// </summary>
public abstract class TieredGoodsPool<T> : Component
{
    public List<Template> goodTemplates = new();

    /// <summary>The value ratio between neighbouring tiers.</summary>
    public int valueMultiplier = 5;

    /// <summary>The share of the remaining value that each tier leaves to the tiers below it.</summary>
    public float refuseFactor;

    public List<Queue<T>>? goods;

    public int tiers;

    public void Initialize()
    {
        goods = new List<Queue<T>>(goodTemplates.Count);
        for (int i = 0; i < goodTemplates.Count; i++) goods.Add(new Queue<T>());
        tiers = goodTemplates.Count;
    }

    public virtual List<T> GetGoods(int value)
    {
        if (goods is null) Initialize();
        return new List<T>();
    }

    /// <summary>Counts per tier for <paramref name="value"/>; entry t is the count of tier t.</summary>
    public List<int> GetTiersCount(int value)
    {
        var counts = new List<int>(Math.Max(tiers, 0));
        for (int t = tiers - 1; t >= 0; t--)
        {
            int unit = (int)Math.Round(Math.Pow(valueMultiplier, t), MidpointRounding.ToEven);
            int count = unit == 0 ? 0 : (int)((1f - refuseFactor) * value / unit);
            counts.Add(count);
            value -= unit * count;
        }
        counts.Reverse();
        return counts;
    }
}
