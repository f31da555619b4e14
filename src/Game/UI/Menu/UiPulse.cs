using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A gentle beat of the object's scale (the newest open level on the map), in real time.</summary>
public sealed class UiPulse : Component
{
    public float amount = 0.12f;
    public float period = 0.9f;

    protected override void OnUpdate()
    {
        var s = 1f + amount * 0.5f * (1f + MathF.Sin(Time.UnscaledNow * MathHelper.TwoPi / period));
        Transform.LocalScale = new Vector2(s, s);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector2.One;
}
