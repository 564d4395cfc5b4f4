using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.crowd;

namespace Bulkfall.Benchmarks.Game;

/// <summary>
/// The shipped stands headless: one frame of the seated crowd (180 baked players, some 1,300 active
/// renderers for one camera), which should allocate nothing, and building a second stands (540
/// spectator copies, each baked as it wakes) through its first frame and its removal.
/// </summary>
[MemoryDiagnoser]
public class CrowdStandsBenchmark
{
    private World _world = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var camera = _world.CreateObject("MainCamera");
        camera.Transform.Position = new System.Numerics.Vector3(0f, 14f, -18f);
        camera.Transform.LocalEulerAngles = new System.Numerics.Vector3(50f, 0f, 0f);
        camera.AddComponent<Camera>();
        // The template names game components, which are found only once the game's assembly is loaded.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Crowd).TypeHandle);
        _template = _world.Resources.Load<SceneObject>("Crowd/CrowdStands")!;
        var crowd = EngineObject.Instantiate(_template).GetComponent<Crowd>()!;
        _world.Step(1f / 60f);
        _world.Step(1f / 60f);
        Console.WriteLine($"// {crowd.Count} spectators, {_world.FindAll<Renderer>().Count} active renderers");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [Benchmark]
    public void Build()
    {
        var stands = EngineObject.Instantiate(_template);
        _world.Step(1f / 60f);
        EngineObject.Destroy(stands);
        _world.Step(1f / 60f);
    }
}
