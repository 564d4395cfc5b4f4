/*
 * Times writing an integer list to preferences and reading it back. The static preference calls
 * take no store argument, so Setup has to open the preferences on the world before the first round
 * trip.
 */
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Game.data;

namespace Bulkfall.Benchmarks.data;

/// <summary>One SetList/GetList round trip of an owned-skin list: NRBF, Base64 and the store entry, without a flush.</summary>
[MemoryDiagnoser]
public class ExtendedPreferencesBenchmark
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bulkfall-bench-" + Guid.NewGuid().ToString("N"));
    private World _world = null!;
    private List<int> _list = null!;

    [Params(10, 1000)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.OpenPreferences(_folder);
        // Holds 1 up to Elements, so 10 gives the numbers 1 to 10.
        _list = Enumerable.Range(1, Elements).ToList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public List<int> ListRoundTrip()
    {
        ExtendedPreferences.SetList("user_character_skin_id_list", _list);
        return ExtendedPreferences.GetList<int>("user_character_skin_id_list");
    }
}
