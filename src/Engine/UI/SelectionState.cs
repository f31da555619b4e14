namespace Engine.UI;

/// <summary>The visual state of a selectable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,

    /// <summary>Holds the keyboard and gamepad focus.</summary>
    Selected,
    Disabled,
}
