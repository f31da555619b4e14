namespace SoundGen;

/// <summary>What can be measured of a sound without hearing it.</summary>
public readonly record struct Stats(float Peak, float Rms, float Loudness, float Dc, float Seconds)
{
    public float PeakDb => ToDb(Peak);
    public float RmsDb => ToDb(Rms);

    /// <summary>The loudest 100 ms as RMS, in dB: short sounds and long ones compare fairly.</summary>
    public float LoudnessDb => ToDb(Loudness);

    public static float ToDb(float v) => v > 0f ? 20f * MathF.Log10(v) : -120f;

    public static Stats Of(float[] x, int rate)
    {
        if (x.Length == 0) return default;
        double sum = 0, sq = 0;
        var peak = 0f;
        foreach (var v in x)
        {
            sum += v;
            sq += v * v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        var window = Math.Min(x.Length, rate / 10);
        double w = 0, best = 0;
        for (var i = 0; i < x.Length; i++)
        {
            w += x[i] * x[i];
            if (i >= window) w -= x[i - window] * x[i - window];
            if (i >= window - 1) best = Math.Max(best, w);
        }
        return new Stats(peak, (float)Math.Sqrt(sq / x.Length), (float)Math.Sqrt(Math.Max(0, best) / window),
            (float)(sum / x.Length), (float)x.Length / rate);
    }

    /// <summary>How far the join of a loop (last sample to first) steps, against the typical step between
    /// neighbouring samples inside it: about 1 means the join is as smooth as the rest.</summary>
    public static float SeamRatio(float[] x)
    {
        if (x.Length < 2) return 0f;
        double sum = 0;
        for (var i = 1; i < x.Length; i++) sum += Math.Abs(x[i] - x[i - 1]);
        var typical = sum / (x.Length - 1);
        var seam = Math.Abs(x[0] - x[^1]);
        return typical <= 0 ? (seam <= 0 ? 0f : float.PositiveInfinity) : (float)(seam / typical);
    }
}
