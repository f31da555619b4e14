using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The ten keyboard bindings as every reader takes them: from the live <see cref="DefaultValue"/>, else
/// from <see cref="DefaultValueKeyboard"/>, else <see cref="KeyDefaults"/> (so the keys work in any scene).
/// </summary>
public static class KeyBindings
{
    static DefaultValue? D => DefaultValue.Instance;
    static DefaultValueKeyboard? K => DefaultValueKeyboard.Instance;

    public static Keys keyMoveLeft => D?.keyMoveLeft ?? K?.keyMoveLeft ?? KeyDefaults.keyMoveLeft;
    public static Keys keyMoveRight => D?.keyMoveRight ?? K?.keyMoveRight ?? KeyDefaults.keyMoveRight;
    public static Keys keyMoveDown => D?.keyMoveDown ?? K?.keyMoveDown ?? KeyDefaults.keyMoveDown;
    public static Keys keyJump => D?.keyJump ?? K?.keyJump ?? KeyDefaults.keyJump;
    public static Keys keyMelee => D?.keyMelee ?? K?.keyMelee ?? KeyDefaults.keyMelee;
    public static Keys keyNormalBullet => D?.keyNormalBullet ?? K?.keyNormalBullet ?? KeyDefaults.keyNormalBullet;
    public static Keys keyPowerBullet => D?.keyPowerBullet ?? K?.keyPowerBullet ?? KeyDefaults.keyPowerBullet;
    public static Keys keyGod => D?.keyGod ?? K?.keyGod ?? KeyDefaults.keyGod;
    public static Keys keyPause => D?.keyPause ?? K?.keyPause ?? KeyDefaults.keyPause;
    public static Keys keyDogge => D?.keyDogge ?? K?.keyDogge ?? KeyDefaults.keyDogge;
}
