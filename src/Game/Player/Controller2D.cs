using Engine;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The kinematic ray-cast mover of the player, walking enemies and bosses. <see cref="Move(Vector3, Vector2, bool)"/>
/// takes the displacement wanted this frame, probes the level with rays from just inside the box, shortens
/// the displacement at walls, floors and ceilings, walks it up and down slopes, lets it pass up through and
/// drop down through one-way platforms (tag "Through"), records what was touched in <see cref="collisions"/>
/// and translates the object.
/// <para>Each ray stops at its nearest blocking hit (skipped one-way platforms let it see what lies behind
/// them). Letting every hit of a ray apply in turn would make the farthest of two surfaces within reach
/// win, and the mover would pass through the nearer one. Hits of the mover's own object never count.
/// The rays share one hit buffer, so a move allocates nothing.</para>
/// </summary>
public class Controller2D : RaycastController
{
    const string ThroughTag = "Through";

    /// <summary>Steepest slope, in degrees, that can be walked up.</summary>
    public float maxClimbAngle = 80f;

    /// <summary>Steepest slope, in degrees, that is followed downward.</summary>
    public float maxDescendAngle = 80f;

    /// <summary>Length of the probe of <see cref="isGrounedAhead"/>.</summary>
    public float checkGroundAheadLength = 0.35f;

    public CollisionInfo collisions;

    /// <summary>The input given with the last move; y = -1 means down is held.</summary>
    public Vector2 playerInput;

    /// <summary>When false both collision passes are skipped and the object moves freely (dead enemies fall
    /// through the level); the slope descent still runs.</summary>
    public bool HandlePhysic = true;

    readonly RaycastHit[] hitBuffer = new RaycastHit[16];

    protected override void OnStart()
    {
        base.OnStart();
        collisions.faceDir = 1;
    }

    public void Move(Vector3 velocity, bool standingOnPlatform) => Move(velocity, Vector2.Zero, standingOnPlatform);

    /// <summary>Moves by <paramref name="velocity"/> (this frame's displacement, already times the frame time).
    /// <paramref name="standingOnPlatform"/>: a moving platform carries the object, so it counts as grounded.</summary>
    public void Move(Vector3 velocity, Vector2 input, bool standingOnPlatform)
    {
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Y) || !float.IsFinite(velocity.Z))
        {
            Log.WarningOnce("Controller2D.Move", $"{this}: asked to move by {velocity}; not moving");
            velocity = Vector3.Zero;
        }
        if (boxcollider == null)
        {
            Log.WarningOnce("Controller2D.NoBox", $"{this}: no box collider; moving without collisions");
            Transform.Translate(velocity);
            return;
        }
        UpdateRaycastOrigins();
        collisions.Reset();
        collisions.velocityOld = velocity;
        playerInput = input;

        if (velocity.X != 0f) collisions.faceDir = Math.Sign(velocity.X);
        if (velocity.Y < 0f) DescendSlope(ref velocity);

        if (HandlePhysic)
        {
            HorizontalCollisions(ref velocity);
            if (velocity.Y != 0f) VerticalCollisions(ref velocity);
        }

        // No creeping up to a wall: the mover stays where it is this frame.
        if (collisions.left || collisions.right) velocity.X = 0f;

        Transform.Translate(velocity);

        if (standingOnPlatform) collisions.below = true;
    }

    void HorizontalCollisions(ref Vector3 velocity)
    {
        if (!horizontalCollide) return;
        float directionX = collisions.faceDir;
        var rayLength = MathF.Abs(velocity.X) + skinWidth;
        if (MathF.Abs(velocity.X) < skinWidth) rayLength = 5f * skinWidth;

        for (var i = 0; i < horizontalRayCount; i++)
        {
            var rayOrigin = directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
            rayOrigin += Vector2.UnitY * (horizontalRaySpacing * i);
            var count = Cast(rayOrigin, new Vector2(directionX, 0f), rayLength);

            for (var h = 0; h < count; h++)
            {
                var hit = hitBuffer[h];
                if (!Counts(hit) || hit.distance == 0f || hit.collider!.CompareTag(ThroughTag)) continue;

                var slopeAngle = AngleToUp(hit.normal);
                if (i == 0 && slopeAngle <= maxClimbAngle)
                {
                    // The lowest ray meets a walkable slope.
                    if (collisions.descendingSlope)
                    {
                        collisions.descendingSlope = false;
                        velocity = collisions.velocityOld;
                    }
                    var distanceToSlopeStart = 0f;
                    if (slopeAngle != collisions.slopeAngleOld)
                    {
                        distanceToSlopeStart = hit.distance - skinWidth;
                        velocity.X -= distanceToSlopeStart * directionX;
                    }
                    ClimbSlope(ref velocity, slopeAngle);
                    velocity.X += distanceToSlopeStart * directionX;
                }

                if (!collisions.climbingSlope || slopeAngle > maxClimbAngle)
                {
                    // A wall.
                    velocity.X = (hit.distance - skinWidth) * directionX;
                    rayLength = hit.distance;
                    if (collisions.climbingSlope)
                        velocity.Y = MathF.Tan(MathHelper.ToRadians(collisions.slopeAngle)) * MathF.Abs(velocity.X);
                    collisions.left = directionX == -1f;
                    collisions.right = directionX == 1f;
                    collisions.ClosestHit = hit;
                }
                break; // the nearest blocking hit decides; what lies behind it is out of reach
            }
        }
    }

    void VerticalCollisions(ref Vector3 velocity)
    {
        var directionY = Sign(velocity.Y);
        var rayLength = MathF.Abs(velocity.Y) + skinWidth;

        for (var i = 0; i < verticalRayCount; i++)
        {
            var rayOrigin = directionY == -1f ? raycastOrigins.bottomLeft : raycastOrigins.topLeft;
            rayOrigin += Vector2.UnitX * (verticalRaySpacing * i + velocity.X);
            var count = Cast(rayOrigin, new Vector2(0f, directionY), rayLength);

            for (var h = 0; h < count; h++)
            {
                var hit = hitBuffer[h];
                if (!Counts(hit)) continue;

                // One-way platform: passed from below, and dropped through while down is held.
                if (hit.collider!.CompareTag(ThroughTag))
                {
                    if (directionY == 1f || hit.distance == 0f) continue;
                    if (collisions.fallingThroughPlatform) continue;
                    if (playerInput.Y == -1f)
                    {
                        collisions.fallingThroughPlatform = true;
                        CallLater(nameof(ResetFallingThroughPlatform), 0.1f);
                        continue;
                    }
                }

                velocity.Y = (hit.distance - skinWidth) * directionY;
                rayLength = hit.distance;
                if (collisions.climbingSlope)
                    velocity.X = velocity.Y / MathF.Tan(MathHelper.ToRadians(collisions.slopeAngle)) * Sign(velocity.X);
                collisions.below = directionY == -1f;
                collisions.above = directionY == 1f;
                collisions.ClosestHit = hit;
                break; // the nearest blocking hit decides
            }
        }

        if (collisions.climbingSlope)
        {
            // A change of slope at the new height.
            var directionX = Sign(velocity.X);
            rayLength = MathF.Abs(velocity.X) + skinWidth;
            var rayOrigin = (directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + Vector2.UnitY * velocity.Y;
            var count = Cast(rayOrigin, new Vector2(directionX, 0f), rayLength);
            for (var h = 0; h < count; h++)
            {
                var hit = hitBuffer[h];
                // A horizontal ray, so it passes one-way platforms as the horizontal pass does.
                if (!Counts(hit) || hit.distance == 0f || hit.collider!.CompareTag(ThroughTag)) continue;
                var slopeAngle = AngleToUp(hit.normal);
                if (slopeAngle != collisions.slopeAngle)
                {
                    velocity.X = (hit.distance - skinWidth) * directionX;
                    collisions.slopeAngle = slopeAngle;
                }
                break;
            }
        }
    }

    void ClimbSlope(ref Vector3 velocity, float slopeAngle)
    {
        var moveDistance = MathF.Abs(velocity.X);
        var rad = MathHelper.ToRadians(slopeAngle);
        var climbVelocityY = MathF.Sin(rad) * moveDistance;
        if (velocity.Y > climbVelocityY) return; // jumping faster than the slope rises

        velocity.Y = climbVelocityY;
        velocity.X = MathF.Cos(rad) * moveDistance * Sign(velocity.X);
        collisions.below = true;
        collisions.climbingSlope = true;
        collisions.slopeAngle = slopeAngle;
    }

    void DescendSlope(ref Vector3 velocity)
    {
        var directionX = Sign(velocity.X);
        var rayOrigin = directionX == -1f ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft; // the rear foot

        // Only a surface within this reach can be followed (the foot must be within tan(angle) × |x| of it),
        // so a longer ray would find nothing more that counts.
        var reach = maxDescendAngle < 89.9f
            ? skinWidth + MathF.Tan(MathHelper.ToRadians(maxDescendAngle)) * MathF.Abs(velocity.X) + 0.01f
            : float.PositiveInfinity;
        var count = Cast(rayOrigin, -Vector2.UnitY, reach);

        for (var h = 0; h < count; h++)
        {
            var hit = hitBuffer[h];
            // The nearest surface under the foot decides; one the foot starts inside says nothing about slopes.
            if (!Counts(hit) || hit.distance == 0f) continue;
            var slopeAngle = AngleToUp(hit.normal);
            if (slopeAngle != 0f && slopeAngle <= maxDescendAngle && Sign(hit.normal.X) == directionX &&
                hit.distance - skinWidth <= MathF.Tan(MathHelper.ToRadians(slopeAngle)) * MathF.Abs(velocity.X))
            {
                var moveDistance = MathF.Abs(velocity.X);
                var rad = MathHelper.ToRadians(slopeAngle);
                var descendVelocityY = MathF.Sin(rad) * moveDistance;
                velocity.X = MathF.Cos(rad) * moveDistance * Sign(velocity.X);
                velocity.Y -= descendVelocityY;
                collisions.slopeAngle = slopeAngle;
                collisions.descendingSlope = true;
                collisions.below = true;
            }
            break;
        }
    }

    /// <summary>Is there ground just ahead of the front foot (from the origins of the last move)?</summary>
    public bool isGrounedAhead(bool isFacingRight)
    {
        var rayOrigin = isFacingRight ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        var count = Cast(rayOrigin, -Vector2.UnitY, checkGroundAheadLength);
        for (var h = 0; h < count; h++)
            if (Counts(hitBuffer[h])) return true;
        return false;
    }

    public void ResetFallingThroughPlatform()
    {
        collisions.fallingThroughPlatform = false;
    }

    int Cast(Vector2 origin, Vector2 direction, float length) =>
        Physics.RaycastNonAlloc(origin, direction, hitBuffer, length, collisionMask);

    bool Counts(in RaycastHit hit) => hit.collider != null && hit.collider.SceneObject != SceneObject;

    /// <summary>The angle in degrees between the normal and straight up.</summary>
    static float AngleToUp(Vector2 normal)
    {
        var len = normal.Length();
        if (len < 1e-15f) return 0f;
        var cos = Math.Clamp(normal.Y / len, -1f, 1f);
        return MathHelper.ToDegrees(MathF.Acos(cos));
    }

    /// <summary>Sign with 0 counted as positive, as the algorithm's "direction" values need.</summary>
    static float Sign(float v) => v >= 0f ? 1f : -1f;
}
