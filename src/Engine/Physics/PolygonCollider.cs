using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A convex or concave polygon through <see cref="points"/> (local, closed). A concave outline is
/// split into convex pieces; one that crosses itself is refused with a warning. Replacing the array is
/// noticed at the next step; after changing points in place, call <see cref="Collider.Refresh"/>.</summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] points = Array.Empty<Vector2>();

    Vector2[]? builtPoints;
    int builtCount;
    Vector2 builtOffset;

    public override Bounds bounds => BoundsOf(points);

    internal override bool ShapeChanged() => points != builtPoints || points.Length != builtCount || offset != builtOffset;

    internal override void RememberShape()
    {
        builtPoints = points;
        builtCount = points.Length;
        builtOffset = offset;
    }

    internal override void BuildShapes(in Affine toBody, List<Shape> shapes)
    {
        var body = BodyPoints(points, 3, toBody, "a polygon");
        if (body != null) ShapeFactory.AddPolygon(this, body, shapes);
    }
}
