namespace Engine.Audio;

/// <summary>Stand-in until the audio engine lands: a named sound of some length.</summary>
public sealed class AudioClip
{
    public string name = "";
    public float length;
}
