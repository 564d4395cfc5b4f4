using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// Applies the layer matrix to shape pairs, and takes trigger overlaps out of the simulation: they are recorded
/// for the trigger callbacks and discarded, so a trigger never pushes. A contact that a body with frozen position
/// axes meets nearly along those axes is turned onto them, as that body cannot resolve it.
/// </summary>
/// <remarks>
/// Pairs of a sphere with a sphere or a box get their contact here, in closed form (<see cref="SphereContact"/>),
/// and skip Jitter's narrow phase; they pass the same checks and the same filter on the way into the world.
/// </remarks>
internal sealed class CollisionFilter(LayerCollisionMatrix layers, ContactReporter reporter, JitterWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    // sin 30°: a contact normal whose part along a body's free axes is below this counts as along its frozen axes.
    private const float FreeAxesShare = 0.5f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }

        return Meet(a.Collider, b.Collider) && !(proxyA is RigidBodyShape shapeA && proxyB is RigidBodyShape shapeB && Contact(shapeA, shapeB));
    }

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
    /// Detects the pair in closed form when it is one <see cref="SphereContact"/> covers, the way Jitter's narrow
    /// phase would: shapes in the order of their ids, nothing for pairs with no moving body, then this filter, then the
    /// contact into the world. False leaves the pair to Jitter.
    /// </summary>
    private bool Contact(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (shapeB.ShapeId < shapeA.ShapeId)
        {
            (shapeA, shapeB) = (shapeB, shapeA);
        }

        var (bodyA, bodyB) = (shapeA.RigidBody, shapeB.RigidBody);
        if (!SphereContact.TryFind(shapeA, shapeB, out var contact))
        {
            return false;
        }

        var moving = (bodyA.Data.IsActive || bodyB.Data.IsActive) && (bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic);
        if (moving && contact is { } found)
        {
            var (pointA, pointB, normal) = (found.PointA, found.PointB, found.Normal);
            var penetration = JVector.Dot(pointA - pointB, normal);
            if (Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
            {
                world.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, pointA, pointB, normal);
            }
        }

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
