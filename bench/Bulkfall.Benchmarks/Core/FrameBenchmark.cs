/*
 * Times a 1/60 s step of a world of Mover objects, which Setup creates and steps once beforehand
 * so that their first frame is not measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;

namespace Bulkfall.Benchmarks.Core;

/// <summary>One frame of a world with many objects that each move in the frame and the fixed step.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World _world = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < Objects; i++)
        {
            _world.CreateObject($"Mover {i}").AddComponent<Mover>();
        }

        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    /// <summary>
    /// Each callback writes a different transform property, so both setters are in the cost: Z
    /// position at one unit per second, Y rotation at one degree per second.
    /// </summary>
    private sealed class Mover : Component
    {
        protected override void FixedUpdate() => Transform.Position += new Vector3(0f, 0f, World.Time.DeltaTime);

        protected override void Update() => Transform.LocalEulerAngles += new Vector3(0f, World.Time.DeltaTime, 0f);
    }
}
