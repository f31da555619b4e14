/*
 * Checks how Rigidbody reacts to gravity, velocity, forces, slopes, sleep and direct Transform
 * writes. Each test creates its own Runtime first, builds boxes through Build, steps the world
 * with Tick or Run, and then reads the pose back from the Transform, the body or a point query.
 * Sixty steps make one second, so the expected numbers follow from plain motion formulas. The
 * settings a test changes have to be made before the steps that should feel them.
 */
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(RigidbodyType.Dynamic, 1f, -0.5f * 9.81f)] // about g·t²/2 after one second
    [InlineData(RigidbodyType.Dynamic, 2f, -9.81f)]
    [InlineData(RigidbodyType.Dynamic, 0f, 0f)]
    [InlineData(RigidbodyType.Kinematic, 1f, 0f)]
    [InlineData(RigidbodyType.Static, 1f, 0f)]
    public void Gravity_acts_on_dynamic_bodies_by_their_scale(RigidbodyType type, float scale, float drop)
    {
        // The Runtime must exist before the objects are built, and disposing it ends the world
        // this test used.
        using var rt = new Runtime();
        var box = Build.Box("box", 0f, 0f, 1f, 1f);
        var rb = box.Body(type);
        rb.gravityScale = scale;
        rt.Run(60);
        // Zero decimals means both sides are rounded to whole numbers. Stepwise integration falls
        // slightly further than the formula, about -4.99 against -4.905 at scale 1, and both round
        // to -5.
        Assert.Equal(drop, box.Transform.Position.Y, 0);
    }

    [Fact]
    public void World_gravity_can_be_changed()
    {
        using var rt = new Runtime();
        var rb = Build.Box("box", 0f, 0f, 1f, 1f).Body();
        Engine.Physics.Physics.gravity = new Vector2(5f, 0f);
        rt.Run(60);
        // Half of 5 · 1² gives about 2.5 units sideways, and the unchanged Y shows that the
        // default downward pull was replaced, not added to.
        Assert.True(rb.Transform.Position.X > 2f);
        Assert.Equal(0f, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_writes_back_its_pose()
    {
        using var rt = new Runtime();
        var rb = Build.Box("platform", 0f, 0f, 2f, 0.5f).Body(RigidbodyType.Kinematic);
        rb.velocity = new Vector2(3f, 0f);
        rb.angularVelocity = 90f;
        rt.Run(60);
        Assert.Equal(3f, rb.Transform.Position.X, 2);
        Assert.Equal(90f, rb.Transform.Rotation, 0);
        // Lying flat, the platform reaches only 0.25 above its centre. Turned by 90 degrees it
        // reaches 1, so a hit at 0.9 proves the collider turned along with the Transform.
        Assert.True(Engine.Physics.Physics.OverlapPoint(new Vector2(3f, 0.9f)) != null); // turned upright
    }

    [Fact]
    public void Forces_impulses_and_torque_change_the_motion()
    {
        using var rt = new Runtime();
        var rb = Build.Box("box", 0f, 0f, 1f, 1f).Body();
        rb.gravityScale = 0f;
        rb.mass = 2f;
        rt.Tick();

        // An impulse changes the velocity at once, without a tick: 4 / mass 2 = 2.
        rb.AddForce(new Vector2(4f, 0f), ForceMode.Impulse);
        Assert.Equal(2f, rb.velocity.X, 3);

        rb.AddForce(new Vector2(120f, 0f)); // one step: Δv = F / m · dt = 1
        rt.Tick();
        Assert.Equal(3f, rb.velocity.X, 2);

        rb.AddTorque(5f);
        rt.Tick();
        Assert.True(rb.angularVelocity > 0f);

        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 0f;
        // The motion was cleared above, so the results come from this push alone: 1 / mass 2 gives
        // 0.5 upwards, and the arm of 0.5 to the right gives a positive turn.
        rb.AddForceAtPosition(new Vector2(0f, 1f), rb.position + new Vector2(0.5f, 0f), ForceMode.Impulse);
        Assert.True(rb.angularVelocity > 0f, "a push at the right edge turns it counter-clockwise");
        Assert.Equal(0.5f, rb.velocity.Y, 3);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_on_a_slope()
    {
        using var rt = new Runtime();
        var ramp = SceneObject.Create("ramp", Vector3.Zero).AddComponent<PolygonCollider>();
        // The long side runs along y = -x, a slope of 45 degrees on which both boxes land.
        ramp.points = new[] { new Vector2(-5f, -5f), new Vector2(5f, -5f), new Vector2(-5f, 5f) };
        var free = Build.Box("free", -2f, 4f, 1f, 1f).Body();
        var frozen = Build.Box("frozen", 0f, 3f, 1f, 1f).Body();
        frozen.freezeRotation = true;
        rt.Run(120);
        Assert.Equal(0f, frozen.Transform.Rotation);
        // The free box is the control: without it, a slope that turns nothing would also pass.
        Assert.NotEqual(0f, free.Transform.Rotation);
    }

    [Fact]
    public void A_body_at_rest_falls_asleep_and_can_be_woken()
    {
        using var rt = new Runtime();
        Build.Box("floor", 0f, -0.5f, 20f, 1f);
        // The box starts 0.05 above the floor's top at y = 0, so it has to land and settle before
        // it can sleep.
        var rb = Build.Box("box", 0f, 0.55f, 1f, 1f).Body();
        rt.Run(180);
        Assert.True(rb.IsSleeping());
        rb.WakeUp();
        Assert.True(rb.IsAwake());
    }

    [Fact]
    public void Colliders_join_a_body_added_after_them_and_move_with_it_also_from_a_child()
    {
        using var rt = new Runtime();
        var box = Build.Box("box", 0f, 0f, 1f, 1f);
        var child = SceneObject.Create("foot", new Vector3(0f, -1f, 0f), box.SceneObject).AddComponent<CircleCollider>();
        child.radius = 0.25f;
        var rb = box.Body();
        rt.Run(30);
        var y = box.Transform.Position.Y;
        Assert.True(y < -0.5f);
        Assert.Same(rb, box.attachedRigidbody);
        Assert.Same(rb, child.attachedRigidbody);
        // The point lies at the foot's centre, half a unit below the box's lower edge, so only the
        // child can answer.
        Assert.Equal(child.Name, Engine.Physics.Physics.OverlapPoint(new Vector2(0f, y - 1f))!.Name);

        rb.Enabled = false; // the colliders stay, as static ones
        Assert.Null(box.attachedRigidbody);
        rt.Run(10);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Equal(child.Name, Engine.Physics.Physics.OverlapPoint(new Vector2(0f, y - 1f))!.Name);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_code_teleports_it()
    {
        using var rt = new Runtime();
        var rb = Build.Box("box", 0f, 0f, 1f, 1f).Body();
        rb.gravityScale = 0f;
        rt.Tick();
        // The next tick must take this pose over into the body instead of overwriting it with the
        // simulated one.
        rb.Transform.Position = new Vector3(10f, 5f, 0f);
        rt.Tick();
        Assert.Equal(new Vector2(10f, 5f), rb.position);
        Assert.Equal("box", Engine.Physics.Physics.OverlapPoint(new Vector2(10f, 5f))!.Name);
    }
}
