using System.Numerics;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;

namespace Questwood.Engine.Art;

public enum HairStyle { Short, Spiky, Long, Bald }

/// <summary>
/// Something a character wears or holds (a cap, a sword), drawn by whoever knows what it is. The
/// rig hands it the character's measures and colours; a variant's gear replaces the default
/// skin's gear of the same <see cref="Place"/>.
/// </summary>
public abstract class CharacterGear
{
    /// <summary>Where it goes ("head", "hand", ...): one piece of gear per place and skin.</summary>
    public abstract string Place { get; }

    /// <summary>Colours the gear needs when the character's palette does not give them.</summary>
    public virtual IEnumerable<KeyValuePair<string, Color>> DefaultColours => [];

    public abstract void Dress(CharacterDresser dresser);
}

/// <summary>What gear is given to draw itself: the measures, the palette and the slots of one skin.</summary>
public sealed class CharacterDresser
{
    private readonly FigureData figure;
    private readonly Skin skin;
    private readonly IReadOnlyDictionary<string, Color> palette;
    internal readonly List<(SlotData Slot, string Attachment)> Used = new();

    internal CharacterDresser(FigureData figure, Skin skin, IReadOnlyDictionary<string, Color> palette, float height, float headRadius, float lineWidth)
    {
        this.figure = figure;
        this.skin = skin;
        this.palette = palette;
        Height = height;
        HeadRadius = headRadius;
        LineWidth = lineWidth;
    }

    /// <summary>From the feet to the top of the head, in world units.</summary>
    public float Height { get; }
    public float HeadRadius { get; }
    /// <summary>The width of every part's outline.</summary>
    public float LineWidth { get; }

    public Color Colour(string key) => palette.TryGetValue(key, out var c) ? c : throw new ArgumentException($"The character has no colour '{key}'.");

    /// <summary>
    /// A part in a slot of the rig ("headgear", "hoodBack", "weapon", "weaponBack", "beard"), filled
    /// with a palette colour and outlined like the body; placed on the slot's bone.
    /// </summary>
    public ShapeAttachment Part(string slot, string attachment, PartShape shape, Vector2 size, Vector2 offset, string fillKey, bool outline = true)
    {
        var a = new ShapeAttachment(attachment, shape)
        {
            Size = size, Offset = offset, FillKey = fillKey, Fill = Colour(fillKey),
            Outline = outline ? Colour("line") : Color.Clear, OutlineKey = outline ? "line" : null,
            OutlineWidth = outline ? LineWidth : 0f,
        };
        var s = Slot(slot);
        skin.Set(s, a);
        Used.Add((s, attachment));
        return a;
    }

    /// <summary>Makes the slot show <paramref name="attachment"/> in the set-up pose (slots that start empty).</summary>
    public void Show(string slot, string attachment) => Slot(slot).Attachment = attachment;

    private SlotData Slot(string name) => figure.FindSlot(name) ?? throw new ArgumentException($"The character rig has no slot '{name}'.");
}

/// <summary>A variant of a character: recoloured parts and other gear (armour, growing up).</summary>
public sealed class CharacterSkin
{
    public string Name = "variant";
    public Dictionary<string, Color> Palette = new();
    public List<CharacterGear> Gear = new();
}

/// <summary>
/// A side-view character drawn from parts and colours. The palette keys of the body are "skin",
/// "hair", "eyes", "shirt", "trousers", "boots", "belt", "accent" and "line" (the outline); gear
/// may add its own; missing keys get plain defaults. Proportions are in world units:
/// <see cref="Height"/> from the feet to the top of the head, <see cref="HeadSize"/> and
/// <see cref="Build"/> around 1.
/// </summary>
public sealed class CharacterDescription
{
    public string Name = "character";
    public float Height = 1.6f;
    public float HeadSize = 1f;
    public float Build = 1f;
    public HairStyle Hair = HairStyle.Short;
    public Dictionary<string, Color> Palette = new();
    public List<CharacterGear> Gear = new();
    public List<CharacterSkin> Skins = new();
}

/// <summary>
/// Builds a skeletal figure for a character description: one rig for every humanoid, so heroes,
/// townsfolk and human enemies share a look and the same animations: "idle" and "walk" (looping),
/// "attack", "hit", "cast", "death" and "appear". The figure faces right (+x); its origin is
/// between the feet. What a character wears or holds is its gear, drawn into the rig's slots.
/// </summary>
public static class CharacterArt
{
    /// <summary>The body's colours when a description does not give them.</summary>
    public static readonly IReadOnlyDictionary<string, Color> Defaults = new Dictionary<string, Color>
    {
        ["skin"] = Color.Hex("#F2C9A0"),
        ["hair"] = Color.Hex("#6B4226"),
        ["eyes"] = Color.Hex("#2A1E1A"),
        ["shirt"] = Color.Hex("#3F7CC0"),
        ["trousers"] = Color.Hex("#5A4632"),
        ["boots"] = Color.Hex("#3B2A1E"),
        ["belt"] = Color.Hex("#8A5A33"),
        ["accent"] = Color.Hex("#C0392B"),
        ["line"] = Color.Hex("#2A1E1A"),
    };

    /// <summary>The colours a figure of <paramref name="d"/> is drawn with: the defaults, the gear's defaults, then the description's own.</summary>
    public static Dictionary<string, Color> PaletteOf(CharacterDescription d)
    {
        var palette = new Dictionary<string, Color>(Defaults);
        void GearDefaults(List<CharacterGear> gear)
        {
            foreach (var g in gear)
                foreach (var (k, c) in g.DefaultColours) palette.TryAdd(k, c);
        }
        GearDefaults(d.Gear);
        foreach (var v in d.Skins) GearDefaults(v.Gear);
        foreach (var (k, v) in d.Palette) palette[k] = v;
        return palette;
    }

    public static FigureData Build(CharacterDescription d)
    {
        var palette = PaletteOf(d);
        float h = d.Height;
        float headR = h * 0.13f * d.HeadSize;
        float leg = h - headR * 2f - h * 0.30f - h * 0.02f; // what remains under the torso and head
        leg = MathF.Max(h * 0.25f, leg);
        float torso = h * 0.30f;
        float armUp = h * 0.16f, armLow = h * 0.15f;
        float w = h * 0.25f * d.Build, limb = h * 0.095f * d.Build;
        float line = h * 0.018f;

        var f = new FigureData(d.Name);
        f.AddBone("root");
        f.AddBone("hip", "root", 0f, leg);
        f.AddBone("torso", "hip");
        f.AddBone("neck", "torso", 0f, torso);
        f.AddBone("head", "neck", 0f, h * 0.02f);
        f.AddBone("shoulderBack", "torso", -w * 0.05f, torso * 0.88f);
        f.AddBone("elbowBack", "shoulderBack", 0f, -armUp);
        f.AddBone("shoulderFront", "torso", w * 0.05f, torso * 0.88f);
        f.AddBone("elbowFront", "shoulderFront", 0f, -armUp);
        f.AddBone("handFront", "elbowFront", 0f, -armLow);
        f.AddBone("weapon", "handFront", 0f, 0f, 25f);
        f.AddBone("legBack", "hip", -w * 0.18f, 0f);
        f.AddBone("kneeBack", "legBack", 0f, -leg * 0.5f);
        f.AddBone("legFront", "hip", w * 0.18f, 0f);
        f.AddBone("kneeFront", "legFront", 0f, -leg * 0.5f);

        var back = new Color(0.78f, 0.78f, 0.8f); // far limbs a shade darker, for depth
        void Slot(string name, string bone, string? att, Color? color = null) => f.AddSlot(name, bone, att).Color = color ?? Color.White;
        Slot("weaponBack", "weapon", null);
        Slot("armBack", "shoulderBack", "arm", back);
        Slot("forearmBack", "elbowBack", "forearm", back);
        Slot("legBack", "legBack", "thigh", back);
        Slot("shinBack", "kneeBack", "shin", back);
        Slot("bootBack", "kneeBack", "boot", back);
        Slot("hairBack", "head", d.Hair == HairStyle.Long ? "long" : null);
        Slot("hoodBack", "head", "hood");
        Slot("torso", "torso", "torso");
        Slot("belt", "torso", "belt");
        Slot("legFront", "legFront", "thigh");
        Slot("shinFront", "kneeFront", "shin");
        Slot("bootFront", "kneeFront", "boot");
        Slot("head", "head", "head");
        Slot("eyes", "head", "open");
        Slot("beard", "head", "beard");
        Slot("mouth", "head", "mouth");
        Slot("hair", "head", d.Hair == HairStyle.Bald ? null : "hair");
        Slot("headgear", "head", "headgear");
        Slot("weapon", "weapon", "weapon");
        Slot("armFront", "shoulderFront", "arm");
        Slot("forearmFront", "elbowFront", "forearm");
        Slot("handFront", "handFront", "hand");

        var skin = f.DefaultSkin;
        ShapeAttachment Part(string slot, string name, PartShape shape, Vector2 size, Vector2 offset, string fill, float rotation = 0f, bool outline = true, string? shade = null)
        {
            var a = new ShapeAttachment(name, shape)
            {
                Size = size, Offset = offset, Rotation = rotation,
                Fill = palette[fill], FillKey = fill,
                Outline = outline ? palette["line"] : Color.Clear, OutlineKey = outline ? "line" : null,
                OutlineWidth = outline ? line : 0f,
            };
            if (shade is not null) a.Shade = new Color(0f, 0f, 0f, 0.16f); // a see-through shade suits every palette
            skin.Set(f.FindSlot(slot)!, a);
            return a;
        }

        Part("armBack", "arm", PartShape.Capsule, new(limb, armUp + limb), new(0f, -armUp * 0.5f), "shirt");
        Part("forearmBack", "forearm", PartShape.Capsule, new(limb * 0.9f, armLow + limb * 0.6f), new(0f, -armLow * 0.5f), "skin");
        foreach (var side in new[] { "Back", "Front" })
        {
            Part("leg" + side, "thigh", PartShape.Capsule, new(limb * 1.15f, leg * 0.5f + limb), new(0f, -leg * 0.25f), "trousers");
            Part("shin" + side, "shin", PartShape.Capsule, new(limb, leg * 0.5f + limb * 0.5f), new(0f, -leg * 0.25f), "trousers");
            Part("boot" + side, "boot", PartShape.RoundedRectangle, new(limb * 1.9f, limb * 1.1f), new(limb * 0.4f, -leg * 0.5f + limb * 0.15f), "boots").Roundness = 0.45f;
        }
        Part("torso", "torso", PartShape.RoundedRectangle, new(w, torso + limb * 0.4f), new(0f, torso * 0.5f), "shirt", shade: "shirt").Roundness = 0.35f;
        Part("belt", "belt", PartShape.Rectangle, new(w * 1.02f, torso * 0.12f), new(0f, torso * 0.12f), "belt", outline: false);
        Part("head", "head", PartShape.Ellipse, new(headR * 2f, headR * 2.05f), new(headR * 0.1f, headR), "skin");
        var eye = Part("eyes", "open", PartShape.Ellipse, new(headR * 0.2f, headR * 0.32f), new(headR * 0.55f, headR * 1.1f), "eyes", outline: false);
        Part("eyes", "shut", PartShape.Rectangle, new(headR * 0.26f, headR * 0.07f), eye.Offset with { Y = eye.Offset.Y - headR * 0.04f }, "eyes", outline: false);
        Part("mouth", "mouth", PartShape.Rectangle, new(headR * 0.24f, headR * 0.06f), new(headR * 0.62f, headR * 0.55f), "line", outline: false);
        HairParts(Part, d.Hair, headR);
        Part("armFront", "arm", PartShape.Capsule, new(limb, armUp + limb), new(0f, -armUp * 0.5f), "shirt");
        Part("forearmFront", "forearm", PartShape.Capsule, new(limb * 0.9f, armLow + limb * 0.6f), new(0f, -armLow * 0.5f), "skin");
        Part("handFront", "hand", PartShape.Ellipse, new(limb * 1.2f, limb * 1.2f), Vector2.Zero, "skin");

        // Gear goes on after the body; what each place used is kept, so a variant can hide it.
        var used = new Dictionary<string, List<(SlotData Slot, string Attachment)>>(StringComparer.Ordinal);
        foreach (var g in d.Gear)
        {
            var dresser = new CharacterDresser(f, skin, palette, h, headR, line);
            g.Dress(dresser);
            if (!used.TryGetValue(g.Place, out var list)) used[g.Place] = list = new();
            list.AddRange(dresser.Used);
        }

        foreach (var v in d.Skins)
        {
            var vp = new Dictionary<string, Color>(palette);
            foreach (var (k, c) in v.Palette) vp[k] = c;
            var s = f.AddSkin(v.Name);
            foreach (var (key, a) in skin.Entries) s.Set(f.Slots[key.Slot], a.WithPalette(vp));
            foreach (var g in v.Gear)
            {
                // A variant must hide what the default skin wears there, or lookups would fall back to it.
                if (used.TryGetValue(g.Place, out var list))
                    foreach (var (slot, name) in list) s.Set(slot, new HiddenAttachment(name));
                g.Dress(new CharacterDresser(f, s, vp, h, headR, line));
            }
        }
        AddAnimations(f, h);
        return f;
    }

    private delegate ShapeAttachment PartFn(string slot, string name, PartShape shape, Vector2 size, Vector2 offset, string fill, float rotation = 0f, bool outline = true, string? shade = null);

    private static void HairParts(PartFn part, HairStyle style, float r)
    {
        switch (style)
        {
            case HairStyle.Short:
                part("hair", "hair", PartShape.Ellipse, new(r * 2.1f, r * 1.2f), new(-r * 0.05f, r * 1.62f), "hair");
                break;
            case HairStyle.Spiky:
            {
                var a = part("hair", "hair", PartShape.Polygon, Vector2.Zero, new(0f, r * 1.5f), "hair");
                a.Points = [new(-r * 1.05f, -r * 0.1f), new(-r * 0.9f, r * 0.55f), new(-r * 0.35f, r * 0.85f), new(r * 0.35f, r * 0.82f), new(r * 0.95f, r * 0.45f), new(r * 1.05f, 0f)];
                break;
            }
            case HairStyle.Long:
                part("hair", "hair", PartShape.Ellipse, new(r * 2.15f, r * 1.25f), new(-r * 0.05f, r * 1.6f), "hair");
                part("hairBack", "long", PartShape.RoundedRectangle, new(r * 1.2f, r * 2.2f), new(-r * 0.6f, r * 0.6f), "hair").Roundness = 0.5f;
                break;
        }
    }

    private static AnimationCurve K(params (float T, float V)[] points) => AnimationCurve.Through(points, smooth: true);

    private static void AddAnimations(FigureData f, float h)
    {
        int B(string n) => f.FindBone(n)!.Index;
        int Sl(string n) => f.FindSlot(n)!.Index;

        var idle = new FigureAnimation("idle") { Duration = 1.6f };
        idle.Bones.Add(new(B("torso"), BoneProperty.ScaleY, K((0, 1f), (0.8f, 1.025f), (1.6f, 1f))));
        idle.Bones.Add(new(B("head"), BoneProperty.Rotate, K((0, 0f), (0.8f, -2f), (1.6f, 0f))));
        idle.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 4f), (0.8f, 8f), (1.6f, 4f))));
        idle.Bones.Add(new(B("shoulderBack"), BoneProperty.Rotate, K((0, -4f), (0.8f, -8f), (1.6f, -4f))));
        idle.Bones.Add(new(B("elbowFront"), BoneProperty.Rotate, K((0, 14f), (0.8f, 18f), (1.6f, 14f))));
        idle.Attachments.Add(new(Sl("eyes"), [(0f, "open"), (1.35f, "shut"), (1.47f, "open")]));
        f.AddAnimation(idle);

        var walk = new FigureAnimation("walk") { Duration = 0.8f };
        walk.Bones.Add(new(B("legFront"), BoneProperty.Rotate, K((0, 25f), (0.4f, -25f), (0.8f, 25f))));
        walk.Bones.Add(new(B("legBack"), BoneProperty.Rotate, K((0, -25f), (0.4f, 25f), (0.8f, -25f))));
        walk.Bones.Add(new(B("kneeFront"), BoneProperty.Rotate, K((0, 0f), (0.2f, -30f), (0.4f, 0f), (0.8f, 0f))));
        walk.Bones.Add(new(B("kneeBack"), BoneProperty.Rotate, K((0, 0f), (0.4f, 0f), (0.6f, -30f), (0.8f, 0f))));
        walk.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, -20f), (0.4f, 20f), (0.8f, -20f))));
        walk.Bones.Add(new(B("shoulderBack"), BoneProperty.Rotate, K((0, 20f), (0.4f, -20f), (0.8f, 20f))));
        walk.Bones.Add(new(B("hip"), BoneProperty.TranslateY, K((0, 0f), (0.2f, h * 0.02f), (0.4f, 0f), (0.6f, h * 0.02f), (0.8f, 0f))));
        f.AddAnimation(walk);

        // Wind up over the head, chop down and forward, recover.
        var attack = new FigureAnimation("attack") { Duration = 0.6f };
        attack.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 0f), (0.2f, 165f), (0.32f, 45f), (0.45f, 35f), (0.6f, 0f))));
        attack.Bones.Add(new(B("elbowFront"), BoneProperty.Rotate, K((0, 10f), (0.2f, 35f), (0.32f, 0f), (0.6f, 10f))));
        attack.Bones.Add(new(B("torso"), BoneProperty.Rotate, K((0, 0f), (0.2f, 6f), (0.32f, -12f), (0.6f, 0f))));
        attack.Bones.Add(new(B("hip"), BoneProperty.TranslateX, K((0, 0f), (0.32f, h * 0.08f), (0.6f, 0f))));
        attack.Bones.Add(new(B("legFront"), BoneProperty.Rotate, K((0, 0f), (0.32f, 22f), (0.6f, 0f))));
        attack.Bones.Add(new(B("legBack"), BoneProperty.Rotate, K((0, 0f), (0.32f, -14f), (0.6f, 0f))));
        attack.Bones.Add(new(B("shoulderBack"), BoneProperty.Rotate, K((0, 0f), (0.2f, -30f), (0.32f, 20f), (0.6f, 0f))));
        attack.Attachments.Add(new(Sl("mouth"), [(0f, "mouth")]));
        f.AddAnimation(attack);

        var hit = new FigureAnimation("hit") { Duration = 0.35f };
        hit.Bones.Add(new(B("torso"), BoneProperty.Rotate, K((0, 0f), (0.08f, 14f), (0.35f, 0f))));
        hit.Bones.Add(new(B("head"), BoneProperty.Rotate, K((0, 0f), (0.08f, 12f), (0.35f, 0f))));
        hit.Bones.Add(new(B("hip"), BoneProperty.TranslateX, K((0, 0f), (0.08f, -h * 0.05f), (0.35f, 0f))));
        hit.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 0f), (0.08f, -25f), (0.35f, 0f))));
        hit.Attachments.Add(new(Sl("eyes"), [(0f, "shut"), (0.25f, "open")]));
        f.AddAnimation(hit);

        var cast = new FigureAnimation("cast") { Duration = 0.8f };
        cast.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 0f), (0.25f, 100f), (0.6f, 100f), (0.8f, 0f))));
        cast.Bones.Add(new(B("shoulderBack"), BoneProperty.Rotate, K((0, 0f), (0.25f, 80f), (0.6f, 80f), (0.8f, 0f))));
        cast.Bones.Add(new(B("head"), BoneProperty.Rotate, K((0, 0f), (0.25f, 8f), (0.6f, 8f), (0.8f, 0f))));
        f.AddAnimation(cast);

        // Falls back and lies still; the last frame holds.
        var death = new FigureAnimation("death") { Duration = 0.9f };
        death.Bones.Add(new(B("hip"), BoneProperty.Rotate, K((0, 0f), (0.25f, -10f), (0.7f, 80f), (0.9f, 80f))));
        death.Bones.Add(new(B("hip"), BoneProperty.TranslateY, K((0, 0f), (0.7f, -h * 0.32f), (0.9f, -h * 0.32f))));
        death.Bones.Add(new(B("hip"), BoneProperty.TranslateX, K((0, 0f), (0.7f, -h * 0.25f), (0.9f, -h * 0.25f))));
        death.Bones.Add(new(B("legFront"), BoneProperty.Rotate, K((0, 0f), (0.7f, -60f), (0.9f, -60f))));
        death.Bones.Add(new(B("legBack"), BoneProperty.Rotate, K((0, 0f), (0.7f, -75f), (0.9f, -75f))));
        death.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 0f), (0.7f, 120f), (0.9f, 110f))));
        death.Attachments.Add(new(Sl("eyes"), [(0f, "open"), (0.3f, "shut")]));
        f.AddAnimation(death);

        var appear = new FigureAnimation("appear") { Duration = 0.5f };
        appear.Bones.Add(new(B("root"), BoneProperty.ScaleY, K((0, 0.2f), (0.3f, 1.08f), (0.5f, 1f))));
        appear.Bones.Add(new(B("root"), BoneProperty.ScaleX, K((0, 1.4f), (0.3f, 0.95f), (0.5f, 1f))));
        f.AddAnimation(appear);
    }
}
