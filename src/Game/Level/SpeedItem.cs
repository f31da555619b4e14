using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Templates;

namespace Game;

/// <summary>The speed pick-up: the player runs <see cref="mulSpeed"/> times faster for <see cref="time"/> seconds.</summary>
public sealed class SpeedItem : Component
{
    public float mulSpeed = 1.5f;
    public float time = 10f;
    public Template? Effect;
    public AudioClip? sound;

    /// <summary>The player shows its ghost trail while fast.</summary>
    public bool allowShadowEffect = true;
    public float soundVolume = 0.5f;

    bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        if (taken || player == null) return;
        taken = true;
        SoundManager.PlaySfx(sound, soundVolume);
        player.SpeedBoost(mulSpeed, time, allowShadowEffect);
        EffectPool.Spawn(Effect, Transform.Position);
        SceneObject.Destroy();
    }
}
