using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> in the object's local space.</summary>
public sealed class SphereCollider : Collider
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

    internal override RigidBodyShape? CreateShape(Vector3 scale) =>
        IsUniform(scale) ? new ColliderSphereShape(this, _radius * scale.X) : null;
}
