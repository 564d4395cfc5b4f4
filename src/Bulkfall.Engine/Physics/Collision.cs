using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>What a collision callback receives: the other collider, its object and the contact points.</summary>
/// <remarks>The engine reuses these records between steps: do not keep one beyond the callback.</remarks>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = [];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The contact points of this step.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    internal List<ContactPoint> ContactList => _contacts;
}
