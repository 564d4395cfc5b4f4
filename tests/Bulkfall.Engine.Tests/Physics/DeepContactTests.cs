/*
 * Covers bodies that overlap the ground or another body while their height is frozen, where the
 * overlap can't be resolved vertically and must not leak into sideways speed. The tests place a
 * body with PhysicsFixture or Create, apply Grounded, and then check velocity and position as the
 * steps go by. Two further cases make sure that such a body still collides: it stops at a wall and
 * carries another body.
 */
using System.Numerics;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

/// <summary>Bodies whose height is frozen while they are sunk into the ground: the ground cannot lift them, and must not throw them.</summary>
public sealed class DeepContactTests
{
    private const RigidbodyConstraints Grounded = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    [Theory]
    [InlineData("sphere", 0f, 0f, 0f)]
    [InlineData("sphere", 0.05f, 0f, 0f)]
    [InlineData("sphere", 0.2f, 0f, 0f)]
    [InlineData("sphere", 0.45f, 0f, 0f)]
    [InlineData("sphere", 0.2f, 2f, -1f)]
    [InlineData("capsule", 0f, 0f, 0f)]
    [InlineData("capsule", 0.1f, 0f, 0f)]
    [InlineData("capsule", 0.3f, 1f, 2f)]
    [InlineData("raised sphere", 0.05f, 0f, 0f)]
    [InlineData("raised sphere", 0.25f, -2f, 0f)]
    public void SunkBody_WithHeightFrozen_MovesOnlyAtItsOwnVelocity(string shape, float depth, float vx, float vz)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var body = Create(f, shape, depth);
        var velocity = new Vector3(vx, 0f, vz);

        // It lands first, so the frozen body starts with the contacts of the landing.
        f.Step();
        body.Constraints = Grounded;
        // Taken after the landing step, so whatever that step did to the body isn't counted as
        // drift.
        var start = body.Position;
        for (var i = 1; i <= 20; i++)
        {
            body.Velocity = velocity;
            f.Step();
            // The expected path is velocity times elapsed time at 0.02 s per step: vx = 2 after 20
            // steps gives 0.8. Because the velocity is reset each step, small sideways pushes
            // would show here as accumulated offset.
            var drift = body.Position - (start + (velocity * (i * 0.02f)));
            Assert.True(Vector3.Distance(body.Velocity, velocity) < 0.01f, $"velocity {body.Velocity} at step {i}");
            Assert.True(new Vector2(drift.X, drift.Z).Length() < 0.01f, $"drifted {drift} at step {i}");
            Assert.Equal(start.Y, body.Position.Y);
        }
    }

    [Fact]
    public void FrozenHeight_StillStopsAtAWall()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.StaticBox("Wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f));
        // A centre at 0.45 sinks the radius 0.5 ball 5 cm into the floor, so floor and wall
        // contacts act together.
        var body = f.Ball("Walker", new Vector3(0f, 0.45f, 0f));
        body.Constraints = Grounded;

        for (var i = 0; i < 60; i++)
        {
            body.Velocity = new Vector3(3f, 0f, 0f);
            f.Step();
        }

        // The wall's face is at x = 1.5, so the ball should stop near x = 1; unhindered it would
        // travel 3.6.
        Assert.InRange(body.Position.X, 0.9f, 1.02f);
        Assert.True(MathF.Abs(body.Position.Z) < 0.01f, $"slid to {body.Position}");
    }

    [Fact]
    public void BodyFallingOnAFrozenOne_LandsOnIt()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var below = f.Ball("Below", new Vector3(0f, 0.5f, 0f));
        below.Constraints = Grounded;
        var above = f.Box("Above", new Vector3(0.05f, 3f, 0f), Vector3.One);
        above.Constraints = RigidbodyConstraints.FreezeRotation;

        for (var i = 0; i < 100; i++)
        {
            f.Step();
            // Checked in each step because a sideways kick at the moment of impact could have died
            // away by the end.
            Assert.True(new Vector2(below.Velocity.X, below.Velocity.Z).Length() < 0.01f, $"below thrown at {below.Velocity} at step {i}");
        }

        // The ball's top is at y = 1, so the unit box rests with its centre at 1.5, less a little
        // sinking.
        Assert.InRange(above.Position.Y, 1.45f, 1.51f);
    }

    /// <summary>A body sunk <paramref name="depth"/> into the floor: a sphere, an upright capsule, or a sphere above its body's origin.</summary>
    private static Rigidbody Create(PhysicsFixture f, string shape, float depth)
    {
        var at = new Vector3(0.3f, 0f, -0.2f);
        // In each case the lowest point ends up at -depth: 0.5 - depth less a radius of 0.5, 1 -
        // depth less half the capsule's height, or an origin at -depth with the sphere's centre
        // raised by its radius.
        switch (shape)
        {
            case "sphere":
                return f.Ball("Sunk", at with { Y = 0.5f - depth });
            case "capsule":
                return f.Capsule("Sunk", at with { Y = 1f - depth });
            default:
                var body = f.Ball("Sunk", at with { Y = -depth });
                body.GetComponent<SphereCollider>()!.Center = new Vector3(0f, 0.5f, 0f);
                return body;
        }
    }
}
