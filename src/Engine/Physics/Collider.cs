using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>Base of every collider component. The shape is given in the object's local space, shifted by
/// <see cref="offset"/>; its layer and tag are those of its object.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector2 offset;
}
