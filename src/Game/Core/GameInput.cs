using Engine;
using Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The player's commands as the keyboard and a gamepad give them this tick. Keyboard: the bindings of
/// <see cref="KeyBindings"/>, the arrows as fixed second bindings of the four directions, W also jumps,
/// P also pauses. Gamepad: left stick or d-pad move, A jump, X melee, Y dart, RB power dart, B dodge,
/// LB god mode, Start pause. Reading makes no garbage.
/// </summary>
public static class GameInput
{
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    // The stick has no previous-tick state in the engine's input, so its directions of the last tick are
    // kept here; the player reads them every tick, which keeps them current.
    static Runtime? stickRuntime;
    static int stickTick = -1;
    static bool stickLeft, stickRight, stickDown;
    static bool wasStickLeft, wasStickRight, wasStickDown;

    public static bool LeftHeld => Held(KeyBindings.keyMoveLeft, Keys.Left, Buttons.DPadLeft) || Stick().left;
    public static bool RightHeld => Held(KeyBindings.keyMoveRight, Keys.Right, Buttons.DPadRight) || Stick().right;
    public static bool LeftUp => Up(KeyBindings.keyMoveLeft, Keys.Left, Buttons.DPadLeft) || Stick().leftUp;
    public static bool RightUp => Up(KeyBindings.keyMoveRight, Keys.Right, Buttons.DPadRight) || Stick().rightUp;
    public static bool DownDown => Down(KeyBindings.keyMoveDown, Keys.Down, Buttons.DPadDown) || Stick().downDown;
    public static bool DownUp => Up(KeyBindings.keyMoveDown, Keys.Down, Buttons.DPadDown) || Stick().downUp;

    public static bool JumpHeld => Held(KeyBindings.keyJump, Keys.Up, Buttons.A) || Controls.Held(Keys.W);
    public static bool JumpDown => Down(KeyBindings.keyJump, Keys.Up, Buttons.A) || Controls.Down(Keys.W);
    public static bool JumpUp => Up(KeyBindings.keyJump, Keys.Up, Buttons.A) || Controls.Up(Keys.W);

    public static bool MeleeDown => Down(KeyBindings.keyMelee, Keys.None, Buttons.X);
    public static bool NormalBulletDown => Down(KeyBindings.keyNormalBullet, Keys.None, Buttons.Y);
    public static bool NormalBulletHeld => Held(KeyBindings.keyNormalBullet, Keys.None, Buttons.Y);
    public static bool NormalBulletUp => Up(KeyBindings.keyNormalBullet, Keys.None, Buttons.Y);
    public static bool PowerBulletDown => Down(KeyBindings.keyPowerBullet, Keys.None, Buttons.RightShoulder);
    public static bool GodDown => Down(KeyBindings.keyGod, Keys.None, Buttons.LeftShoulder);
    public static bool DoggeDown => Down(KeyBindings.keyDogge, Keys.None, Buttons.B);
    public static bool PauseDown => Down(KeyBindings.keyPause, Keys.P, Buttons.Start);

    static bool Held(Keys key, Keys second, Buttons button) =>
        Controls.Held(key) || second != Keys.None && Controls.Held(second) || Controls.ButtonHeld(button);

    static bool Down(Keys key, Keys second, Buttons button) =>
        Controls.Down(key) || second != Keys.None && Controls.Down(second) || Controls.ButtonDown(button);

    static bool Up(Keys key, Keys second, Buttons button) =>
        Controls.Up(key) || second != Keys.None && Controls.Up(second) || Controls.ButtonUp(button);

    readonly record struct StickState(bool left, bool right, bool leftUp, bool rightUp, bool downDown, bool downUp);

    static StickState Stick()
    {
        var tick = Time.TickCount;
        if (tick != stickTick || stickRuntime != Runtime.CurrentOrNull)
        {
            if (stickRuntime != Runtime.CurrentOrNull) stickLeft = stickRight = stickDown = false;
            stickRuntime = Runtime.CurrentOrNull;
            // A tick that was skipped leaves the previous directions as they were last seen.
            wasStickLeft = stickLeft;
            wasStickRight = stickRight;
            wasStickDown = stickDown;
            var s = Controls.LeftStick;
            stickLeft = s.X <= -StickThreshold;
            stickRight = s.X >= StickThreshold;
            stickDown = s.Y <= -StickThreshold; // y points up, as in the world
            stickTick = tick;
        }
        return new StickState(stickLeft, stickRight, wasStickLeft && !stickLeft, wasStickRight && !stickRight,
            stickDown && !wasStickDown, wasStickDown && !stickDown);
    }
}
