using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>Anything an attack can hurt; found as a component on the object of the collider that was hit.</summary>
public interface ICanTakeDamage
{
    /// <param name="damage">Health to take away.</param>
    /// <param name="force">Push of the hit (not every receiver uses it).</param>
    /// <param name="instigator">The object that caused the damage, if any.</param>
    /// <param name="hitPoint">Where the hit landed; (0, 0, 0) when not known.</param>
    void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint);
}
