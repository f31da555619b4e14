using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The desktop keyboard bindings the game ships with, named as the binding fields they fill: the initial
/// values of <see cref="DefaultValue"/> and <see cref="DefaultValueKeyboard"/>, and what
/// <see cref="KeyBindings"/> reads in a scene with neither. The arrow keys are fixed second bindings for the
/// four directions, W and the up arrow also jump, P also pauses (see <see cref="GameInput"/>).
/// </summary>
public static class KeyDefaults
{
    public const Keys keyMoveLeft = Keys.A;
    public const Keys keyMoveRight = Keys.D;
    public const Keys keyMoveDown = Keys.S;
    public const Keys keyJump = Keys.Space;
    public const Keys keyMelee = Keys.J;
    public const Keys keyNormalBullet = Keys.K;
    public const Keys keyPowerBullet = Keys.L;
    public const Keys keyGod = Keys.G;
    public const Keys keyPause = Keys.Escape;
    public const Keys keyDogge = Keys.LeftShift;
}
