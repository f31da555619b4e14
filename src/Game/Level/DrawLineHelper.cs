using Engine;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Draws a path (the waypoints of <see cref="Paths"/>, see <see cref="PathDefinition"/>) as a line in the level.
/// The line is laid once at start and the helper goes away, unless <see cref="updateOnPlay"/> keeps it
/// following waypoints that move.
/// </summary>
public sealed class DrawLineHelper : Component
{
    public SceneObject? Paths;
    public List<Transform> objectLocalWaypoints = new();
    public List<Vector3> localWaypoints = new();
    public List<Vector3> globalWaypoints = new();
    public bool drawLine = true;
    public float lineWidth = 0.2f;

    /// <summary>The line's colour (lines are drawn in a plain colour).</summary>
    public Color lineMat = new(255, 255, 255, 110);
    public LineRenderer? lineRen;
    public bool updateOnPlay;

    protected override void OnStart()
    {
        lineRen ??= GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRen.useWorldSpace = true;
        lineRen.width = lineWidth;
        lineRen.color = lineMat;
        if (Paths != null)
        {
            objectLocalWaypoints.Clear();
            localWaypoints.Clear();
            PathDefinition.Collect(Paths, localWaypoints, objectLocalWaypoints);
        }
        globalWaypoints.Clear();
        lineRen.points.Clear();
        if (drawLine && Paths != null)
        {
            var m = Paths.Transform;
            foreach (var p in localWaypoints)
            {
                var w = m.TransformPoint(new Vector2(p.X, p.Y));
                globalWaypoints.Add(new Vector3(w, -0.1f));
                lineRen.points.Add(w);
            }
        }
        if (!updateOnPlay) Destroy();
    }

    protected override void OnUpdate()
    {
        if (lineRen == null || objectLocalWaypoints.Count < 2) return;
        lineRen.points.Clear();
        for (var i = 0; i < objectLocalWaypoints.Count; i++)
        {
            var t = objectLocalWaypoints[i];
            if (t.SceneObject.IsDestroyed || !t.SceneObject.ActiveInHierarchy) continue;
            lineRen.points.Add(t.Position2);
        }
        if (lineRen.points.Count < 2) lineRen.points.Clear();
    }
}
