using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>A convex or concave polygon through <see cref="points"/> (local, closed).</summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] points = Array.Empty<Vector2>();
}
