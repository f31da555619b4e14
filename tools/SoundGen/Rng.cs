namespace SoundGen;

/// <summary>A small seeded generator (xorshift32), so every render is the same on every run.</summary>
public struct Rng
{
    uint state;

    public Rng(int seed)
    {
        // Spread small seeds over the state so seed 1 and seed 2 do not start alike.
        var z = (uint)seed * 0x9E3779B9u + 0x6A09E667u;
        z ^= z >> 16;
        z *= 0x85EBCA6Bu;
        z ^= z >> 13;
        state = z == 0 ? 0xA5A5A5A5u : z;
    }

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>-1..1.</summary>
    public float NextSigned() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;
}
