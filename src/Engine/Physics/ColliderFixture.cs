using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>One Aether fixture of a collider with the distance proxies of its children (one per edge of a
/// chain), made once when the fixture is built so that queries and trigger tests need no allocation.</summary>
internal sealed class ColliderFixture
{
    public readonly Fixture fixture;
    public readonly DistanceProxy[] proxies;

    /// <summary>The radius around the proxy: a circle's radius; 0 for polygons and edges, whose skin
    /// radius is Aether's business, not ours.</summary>
    public readonly float radius;

    public ColliderFixture(Fixture fixture)
    {
        this.fixture = fixture;
        var shape = fixture.Shape;
        proxies = new DistanceProxy[shape.ChildCount];
        for (var i = 0; i < proxies.Length; i++) proxies[i] = new DistanceProxy(shape, i);
        radius = shape.ShapeType == nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Circle ? shape.Radius : 0f;
    }
}
