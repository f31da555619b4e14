using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>The finish flag: the living player touching its trigger area wins the level.</summary>
public sealed class GameFinishFlag : Component
{
    /// <summary>Played when the player reaches the flag.</summary>
    public AudioClip? sound;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        var gm = GameManager.Instance;
        if (player == null || gm == null) return;
        // A body falling onto the flag after a death does not win the level.
        if (player.isDead || gm.State is GameManager.GameState.Finish or GameManager.GameState.Dead) return;
        gm.GameFinish(0);
        GetComponent<Animator>()?.SetBool("finish", true);
        SoundManager.PlaySfx(sound, 0.5f);
        Destroy();
    }
}
