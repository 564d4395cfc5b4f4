using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// Applies the layer matrix to shape pairs, and takes trigger overlaps out of the simulation: they are recorded
/// for the trigger callbacks and discarded, so a trigger never pushes. A contact that a body with frozen position
/// axes meets nearly along those axes is turned onto them, as that body cannot resolve it.
/// </summary>
internal sealed class CollisionFilter(LayerCollisionMatrix layers, ContactReporter reporter) : IBroadPhaseFilter, INarrowPhaseFilter
{
    // sin 30°: a contact normal whose part along a body's free axes is below this counts as along its frozen axes.
    private const float FreeAxesShare = 0.5f;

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

        TurnOntoFrozenAxes(shapeA.RigidBody, ref normal);
        TurnOntoFrozenAxes(shapeB.RigidBody, ref normal);
        return true;
    }

    /// <summary>
    /// The solver pushes a body only along its free axes, as hard as it takes to resolve the penetration along the
    /// normal; for a normal that is almost along a frozen axis (a deep floor contact under a body whose height is
    /// frozen) that is a sideways speed of depth over the normal's tiny free part. Such a normal is turned onto the
    /// frozen axes, so the contact holds and pushes only the other body.
    /// </summary>
    private static void TurnOntoFrozenAxes(RigidBody body, ref JVector normal)
    {
        var allowed = body.AllowedMotion;
        if (body.MotionType != MotionType.Dynamic || (allowed & MotionAxes.Linear) == MotionAxes.Linear)
        {
            return;
        }

        var free = new JVector(
            (allowed & MotionAxes.LinearX) != 0 ? 1f : 0f,
            (allowed & MotionAxes.LinearY) != 0 ? 1f : 0f,
            (allowed & MotionAxes.LinearZ) != 0 ? 1f : 0f);
        var freePart = JVector.Multiply(normal, free);
        if (freePart.LengthSquared() < FreeAxesShare * FreeAxesShare)
        {
            normal = JVector.Normalize(normal - freePart);
        }
    }

    private bool Meet(ColliderBase a, ColliderBase b) => layers.Collide(a.SceneObject.Layer, b.SceneObject.Layer);
}
