using System.Numerics;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Engine.Raylib;

namespace Questwood.Bench;

/// <summary>
/// Frames drawn on the real back end: 200 sprites from four textures and 40 lines of text, with one
/// texture given a picture of another size every frame (as a map or a portrait that is repainted)
/// and the font's glyph set growing every 100 frames. The GPU objects the renderer holds must not
/// grow with the frames (checked at cleanup), and the draw calls, vertices and flushes of a frame
/// are printed. Needs a display: run under xvfb-run on a server.
/// </summary>
[MemoryDiagnoser]
public class DrawingBenchmarks
{
    private RaylibRenderer renderer = null!;
    private readonly Texture[] textures = new Texture[4];
    private Texture repainted = null!;
    private readonly Image[] pictures = new Image[2];
    private Font font = null!;
    private GpuResourceCount afterSetup;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The drawing benchmark needs a display: run it under xvfb-run.");
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.InitWindow(1280, 720, "drawing benchmark");
        Raylib_cs.Raylib.SetTargetFPS(0);
        renderer = new RaylibRenderer();
        for (int i = 0; i < textures.Length; i++) textures[i] = new Texture(Filled(64, 64, Color.FromBytes((byte)(60 * i), 120, 200)), "t" + i);
        pictures[0] = Filled(256, 128, Color.Red);
        pictures[1] = Filled(200, 100, Color.Blue);
        repainted = new Texture(pictures[0], "repainted");
        var path = FontLocator.Find(["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf"]);
        font = new Font(path, 24);
        DrawFrame();
        afterSetup = renderer.Resources;
    }

    [Benchmark]
    public void Frame() => DrawFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        var held = renderer.Resources;
        Console.WriteLine($"// GPU objects after setup: {afterSetup}; after {frame} frames: {held}");
        Console.WriteLine($"// per frame: {renderer.LastFrame}");
        renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        if (held.Total > afterSetup.Total)
            throw new InvalidOperationException($"The renderer's GPU objects grew from {afterSetup} to {held}.");
    }

    private void DrawFrame()
    {
        frame++;
        repainted.Replace(pictures[frame & 1]);
        if (frame % 100 == 0) font.AddCodepoints([0x1E00 + frame / 100 % 256]);
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Clear(Color.Black);
        for (int i = 0; i < 200; i++)
        {
            var t = textures[i & 3];
            renderer.DrawTexture(t, new RectF(0, 0, t.Width, t.Height), new RectF(i % 20 * 60, i / 20 * 60, 48, 48), Vector2.Zero, 0f, Color.White);
        }
        renderer.DrawTexture(repainted, new RectF(0, 0, repainted.Width, repainted.Height), new RectF(900, 400, 256, 128), Vector2.Zero, 0f, Color.White);
        for (int i = 0; i < 40; i++) renderer.DrawText(font, "Coins 1234 of the bag", new Vector2(20 + i % 4 * 300, 620 + i / 4 * 8), 16f, Color.White);
        renderer.EndFrame();
        Raylib_cs.Raylib.EndDrawing();
        renderer.FinishFrame();
    }

    private static Image Filled(int width, int height, Color color)
    {
        var image = new Image(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                image.SetPixel(x, y, color);
        return image;
    }
}
