/*
 * Loads the engine, backend and game assemblies by name, walks their exported types by reflection
 * and fails if a visible member, base type or interface uses a type from the two physics and
 * drawing libraries. Leaks produces one line of text per finding, IsVisible picks the members a
 * consumer or subclass can reach, and IsForeign decides which types count. The nested Leaky class
 * is a known offender that proves the scan does find something, so an empty result on the real
 * assemblies carries weight.
 */
using System.Reflection;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Raylib;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests.Boundaries;

/// <summary>
/// Jitter2 and raylib stay behind the engine: the projects that use them reference them for compiling privately, and
/// no public or protected member of the engine, its backend or the game shows one of their types.
/// </summary>
public sealed class PublicSurfaceTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them. NonPublic is needed
    /// because protected members count as visible; IsVisible then drops the private ones.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Each typeof loads its assembly into the process, which the lookup by name in the test
    /// depends on.
    /// </summary>
    public static TheoryData<string> Assemblies => [typeof(World).Assembly.GetName().Name!, typeof(RaylibHost).Assembly.GetName().Name!, typeof(Global).Assembly.GetName().Name!];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_visible_member_shows_a_Jitter2_or_raylib_type(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);

        var leaks = assembly.GetExportedTypes().SelectMany(Leaks).ToList();

        Assert.Empty(leaks);
    }

    [Fact]
    public void A_leaking_member_is_found()
    {
        // Count returns an int and is not listed. The constructor's metadata name is ".ctor",
        // hence the two dots.
        Assert.Equal(["Leaky..ctor(textures)", "Leaky.Step(tint)", "Leaky.Tint"], Leaks(typeof(Leaky)).Order(StringComparer.Ordinal));
    }

    private static IEnumerable<string> Leaks(Type type)
    {
        foreach (var member in type.GetMembers(Declared).Where(IsVisible))
        {
            var name = $"{type.Name}.{member.Name}";
            var shown = member switch
            {
                FieldInfo field => [field.FieldType],
                PropertyInfo property => [property.PropertyType],
                EventInfo e => [e.EventHandlerType!],
                MethodBase method => method.GetParameters().Select(p => p.ParameterType)
                    .Concat(method is MethodInfo m ? [m.ReturnType] : []),
                _ => [],
            };
            foreach (var leak in shown.Where(IsForeign))
            {
                yield return member is MethodBase method
                    ? $"{name}({string.Join(", ", method.GetParameters().Where(p => IsForeign(p.ParameterType)).Select(p => p.Name))})"
                    : name;
                // One finding per member is enough: the line already names all its foreign
                // parameters.
                break;
            }
        }

        if (type.BaseType is { } baseType && IsForeign(baseType))
        {
            yield return $"{type.Name} : {baseType.Name}";
        }

        foreach (var face in type.GetInterfaces().Where(IsForeign))
        {
            yield return $"{type.Name} : {face.Name}";
        }
    }

    /// <summary>
    /// Accessors are special-name methods and are skipped as methods, so a property is judged once,
    /// through its own case. Constructors have a separate case because they are special names too.
    /// </summary>
    private static bool IsVisible(MemberInfo member) => member switch
    {
        FieldInfo field => field.IsPublic || field.IsFamily || field.IsFamilyOrAssembly,
        PropertyInfo property => property.GetAccessors(nonPublic: true).Any(IsReachable),
        EventInfo e => e.AddMethod is { } add && IsReachable(add),
        ConstructorInfo constructor => IsReachable(constructor),
        MethodInfo method => !method.IsSpecialName && IsReachable(method),
        _ => false,
    };

    private static bool IsReachable(MethodBase method) => method.IsPublic || method.IsFamily || method.IsFamilyOrAssembly;

    private static bool IsForeign(Type type)
    {
        // Arrays, by-ref and pointer types are unwrapped first, so Texture2D[] is judged as
        // Texture2D.
        if (type.HasElementType)
        {
            return IsForeign(type.GetElementType()!);
        }

        // A generic type may belong to the base library while its argument does not, as in a List
        // of Color.
        if (type.IsGenericType && type.GetGenericArguments().Any(IsForeign))
        {
            return true;
        }

        var name = type.Assembly.GetName().Name;
        return name is "Jitter2" or "Raylib-cs";
    }

    /// <summary>Shows a raylib type three ways, so the check above is seen to find each.</summary>
    public sealed class Leaky(Raylib_cs.Texture2D[] textures)
    {
        public Raylib_cs.Color Tint { get; set; }

        public int Count => textures.Length;

        public void Step(Raylib_cs.Color tint) => Tint = tint;
    }
}
