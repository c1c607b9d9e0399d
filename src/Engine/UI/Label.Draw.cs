/*
 * Draws a label by wrapping its text to the rectangle, then walking the laid-out runs and passing
 * the visible stretch of each to DrawPart. Layout positions stay in canvas units until DrawPart
 * scales them to screen pixels. Shadow and outline copies come through the same path with a moved
 * rectangle of equal size, so they reuse the cached wrapping.
 */
using System.Numerics;
using Questwood.Engine.Text;

namespace Questwood.Engine.UI;

/// <summary>Drawing the laid-out runs: alignment offsets, the visible-glyph limit, sprites and rotated glyphs.</summary>
public sealed partial class Label
{
    protected internal override void DrawGraphic(in GraphicDraw d)
    {
        if (TextSpan.Length == 0 || MaxVisibleCharacters <= 0) return;
        // Back from pixels to canvas units, the measure the layout works in: 300 pixels at scale 2
        // wrap at 150. A zero scale gives 0 instead of a division by zero.
        float unitsWide = d.Scale.X == 0f ? 0f : d.Rect.Width / d.Scale.X;
        EnsureWrapped(WordWrap ? unitsWide : float.PositiveInfinity);
        float unitsHigh = d.Scale.Y == 0f ? 0f : d.Rect.Height / d.Scale.Y;
        float vAlign = VerticalAlignment switch { VerticalAlignment.Middle => 0.5f, VerticalAlignment.Bottom => 1f, _ => 0f };
        // Text taller than the rectangle makes this negative: a 100-unit block in 60 units, set to
        // the middle, starts at -20 and overflows equally at both ends.
        float blockY = (unitsHigh - layout.Height) * vAlign;
        int limit = MaxVisibleCharacters;
        // An identity map reveals from the start of the text, so it takes the simpler prefix path
        // below.
        var order = RevealOrder is { IsIdentity: false } map ? map : null;
        for (int ri = 0; ri < layout.RunCount; ri++)
        {
            ref readonly var run = ref layout.Runs[ri];
            if (order is not null)
            {
                // Any glyph of the run may be hidden: draw each stretch of revealed glyphs on its own.
                int k = 0;
                while (k < run.Length)
                {
                    while (k < run.Length && !order.IsRevealed(parser.Source[GlyphOf(run, k)], limit)) k++;
                    int from = k;
                    while (k < run.Length && order.IsRevealed(parser.Source[GlyphOf(run, k)], limit)) k++;
                    // If offsets 0, 1 and 3 of a run are revealed and 2 is not, this draws (0, 2)
                    // and then (3, 1).
                    if (k > from) DrawPart(in d, in run, from, k - from, unitsWide, blockY);
                }
                continue;
            }
            if (run.FirstGlyph >= limit) continue;
            int skip = 0, count = run.Length;
            if (run.LastGlyph >= limit)
            {
                // For glyphs 10 to 14 and a limit of 12, two are visible: offsets 0 and 1
                // normally, but offsets 3 and 4 in a reversed run, where glyphs 11 and 10 stand.
                int visible = limit - run.FirstGlyph;
                // Glyph order runs with the visual order left to right, or against it for right-to-left text.
                if (run.Reversed) skip = run.Length - visible;
                count = visible;
            }
            DrawPart(in d, in run, skip, count, unitsWide, blockY);
        }
    }

    /// <summary>
    /// Turns a left-to-right offset within the run into a glyph index; a reversed run counts down
    /// from its last glyph.
    /// </summary>
    private static int GlyphOf(in TextRun run, int visualOffset) => run.Reversed ? run.LastGlyph - visualOffset : run.FirstGlyph + visualOffset;

    /// <summary>Draws <paramref name="count"/> glyphs of a run from its visual offset <paramref name="skip"/>.</summary>
    private void DrawPart(in GraphicDraw d, in TextRun run, int skip, int count, float unitsWide, float blockY)
    {
        // A mark whose letter (the glyph on its left) is not shown yet waits for it.
        while (count > 0 && skip > 0 && run.Sprite < 0 && CombiningMarks.IsMark(layout.Visual[run.VisualStart + skip])) { skip++; count--; }
        if (count == 0) return;
        // Sprite indices in the runs came from the sheet used at parsing, so that sheet is read
        // here.
        var sheet = parsedSheet;
        var r = d.Renderer;
        float hAlign = HorizontalAlignment switch { HorizontalAlignment.Center => 0.5f, HorizontalAlignment.Right => 1f, _ => 0f };
        ref readonly var line = ref layout.Lines[run.Line];
        float lineX = (unitsWide - line.Width) * hAlign;
        float x = lineX + layout.VisualX[run.VisualStart + skip];
        // Half of the extra line spacing goes above the text, and a smaller run drops by 0.78 of
        // the size difference: size 20 in a line of size 40 sits 15.6 units lower.
        float y = blockY + line.Top + (line.Height - line.Size) * 0.5f + (line.Size - run.Size) * 0.78f;
        var pos = new Vector2(d.Rect.X + x * d.Scale.X, d.Rect.Y + y * d.Scale.Y);
        float px = run.Size * d.Scale.Y;
        var color = d.Resolve(run.HasColor ? run.Color : Color);
        if (run.Sprite >= 0)
        {
            if (sheet is null || run.Sprite >= sheet.Count) return;
            var sprite = sheet[run.Sprite];
            // Keeps the icon's proportions at the run's height: a 32 by 16 sprite at 20 pixels is
            // 40 wide. A sprite without height is drawn square.
            float w = sprite.Rect.Height > 0f ? px * sprite.Rect.Width / sprite.Rect.Height : px;
            // Untinted icons resolve white rather than the text colour, so the label's tint, alpha
            // and effect colour still apply.
            var tint = run.Tint ? color : d.Resolve(Color.White);
            var center = new Vector2(pos.X + w * 0.5f, pos.Y + px * 0.5f);
            r.DrawTexture(sprite.Texture, sprite.Rect, new RectF(center.X, center.Y, w, px), new Vector2(w * 0.5f, px * 0.5f), run.Rotation, tint);
            return;
        }
        var chars = layout.Visual.AsSpan(run.VisualStart + skip, count);
        if (run.Rotation != 0f)
        {
            float w = chars.Length > 0 ? layout.Advance[run.FirstGlyph] * d.Scale.X : 0f;
            var center = new Vector2(pos.X + w * 0.5f, pos.Y + px * 0.5f);
            r.DrawTextRotated(run.Font, chars, center, new Vector2(w * 0.5f, px * 0.5f), run.Rotation, px, color);
            return;
        }
        r.DrawText(run.Font, chars, pos, px, color);
        // The second copy shifts by 4% of the size but at least one pixel: 2 pixels at size 50, 1
        // at size 10.
        if (run.FakeBold) r.DrawText(run.Font, chars, new Vector2(pos.X + MathF.Max(1f, px * 0.04f), pos.Y), px, color);
    }
}
