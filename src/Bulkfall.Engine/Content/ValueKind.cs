namespace Bulkfall.Engine.Content;

/// <summary>How a serialized field's type is written in content files and copied between trees.</summary>
internal enum ValueKind
{
    /// <summary>Not expressible in a file; a live copy shares the value.</summary>
    Unsupported,

    /// <summary>true or false.</summary>
    Bool,

    /// <summary>Any built-in integer type, as a whole number.</summary>
    Integer,

    /// <summary>float or double, as a number (or "NaN", "Infinity", "-Infinity").</summary>
    Float,

    /// <summary>A string or null.</summary>
    String,

    /// <summary>A member name ("A, B" for flags) or its number.</summary>
    Enum,

    /// <summary>[x, y].</summary>
    Vector2,

    /// <summary>[x, y, z].</summary>
    Vector3,

    /// <summary>[x, y, z, w].</summary>
    Vector4,

    /// <summary>Euler angles in degrees, [x, y, z].</summary>
    Quaternion,

    /// <summary>"#rrggbb", "#rrggbbaa", [r, g, b] or [r, g, b, a].</summary>
    Color,

    /// <summary>[x, y, width, height].</summary>
    Rect,

    /// <summary>A one-dimensional array, deep-copied.</summary>
    Array,

    /// <summary>A <see cref="List{T}"/>, deep-copied.</summary>
    List,

    /// <summary>A [Serializable] class or struct, written as an object of its fields and deep-copied.</summary>
    Record,

    /// <summary>A scene object, transform, component or interface: { "ref": … } in the tree or { "resource": … }.</summary>
    SceneReference,

    /// <summary>Any other class: a shared resource, { "resource": path }.</summary>
    Resource,
}
