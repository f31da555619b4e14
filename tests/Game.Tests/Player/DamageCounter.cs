using Engine;
using Microsoft.Xna.Framework;

namespace Game.Tests;

/// <summary>Something that takes damage and counts it.</summary>
sealed class DamageCounter : Component, ICanTakeDamage
{
    public int hits, total;

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        hits++;
        total += damage;
    }
}
