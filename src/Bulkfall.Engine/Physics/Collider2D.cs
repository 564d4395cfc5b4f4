using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// A shape that takes part in 2D physics, in the world's XY plane. It belongs to the nearest enabled
/// <see cref="Rigidbody2D"/> on its object or an ancestor; without one it is static. It meets only other 2D colliders.
/// </summary>
/// <remarks>
/// A solid collider pushes and reports <c>OnCollisionEnter2D/Stay2D/Exit2D</c>; a trigger pushes nothing and reports
/// <c>OnTriggerEnter2D/Stay2D/Exit2D</c>, to the same receivers and at the same moments as the 3D callbacks.
/// </remarks>
public abstract class Collider2D : ColliderBase
{
    // Boxes are prisms this deep along z: far deeper than any overlap in the plane, so the solver never resolves a
    // contact along z, and two 2D shapes meet whatever their transforms' z.
    private protected const float Depth = 1000f;

    [SerializeField]
    private Vector2 _offset;

    /// <summary>The centre of the shape in the object's local x and y.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            PhysicsChecks.RequireFinite(new Vector3(value, 0f));
            _offset = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The 2D body this collider moves with, or null while it is static or not simulated.</summary>
    public Rigidbody2D? AttachedRigidbody => (Rigidbody2D?)Body?.Rigidbody;

    internal override Vector3 ShapeCenter => new(_offset, 0f);

    internal override bool IsPlanar => true;

    private protected override void SanitizeCenter()
    {
        if (!PhysicsChecks.IsFinite(new Vector3(_offset, 0f)))
        {
            Log.Error("{0} on '{1}': offset {2} is invalid value; using 0", GetType().Name, SceneObject.Name, _offset);
            _offset = Vector2.Zero;
        }
    }
}
