using System.Numerics;
using System.Runtime.InteropServices;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>What a collision callback receives: the other collider, its body and object, and the contact points of the step.</summary>
/// <remarks>The engine reuses one record for every callback: read it inside the callback and do not keep it.</remarks>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = [];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other side's object: its rigid body's object, or the collider's own object when it is static.</summary>
    public SceneObject SceneObject => Rigidbody?.SceneObject ?? Collider.SceneObject;

    /// <summary>The other body's velocity minus this body's, as they entered the step.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The contact points of this step, normals pointing from the other collider towards this one; empty on exit.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => CollectionsMarshal.AsSpan(_contacts);

    /// <summary>How many contact points <see cref="Contacts"/> holds.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Refills the record for one receiver; <paramref name="flip"/> turns normals that point the other way.</summary>
    internal void Set(Collider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> points, bool flip)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
        foreach (var point in points)
        {
            _contacts.Add(flip ? point with { Normal = -point.Normal } : point);
        }
    }
}
