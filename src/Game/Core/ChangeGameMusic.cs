using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>A trigger area that switches the level music the first time the player enters it.</summary>
public sealed class ChangeGameMusic : Component
{
    public AudioClip? gameMusic;

    /// <summary>It has fired (it fires once).</summary>
    public bool isWorked;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isWorked || other.SceneObject.GetComponent<Player>() == null) return;
        SoundManager.PlayMusic(gameMusic, true);
        isWorked = true;
    }
}
