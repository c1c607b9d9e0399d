using System.Numerics;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Engine.Figures;
using Questwood.Engine.Raylib;

namespace Questwood.Bench;

/// <summary>
/// Frames of figures' parts on the real back end at 1280x720: two figures' worth of outlined,
/// shaded ellipses, capsules and rounded rectangles (48 parts of 20 to 45 pixels, two fighters' worth),
/// every part turning a little each frame as bones do, drawn from kept pictures or as their own
/// polygons. Prints the draw calls and vertices of a frame and the pictures drawn in (they must
/// not grow with the frames). Needs a display: run under xvfb-run on a server.
/// </summary>
[MemoryDiagnoser]
public class FigurePartBenchmarks
{
    [Params(true, false)]
    public bool Kept;

    private RaylibRenderer renderer = null!;
    private readonly List<(ShapeAttachment Part, Vector2 At, float Scale)> parts = new();
    private int frame;
    private int picturesAfterSetup;

    [GlobalSetup]
    public void Setup()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The figure benchmark needs a display: run it under xvfb-run.");
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.InitWindow(1280, 720, "figure benchmark");
        Raylib_cs.Raylib.SetTargetFPS(0);
        renderer = new RaylibRenderer { KeepsParts = Kept };
        var shapes = new[] { PartShape.Ellipse, PartShape.Capsule, PartShape.RoundedRectangle };
        for (int i = 0; i < 48; i++)
        {
            var part = new ShapeAttachment("part " + i, shapes[i % 3])
            {
                Size = new Vector2(0.3f + i % 5 * 0.08f, 0.4f + i % 4 * 0.1f),
                Fill = Color.FromBytes((byte)(90 + i * 3), 120, (byte)(200 - i * 2)),
                Outline = Color.FromBytes(30, 20, 15), OutlineWidth = 0.04f,
                Shade = i % 2 == 0 ? new Color(0f, 0f, 0f, 0.16f) : Color.Clear,
            };
            var at = new Vector2(i < 24 ? 420 + i % 6 * 22 : 780 + i % 6 * 26, 300 + i % 24 / 6 * 40);
            parts.Add((part, at, 60f));
        }
        // Parts are kept once they have stood some frames running: the measured frames find them kept.
        for (int i = 0; i <= RaylibRenderer.PartStandFrames + 1; i++) DrawFrame();
        picturesAfterSetup = renderer.PartPicturesDrawn;
    }

    [Benchmark]
    public void Frame() => DrawFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        int pictures = renderer.PartPicturesDrawn;
        Console.WriteLine($"// kept: {Kept}; per frame: {renderer.LastFrame}; pictures drawn in: {picturesAfterSetup} after setup, {pictures} after {frame} frames");
        renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        if (pictures > picturesAfterSetup)
            throw new InvalidOperationException($"Parts were drawn in again while only turning ({picturesAfterSetup} to {pictures}).");
    }

    private void DrawFrame()
    {
        frame++;
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Clear(Color.Hex("#8fc0e0"));
        for (int i = 0; i < parts.Count; i++)
        {
            var (part, at, scale) = parts[i];
            float turn = MathF.Sin(frame * 0.05f + i) * 0.6f;
            // Attachment space (y up) to screen pixels (y down), as a bone and the camera place it.
            var toScreen = Matrix3x2.CreateRotation(turn) * new Matrix3x2(scale, 0f, 0f, -scale, at.X, at.Y);
            if (!renderer.DrawKept(part, toScreen, Color.White)) ((IKeptDrawing)part).DrawInto(renderer, toScreen);
        }
        renderer.EndFrame();
        Raylib_cs.Raylib.EndDrawing();
        renderer.FinishFrame();
    }
}
