using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// A label whose text is read from the current language (any member of its texts) and rewritten
/// on every language change, through the right-to-left routine. A left- or right-aligned label
/// starts at the reader's side: its alignment is mirrored while the text reads right to left.
/// </summary>
public sealed class BoundText : Component
{
    /// <summary>Reads the text from a language's texts; null leaves the label as it is.</summary>
    public Func<LocalizedData, string>? text;

    private LocalizedUILabel? label;
    private LabelAlignment designed;
    private bool hasDesigned;
    private Action? onChange;

    public LocalizedUILabel Label => label ??= GameObject.GetComponent<LocalizedUILabel>() ?? GameObject.AddComponent<LocalizedUILabel>();

    protected override void Start()
    {
        Refresh();
        onChange ??= Refresh;
        LocalData.onChange += onChange;
    }

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }

    public void Refresh()
    {
        var texts = LocalData.data;
        if (texts is null || text is null) return;
        Set(text(texts));
    }

    /// <summary>Sets a text now (a formatted one, say) with the same right-to-left handling.</summary>
    public void Set(string value)
    {
        var l = Label;
        if (!hasDesigned)
        {
            designed = l.Alignment;
            hasDesigned = true;
        }
        RtlTextHelper.SetFixedText(l, value);
        l.Alignment = l.IsRightToLeft ? Mirror(designed) : designed;
        l.SetAllDirty();
    }

    private static LabelAlignment Mirror(LabelAlignment a) => a switch
    {
        LabelAlignment.TopLeft => LabelAlignment.TopRight,
        LabelAlignment.TopRight => LabelAlignment.TopLeft,
        LabelAlignment.MiddleLeft => LabelAlignment.MiddleRight,
        LabelAlignment.MiddleRight => LabelAlignment.MiddleLeft,
        _ => a,
    };
}
