using System.Numerics;
using Questwood.Engine.Animation;

namespace Questwood.Engine.Figures;

/// <summary>
/// A skeletal figure drawn in world space at its transform: bones from <see cref="Data"/> carrying
/// procedural or image parts. Its pose each frame is the set-up pose, then the animations an
/// <see cref="Animator"/> on the same object drives (by layer), then the figure's own
/// <see cref="Tracks"/>. <see cref="Color"/> tints every part (scene colour, fades, hit flashes).
/// The tracks advance in Update with scaled time; the pose is worked out when drawn.
/// </summary>
public sealed class Figure : Component, IDrawable, IAnimatorDriven, IColorAnimatable
{
    private FigureData? data;
    private FigurePose? pose;
    private Skin? skin;
    private Attachment?[] baseAttachments = [];
    private string?[] baseNames = [];
    private DrivenLayer[] driven = [];

    public Figure() => Tracks = new FigureTracks(this);

    public Color Color = Color.White;
    public bool FlipX;
    /// <summary>Multiplies the speed of the figure's own tracks.</summary>
    public float TimeScale = 1f;
    public int SortingLayer { get; set; } = SortingLayers.Characters;
    public int SortingOrder { get; set; }

    public FigureTracks Tracks { get; }

    public FigureData? Data
    {
        get => data;
        set
        {
            if (ReferenceEquals(data, value)) return;
            data = value;
            pose = value is null ? null : new FigurePose(value);
            skin = value?.DefaultSkin;
            baseAttachments = value is null ? [] : new Attachment?[value.Slots.Count];
            baseNames = value is null ? [] : new string?[value.Slots.Count];
            Tracks.ClearTracks();
            for (int i = 0; i < driven.Length; i++) driven[i] = default;
            SetSlotsToSetupPose();
        }
    }

    public string SkinName => skin?.Name ?? string.Empty;

    public Skin? CurrentSkin => skin;

    Color IColorAnimatable.AnimatedColor { get => Color; set => Color = value; }

    public DrawSpace Space => DrawSpace.World;
    public float Depth => Transform.Position.Z;
    public bool IsVisible => IsActiveAndEnabled && data is not null && Color.A > 0f;

    protected internal override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected internal override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    protected internal override void Update() => Tracks.Update(Time.DeltaTime * TimeScale);

    /// <summary>Switches the skin by name; every slot shows its current attachment from the new skin. False (and a warning) when unknown.</summary>
    public bool SetSkin(string name)
    {
        var s = data?.FindSkin(name);
        if (s is null)
        {
            Log.Warning($"Figure '{Name}' has no skin '{name}'.");
            return false;
        }
        skin = s;
        for (int i = 0; i < baseNames.Length; i++) ResolveSlot(i);
        return true;
    }

    /// <summary>Shows an attachment by name on a slot (null hides the slot) until the next reset.</summary>
    public void SetAttachment(string slot, string? attachment)
    {
        var s = data?.FindSlot(slot) ?? throw new ArgumentException($"Figure '{Name}' has no slot '{slot}'.");
        baseNames[s.Index] = attachment;
        ResolveSlot(s.Index);
    }

    /// <summary>The attachment a slot shows in the last drawn pose (after animations).</summary>
    public Attachment? GetShownAttachment(string slot)
    {
        var s = data?.FindSlot(slot);
        if (s is null || pose is null) return null;
        var name = pose.SlotAttachment[s.Index];
        return name is null ? null : data!.GetAttachment(skin, s.Index, name);
    }

    /// <summary>Bones, slots and the figure's own tracks back to the set-up pose.</summary>
    public void SetToSetupPose()
    {
        Tracks.ClearTracks();
        SetSlotsToSetupPose();
    }

    /// <summary>Slots back to their set-up attachments and colours (the skin stays).</summary>
    public void SetSlotsToSetupPose()
    {
        if (data is null) return;
        for (int i = 0; i < data.Slots.Count; i++)
        {
            baseNames[i] = data.Slots[i].Attachment;
            ResolveSlot(i);
        }
    }

    private void ResolveSlot(int i)
    {
        var name = baseNames[i];
        baseAttachments[i] = name is null ? null : data!.GetAttachment(skin, i, name);
    }

    /// <summary>World position of a bone's origin in the last computed pose (for effects that follow a hand or a head).</summary>
    public Vector2 GetBoneWorldPosition(string bone)
    {
        var b = data?.FindBone(bone) ?? throw new ArgumentException($"Figure '{Name}' has no bone '{bone}'.");
        BuildPose();
        return Vector2.Transform(Vector2.Zero, pose!.World[b.Index]);
    }

    public float GetBoneRotation(string bone)
    {
        var b = data?.FindBone(bone) ?? throw new ArgumentException($"Figure '{Name}' has no bone '{bone}'.");
        BuildPose();
        return pose!.Rotation[b.Index];
    }

    void IAnimatorDriven.DriveLayer(int layer, string animation, float time, bool loop, float weight, float crossFade)
    {
        if (data is null) return;
        if (driven.Length <= layer) Array.Resize(ref driven, layer + 1);
        ref var d = ref driven[layer];
        var anim = data.FindAnimation(animation);
        if (anim is null)
        {
            if (d.Missing != animation) Log.Warning($"Figure '{Name}' has no animation '{animation}' for its animator.");
            d.Missing = animation;
            d.Current = null;
            return;
        }
        if (!ReferenceEquals(anim, d.Current))
        {
            d.Previous = d.Current;
            d.PreviousTime = d.Time;
            d.Fade = crossFade;
            d.FadeStart = Time.TimeSinceStart;
        }
        d.Current = anim;
        d.Time = time;
        d.Weight = weight;
    }

    private void BuildPose()
    {
        if (pose is null || data is null) return;
        pose.BonesToSetup();
        var slots = data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            pose.SlotAttachment[i] = baseNames[i];
            pose.SlotColor[i] = slots[i].Color;
        }
        float now = Time.TimeSinceStart;
        for (int l = 0; l < driven.Length; l++)
        {
            ref var d = ref driven[l];
            if (d.Current is null || d.Weight <= 0f) continue;
            float f = d.Previous is null || d.Fade <= 0f ? 1f : Math.Clamp((now - d.FadeStart) / d.Fade, 0f, 1f);
            if (f < 1f) pose.Apply(d.Previous!, d.PreviousTime, d.Weight);
            else d.Previous = null;
            pose.Apply(d.Current, d.Time, d.Weight * f);
        }
        Tracks.Apply(pose);
        var t = Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var root = FigureMath.Local(pos.X, pos.Y, t.Rotation, FlipX ? -scale.X : scale.X, scale.Y);
        pose.UpdateWorld(root);
    }

    public void Draw(DrawContext ctx)
    {
        if (pose is null || data is null) return;
        BuildPose();
        var slots = data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var name = pose.SlotAttachment[i];
            if (name is null) continue;
            var a = ReferenceEquals(name, baseNames[i]) ? baseAttachments[i] : data.GetAttachment(skin, i, name);
            if (a is null) continue;
            var sc = pose.SlotColor[i];
            if (sc.A <= 0f) continue;
            var world = a.LocalMatrix * pose.World[slots[i].Bone.Index];
            a.Draw(ctx, world, Color * sc);
        }
    }

    private struct DrivenLayer
    {
        public FigureAnimation? Current;
        public float Time;
        public float Weight;
        public FigureAnimation? Previous;
        public float PreviousTime;
        public float Fade;
        public float FadeStart;
        public string? Missing;
    }
}
