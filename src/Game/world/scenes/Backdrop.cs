using System.Numerics;
using Questwood.Engine;

/// <summary>
/// Puts a location's layered background under a parent: sky, far, props and ground, each a
/// sprite of the region's painted set (<see cref="BackdropArt"/>). Tiles of one region share the
/// painted pictures; the tile's number picks the variant and mirrors it, so neighbours differ.
/// </summary>
public static class Backdrop
{
    public static readonly string[] LayerNames = ["Sky", "Far", "Props", "Ground"];

    public static void Build(Region region, int seed, Transform parent, Color tint)
    {
        var set = BackdropArt.Get(region, seed);
        bool mirror = (seed / BackdropArt.Variants) % 2 == 1;
        Layer(parent, LayerNames[0], 0, set.Sky, tint, false);
        Layer(parent, LayerNames[1], 1, set.Far, tint, mirror);
        Layer(parent, LayerNames[2], 2, set.Props, tint, mirror);
        Layer(parent, LayerNames[3], 3, set.Ground, tint, false);
    }

    public static void Build(Region region, int seed, Transform parent) => Build(region, seed, parent, Color.White);

    private static void Layer(Transform parent, string name, int order, Sprite sprite, Color tint, bool mirror)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = tint;
        r.FlipX = mirror;
        r.SortingLayer = SortingLayers.Background;
        r.SortingOrder = order;
        r.Transform.LocalPosition = Vector3.Zero;
        // A touch larger than the view, so the stretched pictures' soft edges stay off screen.
        r.Transform.LocalScale = new Vector3(1.03f, 1.03f, 1f);
    }
}
