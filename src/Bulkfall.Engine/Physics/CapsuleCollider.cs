using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A capsule collider along the object's local y axis: a cylinder of <see cref="Radius"/> capped by half-spheres.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private float _radius = 0.5f;

    [SerializeField]
    private float _height = 2f;

    /// <summary>The radius before scaling; 0.5 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The radius is not finite or not above zero.</exception>
    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value);
    }

    /// <summary>The full height including both caps, before scaling; 2 by default. A height below twice the radius gives a sphere.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The height is not finite or not above zero.</exception>
    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value);
    }

    /// <inheritdoc/>
    protected override void SanitizeSize()
    {
        _radius = Positive(_radius, 0.5f, "radius");
        _height = Positive(_height, 2f, "height");
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale) =>
        IsUniform(scale)
            ? new ColliderCapsuleShape(this, _radius * scale.X, MathF.Max(0f, (_height - (2f * _radius)) * scale.X))
            : null;
}
