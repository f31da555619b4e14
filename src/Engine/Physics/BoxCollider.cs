using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>A box, <see cref="size"/> wide and high around the offset.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 size = Vector2.One;
}
