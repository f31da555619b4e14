namespace Engine.Physics;

/// <summary>The 2D physics world over Aether: colliders, bodies, queries and notifications.</summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>One physics step: bodies, then trigger and collision notifications.</summary>
    internal void Step(float dt) { }

    /// <summary>A transform that carries colliders was moved by code.</summary>
    internal void NotifyMoved(Transform t) { }

    public void Dispose() { }
}
