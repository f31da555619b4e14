using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Pulls its object straight toward the player, at most <see cref="speed"/> × frame time a frame and never
/// past it. The magnet adds to the speed on every physics step a coin spends in its area, so a coin that
/// lingers speeds up until the player takes it (one follower whose speed grows, instead of one more follower
/// per step: the same pull without new components every step).
/// </summary>
public sealed class Star : Component
{
    public float speed;

    public void AddPull(float more) => speed += more;

    protected override void OnUpdate()
    {
        var player = GameManager.Instance?.Player;
        if (player == null || player.IsDestroyed || speed <= 0f) return;
        var at = Transform.Position2;
        var to = player.Transform.Position2 + new Vector2(0f, 0.75f) - at;
        var step = speed * Time.Delta;
        var len = to.Length();
        Transform.Position2 = len <= step ? at + to : at + to * (step / len);
    }
}
