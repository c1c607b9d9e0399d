using System.Numerics;
using Questwood.Engine;

/// <summary>
/// Pooled floating texts (damage, heals, blocks, experience): each rises, grows from nothing,
/// then fades; a finished one goes back to the pool. Numbers are written into the instance's own
/// character buffer, so a pop allocates nothing once the pool has grown.
/// </summary>
public class TextPops : Component, IDrawable
{
    public float lifetime = 0.9f;
    public float riseSpeed = 1.3f;
    public float fontSize = 0.55f;
    /// <summary>Sideways spread of consecutive pops, so quick hits do not cover each other.</summary>
    public float spread = 0.35f;
    public int sortingOrder = 10;

    private readonly List<Pop> pool = new();
    private int sequence;

    public sealed class Pop
    {
        public readonly char[] text = new char[24];
        public int length;
        public Color color;
        public float age;
        public bool active;
        public Vector2 offset;
        public float size = 1f;
        public IconStyle? icon;

        public ReadOnlySpan<char> Text => text.AsSpan(0, length);
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < pool.Count; i++) if (pool[i].active) n++;
            return n;
        }
    }

    public IReadOnlyList<Pop> Pops => pool;

    public void Play(string text) => Play(text, null, null);

    public void PlayWithVisualData(string text, IconStyle style) => Play(text, style, null);

    public void PlayWithMaterial(string text, PopMaterial material) => Play(text, null, material);

    public Pop Play(string text, IconStyle? style, PopMaterial? material)
    {
        var pop = Take(material, style);
        int n = Math.Min(text.Length, pop.text.Length);
        text.AsSpan(0, n).CopyTo(pop.text);
        pop.length = n;
        return pop;
    }

    /// <summary>A whole number in decimal digits, without allocating.</summary>
    public Pop PlayNumber(int value, PopMaterial? material, IconStyle? style = null)
    {
        var pop = Take(material, style);
        value.TryFormat(pop.text, out pop.length, default, System.Globalization.CultureInfo.InvariantCulture);
        return pop;
    }

    /// <summary>A whole number followed by a fixed text ("12 XP"), without allocating.</summary>
    public Pop PlayNumber(int value, string suffix, PopMaterial? material = null, IconStyle? style = null)
    {
        var pop = PlayNumber(value, material, style);
        int n = Math.Min(suffix.Length, pop.text.Length - pop.length);
        suffix.AsSpan(0, n).CopyTo(pop.text.AsSpan(pop.length));
        pop.length += n;
        return pop;
    }

    private Pop Take(PopMaterial? material, IconStyle? style)
    {
        Pop? pop = null;
        for (int i = 0; i < pool.Count; i++) if (!pool[i].active) { pop = pool[i]; break; }
        if (pop is null) { pop = new Pop(); pool.Add(pop); }
        pop.active = true;
        pop.age = 0f;
        pop.color = style?.color ?? material?.color ?? Color.White;
        pop.size = material?.size ?? 1f;
        pop.icon = style;
        int slot = sequence++ % 3;
        pop.offset = new Vector2((slot - 1) * spread, 0f);
        return pop;
    }

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < pool.Count; i++)
        {
            var p = pool[i];
            if (!p.active) continue;
            p.age += dt;
            if (p.age >= lifetime) p.active = false;
        }
    }

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => SortingLayers.Effects;
    public int SortingOrder => sortingOrder;
    public float Depth => Transform.Position.Z;
    public bool IsVisible => IsActiveAndEnabled;

    public void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        var font = Font.Bold;
        var basePos = Transform.Position;
        for (int i = 0; i < pool.Count; i++)
        {
            var p = pool[i];
            if (!p.active || p.length == 0) continue;
            float t = p.age / lifetime;
            // Grows fast from nothing, overshoots a little, then holds while it rises and fades.
            float grow = t < 0.15f ? t / 0.15f * 1.2f : t < 0.25f ? 1.2f - (t - 0.15f) * 2f : 1f;
            float fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            var world = basePos + new Vector3(p.offset.X, p.offset.Y + riseSpeed * p.age, 0f);
            var c = ctx.WorldToScreen(world);
            float px = fontSize * p.size * grow * ctx.PixelsPerUnit;
            if (px < 1f) continue;
            var m = r.MeasureText(font, p.Text, px);
            var at = new Vector2(c.X - m.X * 0.5f, c.Y - m.Y * 0.5f);
            float o = MathF.Max(1.5f, px * 0.07f);
            var shadow = new Color(0.05f, 0.03f, 0.03f, 0.9f * fade);
            // A dark rim keeps the number readable over any background.
            r.DrawText(font, p.Text, at + new Vector2(-o, 0f), px, shadow);
            r.DrawText(font, p.Text, at + new Vector2(o, 0f), px, shadow);
            r.DrawText(font, p.Text, at + new Vector2(0f, -o), px, shadow);
            r.DrawText(font, p.Text, at + new Vector2(0f, o), px, shadow);
            r.DrawText(font, p.Text, at, px, p.color.WithAlpha(p.color.A * fade));
        }
    }
}

/// <summary>The look of a pop: its colour and relative size (the text materials of the bar view).</summary>
public sealed class PopMaterial
{
    public Color color = Color.White;
    public float size = 1f;

    public PopMaterial() { }

    public PopMaterial(Color color, float size = 1f) { this.color = color; this.size = size; }
}
