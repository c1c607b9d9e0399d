using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// A second arrangement of a page designed for a wide window, used while the window is held
/// upright (its canvas narrower than <see cref="maxAspect"/> times its height): the page takes
/// <see cref="portraitSize"/> and each element added takes its upright place and size, so the
/// page's <see cref="ScaleToFit"/> shrinks it far less and its text stays readable. The wide
/// arrangement is what the elements had when they were added. The shape is checked when the page
/// shows and in every late step before the layout; a frame without a change costs one comparison.
/// </summary>
public sealed class PortraitArrangement : Component
{
    public float maxAspect = 1f;
    public Vector2 portraitSize;

    private readonly List<Entry> entries = new();
    private Vector2 wideSize;
    private bool sized;
    private Canvas? canvas;

    private readonly record struct Entry(RectTransform Target, Vector2 WidePosition, Vector2 WideSize, Vector2 Position, Vector2 Size);

    /// <summary>Whether the upright arrangement is in use.</summary>
    public bool IsPortrait { get; private set; }

    /// <summary>Called with the new shape after each switch, for what a place and a size cannot say (a grid's column count).</summary>
    public Action<bool>? arranged;

    /// <summary>
    /// Gives <paramref name="target"/> its upright place (anchored position) and size; a missing
    /// target is passed over. One added while the upright arrangement is in use (an element built
    /// late) takes its upright place at once.
    /// </summary>
    public void Add(RectTransform? target, Vector2 position, Vector2 size)
    {
        if (target is null) return;
        entries.Add(new Entry(target, target.AnchoredPosition, target.SizeDelta, position, size));
        if (!IsPortrait) return;
        target.AnchoredPosition = position;
        target.SizeDelta = size;
    }

    /// <summary>As <see cref="Add(RectTransform?, Vector2, Vector2)"/>, the target found by its path under <paramref name="root"/>.</summary>
    public void Add(Transform root, string path, Vector2 position, Vector2 size) => Add(root.Find(path) as RectTransform, position, size);

    protected override void OnEnable() => Check();

    protected override void LateUpdate() => Check();

    private void Check()
    {
        canvas ??= GameObject.GetComponentInParent<Canvas>();
        if (canvas is null || Transform is not RectTransform page) return;
        if (!sized)
        {
            wideSize = page.SizeDelta;
            sized = true;
        }
        var room = canvas.RectTransform.Rect.Size;
        bool portrait = room.Y > 0f && room.X < maxAspect * room.Y;
        if (portrait == IsPortrait) return;
        IsPortrait = portrait;
        page.SizeDelta = portrait ? portraitSize : wideSize;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Target.GameObject.IsDestroyed) continue;
            e.Target.AnchoredPosition = portrait ? e.Position : e.WidePosition;
            e.Target.SizeDelta = portrait ? e.Size : e.WideSize;
        }
        arranged?.Invoke(portrait);
    }
}
