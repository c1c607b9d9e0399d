using System.Text;
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Engine.UI;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// Lets the text binders and <see cref="RtlTextHelper.SetFixedText"/> drive an interface
/// <see cref="Label"/> on the same object.
/// <para>Right-to-left texts arrive in display order. The toolkit label instead wants them line by
/// line in reading order and mirrors each laid-out line itself, which is what lets it break long
/// lines with the start of the text on top. So each line of the display text is turned round here
/// (tags kept whole, opening and closing tags trading places so they still enclose their text);
/// numbers and Latin words come out back to front and the label's mirroring puts them right again.
/// The label's visible-character limit follows the shaper's reading order through
/// <see cref="Label.RevealOrder"/>, so a typewriter types the letters, digits and icons in the
/// order they are read.</para>
/// Set <see cref="IsRightToLeft"/> before <see cref="Text"/> (as SetFixedText does).
/// </summary>
public sealed class LocalizedUILabel : Component, ILocalizedLabel
{
    private readonly StringBuilder mirrored = new();
    private readonly List<int> order = new();
    private readonly List<Unit> units = new();
    private readonly List<int> openTags = new();
    private readonly RtlRevealMap labelOrder = new();
    private Label? label;
    private string display = string.Empty;
    private bool rightToLeft;

    public RtlRevealMap RevealMap { get; } = new();

    /// <summary>The toolkit label this drives: the one on the same object, added when missing.</summary>
    public Label Target => label ??= GameObject.GetComponent<Label>() ?? GameObject.AddComponent<Label>();

    public bool IsRightToLeft
    {
        get => rightToLeft;
        set => rightToLeft = value;
    }

    /// <summary>The text as given, in display order for right-to-left text.</summary>
    public string Text
    {
        get => display;
        set
        {
            display = value ?? string.Empty;
            Apply();
        }
    }

    public LabelAlignment Alignment
    {
        get
        {
            var l = Target;
            int column = l.HorizontalAlignment switch { HorizontalAlignment.Center => 1, HorizontalAlignment.Right => 2, _ => 0 };
            int row = l.VerticalAlignment switch { VerticalAlignment.Middle => 1, VerticalAlignment.Bottom => 2, _ => 0 };
            return (LabelAlignment)(row * 3 + column);
        }
        set
        {
            var l = Target;
            int v = (int)value;
            l.HorizontalAlignment = (v % 3) switch { 1 => HorizontalAlignment.Center, 2 => HorizontalAlignment.Right, _ => HorizontalAlignment.Left };
            l.VerticalAlignment = (v / 3) switch { 1 => VerticalAlignment.Middle, 2 => VerticalAlignment.Bottom, _ => VerticalAlignment.Top };
        }
    }

    public void SetAllDirty()
    {
        Apply();
        Target.ForceMeshUpdate();
    }

    private void Apply()
    {
        var l = Target;
        if (!rightToLeft)
        {
            l.IsRightToLeftText = false;
            l.RevealOrder = null;
            l.Text = display;
            return;
        }
        MirrorLines(display);
        // The reading order is only known for a text that came through SetFixedText; for any other
        // the label's own glyph order, which is close to the reading order, has to do.
        if (!RevealMap.IsIdentity && RevealMap.Length == display.Length)
        {
            labelOrder.Remap(RevealMap, order);
            l.RevealOrder = labelOrder;
        }
        else l.RevealOrder = null;
        l.IsRightToLeftText = true;
        l.Text = mirrored.ToString();
    }

    /// <summary>Each line of <see cref="display"/> turned round into <see cref="mirrored"/>; <see cref="order"/> gets the source index of every character.</summary>
    private void MirrorLines(string text)
    {
        mirrored.Clear();
        order.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            MirrorLine(text, start, end);
            if (end == text.Length) break;
            mirrored.Append('\n');
            order.Add(end);
            start = end + 1;
        }
    }

    private void MirrorLine(string text, int start, int end)
    {
        units.Clear();
        openTags.Clear();
        for (int i = start; i < end; i++)
        {
            int tag = text[i] == '<' ? RtlShaper.TagLength(text, i, end) : 0;
            if (tag == 0)
            {
                units.Add(new Unit(i, 1, -1));
                continue;
            }
            int index = units.Count;
            units.Add(new Unit(i, tag, -1));
            bool closing = text[i + 1] == '/';
            bool single = text[i + tag - 2] == '/' || string.CompareOrdinal(text, i + 1, "sprite", 0, 6) == 0;
            if (!single && !closing) openTags.Add(index);
            else if (closing)
            {
                for (int d = openTags.Count - 1; d >= 0; d--)
                {
                    var open = units[openTags[d]];
                    if (!SameName(text, open.Start + 1, i + 2)) continue;
                    units[openTags[d]] = open with { Partner = index };
                    units[index] = units[index] with { Partner = openTags[d] };
                    openTags.RemoveRange(d, openTags.Count - d);
                    break;
                }
            }
            i += tag - 1;
        }
        for (int u = units.Count - 1; u >= 0; u--)
        {
            // Turned round, a closing tag would come before its text: it takes its opening tag's place and text.
            var unit = units[u];
            var shown = unit.Partner >= 0 ? units[unit.Partner] : unit;
            for (int k = 0; k < shown.Length; k++)
            {
                mirrored.Append(text[shown.Start + k]);
                order.Add(shown.Start + k);
            }
        }
    }

    private static bool SameName(string text, int a, int b)
    {
        while (a < text.Length && b < text.Length)
        {
            char x = text[a], y = text[b];
            bool endX = x is '=' or ' ' or '>', endY = y is '=' or ' ' or '>';
            if (endX || endY) return endX && endY;
            if (x != y) return false;
            a++;
            b++;
        }
        return false;
    }

    private readonly record struct Unit(int Start, int Length, int Partner);
}
