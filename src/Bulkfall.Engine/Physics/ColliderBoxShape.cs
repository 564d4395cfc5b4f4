using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A box shape of a collider: plain shapes serve colliders at their body's origin with an axis-aligned scale,
/// the usual case and the fastest for collision detection.</summary>
internal sealed class ColliderBoxShape(ColliderBase collider, float width, float height, float length) : BoxShape(width, height, length), IColliderShape
{
    public ColliderBase Collider { get; } = collider;
}
