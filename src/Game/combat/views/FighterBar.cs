using System.Numerics;
using Questwood.Engine;

/// <summary>
/// A current-of-maximum bar over a fighter, with a trail that shows the last loss shrinking away
/// and the numbers on it. Stands in for the interface's point bar until that lands; the calls are
/// the same (initialise, change, check a changed maximum).
/// </summary>
public class FighterBar : Component, IDrawable
{
    public Vector2 size = new(1.8f, 0.24f);
    public Color fillColor = Color.Hex("#d64545");
    public Color trailColor = Color.Hex("#f2d0a4");
    public Color backColor = new(0.08f, 0.07f, 0.09f, 0.85f);
    public bool showNumbers = true;
    public bool shown = true;

    public int current;
    public int maximum;
    private float shownRatio;
    private float trailRatio;
    private readonly char[] label = new char[24];
    private int labelLength;

    public void InitializeBar(int cur, int max)
    {
        current = cur;
        maximum = max;
        shownRatio = trailRatio = Ratio;
        Relabel();
    }

    public void Change(int cur)
    {
        if (cur == current) return;
        current = cur;
        Relabel();
    }

    public void CheckChange(int cur, int max)
    {
        if (cur == current && max == maximum) return;
        current = cur;
        maximum = max;
        Relabel();
    }

    public void Show() => shown = true;

    public void Hide() => shown = false;

    public float Ratio => maximum <= 0 ? 0f : Math.Clamp(current / (float)maximum, 0f, 1f);

    private void Relabel()
    {
        var span = label.AsSpan();
        current.TryFormat(span, out int a, default, System.Globalization.CultureInfo.InvariantCulture);
        span[a] = '/';
        maximum.TryFormat(span[(a + 1)..], out int b, default, System.Globalization.CultureInfo.InvariantCulture);
        labelLength = a + 1 + b;
    }

    protected override void Update()
    {
        float target = Ratio;
        float dt = Time.DeltaTime;
        // The fill jumps to a loss and eases into a gain; the trail follows a loss after a beat.
        shownRatio = target < shownRatio ? target : MathF.Min(target, shownRatio + dt * 1.5f);
        if (trailRatio < shownRatio) trailRatio = shownRatio;
        else trailRatio = MathF.Max(shownRatio, trailRatio - dt * 0.6f);
    }

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => SortingLayers.Effects;
    public int SortingOrder => 1;
    public float Depth => Transform.Position.Z;
    public bool IsVisible => IsActiveAndEnabled && shown;

    public void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        float ppu = ctx.PixelsPerUnit;
        var c = ctx.WorldToScreen(Transform.Position);
        float w = size.X * ppu, h = size.Y * ppu;
        var rect = new RectF(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
        float rad = h * 0.35f;
        r.FillRoundedRect(new RectF(rect.X - 2, rect.Y - 2, w + 4, h + 4), rad + 2, new Color(0f, 0f, 0f, 0.6f));
        r.FillRoundedRect(rect, rad, backColor);
        if (trailRatio > 0f) r.FillRoundedRect(new RectF(rect.X, rect.Y, w * trailRatio, h), rad, trailColor);
        if (shownRatio > 0f) r.FillRoundedRect(new RectF(rect.X, rect.Y, w * shownRatio, h), rad, fillColor);
        r.FillRect(new RectF(rect.X + rad, rect.Y + 1, MathF.Max(0f, w * shownRatio - 2 * rad), h * 0.25f), new Color(1f, 1f, 1f, 0.18f));
        if (!showNumbers || labelLength == 0) return;
        var font = Font.Bold;
        float ts = h * 0.82f;
        var text = label.AsSpan(0, labelLength);
        var m = r.MeasureText(font, text, ts);
        var at = new Vector2(c.X - m.X * 0.5f, c.Y - m.Y * 0.5f);
        r.DrawText(font, text, at + new Vector2(1f, 1f), ts, new Color(0f, 0f, 0f, 0.85f));
        r.DrawText(font, text, at, ts, Color.White);
    }
}
