using Engine;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

// The player's movement: commands, jumps, walls, facing, forced standing, the hard landing, head bumps,
// stand-on events and the animator parameters that show it all.
public partial class Player
{
    static readonly int PlatformMask = Layers.Mask("Platform");
    readonly List<IHeadBump> bumped = new(2);

    // ---- Commands ---------------------------------------------------------------------------------------

    public void MoveLeft()
    {
        if (!isPlaying) return;
        input = new Vector2(-1f, 0f);
        if (isFacingRight) Flip();
    }

    public void MoveRight()
    {
        if (!isPlaying) return;
        input = new Vector2(1f, 0f);
        if (!isFacingRight) Flip();
    }

    public void StopMove() => input = Vector2.Zero;

    /// <summary>Down: drops through a one-way platform the player stands on.</summary>
    public void FallDown() => input = new Vector2(0f, -1f);

    /// <summary>A wall jump while sliding, a ground jump, or an air jump while some are left.</summary>
    public void Jump()
    {
        if (!isPlaying || forceStannding) return;

        if (wallSliding)
        {
            allowCheckWall = false;
            wallSliding = false;
            numberOfJumpLeft = 0;
            timeToWallUnstick = 0f;
            if (input.X == wallDirX && wallSlideJumpUp)
            {
                velocity = new Vector3(-wallDirX * wallJumpClimb.X, wallJumpClimb.Y, 0f);
                CallLater(nameof(AllowCheckWall), 0.35f);
            }
            else
            {
                velocity = new Vector3(-wallDirX * wallLeap.X, wallLeap.Y, 0f);
                Flip();
                allowGrapNextWall = true;
                CallLater(nameof(AllowCheckWall), 0.05f);
            }
            SoundManager.PlaySfx(jumpSound, jumpSoundVolume);
            return;
        }

        if (isGrounded)
        {
            velocity.Y = maxJumpVelocity;
            EffectPool.Spawn(JumpEffect, Transform.Position);
            SoundManager.PlaySfx(jumpSound, jumpSoundVolume);
            numberOfJumpLeft = numberOfJumpMax;
            return;
        }

        // Air jumps are short jumps. Landing empties the count, so walking off a ledge leaves none.
        numberOfJumpLeft--;
        if (numberOfJumpLeft < 1) return;
        anim?.SetTrigger("doubleJump");
        velocity.Y = minJumpVelocity;
        EffectPool.Spawn(JumpEffect, Transform.Position);
        if (doubleJumpSound != null) SoundManager.PlaySfx(doubleJumpSound, jumpSoundVolume);
        else SoundManager.PlaySfx(jumpSound, jumpSoundVolume);
    }

    /// <summary>The jump button was released: a rise faster than a short jump's is cut to it.</summary>
    public void JumpOff()
    {
        if (velocity.Y > minJumpVelocity) velocity.Y = minJumpVelocity;
    }

    /// <summary>Sets the velocity. A spring (<paramref name="springPush"/>) always does, and re-arms the air
    /// jumps; a knock-back or push does nothing while blinking or in god mode.</summary>
    public void SetForce(Vector2 force, bool springPush)
    {
        if (springPush)
        {
            fd_timeCounter = 0f;
            numberOfJumpLeft = numberOfJumpMax;
        }
        else if (isBlinking || GodMode) return;
        velocity = new Vector3(force, 0f);
    }

    /// <summary>Holds the player still for <paramref name="delay"/> seconds (a running hold is replaced).</summary>
    public void ForceStanding(float delay)
    {
        input.X = 0f;
        velocity.X = 0f;
        forceStannding = true;
        forceStandingTimer = delay;
    }

    /// <summary>Stops the player and takes commands away (enemy waves) or gives them back.</summary>
    public void PausePlayer(bool pause)
    {
        StopMove();
        isPlaying = !pause;
    }

    void AllowCheckWall() => allowCheckWall = true;

    /// <summary>Turns around: the horizontal scale changes sign, children turn with it.</summary>
    void Flip()
    {
        if (wallSliding || forceStannding) return;
        var s = Transform.LocalScale;
        s.X = -s.X;
        Transform.LocalScale = s;
        isFacingRight = s.X > 0f;
    }

    // ---- Walls ----------------------------------------------------------------------------------------

    /// <summary>Starts, keeps or ends a wall slide from the previous move's contacts and the two probes,
    /// and caps the fall speed while sliding.</summary>
    void HandleWallSliding(float dt)
    {
        wallSliding = false;
        if (isDogging) return;
        ref var c = ref controller!.collisions;
        if (c.ClosestHit.collider is { } blocker && blocker.SceneObject.GetComponent<INoWallSlide>() != null) return;
        if (!allowCheckWall) return;

        wallDirX = c.left ? -1 : c.right ? 1 : 0;
        if (wallDirX == 0) StopSlideSound();
        else if (timeToWallUnstick > 0f || CanStartSlide()) Slide(dt);
        else StopSlideSound();

        // Away from the wall the next touch may start a slide again.
        if ((c.faceDir == -1 && !c.left) || (c.faceDir == 1 && !c.right))
        {
            wallSliding = false;
            allowCheckWall = true;
            firstContactWall = true;
        }
    }

    bool CanStartSlide() =>
        allowSlideWall && wallDirX == (isFacingRight ? 1 : -1) && (input.X == wallDirX || allowGrapNextWall) &&
        !controller!.collisions.below && velocity.Y < 0f && firstContactWall;

    void Slide(float dt)
    {
        if (!WallProbe(checkWallUp, 0.75f) || !WallProbe(checkWallDown, 0.2f))
        {
            // The wall ends above or below: let go.
            wallSliding = false;
            allowCheckWall = true;
            firstContactWall = true;
            timeToWallUnstick = 0f;
            return;
        }

        wallSliding = true;
        firstContactWall = false;
        if (soundFx != null && soundFx.clip != null && !soundFx.isPlaying) soundFx.Play();

        if (timeToWallUnstick <= 0f)
        {
            // First frame on the wall: the fall is not capped yet.
            timeToWallUnstick = wallStickTime;
            return;
        }

        velocityXSmoothing = 0f;
        float cap;
        if (input.X == wallDirX)
        {
            timeToWallUnstick = wallStickTime;
            cap = wallSlideSpeedHold;
        }
        else if (input.X != 0f)
        {
            timeToWallUnstick = wallStickTime;
            cap = wallSlideSpeedLookOtherSide;
        }
        else
        {
            cap = wallSlideSpeedNoHold;
            timeToWallUnstick -= dt;
            if (timeToWallUnstick <= 0f)
            {
                // Stuck long enough with no input: turn around and drop, and no re-grab for a moment.
                wallSliding = false;
                Flip();
                allowCheckWall = false;
                CallLater(nameof(AllowCheckWall), 0.2f);
                StopSlideSound();
            }
        }
        if (velocity.Y < -cap) velocity.Y = -cap;
    }

    /// <summary>A short ray from a probe point toward the wall side; <paramref name="fallbackHeight"/> is the
    /// part of the box's height used when the point is not set.</summary>
    bool WallProbe(Transform? point, float fallbackHeight)
    {
        Vector2 origin;
        if (point != null) origin = point.Position2;
        else
        {
            var b = controller!.boxcollider!.bounds;
            origin = new Vector2(b.center.X, b.min.Y + b.size.Y * fallbackHeight);
        }
        return Physics.Raycast(origin, new Vector2(wallDirX, 0f), 0.5f, wallLayer);
    }

    void StopSlideSound()
    {
        if (soundFx != null && soundFx.isPlaying) soundFx.Stop();
    }

    // ---- Landing, ceilings, ground ------------------------------------------------------------------

    /// <summary>After a long fall: sit down, shake the camera, stand still for a moment.</summary>
    void HardLanding()
    {
        anim?.SetTrigger("sitDown");
        SoundManager.PlaySfx(fb_sound);
        CameraPlay.EarthQuakeShake(_eqTime, _eqSpeed, _eqSize);
        ForceStanding(fd_timeIdle);
    }

    /// <summary>Bumps whatever block the head hit: three rays up from the top of the box, at its centre and
    /// both ends. A block two rays reach is bumped twice.</summary>
    void CheckBlock()
    {
        if (controller?.boxcollider == null) return;
        var b = controller.boxcollider.bounds;
        BumpAt(new Vector2(b.center.X, b.max.Y));
        BumpAt(new Vector2(b.min.X, b.max.Y));
        BumpAt(new Vector2(b.max.X, b.max.Y));
    }

    void BumpAt(Vector2 origin)
    {
        var hit = Physics.Raycast(origin, Vector2.UnitY, 0.5f, PlatformMask);
        if (!hit) return;
        bumped.Clear();
        hit.collider!.SceneObject.GetComponents(bumped);
        for (var i = 0; i < bumped.Count; i++) bumped[i].BoxHit();
        bumped.Clear();
    }

    /// <summary>Tells what the player stands on that it is stood on (once per grounded frame).</summary>
    void StandOnEvent()
    {
        if (controller!.collisions.ClosestHit.collider is not { } ground) return;
        ground.SceneObject.GetComponent<IStandOnEvent>()?.StandOnEvent(SceneObject);
    }

    // ---- Animator -------------------------------------------------------------------------------------

    void UpdateAnimator()
    {
        if (anim == null) return;
        anim.SetFloat("speed", MathF.Abs(velocity.X));
        anim.SetFloat("height_speed", velocity.Y);
        anim.SetBool("isGrounded", isGrounded);
        anim.SetBool("isWall", wallSliding);
        anim.SetBool(doggeCanMakeDamage ? DoggeSkillParameter : DoggeParameter, isDogging);
    }

    /// <summary>The animator as a respawned player starts: standing, not on a wall.</summary>
    void ResetAnimator()
    {
        if (anim == null) return;
        anim.SetFloat("speed", 0f);
        anim.SetFloat("height_speed", 0f);
        anim.SetBool("isGrounded", true);
        anim.SetBool("isWall", false);
        anim.SetTrigger("reset");
    }
}
