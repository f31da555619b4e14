using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The ten keyboard bindings as every reader takes them: from the live <see cref="DefaultValue"/>, else
/// from <see cref="DefaultValueKeyboard"/>, else the desktop defaults (so the keys work in any scene).
/// </summary>
public static class KeyBindings
{
    static DefaultValue? D => DefaultValue.Instance;
    static DefaultValueKeyboard? K => DefaultValueKeyboard.Instance;

    public static Keys keyMoveLeft => D?.keyMoveLeft ?? K?.keyMoveLeft ?? Keys.A;
    public static Keys keyMoveRight => D?.keyMoveRight ?? K?.keyMoveRight ?? Keys.D;
    public static Keys keyMoveDown => D?.keyMoveDown ?? K?.keyMoveDown ?? Keys.S;
    public static Keys keyJump => D?.keyJump ?? K?.keyJump ?? Keys.Space;
    public static Keys keyMelee => D?.keyMelee ?? K?.keyMelee ?? Keys.J;
    public static Keys keyNormalBullet => D?.keyNormalBullet ?? K?.keyNormalBullet ?? Keys.K;
    public static Keys keyPowerBullet => D?.keyPowerBullet ?? K?.keyPowerBullet ?? Keys.L;
    public static Keys keyGod => D?.keyGod ?? K?.keyGod ?? Keys.G;
    public static Keys keyPause => D?.keyPause ?? K?.keyPause ?? Keys.Escape;
    public static Keys keyDogge => D?.keyDogge ?? K?.keyDogge ?? Keys.LeftShift;
}
