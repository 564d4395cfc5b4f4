using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders on it: a <see cref="Physics.Rigidbody"/>'s body, or the static body of an
/// object whose colliders have no rigid body above them. Keeps the body and the owner's transform in step.
/// </summary>
/// <remarks>A planar (2D) body is simulated at z = 0 whatever the transform's z, which it leaves as it is.</remarks>
internal sealed class PhysicsBody : ISlotted
{
    // Turning dies down slowly; there is no linear drag, so a velocity set by game code is the velocity simulated.
    private const float AngularDamping = 0.005f;

    private readonly JitterWorld _world;
    // Room for the colliders a body usually carries from the start: a body made with its scene and woken later (a later
    // wave's enemy) then takes its colliders without growing the list.
    private readonly List<ColliderBase> _colliders = new(4);
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;
    private readonly bool _planar;
    private bool _massDirty = true;

    public PhysicsBody(JitterWorld world, SceneObject owner, RigidbodyBase? rigidbody, bool planar)
    {
        _world = world;
        _planar = planar;
        Owner = owner;
        Rigidbody = rigidbody;
        Body = world.CreateRigidBody();
        Body.Damping = (0f, AngularDamping);
        Body.Tag = this;
        if (rigidbody is null)
        {
            PushPose();
            Body.MotionType = MotionType.Static;
            return;
        }

        Join();
    }

    public RigidBody Body { get; }

    public SceneObject Owner { get; }

    public RigidbodyBase? Rigidbody { get; }

    public bool IsStatic => Rigidbody is null;

    public int ColliderCount => _colliders.Count;

    /// <inheritdoc/>
    public int Slot { get; set; } = -1;

    /// <summary>The collider attached <paramref name="index"/>th of those still on the body.</summary>
    public ColliderBase ColliderAt(int index) => _colliders[index];

    /// <summary>The velocity the body entered the last step with (after pending forces).</summary>
    public Vector3 StepVelocity { get; private set; }

    /// <summary>Only for a rigid body's body: Jitter refuses velocities on static bodies.</summary>
    public Vector3 Velocity
    {
        get => Body.Velocity;
        set => Body.Velocity = value;
    }

    /// <summary>Only for a rigid body's body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set => Body.AngularVelocity = value;
    }

    public Vector3 Position => Body.Position;

    public Quaternion Rotation => Body.Orientation;

    public void Attach(ColliderBase collider, RigidBodyShape shape)
    {
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Body = this;
        collider.Shape = shape;
        _colliders.Add(collider);
        _massDirty = true;
    }

    public void Detach(ColliderBase collider)
    {
        if (collider.Shape is { } shape)
        {
            Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        collider.Body = null;
        collider.Shape = null;
        _colliders.Remove(collider);
        _massDirty = true;
    }

    /// <summary>Puts a rigid body's body into the simulation at its owner's pose, with its settings and the velocities it left with.</summary>
    public void Join()
    {
        PushPose();
        ApplySettings();
        var (velocity, angularVelocity) = Rigidbody!.StoredVelocities;
        Velocity = velocity;
        AngularVelocity = angularVelocity;
        UpdateMass();
    }

    /// <summary>
    /// Takes a rigid body's body out of the simulation but keeps it, static and without shapes (so nothing meets it),
    /// for when the rigid body is enabled again; its colliders must have been detached.
    /// </summary>
    public void Park()
    {
        var rigidbody = Rigidbody!;
        rigidbody.StoreVelocities(Body.Velocity, Body.AngularVelocity);
        rigidbody.Body = null;
        rigidbody.ParkedBody = this;
        Body.MotionType = MotionType.Static;
    }

    /// <summary>Removes the body from the simulation; its colliders must have been detached.</summary>
    public void Remove()
    {
        if (Rigidbody is { } rigidbody)
        {
            rigidbody.StoreVelocities(Body.Velocity, Body.AngularVelocity);
            rigidbody.Body = null;
            rigidbody.ParkedBody = null;
        }

        _world.Remove(Body);
    }

    /// <summary>Carries the rigid body's gravity, kinematic and constraint settings over to the Jitter body.</summary>
    public void ApplySettings()
    {
        var rigidbody = Rigidbody!;
        var motion = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != motion)
        {
            Body.MotionType = motion;
        }

        Body.AffectedByGravity = rigidbody.UseGravity;
        var allowed = AllowedMotion(rigidbody.AxisLocks);
        if (Body.AllowedMotion != allowed)
        {
            Body.AllowedMotion = allowed;
        }
    }

    /// <summary>Marks the mass for recomputation; done before the next step or query.</summary>
    public void UpdateMass() => _massDirty = true;

    /// <summary>Moves the body to its owner's transform if game code moved the transform since the last sync.</summary>
    public void PushPoseIfMoved()
    {
        var transform = Owner.Transform;
        if (WorldPosition(transform) != _syncedPosition || transform.Rotation != _syncedRotation)
        {
            PushPose();
        }
    }

    /// <summary>Moves the body to its owner's transform, setting only what differs: each set discards the body's contact cache.</summary>
    public void PushPose()
    {
        var transform = Owner.Transform;
        _syncedPosition = WorldPosition(transform);
        _syncedRotation = transform.Rotation;
        var position = _planar ? _syncedPosition with { Z = 0f } : _syncedPosition;
        var turnOnly = (Vector3)Body.Position == position;
        if (!turnOnly)
        {
            Body.Position = position;
        }

        if ((Quaternion)Body.Orientation == _syncedRotation)
        {
            return;
        }

        if (turnOnly && Body.MotionType != MotionType.Static && Body.Data.IsActive)
        {
            // A moving body only turned (a character facing its way every step): its data is set as a step would set
            // it, and Jitter's broad phase takes the new bounds at the end of the step, as it does for simulated motion,
            // instead of moving the body's proxies in the tree at once.
            Body.Data.Orientation = _syncedRotation;
            Body.ClearContactCache();
        }
        else
        {
            Body.Orientation = _syncedRotation;
        }
    }

    /// <summary>Readies the body for a step: settles its mass and turns pending forces into velocity.</summary>
    public void BeginStep(float deltaTime)
    {
        if (_massDirty)
        {
            ApplyMass();
        }

        if (Rigidbody is { } rigidbody && rigidbody.PendingAcceleration != Vector3.Zero)
        {
            Velocity += rigidbody.PendingAcceleration * deltaTime;
            rigidbody.PendingAcceleration = Vector3.Zero;
        }

        StepVelocity = IsStatic ? Vector3.Zero : Body.Velocity;
    }

    /// <summary>Writes the simulated pose to the owner's transform.</summary>
    public void WritePose()
    {
        if (IsStatic)
        {
            return;
        }

        var transform = Owner.Transform;
        Vector3 position = Body.Position;
        transform.Position = _planar ? position with { Z = transform.Position.Z } : position;
        transform.Rotation = Body.Orientation;

        // Reading back what the transform holds keeps rounding in parented transforms from counting as a move.
        _syncedPosition = WorldPosition(transform);
        _syncedRotation = transform.Rotation;
    }

    /// <summary>The world position, read without rebuilding the matrix of a root (whose local position is exactly it).</summary>
    private static Vector3 WorldPosition(Transform transform) => transform.Parent is null ? transform.LocalPosition : transform.Position;

    private static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            allowed &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            allowed &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            allowed &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            allowed &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            allowed &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            allowed &= ~MotionAxes.AngularZ;
        }

        return allowed;
    }

    /// <summary>Sets the rigid body's mass with an inertia from its solid shapes (about the origin, scaled to the mass).</summary>
    private void ApplyMass()
    {
        _massDirty = false;
        if (Rigidbody is not { } rigidbody)
        {
            return;
        }

        var mass = rigidbody.Mass;
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger || collider.Shape is not { } shape)
            {
                continue;
            }

            shape.CalculateMassInertia(out var shapeInertia, out _, out var m);
            inertia += shapeInertia;
            shapeMass += m;
        }

        // Without solid shapes the body turns like a ball of radius 0.5.
        inertia = shapeMass > 1e-9f ? inertia * (mass / shapeMass) : JSymmetricMatrix.Identity * (0.1f * mass);
        Body.SetMassInertia(inertia, mass);
    }
}
