using Engine;
using Engine.Audio;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The drop table of an enemy, a boss or a breakable object: <see cref="SpawnItem"/> throws random items
/// (<see cref="spawnNumber"/> rolls at <see cref="chanceSpawn"/> each) and the guaranteed ones where the
/// carrier dies or breaks. Drops are <see cref="ItemType"/> templates thrown with <see cref="spawnForce"/>.
/// </summary>
public sealed class EnemySpawnItem : Component
{
    public bool useSpawn = true;
    public int spawnNumber = 1;

    /// <summary>Chance of a drop per roll, 0..1.</summary>
    public float chanceSpawn = 0.5f;
    public Template?[] randomChanceItem = Array.Empty<Template?>();

    public bool useForceSpawnItem = true;

    /// <summary>One of these is always dropped.</summary>
    public Template?[] forceSpawnRandomItem = Array.Empty<Template?>();

    /// <summary>An extra object always made.</summary>
    public Template? forceSpawnObj;
    public AudioClip? sound;
    public Vector2 localOffset = new(0f, 1f);
    public Vector2 spawnForce = new(0f, 3f);

    public void SpawnItem()
    {
        if (!useSpawn && !useForceSpawnItem) return;
        var at = Transform.Position + new Vector3(localOffset, 0f);

        if (useSpawn)
        {
            for (var i = 0; i < spawnNumber; i++)
            {
                if (randomChanceItem.Length == 0) continue;
                if (Rand.Value >= chanceSpawn) continue;
                Throw(randomChanceItem[Rand.Range(0, randomChanceItem.Length)], at);
            }
        }

        if (useForceSpawnItem)
        {
            forceSpawnObj?.Instantiate(at, 0f);
            if (forceSpawnRandomItem.Length > 0) Throw(forceSpawnRandomItem[Rand.Range(0, forceSpawnRandomItem.Length)], at);
        }

        SoundManager.PlaySfx(sound);
    }

    /// <summary>An empty entry drops nothing (no second draw).</summary>
    void Throw(Template? item, Vector3 at)
    {
        if (item == null) return;
        var o = item.Instantiate(at, 0f);
        o.GetComponent<ItemType>()?.Init(true, spawnForce);
    }
}
