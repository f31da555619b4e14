using Engine;

namespace Game;

/// <summary>
/// The keyboard and gamepad reading the player performs every frame before it moves. It does not look
/// at the level state: the player's own <see cref="Player.isPlaying"/> is the only gate.
/// </summary>
public static class PlayerKeyboard
{
    /// <summary>Turns this tick's keys and buttons into the player's commands, in this order: move, down,
    /// jump, normal dart, power dart, melee.</summary>
    public static void Read(Player p)
    {
        // While the game stands still (the pause menu, the continue offer) the keys belong to the menus: the
        // Space or Enter that presses a button must not also jump or throw once time runs again. What was
        // let go meanwhile is caught up on the first running tick.
        if (Time.Scale == 0f)
        {
            p.keyboardHeldBack = true;
            return;
        }
        if (p.keyboardHeldBack)
        {
            p.keyboardHeldBack = false;
            if (!GameInput.LeftHeld && !GameInput.RightHeld) p.StopMove();
            if (!GameInput.JumpHeld) p.JumpOff();
            if (!GameInput.NormalBulletHeld) p.isHoldNormalBullet = false;
            return;
        }

        if (GameInput.LeftHeld) p.MoveLeft();
        else if (GameInput.RightHeld) p.MoveRight();
        else if (GameInput.LeftUp || GameInput.RightUp) p.StopMove();

        if (GameInput.DownDown) p.input = new Microsoft.Xna.Framework.Vector2(0f, -1f);
        if (GameInput.DownUp) p.StopMove();

        if (GameInput.JumpDown) p.Jump();
        // A released jump is cut short (the player's JumpOff caps the rising speed).
        if (GameInput.JumpUp) p.JumpOff();

        if (GameInput.NormalBulletDown)
        {
            p.isHoldNormalBullet = true;
            p.RangeAttack(false);
        }
        if (GameInput.NormalBulletUp) p.isHoldNormalBullet = false;

        if (GameInput.PowerBulletDown) p.RangeAttack(true);
        if (GameInput.MeleeDown) p.MeleeAttack();
    }

    /// <summary>Held fire: while the normal-dart button is held and the designer chose
    /// <see cref="NormalBulletType.HoldShooting"/>, a dart is asked for every frame (the range attack paces
    /// itself). With <see cref="NormalBulletType.SinglePress"/>, or no <see cref="DefaultValue"/>, only the
    /// press fires.</summary>
    public static void HoldFire(Player p)
    {
        if (p.isHoldNormalBullet && DefaultValue.Instance is { normalBulletType: NormalBulletType.HoldShooting })
            p.RangeAttack(false);
    }
}
