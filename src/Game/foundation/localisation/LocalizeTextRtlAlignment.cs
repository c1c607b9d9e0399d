using Questwood.Engine;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// Mirrors its label's left or right alignment for right-to-left languages, so text starts at the
/// side the reader starts from. Centred and bottom alignments stay.
/// </summary>
public sealed class LocalizeTextRtlAlignment : Component
{
    /// <summary>Never change this label's alignment.</summary>
    public bool keepAlignment;

    private ILocalizedLabel? label;
    private Action? onChange;

    protected override void Start()
    {
        label = GameObject.GetComponent<ILocalizedLabel>();
        UpdateAlignment();
        onChange ??= UpdateAlignment;
        LocalData.onChange += onChange;
    }

    public void UpdateAlignment()
    {
        var texts = LocalData.data;
        if (texts is null || keepAlignment || label is null) return;
        if (texts.IsRightToLeft())
        {
            if (label.Alignment == LabelAlignment.TopLeft) label.Alignment = LabelAlignment.TopRight;
            else if (label.Alignment == LabelAlignment.MiddleLeft) label.Alignment = LabelAlignment.MiddleRight;
        }
        else
        {
            if (label.Alignment == LabelAlignment.TopRight) label.Alignment = LabelAlignment.TopLeft;
            else if (label.Alignment == LabelAlignment.MiddleRight) label.Alignment = LabelAlignment.MiddleLeft;
        }
    }

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }
}
