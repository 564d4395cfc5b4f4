using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A capsule shape of a collider.</summary>
internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}
