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
            // An enemy whose entry names its own figure (the demon prince) fights with that figure's machine.
            var kind = FighterData.Get(info.figure.Length > 0 ? info.figure : FighterData.ForKind(info.kind));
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

    private static Color Fill(FighterData d, string slot)
    {
        var f = d.Figure;
        var s = f.FindSlot(slot) ?? throw new InvalidOperationException($"{d.name} has no slot '{slot}'");
        return ((ShapeAttachment)f.GetAttachment(null, s.Index, s.Attachment!)!).Fill;
    }

    private static float Hue(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        if (max - min < 1e-4f) return 0f;
        float h = max == c.R ? (c.G - c.B) / (max - min) : max == c.G ? 2f + (c.B - c.R) / (max - min) : 4f + (c.R - c.G) / (max - min);
        return (h * 60f + 360f) % 360f;
    }

    private static float Light(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    [Fact]
    public void Enemies_look_like_what_their_names_say()
    {
        var roster = Roster();
        FighterData Of(string name) => FighterData.Get(FighterData.ForEnemy(roster.Single(e => e.enemyName == name)));

        // The colour of each one's coat, skin or cloth where its name says what it must be.
        (string Enemy, string Slot, Func<Color, bool> Holds, string Says)[] colours =
        [
            ("Frost Wolf", "body", c => Light(c) > 0.72f && c.B >= c.R, "frost-white, not brown"),
            ("Snow Troll", "body", c => Light(c) > 0.7f, "snow-pale"),
            ("Grey Wolf", "body", c => MathF.Abs(c.R - c.B) < 0.08f, "grey"),
            ("Hornet Swarm", "abdomen", c => Hue(c) is > 25f and < 55f && c.R > 0.6f, "amber like a hornet"),
            ("Salamander", "body", c => Hue(c) is < 35f && c.R > 0.6f, "fire-coloured"),
            ("Crystal Bat", "body", c => Hue(c) is > 180f and < 250f, "icy blue"),
            ("Soot Wraith", "body", c => Light(c) < 0.35f, "sooty"),
            ("Obsidian Knight", "torso", c => Light(c) < 0.2f, "obsidian-black"),
            ("Leech Swarm", "seg", c => Light(c) < 0.3f, "a dark worm"),
            ("Void Leech", "seg", c => Light(c) < 0.3f, "a dark worm"),
            ("Carrion Vulture", "head", c => c.R > c.G + 0.15f, "bald and pink, not an eagle's white"),
            ("Drowned Corsair", "head", c => c.G >= c.R, "a drowned man's pallor"),
            ("Clockwork Spider", "abdomen", c => Hue(c) is > 30f and < 55f && c.R > 0.55f, "brass, not a wood spider's moss"),
            ("Clockwork Spider", "gear", c => Hue(c) is > 30f and < 55f && Light(c) > 0.55f, "a bright brass gear"),
            ("Thorn Sprite", "body", c => Hue(c) is > 75f and < 150f && c.G > c.R + 0.15f, "leaf-green"),
            ("Glowcap Walker", "canopy", c => Hue(c) is > 150f and < 190f && c.G > c.R + 0.3f, "the glowing teal of the Glowcaps it drops, not a toadstool's red"),
            ("Thorn Sprite", "thorn0", c => Light(c) > Light(Fill(Of("Thorn Sprite"), "body")) + 0.2f, "thorns that stand out from the leaf"),
        ];
        var wrong = new List<string>();
        foreach (var (enemy, slot, holds, says) in colours)
        {
            var fill = Fill(Of(enemy), slot);
            if (!holds(fill)) wrong.Add($"{enemy}'s {slot} is {fill.ToHex()}, not {says}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));

        // Leeches are worms: nothing of theirs has wings or legs, unlike the hornets they were drawn as.
        foreach (var leech in new[] { Of("Leech Swarm"), Of("Void Leech") })
        {
            Assert.Equal("worm", leech.creature);
            Assert.DoesNotContain(leech.Figure.Slots, s => s.Name.Contains("wing", StringComparison.OrdinalIgnoreCase) || s.Name.Contains("leg", StringComparison.OrdinalIgnoreCase));
        }

        // What the name promises, part by part: clockwork has gears, rivets and a key and no flesh-and-blood stripe;
        // a thorn sprite is a plant with thorns and leaves, not a ghost's pale face in a shroud.
        (string Enemy, string[] Has, string[] HasNot)[] parts =
        [
            ("Clockwork Spider", ["gear", "hub", "rivet", "keyBow", "lens"], ["stripe"]),
            ("Wood Spider", ["stripe"], ["gear", "rivet"]),
            ("Thorn Sprite", ["thorn", "leaf", "bloom", "vein"], ["mouth"]),
            ("Wailing Shade", ["mouth"], ["thorn", "leaf"]),
            ("Will-o'-Wisp", ["core", "tongue", "flame"], ["mouth", "arm"]),
            ("Mire Wisp", ["core", "tongue", "flame"], ["mouth", "arm"]),
        ];
        foreach (var (enemy, has, hasNot) in parts)
        {
            var slots = Of(enemy).Figure.Slots.Where(sl => sl.Attachment is not null).Select(sl => sl.Name).ToList();
            foreach (var part in has)
                if (!slots.Any(n => n.StartsWith(part, StringComparison.Ordinal))) wrong.Add($"{enemy} has no {part}");
            foreach (var part in hasNot)
                if (slots.Any(n => n.StartsWith(part, StringComparison.Ordinal))) wrong.Add($"{enemy} still has a {part}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));

        // Those who grow up or grow old are bigger for it: the brothers youngest to eldest, the young tree and the elder.
        string[] growing = ["Pip Bramble", "Dob Bramble", "Gorm Bramble"];
        for (int i = 1; i < growing.Length; i++)
            Assert.True(Of(growing[i - 1]).height < Of(growing[i]).height, $"{growing[i - 1]} is not smaller than {growing[i]}");
        Assert.True(Of("Young Treant").height < Of("Elder Treant").height);
        Assert.True(Of("Cellar Rat").height < Of("Fat Rat").height);
        Assert.True(Of("Wild Boar").height < Of("Dire Boar").height);
    }

    [Fact]
    public void The_headless_rider_draws_nothing_on_his_head_in_any_skin_or_clip_while_a_knight_does()
    {
        var roster = Roster();
        FighterData Of(string name) => FighterData.Get(FighterData.ForEnemy(roster.Single(e => e.enemyName == name)));
        var rider = Of("Headless Rider").Figure;
        var knight = Of("Obsidian Knight").Figure;
        int onHead = 0;
        foreach (var slot in knight.Slots)
        {
            if (slot.Bone.Name != "head") continue;
            // Every name the knight's head slot shows: its own and those its clips switch to (open and shut eyes).
            var names = knight.Animations.SelectMany(a => a.Attachments).Where(t => t.Slot == slot.Index).SelectMany(t => t.Keys).Select(k => k.Name).Append(slot.Attachment).OfType<string>().Distinct();
            var theirs = rider.FindSlot(slot.Name)!;
            foreach (var name in names)
            {
                if (knight.GetAttachment(null, slot.Index, name) is not null) onHead++;
                foreach (var skin in rider.Skins)
                    Assert.True(rider.GetAttachment(skin, theirs.Index, name) is null, $"the rider's '{slot.Name}' still shows '{name}'");
            }
            Assert.Null(theirs.Attachment);
            Assert.DoesNotContain(rider.Animations.SelectMany(a => a.Attachments), t => t.Slot == theirs.Index);
        }
        Assert.True(onHead >= 3, "the knight's head has too few parts to tell the two apart");
        // His bars sit over what is drawn: over his shoulders, not in the air where his head would be.
        var riderData = Of("Headless Rider");
        Assert.InRange(riderData.BarHeight, riderData.height * 0.55f, riderData.height * 0.85f);
        Assert.Equal(Of("Obsidian Knight").height, Of("Obsidian Knight").BarHeight);
        // He still swings his sword: his arms and weapon are there.
        Assert.NotNull(rider.GetAttachment(null, rider.FindSlot("weapon")!.Index, rider.FindSlot("weapon")!.Attachment!));

        // He rides: a horse stands under him on the ground, drawn behind him, his seat on its back,
        // and it stays under him in every clip but his fall (his near leg keeps to the stirrup).
        var body = rider.FindSlot("horseBody")!;
        Assert.True(body.Index < rider.FindSlot("torso")!.Index && body.Index < rider.FindSlot("legFront")!.Index, "the horse is drawn over its rider");
        foreach (var leg in new[] { "horseLegFront", "horseLegBack", "horseLegFrontFar", "horseLegBackFar" })
            Assert.NotNull(rider.GetAttachment(null, rider.FindSlot(leg)!.Index, leg));
        Vector2 At(string bone)
        {
            // The set-up pose: each bone's place, turned and moved by its parents'.
            var m = Matrix3x2.Identity;
            for (var b = rider.FindBone(bone); b is not null; b = b.Parent)
                m *= Matrix3x2.CreateScale(b.ScaleX, b.ScaleY) * Matrix3x2.CreateRotation(b.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(b.X, b.Y);
            return new Vector2(m.M31, m.M32);
        }
        var horseTop = At("horse").Y + ((ShapeAttachment)rider.GetAttachment(null, body.Index, "horseBody")!).Offset.Y + ((ShapeAttachment)rider.GetAttachment(null, body.Index, "horseBody")!).Size.Y * 0.5f;
        Assert.InRange(At("hip").Y, horseTop - riderData.height * 0.08f, horseTop + riderData.height * 0.05f);
        Assert.True(At("kneeFront").Y > riderData.height * 0.3f, "his knee is down by the ground, not up on the horse's flank");
        Assert.DoesNotContain(rider.FindAnimation("walk")!.Bones, t => t.Bone == rider.FindBone("legFront")!.Index);
        // The far leg is behind the horse; the knight, on foot, keeps both.
        Assert.Null(rider.FindSlot("legBack")!.Attachment);
        Assert.NotNull(knight.FindSlot("legBack")!.Attachment);
        Assert.Null(knight.FindSlot("horseBody"));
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
