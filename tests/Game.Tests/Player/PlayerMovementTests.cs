/*
 * Drives a player through small levels built from blocks and checks its running, jumping, wall
 * sliding and landing against worked-out numbers. Each test opens a Runtime and a GameScope,
 * builds the level, then makes a PlayerRig and puts it in play, because commands need the level to
 * be playing. Time passes only through Tick and Run at 60 ticks a second, so a value read straight
 * after a command shows that command's effect alone. JumpAndMeasure and WallRig hold the steps
 * that several tests share.
 */
using Engine;
using Microsoft.Xna.Framework;
using static Game.Tests.PlayerRig;

namespace Game.Tests;

public class PlayerMovementTests
{
    /// <summary>Jumps from the floor at y 0 and returns the highest the feet got and the ticks it took.</summary>
    static (float height, int apexTicks) JumpAndMeasure(Runtime rt, PlayerRig rig, bool releaseAtOnce)
    {
        // Heights are measured from where the feet are now, so the player must be standing when
        // this is called.
        var floor = rig.Feet.Y;
        rig.player.Jump();
        if (releaseAtOnce) rig.player.JumpOff();
        var best = floor;
        var apex = 0;
        // At most two seconds, so a player that never lands ends the loop instead of hanging the
        // test.
        for (var i = 1; i <= 120; i++)
        {
            rt.Tick();
            // The small margin keeps rounding noise near the top from moving the apex to a later
            // tick.
            if (rig.Feet.Y > best + 1e-5f)
            {
                best = rig.Feet.Y;
                apex = i;
            }
            // Tested after the tick, so that standing on the floor before take-off does not end
            // the measurement.
            if (rig.player.isGrounded) break;
        }
        return (best - floor, apex);
    }

    [Fact]
    public void The_default_jump_rises_3_in_0_4_s_and_a_release_cuts_it_to_1()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-20f, -1f, 20f, 0f);
        var rig = new PlayerRig(Vector2.Zero).Playing().Settle();

        // A rise of 3 in 0.4 s needs a gravity of 2 * 3 / 0.4² = 37.5 and a take-off speed of 37.5
        // * 0.4 = 15. A rise of 1 needs the square root of 2 * 37.5 * 1 = 75, about 8.66.
        Assert.Equal(-37.5f, rig.player.gravity, 4);
        Assert.Equal(15f, rig.player.maxJumpVelocity, 4);
        Assert.Equal(MathF.Sqrt(75f), rig.player.minJumpVelocity, 4);

        var (full, apexTicks) = JumpAndMeasure(rt, rig, false);
        Assert.InRange(full, 2.85f, 3.05f); // 60 steps a second fall a little short of the exact parabola
        // 0.4 s is 24 ticks, and the apex may fall one tick to either side.
        Assert.InRange(apexTicks * Dt, 0.4f - Dt, 0.4f + Dt);
        Assert.True(rig.player.isGrounded);

        rig.Settle();
        rig.player.Jump();
        rig.player.JumpOff();
        // The release lowers the upward speed at once, with no tick in between.
        Assert.Equal(MathF.Sqrt(75f), rig.player.velocity.Y, 4);
        rig.player.velocity.Y = rig.player.maxJumpVelocity;
        var (cut, _) = JumpAndMeasure(rt, rig, true);
        Assert.InRange(cut, 0.9f, 1.05f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void An_air_jump_follows_a_ground_jump_only_when_the_character_has_one(int jumps, bool airJump)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-20f, -1f, 20f, 0f);
        var rig = new PlayerRig(Vector2.Zero, p => p.numberOfJumpMax = jumps).Playing().Settle();

        rig.player.Jump();
        // After 20 ticks the speed has dropped from 15 to about 2.5, well away from the 8.66 of an
        // air jump, so the two outcomes can't be confused.
        rt.Run(20);
        var before = rig.player.velocity.Y;
        rig.player.Jump();
        Assert.Equal(airJump ? rig.player.minJumpVelocity : before, rig.player.velocity.Y, 4);

        // Only one air jump, however many presses.
        rt.Run(5);
        before = rig.player.velocity.Y;
        rig.player.Jump();
        Assert.Equal(before, rig.player.velocity.Y, 4);
    }

    [Fact]
    public void Walking_off_a_ledge_leaves_no_air_jump()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // The upper floor ends at x 1, and the lower one is 9 units down, so the player is still
        // falling when the jump is tried.
        Block(-20f, -1f, 1f, 0f);
        Block(-20f, -10f, 20f, -9f);
        var rig = new PlayerRig(new Vector2(0f, 0f), p => p.numberOfJumpMax = 2).Playing().Settle();

        rig.player.MoveRight();
        for (var i = 0; i < 120 && rig.player.isGrounded; i++) rt.Tick();
        rt.Run(3);
        Assert.False(rig.player.isGrounded);
        var falling = rig.player.velocity.Y;
        rig.player.Jump();
        // No tick runs between the two readings, so a refused jump must leave the speed exactly as
        // it was.
        Assert.Equal(falling, rig.player.velocity.Y);
    }

    /// <summary>A wall whose left face is at x 2, from the floor up to y 12, and a player in the air beside it.</summary>
    static PlayerRig WallRig(Runtime rt)
    {
        // The player's box is 0.7 wide, so from x 1.2 its right edge starts at 1.55 and has 0.45
        // to travel to the wall. The rig is returned with the push to the right still held, and
        // callers that want another input must change it.
        Block(-20f, -1f, 20f, 0f);
        Block(2f, 0f, 4f, 12f);
        var rig = new PlayerRig(new Vector2(1.2f, 8f)).Playing();
        rig.player.MoveRight();
        for (var i = 0; i < 60 && !rig.player.wallSliding; i++) rt.Tick();
        Assert.True(rig.player.wallSliding);
        return rig;
    }

    [Theory]
    [InlineData(1, 0.15f)]   // pushing toward the wall
    [InlineData(-1, 0.3f)]   // pushing away
    [InlineData(0, 0.5f)]    // no input, within the stick time
    public void A_wall_slide_caps_the_fall_by_the_input(int push, float cap)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = WallRig(rt);
        // A push of 1 needs no command, since WallRig leaves the player moving right.
        if (push < 0) rig.player.MoveLeft();
        else if (push == 0) rig.player.StopMove();
        // Three ticks are 0.05 s, so the case without input is still well within the stick time of
        // 0.25 s.
        rt.Run(3);

        Assert.True(rig.player.wallSliding);
        Assert.Equal(-cap, rig.player.velocity.Y, 4);
        Assert.True(rig.player.isFacingRight); // a slide keeps facing the wall
        var y = rig.Feet.Y;
        rt.Tick();
        // With the speed held at the cap, one tick moves the feet by cap / 60, for example 0.5 /
        // 60 = 0.0083.
        Assert.Equal(cap * Dt, y - rig.Feet.Y, 4);
        Assert.InRange(rig.Box.max.X, 2f - 0.06f, 2f); // at the wall, never in it
    }

    [Fact]
    public void Letting_go_keeps_the_player_on_the_wall_for_the_stick_time_then_it_turns_and_cannot_regrab_at_once()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = WallRig(rt);
        rt.Run(2);
        rig.player.StopMove();

        var stuck = 0;
        // The limit of 60 ticks turns an endless slide into a failed range check. The expected
        // 0.25 s is 15 ticks, with two allowed either way.
        while (rig.player.wallSliding && stuck < 60)
        {
            rt.Tick();
            stuck++;
        }
        Assert.InRange(stuck * Dt, 0.25f - 2 * Dt, 0.25f + 2 * Dt);
        Assert.False(rig.player.isFacingRight);
        Assert.False(rig.player.allowCheckWall);

        // Pushing back at once does not grab the wall during the pause.
        rig.player.MoveRight();
        for (var i = 0; i < 10; i++)
        {
            rt.Tick();
            Assert.False(rig.player.wallSliding);
        }
        // With the ten ticks above this makes 14, about 0.23 s, by which time the wall check must
        // be allowed again.
        rt.Run(4);
        Assert.True(rig.player.allowCheckWall);
    }

    [Fact]
    public void A_wall_jump_leaps_away_and_turns_round()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = WallRig(rt);
        rt.Run(2);
        rig.player.StopMove();
        rig.player.Jump();
        // Read before any tick, so gravity has not yet changed the leap. X is negative because the
        // wall is on the right.
        Assert.Equal(new Vector3(-rig.player.wallLeap.X, rig.player.wallLeap.Y, 0f), rig.player.velocity);
        Assert.False(rig.player.isFacingRight);
        // The wall jump leaves no jump over, so no air jump can follow it.
        Assert.Equal(0, rig.player.numberOfJumpLeft);
        var x = rig.Feet.X;
        rt.Run(10);
        Assert.True(rig.Feet.X < x - 0.5f);
    }

    [Fact]
    public void A_slide_needs_the_player_to_face_the_wall_and_push_into_it()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-20f, -1f, 20f, 0f);
        Block(2f, 0f, 4f, 12f);
        // The right edge is at 1.64 + 0.35 = 1.99, a hundredth short of the wall.
        var rig = new PlayerRig(new Vector2(1.64f, 8f)).Playing();
        rt.Run(10); // falling beside the wall, touching it, not pushing
        Assert.False(rig.player.wallSliding);
        // Ten ticks of free fall reach about 37.5 * 10 / 60 = 6.25, whereas a slide would hold the
        // speed to 0.5 or less.
        Assert.True(rig.player.velocity.Y < -3f);
    }

    [Theory]
    [InlineData(25f, true)]  // a fall of more than a second
    [InlineData(8f, false)]
    public void A_long_fall_ends_in_the_hard_landing(float height, bool hard)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-20f, -1f, 20f, 0f);
        var rig = new PlayerRig(new Vector2(0f, height)).WithCamera().Playing();
        for (var i = 0; i < 200 && !rig.player.isGrounded; i++) rt.Tick();

        Assert.Equal(hard, rig.player.forceStannding);
        // The shake is a component added to the camera object, which is why this rig needs a
        // camera.
        Assert.Equal(hard, rig.camera!.SceneObject.GetComponent<CameraPlay_Shake>() != null);
        rig.player.MoveRight();
        var x = rig.Feet.X;
        rt.Run(50);
        // The exact comparison is meant: a held player must not move at all. 50 ticks are 0.83 s,
        // inside the hold, and the 20 below bring it to 1.17 s, when the earlier MoveRight takes
        // effect without being given again.
        Assert.Equal(hard, rig.Feet.X == x); // held still for a second
        rt.Run(20);
        Assert.True(rig.Feet.X > x);
    }

    [Fact]
    public void Running_eases_to_the_run_speed_and_stops_on_the_spot()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-50f, -1f, 50f, 0f);
        var rig = new PlayerRig(Vector2.Zero).Playing().Settle();
        rig.player.MoveRight();
        rt.Run(60);
        Assert.Equal(rig.player.moveSpeed, rig.player.velocity.X, 3);
        Assert.True(rig.player.isGrounded);
        Assert.Equal(0f, rig.Feet.Y, 4); // no sinking into the floor, no hopping
        rig.player.StopMove();
        rt.Run(30);
        // The speed eases toward zero, so a small remainder is accepted.
        Assert.InRange(rig.player.velocity.X, 0f, 0.01f);
    }

    [Fact]
    public void A_runner_level_runs_right_without_input_until_the_level_succeeds()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // The level type is in the scene before the player's first tick.
        new SceneObject("Level").AddComponent<LevelMapType>().controllerType = CONTROLLER.RUNNER;
        Block(-50f, -1f, 50f, 0f);
        var rig = new PlayerRig(Vector2.Zero).Playing().Settle();
        rt.Run(60);
        Assert.Equal(rig.player.moveSpeed, rig.player.velocity.X, 3);
        rig.gm!.GameFinish(0);
        rt.Run(60);
        Assert.Equal(0f, rig.player.velocity.X, 3);
    }

    [Fact]
    public void Blocks_bumped_from_below_hear_every_ray_that_reached_them()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var stood = Block(-20f, -1f, 20f, 0f).SceneObject.AddComponent<StandCounter>();
        // The underside is at 2.5 and the player's head at 1.5, so a jump that rises 3 is sure to
        // hit it.
        var block = MoverLevel.Block("block", -0.5f, 2.5f, 0.5f, 3.5f);
        block.SceneObject.Layer = Layers.IndexOf("Platform");
        var bumps = block.SceneObject.AddComponent<BumpCounter>();
        var rig = new PlayerRig(Vector2.Zero).Playing().Settle();
        Assert.True(stood.count > 0);
        Assert.Same(rig.player.SceneObject, stood.by);

        rig.player.Jump();
        rt.Run(30);
        Assert.Equal(3, bumps.count); // the centre ray and both ends: a block wider than the player
    }

    [Fact]
    public void Down_drops_through_a_one_way_platform_and_a_jump_passes_up_through_it()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-20f, -1f, 20f, 0f);
        Block(-3f, 2.3f, 3f, 2.5f, "Through");
        // The feet start 0.2 above the platform's top and settle onto it.
        var rig = new PlayerRig(new Vector2(0f, 2.7f)).Playing().Settle();
        Assert.Equal(2.5f, rig.Feet.Y, 3);

        rig.player.FallDown();
        rt.Run(40);
        Assert.Equal(0f, rig.Feet.Y, 3);

        rig.player.StopMove();
        rig.player.Jump();
        // The jump rises close to 3, enough to clear the top at 2.5 and come down on it.
        rt.Run(60);
        Assert.Equal(2.5f, rig.Feet.Y, 3); // up through it, and it holds on the way down
    }

    [Fact]
    public void Jump_and_landing_effects_come_from_the_level_pool_and_go_back_to_it()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        new SceneObject("Pool").AddComponent<SpawnSystemHelper>();
        Block(-20f, -1f, 20f, 0f);
        var puff = Engine.Templates.Template.FromJson("test/puff", """{ "name": "Puff", "components": [ { "type": "AutoDestroy", "onlyDisactive": true, "destroyAfterTime": 0.2 } ] }""");
        // The effects are set in the tune callback, which runs before the first tick, so the pool
        // can already hold their copies when it is read below.
        var rig = new PlayerRig(Vector2.Zero, p => p.JumpEffect = p.landingFX = puff).Playing().Settle();
        var copies = SpawnSystemHelper.instance!.instantiatedObjects[puff.Id];
        Assert.Equal(EffectPool.DefaultCopies, copies.Count);

        rig.player.Jump();
        Assert.Single(copies, c => c.ActiveSelf);
        Assert.Equal(rig.player.Transform.Position, copies.First(c => c.ActiveSelf).Transform.Position);
        // The jump lasts about 0.8 s and the landing puff 0.2 s, so 60 ticks cover both.
        rt.Run(60);
        Assert.Equal(EffectPool.DefaultCopies, copies.Count); // nothing new was made
        Assert.DoesNotContain(copies, c => c.ActiveSelf);
    }
}
