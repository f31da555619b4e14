using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>Bobs its object up and down and turns it (the demo's coins).</summary>
public sealed class DemoBob : Component
{
    public float height = 0.15f;
    public float period = 1.2f;
    public float phase;

    /// <summary>Degrees a second.</summary>
    public float spin;

    Vector3 start;

    protected override void OnStart() => start = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var y = height * MathF.Sin((Time.Now / period + phase) * MathHelper.TwoPi);
        Transform.LocalPosition = start + new Vector3(0f, y, 0f);
        if (spin != 0f) Transform.LocalRotation += spin * Time.Delta;
    }
}
