using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: gravity, contacts and velocity move it, and the colliders on it and its
/// descendants move with it. The object's origin is the centre of mass.
/// </summary>
/// <remarks>
/// Each fixed step the world moves the body to its transform when game code moved the transform, simulates, then
/// writes the body's pose back to the transform. Values set before the body is simulated are kept and applied
/// when it starts.
/// </remarks>
public sealed class Rigidbody : Component
{
    [SerializeField]
    private float _mass = 1f;

    [SerializeField]
    private bool _useGravity = true;

    [SerializeField]
    private bool _isKinematic;

    [SerializeField]
    private RigidbodyConstraints _constraints;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>The mass in kilograms; 1 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The mass is not finite or not above zero.</exception>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!PhysicsChecks.IsPositive(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be finite and above zero");
            }

            _mass = value;
            Body?.UpdateMass();
        }
    }

    /// <summary>Whether gravity pulls the body; true by default.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>When true, contacts and forces do not move the body: it moves only by its velocity and its transform, and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Body?.ApplySettings();
        }
    }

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
        get => Body?.Velocity ?? _velocity;
        set
        {
            PhysicsChecks.RequireFinite(value);
            _velocity = value;
            Body?.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Components about frozen axes read as zero.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            PhysicsChecks.RequireFinite(value);
            _angularVelocity = value;
            Body?.AngularVelocity = value;
        }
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

    internal PhysicsBody? Body { get; set; }

    /// <summary>Force-like changes of velocity per second waiting for the next step (from <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>).</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Changes the body's velocity by <paramref name="force"/> as <paramref name="mode"/> says; a kinematic body ignores it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The vector is not finite or the mode is unknown.</exception>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.RequireFinite(force);
        if (_isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    /// <summary>The values the body starts with, kept while it is not simulated.</summary>
    internal (Vector3 Velocity, Vector3 AngularVelocity) StoredVelocities => (_velocity, _angularVelocity);

    /// <summary>Keeps the simulated velocities so a body that leaves and rejoins the simulation goes on as it was.</summary>
    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    /// <summary>Replaces values that reached the fields without the setters (content files) and cannot be simulated, logging each.</summary>
    internal void Sanitize()
    {
        _mass = PhysicsChecks.PositiveOr(_mass, 1f, this, "mass");

        if (!IsKnown(_constraints))
        {
            Log.Error("Rigidbody on '{0}': constraints {1} is invalid value; keeping the known flags", SceneObject.Name, (int)_constraints);
            _constraints &= RigidbodyConstraints.FreezeAll;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => SceneObject.World?.GetSystem<PhysicsWorld>()?.Unregister(this);

    private static bool IsKnown(RigidbodyConstraints constraints) => (constraints & ~RigidbodyConstraints.FreezeAll) == 0;
}
