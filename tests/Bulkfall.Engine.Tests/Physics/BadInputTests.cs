/*
 * Checks how the physics API treats values it cannot work with. Bad masses, sizes, vectors, enum
 * values, layer numbers, layer names and rays must be refused with an argument exception, and a
 * refused value must leave the old one in place. The last two tests cover states that are
 * accepted: a layer number out of range and a collider scaled to nothing. Those run a real
 * simulation through `PhysicsFixture`, while the property checks use objects that are in no world.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class BadInputTests
{
    /// <summary>
    /// Each row makes a fresh object, so none depends on another. NaN has rows of its own because
    /// comparisons with it are false, so a plain `value &lt;= 0` test would let it pass. Casts such
    /// as `(ForceMode)9` compile and run unchecked, so the method itself must refuse them. Layers
    /// 32 and -1 lie just outside the range 0 to 31.
    /// </summary>
    public static TheoryData<string, Action> OutOfRange => new()
    {
        { "zero mass", () => new SceneObject().AddComponent<Rigidbody>().Mass = 0f },
        { "negative mass", () => new SceneObject().AddComponent<Rigidbody>().Mass = -1f },
        { "NaN mass", () => new SceneObject().AddComponent<Rigidbody>().Mass = float.NaN },
        { "infinite velocity", () => new SceneObject().AddComponent<Rigidbody>().Velocity = new Vector3(float.PositiveInfinity, 0f, 0f) },
        { "zero rotation", () => new SceneObject().AddComponent<Rigidbody>().Rotation = default },
        { "NaN rotation", () => new SceneObject().AddComponent<Rigidbody>().Rotation = new System.Numerics.Quaternion(float.NaN, 0f, 0f, 1f) },
        { "NaN force", () => new SceneObject().AddComponent<Rigidbody>().AddForce(new Vector3(float.NaN, 0f, 0f)) },
        { "unknown force mode", () => new SceneObject().AddComponent<Rigidbody>().AddForce(Vector3.One, (ForceMode)9) },
        { "unknown constraint", () => new SceneObject().AddComponent<Rigidbody>().Constraints = (RigidbodyConstraints)1024 },
        { "flat box", () => new SceneObject().AddComponent<BoxCollider>().Size = new Vector3(1f, 0f, 1f) },
        { "zero radius", () => new SceneObject().AddComponent<SphereCollider>().Radius = 0f },
        { "negative capsule height", () => new SceneObject().AddComponent<CapsuleCollider>().Height = -2f },
        { "NaN centre", () => new SceneObject().AddComponent<SphereCollider>().Center = new Vector3(0f, float.NaN, 0f) },
        { "zero 2D mass", () => new SceneObject().AddComponent<Rigidbody2D>().Mass = 0f },
        { "NaN 2D velocity", () => new SceneObject().AddComponent<Rigidbody2D>().Velocity = new Vector2(float.NaN, 0f) },
        { "infinite 2D position", () => new SceneObject().AddComponent<Rigidbody2D>().Position = new Vector2(0f, float.NegativeInfinity) },
        { "unknown 2D force mode", () => new SceneObject().AddComponent<Rigidbody2D>().AddForce(Vector2.One, (ForceMode)9) },
        { "flat 2D box", () => new SceneObject().AddComponent<BoxCollider2D>().Size = new Vector2(0f, 1f) },
        { "negative circle radius", () => new SceneObject().AddComponent<CircleCollider2D>().Radius = -1f },
        { "NaN 2D offset", () => new SceneObject().AddComponent<CircleCollider2D>().Offset = new Vector2(float.NaN, 0f) },
        { "layer 32", () => new LayerCollisionMatrix().IgnoreLayerCollision(32, 0) },
        { "layer -1", () => new LayerCollisionMatrix().GetIgnoreLayerCollision(0, -1) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void OutOfRangeValues_AreRefusedWithTheirName(string what, Action set)
    {
        // `Assert.Throws` wants this exact type, so a plain `ArgumentException` fails the row.
        var error = Assert.Throws<ArgumentOutOfRangeException>(set);
        // The parameter name tells the caller which value was wrong; the label says which row
        // failed.
        Assert.False(string.IsNullOrEmpty(error.ParamName), what);
    }

    [Fact]
    public void BadValues_LeaveThePropertyAsItWas()
    {
        var body = new SceneObject().AddComponent<Rigidbody>();
        // A valid value is set first, so that a setter which stored before checking would show up
        // as 0 here.
        body.Mass = 4f;
        Assert.ThrowsAny<ArgumentException>(() => body.Mass = 0f);
        Assert.Equal(4f, body.Mass);
    }

    [Fact]
    public void UnknownLayerNames_AreRefusedByName()
    {
        // "Default" is a known name, so the message has to single out the second one. Both ways of
        // looking up a layer by name are held to this.
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Default", "Nowhere")).Message);
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => new LayerCollisionMatrix().IgnoreLayerCollision("Default", "Nowhere")).Message);
    }

    /// <summary>
    /// The rows are a direction of no length, a direction with NaN in it, and a good direction with
    /// a negative distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 1f, 0f, 10f)]
    [InlineData(0f, -1f, 0f, -1f)]
    public void BadRays_AreRefused(float x, float y, float z, float distance)
    {
        using var f = new PhysicsFixture();
        Assert.ThrowsAny<ArgumentException>(() => f.Physics.Raycast(Vector3.Zero, new Vector3(x, y, z), out _, distance));
    }

    [Fact]
    public void ObjectOnALayerOutOfRange_StillCollides()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball("Ball", new Vector3(0f, 1f, 0f));
        // The assignment itself must not throw. The ball then drops from Y = 1 and has to come to
        // rest on the floor with its centre at 0.5, not fall through.
        ball.SceneObject.Layer = 77;

        f.Step(60);

        Assert.Equal(0.5f, ball.Position.Y, 0.02f);
    }

    [Fact]
    public void ColliderScaledToZero_StaysOutUntilItHasASize()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        // With gravity off and the velocity set again before each step, only the blocker can hold
        // the ball back.
        ball.UseGravity = false;
        var blocker = f.World.CreateObject("Blocker");
        blocker.Transform.Position = new Vector3(2f, 0.5f, 0f);
        // Scaled to zero before the collider is added, so the collider has no size from its first
        // step on.
        blocker.Transform.LocalScale = Vector3.Zero;
        blocker.AddComponent<BoxCollider>();

        for (var i = 0; i < 40; i++)
        {
            ball.Velocity = new Vector3(4f, 0f, 0f);
            f.Step();
        }

        // The ball has to pass right through the blocker's place at X = 2 to get beyond 2.5.
        Assert.True(ball.Position.X > 2.5f, "an unscaled collider blocked the ball");
        blocker.Transform.LocalScale = Vector3.One;
        // Back to the start, so the second run takes the same path against a blocker that now has
        // a size.
        ball.Position = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < 30; i++)
        {
            ball.Velocity = new Vector3(4f, 0f, 0f);
            f.Step();
        }

        // A box one unit wide at X = 2 has its near face at 1.5, which stops a ball of radius 0.5
        // at about X = 1. The limit of 1.1 leaves room for a slight overlap.
        Assert.True(ball.Position.X < 1.1f, $"the rescaled collider let the ball through to {ball.Position}");
    }
}
