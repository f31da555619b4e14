using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>A chain of edges through <see cref="points"/> (local), closed into a loop when <see cref="loop"/> is set.</summary>
public sealed class ChainCollider : Collider
{
    public Vector2[] points = Array.Empty<Vector2>();
    public bool loop;
}
