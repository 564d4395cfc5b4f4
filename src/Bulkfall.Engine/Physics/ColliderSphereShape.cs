using Jitter2.Collision.Shapes;

namespace Bulkfall.Engine.Physics;

/// <summary>A sphere shape of a collider.</summary>
internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}
