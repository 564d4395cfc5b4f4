using System.Reflection;

namespace Bulkfall.Tests;

/// <summary>Sets and reads a component's serialized field the way a scene file would, for fixtures built in code.</summary>
public static class FieldAccess
{
    public static T With<T>(this T target, string field, object? value)
        where T : class
    {
        Find(target, field).SetValue(target, value);
        return target;
    }

    public static object? Read(this object target, string field) => Find(target, field).GetValue(target);

    private static FieldInfo Find(object target, string field) =>
        target.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"{target.GetType().Name} has no field {field}", nameof(field));
}
