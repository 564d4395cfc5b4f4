/*
 * Compares SphereContact, which computes contacts for a sphere against a sphere or a box, with the
 * result of Jitter's NarrowPhase.MprEpa for the same placed shapes. Shape builds a shape from a
 * name and Place gives it a posed body in a Jitter world, which is never stepped. One test demands
 * matching contacts; the other demands that unsupported pairs are declined.
 */
using System.Numerics;
using Bulkfall.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Bulkfall.Engine.Tests.Physics;

/// <summary>The closed-form contacts of spheres, checked against Jitter's own general narrow phase on the same shapes.</summary>
public sealed class SphereContactTests : IDisposable
{
    /// <summary>
    /// The largest allowed length of the difference between two vectors, used for the contact
    /// points and the normal alike.
    /// </summary>
    private const float Tolerance = 2e-3f;

    private readonly JitterWorld _world = new();

    /// <summary>
    /// Each row names two shapes and their poses as x, y, z and degrees. The rows cover face, edge
    /// and corner hits, a sphere centre inside the box (0.5, 0.3, 0), both argument orders, and
    /// gaps: spheres 1.1 apart have radii adding up to only 1. With the sphere at (2.3, 0.8, 0.4),
    /// the nearest floor point is the edge point (2, 0.5, 0.4), about 0.42 away, so it touches.
    /// </summary>
    public static TheoryData<string, string, float[], float[]> Pairs => new()
    {
        { "sphere", "sphere", [0f, 0f, 0f, 0f], [0.8f, 0.1f, -0.2f, 0f] },
        { "sphere", "sphere", [0f, 0f, 0f, 0f], [1.1f, 0f, 0f, 0f] },
        { "sphere", "sphere", [0f, 0f, 0f, 0f], [0.3f, 0.1f, 0f, 0f] },
        { "sphere", "floor", [0f, 0.9f, 0f, 0f], [0f, 0f, 0f, 0f] },
        { "floor", "sphere", [0f, 0f, 0f, 0f], [1f, 0.7f, -0.5f, 0f] },
        { "sphere", "floor", [2.3f, 0.8f, 0.4f, 0f], [0f, 0f, 0f, 0f] },
        { "sphere", "floor", [2.2f, 0.7f, 2.2f, 0f], [0f, 0f, 0f, 0f] },
        { "sphere", "floor", [0.5f, 0.3f, 0f, 0f], [0f, 0f, 0f, 0f] },
        { "sphere", "floor", [0f, 1.1f, 0f, 0f], [0f, 0f, 0f, 0f] },
        { "sphere", "floor", [1.5f, 0.9f, 1.5f, 0f], [0f, 0f, 0f, 45f] },
        { "offset sphere", "sphere", [0f, 0f, 0f, 30f], [0.6f, 1.1f, 0.3f, 0f] },
        { "offset sphere", "floor", [0.4f, -0.6f, 0f, 70f], [0f, 0f, 0f, 0f] },
        { "sphere", "stretched box", [1.2f, 0.5f, 0.9f, 0f], [0f, 0f, 0f, 20f] },
        { "stretched box", "offset sphere", [0f, 0f, 0f, -35f], [0.2f, 0.1f, 1.9f, 10f] },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Contact_MatchesJittersGeneralNarrowPhase(string kindA, string kindB, float[] poseA, float[] poseB)
    {
        var a = Place(Shape(kindA), poseA);
        var b = Place(Shape(kindB), poseB);

        // True means that the pair is of a supported kind, not that it touches; a gap gives true
        // with a null contact.
        Assert.True(SphereContact.TryFind(a, b, out var contact));

        var (bodyA, bodyB) = (a.RigidBody.Data, b.RigidBody.Data);
        var touching = NarrowPhase.MprEpa(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position, out var pointA, out var pointB, out var normal, out _);
        Assert.Equal(touching, contact.HasValue);
        // Points and normal are compared only for a touching pair, since a gap has no contact to
        // compare.
        if (contact is { } found)
        {
            AssertNear(pointA, found.PointA);
            AssertNear(pointB, found.PointB);
            AssertNear(normal, found.Normal);
        }
    }

    /// <summary>
    /// Uneven scaling makes the sphere an ellipsoid and shearing takes away the box's right angles,
    /// so neither is a sphere or a box any more. The other two rows are a pair without a sphere and
    /// a pair with a capsule.
    /// </summary>
    [Theory]
    [InlineData("unevenly scaled sphere", "sphere")]
    [InlineData("sphere", "sheared box")]
    [InlineData("floor", "stretched box")]
    [InlineData("capsule", "sphere")]
    public void Pair_ThatIsNoSphereWithASphereOrABox_IsLeftToJitter(string kindA, string kindB)
    {
        var a = Place(Shape(kindA), [0f, 0f, 0f, 0f]);
        var b = Place(Shape(kindB), [0.5f, 0.2f, 0f, 0f]);

        Assert.False(SphereContact.TryFind(a, b, out _));
        // Swapping the arguments must not turn a declined pair into an accepted one.
        Assert.False(SphereContact.TryFind(b, a, out _));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Even scaling by 1.5 leaves a sphere, of radius 0.75. The stretched box is scaled along its
    /// own axes before it is turned, so it keeps its right angles, with sides 2, 0.5 and 1.5.
    /// </summary>
    private static RigidBodyShape Shape(string kind) => kind switch
    {
        "sphere" => new SphereShape(0.5f),
        "floor" => new BoxShape(4f, 1f, 4f),
        "offset sphere" => new TransformedShape(new SphereShape(0.5f), new JVector(0f, 0.5f, 0f), JMatrix.CreateRotationY(0.3f) * JMatrix.CreateScale(1.5f, 1.5f, 1.5f)),
        "stretched box" => new TransformedShape(new BoxShape(1f), new JVector(0.1f, 0f, -0.2f), JMatrix.CreateRotationX(0.4f) * JMatrix.CreateScale(2f, 0.5f, 1.5f)),
        "unevenly scaled sphere" => new TransformedShape(new SphereShape(0.5f), JVector.Zero, JMatrix.CreateScale(1f, 2f, 1f)),
        "sheared box" => new TransformedShape(new BoxShape(1f), JVector.Zero, new JMatrix(1f, 0.5f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)),
        "capsule" => new CapsuleShape(0.5f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such shape"),
    };

    /// <summary>Puts the shape on a body of its own at x, y, z, turned by the fourth number in degrees about a tilted axis.</summary>
    private RigidBodyShape Place(RigidBodyShape shape, float[] pose)
    {
        var body = _world.CreateRigidBody();
        // Attaching the shape sets its RigidBody, from which the test reads the pose for the
        // general algorithm.
        body.AddShape(shape);
        body.Position = new JVector(pose[0], pose[1], pose[2]);
        // The axis is normalized because CreateFromAxisAngle expects a unit vector. Zero degrees
        // gives no rotation, whatever the axis.
        body.Orientation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.2f, 1f, 0.1f)), pose[3] * MathF.PI / 180f);
        return shape;
    }

    private static void AssertNear(JVector expected, JVector actual) =>
        Assert.True((expected - actual).Length() <= Tolerance, $"expected {expected}, got {actual}");
}
