/*
 * Checks colour effects on sprites and interface images: the scene tint and its blends over a tree
 * of sprites, the trail of copies along a sprite's movement, an image flash and a colour pulse.
 * Character and Blurred build a small scene inside LoadTestScene and hand its parts back. The
 * tests then move or recolour those parts and feed in time by hand, mostly through the component's
 * own Step, so the expected values follow from plain sums.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Presentation;

public class TintAndBlurTests
{
    private static readonly Color Scene = new(0.8f, 0.9f, 1f, 1f);

    /// <summary>A character: body and weapon sprites, the weapon marked untinted, a gem under the weapon, and a figure on the root.</summary>
    private static (SpriteTreeColor tree, SpriteRenderer body, SpriteRenderer weapon, SpriteRenderer gem, Figure figure) Character(WorldHost w)
    {
        // The scene callback fills these captured locals, so it must have run by the time
        // LoadTestScene returns; otherwise the tuple would carry nulls.
        SpriteTreeColor tree = null!;
        SpriteRenderer body = null!, weapon = null!, gem = null!;
        Figure figure = null!;
        w.LoadTestScene(() =>
        {
            var tile = new GameObject("Tile").AddComponent<SceneTile>();
            tile.sceneColor = Scene;
            var root = new GameObject("Hero");
            figure = root.AddComponent<Figure>();
            figure.Color = new Color(1, 1, 1, 0.5f);
            root.AddComponent<SpriteRenderer>(); // the root's own renderer is not tinted
            body = new GameObject("Body", root.Transform).AddComponent<SpriteRenderer>();
            weapon = new GameObject("Weapon", body.Transform).AddComponent<SpriteRenderer>();
            weapon.GameObject.AddComponent<DontBlendThisSprite>();
            gem = new GameObject("Gem", weapon.Transform).AddComponent<SpriteRenderer>();
            tree = root.AddComponent<SpriteTreeColor>();
        });
        return (tree, body, weapon, gem, figure);
    }

    [Fact]
    public void The_scene_colour_reaches_every_sprite_but_marked_ones_and_the_figure_keeps_its_opacity()
    {
        using var w = new WorldHost();
        var (tree, body, weapon, gem, figure) = Character(w);
        Assert.True(tree.isInited);
        Assert.Equal(Scene, body.Color);
        Assert.Equal(Color.White, weapon.Color);
        Assert.Equal(Scene, gem.Color); // below the marked weapon, still tinted
        Assert.Equal(Scene with { A = 0.5f }, figure.Color);
        Assert.Equal(Color.White, tree.GetComponent<SpriteRenderer>()!.Color);

        tree.RedBlend();
        w.Host.Step(1);
        // The scene colour has less red (0.8) than green (0.9), so a lead of 0.5 can only come
        // from the flash.
        Assert.True(body.Color.R > body.Color.G + 0.5f);
        Assert.Equal(Color.White, weapon.Color);
    }

    [Fact]
    public void Blends_run_their_time_in_scaled_seconds_and_a_new_one_replaces_the_old()
    {
        using var w = new WorldHost();
        var (tree, body, _, _, _) = Character(w);
        tree.ShowUp();
        Assert.Equal(new Color(0, 0, 0, 1), body.Color); // black at once
        tree.Step(0.1f);
        // ShowUp takes 0.2 s: after 0.1 s red is halfway from 0 to 0.8, at 0.4, and the next 0.1 s
        // lands on the scene colour and ends the blend.
        Assert.Equal(Color.Lerp(Scene, new Color(0, 0, 0, 1), 0.5f).R, body.Color.R, 3);
        tree.Step(0.1f);
        Assert.Equal(Scene, body.Color);
        Assert.False(tree.isBlending);

        tree.FadeOut();
        tree.Step(0.15f);
        Assert.True(body.Color.R < Scene.R * 0.6f);
        tree.RedBlend(); // the flash takes over the fade and ends on the scene colour
        tree.Step(0f);
        Assert.Equal(SpriteTreeColor.Red, body.Color);
        tree.Step(0.14f);
        // The flash lasts 0.28 s, so 0.14 s is its half; the next 0.2 s run past the end, where
        // the colour must stop at the scene's.
        Assert.Equal(Color.Lerp(Scene, SpriteTreeColor.Red, 0.5f).G, body.Color.G, 3);
        tree.Step(0.2f);
        Assert.Equal(Scene, body.Color);

        // In slow motion the frame's scaled time is short, so the flash lasts longer in real time.
        Time.TimeScale = 0.03f;
        tree.RedBlend();
        // At a scale of 0.03 these 0.28 s advance the flash by only about 0.008 s; at full speed
        // it would be over.
        w.Host.StepSeconds(0.28f);
        Assert.True(tree.isBlending);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_new_tile_recolours_at_once()
    {
        using var w = new WorldHost();
        var (tree, body, _, _, _) = Character(w);
        var other = new Color(1f, 0.8f, 0.7f, 1f);
        SceneTile.Instance!.sceneColor = other;
        // No step follows, so the sprites must carry the new colour by the time TileLoaded
        // returns.
        tree.TileLoaded(new Vector2Int(0, 0));
        Assert.Equal(other, body.Color);
    }

    /// <summary>
    /// Copies 2k and 2k+1 share an alpha that falls evenly from 0.6: 8 copies make 4 pairs, each
    /// 0.15 lower, so copy 4 in pair 2 has 0.3. Of 3 copies, the odd one comes after the single
    /// whole pair and gets 0.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 0.6f, 0.6f, 0.45f, 0.45f, 0.3f, 0.3f, 0.15f, 0.15f })]
    [InlineData(3, new[] { 0.6f, 0.6f, 0f })]
    public void Trail_copies_fade_by_pairs(int count, float[] alphas)
    {
        for (int i = 0; i < count; i++) Assert.Equal(alphas[i], FakeMotionBlur.CopyAlpha(i, count), 4);
    }

    private static (FakeMotionBlur blur, SpriteRenderer sprite) Blurred(WorldHost w)
    {
        FakeMotionBlur blur = null!;
        SpriteRenderer sprite = null!;
        w.LoadTestScene(() =>
        {
            var go = new GameObject("Coin");
            sprite = go.AddComponent<SpriteRenderer>();
            blur = go.AddComponent<FakeMotionBlur>();
        });
        return (blur, sprite);
    }

    [Fact]
    public void Copies_trail_ahead_and_behind_along_the_velocity_and_a_frame_without_time_does_not_fling_them()
    {
        using var w = new WorldHost();
        var (blur, sprite) = Blurred(w);
        Assert.Equal(8, blur.copies.Count);
        Assert.True(blur.isBluring);
        blur.Transform.Position = new Vector3(1f, 0f, 0f);
        blur.Step(0.01f); // 100 units a second to the right
        Assert.Equal(1f, blur.copies[0].Transform.Position.X, 4);
        // Copies 2 and 3 stand 0.004 s of travel away: 100 * 0.004 = 0.4, so one lies ahead at 1.4
        // and the other behind at 0.6, while copy 0 sits on the sprite.
        Assert.Equal(1f + 100f * 0.004f, blur.copies[2].Transform.Position.X, 4);
        Assert.Equal(1f - 100f * 0.004f, blur.copies[3].Transform.Position.X, 4);
        Assert.Equal(-0.003f, blur.copies[3].Transform.LocalPosition.Z, 5);

        blur.Transform.Position = new Vector3(2f, 0f, 0f);
        // One unit moved in zero seconds would divide to an infinite speed; the copies must gather
        // on the sprite at 2 instead.
        blur.Step(0f);
        foreach (var c in blur.copies)
        {
            Assert.True(float.IsFinite(c.Transform.Position.X));
            Assert.Equal(2f, c.Transform.Position.X, 4);
        }
    }

    [Fact]
    public void A_hidden_sprite_hides_its_trail_and_a_shown_one_brings_it_back_with_its_new_picture()
    {
        using var w = new WorldHost();
        var (blur, sprite) = Blurred(w);
        sprite.Enabled = false;
        blur.Step(1f / 60f);
        Assert.False(blur.isBluring);
        Assert.All(blur.copies, c => Assert.False(c.GameObject.ActiveSelf));
        var picture = new Sprite(new Texture(new Image(4, 4)));
        sprite.Sprite = picture;
        // Moved 3 units while hidden. Counted as one frame's travel, that would be 180 units a
        // second and put copy 2 off by 0.72, but the trail must start on the sprite.
        blur.Transform.Position = new Vector3(3f, 1f, 0f);
        sprite.Enabled = true;
        blur.Step(1f / 60f);
        Assert.All(blur.copies, c =>
        {
            Assert.True(c.GameObject.ActiveSelf);
            Assert.Same(picture, c.Sprite);
            Assert.Equal(3f, c.Transform.Position.X, 4);
        });
    }

    [Fact]
    public void The_interface_flash_holds_then_fades_back_and_the_pulse_rests_half_of_each_period()
    {
        using var w = new WorldHost();
        RatioBlender blender = null!;
        ImageColorOscillation pulse = null!;
        w.LoadTestScene(() =>
        {
            var canvas = Canvas.Create("C", new Vector2(1280, 720));
            var img = RectTransform.Create("Img", canvas.Transform).GameObject.AddComponent<UIImage>();
            img.Color = Color.Black;
            blender = img.GameObject.AddComponent<RatioBlender>();
            blender.copyColor = true;
            blender.blendTime = 2f;
            pulse = RectTransform.Create("Pulse", canvas.Transform).GameObject.AddComponent<UIImage>().GameObject.AddComponent<ImageColorOscillation>();
            pulse.color = Color.White;
            pulse.frequecy = MathF.PI; // a period of 2 s
        });
        blender.Blend();
        var image = (UIImage)blender.fill!;
        Assert.Equal(Color.White, image.Color);
        // Of the 2 s, 1.1 s are left here, so white still holds; the next step leaves 0.5 s, which
        // gives half white, and the last one passes the end and restores black.
        blender.Step(0.9f);
        Assert.Equal(Color.White, image.Color); // held until one second is left
        blender.Step(0.6f);
        Assert.Equal(0.5f, image.Color.R, 3);
        blender.Step(0.6f);
        Assert.Equal(Color.Black, image.Color);

        pulse.startColor = Color.Black;
        // With this frequency a sine peaks at 0.5 s, giving full white, and is lowest at 1.5 s, in
        // the half period where the pulse rests on startColor.
        pulse.Apply(0.5f);
        Assert.Equal(1f, pulse.image!.Color.R, 3);
        pulse.Apply(1.5f);
        Assert.Equal(Color.Black, pulse.image.Color);
    }
}
