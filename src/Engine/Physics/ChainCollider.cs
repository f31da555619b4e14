using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A chain of edges through <see cref="PointsCollider.points"/> (local), closed into a loop when <see cref="loop"/> is
/// set. Only its edges are solid: a loop does not contain the points inside it.</summary>
public sealed class ChainCollider : PointsCollider
{
    public bool loop;

    bool builtLoop;

    internal override bool ShapeChanged() => base.ShapeChanged() || loop != builtLoop;

    internal override void RememberShape()
    {
        base.RememberShape();
        builtLoop = loop;
    }

    internal override void BuildShapes(in Affine toBody, List<Shape> shapes)
    {
        var body = BodyPoints(points, loop ? 3 : 2, toBody, loop ? "a loop" : "a chain");
        if (body != null) ShapeFactory.AddChain(this, body, loop, shapes);
    }
}
