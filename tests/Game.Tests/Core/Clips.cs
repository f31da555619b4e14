using Engine.Audio;

namespace Game.Tests.Core;

/// <summary>Silent clips of a given length for the tests.</summary>
static class Clips
{
    public static AudioClip Make(string name, float seconds = 2f) =>
        AudioClip.Create(name, new float[Math.Max(1, (int)(seconds * 1000))], 1, 1000);
}
