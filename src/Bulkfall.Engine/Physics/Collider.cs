using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// A shape that takes part in 3D physics. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or an
/// ancestor and moves with it; without one it is static. Its size follows the object's world scale.
/// </summary>
/// <remarks>
/// A solid collider pushes and reports <c>OnCollisionEnter/Stay/Exit</c>; a trigger pushes nothing and reports
/// <c>OnTriggerEnter/Stay/Exit</c>. Both go to the components of the collider's object and, when different, of its
/// rigid body's object. Two static colliders never meet.
/// </remarks>
public abstract class Collider : ColliderBase
{
    [SerializeField]
    private Vector3 _center;

    /// <summary>The centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            PhysicsChecks.RequireFinite(value);
            _center = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static or not simulated.</summary>
    public Rigidbody? AttachedRigidbody => (Rigidbody?)Body?.Rigidbody;

    internal override Vector3 ShapeCenter => _center;

    internal override bool IsPlanar => false;

    private protected override void SanitizeCenter()
    {
        if (!PhysicsChecks.IsFinite(_center))
        {
            Log.Error("{0} on '{1}': center {2} is invalid value; using 0", GetType().Name, SceneObject.Name, _center);
            _center = Vector3.Zero;
        }
    }

    /// <summary>Round shapes (spheres, capsules) have no plain form under a scale that differs between axes.</summary>
    private protected static bool IsUniform(Vector3 scale) => scale.X == scale.Y && scale.Y == scale.Z;
}
