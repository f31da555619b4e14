using Engine;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Marks an object as a path of waypoints for <see cref="PlatformControllerNEW"/> and <see cref="DrawLineHelper"/>.
/// The waypoints are its active children, in child order (templates); an object without two of them takes
/// the points of a switched-off <see cref="EdgeCollider"/> on the same object instead — what a Tiled polyline
/// of the class "level/Path" with the property sizeFromObject gives, since map objects have no children.
/// </summary>
public sealed class PathDefinition : Component
{
    /// <summary>Adds the waypoints of <paramref name="paths"/>, relative to it, to <paramref name="into"/>;
    /// also the waypoint objects to <paramref name="objects"/> when given. Returns how many were added.</summary>
    public static int Collect(SceneObject paths, List<Vector3> into, List<Transform>? objects = null)
    {
        var t = paths.Transform;
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy) continue;
            into.Add(child.LocalPosition);
            objects?.Add(child);
            n++;
        }
        if (n >= 2) return n;

        into.RemoveRange(into.Count - n, n);
        objects?.Clear();
        var edge = paths.GetComponent<EdgeCollider>();
        if (edge == null) return 0;
        foreach (var p in edge.points) into.Add(new Vector3(p + edge.offset, 0f));
        return edge.points.Length;
    }
}
