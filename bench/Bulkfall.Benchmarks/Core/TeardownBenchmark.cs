using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Benchmarks.Core;

/// <summary>
/// Tearing down many live objects at once, as a scene unload does: each has a per-frame component and a collider,
/// so it leaves the callback lists and the physics world. One operation destroys them all and runs the frame that
/// removes them; with removal in constant time, four times the objects take about four times as long.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(2)]
[IterationCount(10)]
public class TeardownBenchmark
{
    private World _world = null!;
    private readonly List<SceneObject> _objects = [];

    [Params(1000, 4000)]
    public int Objects { get; set; }

    [IterationSetup]
    public void Build()
    {
        _world = new World();
        _objects.Clear();
        for (var i = 0; i < Objects; i++)
        {
            var o = _world.CreateObject($"Part {i}");
            o.Transform.Position = new Vector3(i % 100 * 2f, 0f, i / 100 * 2f);
            o.AddComponent<Spinner>();
            o.AddComponent<BoxCollider>();
            _objects.Add(o);
        }

        _world.Step(1f / 60f);
    }

    [IterationCleanup]
    public void Dispose() => _world.Dispose();

    [Benchmark]
    public void DestroyAll()
    {
        foreach (var o in _objects)
        {
            EngineObject.Destroy(o);
        }

        _world.Step(1f / 60f);
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalEulerAngles += new Vector3(0f, 1f, 0f);
    }
}
