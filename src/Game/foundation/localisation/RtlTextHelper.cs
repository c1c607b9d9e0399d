using System.Text;
using Questwood.Engine.Text;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// The one way the game sets a text that may be right-to-left: Arabic and Hebrew texts are shaped
/// and put in display order, and the label is flagged; other texts go in unchanged.
/// </summary>
public static class RtlTextHelper
{
    // One builder for every call, so setting texts allocates no builder per call. Per thread, as
    // the rest of the language state; never reentered, since shaping calls nothing back.
    [ThreadStatic] private static StringBuilder? builder;
    [ThreadStatic] private static List<int>? sourceIndices;

    public static void SetFixedText(ILocalizedLabel label, string? text)
    {
        if (text is not null && RtlShaper.ContainsRightToLeft(text))
        {
            label.IsRightToLeft = true;
            var sb = builder ??= new StringBuilder(2048);
            var indices = sourceIndices ??= new List<int>(2048);
            sb.Clear();
            indices.Clear();
            RtlShaper.Shape(text, sb, farsi: false, fixTextTags: true, preserveNumbers: true, indices);
            RtlShaper.Reverse(sb, indices);
            // The reading order is in place before the text arrives: a label that lays the text
            // out for its own drawing when it is set reads both.
            label.RevealMap.Build(text, indices);
            label.Text = sb.ToString();
            return;
        }
        label.IsRightToLeft = false;
        label.RevealMap.Clear(text?.Length ?? 0);
        label.Text = text ?? string.Empty;
    }
}
