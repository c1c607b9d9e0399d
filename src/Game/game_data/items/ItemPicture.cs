using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

/// <summary>
/// A place on the hero figure that shows an item's picture: the item's scene picture descriptor,
/// drawn on a bone of the figure (the hand for weapons and shields, the head for helmets) and
/// following it through every animation.
/// </summary>
public class ItemPicture : Component
{
    public string? Picture { get; private set; }

    /// <summary>The figure and the bone it sits on; the offset is along the bone, in world units.</summary>
    public Figure? figure;
    public string bone = "handFront";
    public Vector2 offset;
    public float angle;
    public Vector2 size = new(0.8f, 0.8f);
    /// <summary>In front of the figure (+1) or behind it (-1).</summary>
    public int order = 1;

    /// <summary>Turns a picture descriptor into its sprite; the game's art sets it.</summary>
    public static Func<string, Sprite?>? spriteOf { get => GameServices.State<PerGame>().spriteOf; set => GameServices.State<PerGame>().spriteOf = value; }

    private sealed class PerGame
    {
        public Func<string, Sprite?>? spriteOf;
    }

    private SpriteRenderer? image;

    public void Show(string? picture)
    {
        Picture = string.IsNullOrEmpty(picture) ? null : picture;
        if (image is null && figure is not null)
        {
            image = GameObject.AddComponent<SpriteRenderer>();
            image.UseNativeSize = false;
        }
        if (image is null) return;
        image.Sprite = Picture is null ? null : spriteOf?.Invoke(Picture);
        image.Size = size;
        image.Enabled = image.Sprite is not null;
    }

    protected override void LateUpdate()
    {
        if (image is null || !image.Enabled || figure is null || figure.Data?.FindBone(bone) is null) return;
        float rotation = figure.GetBoneRotation(bone);
        var at = figure.GetBoneWorldPosition(bone);
        float r = rotation * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(r) * offset.X - MathF.Sin(r) * offset.Y, MathF.Sin(r) * offset.X + MathF.Cos(r) * offset.Y);
        Transform.Position = new Vector3(at + along, figure.Transform.Position.Z);
        Transform.Rotation = rotation + (figure.FlipX ? -angle : angle);
        image.FlipX = figure.FlipX;
        image.SortingLayer = figure.SortingLayer;
        image.SortingOrder = figure.SortingOrder + order;
    }
}
