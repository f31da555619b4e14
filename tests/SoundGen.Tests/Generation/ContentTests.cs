/*
 * Checks the committed WAV files against the text sources they are generated from and against
 * limits on level, loudness, loop seams and size. One test renders each source again and compares
 * bytes; the others decode the files through the engine's own AudioClip and measure them with
 * Stats. Tests that decode open a Runtime before calling Read. Paths are relative to the
 * repository root, found once when the class is first used.
 */
using Engine;
using Engine.Audio;

namespace SoundGen.Tests.Generation;

/// <summary>The committed sounds and music: current with their sources, clean, loopable, readable by the engine.</summary>
public class ContentTests
{
    static readonly string Root = Generator.FindRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no repository");

    /// <summary>
    /// Insists on one channel, so the sample count is also the array length and the index needs no
    /// channel step.
    /// </summary>
    static float[] Read(string relative, out int rate)
    {
        var clip = AudioClip.FromWav(relative, File.ReadAllBytes(Path.Combine(Root, relative)));
        Assert.NotNull(clip);
        Assert.Equal(1, clip.channels);
        rate = clip.frequency;
        var x = new float[clip.samples];
        for (var i = 0; i < x.Length; i++) x[i] = clip.GetSample(i);
        return x;
    }

    [Fact]
    public void TheSourcesParseAndTheFilesAreWhatTheyMake()
    {
        var errors = new List<string>();
        var sounds = Generator.LoadSounds(Root, errors);
        var songs = Generator.LoadSongs(Root, errors);
        Assert.Empty(errors);
        // Names are collected and reported together, so one run shows all that must be
        // regenerated.
        var stale = new List<string>();
        foreach (var s in sounds)
            if (!Same($"content/sounds/{s.Name}.wav", WavWriter.Pcm16(EffectRenderer.Render(s, Program.EffectRate), Program.EffectRate))) stale.Add(s.Name);
        foreach (var song in songs)
            if (!Same($"content/music/{song.Name}.wav", WavWriter.Pcm16(SongRenderer.Render(song), song.Rate))) stale.Add(song.Name);
        Assert.True(stale.Count == 0, "regenerate with dotnet run --project tools/SoundGen: " + string.Join(", ", stale));
    }

    static bool Same(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        // A missing file counts as stale, and a single differing byte is enough to fail.
        return File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
    }

    public static TheoryData<string> Effects() => Files("content/sounds");
    public static TheoryData<string> Music() => Files("content/music");

    static TheoryData<string> Files(string folder)
    {
        var data = new TheoryData<string>();
        // Directory order differs between systems; ordinal sorting gives the cases a fixed order.
        foreach (var f in Directory.GetFiles(Path.Combine(Root, folder), "*.wav").Order(StringComparer.Ordinal))
            data.Add($"{folder}/{Path.GetFileName(f)}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    [MemberData(nameof(Music))]
    public void NoClippingNoOffset(string file)
    {
        using var rt = new Runtime();
        var x = Read(file, out var rate);
        var stats = Stats.Of(x, rate);
        Assert.True(stats.PeakDb < -0.5f, $"peak {stats.PeakDb:0.0} dB");
        Assert.True(MathF.Abs(stats.Dc) < 0.002f, $"DC {stats.Dc}");
    }

    [Fact]
    public void EffectsAreOfEvenLoudnessUnlessTrimmedOnPurpose()
    {
        using var rt = new Runtime();
        var errors = new List<string>();
        foreach (var s in Generator.LoadSounds(Root, errors))
        {
            var x = Read($"content/sounds/{s.Name}.wav", out var rate);
            // A sound with a gain of 3 dB may lie from 9 dB below the target to 3.5 dB above it.
            var loud = Stats.Of(x, rate).LoudnessDb;
            // Very short or spiky sounds reach the peak limit before the target.
            Assert.InRange(loud, EffectRenderer.TargetDb + s.GainDb - 12f, EffectRenderer.TargetDb + s.GainDb + 0.5f);
        }
    }

    [Fact]
    public void LoopingMusicAndEffectsJoinEndToStart()
    {
        using var rt = new Runtime();
        var errors = new List<string>();
        var loops = new List<string>();
        foreach (var s in Generator.LoadSounds(Root, errors)) if (s.LoopSeconds > 0) loops.Add($"content/sounds/{s.Name}.wav");
        foreach (var song in Generator.LoadSongs(Root, errors)) if (song.Loop) loops.Add($"content/music/{song.Name}.wav");
        // Without this the test would pass with nothing checked if no source were marked as
        // looping.
        Assert.NotEmpty(loops);
        foreach (var file in loops)
        {
            var x = Read(file, out var rate);
            // Compares the step from last sample to first with a typical step in the sound; a
            // large ratio would be heard as a click.
            Assert.True(Stats.SeamRatio(x) < 3f, $"{file}: the join steps {Stats.SeamRatio(x):0.0} times a typical step");
            Assert.InRange(x.Length / (float)rate, 0.5f, 60f);
        }
    }

    [Fact]
    public void TheMusicStaysSmall()
    {
        long bytes = 0;
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "content/music"), "*.wav")) bytes += new FileInfo(f).Length;
        // 12L << 20 is 12 * 1,048,576 = 12,582,912 bytes, and the shift by 20 in the message turns
        // bytes back into megabytes.
        Assert.True(bytes < 12L << 20, $"{bytes >> 20} MB of music");
    }
}
