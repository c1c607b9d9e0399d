using System.Numerics;
using Questwood.Engine;

/// <summary>One shape of a procedural figure in its set-up pose (feet at 0,0, facing right), moved by its bone.</summary>
public sealed class FigurePart
{
    /// <summary>"legs" (fixed on the feet), "body" (leans about the hip), "head", "arm", "arm2" (swing about the shoulders).</summary>
    public string bone = "body";
    public string shape = "rect";
    public float x, y, w = 0.2f, h = 0.2f, rot;
    public string color = "#ffffff";
    public string outline = string.Empty;

    internal Color Fill;
    internal Color Outline;
    internal bool HasOutline;
    internal int Bone;
    internal int Shape;
}

/// <summary>A fighter drawn from shapes: its parts, bone pivots and size. Loaded from data/fighters/*.figure.json.</summary>
public sealed class FigureData
{
    public string name = string.Empty;
    public float scale = 1f;
    public float hipX, hipY = 0.8f;
    public float neckX, neckY = 1.5f;
    public float shoulderX, shoulderY = 1.3f;
    public float shoulder2X, shoulder2Y = 1.3f;
    /// <summary>Height of the figure's top, where the bars sit.</summary>
    public float height = 2f;
    public string glowColor = "#9fd8ff";
    public List<FigurePart> parts = new();

    private bool prepared;

    internal void Prepare()
    {
        if (prepared) return;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            p.Fill = Color.TryParseHex(p.color, out var c) ? c : Color.White;
            p.HasOutline = Color.TryParseHex(p.outline, out var o);
            p.Outline = o;
            p.Bone = p.bone switch { "legs" => 0, "body" => 1, "head" => 2, "arm" => 3, "arm2" => 4, _ => 1 };
            p.Shape = p.shape switch { "circle" => 0, "ellipse" => 1, "rect" => 2, "triangle" => 3, "rounded" => 4, _ => 2 };
        }
        prepared = true;
    }
}

/// <summary>
/// Draws a fighter's figure in its current pose (from the fighter animator), facing its opponent,
/// with a tint for fades and a short hit flash; the barrier shows as a ring while it is up.
/// </summary>
public class FighterFigure : Component, IDrawable
{
    public FigureData figure = new();
    public FighterAnimator? animator;
    /// <summary>1 faces right (the hero), −1 faces left (the enemies).</summary>
    public float facing = 1f;
    public float alpha = 1f;
    public Color flashColor = new(1f, 0.25f, 0.2f);
    public float flash;
    public int sortingOrder;
    private float fadeTarget = 1f;
    private float fadeSpeed;

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => SortingLayers.Characters;
    public int SortingOrder => sortingOrder;
    public float Depth => Transform.Position.Z;
    public bool IsVisible => IsActiveAndEnabled && alpha > 0.001f;

    /// <summary>The world point above the figure's head.</summary>
    public Vector3 Top => Transform.Position + new Vector3(0f, figure.height * figure.scale, 0f);

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    /// <summary>Fade the figure in or out over the given seconds of scaled time.</summary>
    public void FadeTo(float target, float seconds)
    {
        fadeTarget = target;
        fadeSpeed = seconds > 0f ? MathF.Abs(target - alpha) / seconds : float.PositiveInfinity;
        if (float.IsPositiveInfinity(fadeSpeed)) alpha = target;
    }

    public void Flash() => flash = 1f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (flash > 0f) flash = MathF.Max(0f, flash - dt * 6f);
        if (alpha != fadeTarget)
        {
            float step = fadeSpeed * dt;
            alpha = alpha < fadeTarget ? MathF.Min(fadeTarget, alpha + step) : MathF.Max(fadeTarget, alpha - step);
        }
    }

    public void Draw(DrawContext ctx)
    {
        var f = figure;
        f.Prepare();
        var pose = animator?.Pose ?? FighterPose.Neutral;
        float a = alpha * pose.alpha;
        if (a <= 0.001f) return;
        var r = ctx.Renderer;
        float s = f.scale;
        var origin = Transform.Position + new Vector3(pose.x * facing * s, pose.y * s, 0f);
        var glow = Color.TryParseHex(f.glowColor, out var gc) ? gc : Color.White;
        if (pose.glow > 0.01f)
        {
            var center = ctx.WorldToScreen(origin + new Vector3(0f, f.height * s * 0.5f, 0f));
            r.FillCircle(center, f.height * s * ctx.PixelsPerUnit * (0.55f + 0.1f * pose.glow), glow.WithAlpha(0.28f * pose.glow * a));
        }
        for (int i = 0; i < f.parts.Count; i++) DrawPart(ctx, f.parts[i], pose, origin, a);
        if (animator is not null && animator.GetBool(CombatObjectAnimation.barrier))
        {
            var center = ctx.WorldToScreen(Transform.Position + new Vector3(0f, f.height * s * 0.5f, 0f));
            float rad = f.height * s * 0.62f * ctx.PixelsPerUnit;
            r.FillCircle(center, rad, new Color(0.5f, 0.8f, 1f, 0.16f * a));
            r.StrokeCircle(center, rad, MathF.Max(2f, rad * 0.04f), new Color(0.6f, 0.9f, 1f, 0.8f * a));
        }
    }

    private void DrawPart(DrawContext ctx, FigurePart p, in FighterPose pose, Vector3 origin, float a)
    {
        var f = figure;
        // Bone frame: pivot and counter-clockwise rotation in degrees. A positive lean tips the body
        // toward the opponent; a positive arm angle swings the arm forward and up.
        Vector2 pivot; float rot; Vector2 hip = new(f.hipX, f.hipY);
        float lean = pose.lean;
        switch (p.Bone)
        {
            case 0: pivot = Vector2.Zero; rot = 0f; break;
            case 2: pivot = new Vector2(f.neckX, f.neckY); rot = -lean; break;
            case 3: pivot = new Vector2(f.shoulderX, f.shoulderY); rot = -lean + pose.arm; break;
            case 4: pivot = new Vector2(f.shoulder2X, f.shoulder2Y); rot = -lean + pose.arm2; break;
            default: pivot = hip; rot = -lean; break;
        }
        float squash = pose.squash;
        Vector2 Map(Vector2 local)
        {
            // Rotate about the bone pivot, then carry the pivot along the body's lean about the hip.
            var q = Rotate(local - pivot, rot + p.rot);
            Vector2 pv = pivot;
            if (p.Bone >= 2) pv = hip + Rotate(pivot - hip, -lean);
            var w = pv + q;
            if (p.Bone != 0) w = new Vector2(w.X, hip.Y + (w.Y - hip.Y) * squash);
            return new Vector2(w.X * facing * f.scale, w.Y * f.scale);
        }
        var color = Tint(p.Fill, a);
        var r = ctx.Renderer;
        float ppu = ctx.PixelsPerUnit;
        switch (p.Shape)
        {
            case 0:
            {
                var c = Map(new Vector2(p.x, p.y));
                var sc = ctx.WorldToScreen(origin + new Vector3(c, 0f));
                float rad = MathF.Min(p.w, p.h) * 0.5f * f.scale * ppu;
                r.FillCircle(sc, rad, color);
                if (p.HasOutline) r.StrokeCircle(sc, rad, MathF.Max(1f, ppu * 0.03f), Tint(p.Outline, a));
                break;
            }
            default:
            {
                int n = p.Shape == 1 ? 16 : p.Shape == 3 ? 3 : p.Shape == 4 ? 12 : 4;
                Span<Vector2> pts = stackalloc Vector2[16];
                for (int k = 0; k < n; k++)
                {
                    Vector2 local;
                    if (p.Shape == 1 || p.Shape == 4)
                    {
                        float ang = k * MathF.Tau / n;
                        float ex = MathF.Cos(ang), ey = MathF.Sin(ang);
                        if (p.Shape == 4)
                        {
                            // A squircle stands in for a rounded box.
                            ex = MathF.Sign(ex) * MathF.Pow(MathF.Abs(ex), 0.45f);
                            ey = MathF.Sign(ey) * MathF.Pow(MathF.Abs(ey), 0.45f);
                        }
                        local = new Vector2(p.x + ex * p.w * 0.5f, p.y + ey * p.h * 0.5f);
                    }
                    else if (p.Shape == 3)
                        local = k == 0 ? new Vector2(p.x, p.y + p.h * 0.5f) : k == 1 ? new Vector2(p.x - p.w * 0.5f, p.y - p.h * 0.5f) : new Vector2(p.x + p.w * 0.5f, p.y - p.h * 0.5f);
                    else
                        local = k switch
                        {
                            0 => new Vector2(p.x - p.w * 0.5f, p.y - p.h * 0.5f),
                            1 => new Vector2(p.x + p.w * 0.5f, p.y - p.h * 0.5f),
                            2 => new Vector2(p.x + p.w * 0.5f, p.y + p.h * 0.5f),
                            _ => new Vector2(p.x - p.w * 0.5f, p.y + p.h * 0.5f),
                        };
                    pts[k] = ctx.WorldToScreen(origin + new Vector3(Map(local), 0f));
                }
                var span = pts.Slice(0, n);
                r.FillPolygon(span, color);
                if (p.HasOutline)
                {
                    var oc = Tint(p.Outline, a);
                    float th = MathF.Max(1f, ppu * 0.025f);
                    for (int k = 0; k < n; k++) r.DrawLine(span[k], span[(k + 1) % n], th, oc);
                }
                break;
            }
        }
    }

    private Color Tint(Color c, float a)
    {
        if (flash > 0f) c = Color.Lerp(c, flashColor, flash * 0.75f);
        return c with { A = c.A * a };
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
