using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// One hit of a ray, line, box or circle query. An empty hit (nothing found) has no collider and is false
/// as a condition, so <c>if (hit)</c> reads as "something was hit". A query that starts inside a collider
/// reports it at distance 0, with the point at the origin and the normal against the direction.
/// </summary>
public struct RaycastHit
{
    public Collider? collider;

    /// <summary>Where the surface was met, in world units.</summary>
    public Vector2 point;

    /// <summary>The surface normal at <see cref="point"/>, unit length.</summary>
    public Vector2 normal;

    /// <summary>How far along the direction the origin (or the cast shape's centre) travelled.</summary>
    public float distance;

    /// <summary><see cref="distance"/> as a part of the query's length.</summary>
    public float fraction;

    /// <summary>Where the centre of a cast shape was at the hit; for rays, the point.</summary>
    public Vector2 centroid;

    public readonly Transform? transform => collider?.Transform;
    public readonly SceneObject? sceneObject => collider?.SceneObject;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit hit) => hit.collider != null;

    public override readonly string ToString() =>
        collider == null ? "(no hit)" : $"{collider} at {point} distance {distance} normal {normal}";
}
