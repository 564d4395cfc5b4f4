/*
 * Checks 2D physics: the order and timing of contact callbacks, the separation from 3D physics,
 * and motion confined to the x-y plane. Each test builds objects in its own World and advances
 * them through Step, which counts fixed steps and drives a headless host whose frame is one fixed
 * step long. Recorders stamp every event with that count, so a test can compare both the kinds of
 * event and the steps in which they came. Bodies start without gravity, and tests that need it
 * turn it on.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class Physics2DTests : IDisposable
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Shared by all recorders through their Clock. It is raised before the host steps, so events
    /// of the first step carry 1.
    /// </summary>
    private int _steps;

    public Physics2DTests() => _host = new HeadlessHost(_world, Time.FixedStep);

    public enum Shape
    {
        Box,
        Circle,
    }

    public enum Ending
    {
        /// <summary>The body is moved out of reach after ten steps of touching.</summary>
        MovedAway,
        /// <summary>The static collider is disabled after ten steps of touching.</summary>
        DisabledWhileTouching,
        /// <summary>The static collider is disabled before the first step.</summary>
        DisabledFromTheStart,
    }

    /// <summary>
    /// Builds the full cross product: 2 body shapes, 2 target shapes, trigger or solid, and 3
    /// endings, which makes 24 cases.
    /// </summary>
    public static TheoryData<Shape, Shape, bool, Ending> Cases()
    {
        var data = new TheoryData<Shape, Shape, bool, Ending>();
        foreach (var body in Enum.GetValues<Shape>())
        {
            foreach (var target in Enum.GetValues<Shape>())
            {
                foreach (var trigger in new[] { false, true })
                {
                    foreach (var ending in Enum.GetValues<Ending>())
                    {
                        data.Add(body, target, trigger, ending);
                    }
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_body_pressed_against_a_2D_collider_enters_stays_every_step_and_exits_once(Shape bodyShape, Shape targetShape, bool trigger, Ending ending)
    {
        var target = Collider(_world.CreateObject("Target"), targetShape);
        target.IsTrigger = trigger;
        // Each shape reaches 0.5 from its centre, so at a distance of 0.98 they overlap by 0.02
        // and the enter event comes in step 1.
        var body = Body("Body", bodyShape, new Vector2(0.98f, 0f));
        var pusher = body.SceneObject.AddComponent<Pusher>();
        // The steady push towards the target keeps a solid pair in contact; the solver alone could
        // separate them and end the stays early.
        pusher.Push = new Vector2(-1f, 0f);
        var onBody = Recorder(body.SceneObject);
        var onTarget = Recorder(target.SceneObject);
        if (ending == Ending.DisabledFromTheStart)
        {
            target.Enabled = false;
        }

        Step(10);
        if (ending == Ending.MovedAway)
        {
            // A zero push only stops the Pusher from setting the velocity, so the old velocity is
            // cleared by hand before the body is moved out of reach.
            pusher.Push = Vector2.Zero;
            body.Velocity = Vector2.Zero;
            body.Position = new Vector2(5f, 0f);
        }
        else
        {
            // The pusher keeps running here, so the exit must come from disabling the collider and
            // not from the body leaving. In the case disabled from the start this changes nothing.
            target.Enabled = false;
        }

        Step(5);

        var kind = trigger ? "Trigger" : "Collision";
        // Ten touching steps give an enter in step 1 and stays in steps 2 to 10. The exit follows
        // in step 11, the first step after the change, and the four steps after it must add
        // nothing.
        string[] touched = ending == Ending.DisabledFromTheStart
            ? []
            : [$"{kind}Enter2D", .. Enumerable.Repeat($"{kind}Stay2D", 9), $"{kind}Exit2D"];
        Assert.Equal(touched, onBody.Events.Select(e => e.Kind));
        Assert.Equal(touched.Length == 0 ? [] : [.. Enumerable.Range(1, 11)], onBody.Events.Select(e => e.Step));
        Assert.All(onBody.Events, e => Assert.Same(target, e.Other));
        // A disabled collider gets no callbacks itself, not even the exit.
        var targetSees = ending == Ending.MovedAway ? touched : touched.Length == 0 ? [] : touched[..^1];
        Assert.Equal(targetSees, onTarget.Events.Select(e => e.Kind));
        if (!trigger && touched.Length > 0)
        {
            // Normals lie in the plane, from the other collider towards the receiver.
            var normal = onBody.Events[0].Contacts[0].Normal;
            // The body lies on the +x side of the target, so its normal is (1, 0) and the target's
            // points the opposite way.
            Assert.Equal(1f, normal.X, 0.01f);
            Assert.Equal(0f, normal.Y, 0.01f);
            Assert.Equal(-1f, onTarget.Events[0].Contacts[0].Normal.X, 0.01f);
        }

        // Pushed at 1 unit a second for all 15 steps of about 0.02 s, the body travels about 0.3,
        // from 0.98 to about 0.68. A solid target would have held it near 1. The moved body is
        // left out because it was placed at x = 5.
        if (trigger && ending != Ending.MovedAway)
        {
            Assert.True(body.Position.X < 0.8f, $"a trigger pushes nothing; the body is at {body.Position}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_dimensional_and_three_dimensional_parts_at_the_same_place_never_meet(bool floorIs2D)
    {
        var ball3D = _world.CreateObject("Ball3D");
        ball3D.AddComponent<SphereCollider>();
        var rigidbody3D = ball3D.AddComponent<Rigidbody>();
        var onBall3D = ball3D.AddComponent<ContactRecorder>();
        // Both balls and both triggers share the origin, so any mixing of the two kinds would show
        // at once as an event from the wrong collider.
        var ball2D = Body("Ball2D", Shape.Circle, Vector2.Zero);
        ball2D.UseGravity = true;
        var onBall2D = Recorder(ball2D.SceneObject);
        var trigger3D = _world.CreateObject("Trigger3D").AddComponent<SphereCollider>();
        trigger3D.IsTrigger = true;
        var trigger2D = _world.CreateObject("Trigger2D").AddComponent<CircleCollider2D>();
        trigger2D.IsTrigger = true;
        var floor = _world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        // The floor's centre is 1 below the balls and both reach 0.5, so the ball of its kind
        // starts just touching and should stay at y = 0.
        ColliderBase floorCollider = floorIs2D ? floor.AddComponent<BoxCollider2D>() : floor.AddComponent<BoxCollider>();

        Step(50);

        // The ball of the floor's kind rests on it; the other falls through. Each meets only colliders of its own kind.
        var (resting, falling) = floorIs2D ? (ball2D.Position.Y, rigidbody3D.Position.Y) : (rigidbody3D.Position.Y, ball2D.Position.Y);
        Assert.Equal(0f, resting, 0.03f);
        Assert.True(falling < -2f, $"the ball of the other kind is at y = {falling}");
        // The floor is allowed for both balls here; the fall checked above shows that the ball of
        // the other kind was not held by it.
        Assert.All(onBall2D.Events, e => Assert.True(e.Other == trigger2D || e.Other == floorCollider, $"{e.Kind} from {e.Other}"));
        Assert.All(onBall3D.Events, e => Assert.True(e.Other == trigger3D || e.Other == floorCollider, $"{e.Kind} from {e.Other}"));
        Assert.Contains(onBall2D.Events, e => e.Kind == "TriggerEnter2D");
        Assert.Contains(onBall3D.Events, e => e.Kind == "TriggerEnter");
        Assert.Contains(floorIs2D ? onBall2D.Events.Select(e => e.Kind) : onBall3D.Events.Select(e => e.Kind), k => k.StartsWith("CollisionStay", StringComparison.Ordinal));
        // Separate matrices mean that ignoring a layer pair in one kind of physics leaves the
        // other kind alone.
        Assert.NotSame(_world.Physics.CollisionMatrix, _world.Physics2D.CollisionMatrix);
    }

    [Fact]
    public void A_2D_body_rests_on_a_2D_floor_whatever_their_z_and_keeps_its_own_z()
    {
        var floor = _world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, -7f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
        var box = Body("Box", Shape.Box, new Vector2(0.3f, 2f));
        box.UseGravity = true;
        // Body always places its object at z = 0, so the depth is set afterwards, keeping x and y.
        // The floor is at z = -7, 10 units away.
        box.Transform.Position = box.Transform.Position with { Z = 3f };
        var onBox = Recorder(box.SceneObject);

        Step(150);

        Assert.Equal(0.5f, box.Position.Y, 0.02f);
        Assert.Equal(0.3f, box.Position.X, 0.01f);
        // Compared without a tolerance, because simulating the plane must not write to z at all.
        Assert.Equal(3f, box.Transform.Position.Z);
        Assert.Equal(0f, box.Velocity.Length(), 0.05f);
        // The last event is still a stay, so a body that has come to rest goes on reporting its
        // contact.
        var last = onBox.Events[^1];
        Assert.Equal("CollisionStay2D", last.Kind);
        Assert.All(last.Contacts, c => Assert.Equal(1f, c.Normal.Y, 0.01f));
    }

    [Fact]
    public void A_2D_body_turns_only_about_z_and_not_at_all_when_its_rotation_is_frozen()
    {
        var spinning = Body("Spinning", Shape.Box, Vector2.Zero);
        spinning.AngularVelocity = 2f;
        var frozen = Body("Frozen", Shape.Box, new Vector2(5f, 0f));
        frozen.FreezeRotation = true;
        // Set after the freeze, so the freeze must cancel a spin that is asked for later, not just
        // one already present.
        frozen.AngularVelocity = 2f;

        Step(10);

        // The range leaves room for a little damping but not for a lost spin.
        Assert.InRange(spinning.AngularVelocity, 1.8f, 2f);
        // The vector part of a rotation quaternion points along its axis. It has a length to
        // divide by only because the body has already turned. The sign is dropped below, since a
        // quaternion and its negative are the same rotation.
        var axis = Vector3.Normalize(new Vector3(spinning.Transform.Rotation.X, spinning.Transform.Rotation.Y, spinning.Transform.Rotation.Z));
        Assert.Equal(1f, MathF.Abs(axis.Z), 0.001f);
        Assert.Equal(0f, frozen.AngularVelocity);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
    }

    public void Dispose() => _world.Dispose();

    private static Collider2D Collider(SceneObject sceneObject, Shape shape) =>
        shape == Shape.Box ? sceneObject.AddComponent<BoxCollider2D>() : sceneObject.AddComponent<CircleCollider2D>();

    private Rigidbody2D Body(string name, Shape shape, Vector2 position)
    {
        var body = _world.CreateObject(name);
        body.Transform.Position = new Vector3(position, 0f);
        Collider(body, shape);
        // The collider is already on the object when the rigidbody is added; all bodies in these
        // tests are built in this order.
        var rigidbody = body.AddComponent<Rigidbody2D>();
        rigidbody.UseGravity = false;
        return rigidbody;
    }

    private ContactRecorder2D Recorder(SceneObject sceneObject)
    {
        var recorder = sceneObject.AddComponent<ContactRecorder2D>();
        // The lambda reads the field when an event arrives, so the recorder sees the current step
        // and not the count at the time of its creation.
        recorder.Clock = () => _steps;
        return recorder;
    }

    private void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            _steps++;
            _host.Step();
        }
    }

    /// <summary>Sets its body's velocity every fixed step, as a character steering into something does.</summary>
    private sealed class Pusher : Component
    {
        public Vector2 Push { get; set; }

        protected override void FixedUpdate()
        {
            // Zero means hands off: the body keeps whatever velocity the simulation or the test
            // gave it.
            if (Push != Vector2.Zero)
            {
                SceneObject.GetComponent<Rigidbody2D>()!.Velocity = Push;
            }
        }
    }
}
