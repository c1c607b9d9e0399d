using System.Numerics;
using Questwood.Engine;

namespace Questwood.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class GlyphSheetTests(WindowCollection.Display display)
{
    private const string Plain = "Atlas 0123";
    // Latin Extended Additional: outside the default glyph set, in the usual system fonts.
    private const string Grown = "\u1E00\u1E02\u1E04 Atlas";
    private const int RowHeight = 40;

    /// <summary>Writes one text per font, each on its own row, and measures them.</summary>
    private sealed class Rows : ScreenDrawable
    {
        public (Font Font, string Text)[] Lines = [];
        public readonly List<float> Widths = new();

        public override void Draw(DrawContext ctx)
        {
            Widths.Clear();
            for (int i = 0; i < Lines.Length; i++)
            {
                ctx.Renderer.DrawText(Lines[i].Font, Lines[i].Text, new Vector2(10, 10 + i * RowHeight), 24f, Color.White);
                Widths.Add(ctx.Renderer.MeasureText(Lines[i].Font, Lines[i].Text, 24f).X);
            }
        }
    }

    /// <summary>
    /// A font whose atlas was built ahead writes exactly what one built when first drawn writes;
    /// one whose glyph set grew after it was asked for is not written from the stale sheet (its
    /// new glyphs would show as the missing-glyph box), and nothing is left held after the run.
    /// </summary>
    [SkippableFact]
    public void Atlases_built_ahead_draw_as_those_built_on_first_use_and_a_grown_glyph_set_is_rebuilt()
    {
        Skip.If(display.Name is null, display.Problem);
        var fontPath = FontLocator.Find(["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf"]);
        Skip.If(fontPath is null, "no TrueType font on this machine to build an atlas from");

        var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 400, ScreenHeight = 200 }, "glyph sheets");
        var onDemand = new Font(fontPath, 20);
        var ahead = new Font(fontPath, 20);
        var grownOnDemand = new Font(fontPath, 20);
        grownOnDemand.AddCodepoints(Grown);
        var grownAfterAsking = new Font(fontPath, 20);
        host.PrepareFont(ahead);
        host.PrepareFont(grownAfterAsking);
        grownAfterAsking.AddCodepoints(Grown);
        Rows? rows = null;
        host.Runtime.Scenes.SetBuildList([new SceneDefinition("rows", _ =>
        {
            new GameObject("camera").AddComponent<Camera>().BackgroundColor = Color.Black;
            rows = new GameObject("rows").AddComponent<Rows>();
            rows.Lines = [(onDemand, Plain), (ahead, Plain), (grownOnDemand, Grown), (grownAfterAsking, Grown)];
        })]);
        host.Runtime.LoadInitialScene();
        Image? shot = null;
        host.AfterFrameDrawn = frame => { if (frame == 2) shot = RaylibHost.ReadScreen(); };
        host.Run(maxFrames: 2);

        Assert.NotNull(shot);
        AssertRowsEqual(shot!, 0, 1);
        AssertRowsEqual(shot!, 2, 3);
        Assert.Equal(rows!.Widths[0], rows.Widths[1]);
        Assert.Equal(rows.Widths[2], rows.Widths[3]);
        Assert.True(Lit(shot!, 0) > 100, "the text was drawn at all");
        Assert.Equal(default, host.Renderer!.Resources);
    }

    private static void AssertRowsEqual(Image shot, int a, int b)
    {
        for (int y = 0; y < RowHeight; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var pa = shot.GetPixel(x, 10 + a * RowHeight + y - 5);
                var pb = shot.GetPixel(x, 10 + b * RowHeight + y - 5);
                Assert.True(pa == pb, $"rows {a} and {b} differ at ({x}, {y}): {pa} against {pb}");
            }
    }

    private static int Lit(Image shot, int row)
    {
        int n = 0;
        for (int y = 0; y < RowHeight; y++)
            for (int x = 0; x < shot.Width; x++)
                if (shot.GetPixel(x, 10 + row * RowHeight + y - 5).R > 0.5f) n++;
        return n;
    }
}
