using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

namespace Questwood.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class KeptPartTests(WindowCollection.Display display)
{
    // A little creature: a shaded, outlined body, a head, a turning arm, a translucent wing
    // outlined behind it, and a pointed ear (a polygon).
    private const string Json = """
    { "name": "critter",
      "palette": { "skin": "#c08040", "line": "#201008", "wing": "#80c0ff80" },
      "bones": [ { "name": "root" }, { "name": "head", "parent": "root", "x": 0.7, "y": 0.5 },
                 { "name": "arm", "parent": "root", "x": 0.2, "y": 0.1 } ],
      "slots": [ { "name": "wing", "bone": "root", "attachment": "wing" },
                 { "name": "body", "bone": "root", "attachment": "body" },
                 { "name": "ear", "bone": "head", "attachment": "ear" },
                 { "name": "head", "bone": "head", "attachment": "head" },
                 { "name": "arm", "bone": "arm", "attachment": "arm" } ],
      "skins": [ { "name": "default", "attachments": {
        "wing": { "wing": { "shape": "ellipse", "size": [1.2, 0.5], "offset": [-0.4, 0.6], "rotation": 30, "fill": "$wing", "outline": "$line", "outlineWidth": 0.05 } },
        "body": { "body": { "shape": "ellipse", "size": [1.6, 0.9], "fill": "$skin", "shade": "#00000030", "outline": "$line", "outlineWidth": 0.06 } },
        "ear":  { "ear":  { "shape": "polygon", "points": [[-0.2, 0.1], [0.1, 0.1], [-0.1, 0.6]], "fill": "$skin", "outline": "$line", "outlineWidth": 0.05 } },
        "head": { "head": { "shape": "roundedRectangle", "size": [0.6, 0.5], "roundness": 0.4, "fill": "$skin", "outline": "$line", "outlineWidth": 0.05 } },
        "arm":  { "arm":  { "shape": "capsule", "size": [0.18, 0.7], "offset": [0, -0.3], "fill": "$skin", "outline": "$line", "outlineWidth": 0.04 } } } } ],
      "animations": [ { "name": "wave", "duration": 1, "bones": { "arm": { "rotate": [[0, -40], [0.5, 50], [1, -40]] } } } ] }
    """;

    private sealed record Run(Image[] Shots, DrawStats[] Stats, int[] Pictures);

    /// <summary>Three critters (one mirrored, one faded) in front of a sky, drawn for some frames; <paramref name="each"/> runs before every frame's drawing.</summary>
    private static Run Draw(bool keep, int frames, Action<int, Figure[], Camera>? each = null)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 640, ScreenHeight = 360 }, "kept part test") { KeepsParts = keep };
        var critters = new Figure[3];
        Camera camera = null!;
        host.Runtime.Scenes.SetBuildList([new SceneDefinition("critters", _ =>
        {
            camera = new GameObject("camera").AddComponent<Camera>();
            camera.OrthographicSize = 3f;
            camera.BackgroundColor = Color.Hex("#a0d0f0");
            var data = FigureJson.Parse(Json, "critter.json");
            for (int i = 0; i < critters.Length; i++)
            {
                var f = critters[i] = new GameObject("critter " + i).AddComponent<Figure>();
                f.Data = data;
                f.Transform.LocalPosition = new Vector3(-3.3f + i * 3.2f, -0.5f + i * 0.3f, 0f);
                f.Tracks.SetAnimation(0, "wave", loop: true);
            }
            critters[1].FlipX = true;
            critters[2].Color = new Color(1f, 1f, 1f, 0.5f);
        })]);
        host.Runtime.LoadInitialScene();
        var run = new Run(new Image[frames + 1], new DrawStats[frames + 1], new int[frames + 1]);
        host.FixedFrameTime = 1f / 30f;
        host.AfterFrameDrawn = frame =>
        {
            run.Shots[frame] = RaylibHost.ReadScreen();
            run.Stats[frame] = host.Renderer!.LastFrame;
            run.Pictures[frame] = host.Renderer.PartPicturesDrawn;
            each?.Invoke((int)frame, critters, camera);
        };
        host.Run(maxFrames: frames);
        return run;
    }

    /// <summary>
    /// Pixels left of <paramref name="x1"/> where the two pictures, each seen through a 3x3 box
    /// blur, are further apart than a quarter in some channel: edges a pixel softer or harder
    /// do not count, a missing, moved or wrongly coloured piece does.
    /// </summary>
    private static int Apart(Image a, Image b, int x1)
    {
        int n = 0;
        for (int y = 1; y + 1 < a.Height; y++)
            for (int x = 1; x < x1; x++)
            {
                Vector3 p = default, q = default;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        Color c = a.GetPixel(x + dx, y + dy), d = b.GetPixel(x + dx, y + dy);
                        p += new Vector3(c.R, c.G, c.B);
                        q += new Vector3(d.R, d.G, d.B);
                    }
                var diff = Vector3.Abs(p - q) / 9f;
                if (MathF.Max(diff.X, MathF.Max(diff.Y, diff.Z)) > 0.25f) n++;
            }
        return n;
    }

    [SkippableFact]
    public void Parts_drawn_from_kept_pictures_look_as_drawn_directly_while_they_turn_and_mirror()
    {
        Skip.If(display.Name is null, display.Problem);
        const int stand = RaylibRenderer.PartStandFrames, frames = stand + 20;
        var kept = Draw(keep: true, frames);
        var drawn = Draw(keep: false, frames);
        // The opaque and the mirrored critter (left two thirds): the same shapes, a picture's
        // edges a pixel softer here and there. The arm turns every frame.
        for (int f = 2; f <= frames; f++)
        {
            int apart = Apart(kept.Shots[f], drawn.Shots[f], 420);
            Assert.True(apart < 40, $"frame {f}: {apart} pixels apart");
        }
        Assert.True(Apart(kept.Shots[2], kept.Shots[12], 420) > 100, "the arm moves");
        Assert.True(kept.Stats[frames].Vertices * 3 < drawn.Stats[frames].Vertices, $"a quad a part ({kept.Stats[frames]} against {drawn.Stats[frames]})");
        // The parts are drawn live until they have stood (from the first frame that draws them),
        // then each is drawn in once; the turning arm needs no new picture.
        Assert.Equal(0, kept.Pictures[stand - 1]);
        Assert.True(kept.Pictures[stand + 2] > 0, "kept once they have stood");
        Assert.Equal(kept.Pictures[stand + 2], kept.Pictures[frames]);
        Assert.Equal(0, drawn.Pictures[frames]);
    }

    [SkippableFact]
    public void A_faded_part_fades_as_a_whole_and_a_changed_or_rescaled_part_is_drawn_again()
    {
        Skip.If(display.Name is null, display.Problem);
        // The parts are kept by the frame after they have stood.
        const int stand = RaylibRenderer.PartStandFrames, recolour = stand + 6, zoom = stand + 10, frames = stand + 14;
        var red = Color.Hex("#d02020");
        var kept = Draw(keep: true, frames, (frame, critters, camera) =>
        {
            var body = (ShapeAttachment)critters[0].GetShownAttachment("body")!;
            if (frame == recolour) body.Fill = red;
            if (frame == zoom) camera.OrthographicSize = 2f;
        });

        // The faded critter's body, in its shade: the shaded fill over the sky at half strength,
        // its outline hidden under the fill as on an opaque critter (drawn part by part at half
        // strength each, the outline would show through).
        var sky = Color.Hex("#a0d0f0");
        var skin = Color.Hex("#c08040") * new Color(1f - 0x30 / 255f, 1f - 0x30 / 255f, 1f - 0x30 / 255f);
        var centre = kept.Shots[stand + 4].GetPixel(480, 186);
        var expected = new Color((sky.R + skin.R) / 2f, (sky.G + skin.G) / 2f, (sky.B + skin.B) / 2f);
        Assert.True(MathF.Abs(centre.R - expected.R) < 0.03f && MathF.Abs(centre.G - expected.G) < 0.03f && MathF.Abs(centre.B - expected.B) < 0.03f,
            $"faded body {centre}, expected about {expected}");

        Assert.Equal(kept.Pictures[stand + 2], kept.Pictures[recolour - 1]);
        Assert.Equal(kept.Pictures[recolour - 1] + 1, kept.Pictures[recolour + 1]); // only the recoloured body
        var body = kept.Shots[recolour + 1].GetPixel(100, 207);
        Assert.True(body.R > 0.7f && body.G < 0.25f, $"the new colour shows ({body})");
        Assert.True(kept.Pictures[zoom + 1] > kept.Pictures[zoom], "a new scale draws new pictures");
        Assert.Equal(kept.Pictures[zoom + 1], kept.Pictures[frames]);
    }
}
