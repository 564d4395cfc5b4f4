/*
 * Feeds FrameStats frames with known allocations and draw calls, then checks the one-line summary
 * that ToString gives. The theory takes that line apart with the regex from Line, whose named
 * groups carry the numbers. Times and collection counts of real frames depend on the machine, so
 * only their form and the order of the percentiles are checked.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Bulkfall.Engine.Hosting;

namespace Bulkfall.Engine.Tests.Platform;

public sealed partial class FrameStatsTests
{
    [Fact]
    public void No_frames_give_a_line_of_zeros()
    {
        var line = new FrameStats().ToString();

        Assert.Matches(@"^stats frames 0 frame-ms p50 0\.0 p95 0\.0 p99 0\.0 max 0\.0 draws 0 gc \d+/\d+/\d+ alloc-per-frame 0$", line);
    }

    // Each frame allocates its bytes from the table; the few largest frames (a scene build) are left out of the mean.
    [Theory]
    [InlineData(100, 0, 0, 0)]
    [InlineData(100, 1, 1_000_000, 0)]
    [InlineData(100, 100, 4_000, 4_000)]
    [InlineData(200, 2, 1_000_000, 0)]
    [InlineData(200, 3, 1_000_000, 5_000)]
    public void Bytes_per_frame_are_the_mean_without_the_one_percent_that_allocated_most(int frames, int allocating, int bytes, long expectedAbout)
    {
        var stats = new FrameStats(frames);

        for (var i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            // With 200 frames one percent is 2: two allocating frames are left out and give 0,
            // while a third stays in and spreads its 1,000,000 bytes over the other 198 frames,
            // about 5,050 each.
            if (i < allocating)
            {
                // KeepAlive stops the unused array from being optimised away.
                GC.KeepAlive(new byte[bytes]);
            }

            // Both frame counts are even, so 3 and 5 draw calls average exactly 4.
            stats.EndFrame(drawCalls: i % 2 == 0 ? 3 : 5);
        }

        var match = Line().Match(stats.ToString());
        Assert.True(match.Success, stats.ToString());
        Assert.Equal(frames, int.Parse(match.Groups["frames"].Value, CultureInfo.InvariantCulture));
        Assert.Equal(4, int.Parse(match.Groups["draws"].Value, CultureInfo.InvariantCulture));
        var perFrame = long.Parse(match.Groups["alloc"].Value, CultureInfo.InvariantCulture);
        // An array's header is a few dozen bytes on top of its elements.
        Assert.InRange(perFrame, expectedAbout, expectedAbout + expectedAbout / 100 + 64);
        var times = new[] { "p50", "p95", "p99", "max" }.Select(p => double.Parse(match.Groups[p].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(times.Order(), times);
    }

    [GeneratedRegex(@"^stats frames (?<frames>\d+) frame-ms p50 (?<p50>\d+\.\d) p95 (?<p95>\d+\.\d) p99 (?<p99>\d+\.\d) max (?<max>\d+\.\d) draws (?<draws>\d+) gc \d+/\d+/\d+ alloc-per-frame (?<alloc>\d+)$")]
    private static partial Regex Line();
}
