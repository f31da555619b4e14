namespace Engine.Physics;

/// <summary>Base of every collider component.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
