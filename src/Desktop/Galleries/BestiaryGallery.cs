using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// Every enemy of the catalogue as it fights (--scene bestiary): 32 at a time in rows, each in its
/// look and colour, facing left as on a tile. QUESTWOOD_BESTIARY_FROM=N starts at the N-th enemy,
/// QUESTWOOD_BESTIARY_CLIP=attack (hit, death, ...) plays that animation instead of the idle;
/// QUESTWOOD_BESTIARY_CARDS=1 shows every enemy card's portrait instead, large, lit and dark.
/// </summary>
public static class BestiaryGallery
{
    public static void Build(Scene scene)
    {
        int from = int.TryParse(Environment.GetEnvironmentVariable("QUESTWOOD_BESTIARY_FROM"), out var f0) ? f0 : 0;
        string clip = Environment.GetEnvironmentVariable("QUESTWOOD_BESTIARY_CLIP") ?? "idle";
        Page(from, clip, Environment.GetEnvironmentVariable("QUESTWOOD_BESTIARY_CARDS") == "1");
    }

    /// <summary>The page of 32 enemies from the <paramref name="from"/>-th, playing <paramref name="clip"/>; or every card.</summary>
    public static void Page(int from, string clip = "idle", bool cards = false)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 7.2f;
        camera.BackgroundColor = Color.Hex("#8fc1e3");
        FighterData.LoadAll(EngineRuntime.Current);
        var all = EngineRuntime.Current.Assets.Get<Enemies>()!.items;
        if (cards) { Cards(all); return; }
        // Four rows from the top of the window down to the last row's names.
        camera.Transform.LocalPosition = new Vector3(0f, -0.9f, -10f);
        int cols = 8, n = 0;
        for (int i = from; i < all.Count && n < 32; i++, n++)
        {
            var info = all[i];
            // The same figure the enemy fights in, on its tile or in its boss encounter.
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
            // Its enemy card's portrait beside it, and the dark form of one not yet killed.
            for (int k = 0; k < 2; k++)
            {
                var card = new GameObject("Portrait " + i + "/" + k).AddComponent<SpriteRenderer>();
                card.Sprite = IconArt.Icon(info.portrait);
                card.UseNativeSize = false;
                card.Size = new Vector2(0.7f, 0.7f);
                card.Color = k == 0 ? Color.White : Color.Black;
                card.SortingLayer = SortingLayers.Effects;
                card.Transform.Position = new Vector3(x - 1.2f + k * 0.75f, y + 2.35f, 0f);
            }
            var t = new GameObject("L" + i).AddComponent<TextRenderer>();
            t.Text = info.id + " " + info.enemyName;
            t.FontSize = 0.26f;
            t.Color = Color.Hex("#1d2b3a");
            t.Transform.LocalPosition = new Vector3(x, y - 0.35f, 0f);
        }
    }

    private static void Cards(List<EnemyInfo> all)
    {
        for (int i = 0; i < all.Count; i++)
        {
            float x = -11.7f + (i % 14) * 1.78f, y = 6.2f - (i / 14) * 1.8f;
            for (int k = 0; k < 2; k++)
            {
                var card = new GameObject("Portrait " + i + "/" + k).AddComponent<SpriteRenderer>();
                card.Sprite = IconArt.Icon(all[i].portrait);
                card.UseNativeSize = false;
                card.Size = k == 0 ? new Vector2(1.25f, 1.25f) : new Vector2(0.6f, 0.6f);
                card.Color = k == 0 ? Color.White : Color.Black;
                card.Transform.Position = new Vector3(x + k * 0.85f, y - k * 0.35f, 0f);
            }
            var t = new GameObject("L" + i).AddComponent<TextRenderer>();
            t.Text = all[i].id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            t.FontSize = 0.22f;
            t.Color = Color.Hex("#1d2b3a");
            t.Transform.LocalPosition = new Vector3(x - 0.55f, y + 0.55f, 0f);
        }
    }
}
