using Engine;

namespace Game;

/// <summary>
/// The trail of fading copies of the character's sprite shown while dodging and during a speed boost. For
/// now only the switch the player flips; the trail itself is to be built here.
/// </summary>
public class GhostSprites : Component
{
    /// <summary>The trail is on.</summary>
    public bool allowGhost { get; set; }
}
