using System.Diagnostics;
using System.Globalization;

namespace Bulkfall.Engine.Hosting;

/// <summary>
/// Records each frame's time, draw calls and the bytes the frame loop's thread allocated in it, and sums
/// them up in one line: frames, frame-time percentiles in milliseconds, mean draw calls, collections by
/// generation since creation, and bytes allocated per frame.
/// </summary>
/// <remarks>
/// Bytes per frame are the mean over all but the 1% of frames that allocated most, so the few frames that
/// build a scene do not hide what every other frame costs.
/// </remarks>
public sealed class FrameStats
{
    private const double TrimmedShare = 0.01;

    private readonly List<double> _milliseconds;
    private readonly List<long> _allocated;
    private readonly int[] _collectionsAtStart = Collections();
    private long _drawCalls;
    private long _frameStart;
    private long _allocatedAtStart;

    /// <summary>Starts counting collections now; <paramref name="expectedFrames"/> reserves room, so recording allocates nothing until then.</summary>
    public FrameStats(int expectedFrames = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(expectedFrames);
        _milliseconds = new List<double>(expectedFrames);
        _allocated = new List<long>(expectedFrames);
    }

    /// <summary>The frames recorded.</summary>
    public int Frames => _milliseconds.Count;

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Records the frame begun last, which made <paramref name="drawCalls"/> draw calls.</summary>
    public void EndFrame(int drawCalls)
    {
        var elapsed = Stopwatch.GetElapsedTime(_frameStart);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _milliseconds.Add(elapsed.TotalMilliseconds);
        _allocated.Add(allocated);
        _drawCalls += drawCalls;
    }

    /// <summary>The line, such as <c>stats frames 1500 frame-ms p50 8.2 p95 12.0 p99 15.1 max 31.0 draws 40 gc 3/1/0 alloc-per-frame 0</c>.</summary>
    public override string ToString()
    {
        var times = _milliseconds.Order().ToArray();
        var collections = Collections().Zip(_collectionsAtStart, (now, start) => now - start);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"stats frames {Frames} frame-ms p50 {Percentile(times, 0.50):F1} p95 {Percentile(times, 0.95):F1} p99 {Percentile(times, 0.99):F1} max {Percentile(times, 1):F1} " +
            $"draws {(Frames == 0 ? 0 : Math.Round((double)_drawCalls / Frames))} gc {string.Join('/', collections)} alloc-per-frame {TrimmedMeanAllocation()}");
    }

    // Nearest rank: the smallest time that at least that share of the frames did not exceed.
    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Max(0, (int)Math.Ceiling(share * sorted.Length) - 1)];

    private long TrimmedMeanAllocation()
    {
        var kept = _allocated.Order().Take(_allocated.Count - (int)Math.Ceiling(TrimmedShare * _allocated.Count)).ToArray();
        return kept.Length == 0 ? 0 : (long)Math.Round(kept.Average());
    }

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
}
