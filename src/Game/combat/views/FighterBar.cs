using System.Numerics;
using Questwood.Engine;

/// <summary>
/// A fighter's health or mana bar over his head: a point bar drawn in the world. A loss drops the
/// fill at once and leaves the lost part shining and fading; a gain lights the new part and settles
/// on the bar's colour; the points stand on the bar.
/// </summary>
public class FighterBar : PointBar, IDrawable
{
    public Vector2 size = new(1.8f, 0.24f);
    public Color barColor = Color.Hex("#d64545");
    public Color trailColor = Color.Hex("#f2d0a4");
    public Color backColor = new(0.08f, 0.07f, 0.09f, 0.85f);
    public bool showNumbers = true;
    public bool shown = true;

    public FighterBar()
    {
        decrease = Effect.DeltaLight;
        increase = Effect.DeltaLight;
    }

    protected override void Awake() => ApplyColors();

    /// <summary>The bar's own colour and its light, from the fields set by the builder.</summary>
    public void ApplyColors()
    {
        originalColor = barColor;
        lightColor = trailColor;
        lightFade = trailColor.WithAlpha(0f);
    }

    public new void InitializeBar(int cur, int max)
    {
        ApplyColors();
        base.InitializeBar(cur, max);
    }

    /// <summary>The same points again change nothing (no flash).</summary>
    public new void Change(int cur)
    {
        if (cur == this.cur) return;
        base.Change(cur);
    }

    public int current => cur;
    public int maximum => max;
    public float Ratio => FillFor(GetRatio());

    public void Show() => shown = true;

    public void Hide() => shown = false;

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
        if (ShineFill > 0f && ShineColor.A > 0f) r.FillRoundedRect(new RectF(rect.X, rect.Y, w * ShineFill, h), rad, ShineColor);
        if (MainFill > 0f) r.FillRoundedRect(new RectF(rect.X, rect.Y, w * MainFill, h), rad, MainColor);
        r.FillRect(new RectF(rect.X + rad, rect.Y + 1, MathF.Max(0f, w * MainFill - 2 * rad), h * 0.25f), new Color(1f, 1f, 1f, 0.18f));
        if (!showNumbers) return;
        var text = TextChars;
        if (text.Length == 0) return;
        var font = Font.Bold;
        float ts = h * 0.82f;
        var m = r.MeasureText(font, text, ts);
        var at = new Vector2(c.X - m.X * 0.5f, c.Y - m.Y * 0.5f);
        r.DrawText(font, text, at + new Vector2(1f, 1f), ts, new Color(0f, 0f, 0f, 0.85f));
        r.DrawText(font, text, at, ts, Color.White);
    }
}
