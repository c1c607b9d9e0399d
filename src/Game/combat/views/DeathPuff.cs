/*
 * Play restarts the clock, Update ages the cloud and switches the object off once duration is
 * reached, and Draw derives the seven puffs from age alone, so no per-puff state is kept.
 */
using System.Numerics;
using Questwood.Engine;

/// <summary>The cloud left where an enemy vanished: a ring of grey puffs that swell and fade ("DeathCloud").</summary>
public class DeathPuff : Component, IDrawable
{
    public float duration = 0.6f;
    public float age;
    public string state = string.Empty;

    /// <summary>
    /// Does not activate the GameObject; after a finished run has switched it off, the caller must
    /// activate it to show the cloud again.
    /// </summary>
    public void Play()
    {
        state = "DeathCloud";
        age = 0f;
    }

    public static GameObject BuildDefault(Transform parent) => new("Puff", parent);

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= duration) { state = string.Empty; GameObject.SetActive(false); }
    }

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => SortingLayers.Effects;
    public int SortingOrder => 0;
    public float Depth => Transform.Position.Z;
    public bool IsVisible => IsActiveAndEnabled && state.Length > 0;

    public void Draw(DrawContext ctx)
    {
        // Halfway, at age 0.3 of 0.6, t is 0.5: at scale 1 the ring distance is 0.65 units, the
        // puff radius 0.425 units and the alpha 0.425.
        float t = Math.Clamp(age / duration, 0f, 1f);
        var center = Transform.Position;
        float s = Transform.LossyScale.X;
        float ppu = ctx.PixelsPerUnit;
        for (int i = 0; i < 7; i++)
        {
            float ang = i * MathF.Tau / 7f + 0.4f;
            float dist = (0.2f + 0.9f * t) * s;
            // The 0.7 on the sine flattens the ring into an ellipse.
            var p = center + new Vector3(MathF.Cos(ang) * dist, 0.6f * s + MathF.Sin(ang) * dist * 0.7f, 0f);
            float rad = (0.25f + 0.35f * t) * s * ppu;
            float shade = 0.75f + 0.05f * (i % 3);
            ctx.Renderer.FillCircle(ctx.WorldToScreen(p), rad, new Color(shade, shade, shade * 1.02f, 0.85f * (1f - t)));
        }
    }
}
