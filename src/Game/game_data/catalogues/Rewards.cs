using System.Text.Json.Serialization;

/// <summary>An end-of-run reward earned by runs no longer than its time limit.</summary>
[Serializable]
public class RewardInfo
{
    public int days;
    public int hours;
    /// <summary>Extra backpack slots instead of an item.</summary>
    public bool isSlot;

    [JsonConverter(typeof(CatalogRefConverter<ItemInfo>))]
    public ItemInfo? rewardItem;
    public int amount = 1;

    [JsonIgnore] public TimeSpan Time => new(days, hours, 0, 0);
}

/// <summary>The end-of-run reward table, kept in order of decreasing time limit.</summary>
public class Rewards
{
    public List<RewardInfo> items = new();

    /// <summary>Rewards whose limit the run met (limit at least the duration), in table order.</summary>
    public List<RewardInfo> GetRewards(TimeSpan duration)
    {
        var result = new List<RewardInfo>();
        for (int i = 0; i < items.Count; i++)
            if (items[i].Time >= duration) result.Add(items[i]);
        return result;
    }

    /// <summary>The rewards of the current time that the best time had not earned yet.</summary>
    public List<RewardInfo> GetRewards(TimeSpan best, TimeSpan current)
    {
        var earned = GetRewards(best);
        var now = GetRewards(current);
        now.RemoveAll(r => earned.Contains(r));
        return now;
    }

    public TimeSpan GetFirstRewardTime() => items.Count == 0 ? TimeSpan.Zero : items[0].Time;

    public TimeSpan GetLastRewardTime() => items.Count == 0 ? TimeSpan.Zero : items[^1].Time;

    public void SortRewardsByTime() => items.Sort((a, b) => b.Time.CompareTo(a.Time));
}
