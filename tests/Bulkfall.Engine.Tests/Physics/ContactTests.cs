/*
 * Exercises contacts from the outside: which callbacks arrive and in which step, where the normals
 * point, and how colliders follow the transforms, scales and switches that game code changes. The
 * tests build a scene with PhysicsFixture, attach ContactRecorder components whose Clock reads
 * f.Steps, step the simulation, then examine the recorded events, positions or a raycast. Steps
 * count from zero, so after f.Step(30) the last recorded step is 29. Recorders have to be attached
 * before the steps they are meant to observe.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// Each shape runs with the floor created before and after the body, so the result can't depend
    /// on which side of the pair came first.
    /// </summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "sphere", true }, { "sphere", false },
        { "box", true }, { "box", false },
        { "capsule", true }, { "capsule", false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RestingBody_GetsStayEveryStep_WithNormalsPointingAwayFromTheOtherSide(string shape, bool floorFirst)
    {
        using var f = new PhysicsFixture();
        var floor = floorFirst ? f.Floor() : null;
        var body = f.World.CreateObject("Body");
        body.Transform.Position = new Vector3(0.3f, 1.2f, -0.2f);
        Collider collider = shape switch
        {
            "sphere" => body.AddComponent<SphereCollider>(),
            "box" => body.AddComponent<BoxCollider>(),
            _ => body.AddComponent<CapsuleCollider>(),
        };
        body.AddComponent<Rigidbody>();
        floor ??= f.Floor();
        // Both recorders are attached before the first step, so the single enter event can't be
        // missed.
        var onBody = body.AddComponent<ContactRecorder>();
        var onFloor = floor.SceneObject.AddComponent<ContactRecorder>();
        onBody.Clock = onFloor.Clock = () => f.Steps;

        f.Step(150);

        Assert.Single(onBody.Of("CollisionEnter"));
        Assert.Single(onFloor.Of("CollisionEnter"));
        Assert.Empty(onBody.Of("CollisionExit"));
        // Steps 50 to 149, after the body has had a second to land. Comparing whole sequences
        // demands exactly one stay per step: a gap or a duplicate fails.
        var settled = Enumerable.Range(50, 100).ToList();
        Assert.Equal(settled, onBody.Of("CollisionStay").Where(e => e.Step >= 50).Select(e => e.Step));
        Assert.Equal(settled, onFloor.Of("CollisionStay").Where(e => e.Step >= 50).Select(e => e.Step));
        foreach (var stay in onBody.Of("CollisionStay").Where(e => e.Step >= 50))
        {
            Assert.Same(floor, stay.Other);
            Assert.Same(floor.SceneObject, stay.OtherObject);
            Assert.NotEmpty(stay.Contacts);
            // A Y of 0.66 permits a lean of about 49 degrees from vertical. On the body's side the
            // normal points up, from the floor towards the body.
            Assert.All(stay.Contacts, c => Assert.True(c.Normal.Y >= 0.66f, $"normal {c.Normal} at step {stay.Step}"));
        }

        foreach (var stay in onFloor.Of("CollisionStay").Where(e => e.Step >= 50))
        {
            Assert.Same(collider, stay.Other);
            // The same contact seen from the floor has its normal reversed, pointing down and away
            // from the body.
            Assert.All(stay.Contacts, c => Assert.True(c.Normal.Y <= -0.66f, $"normal {c.Normal} at step {stay.Step}"));
        }
    }

    [Fact]
    public void WallContact_HasHorizontalNormalTowardsTheBody()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var wall = f.World.CreateObject("Wall");
        wall.Layer = f.Block;
        wall.Transform.Position = new Vector3(2f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 4f);
        var ball = f.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var recorder = ball.SceneObject.AddComponent<ContactRecorder>();

        for (var i = 0; i < 40; i++)
        {
            // The velocity is renewed each step because the wall takes it away. The wall's face is
            // at x = 1.5, so a ball of radius 0.5 meets it at x = 1, well within the 2.4 units
            // that 40 free steps would cover.
            ball.Velocity = new Vector3(3f, ball.Velocity.Y, 0f);
            f.Step();
        }

        // The ball also rolls on the floor, whose upward normals would fail the check, so only
        // contacts with the wall are kept.
        var wallContacts = recorder.Of("CollisionStay").Where(e => e.Other.SceneObject == wall).ToList();
        Assert.NotEmpty(wallContacts);
        Assert.All(wallContacts.SelectMany(e => e.Contacts), c => Assert.True(c.Normal.X < -0.9f, $"normal {c.Normal}"));
    }

    [Fact]
    public void ChildCollider_MovesWithItsBody_AndItsContactsReachTheBodysObject()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var root = f.World.CreateObject("Root");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var child = new SceneObject("Foot");
        // With worldPositionStays false the child keeps its local values, and the offset set next
        // is relative to the root.
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        var onRoot = root.AddComponent<ContactRecorder>();
        var onChild = child.AddComponent<ContactRecorder>();

        f.Step(150);

        // The child's sphere rests on the floor, one unit below the body's origin.
        Assert.Equal(1.25f, root.Transform.Position.Y, 0.03f);
        Assert.Same(child.GetComponent<SphereCollider>()!.AttachedRigidbody, body);
        // The root has no collider of its own; it hears of the contact because its Rigidbody owns
        // the child's collider. The child's object is told as well.
        Assert.Contains(onRoot.Events, e => e.Kind == "CollisionStay" && e.Other == floor);
        Assert.Contains(onChild.Events, e => e.Kind == "CollisionStay" && e.Other == floor);
    }

    [Fact]
    public void TurnedChildCollider_IsTurnedTheSameWayAsItsObject()
    {
        using var f = new PhysicsFixture();
        var root = f.World.CreateObject("Root");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        // Kinematic keeps the root in place, so the slab's pose depends on its transforms alone.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var slab = new SceneObject("Slab");
        slab.Transform.SetParent(root.Transform, worldPositionStays: false);
        slab.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        slab.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);

        // No step has run yet, so the query itself has to see the newly created collider at its
        // current pose.
        Assert.True(f.Physics.Raycast(new Vector3(0.8f, 10f, 0f), -Vector3.UnitY, out var hit));

        // Where the vertical line x = 0.8 meets the plane of the slab's top face, placed as the transform places it.
        var up = slab.Transform.Up;
        // The slab is 0.2 thick, so its top face lies 0.1 above the centre in local space.
        var onTop = slab.Transform.TransformPoint(new Vector3(0f, 0.1f, 0f));
        // Solves up · (p - onTop) = 0 for p.Y with p.X = 0.8 and p.Z = 0. A rotation applied the
        // wrong way round would tilt the plane to the other side and give a different height.
        var expectedY = onTop.Y - ((up.X * (0.8f - onTop.X)) + (up.Z * (0f - onTop.Z))) / up.Y;
        Assert.Equal(expectedY, hit.Point.Y, 1e-3f);
        Assert.Equal(up, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void StaticCollider_GainingARigidbody_StartsFalling()
    {
        using var f = new PhysicsFixture();
        var crate = f.World.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        crate.AddComponent<BoxCollider>();
        f.Step(10);
        // Exact equality holds because a collider without a Rigidbody is static and gravity
        // doesn't act on it.
        Assert.Equal(5f, crate.Transform.Position.Y);

        crate.AddComponent<Rigidbody>();
        f.Step(10);

        Assert.True(crate.Transform.Position.Y < 4.9f);
    }

    [Fact]
    public void ScaledObject_ScalesItsCollider()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball("Ball", new Vector3(0f, 3f, 0f));
        // Doubling the scale makes the radius 0.5 sphere act as radius 1, so its centre comes to
        // rest at y = 1.
        ball.Transform.LocalScale = new Vector3(2f);

        f.Step(150);

        Assert.Equal(1f, ball.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void GrowingBody_KeepsTouchingTheFloorEveryStep()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var player = f.World.CreateObject("Player");
        var capsule = player.AddComponent<CapsuleCollider>();
        // Raising the centre by 1 puts the bottom of the 2-unit capsule at the object's origin, so
        // scaling grows it upwards and its foot stays at floor level.
        capsule.Center = new Vector3(0f, 1f, 0f);
        var body = player.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var recorder = player.AddComponent<ContactRecorder>();
        recorder.Clock = () => f.Steps;
        f.Step(50);
        // The height is frozen only after landing, so the growth starts from an existing contact
        // and can't lift the body off the floor.
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;

        for (var i = 0; i < 60; i++)
        {
            player.Transform.LocalScale = new Vector3(1f + (i * 0.05f));
            body.Velocity = new Vector3(1f, 0f, 0f);
            f.Step();
        }

        var touching = recorder.Events.Where(e => e.Step >= 50 && e.Other == floor).Select(e => (e.Step, e.Kind)).ToList();
        // Steps 50 to 109 must each hold one stay and nothing else. A shape swap that broke the
        // contact would show up as an exit and a new enter.
        Assert.Equal(Enumerable.Range(50, 60).Select(step => (step, "CollisionStay")), touching);
    }

    [Fact]
    public void GrowingBody_KeepsItsOneShape_WhoseSizeFollowsTheScale()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball("Ball", Vector3.Zero);
        var sphere = ball.SceneObject.GetComponent<SphereCollider>()!;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        f.Step(30);
        // Read after settling, so shapes built during set-up are not charged to the growth that
        // follows.
        var built = f.Physics.ShapesBuilt;

        for (var i = 1; i <= 20; i++)
        {
            ball.Transform.LocalScale = new Vector3(1f + (i * 0.05f));
            f.Step();
        }

        f.Step(30);
        Assert.Equal(built, f.Physics.ShapesBuilt);
        Assert.True(f.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(sphere, hit.Collider);
        // At the final scale of 2 the top is at 2 * (0.5 + 0.5) = 2, while the origin stays on the
        // floor.
        Assert.Equal(2f, hit.Point.Y, 0.03f);
        Assert.Equal(0f, ball.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// The expected top is scale * centerY plus the scaled radius: scale 2 with centre 0.5 gives 1
    /// + 1 = 2, and radius 1 at scale 1 gives 0.5 + 1 = 1.5. The newShapes column says when the old
    /// shape can't be reused: after a radius change, and after a scale change of the centred
    /// sphere, but not of the offset one.
    /// </summary>
    [Theory]
    [InlineData(0f, "nothing", 0, 0.5f)]
    [InlineData(0.5f, "nothing", 0, 1f)]
    [InlineData(0f, "scale", 1, 1f)]
    [InlineData(0.5f, "scale", 0, 2f)]
    [InlineData(0.5f, "radius", 1, 1.5f)]
    public void ColliderSwitchedOffAndOn_TakesBackItsShape_UnlessItNoLongerFits(float centerY, string changedWhileOff, int newShapes, float topY)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", Vector3.Zero);
        // Without gravity the ball stays at y = 0 and the raycast height depends on the shape
        // alone.
        ball.UseGravity = false;
        var sphere = ball.SceneObject.GetComponent<SphereCollider>()!;
        sphere.Center = new Vector3(0f, centerY, 0f);
        f.Step(2);
        var built = f.Physics.ShapesBuilt;

        sphere.Enabled = false;
        // This step lets the simulation process the removal before anything changes; without it
        // the switch off and on could go unnoticed.
        f.Step();
        switch (changedWhileOff)
        {
            case "scale": ball.Transform.LocalScale = new Vector3(2f); break;
            case "radius": sphere.Radius = 1f; break;
        }

        sphere.Enabled = true;
        f.Step();

        Assert.Equal(built + newShapes, f.Physics.ShapesBuilt);
        Assert.True(f.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(topY, hit.Point.Y, 1e-3f);
    }

    [Fact]
    public void BodyTurnedByGameCode_MeetsWhatItTurnedInto_AndKeepsItsPlace()
    {
        // A long bar along x, clear of a post on the z axis until game code turns it a quarter about y.
        using var f = new PhysicsFixture();
        var bar = f.Box("Bar", Vector3.Zero, new Vector3(4f, 0.2f, 0.2f));
        bar.UseGravity = false;
        var post = f.StaticBox("Post", new Vector3(0f, 0f, 1.5f), new Vector3(0.4f, 0.4f, 0.4f));
        var recorder = bar.SceneObject.AddComponent<ContactRecorder>();
        recorder.Clock = () => f.Steps;
        f.Step(5);
        Assert.Empty(recorder.Events);

        // The bar reaches 2 units from its centre, so after the turn it spans z = -2 to 2 and
        // overlaps the post, which starts at z = 1.3.
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.Step(3);

        // Five steps ran before the turn, so steps 5 to 7 are the three that follow it.
        Assert.Contains(recorder.Of("CollisionEnter"), e => e.Other == post && e.Step <= 7);
        Assert.True(f.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit));
        // The near end is still at z = -2, so the overlap with the post hasn't shoved the bar
        // away.
        Assert.Equal(-2f, hit.Point.Z, 0.05f);
    }

    [Fact]
    public void StackOfEightBoxes_StandsStraightForThreeSeconds()
    {
        // Two substeps per 0.02 s step hold it within half a centimetre; with one the top box wanders about 10 cm.
        using var f = new PhysicsFixture();
        f.Floor();
        // Box i is centred at 0.5 + i, so neighbours start exactly touching and the top one starts
        // at 7.5.
        var boxes = Enumerable.Range(0, 8).Select(i => f.Box($"Box{i}", new Vector3(0f, 0.5f + i, 0f), Vector3.One)).ToList();

        f.Step(150);

        var top = boxes[^1].Transform.Position;
        Assert.InRange(new Vector2(top.X, top.Z).Length(), 0f, 0.02f);
        // The stack may sink by 6 cm in all but not rise above its starting height.
        Assert.InRange(top.Y, 7.44f, 7.5f);
    }

    [Fact]
    public void MovedTransform_MovesTheBody()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        f.Step(20);

        ball.Transform.Position = new Vector3(5f, 0.5f, 5f);
        f.Step();

        // The tolerance leaves room for what one step of simulation adds after the move.
        Assert.Equal(new Vector3(5f, 0.5f, 5f), ball.Position, new Vector3Comparer(0.01f));
    }

    public static TheoryData<string> Removals => ["destroy object", "deactivate object", "disable collider", "destroy collider", "disable rigidbody"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingAResting_Body_EndsItsContactOnce_AndItGetsNoMoreCallbacks(string removal)
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var ball = f.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var collider = ball.GetComponent<SphereCollider>()!;
        var onBall = ball.SceneObject.AddComponent<ContactRecorder>();
        var onFloor = floor.SceneObject.AddComponent<ContactRecorder>();
        onBall.Clock = onFloor.Clock = () => f.Steps;
        f.Step(30);
        // Proves the contact was still live in the last step before the removal; otherwise the
        // exit could belong to an earlier bounce.
        Assert.Contains(onFloor.Events, e => e.Kind == "CollisionStay" && e.Step == 29);

        var removedAt = f.Steps;
        switch (removal)
        {
            case "destroy object": EngineObject.Destroy(ball.SceneObject); break;
            case "deactivate object": ball.SceneObject.SetActive(false); break;
            case "disable collider": collider.Enabled = false; break;
            case "destroy collider": EngineObject.Destroy(collider); break;
            default: ball.Enabled = false; break;
        }

        f.Step(10);

        var exit = Assert.Single(onFloor.Of("CollisionExit"));
        Assert.Same(collider, exit.Other);
        // The clock reads 30 both right after the removal and during the next step, so the exit
        // may not come any later than that step.
        Assert.Equal(removedAt, exit.Step);
        Assert.DoesNotContain(onFloor.Events, e => e.Step >= removedAt && e.Kind != "CollisionExit");
        // The removed side may or may not hear its own exit, but it gets no stay or enter from
        // here on.
        Assert.DoesNotContain(onBall.Events, e => e.Step >= removedAt && e.Kind != "CollisionExit");
    }

    [Fact]
    public void ReenabledCollider_EntersAgain()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var ball = f.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var onFloor = floor.SceneObject.AddComponent<ContactRecorder>();
        f.Step(20);

        ball.SceneObject.SetActive(false);
        f.Step(5);
        ball.SceneObject.SetActive(true);
        f.Step(5);

        // One enter from the first landing and one after reactivation, with the single exit
        // between them from the deactivation.
        Assert.Equal(2, onFloor.Of("CollisionEnter").Count());
        Assert.Single(onFloor.Of("CollisionExit"));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so no useful hash exists; a constant
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
