using System.Collections.Concurrent;
using System.Reflection;

namespace Bulkfall.Engine.Core;

/// <summary>Finds, once per component type, which callbacks the type overrides, so the engine calls only those.</summary>
internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, Callback> Cache = new();

    public static Callback Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static Callback Scan(Type type)
    {
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var result = Callback.None;
        foreach (var callback in Enum.GetValues<Callback>())
        {
            if (callback == Callback.None)
            {
                continue;
            }

            if (methods.Any(m => m.Name == callback.ToString() && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)))
            {
                result |= callback;
            }
        }

        return result;
    }
}
