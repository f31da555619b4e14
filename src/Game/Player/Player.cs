using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The character the user steers. For now only the commands and state the level flow needs: movement,
/// collisions, attacks, blinking and god mode are to be built here (the ray-cast mover and the rest of the
/// character). The commands only record what was asked; <see cref="OnUpdate"/> is where movement goes.
/// </summary>
public class Player : Component, IListener, ICanTakeDamage
{
    public int maxHealth = 3;

    /// <summary>The player obeys commands: set by IPlay and respawn, cleared by death and finish.</summary>
    public bool isPlaying { get; set; }

    public int Health { get; set; }
    public bool GodMode;
    public bool isDead;

    /// <summary>Normal-dart button held (held fire, see <see cref="PlayerKeyboard.HoldFire"/>).</summary>
    public bool isHoldNormalBullet;

    /// <summary>Current command: x in {-1, 0, +1}, y = -1 while "down" is held.</summary>
    public Vector2 input;

    protected override void OnStart() => Health = maxHealth;

    protected override void OnUpdate()
    {
        // MOVEMENT GOES HERE: the first half of the frame (velocities) after the input is read.
        PlayerKeyboard.Read(this);
        PlayerKeyboard.HoldFire(this);
    }

    // ---- Commands -------------------------------------------------------------------------------

    public void MoveLeft() { if (isPlaying) input = new Vector2(-1f, 0f); }
    public void MoveRight() { if (isPlaying) input = new Vector2(1f, 0f); }
    public void StopMove() => input = Vector2.Zero;
    public void FallDown() => input = new Vector2(0f, -1f);
    public void Jump() { }
    public void JumpOff() { }
    public void MeleeAttack() { }
    public void RangeAttack(bool power) { }
    public void Dogge(bool force) { }

    // ---- Life -----------------------------------------------------------------------------------

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (!isPlaying || GodMode) return;
        Health -= damage;
        if (Health <= 0) GameManager.Instance?.GameOver(false);
    }

    public void Kill()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isDead = true;
        StopMove();
        Health = 0;
        GodMode = false;
    }

    public void RespawnAt(Vector2 pos)
    {
        Transform.Position = new Vector3(pos, 0f);
        isPlaying = true;
        Health = maxHealth;
        isDead = false;
    }

    public void GameFinish()
    {
        StopMove();
        isPlaying = false;
    }

    // ---- Level turning points -------------------------------------------------------------------

    public void IPlay() => isPlaying = true;
    public void ISuccess() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() => Kill();
    public void IOnRespawn() { }
    public void IOnStopMovingOn() { }
    public void IOnStopMovingOff() { }
}
