using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>
/// The random generator that game code draws from: the running world's own (see <see cref="WorldRandom"/>), so worlds
/// side by side never share a sequence; outside any world, one generator of the process. Seeding it makes a run repeatable.
/// </summary>
public static class SharedRandom
{
    private static readonly WorldRandom Outside = new();

    private static WorldRandom Current => World.Current?.GetState<WorldRandom>() ?? Outside;

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => Current.Seed(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Current.Generator.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    public static float Value => Current.Generator.NextSingle();
}
