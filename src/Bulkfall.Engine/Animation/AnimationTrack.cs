using System.Numerics;

namespace Bulkfall.Engine.Animation;

/// <summary>
/// Keyframes driving one property of one object below the animator: a transform value ("localPosition",
/// "localEulerAngles", "localScale"), the object's "active" flag, or a member of a component found by its
/// type name ("Image" + "Color"). A property may name one channel of a vector or colour ("Color.a", "localPosition.y").
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    /// <summary>Creates a track; keyframe times must increase.</summary>
    /// <param name="path">The target object's path below the animator's object ('/'-separated names; "" for the object itself).</param>
    /// <param name="component">The component's type name, or null for the transform and the object.</param>
    /// <param name="property">The member, with an optional channel (".x".. ".w", ".r".. ".a").</param>
    /// <param name="dimension">How many value components each keyframe has (1–4).</param>
    /// <param name="keys">The keyframes, at least one, in increasing time.</param>
    public AnimationTrack(string path, string? component, string property, int dimension, IReadOnlyList<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentOutOfRangeException.ThrowIfLessThan(dimension, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dimension, 4);
        ArgumentOutOfRangeException.ThrowIfZero(keys.Count, nameof(keys));
        for (var i = 1; i < keys.Count; i++)
        {
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException($"keyframe {i} is not later than keyframe {i - 1}", nameof(keys));
            }
        }

        Path = path;
        Component = component;
        Property = property;
        Dimension = dimension;
        _keys = [.. keys];
    }

    /// <summary>The target object's path below the animator's object; "" for the object itself.</summary>
    public string Path { get; }

    /// <summary>The component's type name, or null for the transform and the object's active flag.</summary>
    public string? Component { get; }

    /// <summary>The animated member, with an optional channel suffix.</summary>
    public string Property { get; }

    /// <summary>How many components each value has (1 for numbers and flags, 2–4 for vectors and colours).</summary>
    public int Dimension { get; }

    /// <summary>The keyframes in increasing time.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds: the first value before the first key, the last after the last.</summary>
    public Vector4 Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        // Few keys per track: a linear scan beats a binary search here.
        for (var i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
            {
                var from = keys[i - 1];
                var t = (time - from.Time) / (keys[i].Time - from.Time);
                return Vector4.Lerp(from.Value, keys[i].Value, EasingFunctions.Apply(from.Ease, t));
            }
        }

        return keys[^1].Value;
    }
}
