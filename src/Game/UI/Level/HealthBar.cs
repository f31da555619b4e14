using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>The player's health bar: the fill's horizontal scale is health over maximum health.</summary>
public sealed class HealthBar : Component
{
    /// <summary>The fill, pivoted at its left end.</summary>
    public Transform? forceGroundSprite;
    public Player? player;

    protected override void OnStart() => player ??= GameManager.Instance?.Player ?? Find.First<Player>();

    protected override void OnUpdate()
    {
        if (forceGroundSprite == null || player == null || player.IsDestroyed || player.maxHealth <= 0) return;
        var f = Math.Clamp((float)player.Health / player.maxHealth, 0f, 1f);
        forceGroundSprite.LocalScale = new Vector2(f, 1f);
    }
}
