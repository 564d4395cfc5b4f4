namespace Bulkfall.Engine.Physics;

/// <summary>Two colliders that touch in a step, <see cref="A"/> the one registered first, with their contact points in the step's buffer.</summary>
internal readonly record struct ColliderPair(ColliderBase A, ColliderBase B, int PointStart, int PointCount)
{
    /// <summary>Kept in the pair: sorting compares keys many times, and working one out reads both colliders.</summary>
    public long Key { get; } = KeyOf(A, B);

    public static long KeyOf(ColliderBase a, ColliderBase b) => ((long)Math.Min(a.PhysicsId, b.PhysicsId) << 32) | (uint)Math.Max(a.PhysicsId, b.PhysicsId);
}
