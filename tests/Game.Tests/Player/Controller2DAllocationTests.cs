/*
 * Measures that moving a Controller2D, alone or alongside physics bodies and callbacks, allocates
 * no managed memory once warmed up. Level builds a closed room and returns the mover with a
 * delegate that plays one frame of it. Each test runs that delegate for a while, reads the
 * thread's allocation counter, runs many more frames and expects no difference. The warm-up has to
 * come before the first reading, because first-use costs would otherwise be counted.
 */
using Engine;
using Engine.Physics;
using Microsoft.Xna.Framework;
using static Game.Tests.MoverLevel;

namespace Game.Tests;

public class Controller2DAllocationTests
{
    /// <summary>A walk back and forth over tiles, ramps and a one-way platform, with jumps.</summary>
    static (Controller2D mover, Action frame) Level()
    {
        for (var x = -30; x < 30; x++) Block("tile", x, -1f, x + 1f, 0f);
        Block("wall left", -31f, 0f, -30f, 6f);
        Block("wall right", 30f, 0f, 31f, 6f);
        Ramp("up", 5f, 0f, 30f, 4f);
        // Joins the ramps: both are 4 wide at 30 degrees, so they reach 4 * tan 30, about 2.31, at
        // x 9 and x 12.
        Block("top", 9f, 0f, 12f, 4f * MathF.Tan(MathHelper.ToRadians(30f)));
        Ramp("down", 16f, 0f, 30f, 4f, -1);
        OneWay("one-way", -10f, -5f, 1.5f);
        var mover = Mover(-20f, 0f, 0.8f, 1.2f);

        var velocity = Vector3.Zero;
        var direction = 1f;
        var frames = 0;
        const float dt = 1f / 60f;
        void Frame()
        {
            frames++;
            // Reads the flags left by the previous frame's Move, so the mover turns one frame
            // after it meets a wall.
            if (mover.collisions.right) direction = -1f;
            if (mover.collisions.left) direction = 1f;
            // Gravity is taken off in the same frame, so the rise adds up to about 1.58, just
            // enough to clear the one-way platform at 1.5.
            if (frames % 50 == 0 && mover.collisions.below) velocity.Y = 10f;
            velocity.X = 7f * direction;
            velocity.Y += -30f * dt;
            mover.Move(velocity * dt, new Vector2(direction, 0f), false);
            // Without this, gravity would pile up while standing.
            if (mover.collisions.below || mover.collisions.above) velocity.Y = 0f;
        }
        // The delegate is created once here; calling it later allocates nothing itself.
        return (mover, Frame);
    }

    [Fact]
    public void Moving_allocates_nothing_in_steady_state()
    {
        using var rt = new Runtime();
        var (mover, frame) = Level();
        rt.Tick();
        for (var i = 0; i < 300; i++) frame();

        // The counter is cumulative and per thread, so collections do not lower it and tests on
        // other threads do not raise it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3000; i++) frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(mover.Left(), -30f, 30f); // it stayed in the room all along
    }

    /// <summary>Resting bodies, trigger stays and collision stays every step, and the mover. (A dynamic body
    /// that is awake costs Aether 32 bytes a step in its contact solver; resting bodies sleep.)</summary>
    [Fact]
    public void Physics_steps_with_resting_bodies_triggers_and_a_mover_allocate_nothing()
    {
        using var rt = new Runtime();
        var (mover, frame) = Level();
        Block("crate shelf", 24f, 2f, 29f, 2.5f);
        mover.SceneObject.AddComponent<Listener>();
        var zone = Block("zone", -25f, 0f, 25f, 3f);
        zone.isTrigger = true;
        zone.SceneObject.Layer = Layers.IndexOf("Trigger");
        zone.SceneObject.AddComponent<Listener>();
        // Five crates start 0.5 above the shelf and drop onto it. The last spans 28.5 to 29, flush
        // with the shelf's end.
        for (var i = 0; i < 5; i++)
        {
            var crate = Block("crate", 24.5f + i, 3f, 25f + i, 3.5f);
            crate.SceneObject.Layer = Layers.Default; // out of the mover's way: it does not see them
            crate.SceneObject.AddComponent<Rigidbody>();
            crate.SceneObject.AddComponent<Listener>();
        }
        // Gives the crates time to land and fall asleep before measuring.
        for (var i = 0; i < 400; i++)
        {
            rt.Tick();
            frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            rt.Tick();
            frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the callbacks really ran, so the zero above is not the result of an idle scene.
        Assert.True(zone.SceneObject.GetComponent<Listener>()!.calls > 1000);
    }

    sealed class Listener : Component
    {
        public int calls;
        protected override void OnTriggerStay(Collider other) => calls++;
        protected override void OnCollisionStay(Collision collision) => calls++;
    }
}
