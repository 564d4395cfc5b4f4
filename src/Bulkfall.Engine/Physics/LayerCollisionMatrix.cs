using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// Which pairs of object layers (<see cref="SceneObject.Layer"/>, named in <see cref="Layers"/>) collide in a
/// world. Every pair collides until told otherwise.
/// </summary>
/// <remarks>Changes apply from the next fixed step, also to pairs already touching.</remarks>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _collides = new uint[Layers.Count];

    /// <summary>Creates a matrix in which every pair of layers collides.</summary>
    public LayerCollisionMatrix() => Array.Fill(_collides, uint.MaxValue);

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index is outside [0, <see cref="Layers.Count"/>).</exception>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    /// <summary>As <see cref="IgnoreLayerCollision(int, int, bool)"/>, for layers given by name.</summary>
    /// <exception cref="ArgumentException">A name is not a layer.</exception>
    public void IgnoreLayerCollision(string a, string b, bool ignore = true) => IgnoreLayerCollision(LayerMask.LayerOf(a), LayerMask.LayerOf(b), ignore);

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index is outside [0, <see cref="Layers.Count"/>).</exception>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return !Collide(a, b);
    }

    /// <summary>True when objects on layers <paramref name="a"/> and <paramref name="b"/> meet; a layer out of range meets everything.</summary>
    internal bool Collide(int a, int b) => (uint)a >= Layers.Count || (uint)b >= Layers.Count || (_collides[a] & (1u << b)) != 0;

    private static void CheckLayer(int layer, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(layer))] string? name = null)
    {
        if ((uint)layer >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(name, layer, $"a layer is in [0, {Layers.Count})");
        }
    }
}
