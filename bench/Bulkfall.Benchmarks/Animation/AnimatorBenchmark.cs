/*
 * Measures one 1/60 s step of a world whose objects are all driven by animators sharing one
 * controller. Setup writes a clip and a controller as JSON into a temporary folder, opens the
 * world on that folder, loads the controller once and gives it to each animated object. Frame then
 * only steps that world, so file reading and object creation stay out of the timing.
 */
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Benchmarks.Animation;

/// <summary>
/// One frame of a world full of animated objects, each driving its position, heading, a child's scale
/// and a component colour's alpha. The steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private string _root = null!;
    private World _world = null!;

    [Params(200)]
    public int Animators { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The fresh GUID gives each setup its own folder, so Cleanup can delete it whole without
        // touching another run's files.
        _root = Path.Combine(Path.GetTempPath(), "bulkfall-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Anim"));
        File.WriteAllText(Path.Combine(_root, "Anim/Bob.anim.jsonc"), """
            { "length": 1, "loop": true, "tracks": [
                { "property": "localPosition", "keys": [ { "time": 0, "value": [0, 0, 0], "ease": "easeInOut" }, { "time": 0.5, "value": [0, 1, 0] }, { "time": 1, "value": [0, 0, 0] } ] },
                { "property": "localEulerAngles.y", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 360 } ] },
                { "path": "Body", "property": "localScale", "keys": [ { "time": 0, "value": [1, 1, 1], "ease": "easeOut" }, { "time": 1, "value": [2, 2, 2] } ] },
                { "path": "Body", "component": "Tint", "property": "Color.a", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] }
            ] }
            """);
        File.WriteAllText(Path.Combine(_root, "Anim/Bob.controller.jsonc"), """
            { "parameters": [ { "name": "Move", "type": "bool" } ],
              "layers": [ { "name": "Base Layer", "states": [
                { "name": "Idle", "clip": "Anim/Bob", "transitions": [ { "to": "Run", "conditions": [ { "parameter": "Move", "mode": "if" } ] } ] },
                { "name": "Run", "clip": "Anim/Bob", "speed": 2 } ] } ] }
            """);
        _world = new World(_root);
        var controller = _world.Resources.Load<AnimatorController>("Anim/Bob");
        for (var i = 0; i < Animators; i++)
        {
            var root = _world.CreateObject($"Animated {i}");
            // The clip's tracks address this child by the path "Body" and its component by the
            // name "Tint", so renaming either means changing the clip text too.
            var body = new SceneObject("Body");
            body.Transform.SetParent(root.Transform);
            body.AddComponent<Tint>();
            root.AddComponent<Animator>().Controller = controller;
        }

        // Runs the first frame here, so that one-time start-up work is not counted in the measured
        // steady state.
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    /// <summary>A stand-in for a UI image: a colour that tracks drive.</summary>
    public sealed class Tint : Component
    {
        public Color Color { get; set; } = Color.White;
    }
}
