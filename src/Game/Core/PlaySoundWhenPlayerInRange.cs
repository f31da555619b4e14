using Engine;
using Engine.Audio;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A loop heard only while the player is within <see cref="playDistancePlayer"/> of its object.
/// Checked ten times a second.</summary>
public sealed class PlaySoundWhenPlayerInRange : Component
{
    public float volume = 0.6f;
    public AudioClip? movingSound;
    public float playDistancePlayer = 6f;
    public AudioSource? soundScr;

    protected override void OnStart()
    {
        soundScr = SilentLoop.Add(SceneObject, movingSound);
        CallRepeating(nameof(CheckPlayerInRange), 0f, 0.1f);
    }

    public void CheckPlayerInRange()
    {
        if (soundScr == null) return;
        var player = GameManager.Instance?.Player;
        var near = player != null && Vector3.Distance(player.Transform.Position, Transform.Position) < playDistancePlayer;
        soundScr.volume = near ? volume : 0f;
    }
}
