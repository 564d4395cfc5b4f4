namespace Bulkfall.Engine.Hosting;

/// <summary>
/// Waits for a moment on a clock: the system sleeps for all but the last <see cref="Spin"/> of the wait, which is
/// spun, so the wait ends on time even when a sleep wakes late (by a millisecond or more on a busy machine, which
/// made a frame that had time to spare count as slow).
/// </summary>
public sealed class FrameWait
{
    /// <summary>How much of each wait is spun when none is given: more than a sleep usually oversleeps under load.</summary>
    public static readonly TimeSpan DefaultSpin = TimeSpan.FromMilliseconds(2);

    private readonly Func<TimeSpan> _now;
    private readonly Action<TimeSpan> _sleep;

    /// <summary>A wait on the clock <paramref name="now"/> that sleeps with <paramref name="sleep"/> and spins the last <paramref name="spin"/>.</summary>
    public FrameWait(Func<TimeSpan> now, Action<TimeSpan> sleep, TimeSpan spin)
    {
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(sleep);
        ArgumentOutOfRangeException.ThrowIfLessThan(spin, TimeSpan.Zero);
        _now = now;
        _sleep = sleep;
        Spin = spin;
    }

    /// <summary>The end of each wait that is spun rather than slept.</summary>
    public TimeSpan Spin { get; }

    /// <summary>Returns once the clock reads <paramref name="deadline"/> or later; at once when it already does.</summary>
    public void Until(TimeSpan deadline)
    {
        var sleep = deadline - Spin - _now();
        if (sleep > TimeSpan.Zero)
        {
            _sleep(sleep);
        }

        while (_now() < deadline)
        {
            Thread.SpinWait(16);
        }
    }
}
