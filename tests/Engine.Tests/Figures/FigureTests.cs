/*
 * Checks that a figure parsed from JSON is drawn and animated as its data says, by reading the
 * recorded draw commands and the rotation of the lid bone. Setup gives the tests a figure on a
 * host with frames of 0.05 s. The first frame has no elapsed time, so n steps bring an animation
 * started beforehand to (n - 1) * 0.05 s, and the times in the tests count on this.
 */
using System.Numerics;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;

namespace Questwood.Engine.Tests;

public class FigureTests
{
    /// <summary>
    /// The lid turns from 0 to 40 degrees in the first 0.25 s and holds there until 0.5 s. The gold
    /// skin takes its attachments from default and replaces just the wood colour, so the outline
    /// colour must stay the same in both skins.
    /// </summary>
    private const string Json = """
    { "name": "chest",
      "palette": { "wood": "#806040", "line": "#101010" },
      "bones": [ { "name": "root" }, { "name": "lid", "parent": "root", "y": 0.5 } ],
      "slots": [ { "name": "body", "bone": "root", "attachment": "box" }, { "name": "lid", "bone": "lid", "attachment": "lid" } ],
      "skins": [
        { "name": "default", "attachments": {
            "body": { "box": { "shape": "rectangle", "size": [1, 0.5], "fill": "$wood" } },
            "lid":  { "lid": { "shape": "roundedRectangle", "size": [1, 0.2], "fill": "$wood", "outline": "$line", "outlineWidth": 0.02 } } } },
        { "name": "gold", "base": "default", "palette": { "wood": "#E0B040" } } ],
      "animations": [ { "name": "appear", "duration": 0.5, "bones": { "lid": { "rotate": [[0, 0], [0.25, 40], [0.5, 40]] } } } ] }
    """;

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (Figure, RecordingRenderer, TestHost) Setup()
    {
        var t = new TestHost(0.05f);
        new GameObject("Camera").AddComponent<Camera>();
        var figure = new GameObject("Chest").AddComponent<Figure>();
        figure.Data = FigureJson.Parse(Json, "chest.json");
        return (figure, t.Host.Renderer, t);
    }

    /// <summary>
    /// The exact counts asserted after later steps hold because Commands covers the latest frame,
    /// not the whole run.
    /// </summary>
    private static List<Color> Fills(RecordingRenderer r) => r.Commands.Where(c => c.Kind == "FillPolygon").Select(c => c.Color).ToList();

    [Fact]
    public void Switching_skin_recolours_parts_and_the_tint_multiplies_every_part()
    {
        var (figure, r, t) = Setup();
        using var _ = t;
        t.Step();
        var wood = Color.Hex("#806040");
        var gold = Color.Hex("#E0B040");
        Assert.Equal([wood, Color.Hex("#101010"), wood], Fills(r)); // box, lid outline, lid

        Assert.True(figure.SetSkin("gold"));
        t.Step();
        Assert.Equal([gold, Color.Hex("#101010"), gold], Fills(r));
        Assert.Equal("gold", figure.SkinName);

        figure.Color = new Color(1f, 0f, 0f, 0.5f);
        t.Step();
        // The tint is multiplied in: green and blue become 0, and opaque parts get alpha 0.5. Red
        // is multiplied by 1, so the box keeps the red of gold.
        Assert.All(Fills(r), c => { Assert.Equal(0f, c.G); Assert.Equal(0f, c.B); Assert.Equal(0.5f, c.A, 3); });
        Assert.Equal(gold.R, Fills(r)[0].R, 3);

        // An unknown skin name returns false and leaves the current skin in place.
        Assert.False(figure.SetSkin("missing"));
        Assert.Equal("gold", figure.SkinName);
    }

    [Fact]
    public void Once_on_a_track_then_a_queued_empty_animation_mixes_back_to_the_setup_pose()
    {
        var (figure, _, t) = Setup();
        using var _ = t;
        figure.Tracks.SetAnimation(1, "appear", loop: false);
        // Queued behind "appear", so the 0.2 s fade starts when that animation ends at 0.5 s and
        // is over at 0.7 s.
        figure.Tracks.AddEmptyAnimation(1, 0.2f);
        t.Step(6); // 0.25 s: the lid is fully open
        Assert.Equal(40f, figure.GetBoneRotation("lid"), 2);
        t.Step(6); // 0.55 s: the animation ended, the fade back has begun
        float mid = figure.GetBoneRotation("lid");
        Assert.InRange(mid, 1f, 39.9f);
        // Eighteen steps make 0.85 s, past the end of the fade, so the lid is back at 0 and the
        // track has no current entry.
        t.Step(6);
        Assert.Equal(0f, figure.GetBoneRotation("lid"), 3);
        Assert.Null(figure.Tracks.GetCurrent(1));
    }

    [Fact]
    public void Reset_to_setup_pose_drops_tracks_and_slot_changes()
    {
        var (figure, r, t) = Setup();
        using var _ = t;
        figure.Tracks.SetAnimation(0, "appear", loop: true);
        // A null attachment empties the slot, which removes both the lid's fill and its outline.
        figure.SetAttachment("lid", null);
        t.Step(3);
        Assert.Single(Fills(r)); // only the box
        figure.SetToSetupPose();
        t.Step();
        Assert.Equal(3, Fills(r).Count);
        Assert.Equal(0f, figure.GetBoneRotation("lid"));
    }

    [Fact]
    public void An_animator_clip_plays_the_figure_animation_in_step()
    {
        var (figure, _, t) = Setup();
        using var _ = t;
        var c = new AnimatorController("chest");
        var clip = c.AddClip(new AnimationClip("open") { FigureAnimation = "appear", Length = 0.5f });
        c.AddLayer("Base").AddState("open", clip);
        var anim = figure.GameObject.AddComponent<Animator>();
        anim.Controller = c;
        t.Step(4); // the clip is at 0.15 s: the figure follows
        // At 0.15 s a straight line between the keys gives 0.15 / 0.25 * 40 = 24 degrees. The
        // range also admits one frame early (16) or late (32).
        Assert.InRange(figure.GetBoneRotation("lid"), 15f, 33f);
        // Fourteen steps make 0.65 s, past the clip's length of 0.5 s, and the lid is expected to
        // stay at its last key.
        t.Step(10);
        Assert.Equal(40f, figure.GetBoneRotation("lid"), 2);
    }

    /// <summary>
    /// The rows fail on an empty bone list, on a parent that names no bone, and on a fill that
    /// names no palette colour. The message has to quote the offending name where there is one.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [] }""", "at least one bone")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "b", "parent": "zz" } ] }""", "'zz'")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "skins": [ { "name": "default", "attachments": { "s": { "x": { "fill": "$nope" } } } } ] }""", "$nope")]
    public void Broken_figure_files_say_what_is_wrong(string json, string expected)
    {
        var ex = Assert.Throws<Questwood.Engine.SceneData.DataFormatException>(() => FigureJson.Parse(json, "bad.json"));
        Assert.Contains(expected, ex.Message);
        Assert.StartsWith("bad.json", ex.Message);
    }
}
