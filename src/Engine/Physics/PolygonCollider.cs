using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A convex or concave polygon through <see cref="PointsCollider.points"/> (local, closed). A concave outline is
/// split into convex pieces; one that crosses itself is refused with a warning. Replacing the array is
/// noticed at the next step; after changing points in place, call <see cref="Collider.Refresh"/>.</summary>
public sealed class PolygonCollider : PointsCollider
{
    internal override void BuildShapes(in Affine toBody, List<Shape> shapes)
    {
        var body = BodyPoints(points, 3, toBody, "a polygon");
        if (body != null) ShapeFactory.AddPolygon(this, body, shapes);
    }
}
