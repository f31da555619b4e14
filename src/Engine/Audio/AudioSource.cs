namespace Engine.Audio;

/// <summary>Stand-in until the audio engine lands: the members the game calls, silent.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;
    public bool playOnAwake;

    public bool isPlaying { get; private set; }
    public float time { get; set; }

    public void Play()
    {
        time = 0f;
        isPlaying = clip != null;
    }

    public void Stop()
    {
        isPlaying = false;
        time = 0f;
    }

    public void Pause() => isPlaying = false;
    public void UnPause() => isPlaying = clip != null;
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) { }
}
