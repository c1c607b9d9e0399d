/*
 * Checks the curtain that covers the screen at launch and between tiles: how it fades, when it
 * holds back touches and which region picture it carries. Setup builds a small scene and steps
 * past the launch fade, so most tests begin with a clear screen. A tile change has two halves,
 * SceneSwitch to cover and TileLoaded to uncover, and the tests call them by hand in that order
 * without loading a real tile. The fader's results are read from its alpha and from
 * SplashManager's background and picture.
 */
using Questwood.Engine;
using Questwood.Game.Tests.World;
using Tovik.UI;

namespace Questwood.Game.Tests.Presentation;

public class CurtainTests
{
    /// <summary>A game scene's organiser on <paramref name="col"/>, <paramref name="row"/> with a fader whose launch curtain has lifted.</summary>
    private static (SceneOrganizer organizer, Fader fader) Setup(WorldHost w, int col, int row)
    {
        // Both are filled inside the scene callback, which has to have run before the steps below
        // use them.
        Fader fader = null!;
        SceneOrganizer organizer = null!;
        w.LoadTestScene(() =>
        {
            new GameObject("DataControler").AddComponent<DataControler>();
            organizer = new GameObject("SceneOrganizer").AddComponent<SceneOrganizer>();
            organizer.curCol = col;
            organizer.curRow = row;
            fader = new GameObject("Fader").AddComponent<Fader>();
        });
        // The launch curtain lifts over 0.6 s, so 0.7 s is just past its end.
        w.Host.StepSeconds(0.7f);
        Assert.False(fader.isTouchBlocking);
        return (organizer, fader);
    }

    [Fact]
    public void The_launch_curtain_covers_until_the_start_and_lifts_over_0_6_s()
    {
        using var w = new WorldHost();
        Fader fader = null!;
        // A scene with only a fader is used here, because Setup would step past the very fade
        // under test.
        w.Runtime.Scenes.AddExtraScene(new SceneDefinition("T", _ => fader = new GameObject("Fader").AddComponent<Fader>()));
        w.Runtime.Scenes.Load("T");
        w.Host.Step(1);
        Assert.Equal(1f, fader.alpha);
        Assert.True(fader.isTouchBlocking);
        w.Host.Step(1); // starts: Hide(0.6)
        Assert.True(fader.alpha > 0.9f);
        w.Host.StepSeconds(0.7f);
        Assert.Equal(0f, fader.alpha);
        Assert.False(SplashManager.Background!.Enabled);
    }

    [Fact]
    public void A_picture_on_the_curtain_still_covers_the_window_after_a_resize()
    {
        using var w = new WorldHost();
        Setup(w, 1, 0);
        SplashManager.Show(0.3f, SplashArt.Get(SplashArt.Kind.Volcano));
        w.Host.StepSeconds(0.5f);
        var picture = SplashManager.Image!.RectTransform;
        var canvas = SplashManager.Instance!.GetComponent<Questwood.Engine.UI.Canvas>()!;
        // One window is taller than wide and the other more than twice as wide as tall, so
        // covering is tested at two very different shapes.
        foreach (var (width, height) in new[] { (720, 960), (1680, 720) })
        {
            w.Host.Resize(width, height);
            w.Host.Step(2);
            var r = picture.GetWorldRect();
            Assert.True(r.X <= 0.5f && r.Y <= 0.5f && r.XMax >= width - 0.5f && r.YMax >= height - 0.5f, $"{width}x{height}: {r}");
            // One side must match the canvas to within half a unit, which rules out a picture that
            // covers only because it is scaled far too large.
            Assert.True(picture.SizeDelta.X <= canvas.Size.X + 0.5f || picture.SizeDelta.Y <= canvas.Size.Y + 0.5f, "covers, cropping one side only");
        }
    }

    [Fact]
    public void Touches_pass_once_a_lifting_curtain_reaches_60_percent_not_at_the_end()
    {
        using var w = new WorldHost();
        var (_, fader) = Setup(w, 1, 0);
        fader.SetFading(1f, true);
        Assert.True(fader.isTouchBlocking); // from the first moment, while still transparent
        Assert.Equal(0f, fader.alpha);
        w.Host.StepSeconds(1.05f);
        Assert.Equal(1f, fader.alpha);

        fader.SetFading(1f, false);
        bool sawGap = false;
        // Seventy frames outlast the one-second lift, so the loop sees the curtain above the
        // threshold, below it and gone.
        for (int i = 0; i < 70; i++)
        {
            w.Host.Step(1);
            // The small margin keeps rounding right at 0.6 from counting as above the threshold.
            if (fader.alpha > 0.6f + 1e-4f) Assert.True(fader.isCurtainBlocking);
            else
            {
                Assert.False(fader.isCurtainBlocking);
                if (fader.alpha > 0.01f) sawGap = true;
            }
        }
        Assert.True(sawGap); // released while still partly opaque
        Assert.Equal(0f, fader.alpha);
    }

    [Fact]
    public void A_show_during_a_hide_restarts_from_transparent_and_a_hide_when_hidden_ends_disabled()
    {
        using var w = new WorldHost();
        var (_, fader) = Setup(w, 1, 0);
        SplashManager.Hide(0.3f);
        w.Host.StepSeconds(0.4f);
        Assert.False(SplashManager.Background!.Enabled);
        // A zero duration covers at once, which gives the one-second hide a full curtain to start
        // from.
        fader.SetFading(0f, true);
        fader.SetFading(1f, false);
        w.Host.StepSeconds(0.3f);
        Assert.True(fader.alpha is > 0.1f and < 0.9f);
        // The hide is only part of the way through here. The new show drops alpha to 0 instead of
        // continuing from that value, yet blocks touches from its first moment.
        fader.SetFading(1f, true);
        Assert.Equal(0f, fader.alpha);
        Assert.True(fader.isCurtainBlocking);
    }

    [Fact]
    public void The_story_blocker_holds_touches_with_the_curtain_up()
    {
        using var w = new WorldHost();
        var (_, fader) = Setup(w, 1, 0);
        // A new GameObject is active, so it blocks touches by itself while the curtain does not.
        // Either source is enough for isTouchBlocking.
        fader.touchBlocker = new GameObject("Blocker");
        Assert.False(fader.isCurtainBlocking);
        Assert.True(fader.isTouchBlocking);
        fader.touchBlocker.SetActive(false);
        Assert.False(fader.isTouchBlocking);
    }

    /// <summary>
    /// Each row is the starting column and row, the target column and row, and the picture
    /// expected, with null for none.
    /// </summary>
    [Theory]
    // Into the volcano and out of it, map travel included.
    [InlineData(5, 3, 6, 3, SplashArt.Kind.Volcano)]
    [InlineData(7, 2, 2, 2, SplashArt.Kind.Volcano)]
    // Column 6 row 0 lies outside the region.
    [InlineData(6, 1, 6, 0, SplashArt.Kind.Volcano)]
    // Down from I1 to J1; J1 from elsewhere inside the region shows nothing.
    [InlineData(8, 0, 9, 0, SplashArt.Kind.Underground)]
    [InlineData(9, 1, 9, 0, null)]
    [InlineData(7, 2, 8, 2, null)]
    // C4 until dialog 38 is read.
    [InlineData(2, 2, 2, 3, SplashArt.Kind.OutOfTown)]
    [InlineData(1, 0, 2, 0, null)]
    public void Each_journey_shows_its_region_picture(int fc, int fr, int tc, int tr, SplashArt.Kind? expected)
    {
        using var w = new WorldHost();
        var (_, fader) = Setup(w, fc, fr);
        var splash = fader.SplashFor(new Vector2Int(tc, tr));
        // Compared by reference, so SplashArt.Get has to return the same sprite for the same kind
        // each time.
        Assert.Same(expected is { } k ? SplashArt.Get(k) : null, splash);
    }

    [Fact]
    public void The_out_of_town_picture_stops_once_dialog_38_is_read()
    {
        using var w = new WorldHost();
        var (_, fader) = Setup(w, 2, 2);
        // The journey is the one from C3 to C4 that shows the picture in the rows above; only the
        // read dialog differs.
        DataControler.Instance.state.dialoguesRead.Add(Fader.OutOfTownDialog);
        Assert.Null(fader.SplashFor(new Vector2Int(2, 3)));
    }

    [Fact]
    public void A_splash_switch_waits_1_s_keeps_the_picture_2_s_and_fades_it_out_picture_first()
    {
        using var w = new WorldHost();
        var (organizer, fader) = Setup(w, 5, 3);
        // Set to 0.6 so that the change to 1 s made by SceneSwitch for a picture can be seen.
        SceneOrganizer.currentSceneSwitchTime = 0.6f;
        float start = Time.RealtimeSinceStartup;
        fader.SceneSwitch(new Vector2Int(6, 3));
        Assert.Equal(1f, SceneOrganizer.currentSceneSwitchTime);
        Assert.True(fader.isCurtainBlocking);
        var image = SplashManager.Image!;
        Assert.True(image.Enabled);
        Assert.Same(SplashArt.Get(SplashArt.Kind.Volcano), image.Sprite);

        // Background over the first 0.66 s, picture over the last 0.34 s.
        w.Host.StepSeconds(0.5f);
        // Half a second in, the background is about three quarters through its 0.66 s and the
        // picture's turn has not come.
        Assert.Equal(0f, image.Color.A);
        Assert.True(fader.alpha is > 0.6f and < 1f);
        w.Host.StepSeconds(0.55f);
        Assert.Equal(1f, fader.alpha);
        Assert.Equal(1f, image.Color.A);

        // The tile loads at 1 s; the picture stays until 2 s after the start.
        fader.TileLoaded(new Vector2Int(6, 3));
        // This brings the clock to about 1.85 s, still short of the 2 s hold.
        w.Host.StepSeconds(0.8f);
        Assert.Equal(1f, image.Color.A);
        w.Host.StepUntil(() => image.Color.A < 1f, 120);
        Assert.InRange(Time.RealtimeSinceStartup - start, 1.98f, 2.05f);
        // The picture goes over 0.34 s while the background stays opaque; then the background over 0.66 s.
        w.Host.StepSeconds(0.3f);
        // With 0.3 s of the 0.34 s gone, roughly an eighth of the picture is left.
        Assert.InRange(image.Color.A, 0.01f, 0.2f);
        Assert.Equal(1f, fader.alpha);
        w.Host.StepSeconds(0.1f);
        Assert.Equal(0f, image.Color.A);
        Assert.True(fader.alpha < 1f);
        // The lift has now run 1.05 s, just over the 0.34 s and 0.66 s together.
        w.Host.StepSeconds(0.65f);
        Assert.Equal(0f, fader.alpha);
        Assert.False(image.Enabled);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void A_plain_switch_covers_over_the_switch_time_and_lifts_at_once_after_the_load()
    {
        using var w = new WorldHost();
        var (_, fader) = Setup(w, 1, 0);
        SceneOrganizer.currentSceneSwitchTime = 0.6f;
        fader.SceneSwitch(new Vector2Int(2, 0));
        Assert.False(SplashManager.Image!.Enabled);
        w.Host.StepSeconds(0.62f);
        Assert.Equal(1f, fader.alpha);
        fader.TileLoaded(new Vector2Int(2, 0));
        // There is no hold without a picture: 0.65 s after the load, the 0.6 s lift is already
        // over.
        w.Host.StepSeconds(0.65f);
        Assert.Equal(0f, fader.alpha);
    }
}
