using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>
/// The look and sound of a checkpoint: the lantern lights up (animator bool "on") and chimes the first time
/// the playing player touches it. The checkpoint itself is the trigger's tag "Checkpoint", which the
/// player's own trigger handling reads.
/// </summary>
public sealed class CheckpointLantern : Component
{
    public AudioClip? sound;
    public float soundVolume = 0.8f;
    public bool isLit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isLit) return;
        var player = other.SceneObject.GetComponent<Player>();
        if (player == null || !player.isPlaying) return;
        isLit = true;
        GetComponent<Animator>()?.SetBool("on", true);
        SoundManager.PlaySfx(sound, soundVolume);
    }
}
