namespace SoundGen;

/// <summary>A state-variable filter (trapezoidal form): stable while the cutoff moves, which the sweeps need.</summary>
public struct Svf
{
    float ic1, ic2, a1, a2, a3, k;
    float cutoff;

    public void Set(float hz, float resonance, int rate)
    {
        hz = Math.Clamp(hz, 10f, rate * 0.45f);
        if (hz == cutoff) return;
        cutoff = hz;
        var g = MathF.Tan(MathF.PI * hz / rate);
        k = 2f - 2f * Math.Clamp(resonance, 0f, 0.95f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; returns the low-pass output and gives the high-pass one.</summary>
    public float Process(float x, out float high)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        high = x - k * v1 - v2;
        return v2;
    }
}
