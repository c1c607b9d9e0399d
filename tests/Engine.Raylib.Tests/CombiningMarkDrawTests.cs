/*
 * Checks on a real Raylib window that a combining mark drawn after an Arabic or Hebrew letter adds
 * no width and lands centred above or below it. The test builds a scene whose drawable draws each
 * case twice, the letter alone and the letter with its mark, and notes the measured widths. The
 * host runs two frames and the screen is read back after the second. The mark is then isolated by
 * subtracting the first column's pixels from the second's, which works because both columns draw
 * the letter at the same offset. Without a display or the font the test is skipped.
 */
using System.Numerics;
using Questwood.Engine;

namespace Questwood.Engine.Raylib.Tests;

/// <summary>Vowel signs drawn through the real back end: on their letter, not beside it.</summary>
[Collection(WindowCollection.Name)]
public class CombiningMarkDrawTests(WindowCollection.Display display)
{
    // Each row holds a letter alone in the left column and the letter with its mark in the right one.
    private const int RowHeight = 80, Column = 150, Left = 40, Top = 10;

    private sealed class Rows : ScreenDrawable
    {
        public Font Font = null!;
        public string[] Lines = [];
        /// <summary>
        /// Parallel to Lines, and cleared on each draw so that a second frame does not append to
        /// the first.
        /// </summary>
        public readonly List<float> Widths = new();

        public override void Draw(DrawContext ctx)
        {
            Widths.Clear();
            for (int i = 0; i < Lines.Length; i++)
            {
                // Even indexes go left, odd ones right, two to a row: index 5 lands at x 40 + 150
                // = 190 and y 10 + 2 * 80 = 170.
                ctx.Renderer.DrawText(Font, Lines[i], new Vector2(Left + (i % 2) * Column, Top + i / 2 * RowHeight), 48f, Color.White);
                Widths.Add(ctx.Renderer.MeasureText(Font, Lines[i], 48f).X);
            }
        }
    }

    // Each case is a letter alone, then the letter with its mark (as a shaped text draws it: the mark after it).
    private static readonly (string Letter, string Mark, bool Above, string Why)[] Cases =
    [
        ("\uFE8F", "\u064E", true, "a fatha over beh"),
        ("\uFE8D", "\u064E", true, "a fatha over the tall alef"),
        ("\uFE8F", "\u0650", false, "a kasra under beh and its dot"),
        ("\uFEE3", "\u0651\u064E", true, "a shadda with a fatha over meem"),
        ("\u05D1", "\u05B8", false, "a qamats under bet"),
    ];

    [SkippableFact]
    public void A_mark_takes_no_room_and_sits_over_or_under_its_letter()
    {
        Skip.If(display.Name is null, display.Problem);
        var fontPath = FontLocator.Find(["DejaVuSans.ttf"]);
        Skip.If(fontPath is null, "no DejaVu Sans on this machine (its Arabic and Hebrew marks are what is checked)");

        var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 2 * Column + Left, ScreenHeight = Top + RowHeight * Cases.Length }, "marks");
        var font = new Font(fontPath, 48);
        Rows? rows = null;
        host.Runtime.Scenes.SetBuildList([new SceneDefinition("rows", _ =>
        {
            new GameObject("camera").AddComponent<Camera>().BackgroundColor = Color.Black;
            rows = new GameObject("rows").AddComponent<Rows>();
            rows.Font = font;
            rows.Lines = Cases.SelectMany(c => new[] { c.Letter, c.Letter + c.Mark }).ToArray();
        })]);
        host.Runtime.LoadInitialScene();
        Image? shot = null;
        host.AfterFrameDrawn = frame => { if (frame == 2) shot = RaylibHost.ReadScreen(); };
        host.Run(maxFrames: 2);
        Assert.NotNull(shot);

        for (int c = 0; c < Cases.Length; c++)
        {
            var (_, _, above, why) = Cases[c];
            // Equal widths mean the mark has no advance of its own.
            Assert.Equal(rows!.Widths[2 * c], rows.Widths[2 * c + 1]);
            var letter = Ink(shot!, c, 0, null);
            var mark = Ink(shot!, c, 1, 0);
            // Must come before the position checks: a box without pixels keeps its extreme start
            // values, and comparing those would say nothing about the drawing.
            Assert.True(letter.Count > 20 && mark.Count > 5, $"{why}: letter and mark were drawn ({letter.Count}, {mark.Count} pixels)");
            // Compares the middles of the two spans: a letter at 4..24 has its middle at 14, so a
            // mark at 11..19, middle 15, passes.
            Assert.True(MathF.Abs((mark.MinX + mark.MaxX) * 0.5f - (letter.MinX + letter.MaxX) * 0.5f) <= 2f,
                $"{why}: the mark spans x {mark.MinX}..{mark.MaxX}, not centred on its letter's {letter.MinX}..{letter.MaxX}");
            // Y grows downward, so a mark above must end at a smaller y than the letter's top.
            if (above) Assert.True(mark.MaxY < letter.MinY, $"{why}: the mark reaches down to y {mark.MaxY}, into its letter from {letter.MinY}");
            else Assert.True(mark.MinY > letter.MaxY, $"{why}: the mark starts at y {mark.MinY}, inside its letter down to {letter.MaxY}");
        }
    }

    private readonly record struct Box(int Count, int MinX, int MaxX, int MinY, int MaxY);

    /// <summary>
    /// The lit pixels of a row's column (those not lit at the same place in column
    /// <paramref name="without"/> when given), relative to the column's drawing position.
    /// </summary>
    private static Box Ink(Image shot, int row, int column, int? without)
    {
        int n = 0, minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        // Scans a cell of 150 by 80 pixels, beginning 40 left of and 10 above the drawing
        // position, so ink reaching left or up is caught while neighbouring cells never overlap.
        for (int y = 0; y < RowHeight; y++)
            for (int x = -Left; x < Column - Left; x++)
            {
                int py = Top + row * RowHeight + y - 10;
                bool lit = shot.GetPixel(Left + column * Column + x, py).R > 0.5f;
                // Mark pixels that fall on the letter's own ink are dropped too, so the box covers
                // only what the mark adds.
                if (!lit || (without is int w && shot.GetPixel(Left + w * Column + x, py).R > 0.5f)) continue;
                n++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return new Box(n, minX, maxX, minY, maxY);
    }
}
