namespace Bulkfall.Engine.Physics;

/// <summary>
/// The named layers of a world (an object's <see cref="Core.SceneObject.Layer"/> is an index into them) and which
/// pairs of layers collide. Layer 0 is "Default"; every pair collides until told otherwise.
/// </summary>
/// <remarks>Changes to the matrix apply from the next fixed step, also to pairs already touching.</remarks>
public sealed class PhysicsLayers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;

    /// <summary>The index of the "Default" layer.</summary>
    public const int Default = 0;

    /// <summary>A layer mask that includes every layer.</summary>
    public const int AllLayers = -1;

    private readonly string?[] _names = new string?[Count];
    private readonly uint[] _collides = new uint[Count];

    /// <summary>Creates the table with only "Default" named and every pair colliding.</summary>
    public PhysicsLayers()
    {
        _names[Default] = "Default";
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>Names <paramref name="layer"/>; a name belongs to one layer only.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside [0, <see cref="Count"/>).</exception>
    /// <exception cref="ArgumentException">The name is empty or already names another layer.</exception>
    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"layer name '{name}' already names layer {existing}", nameof(name));
        }

        _names[layer] = name;
    }

    /// <summary>Names the first unnamed layer <paramref name="name"/> and returns its index; an existing name returns its layer.</summary>
    /// <exception cref="InvalidOperationException">All <see cref="Count"/> layers are named.</exception>
    public int Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }

        var free = Array.IndexOf(_names, null);
        if (free < 0)
        {
            throw new InvalidOperationException($"cannot add layer '{name}': all {Count} layers are named");
        }

        _names[free] = name;
        return free;
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    /// <summary>The name of <paramref name="layer"/>, or "" for an unnamed layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside [0, <see cref="Count"/>).</exception>
    public string LayerToName(int layer)
    {
        CheckLayer(layer);
        return _names[layer] ?? string.Empty;
    }

    /// <summary>A mask with the bits of the named layers set.</summary>
    /// <exception cref="ArgumentException">A name is not a layer.</exception>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"'{name}' is not a layer", nameof(names));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index is outside [0, <see cref="Count"/>).</exception>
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

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index is outside [0, <see cref="Count"/>).</exception>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return !Collide(a, b);
    }

    /// <summary>True when objects on layers <paramref name="a"/> and <paramref name="b"/> meet; a layer out of range meets everything.</summary>
    internal bool Collide(int a, int b) => (uint)a >= Count || (uint)b >= Count || (_collides[a] & (1u << b)) != 0;

    private static void CheckLayer(int layer, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(layer))] string? name = null)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(name, layer, $"a layer is in [0, {Count})");
        }
    }
}
