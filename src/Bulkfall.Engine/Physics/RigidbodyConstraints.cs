namespace Bulkfall.Engine.Physics;

/// <summary>World axes along which a <see cref="Rigidbody"/> may not move or about which it may not turn.</summary>
/// <remarks>A frozen axis holds exactly: the simulation never changes that coordinate, whatever pushes the body.
/// Moving the body yourself (its transform, <see cref="Rigidbody.Position"/>) still works.</remarks>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free on every axis.</summary>
    None = 0,

    /// <summary>No movement along world x.</summary>
    FreezePositionX = 1 << 0,

    /// <summary>No movement along world y.</summary>
    FreezePositionY = 1 << 1,

    /// <summary>No movement along world z.</summary>
    FreezePositionZ = 1 << 2,

    /// <summary>No turning about world x.</summary>
    FreezeRotationX = 1 << 3,

    /// <summary>No turning about world y.</summary>
    FreezeRotationY = 1 << 4,

    /// <summary>No turning about world z.</summary>
    FreezeRotationZ = 1 << 5,

    /// <summary>No movement at all.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,

    /// <summary>No turning at all.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,

    /// <summary>Neither movement nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
