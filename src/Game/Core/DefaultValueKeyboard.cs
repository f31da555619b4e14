using Engine;
using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The keyboard bindings of a scene started without a <see cref="DefaultValue"/> (a level opened
/// directly). Where a <see cref="DefaultValue"/> exists this one removes its own object.
/// </summary>
public sealed class DefaultValueKeyboard : Component
{
    public static DefaultValueKeyboard? Instance { get; private set; }

    public Keys keyMoveLeft = KeyDefaults.keyMoveLeft;
    public Keys keyMoveRight = KeyDefaults.keyMoveRight;
    public Keys keyMoveDown = KeyDefaults.keyMoveDown;
    public Keys keyJump = KeyDefaults.keyJump;
    public Keys keyMelee = KeyDefaults.keyMelee;
    public Keys keyNormalBullet = KeyDefaults.keyNormalBullet;
    public Keys keyPowerBullet = KeyDefaults.keyPowerBullet;
    public Keys keyGod = KeyDefaults.keyGod;
    public Keys keyPause = KeyDefaults.keyPause;
    public Keys keyDogge = KeyDefaults.keyDogge;

    protected override void OnCreate()
    {
        if (DefaultValue.Instance != null)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
