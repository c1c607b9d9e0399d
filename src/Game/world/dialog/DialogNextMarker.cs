using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The small bobbing arrow in the box's corner that says "the line is complete, tap to go on".
/// The dialog box switches <see cref="visibleWhenSamplerActive"/>; the arrow follows it each frame.
/// </summary>
public sealed class DialogNextMarker : Component
{
    public bool visibleWhenSamplerActive;

    /// <summary>The arrow shown and bobbed; a child, so this component keeps running while it is hidden.</summary>
    public RectTransform? arrow;

    public float bobHeight = 6f;
    public float bobSpeed = 6f;

    private Vector2 restPosition;
    private bool hasRest;

    protected override void LateUpdate()
    {
        if (arrow is null) return;
        if (!hasRest)
        {
            restPosition = arrow.AnchoredPosition;
            hasRest = true;
        }
        if (arrow.GameObject.ActiveSelf != visibleWhenSamplerActive) arrow.GameObject.SetActive(visibleWhenSamplerActive);
        if (!visibleWhenSamplerActive) return;
        // Real time: the marker keeps bobbing in slow motion, when the player is the one waited for.
        float y = MathF.Abs(MathF.Sin(Time.RealtimeSinceStartup * bobSpeed)) * bobHeight;
        arrow.AnchoredPosition = restPosition + new Vector2(0f, y);
    }
}
