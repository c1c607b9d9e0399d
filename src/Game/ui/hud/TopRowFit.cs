using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Keeps the display's top row on one line in a narrow window (a tall one, held upright): the
/// purse and the bag at the left and the spell book, the settings cog and the menu button at the
/// right shrink together, each towards its own corner, just enough to leave a gap between the two
/// groups. At their designed size the right group covered the bag in a 720x1280 window. Placed again
/// only when the canvas's width or the display's pieces change.
/// </summary>
public sealed class TopRowFit : Component
{
    public static readonly string[] LeftPieces = ["Purse", "Bag"];
    public static readonly string[] RightPieces = ["Spell Book Button", "Settings Button", "Menu Button"];
    public const float Margin = 20f, Gap = 12f, MinScale = 0.6f;

    private float fittedWidth = -1f;
    private int fittedChildren = -1;
    private readonly Dictionary<RectTransform, Vector2> designed = new();

    /// <summary>The pieces' scale on a canvas this wide, for groups spanning these widths (from their margins) at full size.</summary>
    public static float ScaleFor(float canvasWidth, float leftSpan, float rightSpan)
    {
        float need = leftSpan + rightSpan;
        if (need <= 0f) return 1f;
        return Math.Clamp((canvasWidth - 2 * Margin - Gap) / need, MinScale, 1f);
    }

    protected override void LateUpdate()
    {
        float width = ToastLayout.CanvasWidth(this);
        if (width <= 0f || Transform is not RectTransform root) return;
        // The settings cog is added by the settings' own builder after the display: a new child refits.
        if (width == fittedWidth && root.ChildCount == fittedChildren) return;
        fittedWidth = width;
        fittedChildren = root.ChildCount;
        float left = Span(root, LeftPieces, fromRight: false), right = Span(root, RightPieces, fromRight: true);
        float s = ScaleFor(width, left, right);
        foreach (var name in LeftPieces) Place(root, name, s, fromRight: false);
        foreach (var name in RightPieces) Place(root, name, s, fromRight: true);
    }

    private Vector2 Designed(RectTransform rt)
    {
        if (!designed.TryGetValue(rt, out var at)) designed[rt] = at = rt.AnchoredPosition;
        return at;
    }

    /// <summary>How far a group reaches from its margin at full size.</summary>
    private float Span(RectTransform root, string[] names, bool fromRight)
    {
        float span = 0f;
        foreach (var name in names)
        {
            if (root.Find(name) is not RectTransform rt) continue;
            var at = Designed(rt);
            span = MathF.Max(span, fromRight ? -at.X - Margin : at.X + rt.SizeDelta.X - Margin);
        }
        return span;
    }

    private void Place(RectTransform root, string name, float s, bool fromRight)
    {
        if (root.Find(name) is not RectTransform rt) return;
        var at = Designed(rt);
        // Pieces hang from their top-left corner: scaled towards the group's outer corner.
        float x = fromRight ? -Margin - (-at.X - Margin) * s : Margin + (at.X - Margin) * s;
        float y = -Margin + (at.Y + Margin) * s;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.LocalScale = new Vector3(s, s, 1f);
    }
}
