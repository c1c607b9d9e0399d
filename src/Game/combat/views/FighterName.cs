using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The enemy's name over its bars, in the player's language: a small bold line with a dark
/// backing so it reads on any location. It shows the enemy the bars are bound to, is laid out
/// again only when the enemy or the language changes (Arabic and Hebrew shaped and in display
/// order, in a font that has their letters), and shrinks to the width it is given.
/// </summary>
public class FighterName : Component, IDrawable
{
    /// <summary>The text height in world units.</summary>
    public float size = 0.25f;
    /// <summary>The smallest text height in pixels: on a small window the name stays readable.</summary>
    public float minPixels = 13f;
    /// <summary>The widest the line may be, in world units; a longer name is drawn smaller.</summary>
    public float maxWidth = 2.6f;
    public Color color = Color.Hex("#fff4e0");
    public Color backColor = new(0.08f, 0.07f, 0.09f, 0.55f);

    private EnemyInfo? enemy;
    private string display = string.Empty;
    private Font? font;
    private LocalizedData? texts;

    /// <summary>The enemy shown, or none.</summary>
    public EnemyInfo? Enemy => enemy;

    /// <summary>The name as drawn: the localised name, in display order for right-to-left languages.</summary>
    public string Shown => display;

    /// <summary>Shows this enemy's name (none hides the label).</summary>
    public void Show(EnemyInfo? info)
    {
        enemy = info;
        Refresh();
    }

    /// <summary>
    /// A language switch installs new texts: the name is laid out again in the frame they arrive.
    /// Watched rather than heard, so the label neither allocates per enemy nor depends on being
    /// made after the localisation manager (which drops earlier listeners).
    /// </summary>
    protected override void LateUpdate()
    {
        if (!ReferenceEquals(texts, LocalData.data)) Refresh();
    }

    public void Hide() => Show(null);

    private void Refresh()
    {
        texts = LocalData.data;
        string text = enemy?.localizedName ?? string.Empty;
        display = RtlShaper.ContainsRightToLeft(text) ? RtlShaper.ToDisplay(text) : text;
        font = display.Length > 0 ? FallbackFonts.Resolve(Font.Bold, display) : null;
    }

    protected override void OnEnable()
    {
        EngineRuntime.Current.Rendering.Register(this);
        Refresh();
    }

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => SortingLayers.Effects;
    public int SortingOrder => 0;
    public float Depth => Transform.Position.Z;
    public bool IsVisible => IsActiveAndEnabled && display.Length > 0 && font is not null;

    public void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        float ppu = ctx.PixelsPerUnit;
        float px = MathF.Max(size * ppu, minPixels);
        var m = r.MeasureText(font!, display, px);
        float widest = maxWidth * ppu;
        if (m.X > widest && m.X > 0f)
        {
            px *= widest / m.X;
            m = r.MeasureText(font!, display, px);
        }
        var c = ctx.WorldToScreen(Transform.Position);
        var at = new Vector2(c.X - m.X * 0.5f, c.Y - m.Y * 0.5f);
        float pad = px * 0.3f;
        r.FillRoundedRect(new RectF(at.X - pad, at.Y - pad * 0.35f, m.X + pad * 2f, m.Y + pad * 0.7f), px * 0.4f, backColor);
        r.DrawText(font!, display, at + new Vector2(1f, 1f), px, new Color(0f, 0f, 0f, 0.85f));
        r.DrawText(font!, display, at, px, color);
    }
}
