using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A rectangle collider in the XY plane, <see cref="Size"/> across in the object's local x and y.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 _size = Vector2.One;

    /// <summary>The width and height before scaling; (1, 1) by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not finite or not above zero.</exception>
    public Vector2 Size
    {
        get => _size;
        set
        {
            RequirePositive(value.X);
            RequirePositive(value.Y);
            _size = value;
            OnShapeChanged();
        }
    }

    /// <inheritdoc/>
    protected override void SanitizeSize() => _size = new Vector2(Positive(_size.X, 1f, "size.x"), Positive(_size.Y, 1f, "size.y"));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderBoxShape(this, _size.X * scale.X, _size.Y * scale.Y, Depth * scale.Z);
}
