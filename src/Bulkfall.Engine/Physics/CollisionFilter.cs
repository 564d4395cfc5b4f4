using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// Applies the layer matrix to shape pairs, and takes trigger overlaps out of the simulation: they are recorded
/// for the trigger callbacks and discarded, so a trigger never pushes.
/// </summary>
internal sealed class CollisionFilter(LayerCollisionMatrix layers, ContactReporter reporter) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape a || proxyB is not IColliderShape b || Meet(a.Collider, b.Collider);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
        {
            return true;
        }

        // Checked again here: layers and the matrix may change while a pair already overlaps.
        if (!Meet(a.Collider, b.Collider))
        {
            return false;
        }

        if (a.Collider.IsTrigger || b.Collider.IsTrigger)
        {
            reporter.AddTrigger(a.Collider, b.Collider);
            return false;
        }

        return true;
    }

    private bool Meet(Collider a, Collider b) => layers.Collide(a.SceneObject.Layer, b.SceneObject.Layer);
}
