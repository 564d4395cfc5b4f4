/*
 * Matches a stats line against one anchored pattern, then reads its named groups as numbers and
 * asserts that they fit together.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>Checks the line that --stats prints: its form, and figures that can be true of the run.</summary>
internal static partial class StatsLine
{
    public static void AssertSane(string line, int frames, int minDraws)
    {
        var match = Pattern().Match(line);
        Assert.True(match.Success, $"not a stats line: '{line}'");
        Assert.Equal(frames, Number(match, "frames"));
        var times = new[] { "p50", "p95", "p99", "max" }.Select(p => Number(match, p)).ToArray();
        // Sorting must leave the four times as they are, so p50 <= p95 <= p99 <= max; equal
        // neighbours pass, and 2.0 before 1.9 fails.
        Assert.Equal(times.Order(), times);
        // This is max. The pattern keeps one decimal, so 0.0 fails and 0.1 is the least that
        // passes.
        Assert.InRange(times[^1], 0.01, 60_000);
        Assert.InRange(Number(match, "draws"), minDraws, 10_000);
        var collections = new[] { "gen0", "gen1", "gen2" }.Select(g => Number(match, g)).ToArray();
        // .NET counts a collection of an older generation in the younger ones too, so 5/2/0 passes
        // and 1/2/0 fails.
        Assert.Equal(collections.OrderDescending(), collections);
    }

    private static double Number(Match match, string group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^stats frames (?<frames>\d+) frame-ms p50 (?<p50>\d+\.\d) p95 (?<p95>\d+\.\d) p99 (?<p99>\d+\.\d) max (?<max>\d+\.\d) draws (?<draws>\d+) gc (?<gen0>\d+)/(?<gen1>\d+)/(?<gen2>\d+) alloc-per-frame (?<alloc>\d+)$")]
    private static partial Regex Pattern();
}
