/*
 * Moves a float, Vector2 or Vector3 part of the way to its target per call and returns the new
 * value. The overloads without a delta time pass in Time.DeltaTime. Vector2 runs through the
 * Vector3 code, while float and Vector3 each have their own copy of the steps, so a change to one
 * belongs in the other. No state is held here: each smoothed value needs its own velocity
 * variable, handed back on the next call.
 */
using System.Numerics;

namespace Questwood.Engine.Physics;

/// <summary>
/// Critically damped smoothing towards a moving target: fast at first, easing in without
/// overshooting, with the running velocity kept by the caller between frames. The step uses the
/// usual polynomial fit of the exponential decay, so it is stable for any frame time.
/// </summary>
public static class Smoothing
{
    private const float MinSmoothTime = 0.0001f;

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // No time has passed, so the velocity is left as it was for the next call.
        if (deltaTime <= 0f) return current;
        // Keeps the division below finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;
        float decay = Decay(omega * deltaTime);
        float change = current - target;
        float maxChange = maxSpeed * smoothTime;
        // Limits speed by chasing a nearer point: from 0 to 10 with maxSpeed 4 and smoothTime 0.5,
        // change goes from -10 to -2 and clampedTarget is 2. maxSpeed must not be negative, or
        // Math.Clamp throws.
        change = Math.Clamp(change, -maxChange, maxChange);
        float clampedTarget = current - change;
        // Needs the incoming velocity, so it comes before the update below.
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = clampedTarget + (change + temp) * decay;
        // Never pass the real target: stop on it instead.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed = float.PositiveInfinity)
        => SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, Time.DeltaTime);

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var v3 = new Vector3(velocity, 0f);
        var r = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref v3, smoothTime, maxSpeed, deltaTime);
        velocity = new Vector2(v3.X, v3.Y);
        return new Vector2(r.X, r.Y);
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed = float.PositiveInfinity)
        => SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, Time.DeltaTime);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;
        float decay = Decay(omega * deltaTime);
        var change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float len = change.Length();
        // Scales the whole vector, which keeps its direction; an infinite maxSpeed never gets
        // here.
        if (len > maxChange && len > 0f) change *= maxChange / len;
        var clampedTarget = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = clampedTarget + (change + temp) * decay;
        // A positive dot product means the result lies beyond the target along the line of travel.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed = float.PositiveInfinity)
        => SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, Time.DeltaTime);

    /// <summary>
    /// Gives 1 at x = 0 and about 0.368 at x = 1, close to exp(-1).
    /// </summary>
    private static float Decay(float x) => 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
}
