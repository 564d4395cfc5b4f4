using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Benchmarks.Physics;

/// <summary>
/// One fixed step of 100 characters on a floor, driven as the game drives them: each sets its velocity in its
/// fixed update with rotation and height frozen, and checks its ground contacts in its stay callback.
/// The allocation column must read 0 B: a step allocates nothing in steady state.
/// </summary>
[MemoryDiagnoser]
public class CharacterStepBenchmark
{
    private const int Characters = 100;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var floor = _world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (var i = 0; i < Characters; i++)
        {
            var character = _world.CreateObject($"Character{i}");
            character.Transform.Position = new Vector3((i % 10 * 3f) - 15f, 1f, (i / 10 * 3f) - 15f);
            var capsule = character.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 1f, 0f);
            character.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
            character.AddComponent<Walker>().Phase = i;
        }

        // Let them land, then freeze their height as the game's move state does.
        for (var i = 0; i < 100; i++)
        {
            _world.Step(Time.FixedStep);
        }

        foreach (var walker in _world.FindAll<Walker>())
        {
            walker.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        }

        for (var i = 0; i < 50; i++)
        {
            _world.Step(Time.FixedStep);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void FixedStep() => _world.Step(Time.FixedStep);

    /// <summary>Walks in a slow circle and latches ground contact, like a game character.</summary>
    private sealed class Walker : Component
    {
        private Rigidbody _body = null!;
        private int _steps;

        public int Phase { get; set; }

        public bool IsLanded { get; private set; }

        protected override void Awake() => _body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            IsLanded = false;
            var angle = (Phase + _steps++) * 0.05f;
            _body.Velocity = new Vector3(MathF.Cos(angle) * 3f, _body.Velocity.Y, MathF.Sin(angle) * 3f);
        }

        protected override void OnCollisionStay(Collision collision)
        {
            foreach (var contact in collision.Contacts)
            {
                IsLanded |= contact.Normal.Y >= 0.66f;
            }
        }
    }
}
