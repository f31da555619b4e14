using Engine;
using Engine.Audio;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A loop heard only while its object moves within <see cref="playDistancePlayer"/> of the player
/// (a grinding saw, a rolling platform). Checked ten times a second.</summary>
public sealed class PlaySoundWhenObjMovingHelper : Component
{
    public float volume = 0.6f;
    public AudioClip? movingSound;
    public float playDistancePlayer = 6f;
    public AudioSource? soundScr;
    public Vector3 lastPos;

    protected override void OnStart()
    {
        soundScr = SilentLoop.Add(SceneObject, movingSound);
        lastPos = Transform.Position;
        CallRepeating(nameof(CheckSound), 0f, 0.1f);
    }

    public void CheckSound()
    {
        if (soundScr == null) return;
        var pos = Transform.Position;
        var player = GameManager.Instance?.Player;
        var near = player != null && Vector2.Distance(new Vector2(pos.X, pos.Y), player.Transform.Position2) < playDistancePlayer;
        soundScr.volume = pos != lastPos && near ? volume : 0f;
        lastPos = pos;
    }
}
