/*
 * Opens a real 640 by 360 window, runs a scene with one red box and one white text for three
 * frames, and checks pixels read back from the screen. The scene callback creates the objects, the
 * AfterFrameDrawn callback takes the picture, and the assertions sample it once Run has returned.
 * The sampled positions follow from the camera's scale and the objects' places, so a change to
 * either must be carried over to the pixel numbers.
 */
using System.Numerics;
using Questwood.Engine;

namespace Questwood.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class WindowRenderTests(WindowCollection.Display display)
{
    [SkippableFact]
    public void A_real_window_draws_a_sprite_and_a_text_where_the_camera_puts_them()
    {
        Skip.If(display.Name is null, display.Problem);

        var dataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, ScreenWidth = 640, ScreenHeight = 360 }, "render test");
        host.Runtime.Scenes.SetBuildList([new SceneDefinition("probe", _ =>
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f; // 360 px / 10 units = 36 px per unit
            camera.BackgroundColor = Color.Black;
            var box = new GameObject("box").AddComponent<SpriteRenderer>();
            box.Color = Color.Red;
            box.Size = new Vector2(2f, 2f);
            box.Transform.LocalPosition = new Vector3(-4f, 2f, 0f); // centre at (320 - 144, 180 - 72)
            var text = new GameObject("text").AddComponent<TextRenderer>();
            text.Text = "HELLO";
            text.FontSize = 1.5f;
            text.Color = Color.White;
            text.Transform.LocalPosition = new Vector3(3f, -2f, 0f); // centre at (428, 252)
        })]);
        host.Runtime.LoadInitialScene();
        Image? shot = null;
        // Frame 3 is also the last one that maxFrames allows, so raising this number alone would
        // leave shot null.
        host.AfterFrameDrawn = frame => { if (frame == 3) shot = RaylibHost.ReadScreen(); };
        host.Run(maxFrames: 3);

        Assert.NotNull(shot);
        Assert.Equal(640, shot!.Width);
        bool IsRed(int x, int y) { var c = shot.GetPixel(x, y); return c.R > 0.9f && c.G < 0.1f && c.B < 0.1f; }
        bool IsDark(int x, int y) { var c = shot.GetPixel(x, y); return c.R < 0.1f && c.G < 0.1f && c.B < 0.1f; }

        Assert.True(IsRed(176, 108), "the sprite covers its centre");
        // The box spans x 140 to 212 and y 72 to 144: this point is 6 px inside two edges, the
        // next one 4 px outside the left edge.
        Assert.True(IsRed(176 - 30, 108 + 30), "and reaches most of its 72 px size");
        Assert.True(IsDark(176 - 40, 108), "but not beyond it");
        Assert.True(IsDark(20, 340), "the background is the camera's colour");

        int bright = 0;
        for (int y = 252 - 20; y < 252 + 20; y++)
            for (int x = 428 - 80; x < 428 + 80; x++)
                if (shot.GetPixel(x, y).R > 0.7f) bright++;
        Assert.True(bright > 150, $"the text is drawn around its anchor ({bright} bright pixels)");
        // A font size of 1.5 units is 54 px, so a line centred at y 252 ends well above this
        // block, which starts at y 300.
        int stray = 0;
        for (int y = 300; y < 360; y++)
            for (int x = 400; x < 460; x++)
                if (shot.GetPixel(x, y).R > 0.5f) stray++;
        Assert.Equal(0, stray);
    }
}
