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

    public Keys keyMoveLeft = Keys.A;
    public Keys keyMoveRight = Keys.D;
    public Keys keyMoveDown = Keys.S;
    public Keys keyJump = Keys.Space;
    public Keys keyMelee = Keys.J;
    public Keys keyNormalBullet = Keys.K;
    public Keys keyPowerBullet = Keys.L;
    public Keys keyGod = Keys.G;
    public Keys keyPause = Keys.Escape;
    public Keys keyDogge = Keys.LeftShift;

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
