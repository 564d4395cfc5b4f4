using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit.Abstractions;

namespace Bulkfall.Tests;

/// <summary>
/// Feeds a reader of outside bytes many made-up inputs and collects those it mishandles: an exception
/// other than its documented error, a wrong result, too much memory or time. Input number i is made by
/// its own <see cref="Random"/> seeded from the reader's name and i, so the inputs run in parallel in
/// any order and a failure replays alone. <c>BULKFALL_FUZZ_INPUTS</c> sets how many (100,000 by default;
/// docs/robustness.md has the long run).
/// </summary>
public static class Fuzz
{
    private const int DefaultInputs = 100_000;
    private const int MaxFailures = 10;

    // An input of a few hundred bytes takes milliseconds, a tenth of a second on a machine loaded twelve times over
    // (measured: a 160-byte GIF of 4096 x 9 pixels); five seconds are a failure of their own.
    private static readonly TimeSpan SlowInput = TimeSpan.FromSeconds(5);

    /// <summary>How many inputs each reader gets.</summary>
    public static int Inputs =>
        int.TryParse(Environment.GetEnvironmentVariable("BULKFALL_FUZZ_INPUTS"), out var inputs) && inputs > 0 ? inputs : DefaultInputs;

    /// <summary>
    /// Runs <see cref="Inputs"/> inputs made by <paramref name="make"/> through <paramref name="read"/>, which returns
    /// normally for input it accepts or refuses in its documented way and throws for anything else; fails the test
    /// with the first failures (their number and bytes), or when the inputs do not reach both outcomes, and writes
    /// how many were accepted and how long they took to the test's output.
    /// </summary>
    /// <param name="output">The test's output.</param>
    /// <param name="reader">Names the reader; seeds the inputs.</param>
    /// <param name="make">Makes one input from its own random source.</param>
    /// <param name="read">Reads one input; returns whether it was accepted (false: refused with the documented error).</param>
    /// <param name="allocationLimit">Bytes one input may allocate.</param>
    public static void Run(ITestOutputHelper output, string reader, Func<Random, byte[]> make, Func<byte[], bool> read, long allocationLimit = 4 << 20)
    {
        var inputs = Inputs;
        var failures = new ConcurrentQueue<string>();
        var accepted = 0;
        var seed = StableHash(reader);
        var clock = Stopwatch.StartNew();

        // Inputs being read, so that a hang can name them.
        var running = new ConcurrentDictionary<int, byte[]>();
        var work = Task.Run(() => Parallel.For(0, inputs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, (i, loop) =>
        {
            var input = make(new Random(seed + i));
            running[i] = input;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            try
            {
                if (read(input))
                {
                    Interlocked.Increment(ref accepted);
                }

                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                var took = Stopwatch.GetElapsedTime(started);
                if (allocated > allocationLimit)
                {
                    failures.Enqueue($"input {i} allocated {allocated} bytes: {Shown(input)}");
                }
                else if (took > SlowInput)
                {
                    failures.Enqueue($"input {i} took {took.TotalSeconds:F1} s: {Shown(input)}");
                }
            }
            catch (Exception e)
            {
                failures.Enqueue($"input {i}: {e.GetType().Name}: {e.Message}: {Shown(input)}");
            }

            running.TryRemove(i, out _);
            if (failures.Count >= MaxFailures)
            {
                loop.Stop();
            }
        }));

        // The whole run's limit scales with the count and leaves room for a loaded machine (the store took 2 minutes
        // at a load of twelve times the cores); what is still running then is hanging.
        var limit = TimeSpan.FromMinutes(6 * Math.Max(1.0, inputs / (double)DefaultInputs));
        Assert.True(work.Wait(limit), $"{reader} (seed {seed}): {inputs} inputs did not finish within {limit}; still reading:\n{string.Join('\n', running.Select(r => $"input {r.Key}: {Shown(r.Value)}"))}");
        Assert.True(failures.IsEmpty, $"{reader} (seed {seed}): {failures.Count} of {inputs} inputs failed:\n{string.Join('\n', failures)}");

        output.WriteLine($"{reader}: {inputs} inputs, {accepted} accepted, {clock.Elapsed.TotalSeconds:F1} s");

        // A reader that accepts every input or none is not being tested past its first check.
        Assert.InRange(accepted, 1, inputs - 1);
    }

    // Input i is made again by new Random(seed + i); small inputs are shown whole as well.
    private static string Shown(byte[] input) => input.Length <= 4096 ? Convert.ToBase64String(input) : $"{input.Length} bytes";

    // string.GetHashCode differs per process; the seed must not.
    private static int StableHash(string text) => text.Aggregate(17, (hash, c) => unchecked((hash * 31) + c)) & 0x3FFFFFFF;
}
