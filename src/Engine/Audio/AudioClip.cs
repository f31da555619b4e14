using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Sound samples in memory, played by <see cref="AudioSource"/>s. Loaded from WAV files under content
/// ("sounds/jump" finds "sounds/jump.wav"; see <see cref="WavReader"/> for the formats read) or made in
/// code with <see cref="Create"/>. Samples are kept as floats in -1..1, interleaved by channel, so the
/// mixer reads every clip the same way whatever the file held.
/// </summary>
public sealed class AudioClip
{
    internal readonly float[] data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public string name { get; }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>A clip from interleaved samples in -1..1 (the array is kept, not copied).</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "1 or 2 channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (interleaved.Length < channels) throw new ArgumentException("a clip needs at least one sample frame", nameof(interleaved));
        if (interleaved.Length % channels != 0) throw new ArgumentException("sample count is not a multiple of the channel count", nameof(interleaved));
        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Reads one channel's sample at a frame (tests and tools; the mixer reads the array itself).</summary>
    public float GetSample(int frame, int channel = 0) => data[frame * channels + Math.Min(channel, channels - 1)];

    /// <summary>Parses WAV bytes; null, with an error line naming <paramref name="name"/>, when they are
    /// broken or in a format we do not read.</summary>
    public static AudioClip? FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        if (!WavReader.TryRead(bytes, out var samples, out var channels, out var frequency, out var error))
        {
            Log.Error($"sound {name}: {error}");
            return null;
        }
        return new AudioClip(name, samples!, channels, frequency);
    }

    internal static AudioClip? Load(ContentStore content, string path)
    {
        var file = content.FindFile(path, ".wav");
        if (file == null)
        {
            Log.Error($"sound not found: {path}");
            return null;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e)
        {
            Log.Error($"sound {path}: cannot read the file: {e.Message}");
            return null;
        }
        return FromWav(path, bytes);
    }

    public override string ToString() => name;
}
