using System.Globalization;

namespace Bulkfall.Game.debug;

/// <summary>The end of the bot's campaign: the stages it played, how many it cleared, the points left and the skins owned (null when the stored list cannot be read).</summary>
public sealed record CampaignReport(IReadOnlyList<PlayReport> Plays, int Points, IReadOnlyList<int>? Skins)
{
    /// <summary>The stages cleared.</summary>
    public int Cleared => Plays.Count(p => p.Outcome == PlayOutcome.Clear);

    /// <summary>One line, for example "campaign stages 5 cleared 4 points 350 skins 1,2,5".</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"campaign stages {Plays.Count} cleared {Cleared} points {Points} skins {(Skins is null ? "unreadable" : string.Join(',', Skins))}");
}
