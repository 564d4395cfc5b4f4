using System.Numerics;

namespace Bulkfall.Engine.Backends;

/// <summary>A rectangle of a shadow map in the light's clip space: x and y from −1 to 1 across the map.</summary>
/// <param name="Min">The corner with the smallest x and y.</param>
/// <param name="Max">The corner with the largest x and y.</param>
public readonly record struct ShadowMapRect(Vector2 Min, Vector2 Max)
{
    /// <summary>The rectangle that holds nothing; its union with any rectangle is that rectangle.</summary>
    public static ShadowMapRect Empty { get; } = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    /// <summary>True when the rectangle holds nothing.</summary>
    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

    /// <summary>The smallest rectangle that holds both.</summary>
    public ShadowMapRect Union(ShadowMapRect other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>The rectangle grown by <paramref name="margin"/> on every side; the empty one stays empty.</summary>
    public ShadowMapRect Grow(float margin) => IsEmpty ? this : new(Min - new Vector2(margin), Max + new Vector2(margin));

    /// <summary>The part both hold; empty when they share none.</summary>
    public ShadowMapRect Intersect(ShadowMapRect other)
    {
        var both = new ShadowMapRect(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
        return both.IsEmpty ? Empty : both;
    }

    /// <summary>True when the two share some area (or an edge).</summary>
    public bool Overlaps(ShadowMapRect other) =>
        !IsEmpty && !other.IsEmpty && Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;
}
