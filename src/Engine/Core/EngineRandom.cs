namespace SoleRush.Engine;

/// <summary>
/// The engine's random generator. Integer ranges exclude the upper bound; float ranges include it.
/// Seeded from the command line so runs can be replayed.
/// </summary>
public static class EngineRandom
{
    private static Random rng = new(12345);

    static EngineRandom() => ProcessState.RegisterReset(() => rng = new Random(12345));

    public static void Seed(int seed) => rng = new Random(seed);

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
