using System.Numerics;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;

namespace Questwood.Engine.Art;

public enum HairStyle { Short, Spiky, Long, Bald }
public enum Headgear { None, Cap, Helmet, Hood }
public enum WeaponKind { None, Sword, Dagger, Club, Staff, Bow }

/// <summary>A variant of a character: recoloured parts and other headgear or weapon (armour, growing up).</summary>
public sealed class CharacterSkin
{
    public string Name = "variant";
    public Dictionary<string, Color> Palette = new();
    public Headgear? Headgear;
    public WeaponKind? Weapon;
}

/// <summary>
/// A side-view character drawn from parts and colours. The palette keys are "skin", "hair", "eyes",
/// "shirt", "trousers", "boots", "belt", "accent", "blade", "handle" and "line" (the outline);
/// missing keys get plain defaults. Proportions are in world units: <see cref="Height"/> from the
/// feet to the top of the head, <see cref="HeadSize"/> and <see cref="Build"/> around 1.
/// </summary>
public sealed class CharacterDescription
{
    public string Name = "character";
    public float Height = 1.6f;
    public float HeadSize = 1f;
    public float Build = 1f;
    public HairStyle Hair = HairStyle.Short;
    public Headgear Headgear = Headgear.None;
    public WeaponKind Weapon = WeaponKind.Sword;
    public Dictionary<string, Color> Palette = new();
    public List<CharacterSkin> Skins = new();
}

/// <summary>
/// Builds a skeletal figure for a character description: one rig for every humanoid, so heroes,
/// townsfolk and human enemies share a look and the same animations: "idle" and "walk" (looping),
/// "attack", "hit", "cast", "death" and "appear". The figure faces right (+x); its origin is
/// between the feet.
/// </summary>
public static class CharacterArt
{
    private static readonly Dictionary<string, Color> Defaults = new()
    {
        ["skin"] = Color.Hex("#F2C9A0"),
        ["hair"] = Color.Hex("#6B4226"),
        ["eyes"] = Color.Hex("#2A1E1A"),
        ["shirt"] = Color.Hex("#3F7CC0"),
        ["trousers"] = Color.Hex("#5A4632"),
        ["boots"] = Color.Hex("#3B2A1E"),
        ["belt"] = Color.Hex("#8A5A33"),
        ["accent"] = Color.Hex("#C0392B"),
        ["blade"] = Color.Hex("#D5DCE3"),
        ["handle"] = Color.Hex("#7A4E2D"),
        ["line"] = Color.Hex("#2A1E1A"),
        ["metal"] = Color.Hex("#9AA4AE"),
    };

    /// <summary>
    /// Reads a character from a data file:
    /// <code>
    /// { "name": "tobin", "height": 2.3, "headSize": 1.2, "build": 1, "hair": "Spiky", "headgear": "None", "weapon": "Sword",
    ///   "palette": { "shirt": "#3F7CC0", "hair": "#7A4A24" },
    ///   "skins": [ { "name": "squire", "palette": { "shirt": "#9AA4AE" }, "headgear": "Helmet" } ] }
    /// </code>
    /// </summary>
    public static CharacterDescription Parse(string json, string source)
    {
        using var doc = SceneData.DataJson.Parse(json, source);
        var root = SceneData.DataJson.Object(doc.RootElement, source, "");
        var d = new CharacterDescription
        {
            Name = SceneData.DataJson.OptString(root, "name", source, "") ?? Path.GetFileNameWithoutExtension(source),
            Height = SceneData.DataJson.Float(root, "height", 1.6f, source, ""),
            HeadSize = SceneData.DataJson.Float(root, "headSize", 1f, source, ""),
            Build = SceneData.DataJson.Float(root, "build", 1f, source, ""),
            Hair = SceneData.DataJson.Enum(root, "hair", HairStyle.Short, source, ""),
            Headgear = SceneData.DataJson.Enum(root, "headgear", Headgear.None, source, ""),
            Weapon = SceneData.DataJson.Enum(root, "weapon", WeaponKind.Sword, source, ""),
        };
        if (d.Height is <= 0.1f or > 20f || d.HeadSize is <= 0.2f or > 3f || d.Build is <= 0.2f or > 3f)
            throw SceneData.DataJson.Error(source, "", "height, headSize or build is out of range.");
        ReadPalette(root, d.Palette, source, "palette");
        int i = 0;
        foreach (var s in SceneData.DataJson.Array(root, "skins", source, ""))
        {
            string path = $"skins[{i++}]";
            var skin = new CharacterSkin { Name = SceneData.DataJson.String(s, "name", source, path) };
            ReadPalette(s, skin.Palette, source, path + ".palette");
            if (SceneData.DataJson.Has(s, "headgear")) skin.Headgear = SceneData.DataJson.Enum(s, "headgear", Headgear.None, source, path);
            if (SceneData.DataJson.Has(s, "weapon")) skin.Weapon = SceneData.DataJson.Enum(s, "weapon", WeaponKind.None, source, path);
            d.Skins.Add(skin);
        }
        return d;
    }

    private static void ReadPalette(System.Text.Json.JsonElement e, Dictionary<string, Color> into, string source, string path)
    {
        if (!e.TryGetProperty("palette", out var p) || p.ValueKind == System.Text.Json.JsonValueKind.Null) return;
        foreach (var kv in SceneData.DataJson.Object(p, source, path).EnumerateObject())
        {
            if (!Defaults.ContainsKey(kv.Name)) throw SceneData.DataJson.Error(source, path, $"'{kv.Name}' is not a character colour ({string.Join(", ", Defaults.Keys)}).");
            into[kv.Name] = SceneData.DataJson.Color(kv.Value, source, $"{path}.{kv.Name}");
        }
    }

    public static FigureData Build(CharacterDescription d)
    {
        var palette = new Dictionary<string, Color>(Defaults);
        foreach (var (k, v) in d.Palette) palette[k] = v;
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
        HeadgearPart(skin, f, palette, d.Headgear, headR, line);
        WeaponPart(skin, f, palette, d.Weapon, h, line);
        Part("armFront", "arm", PartShape.Capsule, new(limb, armUp + limb), new(0f, -armUp * 0.5f), "shirt");
        Part("forearmFront", "forearm", PartShape.Capsule, new(limb * 0.9f, armLow + limb * 0.6f), new(0f, -armLow * 0.5f), "skin");
        Part("handFront", "hand", PartShape.Ellipse, new(limb * 1.2f, limb * 1.2f), Vector2.Zero, "skin");

        foreach (var v in d.Skins)
        {
            var vp = new Dictionary<string, Color>(palette);
            foreach (var (k, c) in v.Palette) vp[k] = c;
            var s = f.AddSkin(v.Name);
            foreach (var (key, a) in skin.Entries) s.Set(f.Slots[key.Slot], a.WithPalette(vp));
            if (v.Headgear is { } hg) HeadgearPart(s, f, vp, hg, headR, line);
            if (v.Weapon is { } wk) WeaponPart(s, f, vp, wk, h, line);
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

    private static void HeadgearPart(Skin skin, FigureData f, Dictionary<string, Color> palette, Headgear g, float r, float line)
    {
        var slot = f.FindSlot("headgear")!;
        var hoodSlot = f.FindSlot("hoodBack")!;
        // A variant must hide what the default skin wears, or lookups would fall back to it.
        bool isDefault = ReferenceEquals(skin, f.DefaultSkin);
        if (isDefault) { skin.Remove(hoodSlot, "hood"); skin.Remove(slot, "headgear"); }
        else { skin.Set(hoodSlot, new HiddenAttachment("hood")); skin.Set(slot, new HiddenAttachment("headgear")); }
        ShapeAttachment a;
        switch (g)
        {
            case Headgear.Cap:
                a = new ShapeAttachment("headgear", PartShape.Ellipse) { Size = new(r * 2.2f, r * 1.1f), Offset = new(r * 0.05f, r * 1.75f), FillKey = "accent" };
                break;
            case Headgear.Helmet:
                a = new ShapeAttachment("headgear", PartShape.Polygon) { Offset = new(0f, r * 1.2f), FillKey = "metal" };
                a.Points = [new(-r * 1.15f, -r * 0.15f), new(-r * 1.0f, r * 0.6f), new(-r * 0.4f, r * 1.05f), new(r * 0.4f, r * 1.05f), new(r * 1.0f, r * 0.6f), new(r * 1.15f, -r * 0.15f)];
                break;
            case Headgear.Hood:
            {
                // The hood hangs behind the head; only its rim comes over the forehead, so the face stays seen.
                var hood = new ShapeAttachment("hood", PartShape.Ellipse)
                {
                    Size = new(r * 2.5f, r * 2.5f), Offset = new(-r * 0.25f, r * 1.05f), FillKey = "accent", Fill = palette["accent"],
                    Outline = palette["line"], OutlineKey = "line", OutlineWidth = line,
                };
                skin.Set(hoodSlot, hood);
                a = new ShapeAttachment("headgear", PartShape.Ellipse) { Size = new(r * 2.25f, r * 1.0f), Offset = new(-r * 0.05f, r * 1.78f), FillKey = "accent" };
                break;
            }
            default:
                return;
        }
        a.Fill = palette[a.FillKey!];
        a.Outline = palette["line"];
        a.OutlineKey = "line";
        a.OutlineWidth = line;
        skin.Set(slot, a);
    }

    private static void WeaponPart(Skin skin, FigureData f, Dictionary<string, Color> palette, WeaponKind kind, float h, float line)
    {
        // The weapon hangs from the hand along the forearm's direction: local -y points away from the elbow.
        var slot = f.FindSlot("weapon")!;
        ShapeAttachment S(PartShape shape, Vector2 size, Vector2 offset, string key) => new("weapon", shape)
        {
            Size = size, Offset = offset, FillKey = key, Fill = palette[key],
            Outline = palette["line"], OutlineKey = "line", OutlineWidth = line,
        };
        ShapeAttachment? a = kind switch
        {
            WeaponKind.Sword => S(PartShape.Polygon, default, new(0f, -h * 0.05f), "blade"),
            WeaponKind.Dagger => S(PartShape.Polygon, default, new(0f, -h * 0.03f), "blade"),
            WeaponKind.Club => S(PartShape.Capsule, new(h * 0.07f, h * 0.36f), new(0f, -h * 0.16f), "handle"),
            WeaponKind.Staff => S(PartShape.Capsule, new(h * 0.035f, h * 0.9f), new(0f, -h * 0.1f), "handle"),
            WeaponKind.Bow => S(PartShape.Capsule, new(h * 0.03f, h * 0.55f), new(h * 0.03f, 0f), "handle"),
            _ => null,
        };
        if (!ReferenceEquals(skin, f.DefaultSkin))
        {
            // Hide the default skin's weapon parts first; the new weapon sets its own below.
            skin.Set(f.FindSlot("weaponBack")!, new HiddenAttachment("weapon"));
            skin.Set(slot, new HiddenAttachment("weapon"));
        }
        if (a is null) return;
        if (kind is WeaponKind.Sword or WeaponKind.Dagger)
        {
            float len = kind == WeaponKind.Sword ? h * 0.42f : h * 0.22f, bw = h * 0.028f;
            a.Points = [new(-bw, h * 0.03f), new(bw, h * 0.03f), new(bw, -len + bw), new(0f, -len - bw * 1.5f), new(-bw, -len + bw)];
            // The guard: a second part in the back slot so it sits behind the fist.
            var guard = S(PartShape.RoundedRectangle, new(h * 0.1f, h * 0.028f), new(0f, -h * 0.02f), "handle");
            guard.Roundness = 0.5f;
            skin.Set(f.FindSlot("weaponBack")!, guard);
            f.FindSlot("weaponBack")!.Attachment = "weapon";
        }
        skin.Set(slot, a);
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
