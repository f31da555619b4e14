using System.Collections;
using Engine;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

// The player's health and status: damage and knock-back, the blink, death and respawn, healing, the level
// triggers it reacts to, god mode, the speed boost, freezing, teleporting, the triple darts and attacks.
public partial class Player
{
    const string CheckpointTag = "Checkpoint";
    const string DeadZoneTag = "DeadZone";

    // ---- Damage ---------------------------------------------------------------------------------------

    /// <summary>The damage contract. Ignored while not playing, blinking or in a pass-through dodge; in god
    /// mode an enemy that touches the player is hurt instead (at most every <see cref="godDamageRate"/> s).
    /// A hit that leaves health blinks; one that empties it ends the game. The knock-back has a fixed strength,
    /// away from the instigator; <paramref name="force"/> is not used.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (!isPlaying || (isDogging && doggeType == DoggeType.OverObject) || isBlinking) return;

        if (GodMode)
        {
            // Traps, falling rocks and stray bullets may hit without an instigator; nothing to hit back then.
            if (instigator != null && !instigator.IsDestroyed && instigator.Layer == EnemiesLayer && Time.Now - lastGodDamage > godDamageRate)
            {
                lastGodDamage = Time.Now;
                instigator.GetComponent<ICanTakeDamage>()?.TakeDamage(godmodeDamage, Vector2.Zero, SceneObject, Vector3.Zero);
            }
            return;
        }

        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        if (HurtEffect != null)
        {
            // No hit point given: at the instigator, or at the player when there is none.
            var at = hitPoint != Vector3.Zero ? hitPoint
                : instigator != null && !instigator.IsDestroyed ? instigator.Transform.Position
                : CenterPosition;
            EffectPool.Spawn(HurtEffect, at);
        }

        Health -= damage;
        if (Health > 0)
        {
            anim?.SetTrigger("hurt");
            StartRoutine(BlinkCo(rateGetDmg));
        }
        else if (GameManager.Instance is { } gm) gm.GameOver(false);
        else Kill();

        // After a surviving hit the blink has begun, so only the killing hit pushes the body.
        if (instigator != null && !instigator.IsDestroyed)
            SetForce(new Vector2(instigator.Transform.Position.X > Transform.Position.X ? -knockbackForce : knockbackForce, 0f), false);
    }

    Vector3 CenterPosition => centerPoint != null ? centerPoint.Position : Transform.Position;

    /// <summary>Invulnerable for a while, tinted every other tenth of a second: trunc(time × 0.5 / 0.1) blinks.</summary>
    IEnumerator BlinkCo(float time)
    {
        isBlinking = true;
        var count = (int)(time * 0.5 / 0.1);
        for (var i = 0; i < count; i++)
        {
            Tint(godBlinkColor);
            yield return Wait.Seconds(0.1f);
            Tint(Color.White);
            yield return Wait.Seconds(0.1f);
        }
        Tint(Color.White);
        isBlinking = false;
    }

    void Tint(Color color)
    {
        if (imageCharacterSprite != null) imageCharacterSprite.color = color;
    }

    public void GiveHealth(int hearthToGive, SceneObject? instigator) => Health = Math.Min(Health + hearthToGive, maxHealth);

    // ---- Death and respawn ----------------------------------------------------------------------------

    /// <summary>Death (through the level's game over): commands stop, every running effect ends, the body
    /// pops up and keeps falling and colliding; the camera no longer follows it.</summary>
    public void Kill()
    {
        if (!isPlaying) return;
        isPlaying = false;
        forceStannding = false;
        wallSliding = false;
        forceRunning = false;
        isDead = true;

        // Blinks, god mode, speed boost and teleport all end here.
        StopAllRoutines();
        isBlinking = false;

        StopMove();
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        StopSlideSound();
        anim?.SetTrigger("dead");
        SetForce(new Vector2(0f, 7f), false);

        Health = 0;
        Tint(Color.White);
        allowCheckWall = true;
        firstContactWall = true;

        EndGodMode();
        mulSpeedc = 1f;
        if (ghostSprite != null) ghostSprite.allowGhost = false;
    }

    /// <summary>Back to life at <paramref name="pos"/> with full health, blinking for 1.5 s. On a runner level
    /// the player runs again at once (death cleared the forced run and nothing else would set it again).</summary>
    public void RespawnAt(Vector2 pos)
    {
        Transform.Position = new Vector3(pos, 0f);
        if (respawnFX != null) EffectPool.Spawn(respawnFX, pos);

        isPlaying = true;
        Health = maxHealth;
        isDead = false;
        fd_timeCounter = 0f;
        // The body's fall and knock-back do not carry over to the new life.
        velocity = Vector3.Zero;
        velocityXSmoothing = 0f;
        StopMove();
        if (IsRunnerLevel) forceRunning = true;

        SoundManager.PlaySfx(respawnSound, 0.8f);
        EndGodMode();
        mulSpeedc = 1f;
        if (ghostSprite != null) ghostSprite.allowGhost = false;

        ResetAnimator();
        if (controller != null) controller.HandlePhysic = true;
        StartRoutine(BlinkCo(1.5f));
    }

    /// <summary>The level is won: the player stops and cheers.</summary>
    public void GameFinish()
    {
        StopMove();
        isPlaying = false;
        anim?.SetTrigger("finish");
    }

    // ---- Triggers -----------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isPlaying) return;
        var o = other.SceneObject;
        o.GetComponent<TriggerEvent>()?.OnContactPlayer();
        o.GetComponent<ScrollItem>()?.Collect();
        if (o.CompareTag(CheckpointTag)) SaveCheckpoint(o);
        if (o.CompareTag(DeadZoneTag)) FallOut();
        CollectItem(o);
    }

    /// <summary>Items are offered every physics step of contact (the first included); each gives itself once.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (isPlaying) CollectItem(other.SceneObject);
    }

    static void CollectItem(SceneObject o) => o.GetComponent<ItemType>()?.Collect();

    /// <summary>A checkpoint in the air stores the ground below it (within 100 units).</summary>
    static void SaveCheckpoint(SceneObject checkpoint)
    {
        if (GameManager.Instance is not { } gm) return;
        var at = checkpoint.Transform.Position2;
        var hit = Physics.Raycast(at, -Vector2.UnitY, 100f, gm.groundLayer);
        gm.currentCheckpoint = hit ? hit.point : at;
    }

    // ---- God mode and boosts --------------------------------------------------------------------------

    /// <summary>Starts god mode for <see cref="godTimer"/> seconds unless it is already running.</summary>
    public void InitGodmode()
    {
        if (GodMode) return;
        StartRoutine(GodmodeCo());
    }

    IEnumerator GodmodeCo()
    {
        GodMode = true;
        if (godAudioSource != null) godAudioSource.volume = GlobalValue.isSound ? 1f : 0f;
        if (godEffectType == GodType.Blinking)
        {
            var count = (int)(godTimer * 0.5 / 0.1);
            for (var i = 0; i < count; i++)
            {
                Tint(godBlinkColor);
                yield return Wait.Seconds(0.1f);
                Tint(Color.White);
                yield return Wait.Seconds(0.1f);
            }
            Tint(Color.White);
        }
        else yield return Wait.Seconds(godTimer);
        EndGodMode();
    }

    void EndGodMode()
    {
        if (godAudioSource != null) godAudioSource.volume = 0f;
        GodMode = false;
    }

    /// <summary>Runs <paramref name="Xspeed"/> times faster for <paramref name="time"/> seconds. Boosts do not
    /// stack: the end of an earlier boost resets the speed even while a later one runs.</summary>
    public void SpeedBoost(float Xspeed, float time, bool allowEffect)
    {
        XXspeed = Xspeed;
        XXtime = time;
        boostShowsGhost = allowEffect;
        StartRoutine(SpeedBoostCo());
    }

    IEnumerator SpeedBoostCo()
    {
        mulSpeedc = XXspeed;
        if (ghostSprite != null) ghostSprite.allowGhost = boostShowsGhost;
        yield return Wait.Seconds(XXtime);
        mulSpeedc = 1f;
        if (ghostSprite != null) ghostSprite.allowGhost = false;
    }

    bool boostShowsGhost;

    /// <summary>Freezes (camera look points) or unfreezes: no update of any kind, the animator paused.</summary>
    public void Frozen(bool is_enable)
    {
        input = Vector2.Zero;
        velocity = Vector3.Zero;
        isFrozen = is_enable;
        if (anim != null) anim.Enabled = !is_enable;
    }

    /// <summary>Fades out, moves to <paramref name="newPos"/>, waits <paramref name="timer"/> seconds and fades in.</summary>
    public void Teleport(Transform newPos, float timer) => StartRoutine(TeleportCo(newPos, timer));

    IEnumerator TeleportCo(Transform newPos, float timer)
    {
        StopMove();
        isPlaying = false;
        var alpha = 1f;
        while (alpha > 0f)
        {
            alpha -= 3f * Time.Delta;
            SetAlpha(alpha);
            yield return null;
        }
        if (newPos != null && !newPos.SceneObject.IsDestroyed)
        {
            var to = newPos.Position;
            Transform.Position = new Vector3(to.X, to.Y, 0f);
        }
        yield return Wait.Seconds(timer);
        alpha = 0f;
        while (alpha < 1f)
        {
            alpha += 3f * Time.Delta;
            SetAlpha(alpha);
            yield return null;
        }
        Tint(Color.White);
        isPlaying = true;
    }

    void SetAlpha(float alpha)
    {
        if (imageCharacterSprite == null) return;
        var c = imageCharacterSprite.color;
        c.A = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
        imageCharacterSprite.color = c;
    }

    /// <summary>The triple-dart power-up: normal throws fan out three darts.</summary>
    public void SetTripleDarts()
    {
        if (rangeAttack != null) rangeAttack.normalSpeadBullet = 3;
    }

    // ---- Attacks --------------------------------------------------------------------------------------

    /// <summary>A melee strike: refused while not playing, on a wall, or for a character that has none.</summary>
    public void MeleeAttack()
    {
        if (!isPlaying || wallSliding || !allowMeleeAttack || meleeAttack == null) return;
        meleeAttack.Attack();
        anim?.SetInteger("combo_", meleeAttack.currentCombo);
        SoundManager.PlaySfx(meleeVocalSound, meleeVocalSoundVolume);
        if (isGrounded) ForceStanding(0.2f);
    }

    /// <summary>A dart throw (<paramref name="power"/>: a power dart); the range attack paces itself and says
    /// whether it threw.</summary>
    public void RangeAttack(bool power)
    {
        if (!isPlaying || !allowRangeAttack || rangeAttack == null) return;
        if (!rangeAttack.Fire(power)) return;
        anim?.SetTrigger("range_attack");
        SoundManager.PlaySfx(rangeVocalSound, rangeVocalSoundVolume);
        if (rangeAttack.standToFire && isGrounded) ForceStanding(rangeAttack.standTime);
    }

    /// <summary>The dodge button. The dash is to be built here (with <see cref="StopDogge"/>); until then
    /// the button does nothing.</summary>
    public void Dogge(bool isDoublePress) { }

    public void StopDogge()
    {
        if (!isDogging) return;
        isDogging = false;
        velocity.Y = 0f;
        if (ghostSprite != null) ghostSprite.allowGhost = false;
        numberOfJumpLeft = numberOfJumpMax;
    }
}
