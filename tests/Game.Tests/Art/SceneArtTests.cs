/*
 * Paints every SceneArt kind on demand in one headless game, then calls PaintAhead in a second
 * game and checks that pixels and pivots agree. Separate games are needed because a game keeps the
 * pictures it has painted, so a single one would compare a picture with itself.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Art;

public sealed class SceneArtTests
{
    private static HeadlessHost Host() => new(new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "qw-scene-art-" + Guid.NewGuid().ToString("N")), LogToFile = false, LogToConsole = false });

    /// <summary>Every picture painted ahead on the pool is the one painted when first asked for, with its pivot, and kept once taken.</summary>
    [Fact]
    public void Pictures_painted_ahead_match_those_painted_on_first_use()
    {
        var kinds = Enum.GetValues<SceneArt.Kind>();
        var onDemand = new List<(byte[] Pixels, System.Numerics.Vector2 Pivot)>();
        using (Host())
            foreach (var kind in kinds)
            {
                var s = SceneArt.Get(kind);
                // The pixels are copied out, so the comparison does not depend on the first host,
                // which is disposed by then.
                onDemand.Add((s.Texture.Image.Pixels.ToArray(), s.Pivot));
            }
        using var ahead = Host();
        SceneArt.PaintAhead();
        for (int i = 0; i < kinds.Length; i++)
        {
            var s = SceneArt.Get(kinds[i]);
            Assert.Same(s, SceneArt.Get(kinds[i]));
            Assert.Equal(onDemand[i].Pivot, s.Pivot);
            Assert.True(onDemand[i].Pixels.AsSpan().SequenceEqual(s.Texture.Image.Pixels), $"{kinds[i]} is painted the same ahead");
        }
    }
}
