using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A capsule shape of a collider.</summary>
internal sealed class ColliderCapsuleShape(ColliderBase collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public ColliderBase Collider { get; } = collider;
}
