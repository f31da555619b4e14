using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// A countable pickup: coins, darts, a heart, the triple-dart power. It does not look for the player: the
/// player's trigger handling calls <see cref="Collect"/> on every physics step of contact, and the item gives
/// itself once. A placed item is collectable at once; a drop thrown by <see cref="EnemySpawnItem"/>
/// (<see cref="gravity"/>) falls and bounces, becomes collectable once it stops rising and expires after
/// <see cref="timeLiveAfterSpawned"/> seconds.
/// <para>Template: the first collider is the item's body (a trigger when placed, solid when thrown); a thrown
/// item needs a second, trigger collider so the player still touches it.</para>
/// </summary>
public sealed class ItemType : Component
{
    public enum Type
    {
        coin = 0,
        dart = 1,
        hearth = 2,
        tripleDart = 3,
    }

    public Type itemType = Type.coin;
    public int amount = 1;
    public float soundVol = 0.8f;
    public AudioClip? sound;

    /// <summary>A thrown drop: it falls, bounces and expires.</summary>
    public bool gravity;
    public float timeLiveAfterSpawned = 6f;

    /// <summary>Launch of a thrown drop: x is the half-width of a random sideways speed, y the upward speed.</summary>
    public Vector2 forceSpawn = new(-5f, 5f);

    /// <summary>Pooled effect shown where the item was taken.</summary>
    public Template? effect;
    public bool isCollected;
    public bool allowCollect;

    Rigidbody? rig;

    /// <summary>Called by a drop table right after making the item, before it starts.</summary>
    public void Init(bool useGravity, Vector2 pushForce)
    {
        gravity = useGravity;
        if (pushForce != Vector2.Zero) forceSpawn = pushForce;
    }

    protected override void OnStart()
    {
        EffectPool.Prepare(effect);
        var body = GetComponent<Collider>();
        if (!gravity)
        {
            if (body != null) body.isTrigger = true;
            allowCollect = true;
            return;
        }
        rig = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        rig.bodyType = RigidbodyType.Dynamic;
        rig.freezeRotation = true;
        rig.velocity = new Vector2(Rand.Range(-forceSpawn.X, forceSpawn.X), forceSpawn.Y);
        if (body != null) body.isTrigger = false;
        StartRoutine(Thrown());
    }

    IEnumerator Thrown()
    {
        yield return Wait.Seconds(0.1f);
        while (rig != null && rig.velocity.Y > 0f) yield return null;
        allowCollect = true;
        yield return Wait.Seconds(timeLiveAfterSpawned);
        SceneObject.Destroy();
    }

    /// <summary>Gives the reward once, plays the sound and the effect, and removes the item.</summary>
    public void Collect()
    {
        if (!allowCollect || isCollected) return;
        isCollected = true;

        var player = GameManager.Instance?.Player ?? Find.First<Player>();
        switch (itemType)
        {
            case Type.coin:
                // Saved at once: quitting the level keeps the coins.
                GlobalValue.SavedCoins += amount;
                break;
            case Type.dart:
                GameManager.Instance?.AddBullet(amount);
                break;
            case Type.hearth:
                player?.GiveHealth(amount, SceneObject);
                break;
            case Type.tripleDart:
                player?.SetTripleDarts();
                break;
        }

        SoundManager.PlaySfx(sound, soundVol);
        EffectPool.Spawn(effect, Transform.Position);
        SceneObject.Destroy();
    }
}
