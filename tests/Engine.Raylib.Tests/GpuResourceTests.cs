using System.Numerics;
using Questwood.Engine;
using Xunit.Abstractions;

namespace Questwood.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class GpuResourceTests(WindowCollection.Display display, ITestOutputHelper output)
{
    private const int Resizes = 100;
    private const int FirstResize = 2, LastResize = FirstResize + Resizes - 1;
    private const int DropFrame = 110, CollectFrame = 115, ReleaseFrame = 120, Frames = 125;

    /// <summary>
    /// Frame by frame: a texture gets a picture of a new size, every tenth frame the font's glyph
    /// set grows, once a texture is drawn and then dropped, once scene art and the font are released. The count
    /// is read at the start of each frame, so it is what the renderer keeps between frames.
    /// </summary>
    private sealed class Churn : ScreenDrawable
    {
        public RaylibHost Host = null!;
        public Texture Resized = null!;
        public Texture SceneArt = null!;
        public Font Font = null!;
        public readonly List<GpuResourceCount> Counts = new() { default }; // Counts[f]: held when frame f starts
        public int AtlasRebuilds;
        private Texture? dropped;
        private int frame;

        /// <summary>This component's frames (the scene is built during the host's first one).</summary>
        public int Frame => frame;

        protected override void Update()
        {
            frame++;
            Counts.Add(Host.Renderer!.Resources);
            if (frame is >= FirstResize and <= LastResize) Resized.Replace(Filled(8 + frame, 4 + frame / 2, frame == LastResize ? Color.Red : Color.Blue));
            if (frame % 10 == 0 && frame <= LastResize)
            {
                Font.AddCodepoints([0x1E00 + frame]); // Latin Extended Additional: glyphs the font has
                AtlasRebuilds++;
            }
            if (frame == DropFrame) dropped = new Texture(Filled(4, 4, Color.White), "dropped");
            if (frame == DropFrame + 1) dropped = null;
            if (frame == CollectFrame)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            if (frame == ReleaseFrame)
            {
                SceneArt.Release();
                Font.Release();
            }
        }

        public override void Draw(DrawContext ctx)
        {
            var r = ctx.Renderer;
            r.DrawTexture(Resized, new RectF(0, 0, Resized.Width, Resized.Height), new RectF(20, 20, 80, 80), Vector2.Zero, 0f, Color.White);
            if (frame < ReleaseFrame) r.DrawTexture(SceneArt, new RectF(0, 0, 4, 4), new RectF(120, 20, 40, 40), Vector2.Zero, 0f, Color.White);
            if (dropped is not null) r.DrawTexture(dropped, new RectF(0, 0, 4, 4), new RectF(180, 20, 40, 40), Vector2.Zero, 0f, Color.White);
            if (frame < ReleaseFrame) r.DrawText(Font, "Atlas", new Vector2(20, 140), 24f, Color.White);
        }
    }

    private static Image Filled(int width, int height, Color color)
    {
        var image = new Image(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                image.SetPixel(x, y, color);
        return image;
    }

    [SkippableFact]
    public void Resized_textures_and_rebuilt_atlases_replace_their_gpu_copies_instead_of_piling_up()
    {
        Skip.If(display.Name is null, display.Problem);
        var fontPath = FontLocator.Find(["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf"]);
        Skip.If(fontPath is null, "no TrueType font on this machine to build an atlas from");

        var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 320, ScreenHeight = 200, TargetFrameRate = 1000 }, "gpu resources")
        {
            KeepsFrame = false, // counts the copies of the scene's own art; the kept picture is counted where it is tested
        };
        Churn? churn = null;
        host.Runtime.Scenes.SetBuildList([new SceneDefinition("churn", _ =>
        {
            new GameObject("camera").AddComponent<Camera>().BackgroundColor = Color.Black;
            churn = new GameObject("churn").AddComponent<Churn>();
            churn.Host = host;
            churn.Resized = new Texture(Filled(8, 4, Color.Green), "resized");
            churn.SceneArt = new Texture(Filled(4, 4, Color.White), "scene art");
            churn.Font = new Font(fontPath, 20);
        })]);
        host.Runtime.LoadInitialScene();
        Image? lastResize = null;
        host.AfterFrameDrawn = _ => { if (churn?.Frame == LastResize) lastResize = RaylibHost.ReadScreen(); };
        host.Run(maxFrames: Frames + 1);

        var counts = churn!.Counts;
        var before = counts[FirstResize];
        var afterResizes = counts[LastResize + 1];
        output.WriteLine($"after the first frame: {before}; after {Resizes} resizes and {churn.AtlasRebuilds} atlas rebuilds: {afterResizes}");
        output.WriteLine($"drawn and dropped: {counts[DropFrame + 2]}, then collected: {counts[CollectFrame + 1]}; scene art released: {counts[ReleaseFrame + 1]}; disposed: {host.Renderer!.Resources}");

        Assert.Equal(new GpuResourceCount(2, 1), before);
        Assert.Equal(10, churn.AtlasRebuilds);
        for (int f = FirstResize; f <= LastResize + 1; f++) Assert.True(counts[f] == before, $"frame {f} starts with {counts[f]}");
        Assert.Equal(new GpuResourceCount(3, 1), counts[DropFrame + 2]);
        Assert.Equal(before, counts[CollectFrame + 1]);
        Assert.Equal(new GpuResourceCount(1, 0), counts[ReleaseFrame + 1]);
        Assert.Equal(default, host.Renderer.Resources); // the run closed the window: everything was freed first

        // The last picture uploaded is the one on screen (red only in the last one).
        var c = lastResize!.GetPixel(60, 60);
        Assert.True(c.R > 0.9f && c.G < 0.1f && c.B < 0.1f, $"the resized texture shows its newest picture: {c}");
    }
}
