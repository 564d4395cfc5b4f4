using System.Collections.Concurrent;
using System.Reflection;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>
/// The serialized fields of a type by the names files use. A file names a field by its name alone, so a
/// private field that shares its name with one of a base class cannot be written or read.
/// </summary>
internal static class FieldNames
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Cache = new();

    /// <summary>The fields of <paramref name="type"/> by name, or null with <paramref name="problem"/> when two share a name.</summary>
    public static Dictionary<string, FieldInfo>? Of(Type type, out string problem)
    {
        var fields = Cache.GetOrAdd(type, Index);
        problem = fields.Count == SerializedFields.Of(type).Length ? "" : Clash(type);
        return problem.Length == 0 ? fields : null;
    }

    private static Dictionary<string, FieldInfo> Index(Type type)
    {
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var field in SerializedFields.Of(type))
        {
            byName.TryAdd(field.Name, field);
        }

        return byName;
    }

    private static string Clash(Type type)
    {
        var clash = SerializedFields.Of(type).GroupBy(f => f.Name).First(g => g.Count() > 1);
        return $"{type.Name} has serialized fields named '{clash.Key}' in {string.Join(" and ", clash.Select(f => f.DeclaringType!.Name))}; rename one";
    }
}
