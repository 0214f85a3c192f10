namespace SoleRush.Engine;

/// <summary>
/// The engine's random generator. Integer ranges exclude the upper bound; float ranges include it.
/// Seeded from the command line so runs can be replayed.
/// </summary>
public static class EngineRandom
{
    private const int DefaultSeed = 12345;
    private static Random rng = new(DefaultSeed);
    private static int seed = DefaultSeed;

    static EngineRandom() => ProcessState.RegisterReset(() => Seed(DefaultSeed));

    public static void Seed(int value)
    {
        seed = value;
        rng = new Random(value);
    }

    /// <summary>The seed last given (the default one until then).</summary>
    public static int CurrentSeed => seed;

    /// <summary>
    /// A seed for a private generator (an effect's, say) made from the engine seed and a number, so such generators are
    /// repeatable without taking numbers from the shared one.
    /// </summary>
    public static int DerivedSeed(int salt)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u + (uint)salt * 0x85EBCA77u;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min)
            return min;
        // NextDouble never yields 1, so stretch by one ulp's worth to make max reachable.
        var t = rng.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)Math.Min(max, min + (max - min) * t);
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
