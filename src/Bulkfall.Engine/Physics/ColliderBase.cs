using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// What 3D and 2D colliders share: a shape that takes part in the physics of its kind (<see cref="Collider"/> in
/// <see cref="PhysicsWorld"/>, <see cref="Collider2D"/> in <see cref="PhysicsWorld2D"/>), solid or a trigger.
/// </summary>
public abstract class ColliderBase : Component, ISlotted
{
    private int _slot = -1;

    [SerializeField]
    private bool _isTrigger;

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
    internal abstract Vector3 ShapeCenter { get; }

    /// <summary>True for 2D colliders, which live in the 2D physics world.</summary>
    internal abstract bool IsPlanar { get; }

    /// <summary>Set once the world registers the collider; orders pairs and keys them.</summary>
    internal int PhysicsId { get; set; }

    /// <summary>The body the collider's shape is on, or null when it is not simulated.</summary>
    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>True while the physics world counts the collider among its own.</summary>
    internal bool IsTracked { get; set; }

    /// <inheritdoc/>
    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>The shape's placement in its body's space when it was built.</summary>
    internal Matrix4x4 ShapeMatrix { get; set; }

    /// <summary>True when a property changed and the shape must be rebuilt.</summary>
    internal bool ShapeDirty { get; set; } = true;

    /// <summary>
    /// The shape the collider last left its body with, and its placement then: a collider switched off and on again
    /// (an attack volume) takes it back instead of building a new one, unless its size changed meanwhile.
    /// </summary>
    internal (RigidBodyShape Shape, Matrix4x4 Placement)? SpareShape { get; set; }

    /// <summary>True when a size changed since the shape was last built: the spare shape no longer fits.</summary>
    internal bool SizeChanged { get; set; }

    /// <summary>
    /// The collider's shape, before <see cref="ShapeCenter"/>, scaled along its local axes by <paramref name="scale"/>
    /// (all components positive), or null when a plain shape cannot take that scale. <see cref="Vector3.One"/> always works.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Replaces values that reached the fields without the setters (content files) and cannot be simulated, logging each.</summary>
    internal void Sanitize()
    {
        SanitizeCenter();
        SanitizeSize();
    }

    /// <summary>Resets a centre that is not finite, logging it.</summary>
    private protected abstract void SanitizeCenter();

    /// <summary>Resets size fields that are not finite and above zero, logging each.</summary>
    protected abstract void SanitizeSize();

    /// <summary>Returns <paramref name="value"/> if it is finite and above zero, else logs and returns <paramref name="fallback"/>.</summary>
    protected float Positive(float value, float fallback, string field) => PhysicsChecks.PositiveOr(value, fallback, this, field);

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.For(World, IsPlanar).Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.Find(SceneObject.World, IsPlanar)?.Unregister(this);

    /// <summary>Marks the shape for rebuilding after a size change.</summary>
    protected void OnShapeChanged() => ShapeDirty = SizeChanged = true;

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
}
