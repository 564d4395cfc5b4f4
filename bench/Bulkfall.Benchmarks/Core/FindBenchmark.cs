using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;

namespace Bulkfall.Benchmarks.Core;

/// <summary>Finding a component that sits at the end of a scene of nested objects, as a per-frame lookup does.</summary>
[MemoryDiagnoser]
public class FindBenchmark
{
    private World _world = null!;

    [Params(200)]
    public int Roots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < Roots; i++)
        {
            var root = _world.CreateObject($"Root {i}");
            new SceneObject("Child").Transform.SetParent(root.Transform);
        }

        _world.CreateObject("Target").AddComponent<Target>();
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public Target? FindFirst() => _world.FindFirst<Target>();

    [Benchmark]
    public SceneObject? FindByName() => _world.FindByName("Target");

    /// <summary>The component searched for.</summary>
    public sealed class Target : Component
    {
    }
}
