using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// Makes its object a simulated 3D body: gravity, contacts and velocity move it, and the colliders on it and its
/// descendants move with it. The object's origin is the centre of mass.
/// </summary>
public sealed class Rigidbody : RigidbodyBase
{
    [SerializeField]
    private RigidbodyConstraints _constraints;

    /// <summary>The world axes along which the body cannot move or about which it cannot turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (!IsKnown(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "not a combination of constraint flags");
            }

            _constraints = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Linear velocity in world units per second. Components along frozen axes read as zero.</summary>
    public Vector3 Velocity
    {
        get => LinearVelocity;
        set => LinearVelocity = value;
    }

    /// <summary>Angular velocity in radians per second about world axes. Components about frozen axes read as zero.</summary>
    public Vector3 AngularVelocity
    {
        get => TurningVelocity;
        set => TurningVelocity = value;
    }

    /// <summary>The body's world position; setting it moves the object there at once.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set
        {
            PhysicsChecks.RequireFinite(value);
            Transform.Position = value;
            Body?.PushPose();
        }
    }

    /// <summary>The body's world rotation; setting it turns the object at once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The rotation is not finite or has no length.</exception>
    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set
        {
            var length = value.Length();
            if (!float.IsFinite(length) || length == 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "rotation must be finite and not zero");
            }

            Transform.Rotation = value;
            Body?.PushPose();
        }
    }

    internal override bool IsPlanar => false;

    internal override RigidbodyConstraints AxisLocks => _constraints;

    /// <summary>Changes the body's velocity by <paramref name="force"/> as <paramref name="mode"/> says; a kinematic body ignores it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The vector is not finite or the mode is unknown.</exception>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Push(force, mode);

    /// <inheritdoc/>
    internal override void Sanitize()
    {
        base.Sanitize();
        if (!IsKnown(_constraints))
        {
            Log.Error("Rigidbody on '{0}': constraints {1} is invalid value; keeping the known flags", SceneObject.Name, (int)_constraints);
            _constraints &= RigidbodyConstraints.FreezeAll;
        }
    }

    private static bool IsKnown(RigidbodyConstraints constraints) => (constraints & ~RigidbodyConstraints.FreezeAll) == 0;
}
