using System.Numerics;
using Questwood.Engine;

namespace Questwood.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class DrawingCostTests(WindowCollection.Display display)
{
    private const int Boxes = 30;
    private const int RecolourFrame = 5, Frames = 7;

    private static SpriteRenderer Shape(string name, ShapeKind kind, Vector3 at, Vector2 size, Color color, int layer)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = color;
        r.SortingLayer = layer;
        r.Transform.LocalPosition = at;
        return r;
    }

    [SkippableFact]
    public void Shapes_and_text_share_draw_calls_and_a_repeated_backdrop_is_copied_exactly_until_it_changes()
    {
        Skip.If(display.Name is null, display.Problem);
        var fontPath = FontLocator.Find(["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf"]);
        Skip.If(fontPath is null, "no TrueType font on this machine");
        var font = new Font(fontPath, 24);

        var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 640, ScreenHeight = 360 }, "drawing cost test");
        SpriteRenderer hill = null!;
        host.Runtime.Scenes.SetBuildList([new SceneDefinition("meadow", _ =>
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            camera.BackgroundColor = Color.Hex("#8fc0e0");
            hill = Shape("hill", ShapeKind.Ellipse, new Vector3(-2.3f, -1.7f, 0f), new Vector2(9.1f, 3.3f), Color.Hex("#7fb069"), SortingLayers.Background);
            Shape("ground", ShapeKind.Rectangle, new Vector3(0f, -3.6f, 0f), new Vector2(20f, 3.1f), Color.Hex("#5d8a3e"), SortingLayers.Background);
            for (int i = 0; i < Boxes; i++)
            {
                // A box and a one-glyph label in turn: shapes take their white texel from the
                // label's atlas, so after the first box the two share one draw call.
                var box = Shape("box " + i, ShapeKind.Rectangle, new Vector3(-8f + i * 0.5f, 1f + i % 3 * 0.4f, 0f), new Vector2(0.3f, 0.3f), Color.Red, SortingLayers.Characters);
                box.SortingOrder = 2 * i;
                var label = new GameObject("label " + i).AddComponent<TextRenderer>();
                label.Text = "7";
                label.Font = font;
                label.FontSize = 0.3f;
                label.SortingLayer = SortingLayers.Characters;
                label.SortingOrder = 2 * i + 1;
                label.Transform.LocalPosition = new Vector3(-8f + i * 0.5f, -0.5f, 0f);
            }
        })]);
        host.Runtime.LoadInitialScene();
        var stats = new DrawStats[Frames + 1];
        GpuResourceCount held = default;
        var shots = new Image[Frames + 1];
        host.AfterFrameDrawn = frame =>
        {
            stats[frame] = host.Renderer!.LastFrame;
            held = host.Renderer.Resources;
            shots[frame] = RaylibHost.ReadScreen();
            if (frame == RecolourFrame - 1) hill.Color = Color.Hex("#3050d0"); // as a scene tint would
        };
        host.Run(maxFrames: Frames);

        // Frame 1 builds the scene; from frame 2 on it draws. Boxes and glyphs are quads of four
        // vertices; the first box has Raylib's white texel, the rest and the labels the atlas's.
        // A copied backdrop is one more quad, unblended, in a flush of its own.
        var copied = new DrawStats(3, Boxes * 8 + 4, 2);
        Assert.Equal(copied, stats[4]);
        Assert.True(stats[2].Vertices > copied.Vertices && stats[3].Vertices > copied.Vertices, $"the backdrop is drawn while it is new ({stats[2]}, {stats[3]})");
        Assert.True(stats[RecolourFrame].Vertices > copied.Vertices, $"a changed backdrop is drawn again ({stats[RecolourFrame]})");
        Assert.Equal(copied, stats[RecolourFrame + 2]);

        Assert.True(Same(shots[2], shots[4]), "the copy is exactly what drawing gave");
        var hillPixel = shots[RecolourFrame].GetPixel(237, 220);
        Assert.True(hillPixel.B > 0.7f && hillPixel.G < 0.4f, $"the recoloured hill shows in its frame ({hillPixel})");
        Assert.True(Same(shots[RecolourFrame], shots[RecolourFrame + 2]), "and its copy matches it");
        Assert.Equal(new GpuResourceCount(1, 1), held); // the kept picture and the labels' atlas
    }

    /// <summary>Polygons drawn whole on the left, the same triangles one by one 320 px to the right.</summary>
    private sealed class Polygons : Component, IDrawable
    {
        public static readonly Vector2[][] Shapes =
        [
            [new(40, 40), new(140, 30), new(180, 110), new(90, 160), new(30, 120)], // clockwise on screen
            [new(40, 200), new(30, 280), new(90, 330), new(180, 290), new(140, 190)], // counter-clockwise
            [new(200, 40), new(300, 40), new(300, 140), new(250, 60), new(200, 140)], // turns both ways
        ];

        public DrawSpace Space => DrawSpace.Screen;
        public int SortingLayer => 0;
        public int SortingOrder => 0;
        public float Depth => 0f;
        public bool IsVisible => true;

        protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

        protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

        public void Draw(DrawContext context)
        {
            var r = context.Renderer;
            foreach (var shape in Shapes)
            {
                r.FillPolygon(shape, Color.Red);
                for (int i = 1; i + 1 < shape.Length; i++)
                    r.FillTriangle(shape[0] + Offset, shape[i] + Offset, shape[i + 1] + Offset, Color.Red);
            }
        }
    }

    private static readonly Vector2 Offset = new(320, 0);

    [SkippableFact]
    public void A_polygon_in_one_call_covers_the_pixels_of_its_triangles_either_way_round()
    {
        Skip.If(display.Name is null, display.Problem);

        var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 640, ScreenHeight = 360 }, "polygon test");
        host.Runtime.Scenes.SetBuildList([new SceneDefinition("polygons", _ => new GameObject("polygons").AddComponent<Polygons>())]);
        host.Runtime.LoadInitialScene();
        Image? shot = null;
        host.AfterFrameDrawn = frame => { if (frame == 2) shot = RaylibHost.ReadScreen(); };
        host.Run(maxFrames: 2);

        int red = 0;
        for (int y = 0; y < 360; y++)
            for (int x = 0; x < 320; x++)
            {
                var left = shot!.GetPixel(x, y);
                Assert.Equal(left, shot.GetPixel(x + 320, y));
                if (left.R > 0.9f) red++;
            }
        Assert.True(red > 3 * 5000, $"all three polygons are drawn ({red} red pixels)");
    }

    private static bool Same(Image a, Image b) => a.Width == b.Width && a.Pixels.AsSpan().SequenceEqual(b.Pixels);
}
