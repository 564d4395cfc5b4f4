using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>One world's random generator, kept in its state (<see cref="World.GetState{T}"/>) and drawn from through <see cref="SharedRandom"/>.</summary>
public sealed class WorldRandom
{
    /// <summary>The generator; unseeded until <see cref="Seed"/>.</summary>
    public Random Generator { get; private set; } = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Seed(int seed) => Generator = new Random(seed);
}
