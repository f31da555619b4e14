using Engine;

namespace Game;

/// <summary>Base of level triggers that react to the player touching them: the player's own trigger
/// handling calls <see cref="OnContactPlayer"/> when their collider enters its box while it plays.</summary>
public class TriggerEvent : Component
{
    public virtual void OnContactPlayer() { }
}
