using System.Numerics;
using Questwood.Engine;

/// <summary>
/// Places bubbles near the hero from a pool that grows when needed and never shrinks, so a long
/// rest reuses the same few objects.
/// </summary>
public class BubbleSpawner : Component
{
    public const float xRange = 1.2f;
    public const float bubbleSide = 0.5f;

    private readonly Stack<RestBubble> pool = new();

    /// <summary>How many bubbles the pool has made (tests read it to see reuse).</summary>
    public int Created { get; private set; }

    public int Pooled => pool.Count;

    public RestBubble Spawn(bool isHp)
    {
        var b = pool.Count > 0 ? pool.Pop() : Create();
        // x within half the range of the spawner; z up to 1 nearer the viewer.
        b.Transform.Position = Transform.Position + new Vector3((Rng.Value - 0.5f) * xRange, 0f, -Rng.Value);
        b.Init(isHp);
        return b;
    }

    public void Return(RestBubble b)
    {
        b.GameObject.SetActive(false);
        pool.Push(b);
    }

    private RestBubble Create()
    {
        var go = new GameObject("Rest Bubble");
        go.Transform.SetParent(Transform);
        var icon = go.AddComponent<SpriteRenderer>();
        icon.UseNativeSize = false;
        icon.Size = new Vector2(bubbleSide, bubbleSide);
        icon.SortingLayer = SortingLayers.Effects;
        var b = go.AddComponent<RestBubble>();
        b.icon = icon;
        b.hpSprite = AidArt.Bubble(true);
        b.mpSprite = AidArt.Bubble(false);
        b.hpBurst = AidArt.Burst(true);
        b.mpBurst = AidArt.Burst(false);
        b.spawner = this;
        Created++;
        return b;
    }
}
