using System.Numerics;
using Questwood.Engine;

namespace Questwood.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class DrawingCostTests(WindowCollection.Display display)
{
    private const int Boxes = 30;
    private const int RecolourFrame = 8, Frames = 20;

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
        var ways = new KeptPicture[Frames + 1];
        var copies = new KeptCopy[Frames + 1];
        GpuResourceCount held = default;
        var shots = new Image[Frames + 1];
        host.AfterFrameDrawn = frame =>
        {
            stats[frame] = host.Renderer!.LastFrame;
            ways[frame] = host.Renderer.LastFrameKept;
            copies[frame] = host.Renderer.LastFrameCopy;
            held = host.Renderer.Resources;
            shots[frame] = RaylibHost.ReadScreen();
            if (frame == RecolourFrame - 1) hill.Color = Color.Hex("#3050d0"); // as a scene tint would
        };
        host.Run(maxFrames: Frames);

        // Frame 1 builds the scene; from frame 2 on it draws, the backdrop straight to the screen
        // while it has not settled; once it has, it is drawn into the kept picture and from then on
        // only copied: unblended quads in a flush of their own, one for the whole picture after it
        // was drawn, then one for each box of it that the frame before drew over. Boxes and glyphs
        // are quads of four vertices; the first box has Raylib's white texel, the rest and the
        // labels the atlas's.
        DrawStats Copied(int frame) => new(3, Boxes * 8 + 4 * copies[frame].Boxes, 2);
        var copied = Copied(Frames);
        Assert.True(stats[2].Vertices > copied.Vertices, $"the backdrop is drawn while it is new ({stats[2]})");
        int first = Array.IndexOf(ways, KeptPicture.Copied);
        Assert.True(first is > 2 and < RecolourFrame, $"the frame is copied once it has settled ({string.Join(", ", ways)})");
        Assert.Equal(Copied(first), stats[first]);
        Assert.True(Same(shots[2], shots[first]), "the copy is exactly what drawing gave");
        // Only where the boxes and labels stand is copied back (their rows of cells).
        Assert.True(copies[Frames].Pixels is > 0 and < 640 * 360 / 3, $"only what was drawn over is copied back ({copies[Frames]})");

        Assert.Equal(KeptPicture.Unused, ways[RecolourFrame]);
        Assert.True(stats[RecolourFrame].Vertices > copied.Vertices, $"a changed backdrop is drawn again ({stats[RecolourFrame]})");
        var hillPixel = shots[RecolourFrame].GetPixel(237, 220);
        Assert.True(hillPixel.B > 0.7f && hillPixel.G < 0.4f, $"the recoloured hill shows in its frame ({hillPixel})");
        Assert.Equal(KeptPicture.Copied, ways[Frames]);
        Assert.Equal(copied, stats[Frames]);
        Assert.Equal(default, copies[RecolourFrame]);
        int redrawn = Array.IndexOf(ways, KeptPicture.Drawn, RecolourFrame);
        Assert.True(redrawn > RecolourFrame && ways[redrawn + 1] == KeptPicture.Copied, $"the changed backdrop is kept anew ({string.Join(", ", ways)})");
        Assert.Equal(new KeptCopy(1, 640 * 360), copies[redrawn]); // a new kept picture is shown whole
        Assert.Equal(copies[Frames], copies[redrawn + 1]);
        Assert.True(Same(shots[RecolourFrame], shots[Frames]), "and its copy matches it");
        Assert.Equal(new GpuResourceCount(1, 1), held); // the kept picture and the labels' atlas
    }

    /// <summary>
    /// A backdrop of parts that move, stand still or change now and then, and parts that stand
    /// still in the way of a moving one (drawn after it, so they must be drawn after it every frame).
    /// </summary>
    private sealed class Busy : Component, IDrawable
    {
        public DrawSpace Space => DrawSpace.World;
        public int SortingLayer => SortingLayers.Background;
        public int SortingOrder => 1;
        public float Depth => 0f;
        public bool IsVisible => true;

        protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

        protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

        public Font Font = null!;
        public Texture Picture = null!;
        private int frame;

        public void Draw(DrawContext context)
        {
            var r = context.Renderer;
            int f = frame++;
            r.FillRect(new RectF(20, 20, 600, 120), Color.Hex("#d0c090"));
            r.FillCircle(new Vector2(560, 300), 40, Color.Hex("#2060a0"));
            // A box sliding right under a label and a star it reaches after a few frames.
            r.FillRoundedRect(new RectF(30 + f * 9, 50, 80, 50), 12, new Color(0.8f, 0.2f, 0.2f, 0.8f));
            r.DrawText(Font, "standing", new Vector2(200, 60), 24, Color.Black);
            r.FillPolygon([new(330, 40), new(350, 90), new(400, 100), new(355, 115), new(330, 135), new(310, 110)], new Color(0.1f, 0.5f, 0.1f, 0.6f));
            // Inside a clip: a line that stands and a number that changes every other frame.
            r.PushClip(new RectF(40.5f, 180.25f, 200, 60));
            r.DrawLine(new Vector2(30, 200), new Vector2(260, 230), 5, Color.Hex("#603010"));
            r.DrawText(Font, (f / 2).ToString(), new Vector2(60 + f * 3, 190), 30, Color.White);
            r.PopClip();
            // A picture turned a step every eighth frame, and text turned with it.
            float turn = f / 8 * 7f;
            r.DrawTexture(Picture, new RectF(0, 0, Picture.Width, Picture.Height), new RectF(420, 240, 64, 32), new Vector2(32, 16), turn, Color.White);
            r.DrawTextRotated(Font, "turning", new Vector2(300, 300), new Vector2(20, 10), -turn, 20, Color.Hex("#202020"));
            r.StrokeRoundedRect(new RectF(100 + f % 6 * 4, 280, 90, 40), 8, 3, Color.Hex("#e0e0e0"));
        }
    }

    /// <summary>
    /// Drawn over the backdrop: a box and a turned label that travel, a line that swings, and a
    /// badge that stands still for a while and then goes, leaving its place to be copied back.
    /// </summary>
    private sealed class Travellers : ScreenDrawable
    {
        public Font Font = null!;
        private int frame;

        public override void Draw(DrawContext context)
        {
            var r = context.Renderer;
            int f = frame++;
            r.FillRect(new RectF(10 + f * 23, 150 + f * 5.5f, 60, 33), new Color(0.9f, 0.9f, 0.2f, 0.7f));
            r.DrawTextRotated(Font, "away", new Vector2(600 - f * 17, 40 + f * 11), new Vector2(10, 8), f * 13f, 22, Color.Black);
            r.DrawLine(new Vector2(320, 350), new Vector2(320 + 120 * MathF.Cos(f * 0.4f), 350 - 120 * MathF.Sin(f * 0.4f)), 3, Color.Hex("#802080"));
            if (f < 10) r.FillRoundedRect(new RectF(500, 310, 120, 40), 10, Color.Hex("#203040"));
        }
    }

    [SkippableFact]
    public void Keeping_what_repeats_and_drawing_the_rest_over_it_gives_the_frames_drawing_everything_gives()
    {
        Skip.If(display.Name is null, display.Problem);
        var fontPath = FontLocator.Find(["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf"]);
        Skip.If(fontPath is null, "no TrueType font on this machine");
        const int frames = 24;

        (Image[] Shots, DrawStats[] Stats, int Copied, KeptPicture[] Ways, KeptCopy[] Copies, bool Checks) Run(bool keep, bool forgetful = false)
        {
            var font = new Font(fontPath, 24);
            var image = new Image(16, 8);
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 16; x++)
                    image.SetPixel(x, y, (x + y) % 3 == 0 ? Color.Hex("#ffcc00") : Color.Hex("#204080"));
            var picture = new Texture(image, "checks");
            var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
            using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 640, ScreenHeight = 360 }, "kept frame test") { KeepsFrame = keep };
            host.Runtime.Scenes.SetBuildList([new SceneDefinition("busy", _ =>
            {
                var camera = new GameObject("camera").AddComponent<Camera>();
                camera.OrthographicSize = 5f;
                camera.BackgroundColor = Color.Hex("#8fc0e0");
                Shape("hill", ShapeKind.Ellipse, new Vector3(-2.3f, -1.7f, 0f), new Vector2(9.1f, 3.3f), Color.Hex("#7fb069"), SortingLayers.Background);
                var busy = new GameObject("busy").AddComponent<Busy>();
                busy.Font = font;
                busy.Picture = picture;
                new GameObject("travellers").AddComponent<Travellers>().Font = font;
                if (forgetful) new GameObject("forgetful window").AddComponent<Forgetful>();
            })]);
            host.Runtime.LoadInitialScene();
            var shots = new Image[frames + 1];
            var stats = new DrawStats[frames + 1];
            int copied = 0;
            var ways = new KeptPicture[frames + 1];
            var copies = new KeptCopy[frames + 1];
            host.AfterFrameDrawn = frame =>
            {
                ways[frame] = host.Renderer!.LastFrameKept;
                copies[frame] = host.Renderer.LastFrameCopy;
                shots[frame] = RaylibHost.ReadScreen();
                stats[frame] = host.Renderer!.LastFrame;
                if (host.Renderer.LastFrameKept == KeptPicture.Copied) copied++;
            };
            host.Run(maxFrames: frames);
            return (shots, stats, copied, ways, copies, host.Renderer!.ChecksKeptFrames);
        }

        var kept = Run(keep: true);
        var drawn = Run(keep: false);
        for (int f = 2; f <= frames; f++)
        {
            var a = kept.Shots[f];
            var b = drawn.Shots[f];
            for (int y = 0; y < 360; y++)
                for (int x = 0; x < 640; x++)
                    Assert.True(a.GetPixel(x, y) == b.GetPixel(x, y), $"frame {f}, pixel ({x}, {y}): {a.GetPixel(x, y)} kept, {b.GetPixel(x, y)} drawn");
        }
        Assert.Equal(0, drawn.Copied);
        Assert.True(kept.Copied >= frames / 3, $"most frames copy the kept part ({kept.Copied} of {frames})");
        Assert.Equal(KeptPicture.Copied, kept.Ways[frames]);
        Assert.True(kept.Stats[frames].Vertices < drawn.Stats[frames].Vertices - 100, $"and draw only the rest ({kept.Stats[frames]} against {drawn.Stats[frames]})");
        // A frame that copies the same kept picture again copies back only where the frame before drew over it.
        int part = 0;
        for (int f = 2; f <= frames; f++)
            if (kept.Ways[f] == KeptPicture.Copied && kept.Copies[f].Pixels < 640 * 360 / 2) part++;
        Assert.True(part >= kept.Copied - 1, $"copies after the first are partial ({string.Join(", ", kept.Copies)})");
        Assert.True(kept.Checks);

        // A window that hands over another buffer each frame: every copy is whole, the frames stay
        // right, and after a few misses the window is no longer marked and read back.
        var forgotten = Run(keep: true, forgetful: true);
        for (int f = 2; f <= frames; f++)
            for (int y = 0; y < 360; y++)
                for (int x = 0; x < 640; x++)
                    Assert.True(forgotten.Shots[f].GetPixel(x, y) == drawn.Shots[f].GetPixel(x, y), $"frame {f}, pixel ({x}, {y}) in a forgetful window");
        Assert.True(forgotten.Copied >= frames / 3);
        Assert.All(forgotten.Copies.Where(c => c.Boxes > 0), c => Assert.Equal(new KeptCopy(1, 640 * 360), c));
        Assert.False(forgotten.Checks);
    }

    /// <summary>Paints the window over before anything is drawn, as a driver that shows a frame by handing over another buffer leaves it.</summary>
    private sealed class Forgetful : Component
    {
        protected override void Update() => Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(255, 0, 255, 255));
    }

    /// <summary>Polygons drawn whole on the left, the same triangles one by one 320 px to the right.</summary>
    private sealed class Polygons : ScreenDrawable
    {
        public static readonly Vector2[][] Shapes =
        [
            [new(40, 40), new(140, 30), new(180, 110), new(90, 160), new(30, 120)], // clockwise on screen
            [new(40, 200), new(30, 280), new(90, 330), new(180, 290), new(140, 190)], // counter-clockwise
            [new(200, 40), new(300, 40), new(300, 140), new(250, 60), new(200, 140)], // turns both ways
        ];

        public override void Draw(DrawContext context)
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

    /// <summary>
    /// Many-cornered shapes in a see-through colour, drawn whole in even frames and as a fan of
    /// single triangles in odd ones: a pixel covered twice or missed shows as a different shade.
    /// </summary>
    private sealed class ManyCorners : ScreenDrawable
    {
        private static readonly Color SeeThrough = new(1f, 0.5f, 0.25f, 0.5f);
        private int frame;

        private static Vector2[] Ring(Vector2 centre, float rx, float ry, int corners, float from = 0f, float to = MathF.Tau, bool withCentre = false)
        {
            var list = new List<Vector2>();
            if (withCentre) list.Add(centre);
            for (int i = 0; i < corners; i++)
            {
                float a = -(from + (to - from) * i / (withCentre ? corners - 1 : corners));
                list.Add(new Vector2(centre.X + MathF.Cos(a) * rx, centre.Y + MathF.Sin(a) * ry));
            }
            return [.. list];
        }

        // Convex shapes with every count of corners the cutting meets (a triangle left over or not),
        // the same clockwise, a pie past one half, which has a dent at its centre, and a dent elsewhere.
        private static readonly Vector2[][] Shapes =
        [
            Ring(new(70, 70), 60, 45, 28),
            Ring(new(200, 70), 55, 60, 13),
            Ring(new(330, 70), 50, 30, 7),
            Ring(new(460, 70), 45, 55, 6),
            Ring(new(580, 70), 40, 40, 5),
            [.. Ring(new(70, 220), 60, 50, 24).Reverse()],
            Ring(new(220, 220), 65, 65, 20, 0f, MathF.PI * 1.6f, withCentre: true),
            Dented(new(300, 200)),
        ];

        // Seen from its first corner every other corner comes in turn, so it is one fan, but the
        // third and fourth are pushed in.
        private static Vector2[] Dented(Vector2 from)
        {
            float[] reach = [130, 143, 60, 52, 136, 130];
            var corners = new Vector2[reach.Length + 1];
            corners[0] = from;
            for (int i = 0; i < reach.Length; i++)
            {
                float a = MathF.PI * 0.5f * i / (reach.Length - 1);
                corners[i + 1] = from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach[i];
            }
            return corners;
        }

        private static readonly (Vector2 Centre, float Rx, float Ry) Ellipse = (new(420, 250), 150, 70);

        public override void Draw(DrawContext context)
        {
            var r = context.Renderer;
            bool whole = frame++ % 2 == 0;
            foreach (var shape in Shapes)
            {
                if (whole) r.FillPolygon(shape, SeeThrough);
                else
                    for (int i = 1; i + 1 < shape.Length; i++) r.FillTriangle(shape[0], shape[i], shape[i + 1], SeeThrough);
            }
            var (c, rx, ry) = Ellipse;
            if (whole) r.FillEllipse(c, rx, ry, SeeThrough);
            else
            {
                // The window draws an ellipse through 40 corners.
                var rim = Ring(c, rx, ry, 40);
                for (int i = 1; i + 1 < rim.Length; i++) r.FillTriangle(rim[0], rim[i], rim[i + 1], SeeThrough);
            }
        }
    }

    [SkippableFact]
    public void Many_cornered_shapes_in_one_call_cover_each_pixel_of_their_fan_once()
    {
        Skip.If(display.Name is null, display.Problem);

        var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 640, ScreenHeight = 360 }, "corners test");
        host.Runtime.Scenes.SetBuildList([new SceneDefinition("corners", _ => new GameObject("corners").AddComponent<ManyCorners>())]);
        host.Runtime.LoadInitialScene();
        Image? whole = null, fan = null; // two frames running: one of each way
        host.AfterFrameDrawn = frame =>
        {
            if (frame == 3) whole = RaylibHost.ReadScreen();
            if (frame == 4) fan = RaylibHost.ReadScreen();
        };
        host.Run(maxFrames: 4);

        int tinted = 0;
        for (int y = 0; y < 360; y++)
            for (int x = 0; x < 640; x++)
            {
                var p = whole!.GetPixel(x, y);
                Assert.True(p == fan!.GetPixel(x, y), $"pixel ({x}, {y}) is {p} one way, {fan.GetPixel(x, y)} the other");
                if (p.R > 0.3f) tinted++;
            }
        Assert.True(tinted > 40000, $"the shapes are drawn ({tinted} tinted pixels)");
    }

    private static bool Same(Image a, Image b) => a.Width == b.Width && a.Pixels.AsSpan().SequenceEqual(b.Pixels);
}
