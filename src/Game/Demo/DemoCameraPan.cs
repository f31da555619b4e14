using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>Swings its object (the demo's camera) from side to side, to show scrolling and parallax.</summary>
public sealed class DemoCameraPan : Component
{
    /// <summary>World units to either side of the start.</summary>
    public float distance = 6f;

    /// <summary>Seconds for a full swing there and back.</summary>
    public float period = 12f;

    Vector3 start;

    protected override void OnStart() => start = Transform.Position;

    protected override void OnUpdate()
    {
        var x = distance * MathF.Sin(Time.Now / period * MathHelper.TwoPi);
        Transform.Position = start + new Vector3(x, 0f, 0f);
    }
}
