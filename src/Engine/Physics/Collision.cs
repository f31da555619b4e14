namespace Engine.Physics;

/// <summary>What a collision notification tells: the other collider and the contacts.</summary>
public sealed class Collision
{
    public Collider? collider;
}
