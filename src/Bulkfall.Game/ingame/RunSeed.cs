namespace Bulkfall.Game.ingame;

/// <summary>The seed a run was given in place of the clock's (kept in the world's state); null seeds each stage from the clock.</summary>
public sealed class RunSeed
{
    /// <summary>The seed every stage of this run starts its random sequence from; null for the clock's milliseconds.</summary>
    public int? Seed { get; set; }
}
