/*
 * Turns points, or a centre and radius, into Aether shapes appended to the caller's list; the
 * owning collider supplies the density of solid shapes and is named in warnings. Polygons and
 * chains first drop points that nearly coincide, then check that enough remain. Input that fails a
 * check is logged and adds nothing, so the list can come back unchanged.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Engine.Physics;

/// <summary>Makes Aether shapes from points in a body's frame, refusing shapes Aether cannot handle
/// (too small, crossing themselves) with a warning instead of a crash.</summary>
internal static class ShapeFactory
{
    /// <summary>Smallest area of a solid piece and smallest length of an edge.</summary>
    const float MinArea = 1e-6f;
    const float MinEdge = 0.005f;

    /// <summary>A solid polygon: one convex shape, or convex pieces of a concave outline.</summary>
    public static void AddPolygon(Collider owner, Vector2[] points, List<Shape> shapes)
    {
        var vertices = new Vertices(points.Length);
        // Each point is measured from the last one kept: with x at 0, 0.003 and 0.006, the second
        // is dropped and the third stays.
        for (var i = 0; i < points.Length; i++)
            if (vertices.Count == 0 || Vector2.Distance(vertices[^1], points[i]) > MinEdge) vertices.Add(points[i]);
        // The outline closes by itself, so an end point repeating the first would leave a
        // near-zero edge.
        if (vertices.Count > 2 && Vector2.Distance(vertices[0], vertices[^1]) <= MinEdge) vertices.RemoveAt(vertices.Count - 1);
        if (vertices.Count < 3 || vertices.GetArea() < MinArea)
        {
            Log.Warning($"{owner}: the polygon has no area; it has no shape");
            return;
        }
        // A convex outline with too many vertices for one shape also goes on to be split below.
        if (vertices.IsConvex() && vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(vertices, owner.density));
            return;
        }
        if (!vertices.IsSimple())
        {
            Log.Warning($"{owner}: the polygon crosses itself; it has no shape");
            return;
        }
        // Bayazit partitioning expects counter-clockwise order.
        vertices.ForceCounterClockWise();
        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception e)
        {
            Log.Warning($"{owner}: the polygon could not be split into convex pieces ({e.Message}); it has no shape");
            return;
        }
        // Slivers left by the split are skipped without a warning.
        foreach (var piece in pieces)
            if (piece.Count >= 3 && piece.GetArea() >= MinArea) shapes.Add(new PolygonShape(piece, owner.density));
    }

    /// <summary>A line through the points, closed into a loop when asked.</summary>
    public static void AddChain(Collider owner, Vector2[] points, bool loop, List<Shape> shapes)
    {
        var vertices = new Vertices(points.Length);
        for (var i = 0; i < points.Length; i++)
            if (vertices.Count == 0 || Vector2.Distance(vertices[^1], points[i]) > MinEdge) vertices.Add(points[i]);
        // An open line may end where it began. A loop through (0,0), (1,0), (0,0) shrinks to two
        // points here and is refused below.
        if (loop && vertices.Count > 2 && Vector2.Distance(vertices[0], vertices[^1]) <= MinEdge) vertices.RemoveAt(vertices.Count - 1);
        var needed = loop ? 3 : 2;
        if (vertices.Count < needed)
        {
            Log.Warning($"{owner}: the line needs {needed} distinct points, has {vertices.Count}; it has no shape");
            return;
        }
        if (!loop && vertices.Count == 2) shapes.Add(new EdgeShape(vertices[0], vertices[1]));
        else shapes.Add(new ChainShape(vertices, loop));
    }

    public static void AddCircle(Collider owner, Vector2 center, float radius, List<Shape> shapes)
    {
        // The negated comparison also refuses a NaN radius, since NaN > 1e-4 is false; infinity
        // would pass it, hence IsFinite.
        if (!(radius > 1e-4f) || !float.IsFinite(radius) || !float.IsFinite(center.X) || !float.IsFinite(center.Y))
        {
            Log.Warning($"{owner}: the circle has no size (radius {radius}); it has no shape");
            return;
        }
        shapes.Add(new CircleShape(radius, owner.density) { Position = center });
    }
}
