/*
 * Maps a type to the kind that decides how its values are captured: rebuilt item by item or field
 * by field, or kept whole. Of answers from a shared cache and runs Classify on a miss; the result
 * depends on the type alone, so concurrent misses agree.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Content;

/// <summary>Classifies field types once per type.</summary>
internal static class ValueKinds
{
    private static readonly ConcurrentDictionary<Type, ValueKind> Cache = new();

    public static ValueKind Of(Type type) => Cache.GetOrAdd(type, Classify);

    private static ValueKind Classify(Type type)
    {
        if (type == typeof(bool))
        {
            return ValueKind.Bool;
        }

        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return ValueKind.Float;
        }

        // bool, float and double are primitive too and must be taken out before this test. char
        // and the pointer-sized integers fail it and end as Unsupported.
        if (type.IsPrimitive && type != typeof(char) && type != typeof(IntPtr) && type != typeof(UIntPtr))
        {
            return ValueKind.Integer;
        }

        // The first match wins, so order matters: string and lists are classes and would otherwise
        // reach the Resource arm, and a component marked [Serializable] must be a reference before
        // IsRecord sees it. A jagged int[][] has rank 1 and is an Array; int[,] is not.
        return type switch
        {
            _ when type == typeof(string) => ValueKind.String,
            _ when type == typeof(Vector2) => ValueKind.Vector2,
            _ when type == typeof(Vector3) => ValueKind.Vector3,
            _ when type == typeof(Vector4) => ValueKind.Vector4,
            _ when type == typeof(Quaternion) => ValueKind.Quaternion,
            _ when type == typeof(Color) => ValueKind.Color,
            _ when type == typeof(Rect) => ValueKind.Rect,
            { IsArray: true } when type.GetArrayRank() == 1 => ValueKind.Array,
            _ when SerializedFields.IsList(type) => ValueKind.List,
            _ when IsSceneReference(type) => ValueKind.SceneReference,
            _ when IsRecord(type) => ValueKind.Record,
            { IsClass: true } when !typeof(Delegate).IsAssignableFrom(type) && !type.IsArray => ValueKind.Resource,
            _ => ValueKind.Unsupported,
        };
    }

    /// <summary>
    /// Component matches with its subclasses, SceneObject and Transform only exactly.
    /// </summary>
    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    // Structs of the base library (DateTime, decimal) are [Serializable] over private fields; they stay whole values.
    private static bool IsRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsAbstract &&
        (type.IsValueType ? type.Assembly != typeof(object).Assembly : SerializedFields.IsSerializableClass(type));
}
