using System.Collections.Concurrent;
using System.Reflection;

namespace Bulkfall.Engine.Core;

/// <summary>
/// Finds, once per component type when its first component is attached, which callbacks the type overrides, so the
/// engine calls only those. The methods are named through <see cref="Component.CallbackMethods"/>, built with nameof,
/// so renaming a callback method or flag cannot switch a callback off.
/// </summary>
internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, Callback> Cache = new();

    public static Callback Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static Callback Scan(Type type)
    {
        var overridden = new HashSet<string>(StringComparer.Ordinal);
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.DeclaringType != typeof(Component) && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                overridden.Add(method.Name);
            }
        }

        var result = Callback.None;
        foreach (var (callback, name) in Component.CallbackMethods)
        {
            if (overridden.Contains(name))
            {
                result |= callback;
            }
        }

        return result;
    }
}
