using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bulkfall.Engine.Physics;

/// <summary>A collider's shape moved, turned or unevenly scaled into its body's space.</summary>
internal sealed class ColliderTransformedShape(ColliderBase collider, RigidBodyShape shape, in JVector translation, in JMatrix linear)
    : TransformedShape(shape, translation, linear), IColliderShape
{
    public ColliderBase Collider { get; } = collider;
}
