using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;
using Questwood.Engine.Tweens;

/// <summary>
/// The people of the cut scenes and the title card, drawn from their looks in <see cref="People"/>, and
/// the small pieces the scenes are staged with: a figure with its shadow, full-screen washes and
/// tweens that move, fade and animate them.
/// </summary>
public static class CutsceneCast
{
    /// <summary>Where everyone's feet are: the line the fighters stand on in the game.</summary>
    public const float FeetY = -2.2f;

    /// <summary>Tobin as a boy with the wooden sword; his "unarmed" skin is him before his father gives it.</summary>
    public static CharacterLook Boy() => People.Tobin;

    /// <summary>Tobin grown up, with a steel sword.</summary>
    public static CharacterLook Grown() => People.TobinGrown;

    /// <summary>Garrow, the father.</summary>
    public static CharacterLook Father() => People.Garrow;

    /// <summary>Morvane, the Cinder Sovereign.</summary>
    public static CharacterLook Sovereign() => People.Morvane;

    /// <summary>A figure standing at (x, feet line), facing right unless <paramref name="faceLeft"/>, idling, with a shadow.</summary>
    public static Figure Actor(Transform parent, string name, CharacterLook look, float x, bool faceLeft = false, int order = 0, FigureData? built = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, FeetY, 0f);
        var figure = go.AddComponent<Figure>();
        // A figure built ahead (off the main thread) for this look, else built now.
        figure.Data = built ?? CharacterArt.Build(look.Description());
        figure.FlipX = faceLeft;
        figure.SortingOrder = order;
        figure.Tracks.DefaultMix = 0.12f;
        figure.Tracks.SetAnimation(0, "idle", loop: true);
        var shadow = new GameObject(name + " Shadow", go.Transform).AddComponent<SpriteRenderer>();
        shadow.Shape = ShapeKind.Ellipse;
        shadow.Size = new Vector2(look.Height * 0.55f, look.Height * 0.11f);
        shadow.Color = new Color(0.08f, 0.06f, 0.05f, 0.32f);
        shadow.SortingLayer = SortingLayers.Background;
        shadow.SortingOrder = 10;
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        return figure;
    }

    /// <summary>A coloured wash over the whole view, starting at <paramref name="alpha"/>.</summary>
    public static SpriteRenderer Wash(Transform parent, string name, Color color, float alpha, int layer = SortingLayers.Foreground, int order = -5)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Shape = ShapeKind.Rectangle;
        r.Size = new Vector2(60f, 30f);
        r.Color = color.WithAlpha(alpha);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A soft round light, painted once per colour and size.</summary>
    public static SpriteRenderer Light(Transform parent, string name, Color color, float radius, Vector3 at, int layer = SortingLayers.Default)
    {
        var art = ArtLibrary.Current;
        string key = "cutscene-light";
        var sprite = art.GetSprite(key);
        if (sprite is null)
        {
            var p = new Painter(128, 128);
            p.FillCircle(new Vector2(64f), 64f, Paint.Radial(new Vector2(64f), 64f, Color.White, Color.White.WithAlpha(0f)));
            sprite = art.Add(key, p.ToTexture(key), 64f);
        }
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.UseNativeSize = false;
        r.Size = new Vector2(radius * 2f);
        r.Color = color;
        r.SortingLayer = layer;
        r.Transform.LocalPosition = at;
        return r;
    }

    // ---- tweens the scenes are built from; each targets the thing it moves, so it dies with it ----

    public static Tween MoveX(Transform t, float to, float duration, Ease ease = Ease.InOutSine)
        => Tweener.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration, t).SetEase(ease);

    public static Tween MoveY(Transform t, float to, float duration, Ease ease = Ease.InOutSine)
        => Tweener.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, duration, t).SetEase(ease);

    public static Tween Scale(Transform t, float to, float duration, Ease ease = Ease.InOutSine)
        => Tweener.To(() => t.LocalScale.X, s => t.LocalScale = new Vector3(s, s, 1f), to, duration, t).SetEase(ease);

    public static Tween Fade(SpriteRenderer r, float to, float duration, Ease ease = Ease.InOutSine)
        => Tweener.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), to, duration, r).SetEase(ease);

    public static Tween Fade(Figure f, float to, float duration, Ease ease = Ease.InOutSine)
        => Tweener.To(() => f.Color.A, a => f.Color = f.Color.WithAlpha(a), to, duration, f).SetEase(ease);

    /// <summary>A flash of colour on a figure that eases back to its own colours.</summary>
    public static Tween Flash(Figure f, Color flash, float duration)
        => Tweener.Float(0f, 1f, duration, t => f.Color = Color.Lerp(flash, Color.White, t).WithAlpha(f.Color.A)).SetEase(Ease.OutQuad).SetTarget(f);

    /// <summary>Plays a one-off animation, then returns to <paramref name="then"/> (null: holds the last frame).</summary>
    public static void Play(Figure f, string animation, string? then = "idle")
    {
        if (f == null) return;
        f.Tracks.SetAnimation(0, animation, loop: animation is "idle" or "walk");
        if (then is not null && animation is not ("idle" or "walk")) f.Tracks.AddAnimation(0, then, loop: true);
    }

    /// <summary>Strikes a pose: the animation frozen at a moment (arms raised in triumph).</summary>
    public static void Hold(Figure f, string animation, float at)
    {
        if (f == null) return;
        var entry = f.Tracks.SetAnimation(0, animation, loop: false);
        entry.MixDuration = 0f;
        entry.Time = at;
        entry.TimeScale = 0f;
    }

    /// <summary>Walks a figure to <paramref name="x"/>, facing the way it goes, and idles when it gets there.</summary>
    public static Tween Walk(Figure f, float x, float duration)
    {
        var t = f.Transform;
        return Tweener.Sequence()
            .AppendCallback(() =>
            {
                if (f == null) return;
                f.FlipX = x < t.LocalPosition.X;
                Play(f, "walk");
            })
            .Append(MoveX(t, x, duration, Ease.Linear))
            .AppendCallback(() => Play(f, "idle"))
            .SetTarget(t);
    }

    /// <summary>Particles (leaves, snow, embers) drifting through the view, each looping on its own tween.</summary>
    public static List<SpriteRenderer> Drift(Transform parent, string name, int count, Color color, float size, float fromY, float toY, float seconds, int seed)
    {
        var rng = new Random(seed);
        var list = new List<SpriteRenderer>(count);
        for (int i = 0; i < count; i++)
        {
            var r = new GameObject(name + i, parent).AddComponent<SpriteRenderer>();
            r.Shape = ShapeKind.Ellipse;
            float s = size * (0.6f + (float)rng.NextDouble() * 0.8f);
            r.Size = new Vector2(s, s * 0.75f);
            r.Color = color.WithAlpha(0f);
            r.SortingLayer = SortingLayers.Foreground;
            r.SortingOrder = -8;
            float x = -11f + (float)rng.NextDouble() * 22f;
            r.Transform.LocalPosition = new Vector3(x, fromY, 0f);
            var t = r.Transform;
            float sway = 0.4f + (float)rng.NextDouble() * 0.8f;
            float phase = (float)rng.NextDouble() * seconds;
            float length = seconds * (0.8f + (float)rng.NextDouble() * 0.4f);
            Tweener.Float(0f, 1f, length, u =>
                {
                    float k = (u + phase / length) % 1f;
                    t.LocalPosition = new Vector3(x + MathF.Sin(k * 9f) * sway, fromY + (toY - fromY) * k, 0f);
                })
                .SetEase(Ease.Linear).SetLoops(-1).SetTarget(t);
            list.Add(r);
        }
        return list;
    }

    public static void FadeAll(List<SpriteRenderer> list, float to, float duration)
    {
        for (int i = 0; i < list.Count; i++) Fade(list[i], to, duration);
    }
}
