namespace Bulkfall.Engine.Physics;

/// <summary>A Jitter shape that knows its collider, so filters and contacts find it without a lookup.</summary>
internal interface IColliderShape
{
    ColliderBase Collider { get; }
}
