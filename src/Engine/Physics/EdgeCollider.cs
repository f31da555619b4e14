using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>An open line through <see cref="PointsCollider.points"/> (local), solid from both sides. Replacing the array is
/// noticed at the next step; after changing points in place, call <see cref="Collider.Refresh"/>.</summary>
public sealed class EdgeCollider : PointsCollider
{
    internal override void BuildShapes(in Affine toBody, List<Shape> shapes)
    {
        var body = BodyPoints(points, 2, toBody, "an edge");
        if (body != null) ShapeFactory.AddChain(this, body, false, shapes);
    }
}
