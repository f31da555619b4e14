/*
 * Draws world-space lines over the active, enabled colliders found on its own object, reading
 * their fields and the transform anew on each Draw. Draw picks a routine by collider type, and all
 * of them end in Line, which adds the sorting layer, order and width. Colliders on child objects
 * are not visited.
 */
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// Outlines the colliders of its object with lines, for test scenes and debugging: boxes, circles,
/// polygons, edges and chains as the physics sees them. Triggers are drawn at half strength.
/// </summary>
public sealed class ColliderGizmo : Renderer
{
    const int CircleSegments = 20;

    public Color color = new(120, 220, 140);

    /// <summary>Line width in world units.</summary>
    public float width = 0.04f;

    public override void Draw(DrawList list)
    {
        var components = SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || !c.IsActiveAndEnabled) continue;
            // Scaling a Color scales alpha too: the default 120, 220, 140 becomes 60, 110, 70 at
            // about half alpha.
            var tint = c.isTrigger ? color * 0.5f : color;
            switch (c)
            {
                case BoxCollider box: DrawBox(list, box, tint); break;
                case CircleCollider circle: DrawCircle(list, circle, tint); break;
                case PolygonCollider poly: DrawPath(list, c, poly.points, true, tint); break;
                case EdgeCollider edge: DrawPath(list, c, edge.points, false, tint); break;
                case ChainCollider chain: DrawPath(list, c, chain.points, chain.loop, tint); break;
            }
        }
    }

    void DrawBox(DrawList list, BoxCollider box, Color tint)
    {
        var m = Transform.WorldMatrix;
        var h = box.size * 0.5f;
        var o = box.offset;
        // Corners are transformed one by one, so the outline turns and scales with the object,
        // unlike the axis-aligned bounds.
        var a = m.Apply(o + new Vector2(-h.X, -h.Y));
        var b = m.Apply(o + new Vector2(h.X, -h.Y));
        var c = m.Apply(o + new Vector2(h.X, h.Y));
        var d = m.Apply(o + new Vector2(-h.X, h.Y));
        Line(list, a, b, tint);
        Line(list, b, c, tint);
        Line(list, c, d, tint);
        Line(list, d, a, tint);
    }

    void DrawCircle(DrawList list, CircleCollider circle, Color tint)
    {
        var center = circle.WorldCenter;
        var r = circle.WorldRadius;
        // The spoke and the ring start at the object's rotation, converted here from degrees.
        var angle = MathHelper.ToRadians(Transform.Rotation);
        var prev = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        Line(list, center, prev, tint); // a spoke, so that rolling shows
        for (var i = 1; i <= CircleSegments; i++)
        {
            // With 20 segments each step is 18 degrees; the last, i = 20, comes back to the start
            // angle and closes the ring.
            var t = angle + MathHelper.TwoPi * i / CircleSegments;
            var next = center + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
            Line(list, prev, next, tint);
            prev = next;
        }
    }

    void DrawPath(DrawList list, Collider c, Vector2[] points, bool closed, Color tint)
    {
        if (points.Length < 2) return;
        var m = Transform.WorldMatrix;
        // The offset is added before the matrix, in local space, just as the collider does when it
        // builds its shape.
        var first = m.Apply(points[0] + c.offset);
        var prev = first;
        for (var i = 1; i < points.Length; i++)
        {
            var next = m.Apply(points[i] + c.offset);
            Line(list, prev, next, tint);
            prev = next;
        }
        // After the loop prev holds the last point, so this edge joins it to the first.
        if (closed) Line(list, prev, first, tint);
    }

    void Line(DrawList list, Vector2 from, Vector2 to, Color tint) =>
        list.Line(DrawSpace.World, SortingLayerIndex, sortingOrder, from, to, width, tint);
}
