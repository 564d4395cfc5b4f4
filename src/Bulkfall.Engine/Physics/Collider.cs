using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>A shape that takes part in physics contacts; a trigger reports overlaps and never pushes.</summary>
public abstract class Collider : Component
{
    /// <summary>When true the collider reports trigger callbacks and pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}
