using Engine;

namespace Game;

/// <summary>Told every frame the player stands on its object (bridges that give way, springs, pressure
/// switches). The player looks for it on the object of the ground hit under its feet.</summary>
public interface IStandOnEvent
{
    /// <param name="instigator">The object standing on it: the player's.</param>
    void StandOnEvent(SceneObject instigator);
}
