/*
 * Times a save in which one value has changed, against a real store in a temporary folder. Setup
 * fills six keys, and each Flush call sets the seventh, point, before saving.
 */
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Benchmarks.Platform;

/// <summary>One save of a store holding the game's seven keys: write a new file, flush it to disk, rename it.</summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmark
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bulkfall-bench-" + Guid.NewGuid().ToString("N"));
    private PreferenceStore _store = null!;
    private int _point;

    [GlobalSetup]
    public void Setup()
    {
        _store = PreferenceStore.Open(_folder);
        _store.SetInt("stage_id", 4);
        _store.SetInt("is_tutorial", 0);
        _store.SetInt("select_character_skin_id", 1);
        _store.SetString("offline_elapsed_time", "00:01:30");
        _store.SetString("quit_date_time", "12/23/2026 17:04:05");
        _store.SetString("user_character_skin_id_list", new string('A', 344));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        // Runs after Dispose, so the store is finished with its folder before the folder goes.
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Flush()
    {
        // Counting up gives each save a value that differs from the one before.
        _store.SetInt("point", ++_point);
        _store.Save();
    }
}
