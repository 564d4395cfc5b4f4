using System.Collections.Concurrent;
using System.Reflection;

namespace Bulkfall.Engine.Core;

/// <summary>
/// Which fields of a type are serialized: public instance fields and fields marked with
/// <see cref="SerializeFieldAttribute"/>, from the most derived type up to (not including) the engine's base classes.
/// Copies and content files deep-copy plain values, arrays, lists and [Serializable] records; references to
/// engine objects inside a copied tree point to the copies, and every other reference is shared.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The serialized fields of <paramref name="type"/>, base classes first, in declaration order.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>True for a class marked <see cref="SerializableAttribute"/> with a parameterless constructor: copied field by field.</summary>
    public static bool IsSerializableClass(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>True for <see cref="List{T}"/>.</summary>
    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && !IsEngineBase(t); t = t.BaseType)
        {
            chain.Push(t);
        }

        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var serialized = field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), false);
                if (serialized && !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute), false) && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    private static bool IsEngineBase(Type t) => t == typeof(Component) || t == typeof(EngineObject);
}
