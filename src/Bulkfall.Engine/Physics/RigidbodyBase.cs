using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// What 3D and 2D rigid bodies share: mass, gravity, the kinematic switch, and the velocities kept while the body is
/// not simulated. <see cref="Rigidbody"/> lives in <see cref="PhysicsWorld"/>, <see cref="Rigidbody2D"/> in
/// <see cref="PhysicsWorld2D"/>.
/// </summary>
/// <remarks>
/// Each fixed step the world moves the body to its transform when game code moved the transform, simulates, then
/// writes the body's pose back to the transform. Values set before the body is simulated are kept and applied
/// when it starts.
/// </remarks>
public abstract class RigidbodyBase : Component
{
    [SerializeField]
    private float _mass = 1f;

    [SerializeField]
    private bool _useGravity = true;

    [SerializeField]
    private bool _isKinematic;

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

    internal PhysicsBody? Body { get; set; }

    /// <summary>The body kept out of the simulation while the rigid body is disabled, taken up again when it is enabled.</summary>
    internal PhysicsBody? ParkedBody { get; set; }

    /// <summary>True for 2D bodies, which live in the 2D physics world.</summary>
    internal abstract bool IsPlanar { get; }

    /// <summary>The world axes the simulation holds the body on.</summary>
    internal abstract RigidbodyConstraints AxisLocks { get; }

    /// <summary>Force-like changes of velocity per second waiting for the next step (from <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>).</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>The values the body starts with, kept while it is not simulated.</summary>
    internal (Vector3 Velocity, Vector3 AngularVelocity) StoredVelocities => (_velocity, _angularVelocity);

    /// <summary>The linear velocity, simulated or stored.</summary>
    private protected Vector3 LinearVelocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            PhysicsChecks.RequireFinite(value);
            _velocity = value;
            Body?.Velocity = value;
        }
    }

    /// <summary>The angular velocity about world axes, simulated or stored.</summary>
    private protected Vector3 TurningVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            PhysicsChecks.RequireFinite(value);
            _angularVelocity = value;
            Body?.AngularVelocity = value;
        }
    }

    /// <summary>Keeps the simulated velocities so a body that leaves and rejoins the simulation goes on as it was.</summary>
    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    /// <summary>Replaces values that reached the fields without the setters (content files) and cannot be simulated, logging each.</summary>
    internal virtual void Sanitize() => _mass = PhysicsChecks.PositiveOr(_mass, 1f, this, "mass");

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.For(World, IsPlanar).Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.Find(SceneObject.World, IsPlanar)?.Unregister(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => ParkedBody?.Remove();

    /// <summary>Changes the velocity by <paramref name="force"/> as <paramref name="mode"/> says; a kinematic body ignores it.</summary>
    private protected void Push(Vector3 force, ForceMode mode)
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
            case ForceMode.Impulse: LinearVelocity += force / _mass; break;
            case ForceMode.VelocityChange: LinearVelocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }
}
