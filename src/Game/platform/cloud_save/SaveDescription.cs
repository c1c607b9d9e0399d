using System.Globalization;
using System.Text;
using System.Text.Json;
using Questwood.Engine;

/// <summary>
/// The summary kept with a cloud copy and shown when choosing between it and the local game. Its
/// JSON form has exactly the four members, in this order, each a number. A description that does
/// not start with "{" is the older form: the first run of digits is the experience.
/// Descriptions come from the cloud and are untrusted: anything that does not read as expected is
/// left at 0.
/// </summary>
public sealed class SaveDescription
{
    /// <summary>Longer texts are not read at all.</summary>
    public const int MaxTextLength = 4096;

    public long exp;
    public int saveVer;
    public int runCount;
    public float playTime;

    public static SaveDescription Local()
    {
        var d = new SaveDescription();
        var dc = DataControler.Instance;
        if (dc == null)
        {
            Log.Error("DataController is not initialized");
            return d;
        }
        d.exp = dc.lastHeroExp;
        d.playTime = (float)dc.lastTotalPlaytime.TotalSeconds;
        d.saveVer = DataControler.saveVersion;
        d.runCount = dc.state?.runCount ?? 0;
        return d;
    }

    /// <summary>A cloud copy's description: its played time, then whatever its description text names.</summary>
    public static SaveDescription Google(SavedGameMetadata metadata)
    {
        var d = new SaveDescription { playTime = (float)metadata.TotalTimePlayed.TotalSeconds };
        if (!string.IsNullOrEmpty(metadata.Description)) d.LoadDataAsJson(metadata.Description);
        return d;
    }

    public static SaveDescription FromSave(SaveState state) => new()
    {
        exp = state.expLvl,
        playTime = state.allGameTime,
        saveVer = state.classVersion,
        runCount = state.runCount,
    };

    public string ToJson()
    {
        var sb = new StringBuilder(96);
        sb.Append("{\"exp\":").Append(exp.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"saveVer\":").Append(saveVer.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"runCount\":").Append(runCount.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"playTime\":").Append((float.IsFinite(playTime) ? playTime : 0f).ToString("R", CultureInfo.InvariantCulture));
        return sb.Append('}').ToString();
    }

    /// <summary>Overwrites the members the text names (JSON), or reads the older plain form.</summary>
    public void LoadDataAsJson(string text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxTextLength) return;
        if (text[0] != '{')
        {
            LoadOlderForm(text);
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Number) continue;
                switch (member.Name)
                {
                    case "exp" when member.Value.TryGetInt64(out long e): exp = e; break;
                    case "saveVer" when member.Value.TryGetInt32(out int v): saveVer = v; break;
                    case "runCount" when member.Value.TryGetInt32(out int r): runCount = r; break;
                    case "playTime" when member.Value.TryGetDouble(out double t) && double.IsFinite(t) && t is >= 0 and <= float.MaxValue: playTime = (float)t; break;
                }
            }
        }
        catch (JsonException)
        {
            // An unreadable description names nothing; what the metadata said stays.
        }
    }

    private void LoadOlderForm(string text)
    {
        saveVer = 0;
        int start = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i])) { start = i; break; }
        }
        if (start < 0) return;
        int end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        if (long.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out long e)) exp = e;
    }

    public override string ToString() => exp.ToString(CultureInfo.InvariantCulture) + " xp";
}
