using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>A open line through <see cref="points"/> (local), solid from both sides.</summary>
public sealed class EdgeCollider : Collider
{
    public Vector2[] points = Array.Empty<Vector2>();
}
