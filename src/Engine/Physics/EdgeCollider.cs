using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>An open line through <see cref="points"/> (local), solid from both sides. Replacing the array is
/// noticed at the next step; after changing points in place, call <see cref="Collider.Refresh"/>.</summary>
public sealed class EdgeCollider : Collider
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
        var body = BodyPoints(points, 2, toBody, "an edge");
        if (body != null) ShapeFactory.AddChain(this, body, false, shapes);
    }
}
