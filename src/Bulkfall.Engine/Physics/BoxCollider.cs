using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A box collider, <see cref="Size"/> across in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 _size = Vector3.One;

    /// <summary>The edge lengths of the box before scaling; (1, 1, 1) by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An edge is not finite or not above zero.</exception>
    public Vector3 Size
    {
        get => _size;
        set
        {
            RequirePositive(value.X);
            RequirePositive(value.Y);
            RequirePositive(value.Z);
            _size = value;
            OnShapeChanged();
        }
    }

    /// <inheritdoc/>
    protected override void SanitizeSize() =>
        _size = new Vector3(Positive(_size.X, 1f, "size.x"), Positive(_size.Y, 1f, "size.y"), Positive(_size.Z, 1f, "size.z"));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderBoxShape(this, _size.X * scale.X, _size.Y * scale.Y, _size.Z * scale.Z);
}
