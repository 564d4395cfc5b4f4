using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Benchmarks.Rendering;

/// <summary>
/// The drawing stage's own cost for a scene of mesh renderers on the null backend: culling, the
/// "about to be drawn" callbacks and building the draw list, for one camera that sees about half of
/// them, or two cameras that each draw one layer of them (with a material of its own when instanced).
/// Every object moves each frame, so world matrices are recomputed as in play.
/// </summary>
[MemoryDiagnoser]
public class RenderListBenchmark
{
    private World _world = null!;
    private RenderSystem _render = null!;
    private Transform[] _movers = [];
    private float _phase;

    [Params(1000)]
    public int Renderers { get; set; }

    [Params(false, true)]
    public bool Instanced { get; set; }

    [Params(1, 2)]
    public int Cameras { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var c = 0; c < Cameras; c++)
        {
            var camera = _world.CreateObject($"Camera {c}").AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0f, 20f, -30f);
            camera.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
            camera.CullingMask = Cameras == 1 ? -1 : 1 << (c + 1);
        }

        _world.CreateObject("Sun").AddComponent<DirectionalLight>();

        Material[] shared = [new(Color.White) { EnableInstancing = Instanced }, new(Color.Black) { EnableInstancing = Instanced }];
        _movers = new Transform[Renderers];
        for (var i = 0; i < Renderers; i++)
        {
            var renderer = _world.CreateObject($"Renderer {i}").AddComponent<MeshRenderer>();
            renderer.SceneObject.Layer = 1 + (i % 2);
            renderer.Mesh = (i % 3) switch { 0 => Mesh.Cube, 1 => Mesh.Sphere, _ => Mesh.Capsule };
            renderer.Material = Instanced ? shared[i % 2] : new Material(new Color(i % 7 / 7f, 0.5f, 0.5f));
            renderer.Transform.LocalPosition = new Vector3((i % 40) - 20f, 0f, (i / 40) * 2f);
            _movers[i] = renderer.Transform;
        }

        _render = _world.Rendering;
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void DrawingStage()
    {
        _phase += 0.01f;
        var offset = new Vector3(0f, MathF.Sin(_phase), 0f);
        foreach (var mover in _movers)
        {
            mover.LocalPosition += offset * 0.001f;
        }

        _render.Render();
    }
}
