using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// A looping source added to an object and started at volume 0, for the level's sounds that a periodic
/// check turns up and down while the loop runs on (a moving saw, a machine the player comes near).
/// </summary>
public static class SilentLoop
{
    public static AudioSource Add(SceneObject o, AudioClip? clip)
    {
        var source = o.AddComponent<AudioSource>();
        source.clip = clip;
        source.pitch = 1f;
        source.loop = true;
        source.volume = 0f;
        source.Play();
        return source;
    }
}
