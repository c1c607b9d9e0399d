using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The item window's stat list: an item's own stats, or, for something to wear, its stats beside
/// the change against what is worn in that place (green where the hero gains, red where he loses).
/// </summary>
public class ItemStatRows : Component
{
    public List<Label> rows = new();
    public Color better = Color.Hex("#7ad06a"), worse = Color.Hex("#e06a5a"), plain = Color.Hex("#fff4d6");

    private readonly List<LocalizedUILabel?> localized = new();
    private int shown;

    /// <summary>Number of rows in use.</summary>
    public int Shown => shown;

    public string RowText(int i) => i < rows.Count ? rows[i].Text : string.Empty;

    /// <summary>The stats of a record; with <paramref name="onlySignificant"/> only those that change something.</summary>
    public void SetStats(StatFile stats, bool onlySignificant)
    {
        shown = 0;
        for (int id = 0; id < StatFile.count && shown < rows.Count; id++)
        {
            float v = stats.GetStat(id);
            if (onlySignificant && !StatFile.IsStatSignificant(v, id)) continue;
            Row(LocalData.GetStatName(id) + "  " + stats.GetStatString(id), plain);
        }
        HideRest();
    }

    /// <summary>Each stat the item or the worn item has, with the change wearing the item would bring.</summary>
    public void CompareStats(StatFile item, StatFile worn)
    {
        shown = 0;
        for (int id = 0; id < StatFile.count && shown < rows.Count; id++)
        {
            float a = item.GetStat(id), b = worn.GetStat(id);
            if (!StatFile.IsStatSignificant(a, id) && !StatFile.IsStatSignificant(b, id)) continue;
            float diff = a - b;
            string change;
            var color = plain;
            if (StatFile.ApproximatelyEqual(a, b)) change = string.Empty;
            else
            {
                bool gain = StatFile.IsNormalPositive(id) ? diff > 0f : diff < 0f;
                color = gain ? better : worse;
                change = StatFile.IsFlat(id)
                    ? "  (" + (diff > 0f ? "+" : "") + diff.ToString("0.##", CultureInfo.InvariantCulture) + ")"
                    : "  (" + (diff > 0f ? "+" : "") + Math.Round(diff * 100.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%)";
            }
            Row(LocalData.GetStatName(id) + "  " + item.GetStatString(id) + change, color);
        }
        HideRest();
    }

    public void Hide()
    {
        shown = 0;
        HideRest();
    }

    private void Row(string text, Color color)
    {
        var label = rows[shown];
        while (localized.Count <= shown) localized.Add(rows[localized.Count].GameObject.GetComponent<LocalizedUILabel>());
        if (localized[shown] is { } l) RtlTextHelper.SetFixedText(l, text);
        else label.Text = text;
        label.Color = color;
        if (!label.GameObject.ActiveSelf) label.GameObject.SetActive(true);
        shown++;
    }

    private void HideRest()
    {
        for (int i = shown; i < rows.Count; i++)
            if (rows[i].GameObject.ActiveSelf) rows[i].GameObject.SetActive(false);
        if (GameObject.ActiveSelf != shown > 0) GameObject.SetActive(shown > 0);
    }
}
