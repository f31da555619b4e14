using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A circle of <see cref="radius"/> around the offset. Under a non-uniform scale it stays a circle,
/// scaled by the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;

    float builtRadius;
    Vector2 builtOffset;

    public override Bounds bounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var c = m.Apply(offset);
            var r = radius * ScaleOf(m);
            return new Bounds(c - new Vector2(r), c + new Vector2(r));
        }
    }

    /// <summary>The world centre of the circle.</summary>
    public Vector2 WorldCenter => Transform.WorldMatrix.Apply(offset);

    /// <summary>The world radius of the circle.</summary>
    public float WorldRadius => radius * ScaleOf(Transform.WorldMatrix);

    internal static float ScaleOf(in Affine m) =>
        MathF.Max(MathF.Sqrt(m.a * m.a + m.b * m.b), MathF.Sqrt(m.c * m.c + m.d * m.d));

    internal override bool ShapeChanged() => radius != builtRadius || offset != builtOffset;

    internal override void RememberShape()
    {
        builtRadius = radius;
        builtOffset = offset;
    }

    internal override void BuildShapes(in Affine toBody, List<Shape> shapes) =>
        ShapeFactory.AddCircle(this, toBody.Apply(offset), radius * ScaleOf(toBody), shapes);
}
