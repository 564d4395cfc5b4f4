namespace Bulkfall.Game.ingame;

/// <summary>The seed a run was given in place of the clock's (kept in the world's state); null seeds each stage from the clock.</summary>
public sealed class RunSeed
{
    /// <summary>The seed every stage of this run starts its random sequence from; null for the clock's milliseconds.</summary>
    public int? Seed { get; set; }

    /// <summary>The seed for a stage loading now: <see cref="Seed"/>, or the millisecond part (0 to 999) of the local time.</summary>
    public int ForStage() => Seed ?? DateTime.Now.Millisecond;
}
