/*
 * Reacts once, to the first collider whose own object holds a Player, then hands its duration to
 * the level's magnet and removes itself.
 */
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Templates;

namespace Game;

/// <summary>The magnet pick-up: switches the level's <see cref="Magnet"/> on for <see cref="timeUse"/> seconds.</summary>
public sealed class MagnetItem : Component
{
    public float timeUse = 10f;
    public Template? Effect;
    public AudioClip? sound;
    public float soundVolume = 0.5f;

    bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || other.SceneObject.GetComponent<Player>() == null) return;
        taken = true;
        SoundManager.PlaySfx(sound, soundVolume);
        EffectPool.Spawn(Effect, Transform.Position);
        // Restarts the countdown instead of extending it: with 4 seconds left, the default gives
        // 10, not 14. With no magnet instance the item is still used up.
        Magnet.Instance?.ActiveMagnet(timeUse);
        SceneObject.Destroy();
    }
}
