using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>A circle of <see cref="radius"/> around the offset.</summary>
public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;
}
