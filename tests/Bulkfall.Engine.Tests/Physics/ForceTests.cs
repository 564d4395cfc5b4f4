/*
 * Checks how forces, gravity and directly set velocities turn into motion, with expected values
 * worked out from Time.FixedStep. Most scenes switch gravity off on the bodies they measure, so
 * the tested input is the only thing that moves them. Instant modes are checked before stepping,
 * and continuous ones after it.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class ForceTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(20f)]
    public void VelocityChange_IgnoresMass_ImpulseDividesByIt(float mass)
    {
        using var f = new PhysicsFixture();
        var kicked = f.Ball("Kicked", Vector3.Zero, mass: mass);
        // Five units apart, so the two balls never touch and each shows its own force mode alone.
        var pushed = f.Ball("Pushed", new Vector3(0f, 0f, 5f), mass: mass);
        kicked.UseGravity = pushed.UseGravity = false;

        kicked.AddForce(new Vector3(3f, 1f, 0f), ForceMode.VelocityChange);
        pushed.AddForce(new Vector3(3f, 1f, 0f), ForceMode.Impulse);

        Assert.Equal(new Vector3(3f, 1f, 0f), kicked.Velocity);
        // An impulse is divided by mass at once: at mass 0.5 the velocity is (6, 2, 0), at mass 20
        // it is (0.15, 0.05, 0).
        Assert.Equal(new Vector3(3f, 1f, 0f) / mass, pushed.Velocity);
        f.Step();
        Assert.Equal(3f * Time.FixedStep, kicked.Position.X, 1e-5f);
        Assert.Equal(new Vector3(3f, 1f, 0f), kicked.Velocity);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 5f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f)]
    public void ContinuousForces_ActOverTheNextStep(ForceMode mode, float mass, float expectedAcceleration)
    {
        using var f = new PhysicsFixture();
        var body = f.Ball("Body", Vector3.Zero, mass: mass);
        body.UseGravity = false;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // Continuous modes are held until the next step, so the velocity is still zero here.
        Assert.Equal(Vector3.Zero, body.Velocity);
        f.Step();

        Assert.Equal(expectedAcceleration * Time.FixedStep, body.Velocity.X, 1e-5f);
        f.Step();
        // The force was used up by the first step; a second one without a new AddForce leaves the
        // speed as it was. For Force that is 10 / 2 * 0.02 = 0.1.
        Assert.Equal(expectedAcceleration * Time.FixedStep, body.Velocity.X, 1e-5f);
    }

    [Fact]
    public void WorldGravity_PullsBodiesThatUseIt()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = new Vector3(2f, 0f, 0f);
        var pulled = f.Ball("Pulled", Vector3.Zero);
        var floating = f.Ball("Floating", new Vector3(0f, 0f, 5f));
        floating.UseGravity = false;

        f.Step(5);
        var before = pulled.Velocity.X;
        f.Step(50);

        // Fifty steps of 0.02 s at 2 units per second squared add 2. Taking the difference leaves
        // out whatever the first five steps did.
        Assert.Equal(2f, pulled.Velocity.X - before, 1e-4f);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.Gravity = new Vector3(0f, float.NaN, 0f));
        // The rejected NaN must leave the earlier gravity in place.
        Assert.Equal(new Vector3(2f, 0f, 0f), f.Physics.Gravity);
    }

    [Fact]
    public void KinematicBody_IgnoresForces_AndIsNotPushed()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", Vector3.Zero, Vector3.One);
        wall.IsKinematic = true;
        var ball = f.Ball("Ball", new Vector3(-2f, 0f, 0f), mass: 50f);
        ball.UseGravity = false;

        wall.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);
        for (var i = 0; i < 40; i++)
        {
            // Renewed each step so that the heavy ball keeps pressing on the wall instead of
            // stopping or bouncing off.
            ball.Velocity = new Vector3(5f, 0f, 0f);
            f.Step();
        }

        Assert.Equal(Vector3.Zero, wall.Position);
        // Wall half-width plus ball radius puts first contact at x = -1, so this permits less than
        // 0.1 of overlap.
        Assert.True(ball.Position.X < -0.9f, $"ball at {ball.Position} went into the wall");
    }

    [Fact]
    public void VelocitySetBeforeTheBodyIsSimulated_IsKept()
    {
        using var f = new PhysicsFixture();
        var template = new SceneObject("Template");
        template.AddComponent<SphereCollider>();
        var body = template.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // The object isn't in a scene yet, so velocity and mass have to be kept by the component
        // until its body is simulated.
        body.Velocity = new Vector3(0f, 0f, 2f);
        body.Mass = 3f;

        f.World.Scenes.ActiveScene.Add(template);
        f.Step(10);

        Assert.Equal(10 * 2f * Time.FixedStep, template.Transform.Position.Z, 1e-4f);
        Assert.Equal(3f, body.Mass);
    }
}
