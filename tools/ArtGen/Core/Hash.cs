namespace ArtGen.Core;

/// <summary>Deterministic integer hashing for texture noise: the same inputs give the same value on every
/// machine and run (no System.Random, whose sequence is not promised across versions).</summary>
public static class Hash
{
    public static uint Of(int a, int b = 0, int c = 0)
    {
        unchecked
        {
            var h = (uint)a * 0x8da6b343u ^ (uint)b * 0xd8163841u ^ (uint)c * 0xcb1ab31fu;
            h ^= h >> 15;
            h *= 0x2c1b3c6du;
            h ^= h >> 12;
            h *= 0x297a2d39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>A value in [0, 1).</summary>
    public static float Unit(int a, int b = 0, int c = 0) => (Of(a, b, c) & 0xFFFFFF) / 16777216f;
}
