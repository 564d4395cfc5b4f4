using System.Numerics;
using System.Runtime.InteropServices;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>What a 2D collision callback receives: the other collider, its body and object, and the contact points of the step.</summary>
/// <remarks>The engine reuses one record for every callback: read it inside the callback and do not keep it.</remarks>
public sealed class Collision2D
{
    private readonly List<ContactPoint2D> _contacts = [];

    internal Collision2D()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>The other side's object: its rigid body's object, or the collider's own object when it is static.</summary>
    public SceneObject SceneObject => Rigidbody?.SceneObject ?? Collider.SceneObject;

    /// <summary>The other body's velocity minus this body's, as they entered the step.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>The contact points of this step, normals pointing from the other collider towards this one; empty on exit.</summary>
    public ReadOnlySpan<ContactPoint2D> Contacts => CollectionsMarshal.AsSpan(_contacts);

    /// <summary>How many contact points <see cref="Contacts"/> holds.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Refills the record for one receiver from the simulation's points, dropping z.</summary>
    internal void Set(Collider2D other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> points, bool flip)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = new Vector2(relativeVelocity.X, relativeVelocity.Y);
        _contacts.Clear();
        foreach (var point in points)
        {
            var normal = flip ? -point.Normal : point.Normal;
            _contacts.Add(new ContactPoint2D(new Vector2(point.Point.X, point.Point.Y), new Vector2(normal.X, normal.Y), point.Separation));
        }
    }
}
