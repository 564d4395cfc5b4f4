using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Game.data;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.debug;

/// <summary>The end of one play: how it ended, the stage, the frames played, the player's final power and the <see cref="StateHash"/> of the end.</summary>
public sealed record PlayReport(PlayOutcome Outcome, int Stage, int Frames, float Power, string Hash)
{
    /// <summary>The report of the play in <paramref name="world"/> as it stands now.</summary>
    public static PlayReport Of(World world, PlayOutcome outcome, int frames)
    {
        ArgumentNullException.ThrowIfNull(world);
        var power = world.FindFirst<InGameManager>()?.Player?.Power ?? 0f;
        return new(outcome, StandardSaveData.LoadStageId(), frames, power, StateHash.Of(world));
    }

    /// <summary>How the play under <paramref name="manager"/> stands: a clear on the result screen, a miss on the miss screen.</summary>
    public static PlayOutcome OutcomeOf(InGameManager? manager) => manager?.State switch
    {
        InGameManager.States.Result => PlayOutcome.Clear,
        InGameManager.States.Miss => PlayOutcome.Miss,
        _ => PlayOutcome.Unfinished,
    };

    /// <summary>One line, for example "clear stage 3 frames 5120 power 7.5 hash 0123456789abcdef".</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Outcome.ToString().ToLowerInvariant()} stage {Stage} frames {Frames} power {Power:0.0} hash {Hash}");
}
