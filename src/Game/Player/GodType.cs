namespace Game;

/// <summary>How god mode shows: the character blinks, or an effect of the template shows it (the player only waits).</summary>
public enum GodType
{
    Blinking = 0,
    FX = 1,
}
