using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

public static partial class CreatureArt
{
    /// <summary>
    /// The humanoid figure seated on a horse: the horse's parts go behind every part of the rider
    /// (his far leg, which the horse hides, is the look's to leave off), his hip sits on its back
    /// with the near leg bent over its flank, and the horse breathes, walks and tosses its head with
    /// the rider's clips. The rider's bones keep their indices and his clips their lengths, so what
    /// plays him (his kind's state machine, the clip timing) plays the mounted figure alike.
    /// </summary>
    public static FigureData Mounted(FigureData rider, float h, IReadOnlyDictionary<string, Color> colours)
    {
        var f = new FigureData(rider.Name);
        foreach (var b in rider.Bones)
        {
            var copy = f.AddBone(b.Name, b.Parent?.Name, b.X, b.Y, b.Rotation);
            copy.ScaleX = b.ScaleX;
            copy.ScaleY = b.ScaleY;
        }
        float seat = h * 0.47f;
        f.FindBone("hip")!.Y = seat;
        f.FindBone("legFront")!.Rotation = 68f;
        f.FindBone("kneeFront")!.Rotation = -78f;

        f.AddBone("horse", "root");
        f.AddBone("horseHead", "horse", h * 0.4f, h * 0.66f);
        f.AddBone("horseTail", "horse", -h * 0.36f, h * 0.44f);
        (string Name, float X)[] legs = [("horseLegBackFar", -h * 0.22f), ("horseLegFrontFar", h * 0.3f), ("horseLegBack", -h * 0.27f), ("horseLegFront", h * 0.25f)];
        foreach (var (name, x) in legs) f.AddBone(name, "horse", x, h * 0.3f);

        Color Colour(string key, string fallback) => colours.TryGetValue(key, out var c) ? c : Color.Hex(fallback);
        var coat = Colour("horse", "#2A2430");
        var mane = Colour("mane", "#141018");
        var line = Colour("line", "#2A1E1A");
        var far = new Color(0.78f, 0.78f, 0.8f); // the far legs a shade darker, as the rider's far limbs
        ShapeAttachment Part(string slot, string bone, PartShape shape, Vector2 size, Vector2 offset, Color fill, float rotation = 0f, bool outline = true, Color? slotColour = null)
        {
            var s = f.AddSlot(slot, bone, slot);
            s.Color = slotColour ?? Color.White;
            var a = new ShapeAttachment(slot, shape)
            {
                Size = size * h, Offset = offset * h, Rotation = rotation, Fill = fill,
                Outline = outline ? line : Color.Clear, OutlineKey = outline ? "line" : null, OutlineWidth = outline ? h * 0.018f : 0f,
            };
            f.DefaultSkin.Set(s, a);
            return a;
        }
        Part("horseLegBackFar", "horseLegBackFar", PartShape.Capsule, new(0.075f, 0.34f), new(0f, -0.14f), coat, slotColour: far);
        Part("horseLegFrontFar", "horseLegFrontFar", PartShape.Capsule, new(0.07f, 0.34f), new(0f, -0.14f), coat, slotColour: far);
        Part("horseTail", "horseTail", PartShape.Polygon, default, Vector2.Zero, mane).Points =
            [new(0f, h * 0.04f), new(-h * 0.12f, -h * 0.06f), new(-h * 0.1f, -h * 0.3f), new(-h * 0.03f, -h * 0.1f)];
        Part("horseNeck", "horse", PartShape.Polygon, default, Vector2.Zero, coat).Points =
            [new(h * 0.14f, h * 0.42f), new(h * 0.32f, h * 0.3f), new(h * 0.47f, h * 0.62f), new(h * 0.35f, h * 0.71f)];
        Part("horseBody", "horse", PartShape.Ellipse, new(0.8f, 0.27f), new(0.01f, 0.37f), coat).Shade = new Color(0f, 0f, 0f, 0.16f);
        Part("horseCloth", "horse", PartShape.RoundedRectangle, new(0.26f, 0.15f), new(-0.02f, 0.42f), Colour("belt", "#6A2020"));
        Part("horseLegBack", "horseLegBack", PartShape.Capsule, new(0.08f, 0.34f), new(0f, -0.14f), coat);
        Part("horseLegFront", "horseLegFront", PartShape.Capsule, new(0.075f, 0.34f), new(0f, -0.14f), coat);
        Part("horseHead", "horseHead", PartShape.RoundedRectangle, new(0.27f, 0.12f), new(0.07f, -0.04f), coat, rotation: -38f).Roundness = 0.5f;
        Part("horseEar", "horseHead", PartShape.Triangle, new(0.05f, 0.09f), new(-0.02f, 0.07f), coat, rotation: -12f);
        Part("horseMane", "horseHead", PartShape.Polygon, default, Vector2.Zero, mane).Points =
            [new(-h * 0.03f, h * 0.05f), new(h * 0.0f, -h * 0.02f), new(-h * 0.2f, -h * 0.28f), new(-h * 0.27f, -h * 0.22f)];
        Part("horseEye", "horseHead", PartShape.Triangle, new(0.04f, 0.03f), new(0.04f, 0.0f), Colour("horseEye", "#FF6A2A"), outline: false);

        int shift = f.Slots.Count;
        foreach (var s in rider.Slots)
        {
            var copy = f.AddSlot(s.Name, s.Bone.Name, s.Attachment);
            copy.Color = s.Color;
        }
        foreach (var skin in rider.Skins)
        {
            var into = f.AddSkin(skin.Name);
            foreach (var s in rider.Slots)
                foreach (var name in AttachmentNames(rider, s))
                    if (skin.Get(s.Index, name) is { } a) into.Set(f.Slots[s.Index + shift], a);
        }

        int B(string n) => f.FindBone(n)!.Index;
        int legFront = B("legFront"), kneeFront = B("kneeFront");
        foreach (var a in rider.Animations)
        {
            var copy = new FigureAnimation(a.Name) { Duration = a.Duration };
            // The near leg stays in the stirrup: only a fall moves it.
            bool falls = a.Name is "death" or "wake";
            foreach (var t in a.Bones)
                if (falls || (t.Bone != legFront && t.Bone != kneeFront)) copy.Bones.Add(t);
            foreach (var t in a.Attachments) copy.Attachments.Add(t with { Slot = t.Slot + shift });
            foreach (var t in a.Colors) copy.Colors.Add(t with { Slot = t.Slot + shift });
            float d = copy.Duration;
            switch (a.Name)
            {
                case "idle":
                    copy.Bones.Add(new(B("horseHead"), BoneProperty.Rotate, K((0, 0f), (d * 0.5f, 5f), (d, 0f))));
                    copy.Bones.Add(new(B("horseTail"), BoneProperty.Rotate, K((0, 0f), (d * 0.5f, -8f), (d, 0f))));
                    break;
                case "walk":
                    // A walk: each pair of legs swings against the other, the horse bobbing under the rider.
                    foreach (var (leg, sign) in new[] { ("horseLegFront", 1f), ("horseLegBackFar", 1f), ("horseLegBack", -1f), ("horseLegFrontFar", -1f) })
                        copy.Bones.Add(new(B(leg), BoneProperty.Rotate, K((0, 22f * sign), (d * 0.5f, -22f * sign), (d, 22f * sign))));
                    copy.Bones.Add(new(B("horse"), BoneProperty.TranslateY, K((0, 0f), (d * 0.25f, h * 0.015f), (d * 0.5f, 0f), (d * 0.75f, h * 0.015f), (d, 0f))));
                    copy.Bones.Add(new(B("horseHead"), BoneProperty.Rotate, K((0, 0f), (d * 0.25f, -6f), (d * 0.5f, 0f), (d * 0.75f, -6f), (d, 0f))));
                    break;
                case "attack":
                case "attack2":
                    // The horse throws its head up as the rider strikes.
                    copy.Bones.Add(new(B("horseHead"), BoneProperty.Rotate, K((0, 0f), (d * 0.5f, 14f), (d, 0f))));
                    copy.Bones.Add(new(B("horseLegFront"), BoneProperty.Rotate, K((0, 0f), (d * 0.5f, 28f), (d, 0f))));
                    break;
                case "hit":
                    copy.Bones.Add(new(B("horseHead"), BoneProperty.Rotate, K((0, 0f), (d * 0.3f, 12f), (d, 0f))));
                    break;
            }
            f.AddAnimation(copy);
        }
        return f;
    }

    /// <summary>Every attachment name a slot shows: its set-up one and those its clips switch to.</summary>
    private static HashSet<string> AttachmentNames(FigureData f, SlotData slot)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (slot.Attachment is { } shown) names.Add(shown);
        foreach (var animation in f.Animations)
            foreach (var timeline in animation.Attachments)
                if (timeline.Slot == slot.Index)
                    foreach (var (_, name) in timeline.Keys) if (name is not null) names.Add(name);
        return names;
    }
}
