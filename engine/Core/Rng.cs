using Engine.Hosting;

namespace Engine;

/// <summary>The engine's global random numbers, seeded by the host (--seed) for repeatable runs.</summary>
public static class Rng
{
    private static Random Source => EngineLoop.Current.Random;

    public static void InitState(int seed) => EngineLoop.Current.Random = new Random(seed);

    /// <summary>An integer from min (inclusive) to max (exclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    public static float Value => (float)Source.NextDouble();
}
