/*
 * Runs and draws one timed status on a bar that is reused. StatusManager picks an inactive bar,
 * fills in its stats or damage type, calls InitStatus and then Step each frame until the elapsed
 * time passes the duration. The object's active flag marks a bar as taken, so ending a status
 * frees it. Buff bars make the manager sum its stats again when they start and end, while damaging
 * ones send their ticks through it to the fighter.
 */
using System.Numerics;
using Questwood.Engine;

/// <summary>One running status: an icon with a draining fill; a buff's record counts in the manager's sum.</summary>
public class StatusBar : Component, IDrawable
{
    public StatFile stats = new();
    public bool isBuff;
    public StatusManager? manager;
    public DamageType? dmgType;
    public float statusTime;
    public float bufTime;
    public int damage;
    public IconStyle? style;
    public float size = 0.36f;

    /// <summary>Remaining share shown by the fill, 1 − elapsed / duration.</summary>
    public float fill = 1f;

    /// <summary>
    /// The caller fills stats first, because a buff is summed before this returns. Activation and
    /// isBuff must also precede the trigger: CalculateStats skips bars that are inactive or not
    /// buffs.
    /// </summary>
    public virtual void InitStatus(IconStyle iconStyle, float time, bool buff, int dmg)
    {
        style = iconStyle;
        statusTime = time;
        bufTime = 0f;
        damage = dmg;
        fill = 1f;
        GameObject.SetActive(true);
        isBuff = buff;
        if (buff) manager?.TriggerOnBuffChange();
    }

    /// <summary>
    /// Deactivates before the trigger, so the new sum already leaves this buff out.
    /// </summary>
    public virtual void EndStatus()
    {
        GameObject.SetActive(false);
        if (isBuff) manager?.TriggerOnBuffChange();
    }

    private float lastDelta;

    /// <summary>Whether this frame's time crossed a whole second of the status.</summary>
    public bool IsExceededSecond() => MathF.Floor(bufTime - lastDelta) < MathF.Floor(bufTime);

    /// <summary>
    /// After 3 of 4 seconds the fill is 0.25; a duration of zero shows empty instead of dividing by
    /// zero.
    /// </summary>
    public void SetFill() => fill = statusTime > 0f ? Math.Clamp(1f - bufTime / statusTime, 0f, 1f) : 0f;

    internal void Step(float dt)
    {
        lastDelta = dt;
        bufTime += dt;
        if (statusTime < bufTime) { EndStatus(); return; }
        // At 2.01 s after a 0.02 s frame the floor goes from 1 to 2, so one tick is sent. A reused
        // bar may still hold an old dmgType, so damage above zero is what marks a damaging status.
        if (damage > 0 && IsExceededSecond() && dmgType is not null) manager?.DamageTick(damage, dmgType);
        SetFill();
    }

    /// <summary>
    /// Returns a bare object; StatusManager adds the StatusBar component when it finds none.
    /// </summary>
    public static GameObject BuildDefault(Transform parent)
    {
        var go = new GameObject("Status", parent);
        new GameObject("Icon", go.Transform);
        new GameObject("Fill", go.Transform);
        return go;
    }

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => SortingLayers.Effects;
    public int SortingOrder => 5;
    public float Depth => Transform.Position.Z;
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>
    /// Registration follows the active state, so a freed bar leaves the renderer until its next
    /// status.
    /// </summary>
    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    public void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        var c = ctx.WorldToScreen(Transform.Position);
        float px = size * ctx.PixelsPerUnit;
        var rect = new RectF(c.X - px * 0.5f, c.Y - px * 0.5f, px, px);
        var color = style?.color ?? Color.White;
        r.FillRoundedRect(rect, px * 0.2f, new Color(0.08f, 0.08f, 0.1f, 0.85f));
        float h = px * fill;
        // The fill is anchored at the bottom edge and drains downwards: px 40 at fill 0.25 draws
        // the lowest 10 pixels.
        r.FillRoundedRect(new RectF(rect.X, rect.Y + px - h, px, h), px * 0.2f, color.WithAlpha(0.9f));
        r.StrokeRoundedRect(rect, px * 0.2f, MathF.Max(1f, px * 0.06f), color);
        var mark = StatusMarks.For(style?.icon);
        if (mark.Length > 0)
        {
            float ts = px * 0.62f;
            var m = r.MeasureText(Font.Bold, mark, ts);
            r.DrawText(Font.Bold, mark, new Vector2(c.X - m.X * 0.5f, c.Y - m.Y * 0.5f), ts, Color.White);
        }
    }
}

/// <summary>One-letter marks for the status icons until icon art exists.</summary>
internal static class StatusMarks
{
    /// <summary>Icons are descriptors such as "status:poison"; the second part names the mark.</summary>
    public static string For(string? icon)
    {
        if (string.IsNullOrEmpty(icon)) return string.Empty;
        var span = icon.AsSpan();
        int colon = span.IndexOf(':');
        if (colon >= 0) span = span[(colon + 1)..];
        int end = span.IndexOf(':');
        // Cuts anything after a second colon, so "status:poison:big" is matched as "poison".
        if (end >= 0) span = span[..end];
        if (span.StartsWith("poison")) return "P";
        if (span.StartsWith("dash")) return "»";
        if (span.StartsWith("debuff")) return "−";
        if (span.StartsWith("buff")) return "+";
        if (span.StartsWith("eat")) return "E";
        return "•";
    }
}
