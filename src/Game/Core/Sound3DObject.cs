using Engine;
using Engine.Audio;

namespace Game;

/// <summary>A looping sound at a place of the level, played on the audio source of its own object (whose
/// settings decide the loop and the falloff).</summary>
public sealed class Sound3DObject : Component
{
    public AudioClip? loop3DSound;
    public AudioSource? ascr;

    protected override void OnStart()
    {
        ascr = GetComponent<AudioSource>();
        if (ascr == null)
        {
            Log.Warning($"{SceneObject.Name}: Sound3DObject needs an AudioSource on its object");
            return;
        }
        ascr.clip = loop3DSound;
        ascr.Play();
    }
}
