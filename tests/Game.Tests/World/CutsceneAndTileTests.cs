/*
 * Checks the cut scene with its skip control, the choice of a tile's enemy, and the painting of
 * backdrops, titles and other pictures. Each test makes its own WorldHost, so state and painted
 * sets start afresh. Some load a scene by name, some go through the launcher, and others build a
 * small scene in a LoadTestScene callback, then step frames and look at the objects. Where
 * painting runs on another thread, the test waits in real time, since headless frames pass faster
 * than the painter works.
 */
using Questwood.Engine;
using Questwood.Engine.Figures;

namespace Questwood.Game.Tests.World;

public class CutsceneAndTileTests
{
    [Fact]
    public void Holding_for_a_second_skips_and_a_release_drains_at_the_speed_it_filled()
    {
        using var w = new WorldHost();
        // The Intro is loaded directly here, without the launcher, so the save controller that
        // records the watched story has to be made by hand.
        w.LoadTestScene(() => new GameObject("DataControler").AddComponent<DataControler>());
        w.Runtime.Scenes.Load("Intro");
        w.Host.Step(2);
        var skip = EngineObject.FindObjectOfType<CutsceneSkip>()!;
        var indicator = skip.animator!;

        // With 0.1 s frames the hold time can be counted in steps: seven held frames give 0.7, and
        // four released ones take it back to 0.3.
        w.Host.FrameTime = 0.1f;
        w.Host.Input.MouseDown();
        w.Host.Step(7);
        Assert.Equal(0.7f, skip.currentHoldTime, 3);
        Assert.True(indicator.Show);
        w.Host.Input.MouseUp();
        w.Host.Step(4);
        Assert.Equal(0.3f, skip.currentHoldTime, 3);
        Assert.Equal(0.3f, indicator.fillAmount, 3);
        Assert.True(indicator.Show); // stays shown while draining
        w.Host.Step(5); // drained over the next 0.3 s, hidden the frame after
        Assert.False(indicator.Show);
        // Repeated float subtraction may end a hair below zero, so the check does not ask for
        // exactly 0.
        Assert.True(skip.currentHoldTime <= 0f);

        // Filling starts again from empty: a full second is ten of these frames, well inside the
        // limit of 30.
        w.Host.Input.MouseDown();
        Assert.True(w.StepUntilScene("GUILoader", 30));
        Assert.True(w.State.storyWatched[0]);
        Assert.True(w.Runtime.Logger.Contains("Skip cutscene"));
        Assert.True(w.Runtime.Logger.Contains("CUT scene stopped"));
    }

    [Theory]
    [InlineData("en-US", "Hold to skip")]
    [InlineData("de-DE", "Halten zum Überspringen")]
    [InlineData("ar-SA", "اضغط مطولًا للتخطي")]
    public void The_skip_hint_shows_in_the_players_language_a_second_into_the_intro(string culture, string words)
    {
        using var w = new WorldHost(culture: System.Globalization.CultureInfo.GetCultureInfo(culture));
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        var indicator = EngineObject.FindObjectOfType<CutsceneSkip>()!.animator!;
        w.Host.StepSeconds(0.6f);
        Assert.False(indicator.IsVisible, "the hint waits for the first second");
        w.Host.StepSeconds(1f);
        Assert.True(indicator.IsVisible);
        // Show belongs to a press being held and the hint is separate from it, so the indicator
        // can be visible while Show is false.
        Assert.False(indicator.Show);
        Assert.Equal(SkipIndicator.HintAlpha, indicator.alpha, 3);
        // The indicator holds right-to-left text already shaped for display, so the Arabic words
        // go through the same shaper before comparing; the other languages are compared as
        // written.
        var shown = Questwood.Engine.Text.RtlShaper.ContainsRightToLeft(words) ? Questwood.Engine.Text.RtlShaper.ToDisplay(words) : words;
        Assert.Equal(shown, indicator.Text);
        Assert.Equal("Intro", w.Active.Name); // a hint skips nothing
    }

    [Fact]
    public void A_press_before_the_first_second_brings_the_hint_at_once_and_it_stays_after_the_release()
    {
        using var w = new WorldHost();
        w.LoadTestScene(() => new GameObject("DataControler").AddComponent<DataControler>());
        w.Runtime.Scenes.Load("Intro");
        w.Host.Step(2);
        var indicator = EngineObject.FindObjectOfType<CutsceneSkip>()!.animator!;
        // Two frames in, the one-second wait is not over, so the hint that follows can only come
        // from the press.
        Assert.False(indicator.Hint);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        Assert.True(indicator.Hint);
        w.Host.Input.MouseUp();
        w.Host.StepSeconds(0.5f); // drained and hidden again: the hint stays
        Assert.False(indicator.Show);
        Assert.True(indicator.IsVisible);
    }

    [Fact]
    public void A_cut_scene_played_to_its_end_routes_once_and_ignores_other_players()
    {
        using var w = new WorldHost();
        w.LoadTestScene(() => new GameObject("DataControler").AddComponent<DataControler>());
        w.Runtime.Scenes.Load("Intro");
        w.Host.Step(2);
        var listener = EngineObject.FindObjectOfType<TimelineListener>()!;
        // A second player in the same scene: stopping it must not count as the end of the intro,
        // because the listener follows only its own director.
        var other = new GameObject("Other").AddComponent<CutscenePlayer>();
        w.Host.Step(1);
        other.Stop();
        w.Host.Step(1);
        Assert.Equal("Intro", w.Active.Name);

        var routes = new List<string>();
        // Subscribed after the Intro has loaded, so the list holds just the scenes that the end of
        // the cut scene leads to.
        w.Runtime.Scenes.SceneLoaded += s => routes.Add(s.Name);
        // The remaining 0.01 s is shorter than one frame of about 0.017 s, so the next frames
        // carry the timeline over its natural end.
        listener.director!.time = listener.director.duration - 0.01f;
        w.Host.Step(2);
        listener.StopCutscene(); // a late second stop changes nothing
        w.Host.Step(2);
        Assert.Equal(["GUILoader", "B1"], routes);
        Assert.True(w.State.storyWatched[0]);
        Assert.Equal(1, w.Runtime.Logger.Recent().Count(l => l.Text == "CUT scene stopped"));
    }

    /// <summary>
    /// Ids for the plain share tests; none of them is 96, the id that can be barred from the draw.
    /// </summary>
    private static readonly int[] Plain = [10, 11, 12];

    [Theory]
    [InlineData(new[] { 0.5f, 0.3f, 0.2f }, 0.5f, 1)]
    [InlineData(new[] { 0.5f, 0.3f, 0.2f }, 1.0f, 2)]
    [InlineData(new[] { 0.5f, 0.3f, 0.2f }, 0.0f, 0)]
    [InlineData(new[] { 0.3f, 0.3f }, 0.9f, 1)]
    [InlineData(new[] { 0.2f, 0.2f, 0.2f }, 0.7f, 2)]  // the last entry takes what the shares leave
    public void Shares_are_read_cumulatively_and_the_last_entry_takes_the_rest(float[] shares, float v, int expected)
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        // The value is held against the running sum of the shares. With 0.5, 0.3 and 0.2, a value
        // of 0.5 is no longer inside the first share and gives index 1. With three shares of 0.2
        // the sum stops at 0.6, so 0.7 falls to the last entry.
        Assert.Equal(expected, SceneTile.DrawIndex(shares, i => Plain[i], v));
    }

    [Fact]
    public void The_barred_unicorn_gives_its_share_away_and_alone_gives_no_enemy()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        int[] ids = [27, 96, 28];
        float[] shares = [0.4f, 0.1f, 0.5f];
        // The running sums are 0.4, 0.5 and 1.0, so 0.45 lands in the narrow second share, which
        // is id 96.
        Assert.Equal(1, SceneTile.DrawIndex(shares, i => ids[i], 0.45f)); // alive in every run so far
        w.State.enemies[96].totalKilled = 1;
        // One kill in the lifetime total bars id 96, and the same 0.45 now passes on to the next
        // entry.
        Assert.Equal(2, SceneTile.DrawIndex(shares, i => ids[i], 0.45f));
        Assert.True(w.Runtime.Logger.Contains("Cannot Draw Unicorn anymore"));
        int[] lastIds = [27, 96];
        // Here the barred entry is the last one, so the value that would fall to it goes back to
        // the entry before it.
        Assert.Equal(0, SceneTile.DrawIndex([0.5f, 0.5f], i => lastIds[i], 0.9f));
        // Alone on a tile: nobody to draw, never index -1 into the enemies.
        Assert.Equal(-1, SceneTile.DrawIndex([1f], _ => 96, 0.3f));
        // An empty list gives the same -1, so a caller must check for it before using the result
        // as an index.
        Assert.Equal(-1, SceneTile.DrawIndex([], _ => 0, 0.3f));
    }

    [Fact]
    public void A_tile_scene_has_its_root_its_region_backdrop_and_colour()
    {
        using var w = new WorldHost();
        w.Runtime.Scenes.Load("G6");
        w.Host.Step(2);
        var root = SceneTile.Instance!;
        Assert.Equal("G6", root.Name);
        Assert.Equal(RegionMap.SceneColor(Region.Swamp), root.sceneColor);
        // The backdrop's layers come first; the scene's dressing (props, stashes, ambient life) follows them.
        Assert.Equal(["Sky", "Far", "Props", "Ground"], root.Transform.Children.Take(4).Select(t => t.GameObject.Name));
        var layers = root.Transform.Children.Take(4).Select(t => t.GameObject.GetComponent<SpriteRenderer>()!).ToList();
        Assert.All(layers, l => Assert.NotNull(l.Sprite));
        Assert.All(layers, l => Assert.Equal(root.sceneColor, l.Color));
        // The root collects its backdrop (and its dressing), so slow motion can tint the location.
        Assert.All(layers, l => Assert.Contains(l, root.sceneSpriteRenderers));
        // At least one draw command for each of the four layers shows that the backdrop is really
        // rendered and not merely present in the scene.
        Assert.True(w.Host.Renderer.Commands.Count >= 4);
    }

    [Fact]
    public void Tiles_of_one_region_reuse_the_painted_backdrop()
    {
        using var w = new WorldHost();
        w.Runtime.Scenes.Load("F6");
        w.Host.Step(2);
        int painted = BackdropArt.PaintedCount(w.Runtime);
        var sky = SceneTile.Instance!.Transform.Children[0].GameObject.GetComponent<SpriteRenderer>()!.Sprite;
        // G6, H6, G7, H7 are swamp too: two variants at most, never a new picture per tile.
        foreach (var name in new[] { "G6", "H6", "G7", "H7", "F6" })
        {
            w.Runtime.Scenes.Load(name);
            w.Host.Step(2);
        }
        // F6 has already painted one variant, so the other swamp tiles may add at most the second.
        Assert.InRange(BackdropArt.PaintedCount(w.Runtime), painted, painted + 1);
        w.Runtime.Scenes.Load("F6");
        w.Host.Step(2);
        // Same instance, not just an equal picture: coming back to F6 must take the sprite from
        // the painted set.
        Assert.Same(sky, SceneTile.Instance!.Transform.Children[0].GameObject.GetComponent<SpriteRenderer>()!.Sprite);

        // A set painted ahead in the background is the one the tile then shows, made once.
        int before = BackdropArt.PaintedCount(w.Runtime);
        // Numbers 1 and 3 select the same variant, so the second call must not start another
        // painting; the count below rises by one only.
        BackdropArt.Prepare(Region.Volcano, 1);
        BackdropArt.Prepare(Region.Volcano, 3);
        var volcano = BackdropArt.Get(Region.Volcano, 1);
        Assert.Same(volcano, BackdropArt.Get(Region.Volcano, 3));
        Assert.Equal(before + 1, BackdropArt.PaintedCount(w.Runtime));
        Assert.True(volcano.Ground.Texture.Width > 0);
    }

    [Fact]
    public void A_backdrop_built_when_painted_never_holds_the_frame_and_fades_in_once_ready()
    {
        using var w = new WorldHost();
        // Filled inside the callback and kept here, because the checks go on after the scene has
        // been built.
        Transform? title = null;
        PendingBackdrop? pending = null;
        w.LoadTestScene(() =>
        {
            title = new GameObject("Title").Transform;
            Backdrop.BuildWhenPainted(Region.Coast, 5, title, Color.White);
            // Nothing is drawn yet: the picture is still being painted off the main thread.
            Assert.Empty(title.Children);
            pending = title.GameObject.GetComponent<PendingBackdrop>();
        });
        Assert.NotNull(pending);
        // Headless frames outrun the painter: give it real time between them.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The limit is in wall time, not frames, since the painter's speed does not depend on how
        // many frames are stepped.
        while (!pending!.IsBuilt && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            w.Host.Step();
            Thread.Sleep(5);
        }
        Assert.True(pending.IsBuilt);
        var layers = new List<SpriteRenderer>();
        title!.GameObject.GetComponentsInChildren(layers);
        Assert.Equal(Backdrop.LayerNames.Length, layers.Count);
        // Checked before any further frame: the layers must start partly transparent, or they
        // would pop in instead of fading.
        Assert.All(layers, r => Assert.True(r.Color.A < 1f));
        // Three frames of 0.1 s are enough to bring every layer to full opacity.
        w.Host.FrameTime = 0.1f;
        w.Host.Step(3);
        Assert.All(layers, r => Assert.Equal(1f, r.Color.A, 3));
        Assert.Same(BackdropArt.Get(Region.Coast, 5).Sky, layers[0].Sprite);

        // A set already painted is built at once, with no waiting component.
        var again = new GameObject("Again").Transform;
        Backdrop.BuildWhenPainted(Region.Coast, 5, again, Color.White);
        Assert.Equal(Backdrop.LayerNames.Length, again.Children.Count);
        Assert.Null(again.GameObject.GetComponent<PendingBackdrop>());
    }

    [Fact]
    public void The_launcher_title_is_made_only_when_the_launcher_stays_on_screen()
    {
        using var w = new WorldHost();
        // A launcher that waits (its language still loading): the title shows.
        Transform? staying = null;
        // Loaded as a test scene, the title has no launcher behind it that could switch scenes, so
        // it stays long enough to be made.
        w.LoadTestScene(() => staying = new GameObject("Title").AddComponent<WorldScenes.LauncherTitle>().Transform);
        Assert.NotNull(staying!.Find("Title Text"));
        Assert.NotNull(EngineObject.FindObjectOfType<Figure>());

        // A launcher that hands over in its first frame: nothing of the title is made.
        w.Runtime.BuildInitialScene();
        var title = EngineObject.FindObjectOfType<WorldScenes.LauncherTitle>()!;
        // One frame is enough for the launcher to hand over; the reference taken before it lets
        // the title still be examined afterwards.
        w.Host.Step();
        Assert.NotEqual(WorldScenes.LauncherSceneName, w.Active.Name);
        Assert.Equal(0, title.Transform.ChildCount);
    }

    [Fact]
    public void The_pictures_a_scene_shows_are_painted_ahead_on_the_pool_and_hidden_ones_are_left_for_later()
    {
        using var w = new WorldHost();
        // The texture gets a function that makes its image when needed, so IsPainted tells whether
        // anything has asked for the picture yet.
        Texture Lazy(string name) => new(4, 4, () => new Image(4, 4), name);
        Texture shownSprite = Lazy("sprite"), shownImage = Lazy("image"), shownPicture = Lazy("picture"), hidden = Lazy("hidden"), disabled = Lazy("disabled");
        Task painting = Task.CompletedTask;
        w.LoadTestScene(() =>
        {
            new GameObject("Sprite").AddComponent<SpriteRenderer>().Sprite = new Sprite(shownSprite);
            var canvas = Questwood.Engine.UI.Canvas.Create("UI", new System.Numerics.Vector2(1280f, 720f), 1f);
            // Inside this callback the name Image means this helper, while the Lazy function above
            // uses the engine's Image type.
            Questwood.Engine.UI.UIImage Image(string name) => Questwood.Engine.UI.RectTransform.Create(name, canvas.Transform).GameObject.AddComponent<Questwood.Engine.UI.UIImage>();
            Image("Image").Sprite = new Sprite(shownImage);
            Image("Picture").Texture = shownPicture;
            var closed = Image("Closed");
            closed.Sprite = new Sprite(hidden);
            // Two kinds of hidden picture are covered: an inactive object here and a disabled
            // component below.
            closed.GameObject.SetActive(false);
            var off = Image("Off");
            off.Texture = disabled;
            off.Enabled = false;
            // Called last, because it must find the finished scene, including what has been
            // switched off.
            painting = WorldScenes.PaintShownAhead();
        });
        // No frame is stepped while waiting, so the painting has to finish without help from the
        // main loop.
        Assert.True(SpinWait.SpinUntil(() => painting.IsCompleted, TimeSpan.FromSeconds(30)));
        Assert.True(shownSprite.IsPainted && shownImage.IsPainted && shownPicture.IsPainted);
        Assert.False(hidden.IsPainted);
        Assert.False(disabled.IsPainted);
    }

    [Fact]
    public void The_title_hero_built_ahead_on_a_worker_is_the_one_the_launcher_shows()
    {
        using var w = new WorldHost();
        // The work is run for this host's runtime on the other thread, so its result can be found
        // in that runtime's services. Join makes sure it is complete before it is read.
        var worker = new Thread(() => w.Runtime.RunOnThisThread(WorldScenes.PrepareLauncher));
        worker.Start();
        worker.Join();
        var parts = w.Runtime.Services.Get<WorldScenes.TitleParts>()!;
        var built = parts.Hero;
        Assert.NotNull(built);
        Figure? hero = null;
        w.LoadTestScene(() =>
        {
            WorldScenes.TitleCard(new GameObject("Title").Transform);
            hero = EngineObject.FindObjectOfType<Figure>();
        }, "Title");
        Assert.Same(built, hero!.Data);
        // The prepared hero is handed over once: showing the title card takes it out of the
        // service.
        Assert.Null(parts.Hero);
        Assert.NotNull(hero.Data!.FindSkin("armed"));
    }
}
