using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Combat;

/// <summary>
/// Every enemy of the catalogue fights as a figure of its own look (its portrait's word), played by
/// its kind's state machine, so a wolf and a goose differ on screen while their blows still land
/// when their kind's do.
/// </summary>
public sealed class EnemyLookTests : IDisposable
{
    private readonly WorldHost world = new();

    public void Dispose() => world.Dispose();

    private List<EnemyInfo> Roster()
    {
        FighterData.LoadAll(world.Runtime);
        return world.Runtime.Assets.Get<Enemies>()!.items;
    }

    [Fact]
    public void Every_enemy_has_a_look_that_builds_and_plays_every_clip_of_its_kind_with_the_kinds_timing()
    {
        var roster = Roster();
        int ownLooks = 0;
        foreach (var info in roster)
        {
            string who = info.id + " " + info.enemyName;
            string key = FighterData.ForEnemy(info);
            var kind = FighterData.Get(FighterData.ForKind(info.kind));
            var data = FighterData.Get(key);
            if (key != kind.name)
            {
                ownLooks++;
                Assert.NotNull(FighterData.LookOf(FighterData.Portrait(info.portrait).Word));
            }
            // The state machine is the kind's own, not a copy: its clips, events and hoppers are the kind's.
            Assert.Same(kind.Controller, data.Controller);
            Assert.Equal(kind.hopper is null, data.hopper is null);
            var figure = data.Figure;
            foreach (var clip in data.Controller.Clips)
            {
                if (clip.FigureAnimation is not { Length: > 0 } played) continue;
                var animation = figure.FindAnimation(played);
                Assert.True(animation is not null, $"{who}: the figure has no '{played}' for the clip '{clip.Name}'");
                // A blow's animation ends when its clip's action does, so the fighter never stands frozen or cut short.
                if (played == "attack" && clip.Events.Count > 0 && clip.Events.Any(e => e.Function == "AtakEvent"))
                    Assert.True(MathF.Abs(animation!.Duration - clip.Events.Max(e => e.Time)) < 0.02f,
                        $"{who}: '{played}' lasts {animation.Duration} s, the clip '{clip.Name}' {clip.Events.Max(e => e.Time)} s");
            }
            if (data.hopper is { } hop)
                foreach (var trigger in hop.right.Concat(hop.left))
                    Assert.NotNull(figure.FindAnimation(data.Controller.FindClip(trigger)!.FigureAnimation!));
        }
        // The plain enemies no longer all share the hooded man: most of the roster has a look of its own.
        Assert.True(ownLooks > roster.Count * 3 / 4, $"only {ownLooks} of {roster.Count} enemies have a look of their own");
        int plain = roster.Count(e => e.kind == EnemyKind.Enemy && FighterData.ForEnemy(e) == "enemy");
        Assert.Equal(0, plain);
    }

    [Fact]
    public void Enemies_of_one_look_differ_by_their_colour_and_size_and_shooters_carry_a_ranged_weapon()
    {
        var roster = Roster();
        EnemyInfo Named(string name) => roster.Single(e => e.enemyName == name);
        FighterData Of(string name) => FighterData.Get(FighterData.ForEnemy(Named(name)));
        Color Fill(FighterData d, string slot)
        {
            var f = d.Figure;
            var s = f.FindSlot(slot)!;
            return ((ShapeAttachment)f.GetAttachment(null, s.Index, s.Attachment!)!).Fill;
        }

        // Same word, other colour: the grey wolf and the frost wolf are two figures.
        var grey = Of("Grey Wolf");
        var frost = Of("Frost Wolf");
        Assert.NotSame(grey.Figure, frost.Figure);
        Assert.NotEqual(Fill(grey, "body"), Fill(frost, "body"));
        Assert.Same(grey.Figure, Of("Grey Wolf").Figure); // built once per enemy look
        // Sizes per word: a dog is smaller than a wolf, a whelp than a troll.
        Assert.True(Of("Stray Dog").height < grey.height);
        Assert.True(Of("Troll Whelp").height < Of("Bog Troll").height);

        // Whoever shoots (a distance in its stats) holds something to shoot with; the others keep their melee weapon.
        WeaponKind[] ranged = [WeaponKind.Bow, WeaponKind.Crossbow, WeaponKind.Sling, WeaponKind.Spear];
        foreach (var info in roster.Where(e => e.stats.distance > 0f && e.kind == EnemyKind.Enemy))
        {
            var d = FighterData.Get(FighterData.ForEnemy(info));
            if (d.creature.Length > 0) continue;
            Assert.Contains(d.Look.Weapon, ranged);
        }
        Assert.Equal(WeaponKind.Bow, Of("Poacher").Look.Weapon);
        Assert.Equal(WeaponKind.Sling, Of("Pip Bramble").Look.Weapon);
        Assert.Equal(WeaponKind.Club, Of("Gorm Bramble").Look.Weapon);
    }

    [Fact]
    public void No_enemy_figure_draws_more_than_the_plain_enemy_did()
    {
        var roster = Roster();
        Figure? shown = null;
        world.LoadTestScene(() =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.OrthographicSize = 4f;
            shown = new GameObject("Shown").AddComponent<Figure>();
        });
        var counter = new PointCounter(1280, 720);
        int Points(FigureData f)
        {
            shown!.Data = f;
            counter.Points = 0;
            world.Runtime.RunFrame(1f / 60f, counter);
            return counter.Points;
        }
        int budget = Points(FighterData.Get("enemy").Figure);
        Assert.True(budget > 0);
        var over = new List<string>();
        foreach (var info in roster)
        {
            int n = Points(FighterData.Get(FighterData.ForEnemy(info)).Figure);
            if (n > budget) over.Add($"{info.enemyName} {n}");
        }
        Assert.True(over.Count == 0, $"over the plain enemy's {budget} points: {string.Join(", ", over)}");
    }

    /// <summary>Counts the corners of every filled shape of a frame: the figures' cost in vertices.</summary>
    private sealed class PointCounter(int width, int height) : IRenderer
    {
        public int Points;
        public int Width => width;
        public int Height => height;
        public void Clear(Color color) { }
        public void FillRect(RectF rect, Color color) => Points += 4;
        public void FillRectRotated(RectF rect, Vector2 origin, float rotationDegrees, Color color) => Points += 4;
        public void FillRoundedRect(RectF rect, float radius, Color color) => Points += 4;
        public void StrokeRect(RectF rect, float thickness, Color color) { }
        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
        public void FillGradientRect(RectF rect, Color from, Color to, bool vertical) => Points += 4;
        public void FillCircle(Vector2 center, float radius, Color color) => Points += 24;
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
        public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color) => Points += 24;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Points += 3;
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Points += points.Length;
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint) { }
        public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f) { }
        public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing = 0f) => new(text.Length * size * 0.5f, size);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void DrawTexturedPolygon(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) => Points += points.Length;
        public void DrawTextRotated(Font font, ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float rotationDegrees, float size, Color color) { }
    }
}
