using System.Globalization;

namespace Bulkfall.Game.debug;

/// <summary>The end of one bot play: how it ended, the stage, the frames played and the player's final power.</summary>
public sealed record PlayReport(PlayOutcome Outcome, int Stage, int Frames, float Power)
{
    /// <summary>One line, for example "clear stage 3 frames 5120 power 7.5".</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Outcome.ToString().ToLowerInvariant()} stage {Stage} frames {Frames} power {Power:0.0}");
}
