namespace Engine.Physics;

/// <summary>What the physics world keeps per tracked transform: its colliders and its rigid body, and
/// whether code moved it since the last sync.</summary>
internal sealed class TransformNode
{
    public readonly Transform transform;
    public readonly List<Collider> colliders = new(1);
    public Rigidbody? rigidbody;
    public bool dirty;

    public TransformNode(Transform transform) { this.transform = transform; }

    public bool IsEmpty => colliders.Count == 0 && rigidbody == null;
}
