using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// The contact of a sphere with a sphere or a box, found in closed form. Jitter's general narrow phase (MPR, then
/// EPA for deep contacts) walks support points for every pair, which is most of a step when a crowd of spherical
/// characters presses together; for these pairs the exact answer is a few lines of arithmetic.
/// </summary>
/// <remarks>A shape counts as a sphere when its placement scales it evenly, and as a box when its placement keeps its axes square.</remarks>
internal readonly struct SphereContact
{
    // Relative tolerance for a placement counting as even or square: its scaled axes as built from a transform's floats.
    private const float Tolerance = 1e-5f;

    private SphereContact(JVector pointA, JVector pointB, JVector normal)
    {
        PointA = pointA;
        PointB = pointB;
        Normal = normal;
    }

    /// <summary>The deepest point of A inside B, in world space.</summary>
    public JVector PointA { get; }

    /// <summary>The deepest point of B inside A, in world space.</summary>
    public JVector PointB { get; }

    /// <summary>The unit normal from A towards B.</summary>
    public JVector Normal { get; }

    /// <summary>
    /// True when this closed form covers the pair (a sphere with a sphere or a box); then <paramref name="contact"/>
    /// says whether they overlap and where.
    /// </summary>
    public static bool TryFind(RigidBodyShape a, RigidBodyShape b, out SphereContact? contact)
    {
        contact = null;
        if (AsSphere(a, out var centerA, out var radiusA))
        {
            if (AsSphere(b, out var centerB, out var radiusB))
            {
                contact = BetweenSpheres(centerA, radiusA, centerB, radiusB);
                return true;
            }

            if (AsBox(b, out var box))
            {
                contact = SphereAndBox(centerA, radiusA, box, sphereIsA: true);
                return true;
            }

            return false;
        }

        if (AsSphere(b, out var sphereCenter, out var sphereRadius) && AsBox(a, out var boxA))
        {
            contact = SphereAndBox(sphereCenter, sphereRadius, boxA, sphereIsA: false);
            return true;
        }

        return false;
    }

    private static SphereContact? BetweenSpheres(JVector centerA, float radiusA, JVector centerB, float radiusB)
    {
        var delta = centerB - centerA;
        var reach = radiusA + radiusB;
        var distanceSquared = delta.LengthSquared();
        if (distanceSquared >= reach * reach)
        {
            return null;
        }

        // Centres that coincide have no direction between them: they part upwards.
        var distance = MathF.Sqrt(distanceSquared);
        var normal = distance > 1e-6f ? delta * (1f / distance) : JVector.UnitY;
        return new SphereContact(centerA + (normal * radiusA), centerB - (normal * radiusB), normal);
    }

    private static SphereContact? SphereAndBox(JVector center, float radius, in Box box, bool sphereIsA)
    {
        var offset = center - box.Center;
        var local = new JVector(JVector.Dot(offset, box.AxisX), JVector.Dot(offset, box.AxisY), JVector.Dot(offset, box.AxisZ));
        var clamped = new JVector(
            Math.Clamp(local.X, -box.Half.X, box.Half.X),
            Math.Clamp(local.Y, -box.Half.Y, box.Half.Y),
            Math.Clamp(local.Z, -box.Half.Z, box.Half.Z));

        JVector onBox;
        JVector outward;
        if (clamped != local)
        {
            // The centre is outside: the nearest point of the box is the one touched.
            onBox = box.ToWorld(clamped);
            var away = center - onBox;
            var distanceSquared = away.LengthSquared();
            if (distanceSquared >= radius * radius)
            {
                return null;
            }

            outward = away * (1f / MathF.Sqrt(distanceSquared));
        }
        else
        {
            // The centre is inside: it leaves through the nearest face.
            var depth = box.Half - new JVector(MathF.Abs(local.X), MathF.Abs(local.Y), MathF.Abs(local.Z));
            var (axis, along, half) = depth.X <= depth.Y && depth.X <= depth.Z ? (box.AxisX, local.X, box.Half.X)
                : depth.Y <= depth.Z ? (box.AxisY, local.Y, box.Half.Y)
                : (box.AxisZ, local.Z, box.Half.Z);
            outward = along < 0f ? -axis : axis;
            onBox = center + (outward * (half - MathF.Abs(along)));
        }

        var onSphere = center - (outward * radius);
        return sphereIsA ? new SphereContact(onSphere, onBox, -outward) : new SphereContact(onBox, onSphere, outward);
    }

    /// <summary>The world centre and radius of a shape that is a sphere where its body is.</summary>
    private static bool AsSphere(RigidBodyShape shape, out JVector center, out float radius)
    {
        ref var body = ref shape.RigidBody!.Data;
        switch (shape)
        {
            case SphereShape sphere:
                (center, radius) = (body.Position, sphere.Radius);
                return true;
            case TransformedShape { OriginalShape: SphereShape inner } moved when Scale(moved.Transformation, even: true) is { } scale:
                center = body.Position + JVector.Transform(moved.Translation, body.Orientation);
                radius = inner.Radius * scale.X;
                return true;
            default:
                (center, radius) = (default, 0f);
                return false;
        }
    }

    private static bool AsBox(RigidBodyShape shape, out Box box)
    {
        ref var body = ref shape.RigidBody!.Data;
        switch (shape)
        {
            case BoxShape plain:
                box = new Box(body.Position, JMatrix.CreateFromQuaternion(body.Orientation), plain.Size * 0.5f);
                return true;
            case TransformedShape { OriginalShape: BoxShape inner } moved when Scale(moved.Transformation, even: false) is { } scale:
                var linear = moved.Transformation;
                var axes = JMatrix.CreateFromQuaternion(body.Orientation) * new JMatrix(
                    linear.M11 / scale.X, linear.M12 / scale.Y, linear.M13 / scale.Z,
                    linear.M21 / scale.X, linear.M22 / scale.Y, linear.M23 / scale.Z,
                    linear.M31 / scale.X, linear.M32 / scale.Y, linear.M33 / scale.Z);
                box = new Box(body.Position + JVector.Transform(moved.Translation, body.Orientation), axes, JVector.Multiply(inner.Size * 0.5f, scale));
                return true;
            default:
                box = default;
                return false;
        }
    }

    /// <summary>
    /// The lengths of a linear map's columns when they stand square to each other (and, if <paramref name="even"/>,
    /// are alike): then it turns and scales without shearing.
    /// </summary>
    private static JVector? Scale(in JMatrix linear, bool even)
    {
        var (x, y, z) = (linear.GetColumn(0), linear.GetColumn(1), linear.GetColumn(2));
        var (xx, yy, zz) = (x.LengthSquared(), y.LengthSquared(), z.LengthSquared());
        var largest = MathF.Max(xx, MathF.Max(yy, zz));
        var square = MathF.Abs(JVector.Dot(x, y)) <= Tolerance * largest && MathF.Abs(JVector.Dot(y, z)) <= Tolerance * largest
            && MathF.Abs(JVector.Dot(x, z)) <= Tolerance * largest;
        var alike = MathF.Abs(xx - yy) <= Tolerance * largest && MathF.Abs(yy - zz) <= Tolerance * largest;
        return largest > 0f && square && (alike || !even) ? new JVector(MathF.Sqrt(xx), MathF.Sqrt(yy), MathF.Sqrt(zz)) : null;
    }

    /// <summary>A box in world space: its centre, its unit axes (the columns of <see cref="Axes"/>) and half its size along each.</summary>
    private readonly record struct Box(JVector Center, JMatrix Axes, JVector Half)
    {
        public JVector AxisX => Axes.GetColumn(0);

        public JVector AxisY => Axes.GetColumn(1);

        public JVector AxisZ => Axes.GetColumn(2);

        public JVector ToWorld(in JVector local) => Center + JVector.Transform(local, Axes);
    }
}
