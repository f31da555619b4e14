/*
 * Checks how WAV bytes become an AudioClip and what happens when they cannot. WavBytes builds the
 * files in memory, and two tables feed them to AudioClip.FromWav: readable ones must give the
 * expected samples, broken ones null and a logged error. The last test goes through Resources with
 * real files in a temporary content folder.
 */
using Engine.Audio;
using Engine.Content;

namespace Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>
    /// Columns are name, file, channels, rate and the expected interleaved samples. 16-bit values
    /// are divided by 32768, so 16384 gives 0.5. 8-bit values are unsigned around 128, so 192 gives
    /// (192 - 128) / 128 = 0.5. For floats, NaN becomes 0 and 3 is limited to 1. In the last row a
    /// stereo frame takes four bytes, so the fifth byte is left over and ignored.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float[]> Readable => new()
    {
        { "mono 16-bit", WavBytes.Make(1, 1, 22050, 16, WavBytes.Pcm16(0, 16384, -32768, 32767)), 1, 22050, [0f, 0.5f, -1f, 32767f / 32768f] },
        { "stereo 16-bit", WavBytes.Make(1, 2, 44100, 16, WavBytes.Pcm16(8192, -8192, 16384, -16384)), 2, 44100, [0.25f, -0.25f, 0.5f, -0.5f] },
        { "mono 8-bit", WavBytes.Make(1, 1, 8000, 8, [128, 192, 0, 64]), 1, 8000, [0f, 0.5f, -1f, -0.5f] },
        { "stereo 8-bit", WavBytes.Make(1, 2, 11025, 8, [255, 0, 128, 128]), 2, 11025, [127f / 128f, -1f, 0f, 0f] },
        { "float 32", WavBytes.Make(3, 1, 48000, 32, WavBytes.Float32(0.25f, -0.75f, float.NaN, 3f)), 1, 48000, [0.25f, -0.75f, 0f, 1f] },
        { "odd chunk before the format", WavBytes.Make(1, 1, 22050, 16, WavBytes.Pcm16(100, 200), extraChunk: true), 1, 22050, [100 / 32768f, 200 / 32768f] },
        { "partial last frame dropped", WavBytes.Make(1, 2, 22050, 16, [0, 0x40, 0, 0xC0, 7]), 2, 22050, [0.5f, -0.5f] },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void ReadsPcmAndFloatFiles(string name, byte[] file, int channels, int rate, float[] expected)
    {
        using var rt = new Runtime();
        var clip = AudioClip.FromWav(name, file);
        Assert.NotNull(clip);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        // The samples property counts frames, not single values: four stereo values are two
        // frames.
        Assert.Equal(expected.Length / channels, clip.samples);
        Assert.Equal((float)clip.samples / rate, clip.length, 6);
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], clip.GetSample(i / channels, i % channels), 5);
    }

    /// <summary>
    /// The third column is a piece of the expected error text. Cutting a file to 20 bytes keeps the
    /// 12-byte RIFF header and the 8-byte head of the format chunk, but none of its 16 bytes of
    /// content.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "empty", [], "not a WAV" },
        { "wrong magic", "RIFX\0\0\0\0WAVEfmt "u8.ToArray(), "not a WAV" },
        { "header only", WavBytes.Make(1, 1, 22050, 16, [])[..20], "format chunk is too short" },
        { "no samples", WavBytes.Make(1, 1, 22050, 16, []), "no samples" },
        { "truncated data", WavBytes.Make(1, 1, 22050, 16, WavBytes.Pcm16(1, 2, 3), dataSizeOverride: 4000), "truncated" },
        { "ADPCM", WavBytes.Make(2, 1, 22050, 4, [1, 2, 3, 4]), "unsupported encoding 2" },
        { "12-bit PCM", WavBytes.Make(1, 1, 22050, 12, [1, 2, 3, 4]), "unsupported sample size" },
        { "three channels", WavBytes.Make(1, 3, 22050, 16, WavBytes.Pcm16(1, 2, 3)), "channel count 3" },
        { "zero rate", WavBytes.Make(1, 1, 0, 16, WavBytes.Pcm16(1, 2)), "sample rate 0" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenOrUnsupportedFilesGiveNullAndAnErrorNamingTheFile(string name, byte[] file, string why)
    {
        using var rt = new Runtime();
        Log.ToConsole = false;
        var lines = new List<LogLine>();
        var fileName = "sounds/broken-" + name.Replace(' ', '-');
        // The log is shared by the whole process, so only lines naming this case's file are kept,
        // and the lock guards the list if other threads log meanwhile.
        void Collect(LogLine l) { lock (lines) if (l.Text.Contains(fileName)) lines.Add(l); }
        Log.Written += Collect;
        try
        {
            Assert.Null(AudioClip.FromWav(fileName, file));
        }
        finally { Log.Written -= Collect; }
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(why, line.Text);
    }

    [Fact]
    public void ClipsLoadFromContentByPathOnceAndMissingOnesAreLogged()
    {
        var root = Path.Combine(Path.GetTempPath(), "audio-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "sounds", "blip.wav"), WavBytes.Make(1, 1, 22050, 16, WavBytes.Pcm16(1, 2, 3)));
            File.WriteAllBytes(Path.Combine(root, "sounds", "bad.wav"), [1, 2, 3]);
            // Declared inside the try, so the runtime is disposed before the finally block deletes
            // its content folder.
            using var rt = new Runtime(new RuntimeOptions { ContentRoot = root });
            Log.ToConsole = false;
            var clip = Resources.Load<AudioClip>("sounds/blip");
            Assert.NotNull(clip);
            Assert.Equal("sounds/blip", clip.name);
            Assert.Equal(3, clip.samples);
            // The second load must return the same instance, not an equal copy.
            Assert.Same(clip, Resources.Load<AudioClip>("sounds/blip"));
            var errors = Log.Errors;
            Assert.Null(Resources.Load<AudioClip>("sounds/missing"));
            Assert.Null(Resources.Load<AudioClip>("sounds/bad"));
            Assert.Null(Resources.Load<AudioClip>("../outside"));
            // The error counter is shared, so the test compares with the earlier value and accepts
            // more than three new errors.
            Assert.True(Log.Errors >= errors + 3);
        }
        finally { Directory.Delete(root, true); }
    }
}
