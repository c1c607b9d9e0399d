using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// Every enemy of the catalogue as it fights (--scene bestiary): 32 at a time in rows, each in its
/// look and colour, facing left as on a tile. QUESTWOOD_BESTIARY_FROM=N starts at the N-th enemy,
/// QUESTWOOD_BESTIARY_CLIP=attack (hit, death, ...) plays that animation instead of the idle.
/// </summary>
public static class BestiaryGallery
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 7.2f;
        camera.BackgroundColor = Color.Hex("#8fc1e3");
        FighterData.LoadAll(EngineRuntime.Current);
        var all = EngineRuntime.Current.Assets.Get<Enemies>()!.items;
        int from = int.TryParse(Environment.GetEnvironmentVariable("QUESTWOOD_BESTIARY_FROM"), out var f0) ? f0 : 0;
        string clip = Environment.GetEnvironmentVariable("QUESTWOOD_BESTIARY_CLIP") ?? "idle";
        int cols = 8, n = 0;
        for (int i = from; i < all.Count && n < 32; i++, n++)
        {
            var info = all[i];
            var data = FighterData.Get(FighterData.ForEnemy(info));
            var go = new GameObject(info.enemyName);
            var fig = go.AddComponent<Figure>();
            fig.Data = data.Figure;
            fig.FlipX = true;
            float x = -11.2f + (n % cols) * 3.2f, y = 3.2f - (n / cols) * 3.6f;
            go.Transform.Position = new Vector3(x, y, 0f);
            float s = MathF.Min(1f, 2.6f / MathF.Max(1f, data.height));
            go.Transform.LocalScale = new Vector3(s, s, 1f);
            fig.Tracks.SetAnimation(0, clip, true);
            var t = new GameObject("L" + i).AddComponent<TextRenderer>();
            t.Text = info.id + " " + info.enemyName;
            t.FontSize = 0.26f;
            t.Color = Color.Hex("#1d2b3a");
            t.Transform.LocalPosition = new Vector3(x, y - 0.35f, 0f);
        }
    }
}
