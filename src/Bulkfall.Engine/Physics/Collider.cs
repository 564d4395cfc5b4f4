using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or an
/// ancestor and moves with it; without one it is static. Its size follows the object's world scale.
/// </summary>
/// <remarks>
/// A solid collider pushes and reports <c>OnCollisionEnter/Stay/Exit</c>; a trigger pushes nothing and reports
/// <c>OnTriggerEnter/Stay/Exit</c>. Both go to the components of the collider's object and, when different, of its
/// rigid body's object. Two static colliders never meet.
/// </remarks>
public abstract class Collider : Component
{
    [SerializeField]
    private bool _isTrigger;

    [SerializeField]
    private Vector3 _center;

    /// <summary>When true the collider reports overlaps as trigger callbacks and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeDirty = true;
            }
        }
    }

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
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>Set once the world registers the collider; orders pairs and keys them.</summary>
    internal int PhysicsId { get; set; }

    /// <summary>The body the collider's shape is on, or null when it is not simulated.</summary>
    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>True while the physics world counts the collider among its own.</summary>
    internal bool IsTracked { get; set; }

    /// <summary>The shape's placement in its body's space when it was built.</summary>
    internal Matrix4x4 ShapeMatrix { get; set; }

    /// <summary>True when a property changed and the shape must be rebuilt.</summary>
    internal bool ShapeDirty { get; set; } = true;

    /// <summary>
    /// The collider's shape, before <see cref="Center"/>, scaled along its local axes by <paramref name="scale"/>
    /// (all components positive), or null when a plain shape cannot take that scale. <see cref="Vector3.One"/> always works.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Replaces values that reached the fields without the setters (content files) and cannot be simulated, logging each.</summary>
    internal void Sanitize()
    {
        if (!PhysicsChecks.IsFinite(_center))
        {
            Log.Error("{0} on '{1}': center {2} is invalid value; using 0", GetType().Name, SceneObject.Name, _center);
            _center = Vector3.Zero;
        }

        SanitizeSize();
    }

    /// <summary>Resets size fields that are not finite and above zero, logging each.</summary>
    protected abstract void SanitizeSize();

    /// <summary>Returns <paramref name="value"/> if it is finite and above zero, else logs and returns <paramref name="fallback"/>.</summary>
    protected float Positive(float value, float fallback, string field) => PhysicsChecks.PositiveOr(value, fallback, this, field);

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => SceneObject.World?.GetSystem<PhysicsWorld>()?.Unregister(this);

    /// <summary>Marks the shape for rebuilding after a size change.</summary>
    protected void OnShapeChanged() => ShapeDirty = true;

    /// <summary>Throws unless <paramref name="value"/> is finite and above zero.</summary>
    protected static void RequirePositive(float value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!PhysicsChecks.IsPositive(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "must be finite and above zero");
        }
    }

    /// <summary>Sets one size field from a property setter: refuses a value that is not finite and above zero, then rebuilds the shape.</summary>
    private protected void SetSize(ref float field, float value)
    {
        RequirePositive(value);
        field = value;
        OnShapeChanged();
    }

    /// <summary>Round shapes (spheres, capsules) have no plain form under a scale that differs between axes.</summary>
    private protected static bool IsUniform(Vector3 scale) => scale.X == scale.Y && scale.Y == scale.Z;
}
