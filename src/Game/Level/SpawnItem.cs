using Engine;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A launched object that expires: a random push between <see cref="minForce"/> and
/// <see cref="maxForce"/> on its rigid body at start, removed <see cref="timeToLive"/> seconds later.</summary>
public sealed class SpawnItem : Component
{
    public float timeToLive = 5f;
    public Vector2 minForce;
    public Vector2 maxForce;
    public Rigidbody? rig;

    protected override void OnStart()
    {
        rig ??= GetComponent<Rigidbody>();
        if (rig != null) rig.velocity = new(Rand.Range(minForce.X, maxForce.X), Rand.Range(minForce.Y, maxForce.Y));
        SceneObject.Destroy(timeToLive);
    }
}
