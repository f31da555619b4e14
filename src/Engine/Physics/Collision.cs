using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// What a collision notification tells the receiving object. As in the common engines, <see cref="collider"/>
/// is the OTHER object's collider and <see cref="otherCollider"/> the receiver's own. The object is reused
/// from notification to notification (no garbage), so read it in the callback and keep no reference to it.
/// </summary>
public sealed class Collision
{
    /// <summary>The collider of the other object.</summary>
    public Collider? collider;

    /// <summary>The receiver's own collider that takes part.</summary>
    public Collider? otherCollider;

    /// <summary>The rigid body of the other object, if any.</summary>
    public Rigidbody? rigidbody;

    /// <summary>The receiver's own rigid body, if any.</summary>
    public Rigidbody? otherRigidbody;

    /// <summary>The other body's velocity minus the receiver's, as they were before the step that made the
    /// contact (so a landing reports the speed of the impact, not the speed after it).</summary>
    public Vector2 relativeVelocity;

    /// <summary>The contact points; empty in an exit.</summary>
    public readonly ContactPoint[] contacts = new ContactPoint[ContactPair.MaxPoints];
    public int contactCount;

    public ContactPoint GetContact(int index) => contacts[index];

    public SceneObject? sceneObject => collider?.SceneObject;
    public Transform? transform => collider?.Transform;
}
