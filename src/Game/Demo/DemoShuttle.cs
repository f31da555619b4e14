using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>Moves its object to <see cref="target"/> and back at <see cref="moveSpeed"/> units per second:
/// the test map's example of an object property pointing at another object.</summary>
public sealed class DemoShuttle : Component
{
    public Transform? target;
    public float moveSpeed = 1f;

    Vector2 home;
    bool outbound = true;

    protected override void OnStart() => home = Transform.Position2;

    protected override void OnUpdate()
    {
        if (target == null) return;
        var goal = outbound ? target.Position2 : home;
        var pos = Transform.Position2;
        var step = moveSpeed * Time.Delta;
        var to = goal - pos;
        if (to.Length() <= step)
        {
            Transform.Position2 = goal;
            outbound = !outbound;
            return;
        }
        Transform.Position2 = pos + Vector2.Normalize(to) * step;
    }
}
