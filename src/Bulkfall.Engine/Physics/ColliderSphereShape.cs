using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A sphere shape of a collider.</summary>
internal sealed class ColliderSphereShape(ColliderBase collider, float radius) : SphereShape(radius), IColliderShape
{
    public ColliderBase Collider { get; } = collider;
}
