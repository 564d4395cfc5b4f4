using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bulkfall.Engine.Physics;

/// <summary>A collider's shape placed in its body's space; it carries the collider so filters and contacts find it.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix linear)
    : TransformedShape(shape, translation, linear)
{
    public Collider Collider { get; } = collider;
}
