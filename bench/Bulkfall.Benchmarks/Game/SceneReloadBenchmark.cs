using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Game;
using Bulkfall.Game.ads;
using Bulkfall.Game.app;
using Bulkfall.Game.ingame;

namespace Bulkfall.Benchmarks.Game;

/// <summary>
/// The in-game scene loaded over itself, as a retry does. One operation is one cycle: the load (which reads the
/// scene file and builds its objects), the frame that unloads the old scene and wakes the new one, and the frame
/// after, in which the new scene starts. An iteration is 100 cycles; after each the heap left after a full
/// collection is printed, and it must stay flat from one iteration to the next.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5, invocationCount: Cycles)]
public class SceneReloadBenchmark
{
    private const int Cycles = 100;

    private string _data = "";
    private World _world = null!;
    private HeadlessHost _host = null!;
    private int _iteration;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("bulkfall-reload-").FullName;
        _world = new World();
        _world.OpenPreferences(_data);
        GameSetup.Configure(_world, new LocalAdSettings { InterstitialLoadSucceeds = false });
        _host = new HeadlessHost(_world);
        if (!_host.RunUntil(() => _world.FindFirst<InGameManager>() is { IsBegin: true }, 20 * 60))
        {
            throw new InvalidOperationException("the in-game scene did not begin");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [IterationCleanup]
    public void ReportHeap()
    {
        _iteration++;
        Console.WriteLine($"// heap after iteration {_iteration} ({Cycles} cycles): {GC.GetTotalMemory(forceFullCollection: true) / 1024} KB, {_world.Scenes.ActiveScene.RootObjects.Count} roots in the scene");
    }

    [Benchmark]
    public void Cycle()
    {
        _world.Scenes.Load(SceneBuildIndex.InGameScene);
        _host.RunFrames(2);
    }
}
