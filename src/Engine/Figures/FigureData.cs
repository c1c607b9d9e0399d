using System.Numerics;
using Questwood.Engine.Animation;

namespace Questwood.Engine.Figures;

/// <summary>A bone's set-up pose relative to its parent: position in world units, rotation in degrees (counter-clockwise), scale.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X, Y, Rotation;
    public float ScaleX = 1f, ScaleY = 1f;
}

/// <summary>A place in the draw order on a bone, showing one attachment of the current skin at a time.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>The attachment shown in the set-up pose; null shows nothing.</summary>
    public string? Attachment;
    public Color Color = Color.White;
}

/// <summary>A named set of attachments per slot. Lookups fall back to the figure's default skin.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public int Count => attachments.Count;

    public void Set(SlotData slot, Attachment attachment) => attachments[(slot.Index, attachment.Name)] = attachment;

    public Attachment? Get(int slot, string name) => attachments.TryGetValue((slot, name), out var a) ? a : null;

    public bool Remove(SlotData slot, string name) => attachments.Remove((slot.Index, name));

    internal IEnumerable<KeyValuePair<(int Slot, string Name), Attachment>> Entries => attachments;
}

public enum BoneProperty { Rotate, TranslateX, TranslateY, ScaleX, ScaleY }

/// <summary>
/// A bone curve of a figure animation: rotation and translation add to the set-up pose, scale
/// multiplies it.
/// </summary>
public sealed record BoneTimeline(int Bone, BoneProperty Property, AnimationCurve Curve);

/// <summary>Attachment changes of a slot at times (null hides the slot).</summary>
public sealed record AttachmentTimeline(int Slot, (float Time, string? Name)[] Keys)
{
    public string? At(float time)
    {
        string? name = Keys.Length > 0 ? Keys[0].Name : null;
        for (int i = 0; i < Keys.Length && Keys[i].Time <= time; i++) name = Keys[i].Name;
        return name;
    }
}

/// <summary>Colour of a slot over time, multiplied with the slot's set-up colour; channels without a curve stay 1.</summary>
public sealed record SlotColorTimeline(int Slot, AnimationCurve R, AnimationCurve G, AnimationCurve B, AnimationCurve A);

public sealed class FigureAnimation
{
    public FigureAnimation(string name) => Name = name;

    public string Name { get; }
    public List<BoneTimeline> Bones { get; } = new();
    public List<AttachmentTimeline> Attachments { get; } = new();
    public List<SlotColorTimeline> Colors { get; } = new();
    private float duration = -1f;

    /// <summary>Seconds: set explicitly, or else the time of the last key.</summary>
    public float Duration
    {
        get
        {
            if (duration >= 0f) return duration;
            float d = 0f;
            foreach (var b in Bones) d = MathF.Max(d, b.Curve.LastKeyTime);
            foreach (var a in Attachments) if (a.Keys.Length > 0) d = MathF.Max(d, a.Keys[^1].Time);
            foreach (var c in Colors) d = MathF.Max(d, MathF.Max(MathF.Max(c.R.LastKeyTime, c.G.LastKeyTime), MathF.Max(c.B.LastKeyTime, c.A.LastKeyTime)));
            return d;
        }
        set => duration = value;
    }
}

/// <summary>
/// The set-up of a skeletal figure: bones (parents before children), slots in draw order (first is
/// drawn first, at the back), skins and animations. Shared by every figure that shows it.
/// </summary>
public sealed class FigureData
{
    private readonly List<BoneData> bones = new();
    private readonly List<SlotData> slots = new();
    private readonly List<Skin> skins = new();
    private readonly List<FigureAnimation> animations = new();

    public FigureData(string name)
    {
        Name = name;
        DefaultSkin = new Skin("default");
        skins.Add(DefaultSkin);
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => bones;
    public IReadOnlyList<SlotData> Slots => slots;
    public IReadOnlyList<Skin> Skins => skins;
    public IReadOnlyList<FigureAnimation> Animations => animations;
    public Skin DefaultSkin { get; }

    public BoneData AddBone(string name, string? parent = null, float x = 0f, float y = 0f, float rotation = 0f)
    {
        if (FindBone(name) is not null) throw new ArgumentException($"Figure '{Name}' already has a bone '{name}'.");
        BoneData? p = null;
        if (parent is not null && (p = FindBone(parent)) is null) throw new ArgumentException($"Bone '{name}' of '{Name}' hangs from '{parent}', which comes later or does not exist.");
        if (p is null && bones.Count > 0) throw new ArgumentException($"Figure '{Name}' has a root bone already; '{name}' needs a parent.");
        var b = new BoneData(bones.Count, name, p) { X = x, Y = y, Rotation = rotation };
        bones.Add(b);
        return b;
    }

    public SlotData AddSlot(string name, string bone, string? attachment = null)
    {
        if (FindSlot(name) is not null) throw new ArgumentException($"Figure '{Name}' already has a slot '{name}'.");
        var b = FindBone(bone) ?? throw new ArgumentException($"Slot '{name}' of '{Name}' sits on bone '{bone}', which does not exist.");
        var s = new SlotData(slots.Count, name, b) { Attachment = attachment };
        slots.Add(s);
        return s;
    }

    public Skin AddSkin(string name)
    {
        if (name == DefaultSkin.Name) return DefaultSkin;
        if (FindSkin(name) is not null) throw new ArgumentException($"Figure '{Name}' already has a skin '{name}'.");
        var s = new Skin(name);
        skins.Add(s);
        return s;
    }

    public FigureAnimation AddAnimation(FigureAnimation animation)
    {
        if (FindAnimation(animation.Name) is not null) throw new ArgumentException($"Figure '{Name}' already has an animation '{animation.Name}'.");
        animations.Add(animation);
        return animation;
    }

    public BoneData? FindBone(string name) { foreach (var b in bones) if (b.Name == name) return b; return null; }
    public SlotData? FindSlot(string name) { foreach (var s in slots) if (s.Name == name) return s; return null; }
    public Skin? FindSkin(string name) { foreach (var s in skins) if (s.Name == name) return s; return null; }

    public FigureAnimation? FindAnimation(string name)
    {
        for (int i = 0; i < animations.Count; i++) if (animations[i].Name == name) return animations[i];
        return null;
    }

    /// <summary>The attachment a slot shows by that name in a skin, falling back to the default skin.</summary>
    public Attachment? GetAttachment(Skin? skin, int slot, string name)
        => skin?.Get(slot, name) ?? DefaultSkin.Get(slot, name);
}

internal static class FigureMath
{
    public static Matrix3x2 Local(float x, float y, float rotationDegrees, float sx, float sy)
        => Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(rotationDegrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
}
