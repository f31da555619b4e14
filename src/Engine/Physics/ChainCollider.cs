using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A chain of edges through <see cref="points"/> (local), closed into a loop when <see cref="loop"/> is
/// set. Only its edges are solid: a loop does not contain the points inside it.</summary>
public sealed class ChainCollider : Collider
{
    public Vector2[] points = Array.Empty<Vector2>();
    public bool loop;

    Vector2[]? builtPoints;
    int builtCount;
    Vector2 builtOffset;
    bool builtLoop;

    public override Bounds bounds => BoundsOf(points);

    internal override bool ShapeChanged() =>
        points != builtPoints || points.Length != builtCount || offset != builtOffset || loop != builtLoop;

    internal override void RememberShape()
    {
        builtPoints = points;
        builtCount = points.Length;
        builtOffset = offset;
        builtLoop = loop;
    }

    internal override void BuildShapes(in Affine toBody, List<Shape> shapes)
    {
        var body = BodyPoints(points, loop ? 3 : 2, toBody, loop ? "a loop" : "a chain");
        if (body != null) ShapeFactory.AddChain(this, body, loop, shapes);
    }
}
