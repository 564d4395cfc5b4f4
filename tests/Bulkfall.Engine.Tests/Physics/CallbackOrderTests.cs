using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class CallbackOrderTests
{
    [Fact]
    public void FixedUpdate_SeesTheLatchSetByThePreviousStepsContacts()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var latch = ball.SceneObject.AddComponent<LandingLatch>();
        latch.Clock = () => f.Steps;

        f.Step(20);

        // Once resting, each step: the fixed update reads and clears the latch, then the step's contacts set it again.
        var settled = latch.Entries.SkipWhile(l => l != "stay 4").Skip(1);
        Assert.Equal(Enumerable.Range(5, 15).SelectMany(s => new[] { $"update {s} landed", $"stay {s}" }), settled);
    }

    [Fact]
    public void FallingBodyHittingTheFloor_ReportsTheVelocityItArrivedWith()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var ball = f.Ball("Ball", new Vector3(0f, 3f, 0f));
        var onBall = ball.SceneObject.AddComponent<VelocityProbe>();
        var onFloor = floor.SceneObject.AddComponent<VelocityProbe>();

        f.Step(60);

        Assert.NotNull(onBall.OnEnter);
        Assert.InRange(onBall.OnEnter!.Value.Y, 6f, 8.5f);
        Assert.Equal(-onBall.OnEnter.Value, onFloor.OnEnter!.Value);
    }

    [Fact]
    public void HandlerDeactivatingItsObject_StopsItsRemainingCallbacksThatStep()
    {
        using var f = new PhysicsFixture();
        var zones = Enumerable.Range(0, 3).Select(i =>
        {
            var zone = f.World.CreateObject($"Zone{i}");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f);
            box.IsTrigger = true;
            return zone.AddComponent<ContactRecorder>();
        }).ToList();
        var ball = f.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        var dier = ball.SceneObject.AddComponent<DieOnFirstTrigger>();

        f.Step();
        Assert.Equal(1, dier.Calls);
        Assert.False(ball.SceneObject.ActiveSelf);
        f.Step();

        // Every zone saw the ball enter in the step it arrived, and leave in the next.
        Assert.All(zones, z => Assert.Equal(["TriggerEnter", "TriggerExit"], z.Events.Select(e => e.Kind)));
    }

    /// <summary>
    /// Jitter finds overlapping pairs in the order of a hash table seeded afresh in every process, so the same scene
    /// meets its pairs in another order in another run; callbacks must come in the colliders' registration order.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CallbacksOfOneStep_ComeInTheOrderTheOtherCollidersJoined(bool triggers)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", Vector3.Zero, radius: 1f);
        ball.UseGravity = false;
        var recorder = ball.SceneObject.AddComponent<ContactRecorder>();
        recorder.Clock = () => f.Steps;
        var names = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            // Boxes ringing the ball, each overlapping it a little, joining in a scrambled order round the ring.
            var angle = ((i * 5) % 12) * MathF.Tau / 12f;
            var box = f.StaticBox($"Box{i}", new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.4f, new Vector3(1f));
            box.IsTrigger = triggers;
            names.Add(box.SceneObject.Name);
        }

        f.Step();
        ball.Transform.Position = new Vector3(0f, 50f, 0f);
        f.Step();

        var (enter, exit) = triggers ? ("TriggerEnter", "TriggerExit") : ("CollisionEnter", "CollisionExit");
        Assert.Equal(names, recorder.Of(enter).Select(e => e.Other.SceneObject.Name));
        Assert.Equal(names, recorder.Of(exit).Select(e => e.Other.SceneObject.Name));
    }

    private sealed class LandingLatch : Component
    {
        private bool _landed;

        public Func<int> Clock { get; set; } = () => 0;

        public List<string> Entries { get; } = [];

        protected override void FixedUpdate()
        {
            Entries.Add($"update {Clock()} {(_landed ? "landed" : "airborne")}");
            _landed = false;
        }

        protected override void OnCollisionStay(Collision collision)
        {
            foreach (var contact in collision.Contacts)
            {
                _landed |= contact.Normal.Y >= 0.66f;
            }

            Entries.Add($"stay {Clock()}");
        }
    }

    private sealed class VelocityProbe : Component
    {
        public Vector3? OnEnter { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => OnEnter ??= collision.RelativeVelocity;
    }

    private sealed class DieOnFirstTrigger : Component
    {
        public int Calls { get; private set; }

        protected override void OnTriggerEnter(Collider other)
        {
            Calls++;
            SceneObject.SetActive(false);
        }
    }
}
