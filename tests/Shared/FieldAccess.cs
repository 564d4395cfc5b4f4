using System.Reflection;

namespace Bulkfall.Tests;

/// <summary>Sets a component's serialized field the way a scene file would, for fixtures built in code.</summary>
public static class FieldAccess
{
    public static T With<T>(this T target, string field, object? value)
        where T : class
    {
        var info = target.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"{target.GetType().Name} has no field {field}", nameof(field));
        info.SetValue(target, value);
        return target;
    }
}
