using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>What the last move of a <see cref="Controller2D"/> touched.</summary>
public struct CollisionInfo
{
    public bool above, below;
    public bool left, right;

    /// <summary>The last ray hit that limited the movement.</summary>
    public RaycastHit ClosestHit;

    public bool climbingSlope;
    public bool descendingSlope;
    public float slopeAngle, slopeAngleOld;

    /// <summary>The displacement asked for in the last move.</summary>
    public Vector3 velocityOld;

    /// <summary>+1 or -1: the last horizontal direction moved in.</summary>
    public int faceDir;
    public bool fallingThroughPlatform;

    /// <summary>Clears the side and slope flags before a move; <see cref="faceDir"/>, <see cref="fallingThroughPlatform"/>,
    /// <see cref="ClosestHit"/> and <see cref="velocityOld"/> keep their values.</summary>
    public void Reset()
    {
        above = below = false;
        left = right = false;
        climbingSlope = false;
        descendingSlope = false;
        slopeAngleOld = slopeAngle;
        slopeAngle = 0f;
    }
}
