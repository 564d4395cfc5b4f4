/*
 * Checks that a process killed in the middle of saving leaves a complete store behind. Four
 * workers run in parallel, each with its own folder and random seed. A worker repeatedly starts
 * the child, kills it shortly after its first reported save, opens the store itself and compares
 * the generation found with the last one reported. The folder is kept between kills, so each round
 * starts from what the previous one left. Failures are collected per worker and asserted together
 * at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Bulkfall.Engine.Platform;
using Bulkfall.StoreCrashChild;

namespace Bulkfall.Engine.Tests.Robustness;

/// <summary>Kills a process that saves the store in a loop, at random moments, and checks what it left on disk.</summary>
[Collection(AloneCollection.Name)]
public sealed class StoreCrashTests
{
    private const int Workers = 4;
    private const int KillsPerWorker = 55;

    [Fact]
    public async Task Killed_while_saving_the_store_holds_the_old_or_the_new_generation()
    {
        using var log = new LogCapture();
        var workers = Enumerable.Range(0, Workers).Select(seed => Task.Run(() => KillRepeatedly(seed))).ToArray();

        var results = await Task.WhenAll(workers);

        Assert.All(results, r => Assert.True(r.Failures.Count == 0, string.Join("\n", r.Failures)));
        // 4 workers of 55 kills make 220, so this also notices a worker that stopped early.
        Assert.True(results.Sum(r => r.Kills) >= 200);
        // Without such a kill, the loss of an already reported save would hardly have been put to
        // the test.
        Assert.True(results.Sum(r => r.KillsBetweenSaves) > 0, "no kill landed after an acknowledged save");
        Assert.Empty(log.Errors);
    }

    private static WorkerResult KillRepeatedly(int seed)
    {
        using var folder = new TempFolder();
        var random = new Random(seed);
        var result = new WorkerResult();
        var stored = 0;
        for (var kill = 0; kill < KillsPerWorker; kill++)
        {
            // The upper bound is exclusive, so the delay is 0 to 11 ms.
            var acknowledged = RunAndKill(folder.Path, TimeSpan.FromMilliseconds(random.Next(0, 12)));
            result.Kills++;
            // Disposed at the end of each round, before the next child opens the same folder.
            using var store = PreferenceStore.Open(folder.Path);
            var generation = store.GetInt(Generation.Key);
            if (generation == acknowledged)
            {
                result.KillsBetweenSaves++;
            }

            var mismatch = generation == 0 ? null : Generation.Mismatch(store, generation);
            // After a report of 7, generation 7 or 8 is accepted, since the kill may fall between
            // the write and its report. 6 is a lost save and 9 cannot be explained. Generation 0
            // skips the content check but still fails here once something was stored or reported.
            if (mismatch is not null || generation < Math.Max(stored, acknowledged) || generation > acknowledged + 1)
            {
                result.Failures.Add($"kill {kill}: acknowledged {acknowledged}, before {stored}, found {generation}: {mismatch}");
            }

            if (Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*").Length > 0)
            {
                result.Failures.Add($"kill {kill}: the file was damaged");
                // The set-aside file would stay in the folder and be reported again after later
                // kills.
                break;
            }

            stored = generation;
        }

        return result;
    }

    /// <summary>Starts the child, waits for its first save, lets it run <paramref name="after"/> more, kills it; returns the last generation it reported saved.</summary>
    private static int RunAndKill(string folder, TimeSpan after)
    {
        var child = typeof(Generation).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var lines = new BlockingLines(process.StandardOutput);
        var last = lines.Next(TimeSpan.FromSeconds(20)) ?? throw new TimeoutException("the child never saved");
        Thread.Sleep(after);
        process.Kill();     // SIGKILL on Unix: no finally blocks, no flush, no disposal
        // The child must be gone before the caller opens its store.
        process.WaitForExit();
        // Reports written before the kill may still wait in the pipe; Rest gives 0 when there are
        // none, so the first report stands.
        return Math.Max(last, lines.Rest());
    }

    private sealed class WorkerResult
    {
        public int Kills { get; set; }

        public int KillsBetweenSaves { get; set; }

        public List<string> Failures { get; } = [];
    }

    /// <summary>Reads generation numbers from the child's output.</summary>
    private sealed class BlockingLines(StreamReader output)
    {
        public int? Next(TimeSpan timeout)
        {
            var line = output.ReadLineAsync();
            // A timeout and the end of the output both give null.
            return line.Wait(timeout) && line.Result is { } text ? Parse(text) : null;
        }

        /// <summary>The last complete generation reported before the child died.</summary>
        public int Rest()
        {
            var last = 0;
            var lines = output.ReadToEnd().Split('\n');
            // From "41\n42\n4" the pieces are 41, 42 and 4; the cut-off 4 is dropped and 42 is
            // returned.
            foreach (var line in lines[..^1])   // the last piece is empty or cut off by the kill
            {
                if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var generation))
                {
                    last = generation;
                }
            }

            return last;
        }

        private static int Parse(string text) => int.Parse(text, CultureInfo.InvariantCulture);
    }
}
