using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// Makes its object a simulated 2D body in the world's XY plane: it moves along x and y and turns about z only, and
/// meets only 2D colliders (<see cref="BoxCollider2D"/>, <see cref="CircleCollider2D"/>). The object's origin is the
/// centre of mass; its z stays where the transform puts it.
/// </summary>
public sealed class Rigidbody2D : RigidbodyBase
{
    // The plane is held by the simulation's own per-axis locks; turning about z is the only rotation left.
    private const RigidbodyConstraints PlaneLocks = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    [SerializeField]
    private bool _freezeRotation;

    /// <summary>When true the body does not turn; false by default.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Flat(LinearVelocity);
        set => LinearVelocity = new Vector3(value, 0f);
    }

    /// <summary>Angular velocity about z in radians per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => TurningVelocity.Z;
        set => TurningVelocity = new Vector3(0f, 0f, value);
    }

    /// <summary>The body's position in the plane; setting it moves the object there at once.</summary>
    public Vector2 Position
    {
        get => Flat(Body?.Position ?? Transform.Position);
        set
        {
            PhysicsChecks.RequireFinite(new Vector3(value, 0f));
            Transform.Position = new Vector3(value, Transform.Position.Z);
            Body?.PushPose();
        }
    }

    internal override bool IsPlanar => true;

    internal override RigidbodyConstraints AxisLocks => _freezeRotation ? PlaneLocks | RigidbodyConstraints.FreezeRotationZ : PlaneLocks;

    /// <summary>Changes the body's velocity by <paramref name="force"/> as <paramref name="mode"/> says; a kinematic body ignores it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The vector is not finite or the mode is unknown.</exception>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force) => Push(new Vector3(force, 0f), mode);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
