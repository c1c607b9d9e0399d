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

    /// <summary>
    /// Like <see cref="Build(Region, int, Transform, Color)"/>, but never holds the frame up: the set
    /// is painted in the background and its layers fade in under the parent once it is ready, so a
    /// scene that must show at once (the launcher's title) starts on its camera colour.
    /// </summary>
    public static void BuildWhenPainted(Region region, int seed, Transform parent, Color tint)
    {
        if (BackdropArt.IsPainted(region, seed))
        {
            Build(region, seed, parent, tint);
            return;
        }
        BackdropArt.Prepare(region, seed);
        var waiter = parent.GameObject.AddComponent<PendingBackdrop>();
        waiter.region = region;
        waiter.seed = seed;
        waiter.tint = tint;
    }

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

/// <summary>Waits for a backdrop painted in the background, then builds it and fades it in.</summary>
public sealed class PendingBackdrop : Component
{
    public const float FadeInTime = 0.25f;

    public Region region;
    public int seed;
    public Color tint = Color.White;

    private readonly List<SpriteRenderer> layers = new();
    private float shown = -1f;

    public bool IsBuilt => shown >= 0f;

    protected override void Update()
    {
        if (!IsBuilt)
        {
            if (!BackdropArt.IsPainted(region, seed)) return;
            var holder = new GameObject("Backdrop", Transform);
            Backdrop.Build(region, seed, holder.Transform, tint.WithAlpha(0f));
            holder.GetComponentsInChildren(layers);
            shown = 0f;
            return;
        }
        if (shown >= FadeInTime) return;
        shown = MathF.Min(FadeInTime, shown + Time.UnscaledDeltaTime);
        var colour = tint.WithAlpha(tint.A * shown / FadeInTime);
        foreach (var r in layers) r.Color = colour;
    }
}
