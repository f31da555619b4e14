using Microsoft.Xna.Framework;

namespace Engine.Drawing;

/// <summary>
/// A polyline through <see cref="points"/>: ropes, laser sights, paths of moving platforms. Points are
/// relative to the object (rotated and scaled with it) unless <see cref="useWorldSpace"/> is set;
/// <see cref="loop"/> closes the line back to its first point.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector2> points = new();
    public bool useWorldSpace;
    public bool loop;

    /// <summary>Width in world units.</summary>
    public float width = 0.1f;
    public Color color = Color.White;

    public int positionCount => points.Count;

    public void SetPosition(int index, Vector2 point)
    {
        while (points.Count <= index) points.Add(point);
        points[index] = point;
    }

    /// <summary>Replaces the points with <paramref name="newPoints"/> (copied, the list is kept).</summary>
    public void SetPositions(ReadOnlySpan<Vector2> newPoints)
    {
        points.Clear();
        for (var i = 0; i < newPoints.Length; i++) points.Add(newPoints[i]);
    }

    public override void Draw(DrawList list)
    {
        var n = points.Count;
        if (n < 2 || color.A == 0 || width <= 0f) return;
        var m = Transform.WorldMatrix;
        var closed = loop && n > 2;
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = At(i, m);
            var b = At(i + 1 == n ? 0 : i + 1, m);
            // Segments reach half a width past the joints they share, so bends show no notch.
            var d = b - a;
            var len = d.Length();
            if (len < 1e-6f) continue;
            d *= width * 0.5f / len;
            if (closed || i > 0) a -= d;
            if (closed || i < segments - 1) b += d;
            list.Line(DrawSpace.World, SortingLayerIndex, sortingOrder, a, b, width, color);
        }
    }

    Vector2 At(int i, Affine m) => useWorldSpace ? points[i] : m.Apply(points[i]);
}
