using System.Globalization;

namespace SoundGen;

/// <summary>
/// Everything one synth voice needs: oscillator, envelope, pitch movement, filters and level. Sound
/// effects are made of one or more patches (layers); instruments of the songs are patches played at the
/// pitch and length of each note. Written in the text formats as key=value words:
/// <code>wave=square duty=0.5>0.25 freq=280>640 a=0.002 d=0.05 s=0.6 h=0.08 r=0.1 lp=6000 vib=0.2:6 seed=3</code>
/// </summary>
public sealed class Patch
{
    public Waveform wave = Waveform.Square;

    /// <summary>Pulse width of the square wave, 0..1 (0.5 square, 0.25 and 0.125 thinner).</summary>
    public Sweep duty = Sweep.Constant(0.5f);

    /// <summary>Frequency in Hz (or a note name) for effects and drums; notes of a song replace it.</summary>
    public Sweep freq = Sweep.Constant(440f);

    /// <summary>Whether <see cref="freq"/> was given: noise without one is white.</summary>
    public bool freqGiven;

    /// <summary>Pitch offset in semitones on top of the frequency (a note's blip or drop).</summary>
    public Sweep pitch = Sweep.Constant(0f);

    /// <summary>Seconds the frequency and pitch take to move; 0 = the whole sound.</summary>
    public float slide;

    /// <summary>Linear in Hz instead of even steps in pitch.</summary>
    public bool linearSlide;

    /// <summary>Vibrato depth in semitones and rate in Hz, faded in over <see cref="vibDelay"/> seconds.</summary>
    public float vibDepth, vibRate = 5f, vibDelay;

    /// <summary>Tremolo: depth 0..1 of a level wobble at <see cref="tremRate"/> Hz.</summary>
    public float tremDepth, tremRate = 6f;

    /// <summary>Semitone offsets stepped through every <see cref="arpStep"/> seconds; the last one is held
    /// unless <see cref="arpLoop"/>.</summary>
    public int[] arp = [];
    public float arpStep = 0.05f;
    public bool arpLoop;

    /// <summary>Envelope: attack, decay, sustain level, hold (effects; notes hold for their length), release.</summary>
    public float a = 0.002f, d, s = 1f, h = 0.1f, r = 0.05f;

    /// <summary>Low-pass and high-pass cutoffs in Hz (0 = off), moving over the whole sound; resonance 0..0.95.</summary>
    public Sweep lp = Sweep.Constant(0f), hp = Sweep.Constant(0f);
    public float res;

    /// <summary>Saturation amount (1 = clean) and bit depth (0 = off): grit for hits and roars.</summary>
    public float drive = 1f;
    public int bits;

    public float vol = 1f;

    /// <summary>Start offset in seconds (layers of an effect).</summary>
    public float delay;

    public int seed = 1;

    /// <summary>A melody played by this layer, retriggering the envelope: (frequency, seconds) per note.</summary>
    public (float freq, float seconds)[] notes = [];

    /// <summary>Seconds from the start to the end of the release, for a sound held <paramref name="gate"/> seconds.</summary>
    public float Length(float gate) => gate + r;

    /// <summary>The time effects hold their note for: attack, decay and hold.</summary>
    public float Gate => a + d + h;

    public Patch Clone()
    {
        var p = (Patch)MemberwiseClone();
        p.arp = (int[])arp.Clone();
        p.notes = ((float, float)[])notes.Clone();
        return p;
    }

    /// <summary>Sets one key=value; false with <paramref name="error"/> when the key or value is unknown.</summary>
    public bool TrySet(string key, string value, out string? error)
    {
        error = null;
        var ok = key switch
        {
            "wave" => Enum.TryParse(value, true, out wave) && Enum.IsDefined(wave),
            "duty" => Sweep.TryParse(value, false, out duty),
            "freq" => freqGiven = Sweep.TryParse(value, true, out freq) && freq.From > 0 && freq.To > 0,
            "pitch" => Sweep.TryParse(value, false, out pitch),
            "slide" => Float(value, out slide),
            "curve" => (linearSlide = value == "lin") || value == "exp",
            "vib" => Pair(value, out vibDepth, ref vibRate),
            "vibdelay" => Float(value, out vibDelay),
            "trem" => Pair(value, out tremDepth, ref tremRate),
            "arp" => Ints(value, out arp),
            "arpstep" => Float(value, out arpStep) && arpStep > 0,
            "arploop" => Bool(value, out arpLoop),
            "a" => Float(value, out a),
            "d" => Float(value, out d),
            "s" => Float(value, out s),
            "h" => Float(value, out h),
            "r" => Float(value, out r),
            "lp" => Sweep.TryParse(value, false, out lp),
            "hp" => Sweep.TryParse(value, false, out hp),
            "res" => Float(value, out res) && res is >= 0 and < 1,
            "drive" => Float(value, out drive) && drive >= 1,
            "bits" => int.TryParse(value, out bits) && bits is >= 0 and <= 16,
            "vol" => Float(value, out vol),
            "delay" => Float(value, out delay),
            "seed" => int.TryParse(value, out seed),
            "notes" => Melody(value, out notes),
            _ => Unknown(key, out error),
        };
        if (!ok) error ??= $"bad value \"{value}\" for {key}";
        return ok;
    }

    static bool Unknown(string key, out string? error)
    {
        error = $"unknown parameter \"{key}\"";
        return false;
    }

    static bool Float(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && v >= -1000 && v <= 100000;

    static bool Bool(string s, out bool v)
    {
        v = s is "1" or "yes" or "true";
        return v || s is "0" or "no" or "false";
    }

    static bool Pair(string s, out float first, ref float second)
    {
        var colon = s.IndexOf(':');
        if (colon < 0) return Float(s, out first);
        return Float(s[..colon], out first) & Float(s[(colon + 1)..], out second);
    }

    static bool Ints(string s, out int[] values)
    {
        var parts = s.Split(',');
        values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], out values[i])) return false;
        return true;
    }

    /// <summary>"C5:0.1,E5:0.1,G5:0.3": note names (or Hz) with seconds.</summary>
    static bool Melody(string s, out (float, float)[] melody)
    {
        var parts = s.Split(',');
        melody = new (float, float)[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var colon = parts[i].IndexOf(':');
            if (colon < 0) return false;
            if (!Sweep.TryParse(parts[i][..colon], true, out var f) || f.Moves || f.From <= 0) return false;
            if (!Float(parts[i][(colon + 1)..], out var sec) || sec <= 0) return false;
            melody[i] = (f.From, sec);
        }
        return true;
    }

    /// <summary>Reads key=value words into a new patch (or into <paramref name="into"/>); words whose
    /// key <paramref name="other"/> claims are left to it.</summary>
    public static Patch Parse(IEnumerable<string> words, string where, List<string> errors, Patch? into = null,
        Func<string, string, bool>? other = null)
    {
        var p = into ?? new Patch();
        foreach (var w in words)
        {
            var eq = w.IndexOf('=');
            if (eq <= 0)
            {
                errors.Add($"{where}: \"{w}\" is not key=value");
                continue;
            }
            var key = w[..eq];
            var value = w[(eq + 1)..];
            if (other != null && other(key, value)) continue;
            if (!p.TrySet(key, value, out var error)) errors.Add($"{where}: {error}");
        }
        return p;
    }
}
