using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>One passenger's move in one frame of a moving platform: by how much, whether it counts as
/// standing on the platform, and whether it moves before the platform does or after.</summary>
public struct PassengerMovement
{
    public Transform transform;
    public Vector3 velocity;
    public bool standingOnPlatform;
    public bool moveBeforePlatform;

    public PassengerMovement(Transform transform, Vector3 velocity, bool standingOnPlatform, bool moveBeforePlatform)
    {
        this.transform = transform;
        this.velocity = velocity;
        this.standingOnPlatform = standingOnPlatform;
        this.moveBeforePlatform = moveBeforePlatform;
    }
}
