/*
 * Runs the same falling-sphere scene through the engine's physics layer and through Jitter2
 * directly, the latter being the baseline. Both setups take their walls and start positions from
 * the same two generators, so the scenes match in layout; a change to body settings on one side
 * needs its counterpart on the other. Each setup targets one benchmark, and the shared cleanup
 * discards whichever world was built.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Bulkfall.Benchmarks.Physics;

/// <summary>
/// 300 dynamic spheres dropped into an arena (a floor with four walls) for 10 s of simulated time, once through
/// our physics layer (transforms synced both ways, contacts gathered and dispatched) and once on Jitter2 alone
/// with the same bodies and settings. The layer's cost over the raw run is the ratio column.
/// </summary>
[MemoryDiagnoser]
public class ArenaBenchmark
{
    private const int Spheres = 300;
    /// <summary>
    /// 500 steps over 10 s of simulated time means 0.02 s a step.
    /// </summary>
    private const int Steps = 500;
    /// <summary>
    /// Half the inner width of the arena: the walls' inner faces lie at -10 and 10 on X and Z.
    /// </summary>
    private const float Half = 10f;

    private World? _world;
    private JitterWorld? _raw;

    /// <summary>
    /// Rebuilding before each iteration matters because a run leaves the spheres settled, and a
    /// second run from there would measure a different load.
    /// </summary>
    [IterationSetup(Target = nameof(OurLayer))]
    public void SetupOurs()
    {
        _world = new World();
        Static(_world, Vector3.Zero with { Y = -0.5f }, new Vector3(2f * Half, 1f, 2f * Half));
        foreach (var (position, size) in Walls())
        {
            Static(_world, position, size);
        }

        foreach (var position in SpherePositions())
        {
            var sphere = _world.CreateObject("Sphere");
            sphere.Transform.Position = position;
            sphere.AddComponent<SphereCollider>();
            sphere.AddComponent<Rigidbody>();
        }
    }

    [IterationSetup(Target = nameof(RawJitter))]
    public void SetupRaw()
    {
        // With deactivation off, spheres that come to rest are still simulated, so the work does
        // not fall away late in the run.
        _raw = new JitterWorld { AllowDeactivation = false, SubstepCount = 2 };
        StaticRaw(_raw, Vector3.Zero with { Y = -0.5f }, new Vector3(2f * Half, 1f, 2f * Half));
        foreach (var (position, size) in Walls())
        {
            StaticRaw(_raw, position, size);
        }

        foreach (var position in SpherePositions())
        {
            var body = _raw.CreateRigidBody();
            body.AddShape(new SphereShape(0.5f));
            body.Position = position;
            body.Damping = (0f, 0.005f);
            // Comes after AddShape because the inertia is worked out from the body's shape, scaled
            // to a mass of 1.
            body.SetMassInertia(1f);
        }
    }

    [IterationCleanup]
    public void Cleanup()
    {
        // Only one of the two worlds exists after an iteration, hence the null checks; clearing
        // the fields keeps a disposed world from being disposed again next time.
        _world?.Dispose();
        _raw?.Dispose();
        _world = null;
        _raw = null;
    }

    [Benchmark]
    public void OurLayer()
    {
        for (var i = 0; i < Steps; i++)
        {
            _world!.Step(Time.FixedStep);
        }
    }

    [Benchmark(Baseline = true)]
    public void RawJitter()
    {
        for (var i = 0; i < Steps; i++)
        {
            _raw!.Step(Time.FixedStep, multiThread: false);
        }
    }

    private static IEnumerable<(Vector3 Position, Vector3 Size)> Walls()
    {
        yield return (new Vector3(Half + 0.5f, 2f, 0f), new Vector3(1f, 4f, 2f * Half));
        yield return (new Vector3(-Half - 0.5f, 2f, 0f), new Vector3(1f, 4f, 2f * Half));
        yield return (new Vector3(0f, 2f, Half + 0.5f), new Vector3(2f * Half, 4f, 1f));
        yield return (new Vector3(0f, 2f, -Half - 0.5f), new Vector3(2f * Half, 4f, 1f));
    }

    /// <summary>Three layers of 10 × 10, each layer shifted so the spheres tumble rather than stack.</summary>
    private static IEnumerable<Vector3> SpherePositions()
    {
        for (var i = 0; i < Spheres; i++)
        {
            var layer = i / 100;
            var shift = layer * 0.4f;
            // For i = 257 the layer is 2 and the shift 0.8, giving (5.3, 4, 1.7). The largest X or
            // Z is 8.1 + 0.8 = 8.9, so a sphere of radius 0.5 still starts clear of the wall at
            // 10.
            yield return new Vector3((i % 10 * 1.8f) - 8.1f + shift, 1f + (layer * 1.5f), (i / 10 % 10 * 1.8f) - 8.1f + shift);
        }
    }

    private static void Static(World world, Vector3 position, Vector3 size)
    {
        var block = world.CreateObject("Block");
        block.Transform.Position = position;
        block.AddComponent<BoxCollider>().Size = size;
    }

    private static void StaticRaw(JitterWorld world, Vector3 position, Vector3 size)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = position;
        body.MotionType = MotionType.Static;
    }
}
