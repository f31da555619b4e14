/*
 * Static front for component code: each query goes straight to the input state of the current
 * runtime, and nothing is stored here.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Input;

/// <summary>The input of the running game, as components read it.</summary>
public static class Controls
{
    /// <summary>
    /// Looked up on each access, so a replaced Runtime.Current counts from the next query.
    /// </summary>
    static InputState S => Runtime.Current.Input;

    public static bool Held(Keys key) => S.Held(key);
    public static bool Down(Keys key) => S.Down(key);
    public static bool Up(Keys key) => S.Up(key);
    public static bool AnyKeyHeld => S.AnyKeyHeld;
    public static bool ButtonHeld(Buttons b) => S.ButtonHeld(b);
    public static bool ButtonDown(Buttons b) => S.ButtonDown(b);
    public static bool ButtonUp(Buttons b) => S.ButtonUp(b);
    public static Vector2 LeftStick => S.LeftStick;
}
