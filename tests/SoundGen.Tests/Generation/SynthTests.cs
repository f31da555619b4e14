/*
 * Checks the effect synthesizer at three depths: whole presets through EffectRenderer, a raw Patch
 * through Synth.Render, and single envelope values from Synth.Envelope. Presets are written as
 * table text and parsed by the Preset helper, so these tests depend on the parser as well. The
 * checks cover repeatable noise, peak and offset, aliasing, envelope shape and loop seams.
 */
namespace SoundGen.Tests.Generation;

public class SynthTests
{
    /// <summary>
    /// The text must hold exactly one valid preset; an error, or a second entry, fails the calling
    /// test here.
    /// </summary>
    static SoundPreset Preset(string text)
    {
        var errors = new List<string>();
        var presets = SoundTable.Parse(text, "test.txt", errors);
        Assert.Empty(errors);
        return Assert.Single(presets);
    }

    /// <summary>
    /// Ends at the equals sign so that each test appends its own seed.
    /// </summary>
    const string Hiss = "hiss wave=noise a=0.001 d=0.1 s=0 h=0 r=0.02 lp=6000>800 seed=";

    [Fact]
    public void TheSamePresetAndSeedGiveTheSameBytesAndAnotherSeedOtherNoise()
    {
        var a = WavWriter.Pcm16(EffectRenderer.Render(Preset(Hiss + "4"), 44100), 44100);
        var b = WavWriter.Pcm16(EffectRenderer.Render(Preset(Hiss + "4"), 44100), 44100);
        var c = WavWriter.Pcm16(EffectRenderer.Render(Preset(Hiss + "5"), 44100), 44100);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData("tone wave=square duty=0.125 freq=220 h=0.3")]
    [InlineData("tone wave=saw freq=C3>C6 h=0.3")]
    [InlineData("tone wave=noise freq=300 h=0.3 seed=9")]
    [InlineData("tone wave=sine freq=55 h=0.3 gain=6")]
    public void EffectsEndUnderFullScaleWithoutOffsetAndFadeToZero(string text)
    {
        var x = EffectRenderer.Render(Preset(text), 44100);
        var stats = Stats.Of(x, 44100);
        // The lower bound catches a silent or nearly silent result, which would pass a check on
        // the peak alone.
        Assert.InRange(stats.PeakDb, -40f, EffectRenderer.PeakDb + 0.01f);
        Assert.True(MathF.Abs(stats.Dc) < 0.01f, $"DC {stats.Dc}");
        Assert.Equal(0f, x[^1]);
    }

    [Fact]
    public void AThinPulseHasNoOffsetAndHighNotesDoNotFoldBackBelowTheirPitch()
    {
        // A 5 kHz square at 44.1 kHz: a naive one puts strong aliases below 5 kHz; the band-limited one
        // keeps the energy there small. Measured with a plain DFT at a few frequencies.
        var p = new Patch { wave = Waveform.Square, duty = Sweep.Constant(0.125f), a = 0, h = 0.2f, r = 0 };
        // 8820 samples are 0.2 s at 44100 Hz, exactly the hold time; with no attack or release the
        // tone fills the whole buffer.
        var x = new float[8820];
        Synth.Render(p, x, 0, 44100, p.Gate, 1f, 5000f, 1);
        Assert.True(MathF.Abs(x.Average()) < 0.01f);
        var fundamental = Power(x, 5000);
        // Harmonics above half the sample rate fold back: the ninth, at 45000 Hz, would land at
        // 45000 - 44100 = 900 Hz. The limit is one hundredth of the fundamental's power.
        foreach (var alias in new[] { 900f, 1900f, 3100f })
            Assert.True(Power(x, alias) < fundamental * 0.01f, $"alias at {alias} Hz");
    }

    /// <summary>
    /// Correlates with both cosine and sine and adds the squares, so the phase of the tone does not
    /// matter. The result grows with the length, so compare only values from the same buffer.
    /// </summary>
    static float Power(float[] x, float hz)
    {
        double re = 0, im = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var w = 2 * Math.PI * hz * i / 44100;
            re += x[i] * Math.Cos(w);
            im += x[i] * Math.Sin(w);
        }
        return (float)((re * re + im * im) / x.Length);
    }

    [Fact]
    public void TheEnvelopeRisesDecaysHoldsAndReleasesFromWhereItIs()
    {
        var p = new Patch { a = 0.1f, d = 0.1f, s = 0.5f, r = 0.2f };
        // The arguments after the patch are the time and the moment of release. At 0.05 s the 0.1
        // s attack is half done, so the level is 0.5.
        Assert.Equal(0.5f, Synth.Envelope(p, 0.05f, 1f), 3);
        Assert.Equal(1f, Synth.Envelope(p, 0.1f, 1f), 3);
        Assert.Equal(0.5f, Synth.Envelope(p, 0.5f, 1f), 3);
        // Halfway through the 0.2 s release the sustain of 0.5 is scaled by a quarter, not a half:
        // the fall is curved, 0.5 * 0.25 = 0.125.
        Assert.Equal(0.125f, Synth.Envelope(p, 1.1f, 1f), 3);
        Assert.Equal(0f, Synth.Envelope(p, 1.3f, 1f));
        // Released during the attack: from the level reached, not from the sustain.
        Assert.Equal(0.5f * 0.25f, Synth.Envelope(p, 0.15f, 0.05f), 3);
    }

    [Fact]
    public void ALoopingEffectJoinsSeamlessly()
    {
        foreach (var text in new[]
        {
            "hum loop=1 wave=noise freq=2000 lp=1500 trem=0.4:8 seed=3",
            "ping loop=1 wave=square notes=C5:0.125,G5:0.125 a=0.001 d=0.1 s=0.3 r=0.2",
        })
        {
            var x = EffectRenderer.Render(Preset(text), 44100);
            // loop=1 fixes the length at one second, 44100 samples, so the tail has to be folded
            // into the loop and not added after it.
            Assert.Equal(44100, x.Length);
            Assert.True(Stats.SeamRatio(x) < 3f, $"{text}: seam {Stats.SeamRatio(x)}");
        }
    }
}
