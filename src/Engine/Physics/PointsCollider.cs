using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// Base of the colliders whose shape is a list of <see cref="points"/> (local): polygon, edge and chain. The
/// shape is rebuilt when the array is replaced, its length changes or the offset moves; after changing
/// points in place, call <see cref="Collider.Refresh"/>.
/// </summary>
public abstract class PointsCollider : Collider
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
}
