using Engine;

namespace Game;

/// <summary>
/// Whether the level shows its on-screen controls. Stored under "ShowTouchControls" (1 shown, 0 hidden).
/// On the desktop most players steer with the keyboard or a gamepad, so they are hidden until switched on
/// in the settings (home screen) or the pause menu; a mouse or a touch screen then presses them.
/// </summary>
public static class TouchControls
{
    public const string PrefKey = "ShowTouchControls";

    public static bool Shown
    {
        get => Prefs.GetInt(PrefKey, 0) == 1;
        set => Prefs.SetInt(PrefKey, value ? 1 : 0);
    }
}
