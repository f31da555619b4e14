namespace Engine.UI;

/// <summary>How a selectable shows its state (normal, highlighted, pressed, focused, disabled) on its
/// target graphic.</summary>
public enum Transition
{
    None,

    /// <summary>Multiplies the target graphic's colour by the state's colour.</summary>
    ColorTint,

    /// <summary>Shows the state's sprite on the target image (the image's own sprite when none is set).</summary>
    SpriteSwap,
}
