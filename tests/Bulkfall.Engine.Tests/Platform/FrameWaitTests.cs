using Bulkfall.Engine.Hosting;

namespace Bulkfall.Engine.Tests.Platform;

public sealed class FrameWaitTests
{
    // Each row, in milliseconds: the time left, how late each sleep wakes, the part spun; then what was slept and
    // when the wait ended. A sleep that wakes late within the spun part still ends the wait on time.
    [Theory]
    [InlineData(10.0, 0.0, 2.0, 8.0, 10.0)]
    [InlineData(10.0, 1.5, 2.0, 8.0, 10.0)]
    [InlineData(10.0, 3.0, 2.0, 8.0, 11.0)]
    [InlineData(1.5, 0.0, 2.0, 0.0, 1.5)]
    [InlineData(0.0, 0.0, 2.0, 0.0, 0.0)]
    [InlineData(-4.0, 0.0, 2.0, 0.0, 0.0)]
    [InlineData(10.0, 0.5, 0.0, 10.0, 10.5)]
    public void Sleeps_all_but_the_spun_part_and_ends_at_the_deadline_unless_a_sleep_woke_after_it(double left, double late, double spin, double slept, double ended)
    {
        var clock = new FakeClock();
        var sleeps = new List<TimeSpan>();
        var wait = new FrameWait(clock.Read, sleep =>
        {
            sleeps.Add(sleep);
            clock.Now += sleep + Ms(late);
        }, Ms(spin));

        wait.Until(Ms(left));

        Assert.Equal(slept, sleeps.Sum(s => s.TotalMilliseconds), 6);
        Assert.True(sleeps.Count <= 1, $"{sleeps.Count} sleeps");
        Assert.InRange(clock.Now.TotalMilliseconds, ended, ended + (3 * FakeClock.Tick.TotalMilliseconds));
    }

    [Fact]
    public void A_negative_spin_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameWait(() => TimeSpan.Zero, _ => { }, Ms(-1)));

    private static TimeSpan Ms(double milliseconds) => TimeSpan.FromMilliseconds(milliseconds);

    // Moves on a little at every reading, as a real clock does while the wait spins.
    private sealed class FakeClock
    {
        public static readonly TimeSpan Tick = TimeSpan.FromMicroseconds(10);

        public TimeSpan Now { get; set; }

        public TimeSpan Read()
        {
            var now = Now;
            Now += Tick;
            return now;
        }
    }
}
