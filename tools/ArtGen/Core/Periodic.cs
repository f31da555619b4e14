namespace ArtGen.Core;

/// <summary>Smooth noise that repeats exactly every <c>period</c> pixels (a sum of whole-number sine
/// waves), for skylines and ridges of backgrounds that tile horizontally.</summary>
public static class Periodic
{
    /// <summary>Sum of waves with the given whole-number frequencies (cycles per period) and amplitudes;
    /// phases come from the seed.</summary>
    public static float Ridge(float x, int period, int seed, params (int Freq, float Amp)[] waves)
    {
        var v = 0f;
        for (var k = 0; k < waves.Length; k++)
        {
            var phase = Hash.Unit(seed, k) * 2 * MathF.PI;
            v += waves[k].Amp * MathF.Sin(2 * MathF.PI * waves[k].Freq * x / period + phase);
        }
        return v;
    }

    static readonly int[] bayer = { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 };

    /// <summary>Ordered dither: true where a pixel at (x, y) should take the second colour of a blend
    /// with weight t in [0, 1].</summary>
    public static bool Dither(int x, int y, float t) => t * 16f > bayer[(y & 3) * 4 + (x & 3)] + 0.5f;
}
