/*
 * Checks samples and playback positions by pulling buffers directly from the runtime's mixer, with
 * no sound hardware. Each test creates a Runtime, gets a speaker from Source, starts clips and
 * calls Mix, whose output interleaves left and right, so frame f sits at 2 * f and 2 * f + 1.
 * Source marks a device as attached, which makes Mix rather than the tick move time forward.
 * Successive Mix calls continue where the last one stopped, so later expectations in a test depend
 * on the frames already pulled.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>What the mixer writes for known input, as a sound back end pulls it.</summary>
public class AudioMixerTests
{
    const int Rate = 44100;

    /// <summary>
    /// A flat signal reads the same at any position and under interpolation, so tests that use it
    /// see only gain, mixing and voice lifetime. The array holds frames * channels values because
    /// samples are interleaved.
    /// </summary>
    static AudioClip Constant(float value, int frames, int rate = Rate, int channels = 1, string name = "dc")
    {
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return AudioClip.Create(name, data, channels, rate);
    }

    /// <summary>
    /// Setting the output rate to Rate makes a default clip advance one clip frame per output frame
    /// at pitch 1, which the frame counts in these tests rely on.
    /// </summary>
    static AudioSource Source(Runtime rt)
    {
        rt.Audio.DeviceAttached = true;
        rt.Audio.OutputRate = Rate;
        return new SceneObject("speaker").AddComponent<AudioSource>();
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(-0.8f, 1f, -0.8f)]
    public void AConstantClipMixesToItsValueTimesTheVolumeOnBothSides(float value, float volume, float expected)
    {
        using var rt = new Runtime();
        var s = Source(rt);
        s.clip = Constant(value, 4000);
        s.volume = volume;
        s.Play();
        var output = new float[2 * 512];
        rt.Audio.Mix(output);
        foreach (var v in output) Assert.Equal(expected, v, 5);
    }

    [Fact]
    public void OverlappingOneShotsAddAndAreClippedAtFullScale()
    {
        using var rt = new Runtime();
        var s = Source(rt);
        var quarter = Constant(0.25f, 1000);
        s.PlayOneShot(quarter);
        s.PlayOneShot(quarter);
        var output = new float[2 * 100];
        rt.Audio.Mix(output);
        Assert.All(output, v => Assert.Equal(0.5f, v, 5));

        // The first two shots have used only 100 of their 1000 frames, so six now overlap: 6 *
        // 0.25 = 1.5.
        for (var i = 0; i < 4; i++) s.PlayOneShot(quarter, 1f);
        var shorts = new short[2 * 100];
        rt.Audio.Mix(shorts);
        Assert.All(shorts, v => Assert.Equal(short.MaxValue, v)); // 1.5 clipped
    }

    [Fact]
    public void AOneShotEndsExactlyAtItsLastFrameAndMutedOrPausedVoicesAreSilent()
    {
        using var rt = new Runtime();
        var s = Source(rt);
        s.PlayOneShot(Constant(1f, 100));
        var output = new float[2 * 200];
        rt.Audio.Mix(output);
        // The 100-frame clip fills output frames 0 to 99. Index 2 * 98 is the left side of frame
        // 98, still at full level, and 2 * 100 is the first frame after the end. The voice is
        // released within the same Mix call.
        Assert.Equal(1f, output[2 * 98], 5);
        Assert.Equal(0f, output[2 * 100]);
        Assert.Equal(0, rt.Audio.ActiveVoices);

        s.clip = Constant(1f, 10000);
        s.loop = true;
        s.Play();
        s.mute = true;
        rt.Audio.Mix(output);
        Assert.All(output, v => Assert.Equal(0f, v));
        Assert.Equal(200, s.timeSamples); // muted audio still moves on
        s.mute = false;
        s.Pause();
        rt.Audio.Mix(output);
        Assert.All(output, v => Assert.Equal(0f, v));
        Assert.Equal(200, s.timeSamples);
    }

    [Fact]
    public void StereoClipsKeepTheirSidesAndPanMovesAMonoOne()
    {
        using var rt = new Runtime();
        var s = Source(rt);
        var data = new float[2 * 500];
        for (var i = 0; i < 500; i++) { data[2 * i] = 0.5f; data[2 * i + 1] = -0.25f; }
        s.PlayOneShot(AudioClip.Create("stereo", data, 2, Rate));
        var output = new float[2 * 10];
        rt.Audio.Mix(output);
        Assert.Equal(0.5f, output[0], 5);
        Assert.Equal(-0.25f, output[1], 5);
        // The stereo shot has 490 frames left and would add to the next buffer if it were not cut
        // here.
        s.Stop();
        s.panStereo = 1f;
        s.PlayOneShot(Constant(0.5f, 500));
        rt.Audio.Mix(output);
        Assert.Equal(0f, output[0], 5);
        Assert.Equal(0.5f, output[1], 5);
    }

    [Fact]
    public void PitchAndRateAreResampledWithLinearInterpolation()
    {
        using var rt = new Runtime();
        var s = Source(rt);
        // A ramp at half the output rate: every second output frame falls between two clip frames.
        var ramp = new float[1000];
        for (var i = 0; i < ramp.Length; i++) ramp[i] = i / 1000f;
        s.clip = AudioClip.Create("ramp", ramp, 1, Rate / 2);
        s.Play();
        var output = new float[2 * 8];
        rt.Audio.Mix(output);
        // Each output frame advances half a clip frame, so frame 3 reads position 1.5 and gives
        // 0.0015. Eight output frames use four clip frames.
        for (var f = 0; f < 8; f++) Assert.Equal(f * 0.5f / 1000f, output[2 * f], 6);
        Assert.Equal(4, s.timeSamples);

        s.pitch = 2f; // now one clip frame per output frame
        rt.Audio.Mix(output);
        // The step is now 0.5 * 2 = 1, so eight more frames go from 4 to 12, and the first of them
        // reads clip frame 4.
        Assert.Equal(12, s.timeSamples);
        Assert.Equal(4 / 1000f, output[0], 6);
    }

    [Fact]
    public void ALoopJoinsItsEndToItsStartWithoutAStep()
    {
        using var rt = new Runtime();
        var s = Source(rt);
        s.clip = AudioClip.Create("saw", [0f, 0.25f, 0.5f, 0.75f], 1, Rate / 2);
        s.loop = true;
        s.Play();
        var output = new float[2 * 16];
        rt.Audio.Mix(output);
        // Between the last frame (0.75) and the first (0) the interpolation runs on into the start.
        Assert.Equal(0.375f, output[2 * 7], 5);
        Assert.Equal(0f, output[2 * 8], 5);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void WithADeviceAttachedTimeMovesOnlyWithWhatIsPulled()
    {
        using var rt = new Runtime();
        var s = Source(rt);
        s.clip = Constant(0.1f, Rate * 2);
        s.Play();
        rt.Run(30);
        Assert.Equal(0f, s.time);
        // This buffer holds 22050 stereo frames, half a second. The 30 ticks before it add
        // nothing, while the 30 after detaching add another half second.
        rt.Audio.Mix(new float[2 * Rate / 2]);
        Assert.Equal(0.5f, s.time, 4);
        rt.Audio.DeviceAttached = false;
        rt.Run(30);
        Assert.Equal(1f, s.time, 4);
    }

    [Fact]
    public void MixingAndTickingMakeNoGarbage()
    {
        using var rt = new Runtime();
        var s = Source(rt);
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.clip = Constant(0.1f, Rate * 4, 22050, 2);
        music.loop = true;
        music.Play();
        var shot = Constant(0.05f, 3000);
        var shorts = new short[2 * 882];
        var floats = new float[2 * 5000];
        void Round(int i)
        {
            s.PlayOneShot(shot, 0.5f);
            s.pitch = 1f + (i % 3) * 0.25f;
            rt.Audio.Mix(shorts);
            rt.Audio.Mix(floats);
            rt.Audio.DeviceAttached = (i & 1) == 0;
            rt.Tick();
            if (i % 50 == 0) s.Stop();
            music.mute = (i % 7) == 0;
        }
        // Warm-up rounds let one-time allocations, such as those of first calls, happen before the
        // count is taken. The buffers and clips are also made beforehand, so the measured rounds
        // show only what playing, mixing and ticking allocate on this thread.
        for (var i = 0; i < 200; i++) Round(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++) Round(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
