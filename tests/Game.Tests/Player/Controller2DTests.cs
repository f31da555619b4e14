/*
 * Pins down how Controller2D turns a requested displacement into an actual one against walls,
 * slopes, ceilings and one-way platforms. Tests build a small level from MoverLevel's blocks and
 * ramps, tick the runtime, then call Step, which returns the distance really moved, and read the
 * flags in collisions. Mover takes the left and bottom of a box that is 1 by 1 by default, so
 * expected positions follow from simple sums. Steps often include a small downward part, because
 * the ground is noticed only when the mover presses against it. The last test exercises
 * CollisionInfo by itself.
 */
using Engine;
using Microsoft.Xna.Framework;
using static Game.Tests.MoverLevel;

namespace Game.Tests;

public class Controller2DTests
{
    /// <summary>
    /// Slack for float rounding in positions, far below the skin width and the step sizes used
    /// here.
    /// </summary>
    const float Eps = 1e-4f;

    [Theory]
    [InlineData(1, 0f, true)]       // touching the wall
    [InlineData(1, 0.055f, true)]   // the probe reaches 0.075 from inside the skin: 0.06 beyond the box
    [InlineData(1, 0.065f, false)]
    [InlineData(-1, 0f, true)]
    [InlineData(-1, 0.065f, false)]
    public void Standing_beside_a_wall_facing_it_probes_it_without_moving(int facing, float gap, bool touches)
    {
        using var rt = new Runtime();
        Block("floor", -10f, -1f, 10f, 0f);
        // The box covers x 0 to 1, so the gap is measured from 1 when facing right and from 0 when
        // facing left.
        if (facing > 0) Block("wall", 1f + gap, 0f, 2f + gap, 3f);
        else Block("wall", -1f - gap, 0f, -gap, 3f);
        var mover = Mover(0f, 0f);
        rt.Tick();
        // Set by hand because the step below has no horizontal part from which a direction could
        // be taken.
        mover.collisions.faceDir = facing;

        var moved = mover.Step(new Vector2(0f, -0.01f));

        // Only the side faced may report a touch; the other must stay clear even when the wall is
        // close.
        Assert.Equal(touches && facing > 0, mover.collisions.right);
        Assert.Equal(touches && facing < 0, mover.collisions.left);
        Assert.True(mover.collisions.below);
        // The floor absorbs the 0.01 downward, and the sideways probe only sets a flag.
        Assert.Equal(Vector2.Zero, moved);
    }

    [Theory]
    [InlineData(1, 0.3f, 0.5f)]    // the wall is farther than the skin, but within this frame's reach
    [InlineData(1, 0f, 0.2f)]
    [InlineData(-1, 0.3f, 0.5f)]
    [InlineData(-1, 0.01f, 0.05f)]
    public void Walking_into_a_wall_sets_the_side_and_stops_for_that_frame(int direction, float gap, float speed)
    {
        using var rt = new Runtime();
        Block("floor", -10f, -1f, 10f, 0f);
        if (direction > 0) Block("wall", 1f + gap, 0f, 2f + gap, 3f);
        else Block("wall", -1f - gap, 0f, -gap, 3f);
        var mover = Mover(0f, 0f);
        rt.Tick();

        var moved = mover.Step(new Vector2(direction * speed, -0.01f));

        Assert.Equal(direction > 0, mover.collisions.right);
        Assert.Equal(direction < 0, mover.collisions.left);
        // Zero even with a gap left: at gap 0.3 and speed 0.5 the mover stays where it is for this
        // frame instead of closing the 0.3.
        Assert.Equal(0f, moved.X);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    public void Walking_up_a_ramp_turns_the_step_along_the_slope(float angle)
    {
        using var rt = new Runtime();
        Block("floor", -10f, -1f, 30f, 0f);
        Ramp("ramp", 2f, 0f, angle, 10f);
        // The right side starts at 1.9 and the ramp's foot is at 2, so one step of 0.1 arrives
        // exactly there.
        var mover = Mover(0.9f, 0f);
        rt.Tick();

        mover.Step(new Vector2(0.1f, -0.01f)); // up to the foot
        mover.Step(new Vector2(0.1f, -0.01f)); // onto the slope
        var rad = MathHelper.ToRadians(angle);
        for (var frame = 0; frame < 5; frame++)
        {
            var moved = mover.Step(new Vector2(0.1f, -0.01f));
            // The length of the step is kept and only its direction turns: at 30 degrees 0.1
            // becomes 0.0866 across and 0.05 up, at 60 degrees the other way round.
            Assert.Equal(0.1f * MathF.Cos(rad), moved.X, Eps);
            Assert.Equal(0.1f * MathF.Sin(rad), moved.Y, Eps);
            Assert.True(mover.collisions.below);
            Assert.True(mover.collisions.climbingSlope);
            Assert.Equal(angle, mover.collisions.slopeAngle, 0.01f);
        }
    }

    [Theory]
    [InlineData(75f, true)]
    [InlineData(85f, false)] // steeper than maxClimbAngle (80): a wall
    public void Only_slopes_up_to_the_climb_angle_are_walked_up(float angle, bool climbs)
    {
        using var rt = new Runtime();
        Block("floor", -10f, -1f, 30f, 0f);
        Ramp("ramp", 2f, 0f, angle, 0.5f);
        var mover = Mover(0.9f, 0f);
        rt.Tick();
        // Brings the right side from 1.9 to the foot at 2, so the next step is the one that meets
        // the slope.
        mover.Step(new Vector2(0.1f, -0.01f));

        var moved = mover.Step(new Vector2(0.1f, -0.01f));

        Assert.Equal(climbs, mover.collisions.climbingSlope);
        // A slope is either climbed or treated as a wall, never both: at 75 degrees the mover
        // rises with no side contact, at 85 it stops with right set.
        Assert.Equal(!climbs, mover.collisions.right);
        Assert.Equal(climbs, moved.Y > 0f);
        if (!climbs) Assert.Equal(0f, moved.X);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    public void Walking_down_a_slope_stays_grounded_every_frame(float angle)
    {
        using var rt = new Runtime();
        var tan = MathF.Tan(MathHelper.ToRadians(angle));
        // Height of the slope's top at x 0, 10 units from its foot: about 5.77 at 30 degrees and
        // 10 at 45. The surface at x is then rise - x * tan, which places the mover below.
        var rise = 10f * tan;
        Block("plateau", -10f, -1f, 0f, rise);
        Ramp("slope", 10f, 0f, angle, 10f, -1);
        Block("floor", 10f, -1f, 40f, 0f);
        // On the slope, resting on the rear inner corner, down to the flat floor at its foot.
        var mover = Mover(1f, rise - (1f + Controller2D.skinWidth) * tan);
        rt.Tick();

        var velocity = Vector3.Zero;
        var lastBottom = mover.Bottom();
        const float dt = 1f / 60f;
        // Ends 4 units beyond the foot at x 10, so the change from slope to flat floor is covered
        // too.
        for (var frame = 0; mover.Left() < 14f; frame++)
        {
            // Stops a stuck mover from looping for ever. At 0.1 a frame the 13 units would take
            // 130 frames on the flat, and somewhat more on the slope.
            Assert.True(frame < 400);
            velocity.X = 6f;
            // Gravity from rest moves the mover only about 0.008 in a frame, while a 30 degree
            // slope falls 0.058 over a step of 0.1. Falling alone would leave it in the air, so
            // the controller has to follow the slope down.
            velocity.Y += -30f * dt;
            mover.Move(velocity * dt, false);
            if (mover.collisions.below || mover.collisions.above) velocity.Y = 0f;

            Assert.True(mover.collisions.below, $"airborne in frame {frame} at {mover.Position()}");
            // Staying grounded is not enough; the bottom must also never rise from one frame to
            // the next.
            Assert.True(mover.Bottom() <= lastBottom + Eps, $"bounced up in frame {frame}");
            lastBottom = mover.Bottom();
        }
        // Looser than Eps, as only arrival on the flat floor matters here.
        Assert.Equal(0f, mover.Bottom(), 0.02f);
    }

    [Fact]
    public void One_way_platforms_are_jumped_through_landed_on_and_dropped_through()
    {
        using var rt = new Runtime();
        Block("floor", -10f, -1f, 10f, 0f);
        OneWay("upper", -3f, 3f, 2f);
        OneWay("lower", -3f, 3f, 1.5f);
        var mover = Mover(0f, 0f);
        rt.Tick();

        // Up through both.
        for (var i = 0; i < 6; i++)
        {
            mover.Step(new Vector2(0f, 0.5f));
            Assert.False(mover.collisions.above);
        }
        // Six steps of 0.5 end at 3, above both platforms at 1.5 and 2.
        Assert.True(mover.Bottom() > 2f);

        // Down onto the upper one.
        for (var i = 0; i < 10 && !mover.collisions.below; i++) mover.Step(new Vector2(0f, -0.3f));
        Assert.True(mover.collisions.below);
        Assert.Equal(2f, mover.Bottom(), Eps);
        Assert.Equal("upper", mover.collisions.ClosestHit.collider!.Name);

        // Down held: through the upper one, and through the lower one too within 0.1 s.
        mover.Step(new Vector2(0f, -0.1f), new Vector2(0f, -1f));
        // One step with down held is enough to start the drop; the steps that follow pass no
        // input.
        Assert.True(mover.collisions.fallingThroughPlatform);
        Assert.False(mover.collisions.below);
        // From 1.9, five steps of 0.12 lead to 1.3, past the lower platform at 1.5. Five ticks are
        // about 0.083 seconds, so the drop is still in force.
        for (var i = 0; i < 5; i++)
        {
            rt.Tick();
            mover.Step(new Vector2(0f, -0.12f));
            Assert.False(mover.collisions.below, $"stopped in frame {i} at {mover.Bottom()}");
        }
        Assert.True(mover.Bottom() < 1.5f);
        // The sixth tick completes the 0.1 seconds and clears the flag.
        rt.Tick();
        Assert.False(mover.collisions.fallingThroughPlatform);

        // Platforms count again once the time is up: land on the floor, jump, land on the lower one.
        for (var i = 0; i < 20 && !mover.collisions.below; i++) mover.Step(new Vector2(0f, -0.2f));
        Assert.Equal(0f, mover.Bottom(), Eps);
        // Ends with the bottom at 1.7, between the two platforms, so the lower one is the first
        // met on the way down.
        mover.Step(new Vector2(0f, 1.7f));
        for (var i = 0; i < 10 && !mover.collisions.below; i++) mover.Step(new Vector2(0f, -0.1f));
        Assert.Equal(1.5f, mover.Bottom(), Eps);
        Assert.Equal("lower", mover.collisions.ClosestHit.collider!.Name);
    }

    [Fact]
    public void Horizontal_rays_pass_one_way_platforms()
    {
        using var rt = new Runtime();
        Block("floor", -10f, -1f, 10f, 0f);
        Block("thick one-way", 2f, 0f, 3f, 3f, "Through");
        var mover = Mover(0f, 0f);
        rt.Tick();
        // Forty steps of 0.1 carry the left side from 0 to 4, right through the block that spans 2
        // to 3.
        for (var i = 0; i < 40; i++)
        {
            mover.Step(new Vector2(0.1f, -0.01f));
            Assert.False(mover.collisions.right);
            Assert.True(mover.collisions.below);
        }
        Assert.True(mover.Left() > 3f);
    }

    [Fact]
    public void A_carrying_platform_makes_the_mover_grounded()
    {
        using var rt = new Runtime();
        var mover = Mover(0f, 5f);
        rt.Tick();
        // There is no ground anywhere in this level, so below can come only from the argument.
        mover.Step(new Vector2(0.1f, 0.1f), standingOnPlatform: true);
        Assert.True(mover.collisions.below);
        // Without the argument the flag is gone again: it holds for one step and is not
        // remembered.
        mover.Step(new Vector2(0.1f, 0.1f));
        Assert.False(mover.collisions.below);
    }

    [Fact]
    public void The_movers_own_colliders_never_count()
    {
        using var rt = new Runtime();
        var mover = Mover(0f, 5f);
        mover.SceneObject.Layer = Ground; // in its own collision mask
        var extra = mover.SceneObject.AddComponent<Engine.Physics.BoxCollider>();
        // Larger than the mover's own box on purpose, so rays cast from the mover start inside it.
        extra.size = new Vector2(3f, 3f);
        rt.Tick();
        var moved = mover.Step(new Vector2(0.1f, -0.1f));
        Assert.Equal(0.1f, moved.X, Eps);
        Assert.Equal(-0.1f, moved.Y, Eps);
        Assert.False(mover.collisions.below || mover.collisions.above || mover.collisions.left || mover.collisions.right);
    }

    /// <summary>
    /// Each text is both the name of the test case and the key of the switch below. The last one
    /// has no label of its own and runs under default, so a new entry needs its own case.
    /// </summary>
    public static TheoryData<string> TwoSurfacesInReach => new()
    {
        "a fast fall onto a ledge above the ground",
        "a fall onto overlapping blocks",
        "a drop through a one-way platform onto the ground in one frame",
        "a jump into a low ceiling under a higher one",
        "a walk into the nearer of two walls",
    };

    /// <summary>With two blocking surfaces within one frame's reach along a ray, the nearer one stops the mover.</summary>
    [Theory]
    [MemberData(nameof(TwoSurfacesInReach))]
    public void Each_ray_stops_at_its_nearest_blocking_surface(string situation)
    {
        using var rt = new Runtime();
        Block("floor", -10f, -1f, 10f, 0f);
        Controller2D mover;
        switch (situation)
        {
            case "a fast fall onto a ledge above the ground":
                // From 6 a fall of 7 would reach -1, passing the ledge's top at 3 and the floor at
                // 0. The ledge is nearer and must win, though it was created later.
                Block("ledge", -2f, 2f, 3f, 3f);
                mover = Mover(0f, 6f);
                rt.Tick();
                mover.Step(new Vector2(0f, -7f));
                Assert.Equal(3f, mover.Bottom(), Eps);
                Assert.Equal("ledge", mover.collisions.ClosestHit.collider!.Name);
                break;
            case "a fall onto overlapping blocks":
                // Its top at -0.5 lies inside the floor block, whose top at 0 is met first.
                Block("overlap", -5f, -3f, 5f, -0.5f);
                mover = Mover(0f, 1f);
                rt.Tick();
                mover.Step(new Vector2(0f, -2f));
                Assert.Equal(0f, mover.Bottom(), Eps);
                break;
            case "a drop through a one-way platform onto the ground in one frame":
                OneWay("one-way", -3f, 3f, 2f);
                mover = Mover(0f, 3f);
                rt.Tick();
                // With down held, the platform at 2 is skipped, but the floor behind it on the
                // same ray must still stop the fall.
                mover.Step(new Vector2(0f, -4f), new Vector2(0f, -1f));
                Assert.Equal(0f, mover.Bottom(), Eps);
                Assert.Equal("floor", mover.collisions.ClosestHit.collider!.Name);
                break;
            case "a jump into a low ceiling under a higher one":
                Block("low ceiling", -3f, 1.5f, 3f, 2f);
                Block("high ceiling", -3f, 2.5f, 3f, 3f);
                mover = Mover(0f, 0f);
                rt.Tick();
                mover.Step(new Vector2(0f, 3f));
                Assert.True(mover.collisions.above);
                // The top stops at the low ceiling, 1.5, and the box is 1 high, which leaves the
                // bottom at 0.5.
                Assert.Equal(0.5f, mover.Bottom(), Eps);
                break;
            default:
                Block("near wall", 1.2f, 0f, 2f, 3f);
                Block("far wall", 1.5f, 0f, 3f, 3f);
                mover = Mover(0f, 0f);
                rt.Tick();
                // The right side would go from 1 to 2, past the faces of both walls at 1.2 and
                // 1.5.
                mover.Step(new Vector2(1f, 0f));
                Assert.True(mover.collisions.right);
                Assert.Equal("near wall", mover.collisions.ClosestHit.collider!.Name);
                break;
        }
    }

    [Fact]
    public void Ground_ahead_is_seen_from_the_front_foot()
    {
        using var rt = new Runtime();
        Block("ledge", -5f, -1f, 1.2f, 0f);
        // The mover covers 0.5 to 1.5 and the ledge ends at 1.2, so the right foot hangs over the
        // edge while the left one stands on it.
        var mover = Mover(0.5f, 0f);
        rt.Tick();
        mover.Step(new Vector2(0f, -0.01f));
        // The argument picks the side: true looks under the right foot, false under the left.
        Assert.False(mover.isGrounedAhead(true));
        Assert.True(mover.isGrounedAhead(false));
    }

    [Fact]
    public void Without_physics_handling_the_mover_passes_through_everything()
    {
        using var rt = new Runtime();
        Block("floor", -10f, -1f, 10f, 0f);
        var mover = Mover(0f, 0f);
        rt.Tick();
        mover.HandlePhysic = false;
        var moved = mover.Step(new Vector2(0f, -0.5f));
        // The full 0.5 goes through although the floor lies directly beneath, and no contact is
        // reported.
        Assert.Equal(-0.5f, moved.Y, Eps);
        Assert.False(mover.collisions.below);
    }

    [Fact]
    public void Reset_keeps_facing_falling_through_the_last_hit_and_the_asked_displacement()
    {
        // Every field gets a value other than its default, so kept and cleared ones can be told
        // apart afterwards.
        var info = new CollisionInfo
        {
            above = true,
            below = true,
            left = true,
            right = true,
            climbingSlope = true,
            descendingSlope = true,
            slopeAngle = 30f,
            faceDir = -1,
            fallingThroughPlatform = true,
            velocityOld = new Vector3(1f, 2f, 0f),
        };
        info.Reset();
        Assert.False(info.above || info.below || info.left || info.right || info.climbingSlope || info.descendingSlope);
        // The angle is moved rather than lost: 30 goes to slopeAngleOld before slopeAngle returns
        // to 0, so the next move can compare the two.
        Assert.Equal(30f, info.slopeAngleOld);
        Assert.Equal(0f, info.slopeAngle);
        Assert.Equal(-1, info.faceDir);
        Assert.True(info.fallingThroughPlatform);
        Assert.Equal(new Vector3(1f, 2f, 0f), info.velocityOld);
    }
}
