namespace Engine.Input;

/// <summary>What one change in an input recording does.</summary>
public enum InputEventKind : byte
{
    KeyDown,
    KeyUp,
    ButtonDown,
    ButtonUp,

    /// <summary>A pointer touches at a position, or moves there if it already touches.</summary>
    PointerSet,
    PointerUp,
    Stick,
    Hover,
}
