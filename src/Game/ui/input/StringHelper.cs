using System.Globalization;

/// <summary>The time and cost texts of the interface.</summary>
public static class StringHelper
{
    /// <summary>Whole hours, then minutes and seconds: 26 h 3 min 4 s gives "26:03:04".</summary>
    public static string RuntimeString(long ticks)
    {
        var span = TimeSpan.FromTicks(Math.Max(0L, ticks));
        long hours = (long)span.TotalHours;
        return hours.ToString(CultureInfo.InvariantCulture) + span.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Below 1000 the digits; else thousands with a "K": 1500 gives "1.5K", 12000 "12K". The
    /// thousands are computed exactly (a single-precision product would print 1.5000001).
    /// </summary>
    public static string ToCostString(long price)
    {
        if (price < 1000) return price.ToString(CultureInfo.InvariantCulture);
        return (price / 1000m).ToString(CultureInfo.InvariantCulture) + "K";
    }
}
