/*
 * Checks the rigid body simulation, the smoothing functions and the 2D point queries against
 * positions worked out by hand. The simulation tests step a host at 60 frames a second, while the
 * smoothing functions are called directly with that time step. The numbers in the assertions
 * follow from the sizes and positions set up in each test, so changing one means recomputing the
 * other.
 */
using System.Numerics;
using Questwood.Engine.Physics;

namespace Questwood.Engine.Tests;

public class PhysicsTests
{
    [Fact]
    public void A_ball_falls_bounces_on_a_box_and_comes_to_rest_on_it()
    {
        using var t = new TestHost(1f / 60f);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10); // top at y = -0.5
        var coin = new GameObject("Coin");
        coin.Transform.Position = new Vector3(0, 3, 0);
        var sphere = coin.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        sphere.Bounciness = 0.5f;
        var body = coin.AddComponent<Rigidbody>();

        float prevVy = 0f;
        bool bounced = false;
        for (int i = 0; i < 300; i++)
        {
            t.Step();
            // A bounce is a switch from falling faster than 1 to rising faster than 0.5 between
            // two consecutive frames, so the slow settling at the end does not count.
            if (prevVy < -1f && body.Velocity.Y > 0.5f) bounced = true;
            prevVy = body.Velocity.Y;
            // The resting centre is the box top plus the radius, -0.5 + 0.25 = -0.25. The limit of
            // -0.31 leaves 0.06 for brief penetration.
            Assert.True(coin.Transform.Position.Y > -0.26f - 0.05f, "never sinks through the box");
        }
        Assert.True(bounced);
        Assert.Equal(-0.25f, coin.Transform.Position.Y, 2);
        Assert.True(body.Velocity.Length() < 0.05f);

        body.IsKinematic = true; // code moves it now; physics leaves it alone
        coin.Transform.Position = new Vector3(0, 5, 0);
        t.Step(30);
        Assert.Equal(5f, coin.Transform.Position.Y);
    }

    [Fact]
    public void Smooth_damp_reaches_the_target_without_overshoot_and_respects_max_speed()
    {
        // The velocity is carried from call to call through the ref argument and starts at 0. The
        // loop covers 2 s against a smooth time of 0.3 s.
        float x = 0f, v = 0f, maxStep = 0f;
        for (int i = 0; i < 120; i++)
        {
            float before = x;
            x = Smoothing.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(x <= 10f);
            maxStep = MathF.Max(maxStep, x - before);
        }
        Assert.Equal(10f, x, 2);

        var p = Vector2.Zero;
        var vel = Vector2.Zero;
        for (int i = 0; i < 60; i++)
        {
            var before = p;
            p = Smoothing.SmoothDamp(p, new Vector2(100, 0), ref vel, 0.2f, 30f, 1f / 60f);
            Assert.True((p - before).Length() <= 30f / 60f + 1e-3f, "at most 30 units a second");
        }
        // Sixty steps are one second, so the cap of 30 units a second allows about 30. The lower
        // bound leaves room for speeding up from rest.
        Assert.InRange(p.X, 25f, 31f);
    }

    [Fact]
    public void A_point_cast_finds_overlapping_colliders_nearest_first()
    {
        using var t = new TestHost();
        var far = new GameObject("Far");
        far.Transform.Position = new Vector3(0, 0, 5);
        far.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
        var near = new GameObject("Near");
        near.Transform.Position = new Vector3(1, 0, -1);
        // Turned by 45 degrees, the unit box reaches 0.707 from its centre along x, to 1.707, so x
        // = 1.6 is inside. Unturned it would end at 1.5.
        near.Transform.LocalRotation = 45f;
        near.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var off = new GameObject("Off");
        off.AddComponent<CircleCollider2D>().Offset = new Vector2(10, 0);

        var hits = new RaycastHit2D[4];
        Assert.Equal(2, Physics2D.RaycastPoint(new Vector2(1.6f, 0f), hits)); // inside the turned box's corner
        Assert.Equal(["Near", "Far"], hits.Take(2).Select(h => h.Collider.Name));
        // From the centre this point lies 0.6 away on both axes, and 0.6 + 0.6 is more than 0.707,
        // so just the 4 by 4 box is hit.
        Assert.Equal(1, Physics2D.RaycastPoint(new Vector2(1.6f, 0.6f), hits)); // outside the turned box
        Assert.Equal(1, Physics2D.RaycastPoint(new Vector2(10f, 0f), hits));
        // The result is limited by the buffer: two colliders overlap here, but an empty span has
        // room for none.
        Assert.Equal(0, Physics2D.RaycastPoint(new Vector2(1.6f, 0f), hits.AsSpan(0, 0)));
        near.SetActive(false);
        Assert.Equal("Far", Physics2D.OverlapPoint(new Vector2(1.6f, 0f))!.Name);
    }
}
