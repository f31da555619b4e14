using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>One point of contact of a collision: where, and the normal pointing from the other collider
/// toward the receiving one.</summary>
public struct ContactPoint
{
    public Vector2 point;
    public Vector2 normal;
}
