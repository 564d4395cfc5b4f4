using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision;

namespace Bulkfall.Engine.Physics;

/// <summary>Questions about the scene's colliders.</summary>
public sealed partial class PhysicsWorld
{
    private int _rayMask;
    private bool _rayHitsTriggers;
    private DynamicTree.RayCastFilterPre? _rayFilter;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> and reports the nearest collider
    /// it meets within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.
    /// </summary>
    /// <param name="origin">Where the ray starts, in world space.</param>
    /// <param name="direction">Which way it goes; need not be of unit length.</param>
    /// <param name="hit">The nearest hit, when there is one.</param>
    /// <param name="maxDistance">How far the ray reaches.</param>
    /// <param name="layerMask">The layers it can hit (see <see cref="LayerMask"/>).</param>
    /// <param name="hitTriggers">Whether triggers count as hits.</param>
    /// <returns>True when the ray hit something.</returns>
    /// <exception cref="ArgumentException">The direction is zero or not finite, or the origin or distance is not a number.</exception>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        var length = direction.Length();
        if (!float.IsFinite(length) || length == 0f)
        {
            throw new ArgumentException($"ray direction {direction} must be finite and not zero", nameof(direction));
        }

        if (!float.IsFinite(origin.X + origin.Y + origin.Z) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            throw new ArgumentException($"ray from {origin} over {maxDistance} is not a valid ray", nameof(origin));
        }

        Synchronize();
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayFilter ??= AcceptsRay;
        var unit = direction / length;
        var reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (_jitter.DynamicTree.RayCast(origin, unit, reach, _rayFilter, null, out var proxy, out var normal, out var lambda)
            && proxy is IColliderShape shape)
        {
            hit = new RaycastHit((Collider)shape.Collider, origin + (unit * lambda), normal, lambda);
            return true;
        }

        hit = default;
        return false;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape
        && (_rayHitsTriggers || !shape.Collider.IsTrigger)
        && (uint)shape.Collider.SceneObject.Layer < Layers.Count
        && (_rayMask & (1 << shape.Collider.SceneObject.Layer)) != 0;
}
