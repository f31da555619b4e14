namespace SoundGen;

/// <summary>The oscillator shapes of the synth.</summary>
public enum Waveform
{
    Square,
    Triangle,
    Saw,
    Sine,
    /// <summary>Random values held for 1/freq seconds: hiss at high rates, rumble at low ones.</summary>
    Noise,
}
