using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A circle collider in the XY plane, of <see cref="Radius"/> in the object's local space.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField]
    private float _radius = 0.5f;

    /// <summary>The radius before scaling; 0.5 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The radius is not finite or not above zero.</exception>
    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value);
    }

    /// <inheritdoc/>
    protected override void SanitizeSize() => _radius = Positive(_radius, 0.5f, "radius");

    // A sphere at z = 0 cuts the plane in exactly this circle; under unequal x and y scales it becomes an ellipse.
    internal override RigidBodyShape? CreateShape(Vector3 scale) =>
        scale.X == scale.Y ? new ColliderSphereShape(this, _radius * scale.X) : null;
}
