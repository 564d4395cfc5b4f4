/*
 * Measures how many managed bytes the test thread allocates while a scene runs 300 frames after
 * 600 warm-up frames, and demands exactly zero. Each test builds a scene, steps it, takes the
 * thread's allocation total before and after the measured frames, and subtracts. It then checks
 * counters kept by the scene, because a scene that did nothing would also allocate nothing.
 * `Crowd` and `Pulse` are the components that keep two of these scenes busy.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.Tests.Animation;
using Bulkfall.Engine.Tests.Physics;

namespace Bulkfall.Engine.Tests.Core;

public sealed class SteadyFrameAllocationTests
{
    /// <summary>
    /// Stepped before the first reading, so that one-time costs such as lists growing to their
    /// working size stay out of the count.
    /// </summary>
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 300;

    /// <summary>
    /// Balls pressed together give lasting contacts, the zone gives lasting trigger overlaps, and
    /// `Crowd` switches volumes and changes colours on top.
    /// </summary>
    [Fact]
    public void SteadyFrames_OfPushingBodiesTriggersSwitchedVolumesFlashingColoursAndEffects_AllocateNothing()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.World.CreateObject("Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 4f, -12f);
        // The zone sits at the origin with radius 6 and the balls start within 2.4 of the middle,
        // so they are inside it from the start.
        var zone = f.World.CreateObject("Zone");
        var zoneSphere = zone.AddComponent<SphereCollider>();
        (zoneSphere.IsTrigger, zoneSphere.Radius) = (true, 6f);

        var crowd = new List<Crowd>();
        for (var i = 0; i < 6; i++)
        {
            // Centres run from X = -2.375 to 2.375 in steps of 0.95. None starts at X = 0, where
            // `Crowd` would get a push of zero.
            var ball = f.Ball($"Ball{i}", new Vector3((i - 2.5f) * 0.95f, 0.5f, 0f));
            var look = ball.SceneObject.AddComponent<MeshRenderer>();
            (look.Mesh, look.Material) = (Mesh.Get(PrimitiveType.Sphere), new Material(Color.White));
            var volume = f.World.CreateObject("Volume");
            // As a child of the ball the volume travels with it; the local position set next is
            // its offset from the ball.
            volume.Transform.SetParent(ball.Transform, worldPositionStays: false);
            volume.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.6f);
            var volumeSphere = volume.AddComponent<SphereCollider>();
            (volumeSphere.IsTrigger, volumeSphere.Radius) = (true, 0.4f);
            var member = ball.SceneObject.AddComponent<Crowd>();
            (member.Volume, member.Look) = (volumeSphere, look);
            crowd.Add(member);
        }

        // Looping keeps the emitter running through warm-up and measurement, so there are still
        // live particles to count at the end.
        var sparks = f.World.CreateObject("Sparks").AddComponent<ParticleSystem>();
        (sparks.Loop, sparks.PlayOnStart, sparks.EmissionRate) = (true, true, 40f);

        f.Step(WarmUpFrames);
        // This total only grows, even when a collection runs, so the difference is what was
        // allocated. It covers the calling thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(MeasuredFrames);
        // Taken before the assertions, whose lambdas and enumerators may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The scene did all it was built for while it was measured.
        Assert.All(crowd, member => Assert.True(member.Touches > MeasuredFrames && member.InZone > MeasuredFrames && member.Switches > 40));
        Assert.True(sparks.ParticleCount > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SteadyFrames_OfBodiesThatSleptFromTheStartWakingAndSleeping_AllocateNothing()
    {
        // As a later wave's enemies: made with the scene, switched off before any step, woken in play and gone again. They
        // float apart, touching nothing: what the simulation's own contact tables do when new pairs meet is not ours.
        using var f = new PhysicsFixture();
        var firstWave = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            firstWave.Add(f.Ball($"First{i}", new Vector3((i - 4) * 2f, 0.5f, -3f)));
        }

        var sleepers = new List<Rigidbody>();
        for (var i = 0; i < 4; i++)
        {
            // The sleepers hang at Y = 5 and Z = 3, clear of the first wave at Z = -3 and two
            // units from each other.
            var sleeper = f.Ball($"Sleeper{i}", new Vector3(i * 2f, 5f, 3f));
            // Without gravity they keep their height while awake, which the check for Y = 5 at the
            // end relies on.
            sleeper.UseGravity = false;
            sleeper.SceneObject.SetActive(false);
            sleepers.Add(sleeper);
        }

        var awake = 0;
        var before = 0L;
        // Steps one frame at a time, so that objects can be destroyed and switched between frames.
        for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            // Must come before the switching below: frame 600 is also the first wake-up, and its
            // cost has to be counted.
            if (frame == WarmUpFrames)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            // At frame 300 the first wave's bodies are destroyed, so both the removal and the
            // delegate made for it fall in the warm-up.
            if (frame == WarmUpFrames / 2)
            {
                firstWave.ForEach(EngineObject.Destroy);
            }

            // Runs at frames 600, 650 and so on to 850. The sleepers wake at 600, 700 and 800 and
            // are switched off at the other three, which gives the three wake-ups asserted below.
            if (frame >= WarmUpFrames && frame % 50 == 0)
            {
                // The first sleeper speaks for all of them, since they are only ever switched
                // together.
                var wake = !sleepers[0].SceneObject.ActiveSelf;
                foreach (var sleeper in sleepers)
                {
                    sleeper.SceneObject.SetActive(wake);
                }

                awake += wake ? 1 : 0;
            }

            f.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(awake >= 3);
        Assert.All(sleepers, sleeper => Assert.Equal(5f, sleeper.Transform.Position.Y, 1e-3f));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SteadyFrames_OfALoopingClipWithEvents_AllocateNothing()
    {
        using var fixture = new AnimatorFixture();
        var receiver = fixture.Root.AddComponent<OtherLog>();
        // A short loop that scales the child and raises two events on each pass, one of them with
        // an int, so sampling, wrapping round and event calls all recur in the measured frames.
        fixture.Clip("Beat", """
            { "length": 0.25, "loop": true,
              "tracks": [ { "path": "Child", "property": "localScale", "keys": [ { "time": 0, "value": [1, 1, 1] }, { "time": 0.25, "value": [2, 2, 2] } ] } ],
              "events": [ { "time": 0.05, "function": "Ping" }, { "time": 0.15, "function": "IntEvent", "int": 3 } ] }
            """);
        fixture.Animator("""[ { "name": "Beat", "clip": "Anim/Beat" } ]""");

        fixture.Host.RunFrames(WarmUpFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        fixture.Host.RunFrames(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(receiver.Pings > 10 && receiver.Sum > 30);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SteadyFrames_OfRoutinesStartedAgainAndAgain_AllocateNothing()
    {
        using var test = new TestWorld();
        var pulse = test.Create<Pulse>();

        test.Step(WarmUpFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        test.Step(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One start every third frame makes about 100 runs in 300 frames, well above the 60 asked
        // for here.
        Assert.True(pulse.Ends > MeasuredFrames / 5);
        Assert.Equal(0, allocated);
    }

    /// <summary>Pushes its body towards the middle every step and switches its attack volume every few frames.</summary>
    public sealed class Crowd : Component
    {
        /// <summary>
        /// `Volume` and `Look` must be set before the first frame, as `Update` uses both without a
        /// null check.
        /// </summary>
        public Collider? Volume { get; set; }

        public MeshRenderer? Look { get; set; }

        public int Touches { get; private set; }

        public int InZone { get; private set; }

        /// <summary>
        /// Any 300 frames in a row hold at least 42 multiples of seven, so the test's limit of 40
        /// is within reach of the measured frames alone.
        /// </summary>
        public int Switches { get; private set; }

        /// <summary>
        /// Sets a speed of 1 towards X = 0 and keeps the vertical speed, so gravity still acts. The
        /// balls cannot all reach the middle, so they go on pressing against each other.
        /// </summary>
        protected override void FixedUpdate()
        {
            var body = SceneObject.GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(-Math.Sign(Transform.Position.X), body.Velocity.Y, 0f);
        }

        /// <summary>
        /// The red part is the frame count modulo 97, divided by 97: frame 100 gives 3 / 97, about
        /// 0.03. It stays below 1 and differs from one frame to the next.
        /// </summary>
        protected override void Update()
        {
            // A colour of its own every frame, as a hit flash fades: a new look for the drawing each time.
            Look!.Material.Color = new Color(World.Time.FrameCount % 97 / 97f, 0.5f, 0.5f);
            if (World.Time.FrameCount % 7 == 0)
            {
                Volume!.Enabled = !Volume.Enabled;
                Switches++;
            }
        }

        protected override void OnCollisionStay(Collision collision) => Touches++;

        /// <summary>
        /// Does not ask which trigger it was, so overlaps with other volumes may count as well as
        /// the zone.
        /// </summary>
        protected override void OnTriggerStay(Collider other) => InZone++;
    }

    /// <summary>Starts its kept two-frame routine again every third frame, once the last run has ended.</summary>
    public sealed class Pulse : Component
    {
        /// <summary>
        /// One object serves every run; making a new one for each start would allocate and fail the
        /// test.
        /// </summary>
        private readonly TwoFrames _body = new();

        public int Ends => _body.Ends;

        protected override void Update()
        {
            if (World.Time.FrameCount % 3 == 0)
            {
                StartRoutine(_body.Restart());
            }
        }

        private sealed class TwoFrames : RoutineSteps
        {
            public int Ends { get; private set; }

            /// <summary>
            /// Indexes 0 and 1 yield null and carry on; index 2 counts the run and ends it. Those
            /// three calls fit the three frames between starts.
            /// </summary>
            protected override bool Step(int index, out object? yielded)
            {
                yielded = null;
                if (index < 2)
                {
                    return true;
                }

                Ends++;
                return false;
            }
        }
    }
}
