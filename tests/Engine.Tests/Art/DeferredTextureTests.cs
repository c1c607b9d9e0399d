/*
 * Covers textures that are given a size and a painter at construction and make their pixels later.
 * Each test counts calls to the painter or inspects its result, which shows when painting happens
 * and that it happens once. Solid supplies recognisable pictures by setting the red byte of every
 * pixel.
 */
namespace Questwood.Engine.Tests;

public class DeferredTextureTests
{
    private static Image Solid(int w, int h, byte red)
    {
        var image = new Image(w, h);
        for (int i = 0; i < image.Pixels.Length; i += 4) image.Pixels[i] = red;
        return image;
    }

    [Fact]
    public void PaintsOnceOnFirstRead_AndSpritesSizeFromTheDeclaredSize()
    {
        int painted = 0;
        var texture = new Texture(8, 4, () => { painted++; return Solid(8, 4, 200); }, "late");
        var sprite = new Sprite(texture, pixelsPerUnit: 4f);
        // Eight by four pixels at 4 per unit give 2 by 1, and the checks below show that this
        // needed no painting.
        Assert.Equal(new System.Numerics.Vector2(2f, 1f), sprite.WorldSize);
        Assert.False(texture.IsPainted);
        Assert.Equal(0, painted);
        Assert.Equal(200, texture.Image.Pixels[0]);
        _ = texture.Image;
        texture.PaintAhead();
        Assert.True(texture.IsPainted);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void APictureOfAnotherSizeThanDeclaredIsRefused()
    {
        var texture = new Texture(8, 8, () => Solid(4, 8, 1), "wrong");
        // The mismatch appears on the first read, since the painter does not run before then.
        var ex = Assert.Throws<InvalidOperationException>(() => texture.Image);
        Assert.Contains("wrong", ex.Message);
    }

    [Fact]
    public void ReplacingBeforeThePaintDropsThePainter()
    {
        int painted = 0;
        var texture = new Texture(8, 8, () => { painted++; return Solid(8, 8, 1); });
        texture.Replace(Solid(2, 3, 9));
        // A replacement brings its own size and is not held to the declared one.
        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Equal(9, texture.Image.Pixels[0]);
        Assert.Equal(0, painted);
    }

    [Fact]
    public async Task AWorkerPaintingAheadAndADrawReadingAtOnceShareOnePaint()
    {
        int painted = 0;
        using var gate = new ManualResetEventSlim();
        var texture = new Texture(16, 16, () =>
        {
            Interlocked.Increment(ref painted);
            // Holds the painter so that the second caller can arrive during the paint; the timeout
            // keeps a failure from hanging the run.
            gate.Wait(TimeSpan.FromSeconds(5));
            return Solid(16, 16, 7);
        });
        var ahead = Task.Run(texture.PaintAhead);
        var reader = Task.Run(() => texture.Image);
        await Task.Delay(50);
        gate.Set();
        await ahead;
        Assert.Same(texture.Image, await reader);
        Assert.Equal(1, painted);
    }
}
