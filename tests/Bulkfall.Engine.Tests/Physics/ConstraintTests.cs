/*
 * Checks that freezing a rigidbody's rotation or height removes that motion exactly, and that
 * lifting the freeze gives it back. Each test builds its own scene in a PhysicsFixture, drives it
 * step by step and reads the result from the body and its Transform. The frozen cases compare
 * without tolerance, so drift of a single rounding error on a frozen axis fails them.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class ConstraintTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OffCentreHits_TurnAFreeBody_ButNotOneWithRotationFrozen(bool frozen)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var target = f.Box("Target", new Vector3(0f, 0.5f, 0f), Vector3.One);
        target.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 30f, 0f));
        var start = target.Transform.Rotation;
        target.Constraints = frozen ? RigidbodyConstraints.FreezeRotation : RigidbodyConstraints.None;
        // The ball travels along x at z = 0.45, near the edge of the unit box, so its hits carry a
        // turning moment.
        var hitter = f.Ball("Hitter", new Vector3(-3f, 0.5f, 0.45f), radius: 0.3f, mass: 5f);
        var rotations = new List<Quaternion>();

        for (var i = 0; i < 80; i++)
        {
            if (i < 40)
            {
                // Only x and z are driven; keeping Y leaves gravity and floor contact to the
                // simulation.
                hitter.Velocity = new Vector3(8f, hitter.Velocity.Y, 0f);
            }

            f.Step();
            rotations.Add(target.Transform.Rotation);
        }

        Assert.True(target.Position.X > 0.5f, "the hits pushed the target");
        if (frozen)
        {
            Assert.All(rotations, r => Assert.Equal(start, r));
            Assert.Equal(Vector3.Zero, target.AngularVelocity);
        }
        else
        {
            // A dot of 0.999 is a turn of about 5 degrees, well beyond solver jitter.
            Assert.Contains(rotations, r => Quaternion.Dot(r, start) < 0.999f);
        }
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(3f, true)]
    [InlineData(3f, false)]
    public void FrozenY_HoldsExactly_UnderPushesForcesAndGravity(float height, bool gravity)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var body = f.Ball("Held", new Vector3(0f, height, 0f));
        body.UseGravity = gravity;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // The pusher sits 0.3 higher and moves downwards, so its contact presses on the frozen
        // axis as well as sideways.
        var pusher = f.Box("Pusher", new Vector3(-2f, height + 0.3f, 0f), Vector3.One, mass: 10f);
        pusher.UseGravity = false;
        var heights = new List<float>();

        for (var i = 0; i < 100; i++)
        {
            pusher.Velocity = new Vector3(3f, -1f, 0.2f);
            body.AddForce(new Vector3(0f, 50f, 0f));
            body.AddForce(new Vector3(0.1f, 2f, 0f), ForceMode.VelocityChange);
            f.Step();
            heights.Add(body.Transform.Position.Y);
        }

        Assert.True(body.Position.X > 1f, "the pusher moved the body sideways");
        // Comparing bits allows no tolerance and even tells 0 from -0.
        Assert.All(heights, y => Assert.Equal(BitConverter.SingleToInt32Bits(height), BitConverter.SingleToInt32Bits(y)));
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void UnfreezingY_LetsGravityAct()
    {
        using var f = new PhysicsFixture();
        var body = f.Ball("Held", new Vector3(0f, 3f, 0f));
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        f.Step(10);
        Assert.Equal(3f, body.Position.Y);

        // Assigning replaces the whole flag set, so this drops FreezePositionY while freezing
        // rotation.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Step(10);

        Assert.True(body.Position.Y < 2.9f);
        Assert.True(body.Velocity.Y < 0f);
    }
}
