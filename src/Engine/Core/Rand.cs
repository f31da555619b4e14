namespace Engine;

/// <summary>Seeded random numbers, so the same seed and input give the same run.</summary>
public static class Rand
{
    static Random random = new(1);

    public static int Seed { get; private set; } = 1;

    public static void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A float in [min, max] (both ends possible, as designers expect of a range).</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An int in [min, max) — the upper end is excluded, so Range(0, list.Count) indexes a list.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();

    public static bool Chance(float probability) => random.NextDouble() < probability;
}
