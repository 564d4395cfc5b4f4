using System.Reflection;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>
/// Finds component types by the names content files use: the full name ("Bulkfall.Game.ingame.Stage") always,
/// the short name ("Stage") when only one loaded component type has it. Assemblies that reference the engine
/// are scanned again when a name is not found and more assemblies have loaded since.
/// </summary>
internal static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static Dictionary<string, Type> _byFullName = [];
    private static Dictionary<string, List<Type>> _byShortName = [];
    private static int _scannedAssemblies = -1;

    /// <summary>Finds the component type called <paramref name="name"/>; false with the reason when there is none or the short name is shared.</summary>
    public static bool TryResolve(string name, out Type type, out string problem)
    {
        lock (Gate)
        {
            if (!Lookup(name, out type, out problem) && Rescan())
            {
                Lookup(name, out type, out problem);
            }

            return problem.Length == 0;
        }
    }

    /// <summary>The name a file should use for <paramref name="type"/>: its short name when unique, else its full name.</summary>
    public static string NameOf(Type type)
    {
        lock (Gate)
        {
            if (!_byFullName.ContainsKey(type.FullName!))
            {
                Rescan();
            }

            return _byShortName.TryGetValue(type.Name, out var types) && types.Count == 1 && types[0] == type ? type.Name : type.FullName!;
        }
    }

    // False only when the name is unknown (a rescan may find it); an ambiguous name is found, with a problem.
    private static bool Lookup(string name, out Type type, out string problem)
    {
        problem = "";
        if (_byFullName.TryGetValue(name, out type!))
        {
            return true;
        }

        if (_byShortName.TryGetValue(name, out var types))
        {
            if (types.Count == 1)
            {
                type = types[0];
                return true;
            }

            problem = $"component type name '{name}' is ambiguous ({string.Join(", ", types.Select(t => t.FullName).Order(StringComparer.Ordinal))}); use the full name";
            return true;
        }

        problem = $"unknown component type '{name}'";
        return false;
    }

    private static bool Rescan()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _scannedAssemblies)
        {
            return false;
        }

        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var byFullName = new Dictionary<string, Type>(StringComparer.Ordinal);
        var byShortName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(a => a.Name == engineName))
            {
                continue;
            }

            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    byFullName[type.FullName!] = type;
                    AddShortName(byShortName, type);
                }
            }
        }

        _byFullName = byFullName;
        _byShortName = byShortName;
        _scannedAssemblies = assemblies.Length;
        return true;
    }

    private static void AddShortName(Dictionary<string, List<Type>> byShortName, Type type)
    {
        if (!byShortName.TryGetValue(type.Name, out var list))
        {
            byShortName[type.Name] = list = [];
        }

        list.Add(type);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
