using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Bulkfall.Engine.Platform;
using Xunit.Abstractions;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>
/// Kills the real game (headless, SIGKILL) 200 times, half of them at random moments of its start and half the
/// moment it begins a save, and checks after each kill that the preferences hold the old or the new stage.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class GameKillTests(ITestOutputHelper output)
{
    private const int Kills = 200;

    // Each run stores its own stage number (--stage) at the end of its first frame; the key is the save data's.
    private const string StageKey = "stage_id";

    private static readonly string Temporary = PreferenceStore.FileName + ".tmp";

    [Fact]
    public async Task The_game_killed_while_saving_leaves_the_old_or_the_new_preferences()
    {
        using var log = new LogCapture();
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var runs = Enumerable.Range(0, workers).Select(w => Task.Run(() => KillRepeatedly(w, (Kills / workers) + (w < Kills % workers ? 1 : 0))));

        var clock = Stopwatch.StartNew();
        var results = await Task.WhenAll(runs);
        output.WriteLine($"{results.Sum(r => r.Kills)} kills by {workers} workers in {clock.Elapsed.TotalSeconds:F1} s, {results.Sum(r => r.KilledInsideASave)} inside a save");

        Assert.All(results, r => Assert.True(r.Failures.Count == 0, string.Join("\n", r.Failures)));
        Assert.Equal(Kills, results.Sum(r => r.Kills));
        Assert.True(results.Sum(r => r.KilledInsideASave) > 0, "no kill landed between a save's temporary file and its rename");
        Assert.Empty(log.Errors);
    }

    private static WorkerResult KillRepeatedly(int worker, int kills)
    {
        using var folder = new TempFolder();
        var random = new Random(worker);
        var result = new WorkerResult();
        var stored = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var stage = (worker * 1000) + kill + 1;
            var atSave = kill % 2 == 0;
            if (RunAndKill(folder.Path, stage, atSave ? null : TimeSpan.FromMilliseconds(random.Next(0, 1200))) is { } wrong)
            {
                result.Failures.Add($"worker {worker} kill {kill}: {wrong}");
                break;
            }

            result.Kills++;
            if (File.Exists(folder.File(Temporary)))
            {
                result.KilledInsideASave++;
            }

            using (var store = PreferenceStore.Open(folder.Path))
            {
                var found = store.GetInt(StageKey);
                if (found != stored && found != stage)
                {
                    result.Failures.Add($"worker {worker} kill {kill}: stage {found}, neither the old {stored} nor the new {stage}");
                }

                stored = found;
            }

            if (Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*").Length > 0)
            {
                result.Failures.Add($"worker {worker} kill {kill}: the preference file was damaged");
                break;
            }
        }

        return result;
    }

    /// <summary>
    /// Starts the game storing <paramref name="stage"/>; kills it <paramref name="after"/> its start, or when null the
    /// moment a save creates its temporary file. Returns what went wrong before the kill, or null.
    /// </summary>
    private static string? RunAndKill(string folder, int stage, TimeSpan? after)
    {
        using var saving = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(folder, Temporary) { EnableRaisingEvents = after is null };
        watcher.Created += (_, _) => saving.Set();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Bulkfall.dll"), "--headless", "--frames", "100000000", "--data-dir", folder, "--stage", stage.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var errors = new ConcurrentQueue<string>();
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) => errors.Enqueue(line.Data ?? "");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (after is { } delay)
        {
            Thread.Sleep(delay);
        }
        else
        {
            var clock = Stopwatch.StartNew();
            while (!saving.Wait(TimeSpan.FromMilliseconds(50)) && !process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
            }
        }

        if (process.HasExited)
        {
            return $"the game stopped by itself with code {process.ExitCode}: {string.Join(" | ", errors)}";
        }

        process.Kill();     // SIGKILL on Unix: no finally blocks, no flush, no disposal
        process.WaitForExit();
        return after is null && !saving.IsSet ? "the game never began a save" : null;
    }

    private sealed class WorkerResult
    {
        public int Kills { get; set; }

        public int KilledInsideASave { get; set; }

        public List<string> Failures { get; } = [];
    }
}
