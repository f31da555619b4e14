using Engine;

namespace Game;

/// <summary>
/// The player's dart throw. For now only what the player reads: <see cref="Fire"/> (which throws nothing
/// yet and reports no shot), whether a throw holds the player still and for how long, and the fan of
/// normal darts the triple-dart power-up widens. The throw itself is to be built here. A character
/// without this component cannot throw; <see cref="Player.RangeAttack"/> is then refused quietly.
/// </summary>
public class RangeAttack : Component
{
    /// <summary>A throw on the ground holds the player still for <see cref="standTime"/> seconds.</summary>
    public bool standToFire;
    public float standTime = 0.2f;

    /// <summary>Normal darts thrown at once (3 after the triple-dart power-up).</summary>
    public int normalSpeadBullet = 1;

    /// <summary>Starts a throw; true when one was started.</summary>
    public virtual bool Fire(bool power) => false;
}
