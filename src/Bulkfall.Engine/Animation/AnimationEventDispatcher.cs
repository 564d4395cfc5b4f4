using System.Collections.Concurrent;
using System.Reflection;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Animation;

/// <summary>
/// Delivers clip events: every live component of the object that has a public instance method of the
/// event's name, taking the event's argument type (or nothing), is called. Lookups are cached per type.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Argument), MethodInfo?> Methods = new();

    /// <summary>Calls the receivers of <paramref name="clipEvent"/> on <paramref name="target"/>; false when there is none.</summary>
    public static bool Send(SceneObject target, AnimationClipEvent clipEvent)
    {
        var received = false;
        var argumentType = clipEvent.Argument?.GetType();
        var components = target.Components;

        // Index loop: a receiver may add components.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || Find(component.GetType(), clipEvent.Function, argumentType) is not { } method)
            {
                continue;
            }

            received = true;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [clipEvent.Argument]);
            }
            catch (TargetInvocationException e)
            {
                Logger.Of(target).Exception(e.InnerException ?? e);
            }
        }

        return received;
    }

    private static MethodInfo? Find(Type type, string name, Type? argument) => Methods.GetOrAdd((type, name, argument), key =>
    {
        var methods = key.Type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == key.Name && !m.IsGenericMethodDefinition).ToList();
        return methods.FirstOrDefault(m => m.GetParameters() is [{ } p] && key.Argument is not null && p.ParameterType == key.Argument)
            ?? methods.FirstOrDefault(m => m.GetParameters().Length == 0);
    });
}
