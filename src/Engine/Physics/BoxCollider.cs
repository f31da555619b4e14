/*
 * Supplies the box shape to the base collider: bounds are computed from the current transform on
 * every read, while BuildShapes maps the same four corners into the body's frame. RememberShape
 * stores the size and offset that ShapeChanged later compares.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box, <see cref="size"/> wide and high around the offset.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 size = Vector2.One;

    Vector2 builtSize, builtOffset;

    public override Bounds bounds
    {
        get
        {
            var h = size * 0.5f;
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = new Vector2(-h.X, -h.Y);
            corners[1] = new Vector2(h.X, -h.Y);
            corners[2] = new Vector2(h.X, h.Y);
            corners[3] = new Vector2(-h.X, h.Y);
            // The offset is added in BoundsOf, not here; a unit box turned 45 degrees gives bounds
            // about 1.41 wide.
            return BoundsOf(corners);
        }
    }

    internal override bool ShapeChanged() => size != builtSize || offset != builtOffset;

    internal override void RememberShape()
    {
        builtSize = size;
        builtOffset = offset;
    }

    internal override void BuildShapes(in Affine toBody, List<Shape> shapes)
    {
        var h = size * 0.5f;
        var points = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
        var body = BodyPoints(points, 4, toBody, "a box");
        if (body != null) ShapeFactory.AddPolygon(this, body, shapes);
    }
}
