namespace Bulkfall.Engine.Core;

/// <summary>
/// The process-wide random generator that game code draws from. Seeding it makes a run repeatable.
/// </summary>
public static class SharedRandom
{
    private static Random _random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => _random = new Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    public static float Value => _random.NextSingle();
}
